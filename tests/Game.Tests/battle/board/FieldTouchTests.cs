/*
 * Sends pointer events by hand to cards on a headless board and checks what the field's touch
 * handler shows and chooses. Each test summons cards through the fixture, turns a world point or
 * an attack collider into a screen position and passes it to the card's trigger as a drag or a
 * release. The outcome is read from two lists fed by the own field's choice streams, from the
 * announcement band, from the arrows and from the handler's state. The constructor leaves a
 * selection pending and both confirmations off, so a test that needs another state changes it
 * before it drags.
 */
using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle;
using VEK.Battle.Events;
using static VEK.Battle.Field.FieldEventHandler;

namespace Quellmark.Game.Tests.battle.board;

/// <summary>Touch on field cards: taps in a target choice, attack drags with their refusals and confirmation, move drags with the trail.</summary>
public sealed class FieldTouchTests : IDisposable
{
    private const int Minion = 101000300;

    /// <summary>
    /// xUnit builds a new instance for each case, so the board and the two lists below start fresh
    /// every time.
    /// </summary>
    private readonly BoardFixture _f = new();
    /// <summary>
    /// Each entry pairs the attacking card's index on the field with the chosen target, in the
    /// order the stream gave them.
    /// </summary>
    private readonly List<(int Index, AttackPosition Target)> _attacks = [];
    /// <summary>
    /// Holds the field index of each card chosen to move; the first card summoned is 0, the second
    /// 1.
    /// </summary>
    private readonly List<int> _moves = [];
    private readonly AnnounceText _band;

    public FieldTouchTests()
    {
        _band = new GameObject("CenterAnnounce").AddComponent<AnnounceText>();
        _f.UI.centerAnnounceText = _band;
        // The first row names the columns and the others give a key and its text. The texts all
        // differ, so a check on the band tells which key was used.
        MessageManager.Instance!.Merged.languageData.MergeSheet(
        [
            ["Key", "Japanese"],
            ["ErrorCanNotAttackPlayer", "no player"],
            ["ErrorCanNotAttackForce", "no force"],
            ["ErrorCanNotAttack", "no attack"],
            ["ErrorCanNotMoveMinion", "no minion move"],
            ["ErrorCanNotMove", "no move"],
            ["AttackConfirmation", "attack?"],
            ["MoveToBaseConfirmation", "move?"],
        ]);
        // Drags count only while a selection is pending, so without this line every attack and
        // move test would see nothing happen.
        _f.Manager.EventEmitter.CurrentSelectEvent = new UnknownSelectEvent(new GameResponse.SelectData());
        own.OnSelectAttack!.Subscribe(_attacks.Add);
        own.OnSelectMove!.Subscribe(_moves.Add);
        // With both questions off a release over a valid place gives its choice at once, without
        // any buttons on the board.
        settings.AttackConfirmation.Value = false;
        settings.MoveConfirmation.Value = false;
    }

    public void Dispose() => _f.Dispose();

    private Field own => _f.Own.GetField()!;

    private static VEK.BattleSettings settings => GameManager.Instance!.LocalSettings.Battle;

    /// <summary>
    /// Puts a card on the side's field and returns it. Cards take indexes in the order of the
    /// calls, which the expected values in the lists rely on.
    /// </summary>
    private Card summon(Side side = Side.Player)
    {
        // The rebuild flag covers only the making and summoning of the card; it is cleared again
        // before returning so that the drags of a test run in normal play.
        _f.Manager.IsCurrentReseting = true;
        var card = _f.UI.CreateCard(side, Minion)!;
        _f.Manager.GetPlayer(side).GetField()!.Summon(card, false)!.Subscribe();
        _f.Manager.IsCurrentReseting = false;
        return card;
    }

    /// <summary>
    /// Looked up on each call instead of being kept, so the events reach the trigger that is live
    /// now, even after the handlers were registered again.
    /// </summary>
    private static ObservableEventTrigger trigger(Card card) => LiveTrigger(card.FieldCardDisplay!.GameObject)!;

    /// <summary>
    /// Projects through the board's own 3D camera and drops the depth, so a test can name a place
    /// in world units whatever the screen size.
    /// </summary>
    private Vector2 screenOf(Vector3 world)
    {
        var p = _f.UI.Screen3D!.Camera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Gives the screen point at the centre of an attack collider. The index matters for forces
    /// alone; an area other than Life is taken as a force.
    /// </summary>
    private Vector2 over(AreaType area, int index = 0)
    {
        var colliders = _f.UI.FieldLayout!.AttackAreaCollider;
        var collider = area == AreaType.Life ? colliders.Life! : colliders.Forces[index];
        return screenOf(collider.Transform.Position);
    }

    /// <summary>
    /// There is no event system behind the pointer; the position is the one value filled in.
    /// </summary>
    private static PointerEventData at(Vector2 position) => new(null!) { Position = position };

    private static void drag(Card card, Vector2 position) => trigger(card).OnDrag(at(position));

    private static void release(Card card, Vector2 position) => trigger(card).OnEndDrag(at(position));

    /// <summary>
    /// Adds bare forces straight to the opponent's list, without records or views. The refusal
    /// cases need no more than their number.
    /// </summary>
    private void forces(int count)
    {
        foreach (var _ in Enumerable.Range(0, count))
        {
            var force = new GameObject(nameof(Force)).AddComponent<Force>();
            _f.Opponent.GetForceArea()!.forces.Add(force);
        }
    }

    /// <summary>
    /// Builds a target on the opponent's side; the index stays 0 for the player's life. Targets are
    /// compared by value, so a fresh one can serve as the expected result.
    /// </summary>
    private static AttackPosition target(AreaType area, int index = 0) => new() { Side = Side.Opponent, Area = area, Index = index };

    /// <summary>
    /// A press of 0.1 seconds counts as a tap and picks the card, one of 0.2 no longer does, so the
    /// limit lies between the two.
    /// </summary>
    [Theory]
    [InlineData(0.1, 1)]
    [InlineData(0.2, 0)]
    public void A_quick_release_toggles_the_card_in_a_target_choice(double held, int picks)
    {
        var card = summon(Side.Opponent);
        // The card has to be offered as an option before the choice begins; index 0 is the one
        // card on that field.
        _f.Opponent.GetField()!.SetSelectable(0, true);
        _f.Manager.TargetSelecter.StartTargetSelection(1, (int)Card.EffectType.EffectTargetSelect, null);
        trigger(card).OnPointerDown(at(Vector2.Zero));
        _f.Host.Advance(held);
        trigger(card).OnPointerUp(at(Vector2.Zero));
        Assert.Equal(picks, _f.Manager.TargetSelecter.Selections.Count);
        if (picks == 1)
        {
            // The expected index is left at its default 0, the card's place on the field.
            Assert.Equal(new AttackPosition { Side = Side.Opponent, Area = AreaType.Field }, _f.Manager.TargetSelecter.Selections[0].Position);
        }
    }

    /// <summary>
    /// Each row gives the offered targets, the number of opposing forces, the place dragged over
    /// and the text, where null means silence. With force 0 offered, force 1 is refused aloud if
    /// two forces stand, but with one force there is nothing at index 1 to refuse. A card with no
    /// targets at all stays silent everywhere.
    /// </summary>
    public static TheoryData<AttackPosition[], int, AreaType, int, string?> Refusals => new()
    {
        { [target(AreaType.Force)], 2, AreaType.Force, 1, "no force" },
        { [target(AreaType.Force)], 1, AreaType.Force, 1, null },
        { [target(AreaType.Force)], 2, AreaType.Life, 0, "no player" },
        { [], 2, AreaType.Life, 0, null },
        { [], 2, AreaType.Force, 0, null },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_target_shows_why_only_where_the_card_may_attack_at_all(AttackPosition[] offered, int opponentForces, AreaType area, int index, string? text)
    {
        forces(opponentForces);
        var card = summon();
        card.State.AttackableTargets.AddRange(offered);
        drag(card, over(area, index));
        Assert.Equal(text ?? string.Empty, _band.CurrentMessage);
        Assert.False(own.eventHandler!.readyToAttack);
        Assert.False(_f.UI.AttackArrow!.GameObject.ActiveSelf);

        // Letting go over a refused place takes the text away and chooses nothing.
        release(card, over(area, index));
        Assert.Equal(string.Empty, _band.CurrentMessage);
        Assert.Empty(_attacks);
    }

    [Fact]
    public void An_offered_target_arms_the_attack_and_a_release_chooses_it_without_confirmation()
    {
        forces(2);
        var card = summon();
        card.State.AttackableTargets.Add(target(AreaType.Force, 1));
        // Starts over the life, which is not offered, so that the next drag has a refusal to clear
        // as well as an attack to arm.
        drag(card, over(AreaType.Life));
        Assert.Equal("no player", _band.CurrentMessage);
        drag(card, over(AreaType.Force, 1));
        Assert.Equal(string.Empty, _band.CurrentMessage);
        Assert.True(own.eventHandler!.readyToAttack);
        Assert.True(_f.UI.AttackArrow!.GameObject.ActiveSelf);

        release(card, over(AreaType.Force, 1));
        var (index, chosen) = Assert.Single(_attacks);
        Assert.Equal((0, target(AreaType.Force, 1)), (index, chosen));
        // The arrow outlasts the release once an attack is chosen, unlike after a cancelled
        // question.
        Assert.True(_f.UI.AttackArrow.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void With_confirmation_on_the_attack_waits_for_decide(bool decide, int attacks)
    {
        settings.AttackConfirmation.Value = true;
        var canvas = UIFactory.Canvas("Buttons");
        // The question shows these two buttons, so they must exist before the release. GetButton
        // finds them again by name below.
        foreach (var name in new[] { UI.DecideButtonName, UI.CancelButtonName })
        {
            var button = UIFactory.Button(canvas.Transform, name, string.Empty, 0, 0, 10, 10);
            var square = button.GameObject.AddComponent<SquareButton>();
            square.button = button;
            _f.UI.buttons.Add(square);
        }

        var card = summon();
        card.State.AttackableTargets.Add(target(AreaType.Life));
        drag(card, over(AreaType.Life));
        release(card, over(AreaType.Life));
        Assert.Empty(_attacks);
        Assert.True(_f.UI.AskingForConfirmation);
        // A drag far from the target while the question is open must not disarm the attack it asks
        // about.
        drag(card, Vector2.Zero);
        Assert.True(own.eventHandler!.readyToAttack);

        // Decide gives the one attack and keeps arrow and target; cancel gives none, hides the
        // arrow and sets the target's area back to Unknown.
        _f.UI.GetButton(decide ? UI.DecideButtonName : UI.CancelButtonName)!.button!.OnClick.Invoke();
        Assert.Equal(attacks, _attacks.Count);
        Assert.Equal(decide, _f.UI.AttackArrow!.GameObject.ActiveSelf);
        Assert.Equal(decide ? AreaType.Life : AreaType.Unknown, own.eventHandler.currentTarget.Area);
    }

    /// <summary>
    /// Both confirmations are on, yet tutorial 3 chooses at once while tutorial 4 asks first, so
    /// the change comes between these two indexes.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(4, 0)]
    public void Early_tutorials_attack_and_move_without_asking(int tutorial, int chosen)
    {
        settings.AttackConfirmation.Value = true;
        settings.MoveConfirmation.Value = true;
        _f.Manager.Tutorial = true;
        _f.Manager.TutorialIndex = tutorial;
        // The attacker is summoned first and takes index 0, so the mover is 1 in the list of
        // moves.
        var attacker = summon();
        attacker.State.AttackableTargets.Add(target(AreaType.Life));
        var mover = summon();
        mover.State.MovableAreas.Add(AreaType.Base);
        if (chosen == 0)
        {
            // A later tutorial asks; the question needs its buttons, and the answer is not given here.
            var canvas = UIFactory.Canvas("Buttons");
            foreach (var name in new[] { UI.DecideButtonName, UI.CancelButtonName })
            {
                var square = UIFactory.Button(canvas.Transform, name, string.Empty, 0, 0, 10, 10).GameObject.AddComponent<SquareButton>();
                _f.UI.buttons.Add(square);
                square.button = square.GetComponent<Button>();
            }
        }

        drag(attacker, over(AreaType.Life));
        release(attacker, over(AreaType.Life));
        Assert.Equal(chosen, _attacks.Count);
        // The move is tried only where nothing is asked; in the other case the attack's question
        // is still open.
        if (chosen == 1)
        {
            drag(mover, screenOf(new Vector3(0, -150, 0)));
            release(mover, screenOf(new Vector3(0, -150, 0)));
            Assert.Equal([1], _moves);
        }
    }

    /// <summary>
    /// While the limit holds, the registered talk takes the place of the choice, and the end of the
    /// selection lifts it.
    /// </summary>
    [Fact]
    public void Under_the_tutorials_move_limit_a_release_runs_its_talk_and_chooses_nothing()
    {
        _f.Manager.Tutorial = true;
        _f.Manager.TutorialIndex = 1;
        var talks = 0;
        own.RegistDetourMoveLimitTalk(null, () => talks++);
        var card = summon();
        card.State.MovableAreas.Add(AreaType.Base);
        drag(card, screenOf(new Vector3(0, -150, 0)));
        release(card, screenOf(new Vector3(0, -150, 0)));
        Assert.Equal((1, 0), (talks, _moves.Count));
        // An ordinary release sets the state back to None. Here it stays at Move, which is why the
        // second release below chooses without a new drag.
        Assert.Equal(AreaMoveState.Move, own.eventHandler!.GetAreaMoveState(card));

        _f.Manager.EventEmitter.EmitSelectEnd();
        Assert.False(own.IsTutorialDetourMoveLimit);
        release(card, screenOf(new Vector3(0, -150, 0)));
        Assert.Equal([0], _moves);
    }

    /// <summary>
    /// Checks two conditions one at a time. The timing goes back to None before the selection is
    /// removed, so the second refusal can come only from the missing selection.
    /// </summary>
    [Fact]
    public void No_drag_counts_without_a_pending_choice_or_during_a_timing()
    {
        var card = summon();
        card.State.AttackableTargets.Add(target(AreaType.Life));
        _f.Manager.CurrentTiming.Value = BattleManager.Timing.Block;
        drag(card, over(AreaType.Life));
        Assert.False(own.eventHandler!.readyToAttack);
        _f.Manager.CurrentTiming.Value = BattleManager.Timing.None;
        _f.Manager.EventEmitter.CurrentSelectEvent = null;
        drag(card, over(AreaType.Life));
        Assert.False(own.eventHandler.readyToAttack);
    }

    /// <summary>
    /// Lower y means farther down, towards the base. At -50 nothing happens, at -100 the move arrow
    /// shows as a suggestion, and at -150 the trail joins it and a release chooses the move.
    /// </summary>
    [Theory]
    [InlineData(-100f, AreaMoveState.SuggestMove, false, 0)]
    [InlineData(-150f, AreaMoveState.Move, true, 1)]
    [InlineData(-50f, AreaMoveState.None, false, 0)]
    public void A_drag_down_suggests_then_moves_and_a_release_there_chooses(float y, AreaMoveState state, bool trail, int moves)
    {
        var card = summon();
        card.State.MovableAreas.Add(AreaType.Base);
        drag(card, screenOf(new Vector3(0, y, 0)));
        Assert.Equal(state, own.eventHandler!.GetAreaMoveState(card));
        Assert.Equal(trail, own.eventHandler.GetAreaMoveTrail(card) is not null);
        Assert.Equal(state != AreaMoveState.None, _f.UI.MoveArrow!.GameObject.ActiveSelf);

        release(card, screenOf(new Vector3(0, y, 0)));
        Assert.Equal(moves, _moves.Count);
        // The release clears state, trail and arrow in every case, whether or not a move was
        // chosen.
        Assert.Equal(AreaMoveState.None, own.eventHandler.GetAreaMoveState(card));
        Assert.Null(own.eventHandler.GetAreaMoveTrail(card));
        Assert.False(_f.UI.MoveArrow.GameObject.ActiveSelf);
    }

    /// <summary>
    /// No area is movable in either case. With a move left the refusal is about the minion itself;
    /// with none left it is about moving at all.
    /// </summary>
    [Theory]
    [InlineData(1, "no minion move")]
    [InlineData(0, "no move")]
    public void A_card_that_may_not_move_says_why_until_the_finger_goes_back(int moveCount, string text)
    {
        // The state must be set first, since the remaining moves are read from the client's
        // current response.
        var client = _f.SetState(new GameResponse.PlayerState(), new GameResponse.PlayerState());
        client.GetResponseData()!.Current!.Move = moveCount;
        var card = summon();
        drag(card, screenOf(new Vector3(0, -150, 0)));
        Assert.Equal(text, _band.CurrentMessage);
        Assert.Null(own.eventHandler!.GetAreaMoveTrail(card));
        // The text appears at -150 and stays at -100, the height where a movable card only
        // suggests. It goes away at -50, where no move is meant.
        drag(card, screenOf(new Vector3(0, -100, 0)));
        Assert.Equal(text, _band.CurrentMessage);
        drag(card, screenOf(new Vector3(0, -50, 0)));
        Assert.Equal(string.Empty, _band.CurrentMessage);
    }

    /// <summary>
    /// With three cards in the base the trail aims at slot 3, the next one counted from 0, moved by
    /// 20 in Z. Slot 9 is the last real goal; a count of 10 has no slot, so the goal is halfway
    /// between slots 4 and 5.
    /// </summary>
    [Fact]
    public void The_trail_flies_to_the_next_base_slot_or_the_middle_past_nine()
    {
        var layout = _f.UI.BaseLayout!;
        var next = layout.GetSlot(Side.Player, 3).Translation;
        Assert.Equal(next with { Z = next.Z + 20 }, TrailDestination(Side.Player, 3));
        var middle = Vector3.Lerp(layout.GetSlot(Side.Player, 4).Translation, layout.GetSlot(Side.Player, 5).Translation, 0.5f);
        Assert.Equal(middle with { Z = middle.Z + 20 }, TrailDestination(Side.Player, 10));
        Assert.Equal(TrailDestination(Side.Player, 9).X, layout.GetSlot(Side.Player, 9).Translation.X, 3);
    }

    [Fact]
    public void The_trail_loops_every_half_second()
    {
        var card = summon();
        card.FieldCardDisplay!.ArtworkRenderer!.SharedMaterial = new Quellmark.Engine.Graphics.Material(Quellmark.Engine.Graphics.ShaderLibrary.Of(_f.Host.Engine).Standard);
        card.State.MovableAreas.Add(AreaType.Base);
        drag(card, screenOf(new Vector3(0, -150, 0)));
        var trail = own.eventHandler!.GetAreaMoveTrail(card)!;
        Assert.Equal(1f, trail.Renderer!.SharedMaterial!.GetFloat(AreaMoveTrail.EaseOfFadeProperty));
        Assert.Equal(10, trail.GetComponent<Quellmark.Engine.Graphics.SortingGroup>()!.SortingOrder);
        // The ratio takes milliseconds and wraps at 500: 250 gives 0.5, and 600 gives the same as
        // 100.
        Assert.Equal(0f, AreaMoveTrail.RatioAt(0));
        Assert.Equal(0.5f, AreaMoveTrail.RatioAt(250), 3);
        Assert.Equal(AreaMoveTrail.RatioAt(100), AreaMoveTrail.RatioAt(600));
        _f.Host.Advance(0.3);
        Assert.Equal(0.4f, trail.Renderer!.SharedMaterial!.GetFloat(Card.FadeRangeProperty));
    }

    /// <summary>
    /// Cards already answer drags straight after a summon, so these two calls come on top of that
    /// registration.
    /// </summary>
    [Fact]
    public void Registering_twice_leaves_one_set_of_handlers()
    {
        var card = summon();
        card.State.MovableAreas.Add(AreaType.Base);
        own.eventHandler!.RegisterTouchEventHandler(card);
        own.eventHandler.RegisterTouchEventHandler(card);
        // The step lets a replaced trigger leave the object before the triggers are counted.
        _f.Host.Step();
        Assert.Single(card.FieldCardDisplay!.GameObject.GetComponents<ObservableEventTrigger>());
        drag(card, screenOf(new Vector3(0, -150, 0)));
        release(card, screenOf(new Vector3(0, -150, 0)));
        // A second live set of handlers would put the same index into the list twice.
        Assert.Equal([0], _moves);
    }

    /// <summary>
    /// The card is given both a move and an attack, so a missing right cannot be what stops the
    /// drag.
    /// </summary>
    [Fact]
    public void The_opponents_cards_take_no_drags()
    {
        var card = summon(Side.Opponent);
        card.State.MovableAreas.Add(AreaType.Base);
        card.State.AttackableTargets.Add(target(AreaType.Life));
        drag(card, screenOf(new Vector3(0, -150, 0)));
        release(card, screenOf(new Vector3(0, -150, 0)));
        Assert.Empty(_moves);
        // The list of moves listens to the own field alone, so the opponent's handler is asked
        // directly as well.
        Assert.Equal(AreaMoveState.None, _f.Opponent.GetField()!.eventHandler!.GetAreaMoveState(card));
    }

    [Fact]
    public void A_destroyed_field_gives_no_choice_streams()
    {
        // Kept in a local because the property asks the player for its field again on each use,
        // and here the destroyed one itself is wanted.
        var field = own;
        field.GameObject.Destroy();
        _f.Host.Step();
        Assert.Null(field.OnSelectAttack);
        Assert.Null(field.OnSelectMove);
    }
}
