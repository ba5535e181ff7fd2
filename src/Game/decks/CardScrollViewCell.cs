using System.Numerics;
using AudioHash;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI.ScrollView;
using R3;

namespace Menu;

/// <summary>
/// One card of the deck card list: the card with its count in the deck and the deck's sleeve, at 0.65 of its size.
/// A tap shows it on the editor's card info panel, a long tap opens its details, a swipe up or down picks a copy up
/// to drag out of the deck. Touchable: "btn".
/// </summary>
public class CardScrollViewCell : ScrollViewCell<CardScrollViewCell.CellData>
{
    public const float CellScale = 0.65f;

    public CardPageViewCell? cardView;
    public InputCardScrollViewCell? input;
    public GameObject? background;
    public GameObject? overlay;
    public CellData? cellData;

    private CardScrollView? _view;

    public int CardId => cellData?.CardId ?? -1;

    public override bool IsVisible => cardView is not null && cardView.Transform.LocalScale == Vector3.One;

    public override void SetVisible(bool visible)
    {
        try
        {
            cardView?.Transform.LocalScale = visible ? Vector3.One : Vector3.Zero;
            input?.GameObject.SetActive(visible);
        }
        catch (InvalidOperationException e)
        {
            Log.Warning("[CardScrollViewCell] could not switch the cell: " + e.Message);
        }
    }

    public override void UpdateContent(CellData itemData)
    {
        ArgumentNullException.ThrowIfNull(itemData);
        if (itemData.CardId == -1)
        {
            cardView?.GameObject.SetActive(false);
            input?.GameObject.SetActive(false);
            return;
        }

        cardView?.GameObject.SetActive(true);
        input?.GameObject.SetActive(true);
        var fresh = cellData is null || cellData.CardId != itemData.CardId;
        cellData = itemData;
        setupCard(false);
        if (fresh)
        {
            cardView?.PlayOpenAnimation();
        }

        input?.CardId = itemData.CardId;
    }

    public override void UpdatePosition(float position)
    {
        var width = (view?.Transform as Quellmark.Engine.UI.RectTransform)?.Rect.Width ?? 0f;
        Transform.LocalPosition = new Vector3((width * position) - (width * 0.5f), 0f, 0f);
    }

    public void UpdateSleave(GameServerDatabase.SleeveData sleeve) => cardView?.UpdateSleave(sleeve);

    protected override void Start()
    {
        Transform.LocalScale = new Vector3(CellScale, CellScale, CellScale);
        if (input is null)
        {
            return;
        }

        input.EventLongTap.AddListener(openDetail);
        input.EventTap.AddListener(openSubDetail);
        input.EventSwipeUpDown.AddListener(catchCard);
    }

    private CardScrollView? view => _view ??= Transform.Parent?.GameObject.GetComponent<CardScrollView>() ?? GameObject.GetComponentInParent<CardScrollView>();

    private void setupCard(bool isOpened)
    {
        if (cardView is null || cellData is null)
        {
            return;
        }

        var deck = MenuDeckEditV2.Instance?.EditDeck;
        var count = deck is not null && deck.CardList.TryGetValue(cellData.CardId, out var entry) ? entry.Num : 0;
        cardView.Setup(cellData.CardId, CardPageViewCell.ShowType.DeckEdit_Deck, count, isOpened).Subscribe();
        // The list's own recogniser takes the touches, not the card view's.
        cardView.input?.GameObject.SetActive(false);
    }

    /// <summary>The detail request: the listed cards the deck holds, this one's place among them.</summary>
    private PopupCardDetailMenu.Param detailParam()
    {
        var deck = MenuDeckEditV2.Instance?.EditDeck;
        var ids = (view?.CardList ?? []).Where(id => deck is not null && deck.CardList.TryGetValue(id, out var e) && e.Num != 0).ToArray();
        var element = new PopupCardDetailElementDeckEdit.Param
        {
            CardIds = ids,
            CardIndex = Array.IndexOf(ids, CardId),
            DeckEditPageViewMode = CardPageView.DeckEditPageViewMode.EditDeck_Deck,
        };
        return new PopupCardDetailMenu.Param { Mode = PopupCardDetailMenu.Mode.DeckEdit, ElementParam = element };
    }

    private void openDetail()
    {
        PopupCardDetailMenu.Open(detailParam());
        MenuDeckEditV2.Instance?.HideCardInfoDisplay();
    }

    private void openSubDetail() => MenuDeckEditV2.Instance?.OpenCardInfoDisplay(detailParam());

    /// <summary>A copy under the finger to drag out of the deck; none for a card the deck holds no copy of.</summary>
    private void catchCard()
    {
        if (MenuDeckEditV2.Instance?.EditDeck is { } deck && deck.CardList.TryGetValue(CardId, out var entry) && entry.Num < 1)
        {
            return;
        }

        AudioManager.Instance?.Play(E_VEK_SE_MENU.E_MNU_CARD_Touch);
        var parent = Transform.Parent?.Parent?.Parent?.Parent ?? Transform.Root;
        if (Engine.Templates.Get(CardScrollView.CellTemplatePath) is not { } template)
        {
            Log.Error("[CardScrollViewCell] no cell template " + CardScrollView.CellTemplatePath + " to pick a card up");
            return;
        }

        var copy = Engine.Templates.Instantiate(template, parent);
        var offset = input?.OffsetPosition ?? Vector2.Zero;
        copy.Transform.Position = Transform.Position + new Vector3(offset, 0f);
        copy.Transform.LocalScale = Transform.LossyScale / parent.LossyScale;
        if (copy.GetComponent<CardScrollViewCell>() is { } cell)
        {
            cell.background?.SetActive(false);
            cell.overlay?.SetActive(false);
            cell.cellData = cellData;
            cell.Enabled = false; // keeps the copy's scale
            cell.cardView?.Setup(CardId, CardPageViewCell.ShowType.DeckEdit_Deck, -1, true).Subscribe();
            cell.cardView?.input?.GameObject.SetActive(false);
            cell.input?.GameObject.SetActive(false);
        }

        CardScrollViewDrager.Attach(copy, CardScrollViewDrager.InDeckCardTag);
    }

    /// <summary>One item of the list: a card id, -1 for an empty one.</summary>
    public sealed class CellData
    {
        public int CardId { get; set; } = -1;
    }
}
