using System.Globalization;
using System.Text.Json.Nodes;

namespace SaveData;

/// <summary>One card id with a copy count, as the owned list and the decks hold it.</summary>
public class SD_Card
{
    public const string DayTimeFormat = "yyyyMMddHHmmss";

    private int serverId = -1;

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
            if (serverId == -1)
            {
                serverId = ISaveDataMaster.Current?.GetCardServerId(CardId) ?? -1;
            }

            return serverId;
        }
    }

    public int ServerParallelID => ISaveDataMaster.Current?.GetCardParallelId(CardId) ?? -1;

    public int ServerPremiumID => ISaveDataMaster.Current?.GetCardPremiumId(CardId) ?? -1;

    /// <summary>The base card: the id with its two variant digits set to zero.</summary>
    public int OriginalCardId => CardId / 100 * 100;

    public static SD_Card Create(int cardId, int serverId, int num, DateTime? time = null) =>
        new() { CardId = cardId, serverId = serverId, Num = num, DayTime = time?.ToString(DayTimeFormat, CultureInfo.InvariantCulture) };

    public static SD_Card Create(int cardId, int num, DateTime? time = null) =>
        Create(cardId, ISaveDataMaster.Current?.GetCardServerId(cardId) ?? -1, num, time);

    /// <summary>From the server's id and variant numbers; a variant number below 2 counts as 1.</summary>
    public static SD_Card Create(int serverId, int parallelType, int premiumType, int num, DateTime? time = null)
    {
        var cardId = ISaveDataMaster.Current?.GetCardId(serverId, Math.Max(parallelType, 1), Math.Max(premiumType, 1)) ?? -1;
        return Create(cardId, serverId, num, time);
    }

    public SD_Card Clone() => new() { CardId = CardId, Num = Num, serverId = serverId, IsFavorite = IsFavorite };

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
}
