using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The free pass from the saved home: retired from the battle menu, the loss's result and back home.</summary>
public sealed class RoadFreeScreenshotTests : RoadScreenshotTests
{
    // The pass is the run's saved state after it, played once for this check and the record list's.
    [Fact]
    public async Task The_free_pass_retires_from_the_battle_menu_and_goes_home_from_the_result()
    {
        var (code, output, shots, _, _) = await FreeRetired.Played();
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);

        // The mulligan is the only choice; the retire is sent once and the result received once.
        Assert.Equal(["SelectID: 1, Selects: [3], Mana: []"], ChoicesSent(output));
        Assert.Single(Lines(output, "[BattleServer] Request: 降参"));
        Assert.Single(Lines(output, "HttpRequest finally battle/result/receive"));
        Assert.Single(Lines(output, "[ResultScene] back to the menu screen CrossMatch"));

        string[] screens = ["home", "battle-menu", "free-entry",
            "overlay", "versus", "mulligan", "battle-menu-open", "retire", "outcome", "rewards", "growth-mid", "growth", "report", "partner-check", "back-entry", "home-again"];
        AssertShots(shots, screens);
    }
}
