/*
 * Keeps the buttons of a card grid's filter popup in step with the grid's CardFilter. Setup wires
 * the ways out, and Start loads filter and sort from the grid in Param and has collectButtons
 * gather the buttons named by Groups into filterDatas, the list that taps, Clear and Decide work
 * from. A button's BitFlag is the state on screen, and writeBit carries it into the filter. Filter
 * is shared with the grid, so taps take effect there even without Decide, while SortInfo is a
 * working value that leaves through CloseActionFilter.
 */
using AudioHash;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

namespace Menu.Popup;

/// <summary>
/// The filter and sort popup of a card grid: one row of toggle buttons per filter group, the free word, the sort
/// mode and direction. Group taps write the grid's own filter at once; Decide writes every bit and hands the filter
/// and sort back; a close or a background tap calls nothing.
/// </summary>
public class PopupCardFilterMenu : PopupComponent
{
    /// <summary>
    /// Also the key under which PopupCardFilterMenuTemplate registers its builder.
    /// </summary>
    public const string TemplatePath = "Menu/Deck/Popup/PopupCardFilterMenu";
    public const string ContentPath = "Scroll View/Viewport/Content";
    public const string SortColorCostKey = "CardSortColorCost";
    public const string SortCostColorKey = "CardSortCostColor";
    public const string SortColorCostLabel = "色>コスト";
    public const string SortCostColorLabel = "コスト>色";

    /// <summary>The groups in the order the popup reads them: container, the button's path in each child ("" the child itself), mask.</summary>
    public static readonly (string Container, string ButtonPath, CardFilter.FilterBit Mask)[] Groups =
    [
        ("Attribute/Buttons", "waku/Image", CardFilter.FilterBit.Mask_Color),
        ("Cost/Buttons", "Image", CardFilter.FilterBit.Mask_Cost),
        ("Type/Buttons", string.Empty, CardFilter.FilterBit.Mask_Type),
        ("Rarity/Buttuns", string.Empty, CardFilter.FilterBit.Mask_Rarity),
        ("UnderStanding/Buttuns", string.Empty, CardFilter.FilterBit.Mask_Understand),
        ("Favorite/Buttuns", string.Empty, CardFilter.FilterBit.Mask_Favorite),
        ("Category/Buttuns", string.Empty, CardFilter.FilterBit.Mask_Category),
    ];

    /// <summary>
    /// Filled by collectButtons in Start and empty until then, so Clear and Decide touch no button
    /// before that.
    /// </summary>
    public List<FilterData> filterDatas = [];

    public Text? freeWord;

    public Text? sortModeText;

    public Text? subTitle;

    public ToggleButton? toggleButton;

    /// <summary>
    /// Changed by replacing the value with a "with" copy, so the grid's own SortInfo stays as it
    /// was until the Decide callback receives this one.
    /// </summary>
    public CardPageView.SortInfomation SortInfo;

    /// <summary>The grid's own filter, not a copy.</summary>
    public CardFilter Filter { get; private set; } = new();

    /// <summary>
    /// Climbs two parents from the text to the input field, matching the template's "FreeWord/Text
    /// Area/Text". Another level in between would make this null, and the callers would then skip
    /// the field.
    /// </summary>
    private InputField? freeWordField => freeWord?.Transform.Parent?.Parent?.GameObject.GetComponent<InputField>();

    /// <summary>
    /// The mask passed here must equal the one in Groups for the same buttons, because onClickGroup
    /// picks the group's members by comparing masks.
    /// </summary>
    public void OnClickColor(CardFilterButton button) => onClickGroup(button, CardFilter.FilterBit.Mask_Color);

    public void OnClickCost(CardFilterButton button) => onClickGroup(button, CardFilter.FilterBit.Mask_Cost);

    public void OnClickType(CardFilterButton button) => onClickGroup(button, CardFilter.FilterBit.Mask_Type);

    public void OnClickRarity(CardFilterButton button) => onClickGroup(button, CardFilter.FilterBit.Mask_Rarity);

    public void OnClickUnderstanding(CardFilterButton button) => onClickGroup(button, CardFilter.FilterBit.Mask_Understand);

    public void OnClickFavorite(CardFilterButton button) => onClickGroup(button, CardFilter.FilterBit.Mask_Favorite);

    public void OnClickCategory(CardFilterButton button) => onClickGroup(button, CardFilter.FilterBit.Mask_Category);

    /// <summary>Every button on and the word emptied; the filter itself is written only on Decide.</summary>
    public void OnClickClear()
    {
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
        // The buttons are set without writeBit, so closing after Clear leaves the filter's bits as
        // they were. The sort is not reset.
        foreach (var data in filterDatas)
        {
            data.Button.BitFlag = true;
            data.Button.UpdateColor();
        }

        freeWordField?.SetTextWithoutNotify(string.Empty);
    }

    public void OnClickDecide()
    {
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
        // Needed although taps write their bits at once: after Clear the buttons and the filter
        // can differ, and here the buttons win.
        foreach (var data in filterDatas)
        {
            writeBit(data.Button);
        }

        // The owned-cards bit has no button in Groups, so it follows the deck editor's setting
        // when there is one. Without an editor the bit keeps its value.
        if (MenuDeckEditV2.Instance?.DeckEditorV2?.DeckCardEditor is { } editor)
        {
            if (editor.GetFilterIsHave())
            {
                Filter.FlagOn(CardFilter.FilterBit.IsHave);
            }
            else
            {
                Filter.FlagOff(CardFilter.FilterBit.IsHave);
            }
        }

        // Our field holds the typed text alone, with no trailing filler.
        Filter.FreeWard = freeWordField?.Text ?? freeWord?.Value ?? string.Empty;
        var param = PopupParam as Param;
        // The callbacks run before the popup closes. With a Param of another type neither runs,
        // but the popup still closes.
        param?.CloseAction?.Invoke();
        param?.CloseActionFilter?.Invoke(Filter, SortInfo);
        popupSystem?.Close();
    }

    public void OnClickSortMode()
    {
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
        var sort = new PopupSortList.Param
        {
            Action = (index, label) =>
            {
                if (sortModeText is not null)
                {
                    sortModeText.Value = label;
                }

                // The index is cast straight to the enum, so it has to be the value of the mode
                // given to AddSortMode below, not a position in some other list.
                SortInfo = SortInfo with { SortMode = (CardPageView.SortMode)index };
            },
        };
        sort.AddSortMode(CardPageView.SortMode.PriorityColor, SortColorCostLabel);
        sort.AddSortMode(CardPageView.SortMode.PriorityCost, SortCostColorLabel);
        popupSystem?.Open(sort, PopupSortList.TemplatePath).Subscribe();
    }

    public void SetAscendingOrder() => SortInfo = SortInfo with { SortType = CardPageView.SortType.AscendingOrder };

    public void SetDescendingOrder() => SortInfo = SortInfo with { SortType = CardPageView.SortType.DescendingOrder };

    public void SetPriorityColor() => SortInfo = SortInfo with { SortMode = CardPageView.SortMode.PriorityColor };

    public void SetPriorityCost() => SortInfo = SortInfo with { SortMode = CardPageView.SortMode.PriorityCost };

    /// <summary>
    /// PopupParam must be set by now, as its background event is used without a null check. The
    /// subtitle "Deck" becomes "-Deck-", and an empty or absent one becomes "--".
    /// </summary>
    protected override void Setup()
    {
        base.Setup();
        Transform.Find("Close")?.GameObject.GetComponent<Button>()?.OnClick.AddListener(() => popupSystem?.Close());
        var param = PopupParam as Param;
        if (subTitle is not null)
        {
            subTitle.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "-{0}-", param?.SubTitle ?? string.Empty);
        }

        PopupParam.OnClickGBEvent.AddListener(() => popupSystem?.Close());
    }

    protected override void Start()
    {
        base.Start();
        // Without a grid the popup keeps its own new filter and gathers no buttons.
        if ((PopupParam as Param)?.cardPageView is not { } grid)
        {
            Log.Error("[PopupCardFilterMenu] opened without its grid");
            return;
        }

        // Takes the reference, so every FlagOn and FlagOff from here on changes the grid's filter.
        Filter = grid.CardFilter;
        if (sortModeText is not null)
        {
            // Any mode other than PriorityCost shows the colour-first text. It is looked up by key
            // here, while a pick in the sort list shows the literal label.
            sortModeText.Value = messageManager?.GetText(grid.SortInfo.SortMode == CardPageView.SortMode.PriorityCost ? SortCostColorKey : SortColorCostKey) ?? string.Empty;
        }

        // The template starts the toggle on ascending, so one toggle brings it to descending.
        if (grid.SortInfo.SortType == CardPageView.SortType.DescendingOrder)
        {
            toggleButton?.Toggle();
        }

        // Comes after the toggle, so whatever a toggle listener wrote into SortInfo is replaced by
        // the grid's mode and direction.
        SortInfo = grid.SortInfo;
        collectButtons();
        foreach (var data in filterDatas)
        {
            data.Button.BitFlag = Filter.CheckFlag(data.Button.FilterBit);
            data.Button.UpdateColor();
        }

        freeWordField?.SetTextWithoutNotify(Filter.FreeWard);
    }

    /// <summary>
    /// Adds to filterDatas without clearing it, so a second call would list each button twice. A
    /// missing container logs a warning and its group is skipped; a child without a button is
    /// passed over silently.
    /// </summary>
    private void collectButtons()
    {
        // Runs parallel to Groups by index: a group added or moved there needs the same change
        // here, or its buttons get another group's handler.
        Action<CardFilterButton>[] handlers = [OnClickColor, OnClickCost, OnClickType, OnClickRarity, OnClickUnderstanding, OnClickFavorite, OnClickCategory];
        var content = Transform.Find(ContentPath);
        for (var g = 0; g < Groups.Length; g++)
        {
            var (container, path, mask) = Groups[g];
            if (content?.Find(container) is not { } parent)
            {
                Log.Warning("[PopupCardFilterMenu] no group " + container);
                continue;
            }

            foreach (var child in parent.Children)
            {
                // An empty path means the child is the button itself. For cost the path is
                // "Image", so the child "Cost_03" leads to "Cost_03/Image".
                var holder = path.Length == 0 ? child : child.Find(path);
                if (holder?.GameObject.GetComponent<CardFilterButton>() is not { } button)
                {
                    continue;
                }

                button.Setup(handlers[g]);
                filterDatas.Add(new FilterData(button, mask));
            }
        }
    }

    // The tapped button has flipped itself already.
    private void onClickGroup(CardFilterButton tapped, CardFilter.FilterBit mask)
    {
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
        var group = filterDatas.Where(d => d.Mask == mask).Select(static d => d.Button).ToList();
        // Asks the filter and not the buttons, because the tapped button has already changed while
        // its bit is not yet written.
        if (Filter.GetFlag(mask) == (ulong)mask)
        {
            foreach (var button in group)
            {
                button.BitFlag = button == tapped;
                writeBit(button);
                button.UpdateColor();
            }

            return;
        }

        writeBit(tapped);
        if (Filter.GetFlag(mask) != 0)
        {
            return;
        }

        // The tap switched off the group's last bit, which would match no value of it, so the
        // whole group is turned on again.
        foreach (var button in group)
        {
            button.BitFlag = true;
            writeBit(button);
            button.UpdateColor();
        }
    }

    /// <summary>
    /// Copies one button's state into the filter, so callers set BitFlag first. It leaves the
    /// button's colour to them.
    /// </summary>
    private void writeBit(CardFilterButton button)
    {
        if (button.BitFlag)
        {
            Filter.FlagOn(button.FilterBit);
        }
        else
        {
            Filter.FlagOff(button.FilterBit);
        }
    }

    /// <summary>One button of the popup and the mask of its group.</summary>
    public sealed record FilterData(CardFilterButton Button, CardFilter.FilterBit Mask);

    public new class Param : PopupComponent.Param
    {
        /// <summary>Called on Decide, before <see cref="CloseActionFilter"/>.</summary>
        public Action? CloseAction;

        /// <summary>Receives the edited filter and sort on Decide.</summary>
        public Action<CardFilter, CardPageView.SortInfomation>? CloseActionFilter;

        public string SubTitle = string.Empty;

        /// <summary>
        /// Source of the filter and the sort; Start stops with an error when it is null.
        /// </summary>
        public CardPageView? cardPageView;
    }
}
