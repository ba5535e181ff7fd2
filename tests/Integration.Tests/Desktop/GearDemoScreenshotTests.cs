using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The gear demo against the local server as content host: a launch held at its readout, over the glare camera and the filter strip.</summary>
public sealed class GearDemoScreenshotTests() : ServerScreenshotTest("quellmark-gear-")
{
    private static readonly (byte R, byte G, byte B, byte A) _readout = (120, 230, 255, 255);
    private static readonly (byte R, byte G, byte B, byte A) _background = (18, 26, 48, 255);

    private static int sum((byte R, byte G, byte B, byte A) p) => p.R + p.G + p.B;

    [Fact]
    public void A_held_launch_shows_the_open_device_in_the_partner_colour_over_the_glare_camera_with_its_readout_at_ready()
    {
        var png = Path.Combine(Dir, "gear.png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(Dir, "data"), "--build-settings", SettingsFile(),
            "--scene", "GearDemo", "--frames", "300", "--screenshot", png);
        Assert.True(code == 0, output);

        var image = PngImage.Load(png);
        Assert.InRange(image.Width, (540 * image.Height / 960) - 2, (540 * image.Height / 960) + 2);
        (byte R, byte G, byte B, byte A) at(int x, int y) => image.Pixel(x * image.Width / 540, y * image.Height / 960);

        // The device, opened: the body in the default partner's red, the monitor's screen lit cyan.
        var body = at(270, 506);
        Assert.True(body.R > body.G + 60 && body.R > body.B + 60, $"body {body}");
        var screen = at(270, 337);
        Assert.True(screen.B > screen.R + 60 && screen.G > screen.R + 60, $"monitor screen {screen}");
        // The readout held at its end: framed, the gauge full from end to end, "READY" in orange.
        Assert.Equal(_readout, at(51, 700));
        Assert.Equal(_readout, at(80, 753));
        Assert.Equal(_readout, at(422, 753));
        var ready = Enumerable.Range(200, 140).SelectMany(x => Enumerable.Range(825, 25).Select(y => at(x, y))).Count(p => p.R > 200 && p.B < 120);
        Assert.True(ready > 100, $"no READY ({ready} pixels)");
        // The glare camera: plain background away from the orbs, a halo just off the yellow one's edge.
        Assert.Equal(_background, at(270, 250));
        Assert.True(sum(at(498, 300)) > sum(_background) + 30, $"no glare halo: {at(498, 300)}");
        // The strip, by the blue checked backdrop along the top of two cells: the colour grade's drained, the glare's as it is.
        (byte R, byte G, byte B, byte A)[] topOf(int left) => [.. Enumerable.Range(0, 12).SelectMany(i => new[] { 62, 70, 78 }.Select(y => at(left + 4 + (6 * i), y)))];
        Assert.All(topOf(10), p => Assert.True(Math.Max(p.R, Math.Max(p.G, p.B)) - Math.Min(p.R, Math.Min(p.G, p.B)) < 45, $"graded backdrop {p}"));
        Assert.All(topOf(98), p => Assert.True(p.B - p.R > 40, $"glare backdrop {p}"));
    }
}
