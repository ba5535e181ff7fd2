using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The character demo against the local server's content host: both characters on the opened stage, one speaking with its subtitle shown.</summary>
public sealed class CharacterDemoScreenshotTests() : ServerScreenshotTest("quellmark-characters-")
{
    private static bool isRed((byte R, byte G, byte B, byte A) p) => p.R > p.G + 50 && p.R > p.B + 30;

    private static bool isWhite((byte R, byte G, byte B, byte A) p) => p.R > 215 && p.G > 215 && p.B > 215;

    private static bool isBlue((byte R, byte G, byte B, byte A) p) => p.B > p.R + 40 && p.B > p.G + 10;

    [Fact]
    public void The_partner_and_the_official_opponent_stand_on_the_near_half_of_the_opened_stage_and_a_line_s_subtitle_shows()
    {
        var png = Path.Combine(Dir, "characters.png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(Dir, "data"), "--build-settings", SettingsFile(),
            "--scene", "CharacterDemo", "--frames", "300", "--screenshot", png);
        Assert.True(code == 0, output);

        var image = PngImage.Load(png);
        (byte R, byte G, byte B, byte A) at(int x, int y) => image.Pixel(x * image.Width / 540, y * image.Height / 960);
        Assert.Equal(16f / 9f, image.Height / (float)image.Width, 0.02f);
        // The partner's shirt on the left, the blue official's on the right, in front of the stage's glowing sky.
        Assert.True(isRed(at(125, 540)), at(125, 540).ToString());
        Assert.True(isBlue(at(390, 485)), at(390, 485).ToString());
        Assert.True(at(270, 150).R > at(270, 150).B + 60, at(270, 150).ToString());
        // The spoken line's subtitle: white writing on the dimmed band under the characters, where the stage has none.
        var writing = Enumerable.Range(40, 460).Count(x => Enumerable.Range(0, 25).Any(y => isWhite(at(x, 770 + (2 * y)))));
        Assert.True(writing > 40, $"{writing} columns of writing");
        // Not a blank picture: many colours across it.
        var colours = Enumerable.Range(0, 40).SelectMany(x => Enumerable.Range(0, 40).Select(y => at(x * 13, y * 23))).Distinct().Count();
        Assert.True(colours > 200, $"{colours} colours");
    }
}
