using System.Text.Json.Nodes;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using VEK.Battle;
using VEK.Battle.Events;
using static Quellmark.Game.Tests.tutorial.TutorialDirectorFixture;

namespace Quellmark.Game.Tests.tutorial;

/// <summary>
/// The detour talks on the manual clock: a wrong touch echoes the registered talk once at a time, never in mana
/// selection or once the choice is answered; a kept last line starts again from the first at the next wrong touch.
/// </summary>
public sealed class TutorialDetourTalkTests
{
    private static (TutorialDirectorFixture F, RegistDetourTalkEvent E, List<string> Seen) registered(string fields)
    {
        var f = new TutorialDirectorFixture();
        var seen = new List<string>();
        var window = f.Ui.aiTalkWindow!;
        window.RegistExAct(() => seen.Add("show " + window.currentText), () => seen.Add("hide"));
        f.Director.EmitNextAction = () =>
        {
            seen.Add("next");
            f.Manager.EventEmitter.EmitNext();
        };
        f.Play(Step("""{"type":"RegistDetourTalk","messageSide":0,""" + fields + "}"), withChoice: true);
        var e = (RegistDetourTalkEvent)f.Director.ScriptEvents[0];
        return (f, e, seen);
    }

    private static void echo(TutorialDirectorFixture f, RegistDetourTalkEvent e, List<string> seen) =>
        f.Director.echoDetourTalk(f.Ui.aiTalkWindow, e, () => seen.Add("highlight"), () => seen.Add("unhighlight"));

    private static void answer(TutorialDirectorFixture f)
    {
        for (var i = 0; i < 3 && f.Manager.EventEmitter.CurrentSelectEvent is null; i++)
        {
            f.Manager.EventEmitter.EmitNext();
        }

        f.Manager.EventEmitter.EmitSelectEnd();
    }

    [Fact]
    public void A_registration_hands_on_at_once_and_a_wrong_touch_shows_its_line_once_at_a_time()
    {
        var (f, e, seen) = registered(""" "message":"wrong","keep":1,"tapNext":0 """);
        using var _ = f;
        Assert.Equal(["next"], seen);

        echo(f, e, seen);
        echo(f, e, seen);
        f.Host.Advance(0.5);
        // The second touch came while the first was being shown: one line, with its highlight.
        Assert.Equal(["next", "show wrong", "highlight"], seen);
        Assert.False(f.Director.isDetorTalkShowing);

        // A kept line lets a further touch echo it again, from its first line.
        echo(f, e, seen);
        f.Host.Advance(0.5);
        Assert.Equal(["next", "show wrong", "highlight", "show wrong", "highlight"], seen);

        answer(f);
        Assert.True(e.Finished);
        Assert.Contains("unhighlight", seen);
        seen.Clear();
        echo(f, e, seen);
        f.Host.Advance(0.5);
        Assert.DoesNotContain("show wrong", seen);
    }

    [Fact]
    public void Lines_that_follow_wait_for_taps_and_a_kept_talk_starts_again_from_its_first()
    {
        var (f, e, seen) = registered(""" "messages":["one","two"],"keep":1,"tapNext":0 """);
        using var _ = f;
        echo(f, e, seen);
        f.Host.Advance(0.5);
        Assert.True(f.Director.WaitsForTap);
        f.Host.Tap(f.Director.tutorialTouchScreen!.GameObject);
        f.Host.Advance(0.5);
        Assert.Equal(["next", "show one", "highlight", "hide", "show two", "highlight"], seen);
        Assert.Equal(0, e.MessagesIndex);
        Assert.False(f.Director.WaitsForTap);

        echo(f, e, seen);
        f.Host.Advance(0.5);
        Assert.Equal("show one", seen[^2]);
    }

    [Fact]
    public void No_detour_talk_shows_in_mana_selection()
    {
        var (f, e, seen) = registered(""" "message":"wrong" """);
        using var _ = f;
        f.Manager.TargetSelecter.ChangeSelectionStatus(TargetSelectManager.SelectStatus.SelectingMana);
        echo(f, e, seen);
        f.Host.Advance(1);
        Assert.Equal(["next"], seen);
        Assert.False(f.Director.isDetorTalkShowing);
    }

    [Fact]
    public void A_talk_that_is_not_kept_ends_at_the_tap_and_a_highlight_naming_no_card_is_skipped()
    {
        var (f, e, seen) = registered(""" "message":"wrong","keep":0,"showArea":1,"showIndex":3,"showAttackerCardID":77 """);
        using var _ = f;
        Assert.Equal(["next"], seen);
        Assert.Contains(f.Host.LogSink.Entries, static l => l.Message.Contains("no field card 77", StringComparison.Ordinal));

        echo(f, e, seen);
        f.Host.Advance(0.5);
        Assert.True(f.Director.WaitsForTap);
        f.Host.Tap(f.Director.tutorialTouchScreen!.GameObject);
        Assert.Equal(["next", "show wrong", "highlight", "hide", "unhighlight"], seen);
        Assert.False(f.Director.isDetorTalkShowing);
    }
}
