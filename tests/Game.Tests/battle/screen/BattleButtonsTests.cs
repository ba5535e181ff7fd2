/*
 * Exercises the battle screen's buttons on a ChoiceFixture, which opens a choice for the player
 * and records the answers sent back. A test typically opens a choice from option fragments, raises
 * pointer or click events on a button, and then checks the sent answer, the cues and the button's
 * state. Each test creates and disposes its own fixture, so hand, counters and log start fresh.
 * Tests that count cues begin with hearing(), which names those cues first; the others use the
 * plain fixture.
 */
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using VEK.Battle;
using static Quellmark.Game.Tests.Support.ChoiceFixture;

namespace Quellmark.Game.Tests.battle.screen;

/// <summary>The battle buttons: the pass and turn-end button, the move counter, the square buttons' sounds and presets, the card visibility pair.</summary>
public sealed class BattleButtonsTests
{
    /// <summary>
    /// The order matters: the card play is option 0 and the end is option 1, so a pass shows up as
    /// "Selects: [1]".
    /// </summary>
    private static readonly string _main = string.Join(',', Option("SelectCardPlay", "\"handIndex\":0"), Option("SelectEnd"));

    private static ChoiceFixture hearing()
    {
        var f = new ChoiceFixture();
        f.Board.HearCues("BTL_CRD_TURNEND", "BTL_CRD_PASS", "BTL_CRD_DECISION", "BTL_CRD_CANCEL", "BTL_UI_MoveOK");
        return f;
    }

    private static PointerEventData pointer() => new(UIFactory.EventSystem());

    /// <summary>
    /// Raises the events of one tap. With slideOff the exit comes between down and up, and the up
    /// is still delivered, so the button has to remember that the pointer left.
    /// </summary>
    private static void press(NextButton button, bool slideOff = false)
    {
        var trigger = button.eventTrigger!;
        trigger.OnPointerDown(pointer());
        if (slideOff)
        {
            trigger.OnPointerExit(pointer());
        }

        trigger.OnPointerUp(pointer());
    }

    /// <summary>
    /// Both rows expect option 1, because SelectEnd is second in either list; only the choice type
    /// decides the kind of button and its cue.
    /// </summary>
    [Theory]
    [InlineData("Main", NextButton.ButtonType.TurnEnd, "BTL_CRD_TURNEND", "Selects: [1]")]
    [InlineData("ManaStep", NextButton.ButtonType.Pass, "BTL_CRD_PASS", "Selects: [1]")]
    public void A_passable_choice_offers_its_kind_of_button_and_a_press_sends_the_pass_with_its_cue(string type, NextButton.ButtonType kind, string cue, string sent)
    {
        using var f = hearing();
        var next = f.Ui.NextButton!;

        f.Open(type, type == "Main" ? _main : string.Join(',', Option("SelectManaPlay", "\"handIndex\":0"), Option("SelectEnd")));
        f.Host.Step();

        Assert.True(next.Visible && next.Enabled);
        Assert.Equal(kind, next.buttonType);
        Assert.Same(kind == NextButton.ButtonType.TurnEnd ? next.turnEndSprites.Icon : next.passSprites.Icon, next.image!.Sprite);
        press(next);
        // Assert.Single also fails if the pass was sent twice.
        Assert.Contains(sent, Assert.Single(f.Sent), StringComparison.Ordinal);
        Assert.Equal(1, f.Board.Cues(cue));
        // No frame runs after the press, so the button is disabled by the press itself.
        Assert.False(next.Enabled);
    }

    /// <summary>
    /// "Unpassable" is a label for this test, not a choice type: it opens a Main choice without
    /// SelectEnd. "Activate" does contain SelectEnd and still must show no button.
    /// </summary>
    [Theory]
    [InlineData("Activate")]
    [InlineData("Unpassable")]
    public void An_activation_or_a_choice_without_a_pass_offers_no_button(string type)
    {
        using var f = new ChoiceFixture();

        f.Open(type == "Unpassable" ? "Main" : type, type == "Unpassable" ? Option("SelectCardPlay", "\"handIndex\":0") : Option("SelectEnd"));
        f.Host.Step();

        Assert.False(f.Ui.NextButton!.Visible);
    }

    [Fact]
    public void Sliding_off_the_button_before_releasing_does_not_pass()
    {
        using var f = new ChoiceFixture();
        var next = f.Ui.NextButton!;
        f.Open("Main", _main);

        press(next, slideOff: true);

        Assert.Empty(f.Sent);
        Assert.False(next.Pressed);
        // The button stays enabled, so the player can still pass with a proper tap.
        Assert.True(next.Enabled);
    }

    [Fact]
    public void A_press_while_the_hand_is_raised_lowers_it_and_passes_in_the_same_tap()
    {
        using var f = new ChoiceFixture();
        var next = f.Ui.NextButton!;
        f.Open("Main", _main);
        var hand = f.Manager.GetPlayer(Side.Player).GetHand()!;
        // Raises the hand but leaves AutoMinimize alone, so a tap outside may lower it; with
        // AutoMinimize off the button would refuse the tap.
        hand.Minimized = false;
        f.Host.Step();

        Assert.True(next.TakesTaps);
        press(next);

        Assert.Contains("Selects: [1]", Assert.Single(f.Sent), StringComparison.Ordinal);
        Assert.True(next.HandMinimized);
    }

    [Theory]
    [InlineData("hand held raised")]
    [InlineData("question open")]
    public void The_button_takes_no_press_while_the_hand_is_held_raised_or_a_question_is_open(string why)
    {
        using var f = new ChoiceFixture();
        var next = f.Ui.NextButton!;
        f.Open("Main", _main);
        if (why == "hand held raised")
        {
            // A hand that does not lower on a tap outside it (an advice or a tutorial holds it up).
            var hand = f.Manager.GetPlayer(Side.Player).GetHand()!;
            hand.AutoMinimize = false;
            hand.Minimized = false;
        }
        else
        {
            // The decide and cancel buttons are added by hand under the names the UI defines, and
            // have to be in its list before the question is asked.
            var buttons = new[] { UI.DecideButtonName, UI.CancelButtonName }.Select(n => UIFactory.Button(f.Ui.CenterAnnounceText!.Transform, n, n, 0, 0, 10, 10).GameObject.AddComponent<SquareButton>()).ToList();
            foreach (var square in buttons)
            {
                square.button = square.GameObject.GetComponent<Button>();
                f.Ui.buttons.Add(square);
            }

            f.Ui.AskForConfirmation("AttackConfirmation");
        }

        Assert.False(next.TakesTaps);
        press(next);

        Assert.Empty(f.Sent);
        // In the first case the refused press must also leave the hand raised; in the second the
        // hand was never raised.
        Assert.Equal(why == "hand held raised", !next.HandMinimized);
    }

    /// <summary>
    /// The hide comes some time after the press. The new offer arrives 0.1 later, and a further 1
    /// must not hide the button; the second press gets no new offer, so the same wait hides both
    /// the button and its body.
    /// </summary>
    [Fact]
    public void A_disabled_button_hides_once_its_animator_is_disabled_unless_a_new_offer_comes_first()
    {
        using var f = new ChoiceFixture();
        var next = f.Ui.NextButton!;
        f.Open("Main", _main);
        f.Host.Step();

        press(next);
        f.Advance(0.1);
        f.Open("Main", _main);
        f.Advance(1);
        Assert.True(next.Visible);
        Assert.True(next.body!.ActiveSelf);

        press(next);
        f.Advance(1);
        Assert.False(next.Visible);
        Assert.False(next.body!.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Resetting_the_opponents_move_count_shows_it_lights_the_current_sides_plate_and_shows_the_button_unless_moves_are_limited(bool limited, bool shown)
    {
        using var f = new ChoiceFixture();
        var move = f.Ui.MoveButton!;
        f.Manager.CurrentSide.Value = Side.Opponent;
        f.Manager.IsMovableLimit = limited;

        move.ResetMoveableNum(Side.Opponent, 2);

        Assert.Equal(("2", "0"), (move.OpponentMoveableNumText!.Value, move.PlayerMoveableNumText!.Value));
        Assert.Equal((MovableCheckButton.OpponentActiveColor, MovableCheckButton.InactiveColor), (move.OpponentMovePlate!.Color, move.PlayerMovePlate!.Color));
        Assert.Equal(Side.Opponent, move.activeSide);
        Assert.Equal(shown, move.GameObject.ActiveSelf);
        // AddMoveableNum takes no side and works on the active one, here the opponent: 2 + 1 - 2
        // leaves 1.
        move.AddMoveableNum(1);
        move.DecMoveableNum(Side.Opponent, 2);
        Assert.Equal(1, move.getMovableNum(Side.Opponent));
    }

    /// <summary>
    /// The field cards have 2 and 1 moves left and the base has 1, so the expected list, field
    /// first and base last, is false, true, true. A card with two moves left is not lit.
    /// </summary>
    [Fact]
    public void Holding_the_move_button_lights_only_the_cards_that_can_move_exactly_once_more_until_it_is_released()
    {
        using var f = hearing();
        var own = f.Manager.GetPlayer(Side.Player);
        f.Fill(own.GetField()!, CardRendererFixture.Golem, CardRendererFixture.Golem);
        f.Fill(own.GetArea<Base>()!, 101000600);
        own.GetField()!.Cards[0].State.Movable.Value = 2;
        own.GetField()!.Cards[1].State.Movable.Value = 1;
        own.GetArea<Base>()!.Cards[0].State.Movable.Value = 1;
        var move = f.Ui.MoveButton!;
        move.ResetMoveableNum(Side.Player, 1);
        var trigger = move.GetComponent<ObservableEventTrigger>()!;

        trigger.OnPointerDown(pointer());

        Assert.Equal([false, true, true], own.GetField()!.Cards.Concat(own.GetArea<Base>()!.Cards).Select(static c => c.movableShowing));
        Assert.Equal(1, f.Board.Cues("BTL_UI_MoveOK"));
        trigger.OnPointerUp(pointer());
        Assert.All(own.GetField()!.Cards.Concat(own.GetArea<Base>()!.Cards), static c => Assert.False(c.movableShowing));
    }

    /// <summary>
    /// The two numbers are the decision and cancel cue counts, in that order. "CancelButton" shows
    /// that the name only has to contain the word.
    /// </summary>
    [Theory]
    [InlineData("Decide", new[] { 1, 0 })]
    [InlineData("CancelButton", new[] { 0, 1 })]
    [InlineData("Other", new[] { 0, 0 })]
    public void A_square_button_plays_the_cue_its_name_holds_on_each_click(string name, int[] cues)
    {
        using var f = hearing();
        var square = UIFactory.Button(f.Ui.CenterAnnounceText!.Transform, name, name, 0, 0, 10, 10).GameObject.AddComponent<SquareButton>();
        square.button = square.GameObject.GetComponent<Button>();
        // The button field was filled after the component was added, so a frame passes before the
        // click is raised.
        f.Host.Step();

        square.button!.OnClick.Invoke();

        Assert.Equal(cues, new[] { f.Board.Cues("BTL_CRD_DECISION"), f.Board.Cues("BTL_CRD_CANCEL") });
    }

    [Fact]
    public void A_square_button_moves_to_a_known_preset_and_back_and_stays_for_an_unknown_one()
    {
        using var f = new ChoiceFixture();
        var square = UIFactory.Button(f.Ui.CenterAnnounceText!.Transform, "Decide", "Decide", 40, 50, 10, 10).GameObject.AddComponent<SquareButton>();
        // Read before any move, so the last check compares against the position the button was
        // built with.
        var home = square.Transform.LocalPosition;
        square.positionPresets.Add(new SquareButton.PositionPreset { Name = Base.ManaSelectPreset, Position = new System.Numerics.Vector3(1, 2, 3) });

        square.SetPosition("Nowhere");
        // An unknown name is logged and leaves the button where it was, instead of throwing or
        // going back home.
        Assert.Equal(home, square.Transform.LocalPosition);
        Assert.Contains("[SquareButton] Unknown preset name: Nowhere", f.Logs);
        square.SetPosition(Base.ManaSelectPreset);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), square.Transform.LocalPosition);
        square.ResetPosition();
        Assert.Equal(home, square.Transform.LocalPosition);
    }

    /// <summary>
    /// The pair is listed as Show, then Hide. While the cards show, Hide is offered, and clicking
    /// it reports false; clicking Show reports true. Opening and closing the pair report nothing,
    /// so the list holds just the two clicks.
    /// </summary>
    [Fact]
    public void The_card_visibility_pair_offers_the_opposite_of_what_shows_and_tells_its_caller()
    {
        using var f = new ChoiceFixture();
        var toggle = f.Ui.ToggleCardVisibleButton!;
        var told = new List<bool>();
        Assert.All(toggle.buttons.AsEnumerable(), static b => Assert.False(b!.GameObject.ActiveSelf));

        toggle.Show(told.Add);
        Assert.Equal([false, true], toggle.buttons.AsEnumerable().Select(static b => b!.GameObject.ActiveSelf));
        toggle.buttons.Hide!.OnClick.Invoke();
        Assert.Equal([true, false], toggle.buttons.AsEnumerable().Select(static b => b!.GameObject.ActiveSelf));
        toggle.buttons.Show!.OnClick.Invoke();
        toggle.Hide();

        Assert.Equal([false, true], told);
        Assert.All(toggle.buttons.AsEnumerable(), static b => Assert.False(b!.GameObject.ActiveSelf));
    }

    /// <summary>
    /// The detour replaces the pass but still disables the button on release, so a second tap does
    /// not repeat the action.
    /// </summary>
    [Fact]
    public void A_tutorial_detour_runs_its_action_on_a_release_instead_of_passing_until_the_choice_ends()
    {
        using var f = new ChoiceFixture();
        var next = f.Ui.NextButton!;
        f.Open("Main", _main);
        var talks = 0;

        next.RegisterClickActionUntilSelectEnd(() => talks++);
        press(next);

        Assert.Equal(1, talks);
        Assert.Empty(f.Sent);
        Assert.True(next.isTutorialDetour);
        Assert.False(next.Enabled);
        // Ends the choice through the client and emitter, since the detoured button sent nothing.
        // That end drops the detour and enables the button again.
        f.Client.SetRequestData([1], []);
        f.Emitter.EmitSelectEnd();
        Assert.False(next.isTutorialDetour);
        Assert.True(next.Enabled);
    }
}
