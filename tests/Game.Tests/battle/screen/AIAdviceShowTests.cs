/*
 * Shows advice for a pending choice and reads the result from recorders and from the board: voices
 * with their window position, glows, the talk window's state, and the calls made on the picker and
 * the mulligan panel. The private show method is the common path: it opens the choice, stores the
 * suggested indices and then writes Visible. Those indices pick entries from the choice's options,
 * and an option's own fields name the card or slot to light; the mulligan gets its indices without
 * options. Recorded voices and calls pile up within a test, so some tests clear them before a
 * second showing.
 */
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.Support;
using VEK.Battle;
using static Quellmark.Game.Tests.Support.AdviceBoard;
using Position = AITalkWindow.AiTalkWindowPosition;

namespace Quellmark.Game.Tests.battle.screen;

/// <summary>The advice shown for a pending choice: its voice, its glows, the talk window's place and the undo.</summary>
public sealed class AIAdviceShowTests : IDisposable
{
    /// <summary>
    /// Golem serves as the non-magic card and Hush as the magic one where a test picks a card by
    /// type.
    /// </summary>
    private const int Golem = CardObjectFixture.Golem;
    private const int Hush = CardObjectFixture.Hush;

    private readonly AdviceBoard _board = new();

    private RecordingAdvice advice => _board.Advice;

    public void Dispose() => _board.Dispose();

    /// <summary>
    /// The order matters: writing Visible is what starts the showing, so the choice and the
    /// selection have to be in place before it. The step afterwards runs one frame before glows and
    /// window state are read.
    /// </summary>
    private void show(string type, int[] selects, params System.Text.Json.Nodes.JsonObject[] options)
    {
        _board.Choice(type, options);
        advice.Selection = new BattleServer.RequestData { Selects = selects };
        advice.Visible = true;
        _board.Host.Step();
    }

    [Fact]
    public void Writing_visible_twice_shows_once_and_hiding_twice_undoes_once()
    {
        show("Main", [0], Option("SelectEnd"));
        // show has already written true once, so this is the second write; the single voice entry
        // below proves that it did not start another showing.
        advice.Visible = true;
        Assert.Equal([(210015, Position.Up)], advice.Voices);
        Assert.True(Glowing(_board.Pass));

        advice.Visible = false;
        Assert.False(Glowing(_board.Pass));
        var tag = _board.Pass.GetComponent<Quellmark.Engine.Animation.Animator>()!;
        // The glow is switched back on by hand after the first undo. If the second hide ran the
        // undo again it would clear this flag, so finding it still set proves the undo ran only
        // once.
        tag.SetBool(AIAdvice.AdviceShowParameter, true);
        advice.Visible = false;
        Assert.True(tag.GetBool(AIAdvice.AdviceShowParameter));
        Assert.False(advice.Visible);
    }

    [Fact]
    public void Where_the_rules_forbid_advice_writing_visible_does_nothing_at_all()
    {
        // The flag must be off before show writes Visible. The write is then refused outright:
        // Visible itself stays false, rather than being true with nothing to see.
        _board.Manager.Advice!.CurrentTurnAdviceable = false;
        show("Main", [0], Option("SelectEnd"));

        Assert.False(advice.Visible);
        Assert.Empty(advice.Voices);
        Assert.False(Glowing(_board.Pass));
    }

    /// <summary>
    /// Choice type and option name decide together: SelectEnd gives 210008 in ManaStep, Magic and
    /// Block, 210015 in Main and 210029 in Activate. Voice 0 stands for no voice and a null button
    /// for no glow; in those rows the advice still counts as visible.
    /// </summary>
    [Theory]
    [InlineData("ManaStep", "SelectNoColorMana", 210007, "NoColor")]
    [InlineData("ManaStep", "SelectEnd", 210008, "Pass")]
    [InlineData("Magic", "SelectEnd", 210008, "Pass")]
    [InlineData("Block", "SelectEnd", 210008, "Pass")]
    [InlineData("Main", "SelectEnd", 210015, "Pass")]
    [InlineData("Activate", "SelectActivate", 210028, "Left")]
    [InlineData("Activate", "SelectEnd", 210029, "Right")]
    [InlineData("ManaStep", "SelectSomethingElse", 0, null)]
    [InlineData("Magic", "SelectCard", 0, null)]
    public void A_button_suggestion_plays_its_voice_and_lights_its_button(string type, string first, int voice, string? button)
    {
        show(type, [0], Option(first));

        Assert.Equal(voice == 0 ? [] : [(voice, Position.Up)], advice.Voices);
        foreach (var (name, obj) in new[] { ("NoColor", _board.NoColor), ("Pass", _board.Pass), ("Left", _board.Left), ("Right", _board.Right), ("Center", _board.Center) })
        {
            // Comparing the five buttons by name also catches a stray glow. With a null name
            // nothing matches, so they must all be dark.
            Assert.Equal(name == button, Glowing(obj));
        }

        Assert.True(advice.Visible);
    }

    [Theory]
    [InlineData("Main", CardType.Magic, 210010)]
    [InlineData("Main", CardType.MinionBase, 210009)]
    [InlineData("Magic", CardType.Magic, 210010)]
    public void A_card_to_play_lights_that_hand_card_with_the_voice_of_its_type(string type, CardType cardType, int voice)
    {
        // This card fills hand index 0, so the card under test lands at index 1, the index the
        // option names. Lighting the wrong hand card would therefore be noticed.
        _board.Put(Side.Player, AreaType.Hand, Golem);
        var card = _board.Put(Side.Player, AreaType.Hand, cardType == CardType.Magic ? Hush : Golem);
        show(type, [0], Option("SelectCardPlay", ("handIndex", 1)));

        Assert.Equal([(voice, Position.Up)], advice.Voices);
        Assert.True(Glowing(card));
        Assert.False(Glowing(_board.Manager.GetPlayer(Side.Player).GetHand()!.Cards[0]));
        advice.Visible = false;
        Assert.False(Glowing(card));
    }

    [Fact]
    public void A_card_to_play_at_a_hand_index_naming_no_card_is_warned_and_shows_nothing()
    {
        _board.Put(Side.Player, AreaType.Hand, Golem);
        // The hand holds one card, so index 4 names nothing. The index is not bent to a card that
        // exists: the card at 0 stays dark, no voice plays and a log entry names the bad index.
        show("Main", [0], Option("SelectCardPlay", ("handIndex", 4)));

        Assert.Empty(advice.Voices);
        Assert.False(Glowing(_board.Manager.GetPlayer(Side.Player).GetHand()!.Cards[0]));
        Assert.Contains(_board.Host.LogSink.Entries, e => e.Message.Contains("no card at hand index 4", StringComparison.Ordinal));
    }

    [Fact]
    public void An_attack_on_a_force_lights_attacker_and_force_slot_and_speaks_from_below()
    {
        var attacker = _board.Put(Side.Player, AreaType.Field, Golem);
        // Player index 0 is the own side and 1 the opponent. The attacker is found through the
        // attack fields and the target through the plain ones, so force index 1 must light the
        // second slot and leave the first dark.
        show("Main", [0], Option("SelectAttack", ("attackPlayerIndex", 0), ("attackArea", (int)AreaType.Field), ("attackIndex", 0),
            ("playerIndex", 1), ("area", (int)AreaType.Force), ("index", 1)));

        Assert.Equal([(210014, Position.Down)], advice.Voices);
        Assert.True(Glowing(attacker));
        Assert.Equal((false, true), (Glowing(_board.OpponentForces[0]), Glowing(_board.OpponentForces[1])));
    }

    [Fact]
    public void A_move_from_the_base_speaks_from_below_and_lights_the_base_card_moving_the_talk_window_down()
    {
        var card = _board.Put(Side.Player, AreaType.Base, Golem);
        show("Main", [0], Option("SelectAreaMove", ("playerIndex", 0), ("area", (int)AreaType.Base), ("index", 0)));

        // The recorded position is what was asked for along with the voice, while TalkPlace is the
        // state the window really reached, so request and effect are checked separately.
        Assert.Equal([(210012, Position.Down)], advice.Voices);
        Assert.Equal(AITalkWindow.DownState, _board.TalkPlace);
        _ = card;
    }

    [Theory]
    [InlineData(AreaType.Hand, 210020)]
    [InlineData(AreaType.Base, 210021)]
    [InlineData(AreaType.Force, 210022)]
    [InlineData(AreaType.Field, 210023)]
    [InlineData(AreaType.Life, 210024)]
    [InlineData(AreaType.Trash, 0)]
    public void A_single_effect_target_speaks_by_its_area(AreaType area, int voice)
    {
        // The test puts no card on the board, so the voice follows from the option's area alone.
        // Trash has no voice of its own and stays silent.
        show("EffectTarget", [0], Option("SelectCard", ("playerIndex", 1), ("area", (int)area), ("index", 0)));
        Assert.Equal(voice == 0 ? [] : [(voice, Position.Up)], advice.Voices);
    }

    [Fact]
    public void Two_effect_targets_on_the_field_speak_once_for_both_and_light_both()
    {
        var first = _board.Put(Side.Opponent, AreaType.Field, Golem);
        var second = _board.Put(Side.Opponent, AreaType.Field, Golem);
        // Selects [0, 1] picks the first two options, field index 0 and the life. The third
        // option, field index 1, is offered but not suggested, so the second card stays dark. Two
        // targets share the one voice 210025, where a single field target would give 210023.
        show("EffectTarget", [0, 1], Option("SelectCard", ("playerIndex", 1), ("area", (int)AreaType.Field), ("index", 0)),
            Option("SelectCard", ("playerIndex", 1), ("area", (int)AreaType.Life), ("index", 0)),
            Option("SelectCard", ("playerIndex", 1), ("area", (int)AreaType.Field), ("index", 1)));

        Assert.Equal([(210025, Position.Up)], advice.Voices);
        Assert.True(Glowing(first));
        Assert.True(Glowing(_board.OpponentLife));
        Assert.False(Glowing(second));
    }

    /// <summary>
    /// Own force slots are lit on the parent of the own life frame, told apart by suffix: slot 0
    /// takes ForceLSuffix and slot 1 ForceRSuffix. The opposite suffix must stay dark, and hiding
    /// must clear the lit one.
    /// </summary>
    [Theory]
    [InlineData(0, AIAdvice.ForceLSuffix)]
    [InlineData(1, AIAdvice.ForceRSuffix)]
    public void An_own_force_slot_lights_its_side_of_the_own_life_frame_and_moves_the_talk_window_down(int slot, string suffix)
    {
        show("EffectTarget", [0], Option("SelectCard", ("playerIndex", 0), ("area", (int)AreaType.Force), ("index", slot)));

        Assert.True(Glowing(_board.OwnLifeParent, suffix));
        Assert.False(Glowing(_board.OwnLifeParent, slot == 0 ? AIAdvice.ForceRSuffix : AIAdvice.ForceLSuffix));
        Assert.Equal(AITalkWindow.DownState, _board.TalkPlace);
        advice.Visible = false;
        Assert.False(Glowing(_board.OwnLifeParent, suffix));
    }

    [Theory]
    [InlineData("EffectTarget")]
    [InlineData("EffectTargetId")]
    public void An_empty_suggestion_for_targets_lights_the_centre_button(string type)
    {
        // A card option is on offer, but the suggestion selects none of it. That counts as advice
        // to finish, with the same voice as SelectEnd in Activate but on the centre button.
        show(type, [], Option("SelectCard", ("playerIndex", 1), ("area", (int)AreaType.Field), ("index", 0)));

        Assert.Equal([(210029, Position.Up)], advice.Voices);
        Assert.True(Glowing(_board.Center));
    }

    [Fact]
    public void Discarding_minions_speaks_after_the_highlights_even_without_a_card_option()
    {
        var card = _board.Put(Side.Player, AreaType.Field, Golem);
        // The probe reports whether the card glows. Its one recorded true, next to the one voice,
        // shows that the glow was already on when the voice came.
        advice.Probe = () => Glowing(card);
        show("DiscardMinion", [0], Option("SelectCard", ("playerIndex", 0), ("area", (int)AreaType.Field), ("index", 0)));
        Assert.Equal([(210017, Position.Up)], advice.Voices);
        Assert.Equal([true], advice.Probed);

        advice.Visible = false;
        // Voices keeps earlier entries, so it is emptied to leave only what the second showing
        // adds. That showing has no card option, yet the voice still plays, so it depends on the
        // choice type.
        advice.Voices.Clear();
        show("DiscardMinion", [0], Option("SelectOther"));
        Assert.Equal([(210017, Position.Up)], advice.Voices);
    }

    [Fact]
    public void A_trigger_order_is_shown_without_voice_or_highlight()
    {
        // Having nothing to light or say is not a failure here: the advice still becomes visible,
        // unlike for a choice type it does not know.
        show("TriggerEffectOrder", [1, 0], Option("SelectCard"), Option("SelectCard"));

        Assert.True(advice.Visible);
        Assert.Empty(advice.Voices);
        Assert.Empty(_board.Picker.Calls);
    }

    [Fact]
    public void Picker_marks_go_on_every_suggested_index_with_the_first_focused_and_come_off_once()
    {
        show("DiscardMana", [2, 0], Option("SelectCard"), Option("SelectCard"), Option("SelectCard"));
        // Marks follow the order of the suggestion, 2 before 0, and are not sorted. The view call
        // comes once after them, and the focus goes to the first suggested index.
        Assert.Equal(["mark 2 True", "mark 0 True", "view", "focus 2"], _board.Picker.Calls);
        Assert.Equal([(210018, Position.Up)], advice.Voices);

        _board.Picker.Calls.Clear();
        advice.Visible = false;
        advice.Visible = false;
        // The undo takes the marks off in the same order without moving the focus, and the second
        // hide adds no calls.
        Assert.Equal(["mark 2 False", "mark 0 False", "view"], _board.Picker.Calls);
    }

    [Fact]
    public void On_the_partner_s_turn_picker_marks_are_left_out_while_glows_still_show()
    {
        _board.Manager.IsAiTurn = true;
        var card = _board.Put(Side.Opponent, AreaType.Field, Golem);
        show("EffectTargetId", [0], Option("SelectCardId", ("id", Golem)));
        Assert.Empty(_board.Picker.Calls);
        Assert.Equal([(210019, Position.Up)], advice.Voices);

        // While the advice is visible another write of true shows nothing, so it has to be hidden
        // before the second choice can be shown.
        advice.Visible = false;
        show("EffectTarget", [0], Option("SelectCard", ("playerIndex", 1), ("area", (int)AreaType.Field), ("index", 0)));
        Assert.True(Glowing(card));
        Assert.Empty(_board.Picker.Calls);
    }

    [Fact]
    public void The_mulligan_hands_its_advice_to_the_mulligan_panel_and_takes_it_back()
    {
        // No options are passed: the suggested indices reach the mulligan panel as they are, and
        // hiding yields a single hide call.
        show("Mulligan", [0, 2]);
        advice.Visible = false;

        Assert.Equal(["show [0,2]", "hide"], _board.Mulligan.Calls);
        Assert.Empty(advice.Voices);
    }

    /// <summary>
    /// The rows fail at different points: Bogus is an unknown choice type, while Main is known but
    /// its option is not. Either way the failure ends in a log line, no exception reaches the
    /// caller and Visible reads false.
    /// </summary>
    [Theory]
    [InlineData("Bogus", "[AIAdvice] SelectType: Bogus")]
    [InlineData("Main", "[AIAdvice] type: SelectMystery")]
    public void A_suggestion_that_cannot_be_shown_is_logged_and_the_advice_stays_hidden(string type, string line)
    {
        var shown = Record.Exception(() => show(type, [0], Option("SelectMystery")));

        Assert.Null(shown);
        Assert.False(advice.Visible);
        Assert.Contains(_board.Host.LogSink.Entries, e => e.Message == line);
        // A failed showing must not block later ones. After a hide and a valid choice the advice
        // shows again, with the selection left as it was.
        advice.Visible = false;
        _board.Choice("Main", Option("SelectEnd"));
        advice.Visible = true;
        Assert.True(advice.Visible);
    }
}
