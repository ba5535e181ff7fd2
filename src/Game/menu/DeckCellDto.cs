using SaveData;

namespace Menu;

/// <summary>One row of a deck list: one deck of the player.</summary>
public class DeckCellDto
{
    public DeckCellDto(SD_Deck deck) => this.deck = deck;

    public SD_Deck deck;
}
