using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The force effect demo against the local server, for the force list and the force art.</summary>
public sealed class ForceEffectDemoScreenshotTests() : ServerScreenshotTest("quellmark-force-effect-")
{
    private static readonly (byte R, byte G, byte B, byte A) _navy = (24, 36, 64, 255);

    [Fact]
    public void The_demo_shows_three_forces_one_broken_one_marked_and_the_band_with_its_red_counter()
    {
        var png = Path.Combine(Dir, "force-effect.png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(Dir, "data"), "--build-settings", SettingsFile(),
            "--scene", "ForceEffectDemo", "--frames", "420", "--screenshot", png);
        Assert.True(code == 0, output);
        Assert.Contains("[AnnounceText] Text updated: ", output, StringComparison.Ordinal);
        Assert.DoesNotContain("[ForceArea]", output, StringComparison.Ordinal);
        Assert.DoesNotContain("[EffectPlayer]", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);

        var image = PngImage.Load(png);
        (byte R, byte G, byte B, byte A) at(int x, int y) => image.Pixel(x * image.Width / 540, y * image.Height / 960);
        int count(int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> match) =>
            Enumerable.Range(x0, x1 - x0).Sum(x => Enumerable.Range(y0, y1 - y0).Count(y => match(at(x, y))));

        Assert.Equal(_navy, at(530, 950));
        // The opponent's force at the top with its golden target mark around the frame, the player's two below.
        Assert.True(count(180, 160, 360, 340, p => p != _navy) > 20000, "no opponent force");
        Assert.True(count(178, 160, 196, 340, p => p.R > p.B + 50 && p.G > p.B + 30) > 200, "no target mark");
        Assert.True(count(70, 650, 240, 810, p => p != _navy) > 20000, "no player force");
        // The broken force shows its grey artwork.
        Assert.True(count(330, 670, 440, 790, p => Math.Abs(p.R - p.G) < 12 && Math.Abs(p.G - p.B) < 12 && p.R > 90) > 2000, "no broken artwork");
        // The band across the middle with white text and the red "3/2" at its right.
        Assert.True(count(110, 460, 430, 500, p => p.R > 220 && p.G > 220 && p.B > 220) > 300, "no band text");
        Assert.True(count(470, 460, 535, 500, p => p.R > 200 && p.G < 80 && p.B < 80) > 40, "no red counter");
    }

    [Fact]
    public void A_force_set_up_bursts_in_its_colour_and_a_ready_one_glows_while_a_broken_one_does_not()
    {
        var (code, output, shots) = PlayScript("""
            wait ForceActive
            snap arrival
            wait ForceActivLoop
            see 3/2
            shot ready
            """, "ForceEffectDemo");
        Assert.True(code == 0, output);
        Assert.DoesNotContain("prefabが存在しません", output, StringComparison.Ordinal);
        Assert.DoesNotContain("EffectPrefabが存在しません", output, StringComparison.Ordinal);

        // The arrival: the red star's tips reach above the opponent's force.
        var arrival = PngImage.Load(shots["arrival"]);
        Assert.True(count(arrival, 255, 130, 285, 162, p => p.R > p.B + 60) > 60, "no arrival burst above the opponent's force");
        // Ready: a pale ring around the player's live force (faint at the low of its pulse), none around the broken one beside it.
        var ready = PngImage.Load(shots["ready"]);
        Assert.True(count(ready, 60, 690, 78, 770, p => p.R > _navy.R + 25) > 80, "no ready glow around the live force");
        Assert.Equal(0, count(ready, 462, 690, 478, 770, p => p != _navy));
    }

    private static int count(PngImage image, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> match) =>
        Enumerable.Range(x0, x1 - x0).Sum(x => Enumerable.Range(y0, y1 - y0).Count(y => match(image.Pixel(x * image.Width / 540, y * image.Height / 960))));
}
