using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The status panel demo against a local server of its own, so the packs with the icons and the texts load.</summary>
public sealed class StatePanelDemoScreenshotTests() : ServerScreenshotTest("quellmark-statepanel-")
{
    private static readonly (byte R, byte G, byte B, byte A) _navy = (24, 36, 64, 255);
    private static readonly (byte R, byte G, byte B, byte A) _frame = (44, 62, 100, 255);

    [Fact]
    public void The_demo_shows_four_status_icons_in_two_rows_and_the_open_BP_detail()
    {
        var png = Path.Combine(Dir, "statepanel.png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(Dir, "data"), "--build-settings", SettingsFile(),
            "--scene", "StatePanelDemo", "--frames", "150", "--screenshot", png);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("状態変化アイコンのプレハブがロードされていません", output, StringComparison.Ordinal);
        Assert.DoesNotContain("[StatePanel]", output, StringComparison.Ordinal);

        var image = PngImage.Load(png);
        (byte R, byte G, byte B, byte A) at(int x, int y) => image.Pixel(x * image.Width / 540, y * image.Height / 960);

        Assert.Equal(_navy, at(530, 950));
        // First row: the keyword's blue box, the rule state's orange one; second row: the DP icon's slate box.
        var keyword = at(66, 210);
        Assert.True(keyword.B > keyword.R + 60 && keyword.B > keyword.G, $"keyword icon: {keyword}");
        var rule = at(159, 210);
        Assert.True(rule.R > rule.B + 80 && rule.R > rule.G, $"rule icon: {rule}");
        Assert.NotEqual(_frame, at(66, 258));
        // The DP icon wrapped: the first row is free after the BP icon, and so is the second after the DP icon.
        Assert.Equal(_frame, at(290, 210));
        Assert.Equal(_frame, at(200, 258));
        // The detail window under the panel: its dark body, with the separator line below the description.
        var window = at(100, 300);
        Assert.True(window.B < 90 && window.R < 60, $"detail window: {window}");
    }
}
