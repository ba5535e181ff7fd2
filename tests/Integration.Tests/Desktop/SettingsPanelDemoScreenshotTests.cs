using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The settings panel demo against a local server of its own, so the texts of the packs load.</summary>
public sealed class SettingsPanelDemoScreenshotTests() : ServerScreenshotTest("quellmark-settingspanel-")
{
    private static readonly (byte R, byte G, byte B, byte A) _panel = (250, 246, 238, 255);

    [Fact]
    public void The_demo_shows_the_panel_with_its_quality_rows_the_default_switches_and_the_song_row()
    {
        var png = Path.Combine(Dir, "settings.png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(Dir, "data"), "--build-settings", SettingsFile(),
            "--scene", "SettingsPanelDemo", "--frames", "120", "--screenshot", png);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Key not found", output, StringComparison.Ordinal);

        var image = PngImage.Load(png);
        (byte R, byte G, byte B, byte A) at(int x, int y) => image.Pixel(x * image.Width / 540, y * image.Height / 960);

        Assert.Equal(_panel, at(30, 60));
        // The first switch (card ability notices) is on in orange, the seventh (flash auto skip) off in slate.
        var on = at(440, 404);
        Assert.True(on.R > 200 && on.G > 100 && on.B < 80, $"switch on: {on}");
        var off = at(486, 644);
        Assert.True(off.B > off.R && off.R > 90 && off.R < 140, $"switch off: {off}");
        // "Normal" image quality checked: its orange mark; "High" unchecked: white box.
        var normal = at(20 + 16 + 190 + 12, 52 + 160 + 4 + 13);
        Assert.True(normal.R > 200 && normal.B < 80, $"normal check: {normal}");
        Assert.Equal((255, 255, 255, 255), at(20 + 16 + 100 + 12, 52 + 160 + 4 + 13));
        // The song's dark frame.
        var frame = at(20 + 16 + 146 + 250, 52 + 738 + 6);
        Assert.True(frame.R < 60 && frame.B < 70, $"song frame: {frame}");
    }
}
