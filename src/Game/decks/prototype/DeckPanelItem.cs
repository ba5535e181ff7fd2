namespace Kovra.Vek.Menu.DeckSelect;

/// <summary>One slot of the selection page: its shown name and its deck id.</summary>
public readonly record struct DeckPanelItem(string name, int deck_id);
