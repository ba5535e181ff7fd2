using System.Text.Json.Nodes;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using VEK.Battle;
using VEK.Battle.Events;
using static Quellmark.Game.Tests.tutorial.TutorialDirectorFixture;

namespace Quellmark.Game.Tests.tutorial;

/// <summary>
/// The director's talks on the manual clock: when each line shows, when it waits for a tap on the touch catcher,
/// when the chain goes on and when a kept line goes; the hint talks of the early tutorials.
/// </summary>
public sealed class TutorialTalkTests
{
    // The window's shows and hides, and the hand-ons (each emitting the next event), with the clock time.
    private static List<(double At, string What)> watch(TutorialDirectorFixture f)
    {
        var seen = new List<(double, string)>();
        var window = f.Ui.aiTalkWindow!;
        double at() => f.Game.Engine.Clock.UnscaledTime;
        window.RegistExAct(() => seen.Add((at(), "show " + window.currentText)), () => seen.Add((at(), "hide")));
        f.Director.EmitNextAction = () =>
        {
            seen.Add((at(), "next"));
            f.Manager.EventEmitter.EmitNext();
        };
        return seen;
    }

    private static string[] what(List<(double At, string What)> seen) => [.. seen.Select(static s => s.What)];

    // Each entry with its time after the last mark before it (the start or a tap), to a tenth of a second.
    private static string[] timed(List<(double At, string What)> seen)
    {
        var mark = 0d;
        var shown = new List<string>();
        foreach (var (at, w) in seen)
        {
            if (w is "start" or "tap")
            {
                mark = at;
                shown.Add(w);
                continue;
            }

            shown.Add((at - mark).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " " + w);
        }

        return [.. shown];
    }

    // Emits up to the open choice and answers it.
    private static void answer(TutorialDirectorFixture f)
    {
        for (var i = 0; i < 3 && f.Manager.EventEmitter.CurrentSelectEvent is null; i++)
        {
            f.Manager.EventEmitter.EmitNext();
        }

        f.Manager.EventEmitter.EmitSelectEnd();
    }

    private static void tap(TutorialDirectorFixture f, List<(double At, string What)> seen)
    {
        Assert.True(f.Director.WaitsForTap, "the talk waits for a tap");
        var count = seen.Count;
        f.Host.Tap(f.Director.tutorialTouchScreen!.GameObject);
        // The tap counts from the frame it landed in: before what it set off.
        seen.Insert(count, (seen.Skip(count).Select(static s => s.At).DefaultIfEmpty(f.Game.Engine.Clock.UnscaledTime).First(), "tap"));
    }

    public static TheoryData<string, string, string[]> Talks => new()
    {
        // The talk's fields, then what is done after it starts ("t" a tap, a number seconds on, "s" the choice
        // answered), and what the window and the chain did, timed from the start or the last tap.
        {
            """ "messages":["a","b","c"],"tapNext":0 """, "1 t 1 t 1",
            ["start", "0.1 show a", "tap", "0.0 hide", "0.1 show b", "tap", "0.0 hide", "0.1 show c", "0.6 hide", "0.6 next"]
        },
        {
            """ "messages":["a"],"keep":1,"tapNext":0 """, "1 s",
            ["start", "0.1 show a", "0.6 next", "1.0 hide"]
        },
        {
            """ "message":"a","keep":1 """, "1 t 1 s",
            ["start", "0.1 show a", "tap", "0.0 next", "1.0 hide"]
        },
        {
            """ "message":"a" """, "1 t",
            ["start", "0.1 show a", "tap", "0.0 hide", "0.0 next"]
        },
    };

    [Theory]
    [MemberData(nameof(Talks))]
    public void A_talk_shows_its_lines_waits_for_taps_and_lets_the_chain_go_on(string fields, string script, string[] expected)
    {
        using var f = new TutorialDirectorFixture();
        var seen = watch(f);
        seen.Add((f.Game.Engine.Clock.UnscaledTime, "start"));
        f.Play(Step("""{"type":"Talk","side":0,""" + fields + "}"), withChoice: true);
        foreach (var step in script.Split(' '))
        {
            switch (step)
            {
                case "t":
                    tap(f, seen);
                    break;
                case "s":
                    answer(f);
                    break;
                default:
                    f.Host.Advance(double.Parse(step, System.Globalization.CultureInfo.InvariantCulture));
                    break;
            }
        }

        Assert.Equal(expected, timed(seen));
        Assert.False(f.Director.talking);
        Assert.False(f.Director.tutorialTouchScreenImage!.RaycastTarget);
        Assert.False(f.Director.WaitsForTap);
    }

    [Fact]
    public void A_line_waits_for_the_voices_stacked_on_the_board_read_after_its_first_tenth_of_a_second()
    {
        using var f = new TutorialDirectorFixture();
        var model = new GameObject("Model").AddComponent<Common.ModelController>();
        var voice = new GameObject("Voice").AddComponent<Support.FakeVoiceCondition>();
        // The model's voice condition is its loaded body's; this one has none, so the condition is put in place.
        typeof(Common.ModelController).GetField("_voiceCondition", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(model, voice);
        var voices = new GameObject(nameof(BattleModelManager)).AddComponent<BattleModelManager>();
        voices.RegistModelController(model);
        voices.voiceMonitors[0].ppdList.Add(new Common.VoiceCondition.Param.PlayPersonalData { VoiceCue = "stacked", VoiceState = Common.VoiceCondition.Param.PlayPersonalData.PlayState.Playing });
        voice.Remain["stacked"] = 1.2f;
        Assert.Equal(1.2f, voices.GetStackVoiceTime());

        var seen = watch(f);
        seen.Add((f.Game.Engine.Clock.UnscaledTime, "start"));
        f.Play(Step("""{"type":"Talk","side":0,"messages":["a"],"tapNext":0}"""));
        // The voice ends before the line shows: its stacked time was read once, at 0.1 s.
        f.Host.Advance(0.5);
        voice.Remain["stacked"] = 0f;
        f.Host.Advance(2);

        Assert.Equal(["start", "1.3 show a", "1.8 hide", "1.8 next"], timed(seen));
    }

    [Theory]
    [InlineData("win", "lose", false)]
    [InlineData("win", "win", true)]
    [InlineData("lose", "win", false)]
    public void A_closing_talk_plays_only_after_its_own_result(string outcome, string talkResult, bool shown)
    {
        using var f = new TutorialDirectorFixture();
        f.Manager.TutorialResult = outcome;
        var seen = watch(f);
        f.Play(Step("""{"type":"Talk","side":0,"message":"end","result":"__" }""".Replace("__", talkResult)));
        Assert.Equal(shown ? [] : ["next"], what(seen));
        f.Host.Advance(1);
        Assert.Equal(shown, what(seen).Contains("show end"));
        Assert.Equal(shown, f.Director.talking);
    }

    [Fact]
    public void Hiding_a_talk_window_hands_on_at_once()
    {
        using var f = new TutorialDirectorFixture();
        var seen = watch(f);
        f.Play(Step("""{"type":"TalkHide","side":0}"""));
        Assert.Equal(["hide", "next"], what(seen));
    }

    private static JsonArray options(params string[] options) => [.. options.Select(static o => JsonNode.Parse(o))];

    public static TheoryData<string, bool, bool> TurnEndHints => new()
    {
        // One attack by a field card of DP 0 (index 0) or DP 2 (index 1), the turn end, an area move.
        { "attack by DP 0, turn end", false, true },
        { "attack by DP 0, turn end", true, false },
        { "attack by DP 0, turn end, move", false, false },
        { "attack by DP 0, turn end, move", true, false },
        { "attack by DP 2, turn end", false, false },
        { "turn end", false, true },
        { "turn end, move", true, true },
    };

    [Theory]
    [MemberData(nameof(TurnEndHints))]
    public void The_turn_end_hint_needs_no_useful_attack_and_one_other_option(string what, bool moveLimited, bool hinted)
    {
        var list = new List<string>();
        if (what.Contains("DP 0", StringComparison.Ordinal))
        {
            list.Add("""{"type":"SelectAttack","attackArea":1,"attackIndex":0}""");
        }

        if (what.Contains("DP 2", StringComparison.Ordinal))
        {
            list.Add("""{"type":"SelectAttack","attackArea":1,"attackIndex":1}""");
        }

        list.Add("""{"type":"SelectEnd"}""");
        if (what.Contains("move", StringComparison.Ordinal))
        {
            list.Add("""{"type":"SelectAreaMove"}""");
        }

        Assert.Equal(hinted, TutorialContainer.TurnEndHintFor(options([.. list]), moveLimited, static i => i == 0 ? 0 : 2));
    }

    [Fact]
    public void A_limited_move_makes_the_DP_0_attack_count_among_the_other_options()
    {
        // With moves limited the attack is an "other" option: attack and turn end are two, so no hint.
        var attackAndEnd = options("""{"type":"SelectAttack","attackArea":1,"attackIndex":0}""", """{"type":"SelectEnd"}""");
        Assert.True(TutorialContainer.TurnEndHintFor(attackAndEnd, false, static _ => 0));
        Assert.False(TutorialContainer.TurnEndHintFor(attackAndEnd, true, static _ => 0));
    }

    public static TheoryData<int, string, string?> ManaHints => new()
    {
        { 0, """{"type":"SelectManaPlay"}""", "CommonManaPlay" },
        { 1, """{"type":"SelectManaPlay"},{"type":"SelectNoColorMana"}""", "CommonManaPlay" },
        // A step of colourless mana alone is answered by itself in this battle: no hint.
        { 3, """{"type":"SelectNoColorMana"}""", null },
        { 2, """{"type":"SelectEnd"}""", "CommonPass" },
        { 4, """{"type":"SelectManaPlay"}""", null },
        { 7, """{"type":"SelectEnd"}""", null },
    };

    [Theory]
    [MemberData(nameof(ManaHints))]
    public void The_mana_step_hints_in_tutorials_0_to_3_and_a_kept_hint_goes_with_the_answer(int tutorial, string option, string? hint)
    {
        using var f = new TutorialDirectorFixture(tutorial);
        var seen = watch(f);
        f.Manager.EventEmitter.UpdateEvents(GameResponse.Read(JsonNode.Parse(
            """{"index":0,"logs":[],"select":{"selectId":7,"selectType":"ManaStep","minCount":1,"maxCount":1,"option":[__]}}""".Replace("__", option))!.AsObject()));
        f.Manager.EventEmitter.EmitNext();
        f.Manager.EventEmitter.EmitNext();
        f.Host.Advance(1);
        Assert.Equal(hint is null ? [] : ["show " + hint], what(seen));
        Assert.Equal(hint is not null, f.Director.talking);
        answer(f);
        Assert.False(f.Director.talking);
    }

    [Fact]
    public void A_hint_answered_before_it_shows_goes_with_the_answer_and_leaves_the_next_talk_s_catcher_on()
    {
        using var f = new TutorialDirectorFixture();
        var seen = watch(f);
        f.Manager.EventEmitter.UpdateEvents(GameResponse.Read(JsonNode.Parse(
            """{"index":0,"logs":[],"select":{"selectId":7,"selectType":"ManaStep","minCount":1,"maxCount":1,"option":[{"type":"SelectManaPlay"}]}}""")!.AsObject()));
        answer(f);
        f.Play(Step("""{"type":"Talk","side":0,"message":"lesson"}"""));
        f.Host.Advance(1);

        Assert.Equal(["show lesson"], what(seen));
        Assert.True(f.Director.WaitsForTap);
        Assert.True(f.Director.talking);
    }

    [Fact]
    public void No_hint_is_made_while_a_scripted_talk_is_up()
    {
        using var f = new TutorialDirectorFixture();
        var seen = watch(f);
        f.Play(Step("""{"type":"Talk","side":0,"message":"lesson"}"""));
        f.Host.Advance(1);
        f.Manager.EventEmitter.UpdateEvents(GameResponse.Read(JsonNode.Parse(
            """{"index":0,"logs":[],"select":{"selectId":7,"selectType":"ManaStep","minCount":1,"maxCount":1,"option":[{"type":"SelectEnd"}]}}""")!.AsObject()));
        f.Manager.EventEmitter.EmitNext();
        f.Manager.EventEmitter.EmitNext();
        f.Host.Advance(1);
        Assert.Equal(["show lesson"], what(seen));
    }
}
