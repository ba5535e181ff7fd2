using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

public sealed class DebugMenuScreenshotTests() : ServerScreenshotTest("quellmark-debugmenu-")
{
    private const string Overlay = "[DebugMenu] the developer overlay is placed";

    [Fact]
    public void The_demo_shows_its_bank_with_a_sub_panel_and_the_meters_after_a_corner_hold_and_saves_a_click()
    {
        // A second's hold shows the canvas, the next touch (a finger lifted between) the menu; the button's click is saved a second later.
        // The demo brings the resident scenes, whose download asks the local server.
        var (code, output, shots) = PlayScript("""
            wait CornerHint
            hold CornerHint 32
            frames 2
            tap CornerHint
            tap Demo//Value
            tap Sub//Text
            tap Attach//Value
            tap Sub//Text
            frames 40
            shot sub
            """, "DebugMenuDemo", "debugmenu");
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        Assert.Single(output.Split('\n'), static l => l.Contains(Overlay, StringComparison.Ordinal));

        var image = PngImage.Load(shots["sub"]);
        // The first level at the upper right: light label buttons on the dark panel.
        Assert.True(count(image, 295, 5, 400, 40, static p => p is (> 220, > 220, > 225, _)) > 2000, "no bank panel at the upper right");
        // The sub-panel to its left at the height of "Sub": the blue slider of "Depth".
        Assert.True(count(image, 40, 352, 288, 392, static p => p is (< 90, > 110 and < 160, > 220, _)) > 300, "no sub-panel with its slider");
        // The information box right of the corner square.
        Assert.True(count(image, 106, 6, 280, 200, static p => p is (> 200, > 200, > 200, _)) > 100, "no profile texts");

        var saved = File.ReadAllText(Path.Combine(Dir, "data-debugmenu", "Debug", "DebugMenu.json"));
        Assert.Contains("\"Demo\":{\"value\":[\"Log\"]}", saved, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_developer_setting_alone_places_the_overlay_over_a_scene(bool developer)
    {
        var dir = Directory.CreateTempSubdirectory("quellmark-developer-").FullName;
        string[] args = ["--data-dir", Path.Combine(dir, "data"), "--scene", "SoundTest", "--frames", "5", .. developer ? new[] { "--developer" } : []];
        var (code, output) = DesktopProgram.Run(args);
        Assert.True(code == 0, output);
        Assert.Equal(developer, output.Contains(Overlay, StringComparison.Ordinal));
        Directory.Delete(dir, recursive: true);
    }

    // Counts matching pixels in a rectangle of the 540 by 960 design, scaled to the picture's size.
    private static int count(PngImage image, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        var scale = image.Width / 540f;
        var n = 0;
        for (var y = (int)(y0 * scale); y < (int)(y1 * scale); y++)
        {
            for (var x = (int)(x0 * scale); x < (int)(x1 * scale); x++)
            {
                if (match(image.Pixel(x, y)))
                {
                    n++;
                }
            }
        }

        return n;
    }
}
