using System.Globalization;
using AudioHash;
using Menu.Popup;
using Quellmark.Engine.Core;
using Common;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>
/// The card side of the deck editor: the working copy's card count (black at exactly 40, else red), its name and
/// forces, the deck's page (cost order; a flick down takes a copy out) over the owned-card page (a flick up adds one),
/// each turned by its arrows, with the deck card list strip above them (cards are dragged between the deck's side and
/// the owned cards'); each opened deck resets the owned page to owned cards of every colour; the colour buttons, the
/// two filter popups, the deck view and the deck advice.
/// Touchable: "DeckCardPageView//btnLeft", "DeckCardPageView//btnRight", "CardPageView//btnLeft", "CardPageView//btnRight",
/// "ShowDeck", "AiAdvice", "OpenCardFilerInDeck", "OpenCardFilerInCardList".
/// </summary>
public class DeckCardEditor : Component
{
    public const string HelpPath = "Menu/Deck/Popup/PopupWindowDeckTutorial";
    public const string AutoDeckPath = "Menu/Deck/Popup/PopupAutoDeckWindow";
    public const string DeckFilterSubTitle = "デッキ";
    public const string CardListFilterSubTitle = "カードリスト";

    /// <summary>The deck card list strip.</summary>
    public CardScrollView? deckCardScrollView;

    public Text? num;
    public Text? txt_name;
    public ForceUIDisplay? force1;
    public ForceUIDisplay? force2;
    public GameObject? emptyObj;

    /// <summary>The deck's cards, one cell per id held at least once.</summary>
    public CardPageView? deckCardPageView;

    /// <summary>The cards to add from: owned ones, or every card with "All".</summary>
    public CardPageView? cardPageView;

    /// <summary>One button per card colour, narrowing the owned-card page.</summary>
    public List<CardFilterButton> colorButtons = [];

    private const ulong colorMask = (ulong)CardFilter.FilterBit.Mask_Color;

    private static SaveData.SD_Deck? editDeck => MenuDeckEditV2.Instance?.EditDeck;

    /// <summary>The count as shown: black at exactly 40 cards, red otherwise.</summary>
    public static string CountText(int count)
    {
        var text = count.ToString(CultureInfo.InvariantCulture);
        return count == DeckRulesView.CardNumInDeck ? text.Black() : text.Red();
    }

    public void Setup()
    {
        // Another deck starts again from owned cards of every colour.
        if (cardPageView is { } page)
        {
            page.CardFilter.Clear();
            page.CardFilter.FlagOn(CardFilter.FilterBit.IsHave);
        }

        setupDeck();
        setupCardList();
        foreach (var button in colorButtons)
        {
            button.BitFlag = true;
            button.UpdateColor();
        }
    }

    /// <summary>The owned-card page from the player's card list, at a card's page (or the first).</summary>
    public void UpdateCardList(int cardId) => cardPageView?.Refresh(OwnedPageCards(), cardId).Subscribe();

    private void setupCardList() => UpdateCardList((int)CardPageView.ResetType.Zero);

    /// <summary>The strip and the deck's page from the working copy, the count, name and forces.</summary>
    private void setupDeck()
    {
        deckCardScrollView?.Setup();
        deckCardPageView?.Refresh(DeckPageCards(editDeck), (int)CardPageView.ResetType.Zero).Subscribe();
        updateUI();
        UpdateForce();
        emptyObj?.SetActive((editDeck?.CardNum ?? 0) == 0);
    }

    /// <summary>The deck filter popup, preset from the deck's page; deciding hands its filter and sort to the strip.</summary>
    public void OnClickOpenCardFilerInDeck()
    {
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
        if (deckCardPageView is not { } deckPage)
        {
            return;
        }

        openFilter(DeckFilterSubTitle, deckPage, (filter, sort) =>
        {
            if (deckCardScrollView is { } strip)
            {
                strip.CardFilter = filter;
                strip.SortInfo = sort;
            }

            setupDeck();
        });
    }

    /// <summary>The owned-card filter popup; deciding recolours the colour buttons from its filter and rebuilds the page.</summary>
    public void OnClickOpenCardFilerInCardList()
    {
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
        if (cardPageView is not { } page)
        {
            return;
        }

        openFilter(CardListFilterSubTitle, page, (filter, sort) =>
        {
            foreach (var button in colorButtons)
            {
                button.BitFlag = filter.CheckFlag(button.FilterBit);
                button.UpdateColor();
            }

            page.CardFilter = filter;
            page.SortInfo = sort;
            AdaptationFilter();
        });
    }

    public void OnClickShowDeck()
    {
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
        PopupSystem.Instance?.Open(new PopupShowDeck.Param { Deck = editDeck }, PopupShowDeck.TemplatePath).Subscribe();
    }

    /// <summary>The deck advice popup, without a cue.</summary>
    public void OnClickAiAdvice() => PopupSystem.Instance?.Open(new PopupAutoDeckWindow.Param(), AutoDeckPath).Subscribe();

    /// <summary>A sleeve chosen for the deck: the editor has changes; the strip shows it at once.</summary>
    public void UpdateSleave(GameServerDatabase.SleeveData data)
    {
        MenuDeckEditV2.Instance?.DeckEditorV2?.SetDirty(true);
        deckCardScrollView?.UpdateSleave(data);
    }

    private static void openFilter(string subTitle, CardPageView preset, Action<CardFilter, CardPageView.SortInfomation> decided) =>
        PopupSystem.Instance?.Open(new PopupCardFilterMenu.Param { SubTitle = subTitle, cardPageView = preset, CloseActionFilter = decided }, PopupCardFilterMenu.TemplatePath).Subscribe();

    /// <summary>
    /// The colour bits after a colour button was pressed (its own flag already flipped to <paramref name="pressedOn"/>):
    /// from all colours only the pressed one; else the pressed one set to its flag; none left is all again.
    /// </summary>
    public static ulong ColorRule(ulong colors, ulong pressed, bool pressedOn)
    {
        colors &= colorMask;
        if (colors == colorMask)
        {
            return pressed;
        }

        colors = pressedOn ? colors | pressed : colors & ~pressed;
        return colors == 0 ? colorMask : colors;
    }

    /// <summary>Bound to every colour button, after its own flip: the colour rule on the owned-card page, its buttons recoloured.</summary>
    public void OnClickColor(CardFilterButton pressed)
    {
        ArgumentNullException.ThrowIfNull(pressed);
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
        if (cardPageView is not { } page)
        {
            return;
        }

        var colors = ColorRule(page.CardFilter.FilterFlags, (ulong)pressed.FilterBit, pressed.BitFlag);
        page.CardFilter.FlagOff(colorMask);
        page.CardFilter.FlagOn(colors);
        foreach (var button in colorButtons)
        {
            button.BitFlag = (colors & (ulong)button.FilterBit) != 0;
            button.UpdateColor();
        }

        AdaptationFilter();
    }

    /// <summary>The ids the deck holds copies of, in id order (the page sorts them by cost).</summary>
    public static List<int> DeckPageCards(SaveData.SD_Deck? deck) =>
        deck is null ? [] : [.. deck.CardList.Values.Where(static c => c.Num > 0).Select(static c => c.CardId).Order()];

    /// <summary>Every entry of the player's card list, in the list's order; the page filters and sorts them.</summary>
    public static List<int> OwnedPageCards() =>
        GameManager.Instance?.UserData?.cardData.GetUserCardData().CardList.Keys.ToList() ?? [];

    /// <summary>After a count change of that card (0 after a whole-deck change): the deck page shows it, both pages recount.</summary>
    public void UpdateCardNum(int resetType)
    {
        updateUI();
        emptyObj?.SetActive((editDeck?.CardNum ?? 0) == 0);
        var reset = resetType == 0 ? (int)CardPageView.ResetType.None : resetType;
        deckCardScrollView?.UpdateCardNum(resetType);
        deckCardPageView?.Refresh(DeckPageCards(editDeck), reset).Subscribe();
        cardPageView?.UpdateCardNum();
    }

    public void UpdateName()
    {
        if (txt_name is not null)
        {
            txt_name.Value = editDeck?.DeckName ?? string.Empty;
        }
    }

    public void UpdateForce()
    {
        var deck = editDeck;
        foreach (var (display, force) in new[] { (force1, deck?.Force1 ?? -1), (force2, deck?.Force2 ?? -1) })
        {
            if (display is null)
            {
                continue;
            }

            display.GameObject.SetActive(force != -1);
            if (force != -1)
            {
                ForceUIDisplay.Refresh(display, force);
            }
        }
    }

    /// <summary>The owned/all switch: the owned bit of the owned-card page's filter.</summary>
    public void SetFilterIsHave(bool isHave)
    {
        if (cardPageView is not { } page)
        {
            return;
        }

        if (isHave)
        {
            page.CardFilter.FlagOn(CardFilter.FilterBit.IsHave);
        }
        else
        {
            page.CardFilter.FlagOff(CardFilter.FilterBit.IsHave);
        }
    }

    /// <summary>Whether the owned-card page shows owned cards only; the filter popup writes it into what it decides.</summary>
    public bool GetFilterIsHave() => cardPageView?.CardFilter.CheckFlag(CardFilter.FilterBit.IsHave) ?? true;

    /// <summary>The owned-card page again under its filter, kept at its top card's page while that card is still listed.</summary>
    public void AdaptationFilter()
    {
        if (cardPageView is { } page)
        {
            page.Refresh(OwnedPageCards(), page.TopCardId()).Subscribe();
        }
    }

    public void OpenHelp()
    {
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
        PopupSystem.Instance?.Open(new PopupComponent.Param(), HelpPath).Subscribe();
    }

    public void AddPageDeckCardList() => deckCardPageView?.AddPage().Subscribe();

    public void SubPageDeckCardList() => deckCardPageView?.SubPage().Subscribe();

    public void AddPageCardList() => cardPageView?.AddPage().Subscribe();

    public void SubPageCardList() => cardPageView?.SubPage().Subscribe();

    protected override void Start()
    {
        foreach (var button in colorButtons)
        {
            button.Setup(OnClickColor);
        }

        deckCardPageView?.SortInfo = new CardPageView.SortInfomation(CardPageView.SortMode.PriorityCost, CardPageView.SortType.AscendingOrder);
    }

    private void updateUI()
    {
        if (num is not null)
        {
            num.Value = CountText(editDeck?.CardNum ?? 0);
        }

        UpdateName();
    }
}
