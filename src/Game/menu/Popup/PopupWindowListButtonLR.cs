using Common;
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

    private readonly List<(int Id, Image Mark)> _rows = [];
    private int _selectedId = -1;

    public Button? buttonL;
    public Text? buttonLText;
    public Button? buttonR;
    public Text? buttonRText;

    /// <summary>Where the rows are built: one per deck, top down, until the list is full.</summary>
    public RectTransform? rowParent;

    /// <summary>Rows the list has room for; the decks past them are not shown.</summary>
    public int rowCount = 6;

    public float rowHeight = 52;

    /// <summary>The deck id the right button hands over now.</summary>
    public int getSelectedId() => _selectedId;

    /// <summary>Chooses the deck of that id, when it is in the list and may enter a battle.</summary>
    public void OnClickRow(int id)
    {
        if (PopupParam is Param param && param.DeckList.Find(c => c.deck.DeckId == id) is { } cell && cell.deck.IsUseInGame())
        {
            select(id);
        }
    }

    protected override void Setup()
    {
        base.Setup();
        if (PopupParam is not Param param)
        {
            return;
        }

        _selectedId = param.SelectedId;
        buildRows(param.DeckList);
        select(_selectedId);
        PopupButton.Wire(buttonL, buttonLText, param.ButtonLText, false, true, () => param.ButtonLAction?.Invoke());
        PopupButton.Wire(buttonR, buttonRText, param.ButtonRText, false, true, () => param.ButtonRAction?.Invoke(_selectedId));
    }

    private void buildRows(List<DeckCellDto> decks)
    {
        if (rowParent is null)
        {
            return;
        }

        var width = rowParent.SizeDelta.X;
        foreach (var (cell, i) in decks.Take(rowCount).Select((c, i) => (c, i)))
        {
            var deck = cell.deck;
            var row = UIFactory.Button(rowParent, "Deck" + deck.DeckId, string.Empty, 0, i * (rowHeight + 6), width, rowHeight, 20);
            ((Image)row.TargetGraphic!).Color = GamePalette.Panel;
            var mark = UIFactory.Panel(row.Transform, "Selected", 8, 12, 8, rowHeight - 24, GamePalette.DecideButton);
            mark.RaycastTarget = false;
            UIFactory.Label(row.Transform, "DeckName", deck.DeckName, 28, 0, width - 80, rowHeight, 20, TextAnchor.MiddleLeft).RaycastTarget = false;
            if (!deck.IsUseInGame())
            {
                // The error mark: shown, but the row cannot be chosen.
                UIFactory.Label(UIFactory.Panel(row.Transform, "Error", width - 44, 10, 32, rowHeight - 20, GamePalette.Decrease).Transform, "Mark", "!", 0, 0, 32, rowHeight - 20, 20, TextAnchor.MiddleCenter).RaycastTarget = false;
            }

            var id = deck.DeckId;
            row.OnClick.AddListener(() => OnClickRow(id));
            _rows.Add((id, mark));
        }
    }

    private void select(int id)
    {
        _selectedId = id;
        foreach (var (rowId, mark) in _rows)
        {
            mark.GameObject.SetActive(rowId == id);
        }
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
