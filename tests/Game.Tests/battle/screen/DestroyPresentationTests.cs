/*
 * Plays hand-written JSON battle events through a presentation fixture and checks what comes out:
 * log rows, voices, emitted event names, card states and the seconds taken. A typical test lays
 * out the board, marks the log's cell count, plays its lines to the end and reads only the rows
 * added since the mark. Other tests skip the playing and call the static rules of DestroyEvent and
 * BattleScene directly. xUnit creates a new instance of the class for each case, so no board, log
 * or journal carries over between cases.
 */
using Quellmark.Game.Tests.Support;
using VEK.Battle;
using VEK.Battle.Events;

namespace Quellmark.Game.Tests.battle.screen;

/// <summary>Destructions, rests, keywords, triggered abilities, missing targets and evaluations on the manual clock.</summary>
public sealed class DestroyPresentationTests : IDisposable
{
    private readonly PresentationFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// With two dollar signs only doubled braces are holes, so the single braces stay literal JSON.
    /// The area is written as its number, and the index counts positions as they stand when this
    /// line's turn comes, after the removals before it.
    /// </summary>
    private static string destroy(string type, int side, AreaType area, int index) =>
        $$"""{"type":"{{type}}","playerIndex":{{side}},"area":{{(int)area}},"index":{{index}}}""";

    /// <summary>
    /// In the tests here range 1 reads as the whole area and range 0 as the single card at the
    /// index. Only lines with reason 1 give a log row, while those with 2 or 3 give none.
    /// </summary>
    private static string rest(string type, int side, AreaType area, int index, int range, int reason, int id = 0) =>
        $$"""{"type":"{{type}}","playerIndex":{{side}},"area":{{(int)area}},"index":{{index}},"range":{{range}},"reason":{{reason}},"id":{{id}}}""";

    // The rows since the mark without the log's own connector flag.
    private List<string> rows(int mark) => [.. _f.RowsSince(mark).Select(static r => r.Replace(" · no line", string.Empty, StringComparison.Ordinal))];

    /// <summary>
    /// The cards all share one ID, so expected rows carry the same numbers throughout and only the
    /// name tells which card was meant. Rarity matters just to the test of the representative loss.
    /// </summary>
    private Card card(string name, CardRarity rarity = CardRarity.Common) =>
        BoardCards.Of(name, new CardDetail { ID = 101000100, Name = name, Rarity = rarity, Type = CardType.MinionField });

    /// <summary>
    /// Returns the cards in the order of the names, so index i of an event means names[i] until a
    /// removal shifts the rest.
    /// </summary>
    private Card[] field(Side side, params string[] names)
    {
        var cards = names.Select(n => card(n)).ToArray();
        _f.Board.Put(side, AreaType.Field, cards);
        return cards;
    }

    /// <summary>
    /// Indices are given as they apply one after another, and the result maps each back to the full
    /// row. With 2, 0, 1 on a b c d, index 2 takes c, index 0 takes a, and index 1 of the remaining
    /// b d takes d, which stood at 3.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0 }, new[] { 0, 1 })]
    [InlineData(new[] { 1, 0 }, new[] { 1, 0 })]
    [InlineData(new[] { 0, 1 }, new[] { 0, 2 })]
    [InlineData(new[] { 2, 0, 1 }, new[] { 2, 0, 3 })]
    [InlineData(new[] { 1, 1, 0 }, new[] { 1, 2, 0 })]
    [InlineData(new[] { 0, 0, 0, 0 }, new[] { 0, 1, 2, 3 })]
    public void Each_target_is_named_by_its_position_before_the_removals(int[] indices, int[] before)
    {
        var targets = indices.Select(static i => new AttackPosition { Side = Side.Opponent, Area = AreaType.Field, Index = i }).ToList();

        Assert.Equal(before, DestroyEvent.OriginalPositions(targets));
    }

    /// <summary>
    /// Four targets carry index 0, but only the first and the last share both side and area. The
    /// last is therefore the only one shifted, from 0 to 1.
    /// </summary>
    [Fact]
    public void Removals_count_only_within_their_side_and_area()
    {
        var targets = new[]
        {
            new AttackPosition { Side = Side.Opponent, Area = AreaType.Field, Index = 0 },
            new AttackPosition { Side = Side.Player, Area = AreaType.Field, Index = 0 },
            new AttackPosition { Side = Side.Opponent, Area = AreaType.Base, Index = 0 },
            new AttackPosition { Side = Side.Opponent, Area = AreaType.Field, Index = 0 },
        };

        Assert.Equal([0, 0, 0, 1], DestroyEvent.OriginalPositions(targets));
    }

    /// <summary>
    /// The same index rule seen through the whole chain: for 0, 1 the first line takes a, b moves
    /// to 0, and the second line takes c. A log that looked up names after the removals would print
    /// the wrong ones.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0 }, new[] { "a", "b" })]
    [InlineData(new[] { 1, 0 }, new[] { "b", "a" })]
    [InlineData(new[] { 0, 1 }, new[] { "a", "c" })]
    [InlineData(new[] { 2, 0, 1 }, new[] { "c", "a", "d" })]
    public void A_destruction_run_logs_every_card_it_took_and_empties_their_places(int[] indices, string[] names)
    {
        field(Side.Opponent, "a", "b", "c", "d");
        // Taken after the cards are placed, so that whatever the setup logged stays out of the
        // comparison.
        var mark = _f.Board.Log.Cells.Count;

        _f.PlayToEnd([.. indices.Select(static i => destroy("Destroy", 1, AreaType.Field, i))]);

        Assert.Equal(names.Select(static n => $"Minion Opponent '{n} is destroyed' · card 101000100 · force 101000100 · indent"), rows(mark));
        Assert.Equal(4 - indices.Length, _f.Manager.GetPlayer(Side.Opponent).GetField()!.NumCards);
        // Neighbouring Destroy lines are gathered into one event, so two or three lines still emit
        // the name once.
        Assert.Equal(1, _f.Emitted.Count(static e => e == "DestroyEvent"));
    }

    /// <summary>
    /// A DestroyBattle line identifies only the card that is lost. The name after "Destroyed by"
    /// has to come from the fight set up by the attack before it.
    /// </summary>
    [Fact]
    public void A_battle_destruction_names_the_other_fighter_and_nobody_speaks()
    {
        field(Side.Player, "Striker");
        field(Side.Opponent, "Wall");
        // The first line makes Striker the attacker, the second brings the opponent's field card,
        // Wall, into the fight.
        _f.PlayToEnd("""{"type":"Attack","attackPlayerIndex":0,"attackArea":1,"attackIndex":0,"playerIndex":1,"area":4,"index":0}""", """{"type":"Card","playerIndex":1,"area":1,"index":0}""");
        // Drops what the attack left behind, so the check for silence below concerns the
        // destructions alone.
        _f.Journal.Clear();
        var mark = _f.Board.Log.Cells.Count;

        // Both fighters fall in one run. Wall goes first, yet Striker's row must still name it, so
        // the opponent has to be known after it has left the field.
        _f.PlayToEnd(destroy("DestroyBattle", 1, AreaType.Field, 0), destroy("DestroyBattle", 0, AreaType.Field, 0));

        Assert.Equal(
            ["Minion Opponent 'Destroyed by Striker' · card 101000100 · force 101000100 · indent", "Minion Player 'Destroyed by Wall' · card 101000100 · force 101000100 · indent"],
            rows(mark));
        Assert.Empty(_f.Voices);
    }

    /// <summary>
    /// The cases fit one order. A side speaks first of its own loss, 140021, unless it caused that
    /// itself; then of the other side's loss, 140022, unless the other side caused that; otherwise
    /// the result is null and nobody speaks.
    /// </summary>
    [Theory]
    // K lost nothing, the other side's loss is no self-destruction: K speaks of it.
    [InlineData(false, false, true, false, 140022)]
    // K's own self-destruction while the other side lost something: K speaks of the other's loss.
    [InlineData(true, true, true, false, 140022)]
    // K lost something of its own accord only: silence.
    [InlineData(true, true, false, false, null)]
    // The other side destroyed its own card: K says nothing.
    [InlineData(false, false, true, true, null)]
    // K lost a card to the other side: K speaks of its loss.
    [InlineData(true, false, true, true, 140021)]
    [InlineData(true, false, false, false, 140021)]
    public void Each_side_speaks_of_the_others_loss_or_of_its_own(bool ownLost, bool ownSelf, bool otherLost, bool otherSelf, int? voice)
    {
        // A null card means that this side lost nothing.
        var own = ownLost ? card("own") : null;
        var other = otherLost ? card("other") : null;

        Assert.Equal(voice, BattleScene.DestroyVoice(Side.Player, own, ownSelf, other, otherSelf)?.Id);
    }

    [Fact]
    public void A_self_destruction_in_the_main_step_logs_its_own_text_and_speaks_only_of_the_other_sides_loss()
    {
        // Whether a loss is a self-destruction is not in the JSON, which says plain "Destroy". It
        // follows from the battle's state: the player's own card, on the player's turn, in the
        // main step, reads "is sacrificed" instead of "is destroyed".
        _f.Manager.CurrentSide.Value = Side.Player;
        _f.Manager.CurrentStep.Value = BattleManager.Step.Main;
        _f.Board.Put(Side.Player, AreaType.Base, card("Fuel"));
        var mark = _f.Board.Log.Cells.Count;

        _f.PlayToEnd(destroy("Destroy", 0, AreaType.Base, 0));

        Assert.Equal(["Minion Player 'Fuel is sacrificed' · card 101000100 · force 101000100 · indent"], rows(mark));
        Assert.Empty(_f.Voices);

        // The first Fuel is gone by now, so the second half needs a new one at index 0.
        _f.Board.Put(Side.Player, AreaType.Base, card("Fuel"));
        field(Side.Opponent, "Wall");
        _f.Journal.Clear();
        _f.PlayToEnd(destroy("Destroy", 0, AreaType.Base, 0), destroy("Destroy", 1, AreaType.Field, 0));

        // The player gave up Fuel by itself and so speaks of Wall, while the opponent lost Wall to
        // the player and speaks of its own loss.
        Assert.Equal(["voice Player 140022", "voice Opponent 140021"], _f.Voices);
    }

    [Fact]
    public void Both_sides_losing_to_an_effect_each_speak_of_their_own_loss_and_a_force_counts_the_forces_left()
    {
        // Outside the main step the player's loss does not count as its own doing, so the player
        // speaks of it with 140021 instead of passing on to the opponent's loss.
        _f.Manager.CurrentStep.Value = BattleManager.Step.End;
        field(Side.Player, "Mine");
        _f.Board.Forces(Side.Opponent, (111000100, "Banner", 3), (111000200, "Torch", 2));

        _f.PlayToEnd(destroy("Destroy", 0, AreaType.Field, 0), destroy("Destroy", 1, AreaType.Force, 1));

        Assert.Equal(["voice Player 140021", "voice Opponent 140017"], _f.Voices);
        // Index 1 is the second voice, the opponent's. Torch was destroyed out of two forces, and
        // the count given to the voice is the one after the removal, so 1.
        Assert.Equal(1, _f.Scene.VoiceParams[1].RemainingForce);
    }

    /// <summary>
    /// The force wins from the middle of the list, so its place does not matter. Between epic and
    /// epic2 the rarity is equal and the earlier stays, which Assert.Same checks by instance.
    /// </summary>
    [Fact]
    public void The_representative_loss_is_a_force_before_any_card_then_the_rarest_card_the_earliest_among_equals()
    {
        var rare = card("rare", CardRarity.Rare);
        var epic = card("epic", CardRarity.Epic);
        var epic2 = card("epic2", CardRarity.Epic);
        var force = BoardCards.Force(111000100, "Banner", 0);

        Assert.Same(epic, BattleScene.Representative([rare, epic, epic2]));
        Assert.Same(force, BattleScene.Representative([rare, force, epic]));
        // Null entries are allowed in the list, and a list of nothing else gives null.
        Assert.Null(BattleScene.Representative([null]));
    }

    /// <summary>
    /// Comparing the whole list of emitted events catches both ways the chain can go wrong:
    /// stopping at the destruction that finds no card, or going on twice and emitting BlessEvent
    /// again.
    /// </summary>
    [Fact]
    public void A_destruction_in_an_area_that_holds_none_is_logged_and_the_next_event_comes_once()
    {
        _f.PlayToEnd(destroy("Destroy", 0, AreaType.Hand, 0), """{"type":"Bless","playerIndex":0,"manaIndex":0,"minionIndex":0}""");

        Assert.Equal(["DestroyEvent", "BlessEvent", "SuffixEvent"], _f.Emitted);
        Assert.Contains("[BattleScene] not implemented area: Hand", _f.Logs);
        Assert.Contains("加護装着処理が未実装です", _f.Logs);
    }

    /// <summary>
    /// The same guarantee for a move: SuffixEvent must follow exactly once even though the move has
    /// nothing to carry.
    /// </summary>
    [Fact]
    public void A_move_from_an_area_that_holds_none_is_logged_and_the_next_event_comes_once()
    {
        _f.PlayToEnd("""{"type":"AreaMove","playerIndex":0,"area":5,"toArea":2,"index":0,"moveCost":0}""");

        Assert.Equal(["AreaMoveEvent", "SuffixEvent"], _f.Emitted);
    }

    /// <summary>
    /// Seven targets give three rows. The first three share range 1 and an id and fold into one;
    /// the fourth, with range 0, gets its own row and ends the run; the fifth therefore opens a new
    /// whole-area row. The last two have reasons 2 and 3 and add nothing.
    /// </summary>
    [Fact]
    public void A_run_of_whole_area_rests_is_one_row_and_a_single_target_restarts_the_run_while_paid_rests_go_unlogged()
    {
        var targets = new[]
        {
            rest("Rest", 1, AreaType.Field, 0, 1, 1, 101000100),
            rest("Rest", 1, AreaType.Field, 1, 1, 1, 101000100),
            rest("Rest", 1, AreaType.Field, 2, 1, 1, 101000100),
            rest("Rest", 1, AreaType.Field, 0, 0, 1),
            rest("Rest", 1, AreaType.Field, 1, 1, 1, 111000100),
            rest("Rest", 0, AreaType.Base, 0, 0, 2),
            rest("Rest", 0, AreaType.Field, 0, 0, 3),
        }.Select(static l => new ChangeRestFlagEvent.RestTarget(System.Text.Json.Nodes.JsonNode.Parse(l)!.AsObject()));
        // Select is lazy, so the RestTarget objects are created only when RestRows walks the
        // sequence, with these three cards already on the board.
        field(Side.Opponent, "a", "b", "c");

        var rows = BattleScene.RestRows(targets, BattleManager.Step.Main).Select(BattleLogFixture.Write).ToList();

        Assert.Equal(
            [
                "Minion Opponent 'All of Opponent's minions rest' · card 101000100 · force 101000100 · indent",
                "Minion Opponent 'a rests' · card 101000100 · force 101000100 · indent",
                "Force Opponent 'All of Opponent's minions rest' · card 111000100 · force 111000100 · indent",
            ],
            rows);
    }

    [Fact]
    public void Rest_targets_are_all_animated_and_the_step_at_the_start_decides_the_indent()
    {
        var cards = field(Side.Player, "a", "b");
        // Rows logged in the main step carry "indent"; the row expected below lacks it because the
        // run starts in this step.
        _f.Manager.CurrentStep.Value = BattleManager.Step.StandbyActive;
        var mark = _f.Board.Log.Cells.Count;

        // The first line has reason 3 and stays out of the log, but its card must turn to rest
        // just like the second one.
        _f.PlayToEnd(rest("Rest", 0, AreaType.Field, 0, 0, 3), rest("Rest", 0, AreaType.Field, 1, 0, 1));

        Assert.True(cards.All(static c => c.State.Rest.Value));
        Assert.Equal(["Minion Player 'b rests' · card 101000100 · force 101000100"], rows(mark));
    }

    /// <summary>
    /// Both conditions are needed: the 131000800 card with two options and the 101000100 card with
    /// none each pass without a wait.
    /// </summary>
    [Theory]
    [InlineData(131000800, 0, true)]
    [InlineData(131000800, 2, false)]
    [InlineData(101000100, 0, false)]
    public void Only_a_magic_ability_without_targets_says_so_for_three_and_a_half_seconds(int cardId, int options, bool shown)
    {
        // PlayToEnd returns the seconds that passed on the manual clock, so the length of the
        // notice is measured without real waiting. The upper bounds leave room for a few frames.
        var took = _f.PlayToEnd($$"""{"type":"EffectSelected","playerIndex":0,"id":{{cardId}},"slot":0,"selectedCount":0,"optionCount":{{options}}}""");

        Assert.InRange(took, shown ? 3.49 : 0, shown ? 3.6 : 0.05);
    }

    [Theory]
    [InlineData(111000100, 0.5)]
    [InlineData(101000100, 0)]
    public void A_triggered_force_ability_holds_the_chain_half_a_second(int cardId, double seconds)
    {
        _f.Board.Forces(Side.Player, (111000100, "Banner", 3));
        // Starts away from zero so that the last assertion proves a reset, which is due with or
        // without the half-second hold.
        _f.Scene.abilityAnnounceIndex = 4;

        var took = _f.PlayToEnd($$"""{"type":"Effect","playerIndex":0,"id":{{cardId}},"slot":0}""");

        Assert.InRange(took, seconds - 0.01, seconds + 0.05);
        Assert.Equal(0, _f.Scene.abilityAnnounceIndex);
    }

    /// <summary>
    /// Id 1 arrives as KeywordType.Reactive together with the cardId of the line. The list is
    /// compared whole, so a second line wrongly applied to the field card would show up as an extra
    /// value.
    /// </summary>
    [Fact]
    public void A_keyword_other_than_rush_is_added_at_once_and_one_for_another_area_does_nothing()
    {
        var cards = field(Side.Player, "a");

        _f.PlayToEnd("""{"type":"AddKeyword","id":1,"cardId":101000200,"playerIndex":0,"area":1,"index":0}""", """{"type":"AddKeyword","id":1,"cardId":101000200,"playerIndex":0,"area":2,"index":0}""");

        Assert.Equal([new CardStateBase.SPAbility.SPAbilityValue(KeywordType.Reactive, 101000200)], cards[0].State._SPAbility.values);
    }

    /// <summary>
    /// From 2, three calls pass 1 and 0 and end at -1. A call at -1 changes nothing, so -1 can
    /// serve as the resting value.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 1)]
    [InlineData(2, 3, -1)]
    [InlineData(0, 1, -1)]
    [InlineData(-1, 2, -1)]
    public void A_replays_fast_forward_counts_down_to_minus_one_and_then_stays(int index, int calls, int left)
    {
        _f.Manager.ReplayDetailSkipIndex = index;

        for (var i = 0; i < calls; i++)
        {
            BattleScene.CountDownReplaySkip(_f.Manager);
        }

        Assert.Equal(left, _f.Manager.ReplayDetailSkipIndex);
    }

    /// <summary>
    /// Only the two lines with playerIndex 0 count: the fast-forward goes 1, 0, -1 and the cursor
    /// ends at (1, 0). The cursor is the sharper check, because the counter would rest at -1 after
    /// a third count as well.
    /// </summary>
    [Fact]
    public void In_a_replay_the_players_normal_evaluations_move_the_reports_cursor_and_count_the_fast_forward_down()
    {
        var report = new Quellmark.Engine.Core.GameObject("Report").AddComponent<BattleReportIndicator>();
        _f.Manager.ReplayBri = report;
        _f.Manager.ReplayDetailSkipIndex = 1;

        _f.PlayToEnd(
            """{"type":"Evaluation","playerIndex":0,"value":300,"evaluationType":0}""",
            """{"type":"Evaluation","playerIndex":1,"value":100,"evaluationType":0}""",
            """{"type":"Evaluation","playerIndex":0,"value":200,"evaluationType":0}""");

        Assert.Equal(-1, _f.Manager.ReplayDetailSkipIndex);
        Assert.Equal((1, 0), report.DetailAxi);
    }

    /// <summary>
    /// Type 0 goes to NomalWit and type 1 to PreciseWit, with the sign kept. Each history is
    /// flattened and compared whole, so a value stored in both would fail.
    /// </summary>
    [Fact]
    public void An_evaluation_is_kept_in_the_players_history_by_its_kind()
    {
        _f.PlayToEnd("""{"type":"Evaluation","playerIndex":0,"value":300,"evaluationType":0}""", """{"type":"Evaluation","playerIndex":0,"value":-20,"evaluationType":1}""");

        var player = _f.Manager.GetPlayer(Side.Player);
        Assert.Equal([300], player.NomalWit.GetEvalutionData().SelectMany(static r => r.Values).Select(static v => v.Value));
        Assert.Equal([-20], player.PreciseWit.GetEvalutionData().SelectMany(static r => r.Values).Select(static v => v.Value));
    }

    /// <summary>
    /// The two switches differ in each case, so the result shows which one was read: the card
    /// switch for 101000100, the force switch for 111000100.
    /// </summary>
    [Theory]
    [InlineData(101000100, false, true, false)]
    [InlineData(101000100, true, false, true)]
    [InlineData(111000100, true, false, false)]
    [InlineData(111000100, false, true, true)]
    public void Notifications_follow_the_players_switch_for_cards_or_forces(int cardId, bool cards, bool forces, bool shown)
    {
        // These settings are reached through the static GameManager instance, so each case writes
        // both switches and relies on no default.
        var settings = GameManager.Instance!.LocalSettings.Battle;
        settings.ShowCardAbilityNotification.Value = cards;
        settings.ShowForceAbilityNotification.Value = forces;

        Assert.Equal(shown, BattleScene.NotificationAllowed(cardId));
    }
}
