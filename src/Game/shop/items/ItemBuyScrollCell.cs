using System.Globalization;
using System.Numerics;
using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;

namespace Menu;

/// <summary>One item of the item shop: its name, its premium price and the buy button.</summary>
public class ItemBuyScrollCell : ScrollViewCell<ItemBuyScrollCell.CellData>
{
    public const string BuyText = "購入";

    public Text? ItemName;
    public Text? price;
    public Text? comment;
    public Text? buyTxt;
    public Button? btnBuy;
    public float height = 700f;
    public CellData? cellData;

    /// <summary>The y of a cell at view position <paramref name="position"/>: 700 at the top end, −700 at the bottom.</summary>
    public static float YAt(float position) => 700f - (1400f * Math.Clamp(position, 0f, 1f));

    public override void UpdateContent(CellData itemData)
    {
        UpdateUI(itemData);
        cellData = itemData;
        UpdateButtonInteractable();
    }

    public void UpdateUI(CellData data)
    {
        ShopHubs.SetText(ItemName, data.IsForSale ? data.name : data.name.Length > 0 ? data.name : ShopOffers.NotForSaleText);
        ShopHubs.SetText(price, data.IsForSale ? data.price.ToString(CultureInfo.InvariantCulture) : ShopOffers.NoPrice);
        ShopHubs.SetText(buyTxt, data.IsForSale ? BuyText : ShopOffers.NotForSaleText);
    }

    public override void UpdatePosition(float position)
    {
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(local.X, YAt(position), local.Z);
    }

    /// <summary>The buy button is usable while the premium balance pays the price.</summary>
    public void UpdateButtonInteractable()
    {
        if (btnBuy is not null && cellData is { } data)
        {
            btnBuy.Interactable = data.IsForSale && (GameManager.Instance?.UserData?.wallet.Jewel ?? 0) >= data.price;
        }
    }

    public void OnClickGet()
    {
        if (cellData is { IsForSale: true } data && MenuManager.InstanceExists)
        {
            MenuManager.Instance?.GetActiveMenu()?.GetComponent<ShopItemBuyMenu>()?.OnBuyItem(data);
        }
    }

    /// <summary>What a cell shows of a shop item; one the offer check refused is shown with its button off.</summary>
    public sealed record CellData(string shop_item_id, string name, int money, int price, string shop_item_type, bool can_buy, bool IsForSale = true)
    {
        public static CellData Parse(GameServer.ResponseShopItemList.ShopItem item) =>
            new(item.shop_item_id, item.name, item.money, item.Price, item.shop_item_type, item.can_buy,
                ShopOffers.ForSale("ShopItemList", item.shop_item_id, item.name, ("jewel price", item.Price)));
    }
}
