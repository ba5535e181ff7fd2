using Menu.Popup;
using SaveData;

namespace Menu;

/// <summary>The deck confirmation before a battle against a computer opponent: the chosen deck as one row between two buttons.</summary>
public class PopupDeckConfirm : PopupWindowButtonLR
{
    public const string OfficialAiPath = "Menu/OfficialAiBattle/PopupDeckConfirm_OfficialAI";

    public DeckScrollViewCell? deckCell;

    protected override void Setup()
    {
        base.Setup();
        if (PopupParam is Param { Deck: { } deck })
        {
            // Outside a list: no selection mark, and a press chooses nothing.
            deckCell?.UpdateContent(new DeckCellDto(deck));
        }
    }

    public new class Param : PopupWindowButtonLR.Param
    {
        public SD_Deck? Deck;
    }
}
