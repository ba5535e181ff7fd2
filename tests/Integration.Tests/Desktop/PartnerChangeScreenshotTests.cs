using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>
/// The partner choose screen as a player reaches it from the hub: the nurse in front with the partner mark, an unlock
/// for the one release ticket, the shortage popup, a change back through its popup, then the customize menu's way
/// to the profile and to the choose screen and back to the hub.
/// </summary>
public sealed class PartnerChangeScreenshotTests() : NoBonusScreenshotTest("quellmark-partner-change-")
{
    protected override SavedState StartsFrom => SavedState.Home;

    [Fact]
    public void The_hub_s_change_button_unlocks_one_partner_refuses_a_second_and_changes_back()
    {
        var (code, output, shots) = PlayScript(RoadStretches.HomeToPartnerChange, name: "partner-change", limit: TimeSpan.FromMinutes(4));
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        Assert.Contains("buddy_ai", output, StringComparison.Ordinal);
        foreach (var screen in new[] { "change-help", "change-menu", "change-locked", "change-unlock", "change-unlocked", "change-shortage", "change-popup", "change-hub", "change-profile", "change-customize-sub", "change-back" })
        {
            var image = PngImage.Load(shots[screen]);
            var colours = Enumerable.Range(0, 24).SelectMany(x => Enumerable.Range(0, 40).Select(y => image.Pixel(x * image.Width / 24, y * image.Height / 40))).Distinct().Count();
            Assert.True(colours > 5, $"the {screen} picture is blank");
        }
    }
}

/// <summary>The first run's partner choose screen, opened alone for a fresh player: the best match in front, each compatibility.</summary>
public sealed class PartnerChooseTutorialScreenshotTests() : NoBonusScreenshotTest("quellmark-partner-choose-")
{
    [Fact]
    public void The_tutorial_s_choose_screen_puts_the_best_match_in_front_and_shows_each_compatibility()
    {
        const string script = """
            wait SelectBuddy
            see 92
            shot change-tutorial
            tap ChangeRight
            see 81
            settle
            shot change-tutorial-second
            """;
        var (code, output, shots) = PlayScript(script, scene: "AiChangeTutorialDemo", name: "partner-change-tutorial", limit: TimeSpan.FromMinutes(3));
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        Assert.Contains("buddy_ai/list", output, StringComparison.Ordinal);
        Assert.True(shots.ContainsKey("change-tutorial") && shots.ContainsKey("change-tutorial-second"), output);
    }
}
