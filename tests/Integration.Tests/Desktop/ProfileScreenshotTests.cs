using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>After a login, from home: the title list opened from the player's own profile card.</summary>
public sealed class ProfileScreenshotTests() : NoBonusScreenshotTest("quellmark-profile-")
{
    [Fact]
    public void The_title_list_over_the_own_profile_shows_the_current_title_and_greys_what_is_not_earned()
    {
        var (code, output, shots) = PlayScript("see 設定する\nshot titles", "HomePlayerTitleDemo");
        Assert.True(code == 0, output);
        Assert.Contains("title/list", output, StringComparison.Ordinal);
        var titles = PngImage.Load(shots["titles"]);
        (byte R, byte G, byte B, byte A) at(int x, int y) => titles.Pixel(x * titles.Width / 540, y * titles.Height / 960);

        // The current title's navy picture at the top and the earned entry in colour (before a login both are
        // empty plates); an unearned entry greyed darker.
        Assert.True(at(130, 190) is { B: > 60 } top && top.B > top.R + 20, at(130, 190).ToString());
        Assert.True(at(110, 359) is { B: > 60 } earned && earned.B > earned.R + 20, at(110, 359).ToString());
        Assert.True(at(330, 359).B < at(110, 359).B - 20, at(330, 359).ToString());
    }
}
