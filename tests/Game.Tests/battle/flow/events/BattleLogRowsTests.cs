/*
 * Feeds server log entries as JSON through the battle-log fixture and compares the rows that
 * result, each flattened to one string: kind, side, quoted text, then parts such as card, force,
 * life, indent and keyword. A test first sets up the cards, forces, life totals or step it needs,
 * because the row builders read names and values from the board, and then calls Rows. Table-driven
 * tests take a label that is shown with the actual rows when a comparison fails. The last tests
 * cover builders that throw, and the side and timing stored with a row.
 */
using Quellmark.Engine.Logging;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle;
using VEK.Battle.Events;
using static Quellmark.Game.Tests.Support.BattleLogFixture;

namespace Quellmark.Game.Tests.battle.flow.events;

/// <summary>The battle-log rows each event writes before and after it is presented, through the battle scene's hooks.</summary>
public sealed class BattleLogRowsTests : IDisposable
{
    private readonly BattleLogFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Builds one CardPlay entry; flash adds a timing of 1, which the row words as a flash timing.
    /// In a string opened with two dollar signs, double braces are the holes and single braces stay
    /// JSON.
    /// </summary>
    private static string play(int id, int seat = 0, bool flash = false) =>
        $$"""{"type":"CardPlay","playerIndex":{{seat}},"id":{{id}},"index":0{{(flash ? ",\"timing\":1" : "")}}}""";

    /// <summary>
    /// A minion that enters with a keyword gets a second, indented row, and the Cooperation case
    /// shows that there is one such row at most per card here. The magic card is worded as played
    /// where minions are summoned.
    /// </summary>
    public static TheoryData<string, string[], string[]> CardPlays => new()
    {
        { "a minion with no keyword", [play(Pup)], ["Minion Player 'Ember Pup is summoned' · card 101000100"] },
        { "at a flash timing", [play(Pup, flash: true)], ["Minion Player 'Ember Pup is summoned at a flash timing' · card 101000100"] },
        { "Rush brings a second row", [play(Lancer, 1)], ["Minion Opponent 'Cinder Lancer is summoned' · card 101000200", "Minion Opponent 'Cinder Lancer enters with Rush' · card 101000200 · indent · kw Rush 101000200"] },
        { "Cooperation wins over Rush", [play(TwinBlade)], ["Minion Player 'Twin Blade is summoned' · card 101009900", "Minion Player 'Twin Blade enters with Cooperation' · card 101009900 · indent · kw Cooperation 101009900"] },
        { "a magic card", [play(Volley)], ["Minion Player 'Flare Volley is played' · card 131000800"] },
        { "the short name", [play(Saint)], ["Minion Player 'Solenne is summoned' · card 102001600"] },
    };

    [Theory]
    [MemberData(nameof(CardPlays))]
    public void Card_plays(string what, string[] logs, string[] expected) => Assert.True(expected.SequenceEqual(_f.Rows(logs)), what + ": " + string.Join(" | ", _f.Rows(logs)));

    [Fact]
    public void Tokens_get_a_row_each()
    {
        // Two Token entries in succession are not merged into one row, and both rows are indented.
        Assert.Equal(
            ["Minion Opponent 'Sapling joins the field' · card 144009000 · indent", "Minion Opponent 'Ember Pup joins the field' · card 101000100 · indent"],
            _f.Rows("""{"type":"Token","playerIndex":1,"id":144009000}""", """{"type":"Token","playerIndex":1,"id":101000100}"""));
    }

    [Fact]
    public void A_folded_move_names_each_card_where_it_stood()
    {
        _f.Put(Side.Player, AreaType.Base, _f.Card(Pup), _f.Card(Lancer), _f.Card(Saint));

        // The entries for index 1 and then index 0 fold into one move, and each row names the card
        // that stood at that place: Lancer, then Pup. With a moveCost of 1 the rows stand
        // unindented.
        Assert.Equal(
            ["Minion Player 'Cinder Lancer moves to the field' · card 101000200", "Minion Player 'Ember Pup moves to the field' · card 101000100"],
            _f.Rows("""{"type":"AreaMove","playerIndex":0,"area":2,"toArea":1,"index":1,"moveCost":1}""", """{"type":"AreaMove","playerIndex":0,"area":2,"toArea":1,"index":0,"moveCost":1}"""));
        // A moveCost of 0 indents the row. Solenne is still found at index 2, so the moves above
        // did not take their cards off the fixture's base.
        Assert.Equal(["Minion Player 'Solenne moves to the field' · card 102001600 · indent"],
            _f.Rows("""{"type":"AreaMove","playerIndex":0,"area":2,"toArea":1,"index":2,"moveCost":0}"""));
    }

    /// <summary>
    /// Each index counts the cards left after the moves before it. For 1, 0, 1 on A B C D: B goes,
    /// leaving A C D; A goes, leaving C D; index 1 is then D. For 3, 3 the first takes D and the
    /// second points past the three that remain, which gives null, printed as a dash.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, "A")]
    [InlineData(new[] { 0, 0, 0 }, "A B C")]
    [InlineData(new[] { 2, 0 }, "C A")]
    [InlineData(new[] { 1, 0, 1 }, "B A D")]
    [InlineData(new[] { 1, 0, 0 }, "B A C")]
    [InlineData(new[] { 3, 3 }, "D -")]
    public void Target_cards_are_where_the_moved_cards_stood(int[] indices, string expected)
    {
        _f.Put(Side.Opponent, AreaType.Field, [.. "ABCD".Select(static c => BoardCards.Of(c.ToString(), null))]);
        // Consecutive area moves are folded into one event, so the first converted element carries
        // the targets of every index given.
        var move = (AreaMoveEvent)EventConverter.ConvertLogs([.. indices.Select(static i => System.Text.Json.Nodes.JsonNode.Parse(
            $$"""{"type":"AreaMove","playerIndex":1,"area":1,"toArea":2,"index":{{i}}}"""))])[0];

        Assert.Equal(expected, string.Join(" ", move.TargetCards.Select(static c => c?.GameObject.Name ?? "-")));
    }

    /// <summary>
    /// The wording depends on the entry before: straight after a CardPlay the minion "enters with"
    /// the keyword, after anything else it "gains" it. An empty place still yields a row, with an
    /// empty name, no card part and 0 as the keyword's card id.
    /// </summary>
    public static TheoryData<string, string[], string[]> Keywords => new()
    {
        { "right after a card play", [play(Pup), """{"type":"AddKeyword","id":3,"playerIndex":0,"area":1,"index":0}"""],
            ["Minion Player 'Ember Pup is summoned' · card 101000100", "Minion Player 'Ember Pup enters with Rush' · card 101000100 · indent · kw Rush 101000100"] },
        { "anywhere else", ["""{"type":"Shuffle","playerIndex":0}""", """{"type":"AddKeyword","id":7,"playerIndex":0,"area":1,"index":0}"""],
            ["Character Player 'Player shuffles the deck' · indent", "Minion Player 'Ember Pup gains Flying' · card 101000100 · indent · kw Flying 101000100"] },
        { "no card at the place", ["""{"type":"AddKeyword","id":7,"playerIndex":1,"area":1,"index":4}"""], ["Minion Opponent ' gains Flying' · indent · kw Flying 0"] },
    };

    [Theory]
    [MemberData(nameof(Keywords))]
    public void Gained_keywords(string what, string[] logs, string[] expected)
    {
        // AddKeyword carries a place and no card id, so Pup has to stand at field index 0 for the
        // row to name it.
        _f.Put(Side.Player, AreaType.Field, _f.Card(Pup));
        var rows = _f.Rows(logs);
        Assert.True(expected.SequenceEqual(rows), what + ": " + string.Join(" | ", rows));
    }

    /// <summary>
    /// An opponent's hand discard is worded as a count under a Character row, though the card id
    /// stays attached, while the player's is named from its id. FieldMaxDiscard has no id and looks
    /// at the field: index 0 holds Solenne, index 3 is empty. An unknown id and an empty place both
    /// read "a card", but the unknown id keeps its card part.
    /// </summary>
    public static TheoryData<string, BattleManager.Step, string, string> Discards => new()
    {
        { "the opponent's hand card reads as one card", BattleManager.Step.Main, """{"type":"Discard","playerIndex":1,"index":2,"id":101000200}""", "Character Opponent 'Opponent discards 1 hand card' · card 101000200 · indent" },
        { "the player's names the card", BattleManager.Step.Main, """{"type":"Discard","playerIndex":0,"index":0,"id":101000100}""", "Minion Player 'Player discards Ember Pup' · card 101000100 · indent" },
        { "at the active step unindented", BattleManager.Step.StandbyActive, """{"type":"Discard","playerIndex":0,"index":0,"id":101000100}""", "Minion Player 'Player discards Ember Pup' · card 101000100" },
        { "an id the card list lacks", BattleManager.Step.Main, """{"type":"Discard","playerIndex":0,"index":0,"id":109999900}""", "Minion Player 'Player discards a card' · card 109999900 · indent" },
        { "a field discard finds its card", BattleManager.Step.Main, """{"type":"FieldMaxDiscard","playerIndex":0,"area":1,"index":0}""", "Minion Player 'Player discards Solenne' · card 102001600 · indent" },
        { "a field discard without a card", BattleManager.Step.Main, """{"type":"FieldMaxDiscard","playerIndex":0,"area":1,"index":3}""", "Minion Player 'Player discards a card' · indent" },
    };

    [Theory]
    [MemberData(nameof(Discards))]
    public void Discards_of_either_side(string what, BattleManager.Step step, string log, string expected)
    {
        _f.Put(Side.Player, AreaType.Field, _f.Card(Saint));
        // Has to be set before Rows, because the indentation follows the step: the same player
        // discard is indented at Main and not at StandbyActive.
        _f.Manager.CurrentStep.Value = step;
        // The list pattern demands exactly one row, so a surplus row fails as well as a wrong one.
        Assert.True(_f.Rows(log) is [var row] && row == expected, what + ": " + string.Join(" | ", _f.Rows(log)));
    }

    [Fact]
    public void Only_a_force_ability_gets_a_row()
    {
        _f.Forces(Side.Opponent, (Banner, "Crimson Banner", 5));

        // The id decides: 111000100 is a force and gets its row, while the same entry with the
        // minion id 101000100 yields none.
        Assert.Equal(["Force Opponent 'Crimson Banner's ability' · force 111000100"], _f.Rows("""{"type":"Effect","playerIndex":1,"id":111000100,"slot":0}"""));
        Assert.Empty(_f.Rows("""{"type":"Effect","playerIndex":1,"id":101000100,"slot":0}"""));
    }

    [Fact]
    public void Mulligan_shuffle_and_return_to_hand()
    {
        // The count of 2 comes from the length of handIndex, and the draws that follow add no rows
        // of their own.
        Assert.Equal(["Character Player 'Player exchanges 2 cards' · no line"],
            _f.Rows("""{"type":"MulliganDiscard","playerIndex":0,"handIndex":[0,2]}""", """{"type":"Draw","playerIndex":0,"id":1}""", """{"type":"Draw","playerIndex":0,"id":2}"""));
        Assert.Equal(["Character Opponent 'Opponent shuffles the deck' · indent"], _f.Rows("""{"type":"Shuffle","playerIndex":1}"""));
        // With area 6 the row says that the card came from the trash; with area 0, in the next
        // case, the origin is left out.
        Assert.Equal(["Minion Player 'Ember Pup goes from the trash to the hand' · card 101000100 · indent"], _f.Rows("""{"type":"ToHandCard","playerIndex":0,"area":6,"id":101000100}"""));
        Assert.Equal(["Minion Player 'Ember Pup goes to the hand' · card 101000100 · indent"], _f.Rows("""{"type":"ToHandCard","playerIndex":0,"area":0,"id":101000100}"""));
    }

    /// <summary>
    /// Placed after a life entry, so that a test can show how the event that follows changes the
    /// wording.
    /// </summary>
    private const string Destroy = """{"type":"Destroy","playerIndex":1,"area":1,"index":0}""";

    /// <summary>
    /// A LifeDown on a player reads as penetrating when a Destroy comes next; a LifeUp in the same
    /// position does not. The life shown is the board's own number and not a subtraction: 4 stays 4
    /// beside a damage of 3. A force whose life is 0 gets a second row naming its destroyer, while
    /// one left with 2 gets just the damage row.
    /// </summary>
    public static TheoryData<string, string[], string[]> Lives => new()
    {
        { "damage to a player", ["""{"type":"LifeDown","playerIndex":0,"area":4,"value":3}"""], ["Character Player 'Player takes 3 damage' · life 4 shown · indent"] },
        { "damage followed by a destruction penetrates", ["""{"type":"LifeDown","playerIndex":0,"area":4,"value":3}""", Destroy], ["Character Player 'Penetrated! Player takes 3 damage' · life 4 shown · indent"] },
        { "healing never penetrates", ["""{"type":"LifeUp","playerIndex":0,"area":4,"value":2}""", Destroy], ["Character Player 'Player heals 2' · life 4 shown · indent"] },
        { "damage to a force that survives", ["""{"type":"LifeDown","playerIndex":1,"area":3,"index":1,"value":1}"""], ["Force Opponent 'Azure Gate takes 1 damage' · force 111000200 · life 2 shown · indent"] },
        { "lethal damage to a force", ["""{"type":"LifeDown","playerIndex":1,"area":3,"index":0,"value":2}"""],
            ["Force Opponent 'Crimson Banner takes 2 damage' · force 111000100 · life 0 shown · indent", "Force Opponent 'Destroyed by Ash Runner' · force 111000100 · indent"] },
    };

    [Theory]
    [MemberData(nameof(Lives))]
    public void Life_changes_after_their_presentation(string what, string[] logs, string[] expected)
    {
        _f.Life(Side.Player, 4);
        // Crimson Banner is seated at 0 so that its damage counts as lethal, and Azure Gate at 2
        // so that it survives.
        _f.Forces(Side.Opponent, (Banner, "Crimson Banner", 0), (111000200, "Azure Gate", 2));
        // Fills in the attacker's name while the event is being presented; the row written
        // afterwards reads it back as "Destroyed by Ash Runner". The subscription must therefore
        // exist before Rows runs.
        using var attacker = _f.Manager.EventEmitter.On<LifeEvent>().Subscribe(static e => e.destroyedAttackerName = "Ash Runner");
        var rows = _f.Rows(logs);
        Assert.True(expected.SequenceEqual(rows), what + ": " + string.Join(" | ", rows));
    }

    /// <summary>
    /// For UpdateEffect, p0 and p1 each pack two values as old times 1000 plus new: 2002 is 2 to 2,
    /// 5001 is 5 to 1, and 3 is 0 to 3. This works for new values from 0 to 999. The other types
    /// send p0 and p1 unchanged, so 1000 there is simply 1000, and negative amounts are possible.
    /// </summary>
    private static string effect(string type, int id, int p0, int p1, int range = 0, int index = 0, int area = 1, int seat = 0, int card = BattleLogFixture.Lancer) => type == "UpdateEffect"
        ? $$"""{"type":"UpdateEffect","id":{{id}},"oldP0":{{p0 / 1000}},"oldP1":{{p1 / 1000}},"newP0":{{p0 % 1000}},"newP1":{{p1 % 1000}},"range":{{range}},"cardId":{{card}},"playerIndex":{{seat}},"area":{{area}},"index":{{index}}}"""
        : $$"""{"type":"{{type}}","id":{{id}},"p0":{{p0}},"p1":{{p1}},"range":{{range}},"cardId":{{card}},"playerIndex":{{seat}},"area":{{area}},"index":{{index}}}""";

    /// <summary>
    /// Range 1 from one source card merges the three entries into one "All" row showing the source,
    /// while range 0 gives a row per target. Updates are worded by difference but carry the new
    /// values: 2/0 to 2/3 reads DP +3 with 2/3 attached, and 5/3 to 1/0 reads -4/-3 with 1/0. No
    /// difference, a removal or a status without text gives no row. Area 4 names the side and area
    /// 3 the force.
    /// </summary>
    public static TheoryData<string, string[], string[]> Effects => new()
    {
        { "one card's buff on all three minions is written once", [effect("AddEffect", 1, 1000, 0, 1, 0), effect("AddEffect", 1, 1000, 0, 1, 1), effect("AddEffect", 1, 1000, 0, 1, 2)],
            ["Minion Player 'All: BP +1000' · card 101000200 · force 101000200 · indent · al 1 1000/0 101000200"] },
        { "the same buff on single targets gives three rows", [effect("AddEffect", 1, 1000, 0, 0, 0), effect("AddEffect", 1, 1000, 0, 0, 1), effect("AddEffect", 1, 1000, 0, 0, 2)],
            ["Minion Player 'Ember Pup: BP +1000' · card 101000100 · force 101000100 · indent · al 1 1000/0 101000100",
             "Minion Player 'Cinder Lancer: BP +1000' · card 101000200 · force 101000200 · indent · al 1 1000/0 101000200",
             "Minion Player 'Solenne: BP +1000' · card 102001600 · force 102001600 · indent · al 1 1000/0 102001600"] },
        { "an update from (2, 0) to (2, 3)", [effect("UpdateEffect", 1, 2002, 3)], ["Minion Player 'Ember Pup: DP +3' · card 101000100 · force 101000100 · indent · al 1 2/3 101000100"] },
        { "BP and DP granted, a loss first", [effect("AddEffect", 34, -500, 200)], ["Minion Player 'Ember Pup gains BP -500 and DP +200' · card 101000100 · force 101000100 · indent · al 34 -500/200 101000100"] },
        { "a change of nothing gives no row", [effect("UpdateEffect", 1, 2002, 0)], [] },
        { "a removal gives no row", [effect("RemoveEffect", 1, 1000, 0)], [] },
        { "another status with the name and signed deltas", [effect("UpdateEffect", 99, 5001, 3000)], ["Minion Player 'Ember Pup: -4/-3' · card 101000100 · force 101000100 · indent · al 99 1/0 101000100"] },
        { "a status without a text gives no row", [effect("AddEffect", 77, 1, 0)], [] },
        { "a player's status names the side", [effect("AddEffect", 99, 2, 0, area: 4, seat: 1)], ["Character Opponent 'Opponent: 2/0' · indent · al 99 2/0 0"] },
        { "a force's status names the force", [effect("AddEffect", 99, 2, 0, area: 3, seat: 1)], ["Force Opponent 'Crimson Banner: 2/0' · card 111000100 · force 111000100 · indent · al 99 2/0 111000100"] },
        { "a force's buff on all shows the force", [effect("AddEffect", 1, 0, 500, 1, card: Banner)], ["Force Player 'All: DP +500' · card 111000100 · force 111000100 · indent · al 1 0/500 111000100"] },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Status_effect_changes(string what, string[] logs, string[] expected)
    {
        // The order matters, as the entries address these cards by index: Pup is 0, Lancer 1 and
        // Solenne 2. Single-target rows take their name and card id from here and not from the
        // entry's cardId.
        _f.Put(Side.Player, AreaType.Field, _f.Card(Pup), _f.Card(Lancer), _f.Card(Saint));
        _f.Forces(Side.Opponent, (Banner, "Crimson Banner", 5));
        // Status rows are indented at this step, which the expected strings rely on.
        _f.Manager.CurrentStep.Value = BattleManager.Step.Main;
        var rows = _f.Rows(logs);
        Assert.True(expected.SequenceEqual(rows), what + ": " + string.Join(" | ", rows));
    }

    [Fact]
    public void Status_rows_outside_the_main_and_end_steps_stand_unindented()
    {
        _f.Put(Side.Player, AreaType.Field, _f.Card(Pup));
        _f.Manager.CurrentStep.Value = BattleManager.Step.StandbyStart;

        // Apart from the missing indent this is the row that the same buff gives at Main.
        Assert.Equal(["Minion Player 'Ember Pup: BP +1000' · card 101000100 · force 101000100 · al 1 1000/0 101000100"], _f.Rows(effect("AddEffect", 1, 1000, 0)));
    }

    [Fact]
    public void A_failing_builder_writes_the_hook_line_and_the_chain_goes_on()
    {
        // No card stands where the move starts, a trash holds no card objects and the force is not on the board.
        var rows = _f.Rows(
            """{"type":"AreaMove","playerIndex":0,"area":2,"toArea":1,"index":0,"moveCost":1}""",
            """{"type":"AddKeyword","id":7,"playerIndex":0,"area":6,"index":0}""",
            """{"type":"Effect","playerIndex":1,"id":111000100,"slot":0}""",
            """{"type":"Shuffle","playerIndex":0}""");

        // The first three entries fail and leave no row, yet the Shuffle behind them is still
        // written, so one failing builder does not stop the chain.
        Assert.Equal(["Character Player 'Player shuffles the deck' · indent"], rows);
        var errors = _f.Host.LogSink.Entries.Where(static e => e.Level == LogLevel.Error && e.Message.StartsWith("[BattleScene] BattleLog convert error:", StringComparison.Ordinal)).Select(static e => e.Message).ToList();
        // One error per failing entry, in log order: the move, the keyword in the trash, the force
        // ability.
        Assert.Equal(3, errors.Count);
        Assert.StartsWith("[BattleScene] BattleLog convert error: InvalidOperationException (", errors[0], StringComparison.Ordinal);
        // This message is compared in full, whereas the other two checks stop after the exception
        // type and leave its wording open.
        Assert.Equal("[BattleScene] BattleLog convert error: NotImplementedException ([EventConverter] 未実装: Trashからカードを取得)", errors[1]);
        Assert.StartsWith("[BattleScene] BattleLog convert error: InvalidOperationException (", errors[2], StringComparison.Ordinal);
    }

    [Fact]
    public void Rows_made_before_a_failure_stay()
    {
        // The second moved card is past the base's cards.
        _f.Put(Side.Player, AreaType.Base, _f.Card(Pup));
        var rows = _f.Rows("""{"type":"AreaMove","playerIndex":0,"area":2,"toArea":1,"index":0,"moveCost":1}""", """{"type":"AreaMove","playerIndex":0,"area":2,"toArea":1,"index":0,"moveCost":1}""");

        // Both entries fold into one move. Once Pup is counted as gone, index 0 needs a second
        // card and the builder throws, but the row already added for Pup is not taken back.
        Assert.Equal(["Minion Player 'Ember Pup moves to the field' · card 101000100"], rows);
        Assert.True(_f.Host.LogSink.Contains("[BattleScene] BattleLog convert error: InvalidOperationException", LogLevel.Error));
    }

    [Fact]
    public void Rows_carry_the_side_and_timing_of_the_moment_they_are_added()
    {
        // The Shuffle belongs to seat 0, the Player, while the current side is Opponent, so the
        // check can tell that a cell takes its side from the manager and not from the event. Both
        // values must be set before Rows adds the cell.
        _f.Manager.CurrentSide.Value = Side.Opponent;
        _f.Manager.CurrentTiming.Value = BattleManager.Timing.Flash;
        _f.Rows("""{"type":"Shuffle","playerIndex":0}""");

        Assert.Equal((Side.Opponent, BattleManager.Timing.Flash), (_f.Log.Cells[^1].CurrentSide, _f.Log.Cells[^1].Timing));
    }
}
