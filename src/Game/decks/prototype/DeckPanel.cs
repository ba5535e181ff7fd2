using Kovra.Vek.Menu.DeckEdit;
using Quellmark.Engine.UI;
using ReuseScroller;

namespace Kovra.Vek.Menu.DeckSelect;

/// <summary>One slot's panel: its name; a tap opens the slot (or the new-deck dialog). Touchable: "DeckPanel".</summary>
public class DeckPanel : BaseCell<DeckPanelItem>
{
    public Text? deckname;
    public int deck_id;

    public override void UpdateContent(DeckPanelItem item)
    {
        deckname?.Value = item.name;
        deck_id = item.deck_id;
    }

    public void OnClickPanel() => MenuDeckEditManager.GetInstance()?.OnClickDeckSelectButton(deck_id);
}
