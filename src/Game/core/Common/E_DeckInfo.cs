namespace Common;

/// <summary>Keys of the deck rules table <see cref="Data.DeckInfo"/>.</summary>
public enum E_DeckInfo
{
    CardNumInDeck = 0,
    MaxCardNumInDeck = 1,
    ForceLifeSum = 2,
    MaxDeckNum = 3,
}
