using Quellmark.Engine.UI;

namespace Menu.Popup;

/// <summary>
/// The deck choice: a heading over the player's decks, one row each, the chosen one marked; a deck that cannot
/// enter a battle is shown but cannot be chosen. The left button runs its action, the right one hands over the
/// chosen deck id; the caller closes the popup.
/// </summary>
public class PopupWindowListButtonLR : PopupWindowText
{
    /// <summary>The pack template of the deck choice.</summary>
    public const string TemplatePath = "Menu/Common/Popup/PopupWindowListButtonLR";

    public Button? buttonL;
    public Text? buttonLText;
    public Button? buttonR;
    public Text? buttonRText;

    /// <summary>The rows: every deck handed in, scrolled to the one selected at opening.</summary>
    public DeckScrollView? scrollView;

    /// <summary>
    /// The deck id the right button hands over now: the one selected at opening (even an unusable one, or -1)
    /// until the player presses a usable row.
    /// </summary>
    public int getSelectedId() => scrollView?.getSelectedId() ?? (PopupParam as Param)?.SelectedId ?? -1;

    /// <summary>A press on the row of that deck: it is chosen only when listed and able to enter a battle.</summary>
    public void OnClickRow(int id)
    {
        if (PopupParam is Param param && param.DeckList.Find(c => c.deck.DeckId == id) is { } row && row.deck.IsUseInGame())
        {
            scrollView?.Select(id);
        }
    }

    protected override void Setup()
    {
        base.Setup();
        if (PopupParam is not Param param)
        {
            return;
        }

        scrollView?.UpdateData(param.DeckList, param.SelectedId);
        PopupButton.Wire(buttonL, buttonLText, param.ButtonLText, false, true, () => param.ButtonLAction?.Invoke());
        PopupButton.Wire(buttonR, buttonRText, param.ButtonRText, false, true, () => param.ButtonRAction?.Invoke(getSelectedId()));
    }

    public new class Param : PopupWindowText.Param
    {
        public string ButtonLText = string.Empty;
        public Action? ButtonLAction;
        public string ButtonRText = string.Empty;
        public Action<int>? ButtonRAction;
        public List<DeckCellDto> DeckList = [];
        public int SelectedId;
    }
}
