using SaveData;

/// <summary>The saved records' view of the master data: the master tables and the card list of the running client.</summary>
public sealed class SaveDataMaster(GameServerDatabase database, CardList cards) : ISaveDataMaster
{
    public int GetCardId(int serverId, int parallelTypeId, int premiumTypeId) => database.GetCardId(serverId, parallelTypeId, premiumTypeId);

    public int GetCardServerId(int cardId) => database.GetCardServerId(cardId);

    public int GetCardParallelId(int cardId) => GameServerDatabase.GetCardParallelId(cardId);

    public int GetCardPremiumId(int cardId) => GameServerDatabase.GetCardPremiumId(cardId);

    public int FindForceIndex(int forceId) => database.FindIndex(forceId, GameServerDatabase.DataType.Force);

    public int FindForceId(int index) => database.FindId(index, GameServerDatabase.DataType.Force);

    public int GetNumberLimit(int cardId) => cards[cardId]?.NumberLimit ?? 0;

    public CardDetail? GetCardDetail(int cardId) => cards[cardId];
}
