using System.Globalization;
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer.GameApi.Battle;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>
/// The lobby battle script "road" played in the battle scene opened alone by the road's steps, as a player taps
/// and drags it: every choice kind the scene answers, each sent as the script accepts it, to the result.
/// </summary>
public sealed class RoadBattleScreenshotTests() : ServerScreenshotTest("quellmark-road-battle-")
{
    private static readonly string[] _kinds =
        ["Mulligan", "ManaStep", "Main", "Block", "Magic", "EffectTarget", "DiscardMana", "Activate", "TriggerEffectOrder"];

    protected override string? ServerDataDir => Path.Combine(Dir, "server");

    protected override void PrepareServerData(string dataDir)
    {
        File.WriteAllText(Path.Combine(dataDir, "login_bonus.json"), "{\"normal_rewards\": []}");
        File.WriteAllText(Path.Combine(dataDir, BattleScripts.ChosenScriptFileName), "road");
    }

    [Fact]
    public void The_road_steps_answer_every_choice_of_the_lobby_script_as_it_accepts_to_the_result()
    {
        var script = new BattleScripts(Path.Combine(AppContext.BaseDirectory, "battles")).Find("road")!;
        var choices = script.FirstPath().Where(static s => s.Select is not null).ToList();
        Assert.Equal(0, script.Seat);
        Assert.All(_kinds, k => Assert.Contains(choices, c => c.SelectType == k));
        // A card played from the hand with base mana.
        Assert.Contains(choices, static c => c.SelectType == "Main" && c.Accepts[0].Mana.Length > 0);

        // On past the outcome, which the result's receipt comes before.
        var (code, output, shots) = PlayScript(RoadSteps.LobbyBattle + "\ntap ResultScene//NextButton\nshot rewards\n", "BattleScene");

        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        Assert.Contains("[BattleScene] opened alone: a developer battle of the sample decks", output, StringComparison.Ordinal);
        // Every choice by the player's own taps: none left to the server's AI.
        Assert.DoesNotContain("the server's AI chooses", output, StringComparison.Ordinal);
        var expected = choices.Select(static c => string.Format(CultureInfo.InvariantCulture, "(SelectID: {0}, Selects: [{1}], Mana: [{2}]",
            c.SelectId, string.Join(',', c.Accepts[0].Selects), string.Join(',', c.Accepts[0].Mana))).ToList();
        var sent = output.Split('\n').Where(static l => l.Contains("Request: 行動選択 (", StringComparison.Ordinal)).ToList();
        Assert.Equal(expected, sent.Select(l => expected.FirstOrDefault(e => l.Contains(e, StringComparison.Ordinal)) ?? l));
        Assert.Single(output.Split('\n'), static l => l.Contains("HttpRequest finally battle/result/receive", StringComparison.Ordinal));

        foreach (var label in new[] { "mulligan", "main-choice", "block", "rewards" })
        {
            var shot = PngImage.Load(shots[label]);
            // The board's dark blue does not cover it all: cards and panels are drawn.
            var drawn = Enumerable.Range(0, 54).Sum(x => Enumerable.Range(0, 96).Count(y => shot.Pixel(x * shot.Width / 54, y * shot.Height / 96) is var p && (p.R > 120 || p.G > 120)));
            Assert.True(drawn > 300, $"the {label} shot shows next to nothing");
        }
    }
}
