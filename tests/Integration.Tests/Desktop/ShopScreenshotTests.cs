using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The shop as a player taps it after a first start: the shop top, the card shop, a pack, its count and check, the rates, the step-up pack; then one pack bought and opened.</summary>
public sealed class ShopScreenshotTests() : NoBonusScreenshotTest("quellmark-shop-")
{
    protected override SavedState StartsFrom => SavedState.Home;

    [Fact]
    public void Home_s_shop_button_leads_through_the_pack_screens_and_back_home()
    {
        var (code, output, shots) = PlayScript(RoadStretches.HomeToShop + "\n" + RoadStretches.ShopPurchase, name: "shop", limit: TimeSpan.FromMinutes(5));
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        foreach (var screen in new[] { "shop-top", "card-shop", "card-pack", "count", "check", "rates", "pack-cards", "step-up", "certificate", "packs", "cards", "result" })
        {
            Assert.True(PngImage.Load(shots[screen]).GridColours() > 5, $"the {screen} picture is blank");
        }
    }
}
