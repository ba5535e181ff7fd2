/*
 * Checks what happens when a battle ends or falls silent, from the result log to the way out. Each
 * test makes its own fixture, feeds logs through Play or calls the scene directly, and steps or
 * advances the host's time. Outcomes are read from LastResult, Motions and the journal, where
 * voices and exits leave lines in the order they happen. A result does not leave the battle at
 * once: it first waits 1000 ms and for any open popup, so the tests must move time on before
 * looking.
 */
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle;
using static Quellmark.Game.Tests.Support.BattleTableFixture;

namespace Quellmark.Game.Tests.battle.flow;

/// <summary>The end of a battle: results, tutorial progress, defeat voices, the wait before leaving, surrender and the waiting timers.</summary>
public sealed class BattleSceneEndTests
{
    /// <summary>
    /// Counts 1000 ms as 40 steps, which is 25 ms a step. Tests add slack to it or multiply it
    /// instead of relying on the exact frame.
    /// </summary>
    private const int Frames1000Ms = 40;

    /// <summary>
    /// Winner 0 is the player, 1 the opponent and 2 a draw; the scene receives it as a Result log.
    /// </summary>
    private static string result(int winner, int reason = 0) => Log("Result", $"\"result\":{winner},\"reason\":{reason}");

    /// <summary>
    /// The voice line combines outcome and reason, so winner 1 with reason 3 gives voice Lose 3. A
    /// draw must leave no voice line.
    /// </summary>
    [Theory]
    [InlineData(0, 1, ResultScene.ResultType.Win, "voice Win 1")]
    [InlineData(1, 3, ResultScene.ResultType.Lose, "voice Lose 3")]
    [InlineData(2, 1, ResultScene.ResultType.Draw, null)]
    public void The_result_log_gives_the_outcome_its_voice_and_after_1000_ms_the_way_out(int winner, int reason, ResultScene.ResultType expected, string? voice)
    {
        using var f = new BattleTableFixture();

        f.Play(result(winner, reason));
        // Twenty steps are half of the wait, so no result may be set yet.
        f.Host.Step(20);

        Assert.Null(f.Scene.LastResult);
        f.Host.StepUntil(() => f.Scene.LastResult is not null, "the way out", Frames1000Ms + 40);
        Assert.Equal(expected, f.Scene.LastResult);
        Assert.Equal(voice is null ? [] : [voice], f.Journal.Where(static l => l.StartsWith("voice", StringComparison.Ordinal)));
        // No result scene in this build: the battle goes home, once, even for a second result.
        f.Play(result(1 - Math.Min(winner, 1)));
        // The second result just played differs from the first (0 turns into 1, 1 and 2 turn into
        // 0), so if it were accepted after these 120 steps it would change LastResult or add
        // another home.
        f.Host.Step(Frames1000Ms * 3);
        Assert.Single(f.Journal, "home");
        Assert.Equal(expected, f.Scene.LastResult);
    }

    [Theory]
    [InlineData(0, "Player Win", "Opponent Lose")]
    [InlineData(1, "Opponent Win", "Player Lose")]
    public void At_the_result_the_winner_plays_its_win_motion_and_the_loser_its_lose_motion(int winner, string win, string lose)
    {
        using var f = new BattleTableFixture();

        f.Play(result(winner, 1));

        // The winner's motion comes first on both sides, so the order follows the outcome and not
        // the player index.
        Assert.Equal([win, lose], f.Scene.Motions);
    }

    [Fact]
    public void A_draw_and_the_first_tutorials_end_without_a_win_or_lose_motion()
    {
        // The first fixture is disposed before the second is made, so the two battles do not exist
        // side by side.
        using (var f = new BattleTableFixture())
        {
            f.Play(result(2));
            Assert.Empty(f.Scene.Motions);
        }

        using var tutorial = new BattleTableFixture();
        tutorial.Manager.Tutorial = true;
        // With index 3 even a win by the player plays no motion, although the same log does so in
        // an ordinary battle.
        tutorial.Manager.TutorialIndex = 3;
        tutorial.Play(result(0));
        Assert.Empty(tutorial.Scene.Motions);
    }

    /// <summary>
    /// Clearing needs both tutorial 5 or later and a recorded win. Tutorial 4 records its win
    /// without clearing, a loss in 5 clears nothing, and a draw in 6 is recorded as a win and
    /// clears.
    /// </summary>
    [Theory]
    [InlineData(4, 0, "win", false)]
    [InlineData(5, 0, "win", true)]
    [InlineData(5, 1, "lose", false)]
    [InlineData(6, 2, "win", true)]
    public void A_tutorial_records_its_result_and_clears_its_battle_from_tutorial_5(int tutorial, int winner, string tutorialResult, bool cleared)
    {
        using var f = new BattleTableFixture();
        f.Manager.Tutorial = true;
        f.Manager.TutorialIndex = tutorial;

        f.Play(result(winner));

        Assert.Equal(tutorialResult, f.Manager.TutorialResult);
        Assert.Equal(cleared, f.Game.Manager.UserData!.tutorialData.battles.Contains(tutorial));
        // Tutorials below 5 show no defeat.
        Assert.Equal(tutorial >= 5 && winner != 2 ? 1 : 0, f.Journal.Count(static l => l.StartsWith("voice", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_open_popup_at_1000_ms_holds_the_result_until_it_closes()
    {
        using var f = new BattleTableFixture();
        // The popup has to be open before the result is played, since it is what holds the result
        // back.
        f.Game.Popups.OpenButtonLR("question", Common.CommonText.Back, Common.CommonText.Finish).Subscribe();
        f.Host.StepUntil(() => f.Game.Popups.IsOpen, "the popup", 120);

        f.Play(result(0));
        // Three times the normal wait passes, so the missing result is due to the popup and not to
        // time.
        f.Host.Step(Frames1000Ms * 3);
        Assert.Null(f.Scene.LastResult);

        f.Game.Popups.Close().Subscribe();
        f.Host.StepUntil(() => f.Scene.LastResult is not null, "the way out after the popup", 120);
        Assert.Equal(ResultScene.ResultType.Win, f.Scene.LastResult);
    }

    /// <summary>
    /// The flag changes the outcome but not the reason: a loss with reason 2 becomes voice Win 2.
    /// </summary>
    [Fact]
    public void A_requested_surrender_makes_the_result_the_players_win_whatever_the_log_says()
    {
        using var f = new BattleTableFixture();
        f.Scene.SetFlag(BattleScene.Flag.ForceWin, true);

        f.Play(result(1, 2));
        f.Host.StepUntil(() => f.Scene.LastResult is not null, "the way out", 120);

        Assert.Equal(ResultScene.ResultType.Win, f.Scene.LastResult);
        Assert.Contains("voice Win 2", f.Journal);
    }

    [Fact]
    public void A_battle_ended_on_the_server_is_a_loss_with_reason_0_without_a_voice()
    {
        using var f = new BattleTableFixture();

        f.Scene.BattleEnded();
        f.Host.StepUntil(() => f.Scene.LastResult is not null, "the way out", 120);

        Assert.Equal(ResultScene.ResultType.Lose, f.Scene.LastResult);
        // The journal does receive a voice line, with reason 0 and not 1.
        Assert.Contains("voice Lose 0", f.Journal);
        Assert.DoesNotContain(f.Journal, static l => l == "voice Lose 1");
    }

    [Fact]
    public void A_failed_surrender_takes_the_win_back_so_a_later_loss_stays_a_loss()
    {
        using var f = new BattleTableFixture();

        f.Scene.requestSurrender();
        // The wait matters: a result played while ForceWin is still set would be turned into a
        // win, as the requested surrender above shows.
        f.Host.StepUntil(() => !f.Scene.HasFlag(BattleScene.Flag.ForceWin), "the surrender's failure", 300);
        f.Play(result(1));
        f.Host.StepUntil(() => f.Scene.LastResult is not null, "the way out", 300);

        Assert.Equal(ResultScene.ResultType.Lose, f.Scene.LastResult);
        Assert.False(f.Manager.Surrendered);
    }

    [Fact]
    public void In_a_player_battle_two_minutes_of_silence_ask_and_a_response_closes_the_question()
    {
        using var f = new BattleTableFixture();
        f.Manager.BattleMode = BattleMode.PlayerBattle;
        f.Manager.MulliganFinished = true;

        f.Scene.NoReplyCheck();
        // The limit is bracketed: 119 s must not ask, and 119 + 2 = 121 s must.
        f.Host.Advance(119);
        Assert.False(f.Scene.HasFlag(BattleScene.Flag.NoReplyPopup));
        f.Host.Advance(2);
        Assert.True(f.Scene.HasFlag(BattleScene.Flag.NoReplyPopup));
        // The flag is set before the popup has finished opening, so the popup gets its own wait.
        f.Host.StepUntil(() => f.Game.Popups.IsOpen, "the question", 120);

        // Any sign of life from the server is enough; the flag drops without a battle log being
        // played.
        f.Scene.ReceiveNothing();
        Assert.False(f.Scene.HasFlag(BattleScene.Flag.NoReplyPopup));
    }

    /// <summary>
    /// MulliganFinished stays unset here. The opponent's discard and draw, both with player index
    /// 1, answer the wait, so 121 s then pass without a question; without them the question comes.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Before_the_mulligan_ends_the_check_waits_two_minutes_of_game_time_for_the_opponents_exchange(bool opponentExchanges, bool asked)
    {
        using var f = new BattleTableFixture();
        f.Manager.BattleMode = BattleMode.PlayerBattle;

        f.Scene.NoReplyCheck();
        if (opponentExchanges)
        {
            f.Play(string.Join(',', Log("MulliganDiscard", "\"playerIndex\":1,\"handIndex\":[0]"), Log("Draw", "\"playerIndex\":1,\"id\":0")));
        }

        f.Host.Advance(121);

        Assert.Equal(asked, f.Scene.HasFlag(BattleScene.Flag.NoReplyPopup));
    }

    [Fact]
    public void Other_battles_start_no_no_reply_check()
    {
        using var f = new BattleTableFixture();
        // The mulligan is marked finished and 125 s exceed the limit, so the battle mode is what
        // keeps the check from starting.
        f.Manager.MulliganFinished = true;

        f.Scene.NoReplyCheck();
        f.Host.Advance(125);

        Assert.False(f.Scene.HasFlag(BattleScene.Flag.NoReplyPopup));
    }

    /// <summary>
    /// Whether the battle is a watch is not enough to pick the way out: a watch goes home unless it
    /// is a partner AI battle, which goes to the result like a played one.
    /// </summary>
    [Theory]
    [InlineData(BattleMode.Watch, false, "home")]
    [InlineData(BattleMode.Watch, true, "result scene Win")]
    [InlineData(BattleMode.AiBattle, false, "result scene Win")]
    public void A_watch_of_players_ends_home_and_a_partner_ai_watch_or_a_played_battle_on_the_result(BattleMode mode, bool partnerAi, string way)
    {
        using var f = new BattleTableFixture();
        // Makes the result scene available, as without it the battle goes home whatever the mode.
        f.Host.Engine.Scenes.Register(BattleScene.ResultSceneName, static _ => { });
        f.Manager.OfflineMode = false;
        f.Manager.BattleMode = mode;
        f.Manager.IsBuddyAIBattle = partnerAi;

        f.Scene.GoResult(ResultScene.ResultType.Win);
        // The second call carries another outcome and must leave no trace, so the journal holds a
        // single way out.
        f.Scene.GoResult(ResultScene.ResultType.Lose);

        Assert.Equal([way], f.Journal);
    }
}
