using System.Globalization;
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer.GameApi.Battle;
using VEK.Battle;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>
/// The lobby battle script "road" played in the battle scene opened alone by the road's steps, as a player taps
/// and drags it: every choice kind the scene answers, each sent as the script accepts it, to the result; the
/// opening's end, the opponent's trash listed, the board with a card in every area and both decks' and the
/// trash's counts shown, and the opponent's defeat, each shot with both characters over their sides.
/// </summary>
public sealed class RoadBattleScreenshotTests() : NoBonusScreenshotTest("quellmark-road-battle-")
{
    private static readonly string[] _kinds =
        ["Mulligan", "ManaStep", "Main", "Block", "Magic", "EffectTarget", "DiscardMana", "Activate", "TriggerEffectOrder"];

    protected override void PrepareServerData(string dataDir)
    {
        base.PrepareServerData(dataDir);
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
        var (code, output, shots) = PlayScript(OpeningStep + RoadSteps.LobbyBattle + "\ntap ResultScene//NextButton\nshot rewards\n", "BattleScene");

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

        foreach (var label in new[] { "opening", "mulligan", "main-choice", "block", "trash-list", "board", "defeat", "rewards" })
        {
            var shot = PngImage.Load(shots[label]);
            // The board's dark blue does not cover it all: cards and panels are drawn.
            var drawn = Enumerable.Range(0, 54).Sum(x => Enumerable.Range(0, 96).Count(y => shot.Pixel(x * shot.Width / 54, y * shot.Height / 96) is var p && (p.R > 120 || p.G > 120)));
            Assert.True(drawn > 300, $"the {label} shot shows next to nothing");
        }

        // Both characters stand over their sides of the board, from the opening to the defeat.
        foreach (var label in new[] { "opening", "board", "defeat" })
        {
            var shot = PngImage.Load(shots[label]);
            Assert.All(BattleScreenTemplate.CharacterViews, view => Assert.True(skin(shot, view) > 40, $"no character's face or hands in {view} of the {label} shot"));
        }
    }

    // The opening is over when the opponent's character says its start line ("勝負を始めよう。" of the police officer).
    private const string OpeningStep = "see 勝負を始めよう\nsnap opening\n";

    // Pixels of the figures' skin within a part of the screen (0 to 1 from the bottom left), on a grid.
    private static int skin(PngImage shot, Quellmark.Engine.Graphics.RectF view)
    {
        var count = 0;
        for (var i = 0; i < 60; i++)
        {
            for (var j = 0; j < 60; j++)
            {
                var x = (int)((view.X + (view.Width * i / 60f)) * shot.Width);
                var y = (int)((1f - view.Y - (view.Height * j / 60f)) * shot.Height);
                var p = shot.Pixel(Math.Clamp(x, 0, shot.Width - 1), Math.Clamp(y, 0, shot.Height - 1));
                count += p.R > 200 && p.G is > 160 and < 225 && p.B is > 130 and < 205 && p.R > p.G && p.G > p.B ? 1 : 0;
            }
        }

        return count;
    }
}
