using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;
using R3;

namespace Menu;

/// <summary>
/// The item shop's vertical list: every shop item but the pre-built deck offers, in the server's order, with a
/// scrollbar whose handle shows the share of the list in view.
/// </summary>
public class ItemBuyScroll : ScrollView<ItemBuyScrollCell.CellData>
{
    public const string StructureDeckType = "structure_deck";

    public ScrollPositionController? scrollPositionController;
    public Scrollbar? scrollbar;
    public float minScale = 0.1f;

    private readonly List<ItemBuyScrollCell.CellData> _cells = [];
    private float _seenValue = -1f;
    private bool _watching;

    /// <summary>The cells shown, in order.</summary>
    public IReadOnlyList<ItemBuyScrollCell.CellData> Cells => _cells;

    /// <summary>The cells of a shop list: every item whose kind is not a pre-built deck offer, in the list's order.</summary>
    public static List<ItemBuyScrollCell.CellData> CellsOf(IEnumerable<GameServer.ResponseShopItemList.ShopItem> items) =>
        [.. items.Where(static i => i.shop_item_type != StructureDeckType).Select(ItemBuyScrollCell.CellData.Parse)];

    /// <summary>The handle size for a count: the share one item takes, no smaller than <paramref name="minScale"/>.</summary>
    public static float HandleSize(int count, float minScale) => Math.Max(count > 0 ? 1f / count : 1f, minScale);

    /// <summary>The scrollbar value at a position; a list of one item or none stays at 1.</summary>
    public static float ValueAt(float position, int count) => count > 1 ? 1f - (position / (count - 1)) : 1f;

    protected override void Awake()
    {
        base.Awake();
        scrollPositionController ??= GetComponent<ScrollPositionController>();
    }

    /// <summary>Asks the shop list anew and shows its items.</summary>
    public Observable<Unit> SetProducts()
    {
        var server = GameManager.Instance?.GameServer;
        if (server is null)
        {
            return Observable.Empty<Unit>();
        }

        var answer = server.ShopItemList().Take(1).Select(list =>
        {
            Show(list?.ShopItemList?.ShopItemList ?? []);
            return Unit.Default;
        }).Publish().RefCount();
        answer.Subscribe(_ => { }, _ => { }).AddTo(this);
        return answer;
    }

    /// <summary>Shows the items of a shop list.</summary>
    public void Show(IEnumerable<GameServer.ResponseShopItemList.ShopItem> items)
    {
        _cells.Clear();
        _cells.AddRange(CellsOf(items));
        ScrollReset();
        scrollPositionController?.SetDataCount(_cells.Count);
        if (scrollbar is not null)
        {
            scrollbar.Size = HandleSize(_cells.Count, minScale);
        }

        UpdateContents(_cells);
    }

    /// <summary>Follows the controller's positions and the scrollbar's value from now on.</summary>
    public void ScrollReset()
    {
        if (_watching)
        {
            return;
        }

        _watching = true;
        scrollPositionController?.OnValueChanged(p => UpdatePosition(p, false));
    }

    protected override void Update()
    {
        if (!_watching || scrollbar is null || scrollbar.Size >= 1f || scrollbar.Value == _seenValue)
        {
            return;
        }

        _seenValue = scrollbar.Value;
        var position = (1f - scrollbar.Value) * (_cells.Count - 1);
        scrollPositionController?.SetPosition(position);
    }

    protected override void UpdatePosition(float position, bool forceRefresh)
    {
        base.UpdatePosition(position, forceRefresh);
        if (scrollbar is not null)
        {
            _seenValue = ValueAt(position, _cells.Count);
            scrollbar.SetValueWithoutNotify(_seenValue);
            scrollbar.GameObject.SetActive(false);
        }
    }

    /// <summary>Every visible cell's buy button follows the balance.</summary>
    public void UpdateButtonInteractable()
    {
        foreach (var cell in (CellContainer ?? Transform).GameObject.GetComponentsInChildren<ItemBuyScrollCell>())
        {
            cell.UpdateButtonInteractable();
        }
    }
}
