using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>
/// Screens that draw pictures and texts of the content: the own profile's portrait, the missions in Japanese, the
/// versus intro's stage medallion, the rank gauge's class medal and a damage number's burst; none shows a flat
/// stand-in where its picture belongs.
/// </summary>
public sealed class ContentPicturesScreenshotTests() : NoBonusScreenshotTest("quellmark-pictures-")
{
    private static (byte R, byte G, byte B, byte A) at(PngImage image, int x, int y) => image.Pixel(x * image.Width / 540, y * image.Height / 960);

    // The colours found in a box of the design space, sampled every other pixel: a picture has many, a flat stand-in one or two.
    private static int colours(PngImage image, int x0, int y0, int x1, int y1) =>
        Enumerable.Range(0, (x1 - x0) / 2).SelectMany(i => Enumerable.Range(0, (y1 - y0) / 2).Select(j => at(image, x0 + (2 * i), y0 + (2 * j)))).Distinct().Count();

    [Fact]
    public void The_profile_shows_the_partner_s_portrait_and_the_missions_are_listed_in_japanese()
    {
        var (code, output, shots) = PlayScript("see プロフィール\nwait playerIcon\nshot profile", "HomeProfileDemo", "profile");
        Assert.True(code == 0, output);
        Assert.DoesNotContain("profile_icn", output, StringComparison.Ordinal);
        // The portrait inside its frame (design 36..172 across, 88..224 down, the card centred on the screen).
        var profile = PngImage.Load(shots["profile"]);
        Assert.True(colours(profile, 66, 168, 190, 290) > 12, "the portrait is a flat square");

        var (missionCode, missionOutput, missionShots) = PlayScript("see バトルを1回プレイする\nshot missions", "MissionDemo", "missions");
        Assert.True(missionCode == 0, missionOutput);
        Assert.True(missionShots.ContainsKey("missions"));
    }

    [Fact]
    public void The_versus_intro_s_stage_medallion_and_the_rank_gauge_s_class_medal_are_drawn()
    {
        var intro = Path.Combine(Dir, "intro.png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(Dir, "data-intro"), "--build-settings", SettingsFile(),
            "--scene", "VersusIntroDemo", "--frames", "300", "--screenshot", intro);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("No title picture", output, StringComparison.Ordinal);
        // The medallion's middle holds its seal: more than the ring's tint over the backdrop.
        Assert.True(colours(PngImage.Load(intro), 52, 46, 112, 106) > 12, "the stage medallion is empty");

        var result = Path.Combine(Dir, "result.png");
        (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(Dir, "data-result"), "--build-settings", SettingsFile(),
            "--scene", "ResultDemo", "--frames", "300", "--screenshot", result);
        Assert.True(code == 0, output);
        // The bronze medal below the rank number: its white star among the bronze.
        var gauge = PngImage.Load(result);
        var star = Enumerable.Range(250, 40).SelectMany(x => Enumerable.Range(485, 40).Select(y => at(gauge, x, y))).Count(p => p.R > 235 && p.G > 235 && p.B > 235);
        Assert.True(star > 20, $"{star} white pixels of the medal's star");
    }

    [Fact]
    public void A_damage_number_stands_on_a_jagged_burst_not_on_a_square()
    {
        // The force demo's first hit of 2 on the opponent's force, a second after it lands.
        var png = Path.Combine(Dir, "damage.png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(Dir, "data-damage"), "--build-settings", SettingsFile(),
            "--scene", "ForceEffectDemo", "--frames", "160", "--screenshot", png);
        Assert.True(code == 0, output);
        var image = PngImage.Load(png);
        static bool burst((byte R, byte G, byte B, byte A) p) => p.R is > 50 and < 100 && p.G < 40 && p.B < 40;
        var inside = Enumerable.Range(0, 40).SelectMany(i => Enumerable.Range(0, 40).Select(j => at(image, 240 + i, 215 + j))).Count(burst);
        Assert.True(inside > 600, $"{inside} pixels of the burst around the number");
        // The corners of the burst's box keep the force's art.
        Assert.All(new[] { (222, 198), (318, 198), (222, 300), (318, 300) }, c => Assert.False(burst(at(image, c.Item1, c.Item2)), $"burst colour at {c}"));
    }
}
