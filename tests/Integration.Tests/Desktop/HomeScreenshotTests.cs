using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The home screen on the first day: the login bonus over it; then, after its OK, the news the home screen opens, and an article.</summary>
public sealed class HomeScreenshotTests() : ServerScreenshotTest("quellmark-home-")
{
    [Fact]
    public void The_first_home_shows_the_normal_bonus_with_day_one_stamped_and_tomorrow_marked()
    {
        // Shot once the popup is there and has settled, however long the login and packs take.
        var (code, output, shots) = PlayScript("""
            wait PopupWindow_DailyBonusNormal
            shot bonus
            """, "BaseMenuScene", "bonus");
        Assert.True(code == 0, output);
        var image = PngImage.Load(shots["bonus"]);
        (byte R, byte G, byte B, byte A) at(int x, int y) => image.Pixel(x * image.Width / 540, y * image.Height / 960);

        // The orange title band, the stamp on day 1 (red over the gold icon), the next-day mark on day 2 (red, over its
        // picture's foot), the orange OK button.
        Assert.True(at(40, 205) is { R: > 200, G: > 100 and < 170, B: < 80 }, at(40, 205).ToString());
        Assert.True(at(60, 330) is { R: > 200 } p && p.R > p.G + 40, at(60, 330).ToString());
        Assert.True(at(170, 366) is { R: > 200, G: < 110, B: < 110 }, at(170, 366).ToString());
        Assert.True(at(270, 720) is { R: > 200, G: > 140, B: < 100 }, at(270, 720).ToString());
    }

    [Fact]
    public void After_the_bonus_the_news_opens_and_a_tapped_headline_shows_its_article()
    {
        var png = Path.Combine(Dir, "news.png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(Dir, "data"), "--build-settings", SettingsFile(), "--scene", "HomeNewsArticleDemo", "--frames", "500", "--screenshot", png);
        Assert.True(code == 0, output);
        Assert.Contains("news/list", output, StringComparison.Ordinal);
        var image = PngImage.Load(png);
        (byte R, byte G, byte B, byte A) at(int x, int y) => image.Pixel(x * image.Width / 540, y * image.Height / 960);

        // The first tab chosen (orange), the article's campaign picture (orange-red), the back button shown (grey).
        Assert.True(at(40, 165) is { R: > 200, G: > 100 and < 170, B: < 80 }, at(40, 165).ToString());
        Assert.True(at(169, 270) is { R: > 180 } p && p.R > p.B + 100, at(169, 270).ToString());
        Assert.True(at(50, 835) is { R: > 190, G: > 190, B: > 200 }, at(50, 835).ToString());
    }

    // The walk's saved home plays the file once a run, for this check and every walk area.
    [Fact]
    public async Task The_road_script_of_the_readme_plays_a_first_start_through_the_bonus_and_the_news_to_home()
    {
        var (code, output, shots, _, _) = await SavedState.WalkHome.Played();

        Assert.True(code == 0, output);
        Assert.Equal(["logo", "title", "bonus", "news", "home", "home-talk"], shots.Keys.OrderBy(k => shots[k], StringComparer.Ordinal));
    }
}
