/*
 * Checks how the battle scene hands logs and choices to its handlers. Play feeds in a response
 * made of log entries and an optional choice, and the journal records emits, handler calls, the
 * apply and the end of the responses in order. The handlers form a chain: one that finishes lets
 * the next event go on, while a result or an unfinished presentation stops it. The tests therefore
 * read both the lines that appear and the ones that do not.
 */
using Quellmark.Game.Tests.Support;
using VEK.Battle;
using static Quellmark.Game.Tests.Support.BattleTableFixture;

namespace Quellmark.Game.Tests.battle.flow;

/// <summary>The battle scene's handler table: its order, the auto-play filter, the routing of unknown logs and the step delay.</summary>
public sealed class BattleSceneHandlerTableTests
{
    /// <summary>
    /// Positions count from zero and are spot checks, so inserting or removing a row shifts the
    /// checked ones behind it. The two fallbacks for unknown events and unknown choices sit at 37
    /// and 47, and the choice start and end close the table.
    /// </summary>
    [Fact]
    public void The_table_registers_its_fifty_rows_in_order()
    {
        using var f = new BattleTableFixture();

        var rows = f.Scene.RegisteredHandlers;

        Assert.Equal(50, rows.Count);
        Assert.Equal("default:EndEvent", rows[0]);
        Assert.Equal("onEmitStepChangeEvent", rows[1]);
        Assert.Equal("onEmitBlockEvent", rows[19]);
        Assert.Equal("default:PeekNoTargetEvent", rows[29]);
        Assert.Equal("onSuffixEvent", rows[34]);
        Assert.Equal("onEmitUnknownEvent", rows[37]);
        Assert.Equal("onEmitSelectMulliganEvent", rows[38]);
        Assert.Equal("onEmitUnknownSelectEvent", rows[47]);
        Assert.Equal(["onSelectStart", "onSelectEnd"], rows[48..]);
    }

    /// <summary>
    /// Auto-play drops the typed handler for Block and ManaStep but not for Mulligan. Main has no
    /// typed handler in these rows and reaches the unknown one; onSelectStart follows in all five.
    /// </summary>
    [Theory]
    [InlineData("Block", true, new[] { "onSelectStart" })]
    [InlineData("Block", false, new[] { "onEmitSelectBlockEvent", "onSelectStart" })]
    [InlineData("Mulligan", true, new[] { "onEmitSelectMulliganEvent", "onSelectStart" })]
    [InlineData("Main", false, new[] { "onEmitUnknownSelectEvent", "onSelectStart" })]
    [InlineData("ManaStep", true, new[] { "onSelectStart" })]
    public void A_choice_reaches_its_typed_handler_unless_the_battle_plays_itself_and_then_the_choice_start(string choice, bool autoPlay, string[] handlers)
    {
        using var f = new BattleTableFixture();
        f.Manager.AutoPlay = autoPlay;

        f.Play(string.Empty, choice);

        // Drops the leading emit and apply lines, then later emits. An apply after the first
        // handler would stay in and fail the comparison.
        Assert.Equal(handlers, f.Journal.SkipWhile(static l => l.StartsWith("emit ", StringComparison.Ordinal) || l == "apply").Where(static l => !l.StartsWith("emit ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_result_ends_the_chain_and_an_unlisted_type_logs_and_goes_on()
    {
        using var f = new BattleTableFixture();

        f.Play(string.Join(',', Log("Mystery"), Log("Result", "\"result\":0,\"reason\":0"), Log("End")));

        // Neither End nor the closing SuffixEvent is emitted after the result, while the unlisted
        // Mystery let the chain continue.
        Assert.Equal(["emit Mystery", "emit Result"], f.Journal.Where(static l => l.StartsWith("emit ", StringComparison.Ordinal)));
        Assert.Contains("[BattleScene] Unknown type: Mystery", f.Logs);
        Assert.Contains(f.Logs, static l => l == "[BattleScene] UnknownEvent received: Mystery");
        Assert.True(f.Manager.ResultReceived);
    }

    [Fact]
    public void End_peek_without_target_and_rows_without_their_presentation_go_on_at_once_each_once()
    {
        using var f = new BattleTableFixture();

        f.Play(string.Join(',', Log("End"), Log("PeekNoTarget", "\"playerIndex\":0"), Log("Draw", "\"playerIndex\":0,\"id\":101000100")));

        // After the last log comes a SuffixEvent, then the apply and the end of the responses, so
        // this sequence also shows that the chain ran to its end.
        Assert.Equal(["emit EndEvent", "emit PeekNoTargetEvent", "emit Draw", "emit SuffixEvent", "apply", "responses ended"], f.Journal);
    }

    [Fact]
    public void A_step_change_to_main_is_handled_on_a_later_tick_and_other_steps_within_the_emit()
    {
        using var f = new BattleTableFixture();

        f.Play(string.Join(',', Log("ActiveStep"), Log("MainStep")));

        // ActiveStep already has its step line when Play returns. MainStep has been emitted but
        // not handled, so the journal stops at three lines until the host steps.
        Assert.Equal(["emit StepChangeEvent", "step StandbyActive", "emit StepChangeEvent"], f.Journal);
        f.Host.Step();
        Assert.Equal("step Main", f.Journal[3]);
        // The main step's own wait comes before the next event.
        f.Host.Step(80);
        Assert.Equal(["emit SuffixEvent", "apply", "responses ended"], f.Journal[4..]);
    }

    [Fact]
    public void A_registered_presentation_runs_in_place_of_the_log_line()
    {
        using var f = new BattleTableFixture();
        var seen = 0;
        // The name must be the handler's name as the table registers it.
        f.Scene.SetPresentation("onEmitDrawEvent", _ => seen++);

        f.Play(Log("Draw", "\"playerIndex\":0,\"id\":101000100"));

        Assert.Equal(1, seen);
        // The presentation counts its call and does nothing to continue the chain, so the
        // SuffixEvent that follows an ordinary Draw stays away.
        Assert.DoesNotContain("emit SuffixEvent", f.Journal);
    }
}
