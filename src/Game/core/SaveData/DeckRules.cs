namespace SaveData;

/// <summary>The deck rules and the saved card list's format version, as the game's constant tables give them.</summary>
internal static class DeckRules
{
    public const int CardNumInDeck = 40;
    public const int MaxCardNumInDeck = 50;
    public const int MaxDeckNum = 36;
    public const int SaveDataVersion = 20180122;

    /// <summary>Deck cards count toward one copy limit when their ids differ only in the last digit.</summary>
    public static int FamilyOf(int cardId) => cardId - (cardId % 10);
}
