/*
 * Shows one card or force in a panel and decides when taps close it. Writing an id runs
 * changeCard, which looks the entry up, switches between the two layouts and hands over to
 * fillCard or fillForce; both end in updateDescription and loadArt. The current id is the shared
 * state: it stops repeated fills and lets a late art load be recognised. An id change also clears
 * the detail action, so that action has to be set after the id. Presses are noted in
 * OnPointerDownAnywhere and judged on release in released.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Input;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

namespace VEK.Battle;

/// <summary>
/// The card detail panel of one card or force: name, tribe, cost icons by colour with the total, BP and DP or a
/// force's life, the colour and type bars, the art, the ability rows with their highlighted span, the keyword icons
/// with their explanation box, the status icons of the card on the board and an optional open-detail button. A
/// long press on a board object opens it; a short tap anywhere but on a keyword icon or the status panel closes it.
/// Menu screens use <see cref="Visible"/>, <see cref="CardID"/> and <see cref="OpenDetailAction"/>, in that order.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public partial class CardInfoDisplay : InfoDisplay
{
    public const string ArtworkFileName = "/card_info.mat";

    /// <summary>First description row with a keyword ability on the card, and without one.</summary>
    public static readonly Vector2 FirstRowWithKeyword = new(0, -48);
    public static readonly Vector2 FirstRowWithoutKeyword = new(0, -20);
    public const float RowGap = 8f;

    /// <summary>
    /// Needs an entry for each CardColor value: the template indexes it directly while building
    /// sprites and would throw on a missing key, whereas fillCard falls back to white.
    /// </summary>
    public static readonly IReadOnlyDictionary<CardColor, Color> colors = new Dictionary<CardColor, Color>
    {
        [CardColor.Colorless] = Color.FromBytes(120, 120, 120, 255),
        [CardColor.Red] = Color.FromBytes(255, 0, 0, 255),
        [CardColor.Yellow] = Color.FromBytes(255, 235, 4, 255),
        [CardColor.White] = Color.FromBytes(255, 255, 255, 255),
        [CardColor.Green] = Color.FromBytes(0, 255, 0, 255),
        [CardColor.Blue] = Color.FromBytes(0, 102, 255, 255),
        [CardColor.Purple] = Color.FromBytes(153, 0, 255, 255),
    };

    public static readonly IReadOnlyDictionary<CardType, Color> typeColors = new Dictionary<CardType, Color>
    {
        [CardType.MinionBase] = Color.FromBytes(255, 255, 255, 255),
        [CardType.MinionField] = Color.FromBytes(0, 0, 0, 255),
        [CardType.Magic] = Color.FromBytes(236, 188, 81, 255),
        [CardType.MinionToken] = Color.FromBytes(0, 0, 0, 255),
        [CardType.ManaToken] = Color.FromBytes(255, 255, 255, 255),
    };

    public RawImage? artwork;
    public List<Button> spAbilityIcons = [];
    public List<Text> descriptionTexts = [];
    public Image? cardColorImage;
    public Image? typeColorImage;
    public CardInfo normalCardInfo = new();
    public CardInfo forceCardInfo = new();
    public SPAbilityInfo spAbilityInfo = new();
    public ColoredSprites coloredSprites = new();
    public Button? openDetailBtn;
    public StatePanel? statePanel;

    /// <summary>
    /// Also the guard against refilling, so writing -1 before the first card does nothing, and a
    /// failed lookup leaves it unchanged.
    /// </summary>
    private int _currentCardID = -1;
    /// <summary>
    /// Built from the card's abilities with the same keyword filter and order that
    /// updateDescription uses for the icons; changing one without the other pairs icons with wrong
    /// explanations.
    /// </summary>
    private List<(string Name, string Explanation)> _currentSPAbilities = [];

    /// <summary>The shown id, -1 before the first; writing shows another card or force.</summary>
    public int CardID
    {
        get => _currentCardID;
        set => changeCard(value);
    }

    /// <summary>The keyword explanations of the shown card, in icon order.</summary>
    public IReadOnlyList<(string Name, string Explanation)> currentSPAbilities => _currentSPAbilities;

    /// <summary>The only click listener of the open-detail button; empty hides the button. Every id change clears it.</summary>
    public Action? OpenDetailAction
    {
        set
        {
            if (openDetailBtn is not { } button)
            {
                return;
            }

            // Old listeners go first, so setting the action twice still leaves a single call per
            // click.
            button.OnClick.RemoveAllListeners();
            if (value is null)
            {
                button.GameObject.SetActive(false);
                return;
            }

            button.GameObject.SetActive(true);
            button.OnClick.AddListener(value);
        }
    }

    public override bool Visible
    {
        get => base.Visible;
        set
        {
            // Writing the present value leaves an open explanation box and the status panel alone;
            // they are closed on a real change, whether the panel opens or closes.
            if (base.Visible == value)
            {
                return;
            }

            base.Visible = value;
            spAbilityInfo.Visible = false;
            statePanel?.Close();
            // Opening this panel hides the player's info panel; closing it does not bring that one
            // back.
            if (value && UI.Instance is { } ui)
            {
                ui.PlayerInfoDisplay?.Hide();
            }
        }
    }

    /// <summary>
    /// The cost entries in icon order: colours with a positive cost, every coloured one before the colourless,
    /// by count descending, equal counts in colour order.
    /// </summary>
    public static List<(CardColor Color, int Count)> CostEntries(int[] costs) =>
    [
        .. costs.Select(static (count, index) => (Color: (CardColor)index, Count: count))
            .Where(static e => e.Count > 0)
            .OrderBy(static e => e.Color == CardColor.Colorless)
            .ThenByDescending(static e => e.Count),
    ];

    /// <summary>The base long-press stream typed as the card panel; shared.</summary>
    public new Observable<CardInfoDisplay> CreateShowStream(ObservableEventTrigger target) =>
        base.CreateShowStream(target).Select(static panel => (CardInfoDisplay)panel).Share();

    public void Show(int cardID, bool isOpponent)
    {
        // The id goes first, so the panel is already filled when it appears. If the lookup fails,
        // the panel still becomes visible with its former content.
        CardID = cardID;
        Visible = true;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, isOpponent ? opponentWindowPositionY : 0f, p.Z);
    }

    public void Hide() => Visible = false;

    /// <summary>
    /// This overload and the two after it pass new state in even while the panel is hidden; the
    /// parameterless one checks visibility first.
    /// </summary>
    public void RefreshStatePanel(Card card) =>
        statePanel?.RefreshState(new StatePanel.CommonStateParam(card.Detail.Value), new StatePanel.RuleStateParam(card.State),
            new StatePanel.SPAbilityParam(card.Detail.Value, card.State), card.State.StatusAliment);

    public void RefreshStatePanel(Force force) =>
        statePanel?.RefreshState(new StatePanel.CommonStateParam(), new StatePanel.RuleStateParam(force.State),
            new StatePanel.SPAbilityParam(null, force.State), force.State.StatusAliment);

    public void RefreshStatePanel(Player player) =>
        statePanel?.RefreshState(new StatePanel.CommonStateParam(), new StatePanel.RuleStateParam(), new StatePanel.SPAbilityParam(), player.StatusAliment);

    /// <summary>Redraws the status panel from what it holds, only while shown; a failure is logged and the panel stays.</summary>
    public virtual void RefreshStatePanel()
    {
        if (!Visible)
        {
            return;
        }

        try
        {
            statePanel?.RefreshState();
        }
        catch (Exception e)
        {
            Log.Error($"[{nameof(CardInfoDisplay)}] Status panel redraw failed: {e}");
        }
    }

    /// <summary>The card panel's own tap rule: keyword icons and the status panel keep it, the explanation box closes alone.</summary>
    public override void OnPointerDownAnywhere(Touch? touchBegan)
    {
        // The press only records time and target. Nothing closes yet, because a long hold must be
        // told from a short tap, and that is known on release.
        var t = Engine.Clock.UnscaledTime;
        var under = GetObjectsAt(PressPoint(touchBegan));
        GameObject? pressed = under.FirstOrDefault(o => spAbilityIcons.Exists(i => i.GameObject == o));
        var pressedIcon = pressed is not null;
        // An icon wins over the status panel when both lie under the finger. For the status panel
        // the stored object only marks that the press began there; released tests the background
        // anew.
        if (pressed is null && HasStatePanelBG(under, statePanel))
        {
            pressed = statePanel!.BG!.GameObject;
        }

        // State travels in the tuple because the static lambda cannot capture; the release is thus
        // judged against values from the moment of the press.
        WatchRelease(touchBegan, (self: this, t, pressed, pressedIcon), static (at, s) => s.self.released(at, s.t, s.pressed, s.pressedIcon));
    }

    protected override void Awake()
    {
        base.Awake();
        for (var i = 0; i < spAbilityIcons.Count; i++)
        {
            // A for variable is shared by the lambdas made in its loop; without this copy each
            // click would pass the final count instead of its own icon's index.
            var index = i;
            spAbilityIcons[i].OnClick.AddListener(() => showSPAbilityInfo(index));
        }

        statePanel?.Preload();
    }

    /// <summary>
    /// Decides what a finished tap closes. Order matters: a long hold closes nothing, a release on
    /// the explanation box closes just that box, a press and release on the same icon or on the
    /// status panel closes nothing, and what remains closes the panel. Pressing icon 0 and
    /// releasing on icon 1, away from the box, ends in the last case.
    /// </summary>
    private void released(Vector2 at, double t, GameObject? pressed, bool pressedIcon)
    {
        if (Engine.Clock.UnscaledTime - t >= StreamUtils.LongTapThreshold)
        {
            return;
        }

        var under = GetObjectsAt(at);
        if (spAbilityInfo.Parent is { } box && under.Contains(box))
        {
            spAbilityInfo.Visible = false;
            return;
        }

        if (pressed is not null)
        {
            var again = pressedIcon
                ? under.FirstOrDefault(o => spAbilityIcons.Exists(i => i.GameObject == o)) == pressed
                : HasStatePanelBG(under, statePanel);
            if (again)
            {
                return;
            }
        }

        Visible = false;
    }

    /// <summary>
    /// Switches the panel to another id. The lookup comes before any change, so an unknown id
    /// leaves text, layout and detail action as they were; so does the id already shown.
    /// </summary>
    private void changeCard(int id)
    {
        if (id == _currentCardID)
        {
            return;
        }

        var isForce = CardDetail.IsForceCard(id);
        var game = GameManager.Instance;
        var force = isForce ? game?.ForceList?[id] : null;
        var card = isForce ? null : game?.CardList?[id];
        if (force is null && card is null)
        {
            Log.Warning($"[{nameof(CardInfoDisplay)}] No card or force {id}; the panel keeps {_currentCardID}");
            return;
        }

        spAbilityInfo.Visible = false;
        statePanel?.Close();
        normalCardInfo.Parent?.SetActive(!isForce);
        forceCardInfo.Parent?.SetActive(isForce);
        OpenDetailAction = null;
        // Set before filling, because loadArt copies this id to recognise its own load later.
        _currentCardID = id;
        if (force is not null)
        {
            fillForce(force);
        }
        else
        {
            fillCard(card!);
        }
    }

    private void fillCard(CardDetail card)
    {
        var info = normalCardInfo;
        var main = card.MainColor;
        if (info.NameBG is { } nameBG)
        {
            nameBG.Sprite = ColoredSprites.Of(coloredSprites.NameBG, main);
        }

        setText(info.NameText, card.Name);
        // The row is found through the text's parent, so the text has to stay a direct child of
        // the row.
        var tribeRow = info.TribeText?.Transform.Parent?.GameObject;
        if (string.IsNullOrEmpty(card.Tribe))
        {
            tribeRow?.SetActive(false);
        }
        else
        {
            tribeRow?.SetActive(true);
            setText(info.TribeText, card.Tribe);
        }

        updateCostIcons(info, card.Costs);
        var minion = card.Type is CardType.MinionBase or CardType.MinionField or CardType.MinionToken;
        // The numbers are written just for minions; for other types the old BP and DP values stay
        // in their texts while the frame is inactive.
        info.BPDPFrame?.GameObject.SetActive(minion);
        if (minion)
        {
            setText(info.BPText, card.BP.ToString(CultureInfo.CurrentCulture));
            setText(info.DPText, card.DP.ToString(CultureInfo.CurrentCulture));
            if (info.BPDPFrame is { } frame)
            {
                frame.Sprite = ColoredSprites.Of(coloredSprites.BPDPFrame, main);
            }
        }

        showBar(cardColorImage, colors.GetValueOrDefault(main, Color.White));
        showBar(typeColorImage, typeColors.GetValueOrDefault(card.Type, Color.White));
        updateDescription(card.Abilities);
        _currentSPAbilities = [.. card.Abilities.Where(static a => a.Type == CardDetail.AbilityType.Keyword).Select(static a => (unbracket(a.Description), a.AblSetsumei))];
        loadArt(card.AssetBundlePath);
    }

    private void fillForce(ForceDetail force)
    {
        setText(forceCardInfo.NameText, force.Name);
        setText(forceCardInfo.LifeText, force.BaseLife.ToString(CultureInfo.CurrentCulture));
        cardColorImage?.GameObject.SetActive(false);
        typeColorImage?.GameObject.SetActive(false);
        updateDescription(force.Abilities);
        loadArt(force.AssetBundlePath);
    }

    /// <summary>
    /// Fills icons from the left, one per cost point, until entries or slots run out. With Red 2,
    /// Green 1 and Colorless 3, the entries come as Red, Green, Colorless, so six icons light up in
    /// that order. Points beyond the slots get no icon but still count in the total.
    /// </summary>
    private void updateCostIcons(CardInfo info, int[] costs)
    {
        var entries = CostEntries(costs);
        WarnSlots("cost icons", entries.Sum(static e => e.Count), info.CostIcons.Count);
        var index = 0;
        foreach (var (color, count) in entries)
        {
            for (var n = 0; n < count && index < info.CostIcons.Count; n++, index++)
            {
                info.CostIcons[index].GameObject.SetActive(true);
                info.CostIcons[index].Sprite = ColoredSprites.Of(coloredSprites.CostIcon, color);
            }
        }

        // The index continues from the fill, so icons left over from an earlier card are switched
        // off.
        for (; index < info.CostIcons.Count; index++)
        {
            info.CostIcons[index].GameObject.SetActive(false);
        }

        info.TotalCostIcon?.GameObject.SetActive(entries.Count > 0);
        if (entries.Count > 0)
        {
            if (info.TotalCostIcon is { } total)
            {
                // The first entry sets the colour: with Red 2, Green 1 and Colorless 3 it is Red,
                // though Colorless has more points, and the text reads 6.
                total.Sprite = ColoredSprites.Of(coloredSprites.TotalCostIcon, entries[0].Color);
            }

            setText(info.TotalCostText, costs.Sum().ToString(CultureInfo.CurrentCulture));
        }
    }

    /// <summary>
    /// Splits abilities into icons and text rows, each in list order, and stacks the rows downwards
    /// from measured heights. Surplus entries are reported through WarnSlots and then skipped.
    /// </summary>
    private void updateDescription(IEnumerable<CardAbility> abilities)
    {
        var list = abilities.ToList();
        var keywords = list.OfType<CardDetail.Ability>().Count(static a => a.Type == CardDetail.AbilityType.Keyword);
        WarnSlots("keyword abilities", keywords, spAbilityIcons.Count);
        WarnSlots("ability rows", list.Count - keywords, descriptionTexts.Count);
        var icon = 0;
        var row = 0;
        float? y = null;
        float h = 0;
        foreach (var ability in list)
        {
            if (ability is CardDetail.Ability { Type: CardDetail.AbilityType.Keyword })
            {
                if (icon < spAbilityIcons.Count)
                {
                    var button = spAbilityIcons[icon++];
                    button.GameObject.SetActive(true);
                    setText(button.GameObject.GetComponentInChildren<Text>(true), unbracket(ability.Description));
                }

                continue;
            }

            if (row >= descriptionTexts.Count)
            {
                continue;
            }

            var text = descriptionTexts[row++];
            text.GameObject.SetActive(true);
            text.Value = ability.ToColoredString();
            // Y runs negative downwards. With a keyword, the first row sits at -48; if it is 40
            // high, the next lands at -48 - 40 - 8 = -96.
            var at = y is { } before ? new Vector2(0, before - h - RowGap) : keywords > 0 ? FirstRowWithKeyword : FirstRowWithoutKeyword;
            text.RectTransform.AnchoredPosition = at;
            y = at.Y;
            // Read after the text is set, since the next row's position depends on this text's
            // height.
            h = text.PreferredHeight;
        }

        for (; icon < spAbilityIcons.Count; icon++)
        {
            spAbilityIcons[icon].GameObject.SetActive(false);
        }

        for (; row < descriptionTexts.Count; row++)
        {
            descriptionTexts[row].GameObject.SetActive(false);
        }
    }

    private void loadArt(string? folder)
    {
        if (artwork is not { } art)
        {
            return;
        }

        // Clears the earlier art at once, so it is not seen beside the new card while the load is
        // pending.
        art.Material = null;
        var id = _currentCardID;
        // A null folder leaves just the file name as path. AddTo ties the subscription to this
        // component's lifetime.
        LoadAsset<Material>((folder ?? string.Empty) + ArtworkFileName).Subscribe((self: this, art, id), static (m, s) =>
        {
            // A load that arrives after another card was shown is not this card's art.
            if (s.self._currentCardID == s.id)
            {
                s.art.Material = m;
            }
        }).AddTo(this);
    }

    private void showSPAbilityInfo(int index)
    {
        if (index >= _currentSPAbilities.Count)
        {
            return;
        }

        setText(spAbilityInfo.NameText, _currentSPAbilities[index].Name);
        setText(spAbilityInfo.DescriptionText, _currentSPAbilities[index].Explanation);
        spAbilityInfo.Visible = true;
    }

    private static void showBar(Image? bar, Color tint)
    {
        if (bar is null)
        {
            return;
        }

        // Needed after a force, because fillForce switches both bars off.
        bar.GameObject.SetActive(true);
        bar.Color = tint;
    }

    /// <summary>The keyword without its brackets and without the explanation after its colon.</summary>
    public static string unbracket(string? description) => VEK.CardDisplayBase.KeywordWord(description);

    /// <summary>
    /// Lets layouts leave texts out: a missing text is skipped, and a null string is shown as
    /// empty.
    /// </summary>
    private static void setText(Text? text, string? value)
    {
        if (text is not null)
        {
            text.Value = value ?? string.Empty;
        }
    }
}
