using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The item shop, the pre-built decks and the received-items popups as a player taps them after a first start.</summary>
public sealed class ItemShopScreenshotTests() : NoBonusScreenshotTest("quellmark-item-shop-")
{
    protected override SavedState StartsFrom => SavedState.Home;

    [Fact]
    public void Home_leads_through_the_item_shop_and_the_pre_built_decks_to_the_received_premium_card()
    {
        var (code, output, shots) = PlayScript(RoadStretches.HomeThroughItemShopAndDecks, name: "item-shop", limit: TimeSpan.FromMinutes(5));
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        foreach (var screen in new[] { "item-shop", "item-check", "item-bought", "pre-built", "deck-choice", "deck-check", "deck-bought", "deck-added", "received", "premium-info" })
        {
            Assert.True(PngImage.Load(shots[screen]).GridColours() > 5, $"the {screen} picture is blank");
        }
    }

    [Fact]
    public void The_daily_bonus_dialog_shows_its_text_and_its_button_over_the_demo()
    {
        var png = Path.Combine(Dir, "daily-bonus.png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(Dir, "data-daily"), "--build-settings", SettingsFile(),
            "--scene", "PopupDailyBonusDemo", "--frames", "200", "--screenshot", png);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        var image = PngImage.Load(png);
        // The dialog's orange edge at its left side, the decide-orange button in its lower middle.
        Assert.Equal((232, 128, 32, 255), image.Pixel(44 * image.Width / 540, 480 * image.Height / 960));
        Assert.Equal((246, 170, 60, 255), image.Pixel(270 * image.Width / 540, 600 * image.Height / 960));
    }
}
