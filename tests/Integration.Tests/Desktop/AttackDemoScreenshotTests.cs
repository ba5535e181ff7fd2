using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The attack demo against the local server: a lunge held while its attack effect flies, and the notifications of both sides.</summary>
public sealed class AttackDemoScreenshotTests() : ServerScreenshotTest("quellmark-attack-")
{
    private static readonly (byte R, byte G, byte B, byte A) _navy = (24, 36, 64, 255);

    [Fact]
    public void The_demo_shows_the_lunging_attacker_its_effect_between_the_rows_and_notifications_at_both_edges()
    {
        var png = Path.Combine(Dir, "attack.png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(Dir, "data"), "--build-settings", SettingsFile(),
            "--scene", "AttackDemo", "--frames", "500", "--screenshot", png);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Failed to load attack effect", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Key not found", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);

        var image = PngImage.Load(png);
        (byte R, byte G, byte B, byte A) at(int x, int y) => image.Pixel(x * image.Width / 540, y * image.Height / 960);
        int count(int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> match) =>
            Enumerable.Range(x0, x1 - x0).Sum(x => Enumerable.Range(y0, y1 - y0).Count(y => match(at(x, y))));
        bool red((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G < 120 && p.B < 120;
        bool blue((byte R, byte G, byte B, byte A) p) => p.B > 200 && p.R < 120;

        Assert.Equal(_navy, at(530, 950));
        // Two opponent notifications stacked down from the top edge, their red stripes a height and margin apart.
        Assert.True(count(60, 4, 70, 80, red) > 300, "no newest opponent notification");
        Assert.True(count(60, 98, 70, 174, red) > 300, "no older opponent notification");
        // The player's notification at the bottom edge with its blue stripe.
        Assert.True(count(60, 880, 70, 956, blue) > 300, "no player notification");
        // The attacker has left its slot upwards (its slot's lower half shows the board), the white effect between the rows.
        Assert.True(count(240, 540, 300, 570, p => p == _navy) > 600, "the attacker did not lunge");
        Assert.True(count(200, 380, 420, 470, p => p.R > 235 && p.G > 235 && p.B > 235) > 150, "no attack effect between the rows");
    }
}
