using System.Collections;
using System.Globalization;
using System.Text;
using AudioHash;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

namespace Menu.Popup;

/// <summary>
/// The emission-rate popup: the chance of each rarity in the normal slots and in the rare slot, then every card's
/// chance by rarity and colour, for the normal list and (when the pack has one) the rare-slot list. It only shows
/// the odds answer it was given.
/// </summary>
public class ShopEmissionRate : PopupComponent
{
    public const string TemplatePath = "Menu/Shop/PopupWindowEmissionRate";

    /// <summary>The templates of a section title and of a rarity block, the clones' sources.</summary>
    public const string TitleTemplatePath = "Menu/Shop/EmissionCardListTitle";
    public const string CardListTemplatePath = "Menu/Shop/EmissionCardList";

    public Text? normalRate;
    public Text? rareRate;
    public Text? message;
    public Text? campaignMessage;
    public GameObject? cardListTitle;
    public ShopEmissionCardList? emissionCardList;
    public Transform? content;
    public GameObject? precaution;
    public GameObject? campaign;
    public GameObject? refreshObj;
    public Scrollbar? scrollBar;
    public ScrollRect? scrollRect;
    public Button? cardListButton;
    public List<ShopEmissionCardList> emissionCardLists = [];

    public GameServer.ResponseGachaOdds? gachaOdds;
    public GameServer.ResponseGachaRareOdds? gachaRareOdds;
    public GameServer.GachaNormalRarityOdds? normalRarityOdds;
    public GameServer.GachaRareRarityOdds? rareRarityOdds;

    private bool _started;

    /// <summary>The rate lines of rarity rows: "{0}{1:F1}％" a line, highest rarity first (stable among equals).</summary>
    public static string RateText(IEnumerable<GameServer.GachaRarityOdds> rows, Func<string, CardRarity> rarityOf)
    {
        var text = new StringBuilder();
        foreach (var row in rows.OrderByDescending(r => (int)rarityOf(r.card_rarity_id)))
        {
            text.Append(string.Format(CultureInfo.InvariantCulture, "{0}{1:F1}％\n", string.Empty, row.ratio));
        }

        return text.ToString();
    }

    /// <summary>
    /// The card rows as rate-list cards grouped by rarity, highest first, each group in row order; rows whose card
    /// the master lacks are left out.
    /// </summary>
    public static List<(CardRarity Rarity, List<EmissionCard> Cards)> RarityGroups(IEnumerable<GameServer.ResponseGachaOdds.GachaCardOdds> rows, Func<GameServer.ResponseGachaOdds.GachaCardOdds, CardDetail?> cardOf)
    {
        var cards = rows.Select(r => (Card: cardOf(r), r.ratio)).Where(p => p.Card is not null).Select(p => new EmissionCard(p.Card!, p.ratio)).ToList();
        return [.. cards.GroupBy(c => c.Card.Rarity).OrderByDescending(g => (int)g.Key).Select(g => (g.Key, g.ToList()))];
    }

    /// <summary>The client card of an odds row: the server id and parallel type as a normal copy, looked up in the card master.</summary>
    public static CardDetail? CardOf(GameServer.ResponseGachaOdds.GachaCardOdds row)
    {
        var database = GameManager.Instance?.GameServer?.Database;
        if (database is null || !int.TryParse(row.card_id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var serverId)
            || !int.TryParse(row.parallel_type_id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parallel))
        {
            return null;
        }

        var id = database.GetCardId(serverId, parallel, 1);
        return id < 0 ? null : GameManager.Instance?.CardList?[id];
    }

    protected override void Start()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        var param = PopupParam as Param;
        var response = param?.Response;
        gachaOdds = response?.GetData<GameServer.ResponseGachaOdds>();
        gachaRareOdds = response?.GetData<GameServer.ResponseGachaRareOdds>();
        normalRarityOdds = response?.GetData<GameServer.GachaNormalRarityOdds>();
        rareRarityOdds = response?.GetData<GameServer.GachaRareRarityOdds>();
        ShopHubs.SetText(message, messageManager?.GetText("EmissionRateAnnounce"));
        if (param?.IsStepup ?? false)
        {
            ShopHubs.SetText(campaignMessage, messageManager?.GetText("StepupAwakenAnnounce"));
        }
        else
        {
            campaign?.SetActive(false);
        }

        SetupOdds();
        Transform.LocalScale = System.Numerics.Vector3.Zero;
        if (scrollRect is not null)
        {
            scrollRect.Vertical = false;
        }

        StartRoutine(open());
    }

    public void SetupOdds()
    {
        var database = GameManager.Instance?.GameServer?.Database;
        CardRarity rarityOf(string id) => database?.FindCardRarity(id) ?? CardRarity.Basic;
        ShopHubs.SetText(normalRate, RateText(normalRarityOdds?.GachaNormalRarityOddsList ?? [], rarityOf));
        ShopHubs.SetText(rareRate, RateText(rareRarityOdds?.GachaRareRarityOddsList ?? [], rarityOf));
        SetCardListTitle("Shop_CardListNormalTitle", cardListTitle);
        SetupCardRarityList(gachaOdds?.GachaCardOddsList ?? []);
        if (gachaRareOdds is not null && content is not null && instantiate(TitleTemplatePath) is { } rareTitle)
        {
            SetCardListTitle("Shop_CardListRareTitle", rareTitle);
            SetupCardRarityList(gachaRareOdds.GachaCardRareOddsList);
        }

        precaution?.Transform.SetAsLastSibling();
    }

    /// <summary>The first text inside <paramref name="section"/> shows the text of <paramref name="key"/>.</summary>
    public void SetCardListTitle(string key, GameObject? section) =>
        ShopHubs.SetText(section?.GetComponentInChildren<Text>(true), messageManager?.GetText(key));

    public void SetupCardRarityList(List<GameServer.ResponseGachaOdds.GachaCardOdds> rows)
    {
        foreach (var (rarity, cards) in RarityGroups(rows, CardOf))
        {
            var block = emissionCardLists.Count == 0 ? emissionCardList : instantiate(CardListTemplatePath)?.GetComponent<ShopEmissionCardList>();
            if (block is null)
            {
                continue;
            }

            var name = CommonMessage.GetText(Data.CardRarityCode[rarity]);
            block.Setup(name + (messageManager?.GetFormatText("EmissionCardKind", cards.Count) ?? string.Empty), cards);
            emissionCardLists.Add(block);
        }
    }

    public override void OnClickClose() => popupSystem?.Close().Subscribe();

    public void OnClickCardList()
    {
        if (cardListButton is not null)
        {
            cardListButton.Interactable = false;
        }

        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
        var param = new PopupShowCardPack.Param
        {
            CardList = gachaOdds?.GachaCardOddsList ?? [],
            ComplateAction = () =>
            {
                if (cardListButton is { IsAlive: true })
                {
                    cardListButton.Interactable = true;
                }
            },
        };
        popupSystem?.Open(param, PopupShowCardPack.TemplatePath).Subscribe();
    }

    // Five frames for the blocks to lay out, then the opening; the list comes back a frame later and scrolls to the top.
    private IEnumerator open()
    {
        for (var i = 0; i < 5; i++)
        {
            yield return null;
        }

        base.Start();
        refreshObj?.SetActive(false);
        yield return null;
        refreshObj?.SetActive(true);
        yield return null;
        if (scrollRect is not null)
        {
            scrollRect.VerticalNormalizedPosition = 1f;
            scrollRect.Vertical = true;
        }
    }

    private GameObject? instantiate(string path)
    {
        if (content is null || Engine.Templates.Get(path) is not { } template)
        {
            Log.Error("[ShopEmissionRate] template not found: " + path);
            return null;
        }

        var clone = Engine.Templates.Instantiate(template, content);
        clone.Transform.SetAsLastSibling();
        return clone;
    }

    public new class Param : PopupComponent.Param
    {
        public GameServer.ResponseParam? Response;
        public bool IsStepup;
    }
}
