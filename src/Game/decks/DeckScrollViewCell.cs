using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;
using R3;
using SaveData;

namespace Menu;

/// <summary>
/// One row of the deck choice list: the deck's name, forces and colours, the chosen mark and the alert of a deck
/// that cannot be played. Touchable: "buttonBg" (choose), "ShowDeck" (the deck view).
/// </summary>
public class DeckScrollViewCell : ScrollViewCell<DeckCellDto, DeckScrollViewContext>
{
    /// <summary>Half the row's travel: y is this at position 0 and its negative at 1.</summary>
    public const float hight = 449.75f;

    public const string ShowDeckPath = "Menu/Deck/Popup/PopupShowDeck";

    public Text? label;
    public Image? imageBg;
    public Button? buttonBg;
    public Image? isSelected;
    public GameObject? errorAlert;
    public ForceUIDisplay? force1;
    public ForceUIDisplay? force2;
    public Transform? colors;

    private int _deckId = -1;
    private SD_Deck? _deck;

    public int DeckId => _deckId;

    public static float YOf(float position) => float.Lerp(hight, -hight, position);

    public override void UpdateContent(DeckCellDto itemData)
    {
        ArgumentNullException.ThrowIfNull(itemData);
        _deck = itemData.deck;
        _deckId = _deck.DeckId;
        if (label is not null)
        {
            label.Value = _deck.DeckName;
        }

        isSelected?.GameObject.SetActive(Context is { } context && context.selectedId == _deckId);
        errorAlert?.SetActive(!_deck.IsUseInGame());
        showForce(force1, _deck.Force1);
        showForce(force2, _deck.Force2);
        _deck.MakeDeckColors();
        foreach (var mark in colors?.Children ?? [])
        {
            var color = DeckPlate.ColorMarks.FirstOrDefault(m => m.Value == mark.GameObject.Name, new(CardColor.Colorless, string.Empty)).Key;
            mark.GameObject.SetActive(_deck.CardColors.Contains(color));
        }
    }

    public override void UpdatePosition(float position)
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, YOf(position), p.Z);
    }

    public void OnPressedCell()
    {
        if (Context is { OnPressedCell: { } pressed } && errorAlert is not { ActiveSelf: true })
        {
            pressed(this);
        }
    }

    /// <summary>The deck view popup comes with its own work; the deck it would show is handed over already.</summary>
    public void OnClickShowDeck()
    {
        if (GameManager.Instance is { } root)
        {
            root.EnemyDeck = root.UserData?.cardData.UserDeckData.Decks.GetValueOrDefault(_deckId);
        }

        Menu.Popup.PopupSystem.Instance?.Open(new PopupShowDeck.Param { Deck = _deck }, ShowDeckPath).Subscribe();
    }

    protected override void Start()
    {
        base.Start();
        buttonBg?.OnClick.AddListener(OnPressedCell);
    }

    private static void showForce(ForceUIDisplay? display, int forceId)
    {
        if (display is null)
        {
            return;
        }

        display.GameObject.SetActive(forceId != -1);
        if (forceId != -1)
        {
            ForceUIDisplay.Refresh(display, forceId);
        }
    }
}
