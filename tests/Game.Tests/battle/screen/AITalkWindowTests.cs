/*
 * Runs the player's and the opponent's talk windows inside a full battle board and reads back
 * visibility, texts, name labels and animator states. Opening and closing take time, so most tests
 * let settle pass before they look at Visible. The windows depend on their surroundings: manager
 * flags and a local setting decide whether they open, a tap can hide the advice too, and an
 * opponent's message can move the player's window. The last tests come in through
 * AIAdvice.ShowMessage, which speaks in the player's window and signals completion to its
 * subscriber.
 */
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle;
using static Quellmark.Game.Tests.Support.AdviceBoard;
using Position = AITalkWindow.AiTalkWindowPosition;

namespace Quellmark.Game.Tests.battle.screen;

/// <summary>The talk windows: when they open, how they lay out, where they stand, whose name they wear, and the advice's messages in them.</summary>
public sealed class AITalkWindowTests : IDisposable
{
    private readonly AdviceBoard _board = new();

    private AITalkWindow own => _board.Ui.AiTalkWindow!;

    private AITalkWindow other => _board.Ui.OpponentAiTalkWindow!;

    public void Dispose() => _board.Dispose();

    /// <summary>
    /// Half a second is enough for an opening or closing to finish, so Visible afterwards gives the
    /// final state.
    /// </summary>
    private void settle() => _board.Host.Advance(0.5);

    /// <summary>
    /// A replay keeps the windows shut even with bubbles on. With bubbles off only a tutorial opens
    /// them, and only early on: index 4 still does, index 5 no longer. With bubbles on, index 5
    /// opens as well.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, 0, true)]
    [InlineData(true, true, false, 0, false)]
    [InlineData(false, false, false, 0, false)]
    [InlineData(false, false, true, 4, true)]
    [InlineData(false, false, true, 5, false)]
    [InlineData(false, true, true, 5, true)]
    public void A_message_opens_the_window_unless_replayed_or_switched_off_outside_the_early_tutorials(bool replay, bool bubbles, bool tutorial, int index, bool opens)
    {
        _board.Manager.OfflineMode = replay;
        _board.Manager.Tutorial = tutorial;
        _board.Manager.TutorialIndex = index;
        GameManager.Instance!.LocalSettings.Battle.ShowSpeechBubbles.Value = bubbles;

        own.Show("Hello", Position.Up);
        other.Show("Hi", Position.Up);
        settle();

        Assert.Equal(opens, own.Visible);
        Assert.Equal(opens, other.Visible);
    }

    [Fact]
    public void The_window_opens_to_full_size_evenly_so_its_text_never_stands_out_past_a_narrow_bubble()
    {
        own.Show("Hello", Position.Up);
        var seen = new List<System.Numerics.Vector3>();
        // The scale is sampled frame by frame because the final size alone would hide an uneven
        // opening. One value strictly between 0 and 1 proves the window grows rather than jumps,
        // and the last must be full size.
        for (var i = 0; i < 15; i++)
        {
            _board.Host.Step();
            seen.Add(own.Transform.LocalScale);
        }

        Assert.All(seen, static s => Assert.Equal(s.X, s.Y));
        Assert.Contains(seen, static s => s.X is > 0f and < 1f);
        Assert.Equal(1f, seen[^1].X);
    }

    [Fact]
    public void The_same_text_while_open_keeps_its_layout_and_after_a_hide_is_laid_out_again()
    {
        own.Show("Hello", Position.Up);
        settle();
        // The text is unchanged and the window is open, so the new position is ignored and the
        // small layout stays. After the hide the identical call is laid out afresh and switches to
        // the big text and name.
        own.ChangeText("Hello", Position.BigDown);
        Assert.True(own.messageText!.GameObject.ActiveInHierarchy);
        Assert.False(own.messageBigText!.GameObject.ActiveInHierarchy);

        own.Hide();
        settle();
        own.ChangeText("Hello", Position.BigDown);
        Assert.Equal("Hello", own.messageBigText.Value);
        Assert.True(own.messageBigText.GameObject.ActiveInHierarchy);
        Assert.False(own.messageText.GameObject.ActiveInHierarchy);
        Assert.Equal((false, true), (own.nameText!.GameObject.ActiveSelf, own.nameBigText!.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_hide_of_a_closed_window_does_not_close_the_next_message_and_a_show_undone_at_once_stays_closed()
    {
        own.Show("Hello", Position.Up);
        settle();
        own.Hide();
        settle();
        // A second close of the closed window (a detour's end after its talk was tapped away) is no answer-less
        // trigger left for the next message.
        own.Hide();
        settle();
        own.Show("Again", Position.Up);
        settle();
        Assert.True(own.Visible);

        own.Hide();
        settle();
        // Show and Hide run with no frame between them, so the opening has not begun when it is
        // taken back; the later call must win.
        own.Show("Gone", Position.Up);
        own.Hide();
        settle();
        Assert.False(own.Visible);
    }

    [Theory]
    [InlineData(Position.BigDown, true)]
    [InlineData(Position.Up, false)]
    public void The_next_page_mark_goes_into_the_text_of_the_layout(Position position, bool big)
    {
        own.Show("Page one", position);
        own.ShowNextArrow(position);

        // The mark is added only to the displayed text of the layout in use. currentText keeps the
        // plain message, so the mark never becomes part of what the window remembers as said.
        Assert.Equal("Page one▼", (big ? own.messageBigText : own.messageText)!.Value);
        Assert.Equal("Page one", own.currentText);
    }

    [Fact]
    public void A_tap_closes_the_window_and_the_advice_only_while_closable()
    {
        _board.Choice("Main", Option("SelectEnd"));
        var advice = _board.Manager.AIAdvice;
        advice.Visible = true;
        own.Show("Hello", Position.Up);
        settle();

        // The same tap is made twice with only Closable changed, so that flag alone decides
        // whether window and advice go or stay. The tap must spare both or close both.
        own.Closable = false;
        own.OnPointerDown(null!);
        settle();
        Assert.True(own.Visible);
        Assert.True(advice.Visible);

        own.Closable = true;
        own.OnPointerDown(null!);
        settle();
        Assert.False(own.Visible);
        Assert.False(advice.Visible);
    }

    [Fact]
    public void A_message_of_the_opponent_at_down_moves_the_player_s_window_down()
    {
        // Down is asked of the opponent's window, but it is the player's that moves; the
        // opponent's own stays in its up state.
        other.Show("Watch this", Position.Down);
        _board.Host.Step();

        Assert.Equal(AITalkWindow.DownState, _board.TalkPlace);
        Assert.Equal(AITalkWindow.UpState, other.GetComponent<Quellmark.Engine.Animation.Animator>()!.CurrentStateName(2));
    }

    [Fact]
    public void In_a_tutorial_the_opponent_is_named_dara_and_against_the_own_partner_both_wear_the_logo()
    {
        _board.Manager.Tutorial = true;
        // UpdateStyle works out name and colour from the manager's flags, so it is called on both
        // windows after each change. In the tutorial only the opponent is renamed and the player's
        // window keeps the Nurse name; against Buddy both take the Logo name.
        other.UpdateStyle();
        own.UpdateStyle();
        Assert.Equal(("DARA", "DARA"), (other.nameText!.Value, other.nameBigText!.Value));
        Assert.Equal(Data.AINameEnglish(AIType.Nurse), own.nameText!.Value);
        Assert.Equal(GameManager.Instance!.GetAiColor(AIType.Public), other.stripeImages[0].Color);

        _board.Manager.Tutorial = false;
        _board.Manager.IsTrainingMode = true;
        _board.Manager.trainingOpponent = TrainingOpponent.Buddy;
        other.UpdateStyle();
        own.UpdateStyle();
        Assert.Equal(Data.AINameEnglish(AIType.Logo), own.nameText.Value);
        Assert.Equal(Data.AINameEnglish(AIType.Logo), other.nameText.Value);
        Assert.Equal(GameManager.Instance.GetAiColor(AIType.Logo), own.stripeImages[0].Color);
    }

    [Fact]
    public void An_advice_message_without_a_voice_hides_five_seconds_later()
    {
        var advice = _board.Manager.AIAdvice;
        var done = 0;
        advice.ShowMessage("Decide", Position.Up).Subscribe(_ => done++);
        // Completion is signalled at once when there is no voice, long before the window closes.
        Assert.Equal(1, done);
        _board.Host.Advance(4.8);
        Assert.True(own.Visible);
        Assert.Equal("決定", own.messageText!.Value);
        // 4.8 s and then 0.4 s give readings at 4.8 s and 5.2 s, on either side of the five-second
        // limit.
        _board.Host.Advance(0.4);
        Assert.False(own.Visible);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void An_advice_message_shows_nothing_while_the_opponent_speaks_or_the_battle_skips(bool opponentSpeaks, bool skipping)
    {
        if (opponentSpeaks)
        {
            other.Show("Mine", Position.Up);
            settle();
        }

        _board.Manager.IsCurrentReseting = skipping;
        var done = 0;
        _board.Manager.AIAdvice.ShowMessage("Decide", Position.Up).Subscribe(_ => done++);
        settle();

        // The subscriber is still told once that the message is done, so a caller waiting on it is
        // not held up when nothing is shown. currentText is read as well, because Visible alone
        // would not reveal a text written into a closed window.
        Assert.Equal(1, done);
        Assert.False(own.Visible);
        Assert.Equal(string.Empty, own.currentText);
    }
}
