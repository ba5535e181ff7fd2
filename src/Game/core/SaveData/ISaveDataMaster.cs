using Quellmark.Engine.Hosting;

namespace SaveData;

/// <summary>
/// What the saved card and deck records read of the master data: the id conversions of the master tables and
/// the card list's copy limit. The running host's instance lives in its service registry; without one the
/// lookups answer -1 (or no copies allowed), as with no master-data client.
/// </summary>
public interface ISaveDataMaster
{
    /// <summary>The running host's master data, or none.</summary>
    public static ISaveDataMaster? Current => EngineContext.CurrentOrNull?.Services.Get<ISaveDataMaster>();

    /// <summary>The client card id of a server card id and its variant numbers; -1 when the server id is unknown.</summary>
    int GetCardId(int serverId, int parallelTypeId, int premiumTypeId);

    /// <summary>The server's card id of a client card id; -1 when unknown.</summary>
    int GetCardServerId(int cardId);

    int GetCardParallelId(int cardId);

    int GetCardPremiumId(int cardId);

    /// <summary>The force's row index in the force master table (the server's number for it); -1 when unknown.</summary>
    int FindForceIndex(int forceId);

    /// <summary>The force id at a row index of the force master table; -1 when none.</summary>
    int FindForceId(int index);

    /// <summary>Copies of the card's family allowed in one deck.</summary>
    int GetNumberLimit(int cardId);

    /// <summary>The card's master record; none when the card list does not know the id.</summary>
    CardDetail? GetCardDetail(int cardId);
}
