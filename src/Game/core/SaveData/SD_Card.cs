using System.Globalization;
using System.Text.Json.Nodes;

namespace SaveData;

/// <summary>One card id with a copy count, as the owned list and the decks hold it.</summary>
public class SD_Card
{
    public const string DayTimeFormat = "yyyyMMddHHmmss";

    private int _serverId = -1;

    /// <summary>The client card id.</summary>
    public int CardId { get; set; }

    public int Num { get; set; }

    /// <summary>Acquisition time as local "yyyyMMddHHmmss", or none.</summary>
    public string? DayTime { get; set; }

    public bool IsFavorite { get; set; }

    /// <summary>The game server's card id, looked up once when first asked.</summary>
    public int ServerId
    {
        get
        {
            if (_serverId == -1)
            {
                _serverId = ISaveDataMaster.Current?.GetCardServerId(CardId) ?? -1;
            }

            return _serverId;
        }
    }

    public int ServerParallelID => ISaveDataMaster.Current?.GetCardParallelId(CardId) ?? -1;

    public int ServerPremiumID => ISaveDataMaster.Current?.GetCardPremiumId(CardId) ?? -1;

    /// <summary>The card's master record, looked up in the card list at each call; none when unknown.</summary>
    public CardDetail? CardDetail => ISaveDataMaster.Current?.GetCardDetail(CardId);

    /// <summary>The base card: the id with its two variant digits set to zero.</summary>
    public int OriginalCardId => CardId / 100 * 100;

    public static SD_Card Create(int cardId, int serverId, int num, DateTime? time = null) =>
        new() { CardId = cardId, _serverId = serverId, Num = num, DayTime = time?.ToString(DayTimeFormat, CultureInfo.InvariantCulture) };

    public static SD_Card Create(int cardId, int num, DateTime? time = null) =>
        Create(cardId, ISaveDataMaster.Current?.GetCardServerId(cardId) ?? -1, num, time);

    /// <summary>From the server's id and variant numbers; a variant number below 2 counts as 1.</summary>
    public static SD_Card Create(int serverId, int parallelType, int premiumType, int num, DateTime? time = null)
    {
        var cardId = ISaveDataMaster.Current?.GetCardId(serverId, Math.Max(parallelType, 1), Math.Max(premiumType, 1)) ?? -1;
        return Create(cardId, serverId, num, time);
    }

    public SD_Card Clone() => new() { CardId = CardId, Num = Num, _serverId = _serverId, IsFavorite = IsFavorite };

    public JsonObject ToJsonInDeck() => new() { ["num"] = Num, ["cardId"] = CardId, ["isFavorite"] = IsFavorite };

    public JsonObject ToJsonInCardList()
    {
        var json = ToJsonInDeck();
        json["dayTime"] = DayTime;
        return json;
    }

    public static SD_Card ParseInDeck(JsonObject json) => Create((int)json["cardId"]!, (int)json["num"]!);

    public static SD_Card ParseInCardList(JsonObject json)
    {
        var card = ParseInDeck(json);
        card.DayTime = (string?)json["dayTime"];
        card.IsFavorite = (bool)json["isFavorite"]!;
        return card;
    }

    /// <summary>A server deck's cards grouped by client id in first-seen order, each group's size its count; unknown cards dropped.</summary>
    public static List<SD_Card> ParseInDeck(IEnumerable<GameServer.ResponseDeckData.Card> cards)
    {
        var master = ISaveDataMaster.Current;
        var grouped = new OrderedDictionary<int, SD_Card>();
        foreach (var card in cards)
        {
            var serverId = parseInt(card.card_id);
            var cardId = master?.GetCardId(serverId, parseInt(card.parallel_type_id), parseInt(card.premium_type_id)) ?? -1;
            if (cardId == -1)
            {
                continue;
            }

            if (grouped.TryGetValue(cardId, out var have))
            {
                have.Num++;
            }
            else
            {
                grouped.Add(cardId, Create(cardId, serverId, 1));
            }
        }

        return [.. grouped.Values];
    }

    /// <summary>
    /// The owned list from the server: every collectable card of the master list with no copies, in master order,
    /// then each owned variant placed right after the last card of its server id, with its count, favourite mark and
    /// the time it was first got.
    /// </summary>
    public static List<SD_Card> ParseInCardList(IEnumerable<GameServer.ResponseCardList.Card> owned, IEnumerable<int> collectableCardIds)
    {
        var master = ISaveDataMaster.Current;
        var baseCards = new List<SD_Card>();
        // Per server id: where its last collectable card stands, and the cards placed after it in placing order.
        var lastBase = new Dictionary<int, int>();
        var placed = new Dictionary<int, List<SD_Card>>();
        foreach (var cardId in collectableCardIds)
        {
            var serverId = master?.GetCardServerId(cardId) ?? -1;
            if (serverId != -1)
            {
                lastBase[serverId] = baseCards.Count;
                baseCards.Add(Create(cardId, serverId, 0));
            }
        }

        var placedCount = 0;
        foreach (var entry in owned)
        {
            if (entry.card_id == -1 || !lastBase.TryGetValue(entry.card_id, out var at))
            {
                continue;
            }

            // The last card of the server id: the one placed last after its base card, else that base card.
            placed.TryGetValue(entry.card_id, out var after);
            var card = after is { Count: > 0 } ? after[^1] : baseCards[at];
            var cardId = master?.GetCardId(entry.card_id, parseInt(entry.parallel_type_id), parseInt(entry.premium_type_id)) ?? -1;
            if (cardId != card.CardId)
            {
                card = Create(cardId, entry.card_id, 0);
                if (after is null)
                {
                    after = [];
                    placed.Add(entry.card_id, after);
                }

                after.Add(card);
                placedCount++;
            }

            card.Num = entry.count;
            card.IsFavorite = entry.is_favorite;

            // When the card was first got, in local time as the card lists sort it; 0 is an unknown time.
            card.DayTime = entry.first_got_at > 0
                ? GameServer.ResponseDataParamBase.ToDateTime(entry.first_got_at).ToString(DayTimeFormat, CultureInfo.InvariantCulture)
                : null;
        }

        var list = new List<SD_Card>(baseCards.Count + placedCount);
        for (var i = 0; i < baseCards.Count; i++)
        {
            var card = baseCards[i];
            list.Add(card);
            if (placed.TryGetValue(card.ServerId, out var after) && lastBase[card.ServerId] == i)
            {
                list.AddRange(after);
            }
        }

        return list;
    }

    private static int parseInt(string text) => int.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
}
