namespace SaveData;

/// <summary>The deck rules and the saved card list's format version, as the game's constant tables give them.</summary>
internal static class DeckRules
{
    public static int CardNumInDeck => Common.Data.DeckInfo[Common.E_DeckInfo.CardNumInDeck];

    public static int MaxCardNumInDeck => Common.Data.DeckInfo[Common.E_DeckInfo.MaxCardNumInDeck];

    public static int MaxDeckNum => Common.Data.DeckInfo[Common.E_DeckInfo.MaxDeckNum];

    public const int SaveDataVersion = Common.Data.SaveDataVersion;

    /// <summary>Deck cards count toward one copy limit when their ids differ only in the last digit.</summary>
    public static int FamilyOf(int cardId) => cardId - (cardId % 10);
}
