using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The title as the game shows it against the local server: the prompt, the terms over it, and a second start with the player's id.</summary>
public sealed class TitleScreenshotTests() : ServerScreenshotTest("quellmark-title-shot-")
{
    private static readonly (byte R, byte G, byte B, byte A) _backdrop = (24, 36, 64, 255);
    private static readonly (byte R, byte G, byte B, byte A) _frame = (250, 246, 238, 255);

    private Func<int, int, (byte R, byte G, byte B, byte A)> shoot(string scene, int frames, string data)
    {
        var png = Path.Combine(Dir, scene + ".png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(Dir, data), "--build-settings", SettingsFile(), "--scene", scene, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", png);
        Assert.True(code == 0, output);
        var image = PngImage.Load(png);
        Assert.InRange(image.Width, (540 * image.Height / 960) - 2, (540 * image.Height / 960) + 2);
        return (x, y) => image.Pixel(x * image.Width / 540, y * image.Height / 960);
    }

    // Pixels of the light texts (the prompt, the id) in a box.
    private static int bright(Func<int, int, (byte R, byte G, byte B, byte A)> at, int x0, int y0, int x1, int y1) =>
        Enumerable.Range(x0, x1 - x0).SelectMany(x => Enumerable.Range(y0, y1 - y0).Select(y => at(x, y))).Count(p => p.R > 150 && p.G > 150);

    [Fact]
    public void The_terms_open_over_the_dimmed_title_on_the_first_tap()
    {
        var at = shoot("TitleTermsDemo", 200, "fresh");

        Assert.Equal(_frame, at(60, 260));
        Assert.True(at(20, 500).R < _backdrop.R + 80, $"title not dimmed: {at(20, 500)}");
        // The decide answer is orange, the cancel answer light grey.
        var (agree, disagree) = (at(384, 692), at(156, 692));
        Assert.True(agree.R > 200 && agree.B < 100, $"agree {agree}");
        Assert.True(disagree.B >= disagree.R && disagree.R > 180, $"disagree {disagree}");
    }

    [Fact]
    public void A_fresh_title_shows_the_prompt_and_no_player_id_and_after_a_login_the_id()
    {
        var fresh = shoot("TitleScene", 150, "player");
        // The backdrop at the corner; a drifting line of the background, its dots and lines placed at random, crosses at
        // most a row, a column or a diagonal of these points.
        var corner = Enumerable.Range(0, 5).SelectMany(i => Enumerable.Range(0, 5).Select(j => fresh(8 + (6 * i), 8 + (6 * j)))).ToList();
        Assert.True(corner.Count(p => p == _backdrop) >= 15, "no backdrop at the corner: " + string.Join(' ', corner.Distinct()));
        // Only the triangle background's pale dots and lines, which drift, reach the id's box.
        var background = bright(fresh, 10, 8, 300, 40);
        Assert.True(background < 150, $"an id on a fresh title: {background}");
        Assert.True(bright(fresh, 150, 735, 390, 770) > 50, "no TAP SCREEN");

        // The road logs in after agreeing; the next start shows the player's id top left.
        shoot("TitleRoadDemo", 400, "player");
        var again = shoot("TitleScene", 150, "player");
        Assert.True(bright(again, 10, 8, 300, 40) > background + 150, "no PLAYER ID");
    }
}
