/*
 * Feeds server logs to the battle scene and checks how card moves are presented: the log row, the
 * voices, which card leaves which area and when the next event is asked for. Play hands logs to
 * the emitter, Run lets the moves and voices advance, and a log behind the first waits until a
 * test calls EmitNext. Scene.Asked counts the requests for the next event, so it shows whether the
 * chain went on exactly once per log. Rows, voices and counts accumulate in the fixture, so tests
 * take their "before" values ahead of the play they measure.
 */
using VEK.Battle;
using static Quellmark.Game.Tests.battle.screen.TurnPresentationFixture;

namespace Quellmark.Game.Tests.battle.screen;

/// <summary>The card moves' rows, voices, hand positions and peek order.</summary>
public sealed class MovePresentationTests : IDisposable
{
    private const int Pup = 101000100;
    private const int Golem = 101000300;
    private const int Wyvern = 101000400;

    private readonly TurnPresentationFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Read anew at each use and fails if no row has been written, so a value needed after a
    /// further play has to be copied first.
    /// </summary>
    private LogCellDto lastRow => _f.Rows[^1];

    /// <summary>
    /// An opponent's draw must not reveal its card: the log names 101000300, yet the row has kind
    /// Character and card id 0. The same own draw is indented in the Main step and not in
    /// StandbyActive, because the step decides the indent. A mana play without a card uses
    /// ManaTokenLogId as its card.
    /// </summary>
    public static TheoryData<string, BattleManager.Step, string, LogCellDto.CellType, int, bool> Rows => new()
    {
        // log, step, expected text start, kind, card id, indented
        { Log("Draw", "\"playerIndex\":1,\"id\":101000300"), BattleManager.Step.StandbyActive, "BattleLog_DrawOpponent", LogCellDto.CellType.Character, 0, false },
        { Log("Draw", $"\"playerIndex\":0,\"id\":{Pup}"), BattleManager.Step.StandbyActive, "BattleLog_DrawPlayer", LogCellDto.CellType.Minion, Pup, false },
        { Log("Draw", $"\"playerIndex\":0,\"id\":{Pup}"), BattleManager.Step.Main, "BattleLog_DrawPlayer", LogCellDto.CellType.Minion, Pup, true },
        { Log("ManaPlay", "\"playerIndex\":0"), BattleManager.Step.Main, "BattleLog_ManaPlay", LogCellDto.CellType.Minion, BattleScene.ManaTokenLogId, false },
        { Log("NoColorMana", "\"playerIndex\":1"), BattleManager.Step.StandbyMana, "BattleLog_ManaPlay", LogCellDto.CellType.Minion, BattleScene.ManaTokenLogId, false },
        { Log("EffectManaPlay", $"\"playerIndex\":1,\"id\":{Golem},\"index\":1"), BattleManager.Step.Main, "BattleLog_ManaPlay", LogCellDto.CellType.Minion, Golem, true },
        { Log("EffectManaPlay", $"\"playerIndex\":1,\"id\":{Golem},\"index\":1"), BattleManager.Step.StandbyMana, "BattleLog_ManaPlay", LogCellDto.CellType.Minion, Golem, false },
        { Log("MoveCountDown", "\"value\":-1"), BattleManager.Step.Main, "BattleLog_MoveCount", LogCellDto.CellType.Character, 0, true },
        { Log("OpenDeck", $"\"playerIndex\":0,\"id\":{Wyvern}"), BattleManager.Step.Main, "BattleLog_OpenDeck", LogCellDto.CellType.Minion, Wyvern, true },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_move_writes_its_row_as_it_starts(string log, BattleManager.Step step, string key, LogCellDto.CellType kind, int cardId, bool indent)
    {
        // The opponent's hand holds face-down cards; whatever position a log names, the first one moves.
        _f.Hand(Side.Opponent, -1, -1);
        _f.Manager.CurrentStep.Value = step;
        // Each echoed text starts with its own key, so comparing the start of the row tells which
        // message was chosen without relying on real wording.
        using var texts = Messages.Echo(key);

        // There is no Run after this, so the row has to be there as soon as the move starts.
        _f.Play(log);

        Assert.Equal((kind, cardId, indent), (lastRow.Type, lastRow.CardId, lastRow.IsIndent));
        Assert.StartsWith(key + " ", lastRow.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_move_count_change_logs_its_sign_text_before_the_signed_value()
    {
        using var texts = Messages.Use(("BattleLog_MoveCount", "{0} moves {1}"), ("Minus", "minus"), ("Plus", "plus"), ("Player", "You"));

        _f.Play(Log("MoveCountDown", "\"value\":-1"));
        var down = lastRow.Message;
        _f.Play(Log("MoveCountUp", "\"value\":1"));

        // The sign text and the signed number are joined, so -1 reads "minus" plus "-1" and 1
        // reads "plus" plus "1". The number keeps its own minus sign.
        Assert.Equal(["You moves minus-1", "You moves plus1"], [down, lastRow.Message]);
        Assert.Equal(["add -1", "add 1"], _f.Moves.Calls);
    }

    [Fact]
    public void The_opponents_mana_play_takes_the_first_hand_card_whatever_the_log_names_and_the_voice_follows_the_next_event()
    {
        _f.Hand(Side.Opponent, -1, -1, -1);
        var hand = _f.Manager.GetPlayer(Side.Opponent).GetHand()!;
        // Taken before the play, because afterwards index 0 is another card.
        var first = hand.Cards[0];

        // The log names index 2, but the hand is face-down, so the position must be ignored and
        // card 0 has to leave.
        _f.Play(Log("ManaPlay", $"\"playerIndex\":1,\"index\":2,\"id\":{Pup}"));
        _f.Run(2);

        Assert.DoesNotContain(first, hand.Cards);
        Assert.Equal(2, hand.NumCards);
        Assert.Equal(1, _f.Scene.Asked);
        var voice = Assert.Single(_f.Scene.Voices);
        // Although another card object moved, the voice still gets the card id from the log, along
        // with a mana increase of 1.
        Assert.Equal((Side.Opponent, BattleScene.ManaPlayVoice, 1, Pup), (voice.Side, voice.Id, voice.Param.IncreasingMana, voice.Param.CardId));
        Assert.True(_f.Scene.AskedAt[0] <= _f.Host.Engine.Clock.Time);
    }

    /// <summary>
    /// The log may give the hand position under either name. With position 1 the Golem must go, not
    /// the Pup at 0, which sets this apart from the opponent's rule.
    /// </summary>
    [Theory]
    [InlineData("\"index\":1")]
    [InlineData("\"handIndex\":1")]
    public void The_own_mana_play_takes_the_hand_card_the_log_names(string position)
    {
        _f.Hand(Side.Player, Pup, Golem, Wyvern);
        var hand = _f.Manager.GetPlayer(Side.Player).GetHand()!;
        var named = hand.Cards[1];

        _f.Play(Log("ManaPlay", $"\"playerIndex\":0,\"id\":{Golem}," + position));
        _f.Run(2);

        Assert.DoesNotContain(named, hand.Cards);
        Assert.Equal(2, hand.NumCards);
    }

    [Fact]
    public void Colourless_mana_is_presented_exactly_like_a_mana_play()
    {
        _f.Play(Log("NoColorMana", "\"playerIndex\":0"));
        _f.Run(2);
        // The values are copied out before the second fixture exists, so the comparison uses what
        // the first one showed on its own.
        var colourless = (lastRow.Message, lastRow.CardId, _f.Scene.Asked, _f.Scene.Voices.Single().Id, _f.Manager.GetPlayer(Side.Player).GetArea<Base>()!.NumCards);

        using var other = new TurnPresentationFixture();
        other.Play(Log("ManaPlay", "\"playerIndex\":0"));
        other.Run(2);

        Assert.Equal(colourless, (other.Rows[^1].Message, other.Rows[^1].CardId, other.Scene.Asked, other.Scene.Voices.Single().Id, other.Manager.GetPlayer(Side.Player).GetArea<Base>()!.NumCards));
    }

    /// <summary>
    /// The side that plays the card speaks 140003 and the other side 140009. With seat 1 in a flash
    /// timing the opponent plays, yet the player's 140009 still comes first. Without the timing
    /// only the side that plays speaks.
    /// </summary>
    [Theory]
    [InlineData(0, true, new[] { "Player 140003", "Opponent 140009" })]
    [InlineData(1, true, new[] { "Player 140009", "Opponent 140003" })]
    [InlineData(1, false, new[] { "Opponent 140003" })]
    public void A_card_play_in_a_flash_timing_makes_both_sides_speak_the_players_first(int seat, bool flash, string[] voices)
    {
        _f.Hand(Side.Player, Golem);
        _f.Hand(Side.Opponent, -1);

        _f.Play(Log("CardPlay", $"\"playerIndex\":{seat},\"index\":0,\"id\":{Golem}" + (flash ? ",\"timing\":1" : string.Empty)));

        Assert.Equal(voices, _f.Scene.Voices.Select(static v => v.Side + " " + v.Id));
    }

    [Fact]
    public void A_special_motion_play_keeps_that_sides_other_voices_silent_until_its_line_has_ended()
    {
        // Held voices do not end by themselves, so the line stays in progress until the test sets
        // its state to End.
        _f.Scene.HoldVoices = true;
        _f.Hand(Side.Opponent, -1, -1);

        _f.Play(Log("CardPlay", "\"playerIndex\":1,\"index\":0,\"id\":101000303"));
        _f.Run(1);
        // This would normally bring a mana voice. While the special line is still running it must
        // add nothing, and it must not be made up for later.
        _f.Play(Log("NoColorMana", "\"playerIndex\":1"));
        _f.Run(1);
        // Copied to a list now, because the scene keeps adding to Voices and a lazy query would
        // also see the later line.
        var whileSpeaking = _f.Scene.Voices.Select(static v => v.Id).ToList();
        _f.Scene.Spoken[0].VoiceState = Common.VoiceCondition.Param.PlayPersonalData.PlayState.End;
        // Gives the scene time to notice the end and allow that side's voices again before the
        // next play.
        _f.Host.Step(2);
        _f.Play(Log("NoColorMana", "\"playerIndex\":1"));
        _f.Run(1);

        Assert.Equal([BattleScene.SpecialMotionCardPlayVoice], whileSpeaking);
        Assert.Equal([BattleScene.SpecialMotionCardPlayVoice, BattleScene.ManaPlayVoice], _f.Scene.Voices.Select(static v => v.Id));
        Assert.True(_f.Manager.GetPlayer(Side.Opponent).PlayVoiceEnabled);
    }

    [Fact]
    public void Three_face_down_peeks_go_to_the_deck_bottom_one_after_another_and_log_their_groups()
    {
        _f.Play(Log("PeekCard", "\"playerIndex\":1,\"cards\":[{\"area\":7},{\"area\":7},{\"area\":7}]"),
            Log("PeekCardFinish", "\"playerIndex\":1,\"cards\":[{\"area\":8,\"peekIndex\":0},{\"area\":8,\"peekIndex\":1},{\"area\":8,\"peekIndex\":2}]"));
        // Finishes the peek first, so the three cards already lie in the Peek area when the deck
        // is counted below.
        _f.Run(4);
        var deck = _f.Manager.GetPlayer(Side.Opponent).GetArea<Deck>()!;
        var counts = new List<(double At, int Count)>();
        var before = deck.NumCards;
        var rows = _f.Rows.Count;

        // The finish log has been waiting in the queue; starting it by hand gives the timing below
        // a known zero point.
        _f.Manager.EventEmitter.EmitNext();
        var start = _f.Host.Engine.Clock.Time;
        // Stops at the second request for an event, or after 60 steps so that a stuck chain fails
        // the assertions and does not hang.
        for (var i = 0; i < 60 && _f.Scene.Asked < 2; i++)
        {
            _f.Host.Step();
            // Records a time only when the count differs from the last one noted. Cards that
            // arrived together would give one entry with a jump of more than one.
            if (deck.NumCards != (counts.Count > 0 ? counts[^1].Count : before))
            {
                counts.Add((_f.Host.Engine.Clock.Time - start, deck.NumCards));
            }
        }

        Assert.Equal([before + 1, before + 2, before + 3], counts.Select(static c => c.Count));
        // Each card has to arrive 0.18 to 0.3 seconds after the one before, the first counted from
        // the start, so the moves run in turn and not side by side.
        Assert.InRange(counts[0].At, 0.18, 0.3);
        Assert.InRange(counts[1].At - counts[0].At, 0.18, 0.3);
        Assert.InRange(counts[2].At - counts[1].At, 0.18, 0.3);
        var finish = _f.Rows.Skip(rows).ToList();
        // Each card has its own group number, so the three similar rows are not merged into one.
        Assert.Equal([0, 1, 2], finish.Select(static r => r.DuplicateGroup));
        Assert.All(finish, static r => Assert.True(r.IsIndent));
        Assert.Equal(2, _f.Scene.Asked);
        Assert.False(_f.Manager.GetPlayer(Side.Opponent).GetArea<Peek>()!.ExistsCard);
    }

    [Fact]
    public void A_move_from_the_deck_to_the_deck_shows_nothing_and_goes_on_at_once()
    {
        var deck = _f.Manager.GetPlayer(Side.Player).GetArea<Deck>()!;
        var (count, rows) = (deck.NumCards, _f.Rows.Count);

        _f.Play(Log("ToDeckBottomCard", $"\"playerIndex\":0,\"id\":{Pup},\"area\":7"));

        // Nothing was run after the play, so the single request must have been made at once. Equal
        // counts show that no card was added to the deck and no row written.
        Assert.Equal((1, count, rows), (_f.Scene.Asked, deck.NumCards, _f.Rows.Count));
    }

    [Fact]
    public void A_hand_card_put_under_the_deck_leaves_the_hand_into_the_deck_not_the_trash()
    {
        var player = _f.Manager.GetPlayer(Side.Player);
        var (deck, hand, trash) = (player.GetArea<Deck>()!, player.GetHand()!, player.GetTrash()!);
        _f.Hand(Side.Player, Pup, 101000300);
        var before = (deck.NumCards, hand.NumCards, trash.NumCards);

        // Area 5 is the hand here, so the hand loses one card and the deck gains it. The unchanged
        // trash count guards against the card being discarded on its way.
        _f.Play(Log("ToDeckBottomCard", $"\"playerIndex\":0,\"id\":{Pup},\"area\":5,\"index\":0"));
        _f.Run(2);

        Assert.Equal((before.Item1 + 1, before.Item2 - 1, before.Item3), (deck.NumCards, hand.NumCards, trash.NumCards));
    }

    /// <summary>
    /// Each log pairs a move with an area that the move has no presentation for. The scene must log
    /// the error and ask for the next event exactly once: no request would stall the battle, and
    /// two would skip ahead.
    /// </summary>
    [Theory]
    [InlineData("ToField", "\"area\":5", "[BattleScene] ToArea: Hand to Field")]
    [InlineData("MagicFinish", "\"area\":2,\"slot\":0", "[BattleScene] Baseへの移動")]
    [InlineData("FieldMaxDiscard", "\"area\":6,\"index\":0", "[BattleScene] Discard: Trash")]
    [InlineData("ToHandMinion", "\"area\":6,\"index\":0", "[BattleScene] ToHandMinion: Trash")]
    public void An_area_combination_that_cannot_be_shown_is_logged_and_the_chain_goes_on_once(string type, string extra, string error)
    {
        _f.Play(Log(type, $"\"playerIndex\":0,\"id\":{Pup}," + extra));
        _f.Run(1);

        Assert.Equal(1, _f.Scene.Asked);
        // On failure the message lists the scene's own log lines, so the text that was really
        // written can be compared with the expected one.
        Assert.True(_f.Logs.Contains(error), string.Join(" | ", _f.Logs.Where(static l => l.StartsWith("[BattleScene]", StringComparison.Ordinal))));
    }

    [Fact]
    public void A_transform_of_a_base_position_without_a_card_logs_an_empty_old_name_and_goes_on()
    {
        // The "Mana" text starts with a space and could be appended to a card's name. With no card
        // at index 3 the old name must be wholly empty, so the row starts with "[]" and the suffix
        // appears nowhere.
        using var texts = Messages.Use(("BattleLog_ManaTransform", "[{0}]->[{1}]"), ("Mana", " Mana"));

        _f.Play(Log("ManaTransform", "\"playerIndex\":0,\"id\":150009500,\"index\":3"));

        Assert.StartsWith("[]->[", lastRow.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(" Mana", lastRow.Message, StringComparison.Ordinal);
        Assert.Equal(1, _f.Scene.Asked);
    }

    [Fact]
    public void A_peek_finish_to_an_unsupported_place_logs_an_empty_destination_and_moves_nothing()
    {
        // The bars make an empty argument visible: a row that ends in "||" has nothing for the
        // destination.
        using var texts = Messages.Use(("BattleLog_PeekDeckFinishPlayer", "{0}|{1}|"));
        // The finish names area 2, the Base, which this move does not support. The expected error
        // names that area.
        _f.Play(Log("PeekCard", $"\"playerIndex\":0,\"cards\":[{{\"id\":{Pup},\"area\":7}}]"), Log("PeekCardFinish", $"\"playerIndex\":0,\"cards\":[{{\"id\":{Pup},\"area\":2,\"peekIndex\":0}}]"));
        _f.Run(3);
        _f.Manager.EventEmitter.EmitNext();
        _f.Run(1);

        Assert.EndsWith("||", lastRow.Message, StringComparison.Ordinal);
        Assert.Contains("AreaType=Baseの処理が未定義です", _f.Logs);
        // One request for the peek and one for the finish, so the unsupported place does not stop
        // the chain.
        Assert.Equal(2, _f.Scene.Asked);
    }
}
