using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>An open battle hosted as a player taps it after a first start: the guide, the entry, the no-battle screen, publishing, the running screen, ending early and back to the hub.</summary>
public sealed class OpenBattleScreenshotTests() : NoBonusScreenshotTest("quellmark-open-battle-")
{
    protected override SavedState StartsFrom => SavedState.Home;

    [Fact]
    public void The_hub_s_open_battle_is_published_shown_running_and_ended_early()
    {
        var (code, output, shots) = PlayScript(RoadStretches.HomeToOpenBattle, name: "open-battle", limit: TimeSpan.FromMinutes(4));
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        Assert.Contains("open/battle/create", output, StringComparison.Ordinal);
        Assert.Contains("open/battle/force/finish", output, StringComparison.Ordinal);
        foreach (var screen in new[] { "open-battle-help", "open-battle-top", "open-battle-close", "open-battle-start", "open-battle-open", "open-battle-end", "open-battle-closed", "open-battle-hub" })
        {
            Assert.True(PngImage.Load(shots[screen]).GridColours() > 5, $"the {screen} picture is blank");
        }
    }
}
