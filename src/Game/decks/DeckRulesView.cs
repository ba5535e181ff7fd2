namespace Menu;

/// <summary>The deck constants the deck screens show, as the game's constant tables give them.</summary>
public static class DeckRulesView
{
    public static int CardNumInDeck => Common.Data.DeckInfo[Common.E_DeckInfo.CardNumInDeck];

    public static int MaxCardNumInDeck => Common.Data.DeckInfo[Common.E_DeckInfo.MaxCardNumInDeck];

    public static int ForceLifeSum => Common.Data.DeckInfo[Common.E_DeckInfo.ForceLifeSum];

    public static int MaxDeckNum => Common.Data.DeckInfo[Common.E_DeckInfo.MaxDeckNum];
}
