using System.Globalization;
using AudioHash;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;
using SaveData;

namespace Menu;

/// <summary>
/// The dismantle confirmation "Menu/Deck/Popup/PopupDisassembly": the cards and counts about to become spirits,
/// the gain, the spirits now and after, and warnings that only inform. Dismantling sends the destroy first and only
/// then lowers the decks to what is left and saves them one after another, so a refused destroy cuts no deck.
/// Touchable: "btn_Disassembly", "Cancel".
/// </summary>
public class PopupDisassembly : PopupComponent
{
    public const string TemplatePath = "Menu/Deck/Popup/PopupDisassembly";

    /// <summary>Fewer copies than this left after dismantling warns.</summary>
    public const int LessWarningCount = 3;

    public CardPageView? cardPageView;

    public Text? text;

    public Text? haveSpirit;

    public Text? willSpirit;

    public Text? errorText;

    public GameObject? Alert;

    public Button? btn_Disassembly;

    private static GameManager? root => GameManager.Instance;

    private Param? param => PopupParam as Param;

    /// <summary>The spirits the marked copies give, rounded per copy by the lookup.</summary>
    public int Spirit => param is { } p ? Gain(p.DisAssemblyCards, id => root?.GameServer?.Database.GetDestoroySpirits(id) ?? 0) : 0;

    public static int Gain(IEnumerable<KeyValuePair<int, int>> cards, Func<int, int> perCopy) => cards.Sum(c => perCopy(c.Key) * c.Value);

    /// <summary>Which warnings hold: too few copies left, held by a deck, above Rare.</summary>
    public static (bool Less, bool Registered, bool Epic) Warnings(IEnumerable<KeyValuePair<int, int>> cards, SD_CardList owned, IEnumerable<SD_Deck> decks, Func<int, CardDetail?> master)
    {
        ArgumentNullException.ThrowIfNull(owned);
        var marked = cards.ToList();
        var held = decks.ToList();
        return (
            marked.Any(c => owned.CardList.TryGetValue(c.Key, out var have) && have.Num - c.Value < LessWarningCount),
            marked.Any(c => held.Any(d => d.CardList.ContainsKey(c.Key))),
            marked.Any(c => master(c.Key) is { Rarity: CardRarity.Epic or CardRarity.Legendary }));
    }

    /// <summary>The warnings' texts joined in order, minus the first character (each text starts with a line break); empty without one.</summary>
    public static string WarningText((bool Less, bool Registered, bool Epic) warnings, Func<string, string> message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var joined = (warnings.Less ? message("CardDisassemblyErrorLess") : string.Empty)
            + (warnings.Registered ? message("CardDisassemblyErrorRegisted") : string.Empty)
            + (warnings.Epic ? message("CardDisassemblyErrorEpic") : string.Empty);
        return joined.Length == 0 ? string.Empty : joined[1..];
    }

    /// <summary>
    /// After the destroy: every deck holding a dismantled card keeps at most what is now owned (none: the card goes).
    /// Answers the decks changed, in deck order.
    /// </summary>
    public static List<SD_Deck> TrimDecks(IEnumerable<SD_Deck> decks, IEnumerable<int> cardIds, SD_CardList owned)
    {
        ArgumentNullException.ThrowIfNull(owned);
        var ids = cardIds.ToList();
        var changed = new List<SD_Deck>();
        foreach (var deck in decks)
        {
            var any = false;
            foreach (var id in ids)
            {
                if (!deck.CardList.TryGetValue(id, out var inDeck))
                {
                    continue;
                }

                var left = owned.CardList.TryGetValue(id, out var have) ? have.Num : 0;
                if (left <= 0)
                {
                    deck.CardList.Remove(id);
                    any = true;
                }
                else if (left < inDeck.Num)
                {
                    inDeck.Num = left;
                    any = true;
                }
            }

            if (any)
            {
                changed.Add(deck);
            }
        }

        return changed;
    }

    protected override void Setup()
    {
        base.Setup();
        if (param is not { } p)
        {
            return;
        }

        cardPageView?.Refresh(p.DisAssemblyCards, (int)CardPageView.ResetType.Zero);
        var gain = Spirit;
        text?.Value = MessageManager.Instance?.GetFormatText("CardDisassemblyText", gain) ?? gain.ToString(CultureInfo.InvariantCulture);
        var have = root?.UserData?.wallet.Spilit ?? 0;
        haveSpirit?.Value = have.ToString(CultureInfo.InvariantCulture);
        willSpirit?.Value = (have + gain).ToString(CultureInfo.InvariantCulture);
        var warnings = root?.UserData is { } data
            ? Warnings(p.DisAssemblyCards, data.cardData.GetUserCardData(), data.cardData.UserDeckData.Decks.Values, id => root.CardList?[id])
            : default;
        var any = warnings.Less || warnings.Registered || warnings.Epic;
        if (any)
        {
            errorText?.Value = WarningText(warnings, key => MessageManager.Instance?.GetText(key) ?? key);
        }

        Alert?.SetActive(any);
    }

    public void OnClickDismantly()
    {
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
        btn_Disassembly?.Interactable = false;
        if (param is not { } p || root?.GameServer is not { } server || root.UserData is not { } data)
        {
            return;
        }

        var ids = p.DisAssemblyCards.Keys.ToList();
        server.DestroyCard(p.DisAssemblyCards).Take(1).SelectMany(_ =>
        {
            // Saved one after another, each once the one before answered.
            var chain = Observable.ReturnUnit();
            foreach (var deck in TrimDecks(data.cardData.UserDeckData.Decks.Values, ids, data.cardData.GetUserCardData()))
            {
                chain = chain.SelectMany(_ => server.EditDeck(deck.DeckId, deck.ToServerData, false, false).Take(1).Select(static _ => Unit.Default));
            }

            return chain;
        }).Take(1).Subscribe(this, static (_, self) =>
        {
            var after = (self.PopupParam as Param)?.DismantledAction;
            self.popupSystem?.Close().Subscribe(_ => after?.Invoke());
        }).AddTo(this);
    }

    public void OnClickCancel()
    {
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
        popupSystem?.Close();
    }

    public new class Param : PopupComponent.Param
    {
        /// <summary>Card id to copies; the caller's own map, never changed here.</summary>
        public OrderedDictionary<int, int> DisAssemblyCards = [];

        /// <summary>Run after the dismantle succeeded and this popup closed.</summary>
        public Action? DismantledAction;
    }
}
