using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using SaveData;

namespace Menu.Popup;

/// <summary>A deck confirmation: the question, one row of the deck (its name, marked when it cannot enter a battle) and two answers.</summary>
public class PopupDeckConfirm : PopupWindowButtonLR
{
    public const string OfficialAiPath = "Menu/OfficialAiBattle/PopupDeckConfirm_OfficialAI";

    public Text? deckName;

    /// <summary>Shown when the deck cannot enter a battle.</summary>
    public GameObject? errorMark;

    protected override void Setup()
    {
        base.Setup();
        var deck = (PopupParam as Param)?.Deck;
        deckName?.Value = deck?.DeckName ?? string.Empty;
        errorMark?.SetActive(deck is not null && !deck.IsUseInGame());
    }

    public new class Param : PopupWindowButtonLR.Param
    {
        public SD_Deck? Deck;
    }
}
