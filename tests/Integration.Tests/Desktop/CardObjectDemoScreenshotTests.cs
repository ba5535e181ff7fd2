using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The card object demo against the local server: hand, field and mana views with their marks, the arrow and a confirmation.</summary>
public sealed class CardObjectDemoScreenshotTests() : ServerScreenshotTest("quellmark-card-object-")
{
    private static readonly (byte R, byte G, byte B, byte A) _background = (24, 36, 64, 255);

    [Fact]
    public void The_demo_shows_the_three_views_with_marks_the_attack_arrow_and_the_decide_and_cancel_buttons()
    {
        var png = Path.Combine(Dir, "card-object.png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(Dir, "data"), "--build-settings", SettingsFile(),
            "--scene", "CardObjectDemo", "--frames", "300", "--screenshot", png);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("[Error]", output, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);

        var image = PngImage.Load(png);
        (byte R, byte G, byte B, byte A) at(int x, int y) => image.Pixel(x * image.Width / 540, y * image.Height / 960);
        int count(int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> match) =>
            Enumerable.Range(x0, x1 - x0).Sum(x => Enumerable.Range(y0, y1 - y0).Count(y => match(at(x, y))));

        Assert.Equal(_background, at(530, 950));
        Assert.True(count(20, 30, 520, 160, p => p != _background) > 25000, "no hand views");
        Assert.True(count(20, 260, 520, 360, p => p != _background) > 15000, "no field views");
        Assert.True(count(20, 480, 520, 600, p => p != _background) > 20000, "no mana views");
        // The arrow's orange particles between the attacker and the opponent's life; half see-through, they blend with
        // the target ring sweeping behind them, so their red reads from 200 up (the ring's pink has far more blue).
        Assert.True(count(260, 160, 460, 300, p => p.R > 200 && p.G is > 100 and < 200 && p.B < 140) > 300, "no attack arrow");
        // Decide in orange and Cancel in grey in the strip above the hand.
        Assert.True(count(300, 762, 440, 802, p => p.R > 230 && p.G is > 150 and < 190 && p.B < 90) > 3000, "no Decide button");
        Assert.True(count(100, 762, 240, 802, p => p.R > 200 && p.G > 200 && p.B > 210) > 3000, "no Cancel button");
    }
}
