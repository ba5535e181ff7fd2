using SaveData;

namespace Quellmark.Game.Tests.Support;

/// <summary>
/// Master data for the card and deck records: server card s is base card 100000000 + 100 s (s below 100000);
/// forces are rows of a small table; copy limits are 3 unless set.
/// </summary>
internal sealed class FakeSaveDataMaster : ISaveDataMaster
{
    public const int BaseCardId = 100000000;
    public const int ServerIdCount = 100000;

    public List<int> Forces { get; } = [110000100, 110000200, 110000300, 110000400, 110000500, 110000600, 110000700];

    public Dictionary<int, int> NumberLimits { get; } = [];

    /// <summary>Master records by client card id; cards not listed have none.</summary>
    public Dictionary<int, CardDetail> Details { get; } = [];

    public static int CardOf(int serverId, int variant = 0) => BaseCardId + (serverId * 100) + variant;

    public int GetCardId(int serverId, int parallelTypeId, int premiumTypeId) =>
        serverId is >= 0 and < ServerIdCount ? CardOf(serverId) + (parallelTypeId * 2) + premiumTypeId - 3 : -1;

    public int GetCardServerId(int cardId)
    {
        var serverId = ((cardId / 100 * 100) - BaseCardId) / 100;
        return cardId >= BaseCardId && serverId < ServerIdCount ? serverId : -1;
    }

    public int GetCardParallelId(int cardId) => (cardId % 100 / 2) + 1;

    public int GetCardPremiumId(int cardId) => (cardId % 100 % 2) + 1;

    public int FindForceIndex(int forceId) => Forces.IndexOf(forceId);

    public int FindForceId(int index) => index >= 0 && index < Forces.Count ? Forces[index] : -1;

    public int GetNumberLimit(int cardId) => NumberLimits.TryGetValue(cardId, out var limit) ? limit : 3;

    public CardDetail? GetCardDetail(int cardId) => Details.GetValueOrDefault(cardId);
}
