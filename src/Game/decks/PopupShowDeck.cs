using System.Globalization;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Resources;
using Quellmark.Engine.UI;
using R3;
using SaveData;

namespace Menu;

/// <summary>
/// The deck view popup: a deck's name, forces, type counts, total, cost curve and its cards four to a row, ordered
/// by total cost and then colour. Shows the player's own deck, an opponent's (with a copy button), or the automatic
/// advice's suggestion (which asks whether to save it on leaving). Touchable: "Close", "Next", "Copy".
/// </summary>
public partial class PopupShowDeck : PopupComponent
{
    public const string TemplatePath = "Menu/Deck/Popup/PopupShowDeck";
    public const string SaveQuestion = "このデッキを保存しますか？";
    public const string SaveNo = "やっぱやめとく";
    public const string SaveYes = "保存する";
    public const string ToEditor = "デッキ編成へ";

    /// <summary>The main colours in the order the grid shows them within one cost.</summary>
    public static readonly CardColor[] ColorOrder = [CardColor.Red, CardColor.Yellow, CardColor.Purple, CardColor.Green, CardColor.Blue, CardColor.White, CardColor.Colorless];

    /// <summary>Whose deck is shown: the player's own, an opponent's that can be copied, or an advised one.</summary>
    public enum Mode
    {
        MyDeck = 0,
        EnemyDeck = 1,
        AiAdvice = 2,
    }

    public Text? Name;
    public CostCurve? CostCurve;
    public GameObject? alert;
    public Text? baseText;
    public Text? fieldText;
    public Text? magicText;
    public Text? deckNum;
    public Button? copyButton;
    public PopupShowDeckCardScrollView? popupShowDeckCardScrollView;
    public ForceUIDisplay? force1;
    public ForceUIDisplay? force2;
    public SD_Deck? deck;

    public int DeckId => (PopupParam as Param)?.Deck?.DeckId ?? -1;

    public bool IsEnemy => PopupParam is Param { Mode: Mode.EnemyDeck };

    private Param param => PopupParam as Param ?? new Param();

    /// <summary>The display order of a deck's card ids: by total cost, then main colour, then deck order.</summary>
    public static List<int> Sort(IEnumerable<int> cardIds, Func<int, CardDetail?> detailOf)
    {
        ArgumentNullException.ThrowIfNull(detailOf);
        return [.. cardIds
            .OrderBy(id => detailOf(id)?.Costs.Sum() ?? 0)
            .ThenBy(id => Array.IndexOf(ColorOrder, detailOf(id)?.MainColor ?? CardColor.Colorless))];
    }

    /// <summary>The total as shown: black at exactly forty cards, red otherwise.</summary>
    public static string TotalText(int total)
    {
        var text = total.ToString(CultureInfo.InvariantCulture);
        return total == DeckRules.CardNumInDeck ? text.Black() : text.Red();
    }

    protected override void Setup()
    {
        base.Setup();
        if (param.Deck is not { } given)
        {
            return;
        }

        deck = given.Clone();
        if (IsEnemy)
        {
            gameManager?.EnemyDeck = deck;
        }

        copyButton?.GameObject.SetActive(IsEnemy);
        deck.Normalize();
        CostCurve?.Update(deck);
        Name?.Value = deck.DeckName;
        var cards = GameManager.Instance?.CardList;
        popupShowDeckCardScrollView?.Setup(deck, Sort(deck.CardList.Keys, id => cards?[id]), param.IsDeckBuy);
        alert?.SetActive(!IsEnemy && !param.IsDeckBuy && !usable(deck));
        if (!param.IsDeckBuy)
        {
            force1 = GameObject.Find("4S/Force1")?.GetComponent<ForceUIDisplay>() ?? force1;
            force2 = GameObject.Find("4S/Force2")?.GetComponent<ForceUIDisplay>() ?? force2;
            var advice = GameObject.FindObjectOfType<PopupAutoDeckWindow>();
            setupForce(force1, deck.Force1, advice);
            setupForce(force2, deck.Force2, advice);
        }
        else
        {
            Transform.Find("Bg_4s_Cost/4S")?.GameObject.SetActive(false);
            Transform.Find("SafeArea/DeckBuy")?.GameObject.SetActive(true);
        }

        if (param.isAutoDeck && Transform.Find("SafeArea/Btn_Close") is { } close)
        {
            close.Find("Close")?.GameObject.SetActive(false);
            close.Find("Next")?.GameObject.SetActive(true);
        }

        UpdateText(deck);
    }

    /// <summary>The base, field and magic counts and the total.</summary>
    public void UpdateText(SD_Deck shown)
    {
        ArgumentNullException.ThrowIfNull(shown);
        int count(CardType type) => shown.CardList.Values.Where(c => c.CardDetail?.Type == type).Sum(c => c.Num);
        baseText?.Value = count(CardType.MinionBase).ToString(CultureInfo.InvariantCulture);
        fieldText?.Value = count(CardType.MinionField).ToString(CultureInfo.InvariantCulture);
        magicText?.Value = count(CardType.Magic).ToString(CultureInfo.InvariantCulture);
        deckNum?.Value = TotalText(shown.CardNum);
    }

    /// <summary>Close and "Next": closes the view, or in advice mode asks whether to save the suggestion.</summary>
    public override void OnClickClose()
    {
        if (param.Mode != Mode.AiAdvice)
        {
            var done = param.ComplateAction;
            popupSystem?.Close().Subscribe(_ => done?.Invoke());
            return;
        }

        askSave();
    }

    public void OnClickEdit() => popupSystem?.CloseAll();

    /// <summary>The force detail of the tapped force, paging through the deck's set forces.</summary>
    public void OnClickForce(ForceUIDisplay display)
    {
        ArgumentNullException.ThrowIfNull(display);
        var ids = new[] { param.Deck?.Force1 ?? -1, param.Deck?.Force2 ?? -1 }.Where(static id => id != -1).ToList();
        PopupCardDetailMenu.Open(new PopupCardDetailMenu.Param
        {
            Mode = PopupCardDetailMenu.Mode.ForceEdit,
            ElementParam = new PopupCardDetailElementForceEdit.Param
            {
                CardIds = [.. ids],
                CardIndex = ids.IndexOf(display.ForceID),
                DeckEditPageViewMode = CardPageView.DeckEditPageViewMode.Show_Deck,
                IsShowButton = false,
            },
        }).Subscribe();
    }

    private static bool usable(SD_Deck shown) =>
        GameManager.Instance?.UserData?.cardData.UserCardData is { } owned ? shown.IsUseInGame(owned) : shown.CardNum == DeckRules.CardNumInDeck && shown.CheckForce();

    private static void setupForce(ForceUIDisplay? display, int forceId, PopupAutoDeckWindow? advice)
    {
        if (display is null)
        {
            return;
        }

        display.Enabled = true;
        display.GameObject.SetActive(forceId != -1);
        if (forceId != -1)
        {
            ForceUIDisplay.Refresh(display, forceId);
        }

        // A force the advice added is marked by its animation.
        display.Transform.Find("Added")?.GameObject.SetActive(advice is not null && advice.AddForces.Contains(forceId));
    }

    public new class Param : PopupComponent.Param
    {
        public Mode Mode = Mode.MyDeck;

        public SD_Deck? Deck;

        /// <summary>Runs once the view was closed by its close button; in advice mode after a successful save.</summary>
        public Action? ComplateAction;

        /// <summary>Shown before a purchase: forces and costs hidden, the purchase area shown.</summary>
        public bool IsDeckBuy;

        /// <summary>"Next" in place of the close button, with the same handler.</summary>
        public bool isAutoDeck;
    }
}
