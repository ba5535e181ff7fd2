namespace Menu;

/// <summary>What the deck choice list shares with its rows: the press handler and the chosen deck.</summary>
public class DeckScrollViewContext
{
    public Action<DeckScrollViewCell>? OnPressedCell;

    public int selectedId = -1;
}
