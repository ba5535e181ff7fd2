namespace Menu;

/// <summary>The card pack screens' price rule.</summary>
public static class ShopPrices
{
    /// <summary>The premium price of a pack: its free price when 0 or more, else its paid price when 0 or more, else <paramref name="kept"/>.</summary>
    public static int PremiumPrice(GameServer.ResponseGachaList.Gacha pack, int kept) =>
        pack.free_jewel >= 0 ? pack.free_jewel : pack.paid_jewel >= 0 ? pack.paid_jewel : kept;

    /// <summary>The premium shortage notice with the missing amount.</summary>
    public static string JewelShortage(int missing) => "<color=red>Qストーンが足りません</color>\n\nQストーンが<color=red>" + missing + "個</color>不足しています。";

    /// <summary>The gold shortage notice with the missing amount.</summary>
    public static string GoldShortage(int missing) => "<color=red>ゴールドが足りません</color>\n\n<color=red>" + missing + "ゴールド</color>不足しています。";

    public const string TicketShortage = "<color=red>チケットが足りません</color>";
}
