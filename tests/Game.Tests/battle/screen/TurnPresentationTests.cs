/*
 * Plays log entries through the battle scene's handler table and checks what the presentation
 * leaves behind: banners, rows, voices, move counter calls, manager state and the moment the next
 * event is asked for. TurnPresentationFixture supplies the board and a PresentingScene that counts
 * next-event calls and goes no further, so a test plays each following log itself. Game time moves
 * when a test steps the host or calls Run, so an assert straight after Play sees what happened
 * without a frame passing. Asked, Waiting, Voices and Calls add up over a test, while xUnit builds
 * a new fixture for each case.
 */
using Common;
using VEK.Battle;
using static Quellmark.Game.Tests.battle.screen.TurnPresentationFixture;

namespace Quellmark.Game.Tests.battle.screen;

/// <summary>Turn start, steps, timings and the mulligan exchange: waits, banners, voices, counters and rows.</summary>
public sealed class TurnPresentationTests : IDisposable
{
    private readonly TurnPresentationFixture _f = new();

    public void Dispose() => _f.Dispose();

    private TurnAnnounce banner => _f.Board.UI.TurnAnnounce!;

    /// <summary>
    /// Either side's director counts, so a false result means that neither banner is up.
    /// </summary>
    private bool bannerShown => banner.player.Director!.GameObject.ActiveSelf || banner.opponent.Director!.GameObject.ActiveSelf;

    [Fact]
    public void A_turn_start_shows_the_banner_and_its_row_and_goes_on_after_two_seconds_with_the_own_voice()
    {
        _f.Play(Log("StartStep", "\"playerIndex\":0,\"turn\":2"));
        _f.Host.Step();

        Assert.True(bannerShown);
        // The log's turn counts from zero and the banner from one: turn 2 reads "3", while the row
        // below keeps the index 2.
        Assert.Equal("3", banner.player.TurnText!.Value);
        var turn = Assert.Single(_f.Rows, static r => r.Type == LogCellDto.CellType.Turn);
        Assert.Equal((2, Side.Player), (turn.TurnIndex, turn.Side));
        // Together the two runs bracket the two-second wait: after 1.9 seconds nothing has been
        // asked or spoken, and 0.2 more passes the limit.
        _f.Run(1.9);
        Assert.Equal(0, _f.Scene.Asked);
        Assert.Empty(_f.Scene.Voices);

        _f.Run(0.2);
        Assert.Equal(1, _f.Scene.Asked);
        var voice = Assert.Single(_f.Scene.Voices);
        Assert.Equal((Side.Player, BattleScene.TurnStartVoiceOwn, 50), (voice.Side, voice.Id, voice.Param.PlayerEvaluation));
        Assert.Equal(BattleManager.Step.StandbyStart, _f.Manager.CurrentStep.Value);
        Assert.Equal(["reset 1"], _f.Moves.Calls);
    }

    [Fact]
    public void While_skipping_the_turn_start_goes_on_at_once_without_banner_or_voice_and_the_steps_wait_nothing()
    {
        // This flag alone puts the presentation into skipping; the logs played are ordinary ones.
        _f.Manager.IsCurrentReseting = true;

        _f.Play(Log("StartStep", "\"playerIndex\":1,\"turn\":0"));
        _f.Host.Step(2);
        Assert.Equal(1, _f.Scene.Asked);
        Assert.False(bannerShown);

        foreach (var step in new[] { "ManaStep", "MainStep", "FlashTiming", "BlockStep" })
        {
            _f.Play(Log(step, "\"playerIndex\":1"));
            _f.Host.Step(2);
        }

        // One call from the turn start plus one from each of the four steps makes five, so no step
        // asked twice or was left waiting.
        Assert.Equal(5, _f.Scene.Asked);
        Assert.Empty(_f.Scene.Voices);
        Assert.False(_f.Board.UI.CenterAnnounceText!.Visible);
    }

    [Fact]
    public void A_step_without_turn_keeps_the_turn_index_and_one_without_side_plays_the_opponents_start_voice()
    {
        // A value other than zero shows that a missing turn leaves the index alone instead of
        // resetting it to 0.
        _f.Manager.TurnIndex = 4;

        _f.Play(Log("StartStep"));
        _f.Run(2.1);

        Assert.Equal(4, _f.Manager.TurnIndex);
        Assert.Equal([(Side.Opponent, BattleScene.TurnStartVoiceOpponent)], _f.Scene.Voices.Select(static v => (v.Side, v.Id)));
    }

    [Fact]
    public void The_first_turn_counts_no_move_and_every_later_turn_one()
    {
        _f.Play(Log("StartStep", "\"playerIndex\":0,\"turn\":0"));
        _f.Run(2.1);
        _f.Play(Log("StartStep", "\"playerIndex\":1,\"turn\":1"));
        _f.Run(2.1);

        // The counter is reset with 0 on turn 0 and with 1 on turn 1, though the two turns belong
        // to different sides.
        Assert.Equal(["reset 0", "reset 1"], _f.Moves.Calls);
    }

    /// <summary>
    /// The flags are per turn, starting at turn 0. With the opponent first, turns 0 and 1 are the
    /// AI's, 2 and 3 are not, and 4 is again; with the player first the pattern is reversed.
    /// </summary>
    [Theory]
    [InlineData(Side.Opponent, new[] { true, true, false, false, true })]
    [InlineData(Side.Player, new[] { false, false, true, true, false })]
    public void In_a_tag_battle_the_partner_and_the_player_take_the_players_turns_a_pair_at_a_time(Side first, bool[] aiTurns)
    {
        _f.Manager.BattleMode = BattleMode.TagBattle;
        _f.Manager.PlayFirst = first;
        var second = first == Side.Player ? Side.Opponent : Side.Player;
        var shown = new List<(bool Ai, bool Auto, TurnAnnounce.TextType Text)>();
        for (var turn = 0; turn < aiTurns.Length; turn++)
        {
            // Sides alternate, so even turns belong to whoever plays first.
            var side = turn % 2 == 0 ? first : second;
            _f.Play(Log("StartStep", $"\"playerIndex\":{(side == Side.Player ? 0 : 1)},\"turn\":{turn}"));
            _f.Host.Step();
            var objects = side == Side.Player ? banner.player : banner.opponent;
            // The text type is read back from whichever text object is active, one frame into the
            // banner; None would mean that neither is shown.
            var text = objects.TextPlayer!.ActiveSelf ? TurnAnnounce.TextType.Player : objects.TextVararur!.ActiveSelf ? TurnAnnounce.TextType.Vararur : TurnAnnounce.TextType.None;
            shown.Add((_f.Manager.IsAiTurn, _f.Manager.AutoPlay, text));
            // Lets this turn's two-second wait finish before the next turn start is played.
            _f.Run(2.1);
        }

        Assert.Equal(aiTurns, shown.Select(static s => s.Ai));
        Assert.Equal(aiTurns, shown.Select(static s => s.Auto));
        // The player's side reads Vararur on the partner's turns, the opponent's side Player on them.
        Assert.Equal(aiTurns.Select((ai, i) => (i % 2 == 0 ? first : (first == Side.Player ? Side.Opponent : Side.Player)) == Side.Player
            ? ai ? TurnAnnounce.TextType.Vararur : TurnAnnounce.TextType.Player
            : ai ? TurnAnnounce.TextType.Player : TurnAnnounce.TextType.Vararur), shown.Select(static s => s.Text));
    }

    [Fact]
    public void The_opponents_skipped_flash_timing_waits_only_the_interval_yet_signals_the_waiting_and_logs_its_row()
    {
        global::GameManager.Instance!.LocalSettings.Battle.FlashAutoSkip.Value = true;

        _f.Play(Log("FlashTiming", "\"playerIndex\":1"));
        // Two frames are enough for the skipped timing, whereas a shown banner holds the next
        // event back for more than 0.7 seconds.
        _f.Host.Step(2);

        Assert.Equal(1, _f.Scene.Asked);
        Assert.Equal(1, _f.Scene.Waiting);
        var row = Assert.Single(_f.Rows, static r => r.Type == LogCellDto.CellType.Timing);
        Assert.Equal((Side.Opponent, BattleManager.Timing.Flash), (row.Side, row.Timing));
        Assert.Equal((BattleManager.Timing.Flash, Side.Opponent), (_f.Manager.CurrentTiming.Value, _f.Manager.CurrentTimingSide));
    }

    [Fact]
    public void A_shown_flash_timing_waits_its_banner_and_the_block_timing_hides_it_and_takes_over()
    {
        // The fixture builds no flash banner, so a test that looks at one has to put it on the
        // board before playing the log.
        _f.Board.UI.flashTimingAnnounce = BannerTemplates.FlashTimingAnnounce(_f.Board.UI.Transform, 0, 0);

        _f.Play(Log("FlashTiming", "\"playerIndex\":0"));
        _f.Host.Step();
        Assert.True(_f.Board.UI.FlashTimingAnnounce!.Visible);
        // The next event is still held after 0.7 seconds and has been asked for after 0.2 more,
        // which places the banner's wait between the two.
        _f.Run(0.7);
        Assert.Equal(0, _f.Scene.Asked);
        _f.Run(0.2);
        Assert.Equal(1, _f.Scene.Asked);
        // The player's own flash timing sends no waiting signal; the opponent's block timing below
        // brings the count to 1.
        Assert.Equal(0, _f.Scene.Waiting);

        _f.Play(Log("BlockStep", "\"playerIndex\":1"));
        _f.Run(1);
        Assert.False(_f.Board.UI.FlashTimingAnnounce.Visible);
        // Both numbers are totals for the test: one next-event call from each timing, and a
        // waiting signal from the block timing alone.
        Assert.Equal((2, 1), (_f.Scene.Asked, _f.Scene.Waiting));
        Assert.Equal(BattleManager.Timing.Block, _f.Manager.CurrentTiming.Value);
    }

    [Theory]
    [InlineData("MainStep", "\"playerIndex\":0")]
    [InlineData("EndStep", "\"playerIndex\":0")]
    [InlineData("LifeDown", "\"playerIndex\":1,\"area\":4,\"index\":0,\"value\":1")]
    [InlineData("Result", "\"playerIndex\":0,\"result\":0")]
    public void A_flash_that_ends_without_a_battle_takes_its_banner_and_timing_away_at_the_next_step_damage_or_result(string step, string fields)
    {
        _f.Board.UI.flashTimingAnnounce = BannerTemplates.FlashTimingAnnounce(_f.Board.UI.Transform, 0, 0);
        _f.Play(Log("FlashTiming", "\"playerIndex\":0"));
        // One second is past the banner's wait, yet the banner stays up: the end of the wait does
        // not hide it, the following log does.
        _f.Run(1);
        Assert.True(_f.Board.UI.FlashTimingAnnounce!.Visible);

        _f.Play(Log(step, fields));
        _f.Host.Step();

        Assert.False(_f.Board.UI.FlashTimingAnnounce.Visible);
        // The title object is checked separately from Visible, as both must be off for nothing to
        // remain on screen.
        Assert.False(_f.Board.UI.FlashTimingAnnounce.objectsPlayer.TimelineTitle!.ActiveSelf);
        Assert.Equal(BattleManager.Timing.None, _f.Manager.CurrentTiming.Value);
    }

    [Theory]
    [InlineData("LifeDown", "\"playerIndex\":0,\"area\":4,\"index\":0,\"value\":1")]
    [InlineData("Result", "\"playerIndex\":0,\"result\":1")]
    [InlineData("EndStep", "\"playerIndex\":1")]
    public void A_block_timing_with_nothing_to_block_takes_its_text_away_at_the_damage_the_result_or_the_next_step(string next, string fields)
    {
        // The opponent attacks a player without blockers: the server offers no block, the timing's text shows.
        global::GameManager.Instance!.LocalSettings.Battle.BlockAutoSkip.Value = false;
        // Gives the announcement a known text under its key, so the asserts can tell this message
        // from another one in the same band.
        MessageManager.Instance!.Merged.languageData.MergeSheet([["Key", "Japanese"], [BattleScene.SelectAnnounceBlock, "choose a blocker"]]);
        _f.Play(Log("BlockStep", "\"playerIndex\":0"));
        _f.Run(1);
        var band = _f.Board.UI.CenterAnnounceText!;
        Assert.Equal("choose a blocker", band.CurrentMessage);

        _f.Play(Log(next, fields));
        _f.Host.Step();

        // Only this text has to be gone; the band may show a different message for the log just
        // played.
        Assert.NotEqual("choose a blocker", band.CurrentMessage);
        Assert.Equal(BattleManager.Timing.None, _f.Manager.CurrentTiming.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_openings_draws_before_the_mulligan_go_on_at_once_and_leave_the_hand_to_the_panels_deal(bool mulligan)
    {
        _f.Board.UI.mulligan = MulliganTemplate.Build(_f.Board.UI.Screen3D!.Transform, Quellmark.Engine.UI.UIFactory.Canvas("MulliganCanvas").Transform);
        // The choice at the end of the batch makes the difference: with a Mulligan select the draw
        // leaves the hand empty, and without one the card goes into the hand.
        var select = mulligan ? """{"selectId":0,"selectType":"Mulligan","option":[],"minCount":0,"maxCount":5}""" : null;

        // Play and PlayBefore emit the first event of the batch, so the own draw is presented and
        // the opponent's only stands behind it. That is why the hand holds 1 card without a
        // mulligan, and Asked is 1 either way.
        _f.PlayBefore(select, Log("Draw", "\"playerIndex\":0,\"id\":101000100"), Log("Draw", "\"playerIndex\":1"));
        _f.Run(2);

        // Only a later draw goes into the hand, as its own presentation.
        Assert.Equal(mulligan ? 0 : 1, _f.Board.Own.GetHand()!.NumCards);
        Assert.Equal(1, _f.Scene.Asked);
    }

    [Fact]
    public void The_opponents_mulligan_exchange_shows_nothing_and_goes_on_at_once()
    {
        _f.Play(Log("MulliganDiscard", "\"playerIndex\":1,\"handIndex\":[0,1]"), Log("Draw", "\"playerIndex\":1"), Log("Draw", "\"playerIndex\":1"));

        // No frame is stepped after Play, so the next event must have been asked for within the
        // call itself.
        Assert.Equal(1, _f.Scene.Asked);
        Assert.Empty(_f.Scene.Voices);
    }

    [Fact]
    public void The_own_mulligan_exchange_speaks_its_decision_then_the_evaluation_of_the_exchange()
    {
        // The hand has to exist first, because the discard names a position in it: index 1 is the
        // second card, 101000300.
        _f.Hand(Side.Player, 101000100, 101000300);

        _f.Play(Log("MulliganDiscard", "\"playerIndex\":0,\"handIndex\":[1]"), Log("Draw", "\"playerIndex\":0,\"id\":101000400"), Log("Evaluation", "\"playerIndex\":0,\"value\":5000,\"evaluationType\":0"));
        _f.Run(0.5);

        // The decision voice comes before the exchange is rated and carries 0. The evaluation
        // voice then carries 75, which is what the logged value of 5000 becomes.
        Assert.Equal([(BattleScene.MulliganDecideVoice, 0), (BattleScene.MulliganEvaluationVoice, 75)], _f.Scene.Voices.Select(static v => (v.Id, v.Param.PlayerEvaluationMulliganAfter)));
        Assert.Equal(50, _f.Scene.Voices[1].Param.PlayerEvaluationMulliganBefore);
        Assert.Equal(1, _f.Scene.Asked);
    }

    [Fact]
    public void The_end_step_closes_the_turns_advice_and_speaks_for_the_side()
    {
        // Advice is created here with its flag set to true, so that the false read after the end
        // step can only come from that step.
        _f.Manager.Advice = new BattleManager.Advicer(_f.Manager);
        _f.Manager.Advice.CurrentTurnAdviceable = true;

        _f.Play(Log("EndStep", "\"playerIndex\":1"));

        Assert.Equal(1, _f.Scene.Asked);
        Assert.False(_f.Manager.Advice.CurrentTurnAdviceable);
        Assert.Equal([(Side.Opponent, BattleScene.TurnEndVoiceOpponent)], _f.Scene.Voices.Select(static v => (v.Side, v.Id)));
    }

    [Fact]
    public void The_mana_step_opens_the_own_hand_only_with_a_base_minion_in_it()
    {
        var hand = _f.Manager.GetPlayer(Side.Player).GetHand()!;
        // 101000300 does not open the hand at the mana step, while 101000100, added later, does.
        // Minimized is set by hand to give the step something to undo.
        _f.Hand(Side.Player, 101000300);
        hand.Minimized = true;
        _f.Host.Step(2);

        _f.Play(Log("ManaStep", "\"playerIndex\":0"));
        _f.Host.Step(2);
        // Kept before the second mana step, which opens the hand and would overwrite the first
        // result.
        var withoutBase = hand.Minimized;
        _f.Hand(Side.Player, 101000100);
        _f.Play(Log("ManaStep", "\"playerIndex\":0"));
        _f.Host.Step(2);

        Assert.True(withoutBase);
        Assert.False(hand.Minimized);
        Assert.Equal(Base.LayoutMode.Normal, _f.Manager.GetPlayer(Side.Player).GetArea<Base>()!.Layout);
    }
}
