using System.Text.Json.Nodes;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>
/// The ranked pass: the computer's battle by taps to the win, the result's phases and back home; then the win's record
/// locked, unlocked and filtered away, and the battle menu's lists: ranking, rank rewards, official records, the tag entry.
/// </summary>
public sealed class RoadRankedScreenshotTests : RoadScreenshotTests
{
    [Fact]
    public void The_ranked_pass_plays_the_computers_battle_by_taps_to_its_result_and_back_home()
    {
        var (code, output, shots) = PlayScript(Steps(ToBattleMenu, ToBattle, Battle, """
            see WIN
            snap outcome
            wait RewardIcon
            shot rewards
            wait ResultScene//NextButton
            shot rank-gauge
            """, ResultToHome, RoadStretches.RecordLockAndFilter, RoadStretches.BattleMenuLists), name: "ranked", limit: TimeSpan.FromMinutes(8));
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);

        // Every choice the script accepts, in its order, each sent once.
        var script = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "battles", "standard.json")))!["responses"]!.AsArray();
        var accepted = script.Where(static r => r!["accepts"] is not null).Select(static r =>
            $"SelectID: {(int)r!["response"]!["select"]!["selectId"]!}, Selects: [{string.Join(",", r["accepts"]!["selects"]!.AsArray())}], Mana: [{string.Join(",", r["accepts"]!["mana"]!.AsArray())}]");
        Assert.Equal(accepted, ChoicesSent(output));
        Assert.Single(Lines(output, "HttpRequest finally battle/result/receive"));
        Assert.Single(Lines(output, "[ResultScene] back to the menu screen CrossMatch"));

        string[] screens = ["home", "battle-menu", "entry-help", "entry", "matching-advice",
            "overlay", "versus", "mulligan", "main-choice", "attack", "block", "outcome", "rewards", "rank-gauge", "growth-mid", "growth", "report", "partner-check",
            "back-entry", "home-again", "record-row", "record-filtered", "ranking", "rank-rewards", "official-records", "tag-entry"];
        AssertShots(shots, screens);
    }
}
