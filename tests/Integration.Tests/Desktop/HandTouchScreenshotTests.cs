using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The hand touch demo: a hand card dragged over the grab line waits to be paid for, with the mana question on top and both buttons.</summary>
public sealed class HandTouchScreenshotTests() : ServerScreenshotTest("quellmark-hand-")
{
    [Fact]
    public void A_played_card_waits_at_the_payment_pose_with_the_question_and_decide_and_cancel()
    {
        var png = Path.Combine(Dir, "hand.png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(Dir, "data"), "--build-settings", SettingsFile(),
            "--scene", "HandTouchDemo", "--frames", "220", "--screenshot", png);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);

        var image = PngImage.Load(png);
        (byte R, byte G, byte B, byte A) at(int x, int y) => image.Pixel(x * image.Width / 540, y * image.Height / 960);
        int count(int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> match) =>
            Enumerable.Range(x0, x1 - x0).Sum(x => Enumerable.Range(y0, y1 - y0).Count(y => match(at(x, y))));
        static bool red((byte R, byte G, byte B, byte A) p) => p.R > 150 && p.G < 90 && p.B < 90;
        static bool white((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G > 200 && p.B > 200;
        static bool light((byte R, byte G, byte B, byte A) p) => p.R > 180 && p.G > 180 && p.B > 180;

        // The red card stands enlarged over the own base, the question is written in the band on top.
        Assert.True(count(225, 610, 315, 720, red) > 3000, "no card at the payment pose");
        Assert.True(count(150, 285, 390, 315, white) > 150, "no question on top");
        Assert.True(count(30, 570, 130, 595, light) > 1200, "no Cancel");
        Assert.True(count(410, 570, 510, 595, light) > 1200, "no Decide");
    }
}
