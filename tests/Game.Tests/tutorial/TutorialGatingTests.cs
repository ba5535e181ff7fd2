using System.Numerics;
using System.Text.Json.Nodes;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Physics;
using Quellmark.Engine.Testing;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle;
using VEK.Battle.Events;
using static Quellmark.Game.Tests.tutorial.TutorialDirectorFixture;

namespace Quellmark.Game.Tests.tutorial;

/// <summary>
/// The lessons' input gating and board overrides: the rule switches, the hand kept open, cards lifted and put back
/// (the hand card's return holding the chain, the field card's not), one card on the tutorial layer, and tutorial
/// 0's mana lesson.
/// </summary>
public sealed class TutorialGatingTests
{
    private const int Minion = CardRendererFixture.Golem;

    // The director on a full board, its hand-ons journalled and not followed.
    private sealed class BoardDirector : IDisposable
    {
        public BoardDirector()
        {
            Board = new BoardFixture();
            Manager.Tutorial = true;
            Manager.TutorialIndex = 4;
            Director = Host.Engine.Templates.Instantiate(Host.Engine.Templates.Get(TutorialContainer.TemplatePath)!).GetComponent<TutorialContainer>()!;
            Director.EmitNextAction = () => Nexts++;
            Host.Step();
        }

        public BoardFixture Board { get; }

        public BattleManager Manager => Board.Manager;

        public Quellmark.Engine.Testing.HeadlessHost Host => Board.Host;

        public TutorialContainer Director { get; }

        public int Nexts { get; private set; }

        public List<Card> Hand(params int[] ids)
        {
            var hand = Board.Own.GetHand()!;
            foreach (var id in ids)
            {
                hand.Add(Board.UI.CreateCard(Side.Player, id), true).Subscribe();
            }

            Host.Advance(1);
            return [.. hand.Cards];
        }

        public List<Card> Field(params int[] ids)
        {
            var field = Board.Own.GetField()!;
            Manager.IsCurrentReseting = true;
            foreach (var id in ids)
            {
                field.Summon(Board.UI.CreateCard(Side.Player, id)!, false)!.Subscribe();
            }

            Manager.IsCurrentReseting = false;
            Host.Step(2);
            return [.. field.Cards];
        }

        // Emits the steps one by one as the chain would: the first now, each further one by Next.
        public void Play(params string[] steps)
        {
            Manager.EventEmitter.UpdateEvents(GameResponse.Read(JsonNode.Parse($$"""{"index":0,"logs":[{{string.Join(',', steps.Select(Step))}}]}""")!.AsObject()));
            Manager.EventEmitter.EmitNext();
        }

        public void Next() => Manager.EventEmitter.EmitNext();

        public void Dispose() => Board.Dispose();
    }

    private static (TutorialDirectorFixture F, MovableCheckButton Move, GameObject Left) switches(params string[] overlays)
    {
        var f = new TutorialDirectorFixture(0, null, overlays) { Hold = true };
        var move = new GameObject("MoveButton").AddComponent<MovableCheckButton>();
        f.Ui.moveButton = move;
        var inputs = new GameObject("UserInputReferences");
        inputs.Transform.SetParent(f.OverlayCanvas.Transform, false);
        var refs = inputs.AddComponent<UserInputReferences>();
        refs.LeftButton = new GameObject("LeftButton");
        refs.LeftButton.Transform.SetParent(inputs.Transform, false);
        refs.LeftButton.Transform.LocalPosition = new Vector3(30, 40, 0);
        f.Ui.userInputReferences = refs;
        return (f, move, refs.LeftButton);
    }

    public static TheoryData<string, bool[], bool, bool> ModeChanges => new()
    {
        // The switches, then the block, flash, move limit, card detail and mana auto flags after them (from
        // false, false, true, false, true), whether the move button shows and the left button moved.
        { """ "isBlockTimingHide":-1,"isFlushTimingHide":-1,"isMovableLimit":-1,"cardDetailShowLimit":-1,"manaAutoPut":-1,"leftButtonTransContainer":-1 """, [false, false, true, false, true], true, false },
        { """ "isBlockTimingHide":1,"isFlushTimingHide":1,"cardDetailShowLimit":1,"manaAutoPut":0 """, [true, true, true, true, false], true, false },
        { """ "isMovableLimit":0 """, [false, false, false, false, true], true, false },
        { """ "isMovableLimit":1 """, [false, false, true, false, true], false, false },
        { """ "isMovableLimit":2,"manaAutoPut":7 """, [false, false, false, false, false], true, false },
        { """ "leftButtonTransContainer":2 """, [false, false, true, false, true], true, false },
        { """ "leftButtonTransContainer":1 """, [false, false, true, false, true], true, true },
    };

    [Theory]
    [MemberData(nameof(ModeChanges))]
    public void A_mode_change_applies_each_switch_and_hands_on_once(string fields, bool[] flags, bool moveShown, bool leftMoved)
    {
        var (f, move, left) = switches();
        using var _ = f;
        var m = f.Manager;
        (m.IsBlockTimingHide, m.IsFlushTimingHide, m.IsMovableLimit, m.CardDetailShowLimit, m.TutorialManaAutoPut) = (false, false, true, false, true);
        // The button shows only when the limit is switched off: an unchanged limit leaves it as it was.
        move.GameObject.SetActive(true);
        var leftAt = left.Transform.Position;

        f.Play(Step("""{"type":"ModeChange",""" + fields + "}"));

        Assert.Equal(flags, new[] { m.IsBlockTimingHide, m.IsFlushTimingHide, m.IsMovableLimit, m.CardDetailShowLimit, m.TutorialManaAutoPut });
        Assert.Equal(moveShown, move.GameObject.ActiveSelf);
        Assert.Equal(leftMoved, left.Transform.Parent == f.Director.UIParent!.Transform);
        Assert.Equal(leftAt, left.Transform.Position);
        Assert.Equal(1, f.Nexts);
    }

    [Fact]
    public void A_lifted_hand_card_lands_back_before_the_chain_passes_its_finish()
    {
        using var b = new BoardDirector();
        var card = b.Hand(Minion, Minion)[1];
        b.Play("""{"type":"TransHandCard","index":1,"until":{"TakeCount":1}}""", """{"type":"Timer","sec":0}""", """{"type":"Timer","sec":0}""");
        Assert.True(!b.Manager.Operatable());
        b.Host.Advance(0.45);
        Assert.Equal(0, b.Nexts);
        b.Host.Advance(0.1);
        Assert.Equal((1, false), (b.Nexts, !b.Manager.Operatable()));
        Assert.Equal(Vector3.One * 2f, card.Transform.LocalScale);
        var lifted = b.Board.UI.Screen3D!.Transform.TransformPoint(TutorialContainer.LiftedHandCardAt);
        Assert.True(Vector3.Distance(lifted, card.Transform.Position) < 0.01f, $"{card.Transform.Position} lifted to {lifted}");

        // The next event's hand-on is its finish; the one after it waits until the card is back in its place.
        b.Next();
        b.Host.Step();
        Assert.Equal((2, true), (b.Nexts, !b.Manager.Operatable()));
        b.Next();
        b.Host.Step();
        Assert.Equal(2, b.Nexts);
        b.Host.Advance(0.6);
        Assert.Equal((3, false), (b.Nexts, !b.Manager.Operatable()));
        Assert.Equal(Vector3.One, card.Transform.LocalScale);
        Assert.True(Vector3.Distance(lifted, card.Transform.Position) > 100f, $"{card.Transform.Position} back from {lifted}");
    }

    [Fact]
    public void A_shown_hand_card_is_held_up_half_a_second_before_the_chain_goes_on_and_laid_back_at_its_finish()
    {
        using var b = new BoardDirector();
        var card = b.Hand(Minion, Minion)[0];
        b.Play("""{"type":"ShowHand","index":0,"isShowAdviceEffect":1,"until":{"TakeCount":1}}""", """{"type":"Timer","sec":0}""", """{"type":"Timer","sec":0}""");
        b.Host.Advance(0.45);
        Assert.Equal(0, b.Nexts);
        b.Host.Advance(0.1);
        Assert.Equal(1, b.Nexts);
        Assert.True(Vector3.Distance(TutorialContainer.ShownHandCardAt, card.Transform.LocalPosition) < 0.01f, $"{card.Transform.LocalPosition}");
        Assert.Equal(Vector3.One * TutorialContainer.ShownHandCardScale, card.Transform.LocalScale);

        b.Next();
        b.Host.Advance(1);
        Assert.Equal(2, b.Nexts);
        Assert.True(Vector3.Distance(TutorialContainer.ShownHandCardAt, card.Transform.LocalPosition) > 1f, "laid back into the hand");
    }

    [Fact]
    public void A_lifted_field_card_goes_back_at_its_finish_while_the_chain_goes_on()
    {
        using var b = new BoardDirector();
        var view = b.Field(Minion)[0].FieldCardDisplay!.Transform;
        var home = view.LocalPosition;
        b.Play("""{"type":"TransFieldCard","index":0,"until":{"TakeCount":1}}""", """{"type":"Timer","sec":0}""", """{"type":"Timer","sec":0}""");
        b.Host.Advance(0.55);
        Assert.Equal((1, false), (b.Nexts, !b.Manager.Operatable()));
        Assert.Equal(TutorialContainer.LiftedFieldCardAt, view.LocalPosition);

        b.Next();
        b.Host.Step();
        Assert.Equal((2, true), (b.Nexts, !b.Manager.Operatable()));
        b.Host.Advance(0.55);
        Assert.False(!b.Manager.Operatable());
        Assert.Equal(home, view.LocalPosition);
    }

    [Fact]
    public void During_a_layer_change_the_other_cards_take_no_touch_and_all_is_restored_at_its_finish()
    {
        using var b = new BoardDirector();
        var cards = b.Hand(Minion, Minion, Minion);
        b.Manager.CardDetailShowLimit = false;
        var colliders = cards.Select(static c => c.CardDisplay!.GetComponent<Collider>()!).ToList();
        var layer = cards[1].GameObject.Layer;

        b.Play("""{"type":"ChangeLayer","area":5,"index":1,"until":{"TakeCount":1}}""", """{"type":"Timer","sec":0}""");

        Assert.Equal(1, b.Nexts);
        Assert.Equal([false, true, false], colliders.Select(static c => c.Enabled));
        Assert.True(b.Manager.CardDetailShowLimit);
        Assert.All(cards[1].GameObject.GetComponentsInChildren<Transform>(), static t => Assert.Equal(TutorialContainer.TutorialLayer, t.GameObject.Layer));

        b.Director.emitNextEvent();
        Assert.Equal([true, true, true], colliders.Select(static c => c.Enabled));
        Assert.False(b.Manager.CardDetailShowLimit);
        Assert.Equal(layer, cards[1].GameObject.Layer);
    }

    [Theory]
    [InlineData("""{"type":"ChangeLayer","area":1,"index":3}""")]
    [InlineData("""{"type":"ChangeLayer","area":4,"index":0}""")]
    [InlineData("""{"type":"TransHandCard","index":5}""")]
    [InlineData("""{"type":"TransFieldCard","index":0}""")]
    [InlineData("""{"type":"ShowHand","index":2}""")]
    [InlineData("""{"type":"SetParent","targetObjName":"Nowhere","parentObjName":"Nothing"}""")]
    public void A_step_naming_no_card_or_object_is_logged_and_skipped_and_hands_on_once(string step)
    {
        using var b = new BoardDirector();
        b.Hand(Minion);
        b.Play(step);
        b.Host.Advance(1);
        Assert.Equal(1, b.Nexts);
        Assert.False(!b.Manager.Operatable());
        Assert.Contains(b.Board.Logs, static l => l.Contains("skipped", StringComparison.Ordinal));
    }

    [Fact]
    public void The_hand_stays_open_until_the_finish_and_turn_end_advice_minimises_it()
    {
        using var b = new BoardDirector();
        b.Hand(Minion);
        var hand = b.Board.Own.GetHand()!;
        hand.Minimized = true;
        b.Play("""{"type":"KeepMaximized","area":5,"until":{"TakeCount":1}}""");
        Assert.Equal((false, false, 1), (hand.AutoMinimize, hand.Minimized, b.Nexts));
        b.Director.emitNextEvent();
        Assert.True(hand.AutoMinimize);

        b.Board.UI.nextButton = new GameObject("NextButton").AddComponent<NextButton>();
        b.Play("""{"type":"Advice","target":"TurnEnd"}""");
        b.Host.Advance(1);
        Assert.True(hand.Minimized);
    }

    [Fact]
    public void A_moved_object_goes_back_to_its_place_at_the_finish_when_asked()
    {
        using var b = new BoardDirector();
        var home = new GameObject("Home");
        var away = new GameObject("Away");
        var first = new GameObject("First");
        var moved = new GameObject("Moved");
        first.Transform.SetParent(home.Transform, false);
        moved.Transform.SetParent(home.Transform, false);
        moved.Transform.SetSiblingIndex(0);

        b.Play("""{"type":"SetParent","targetObjName":"Moved","parentObjName":"Away","finishReturn":true,"until":{"TakeCount":1}}""");
        Assert.Equal((away.Transform, 1), (moved.Transform.Parent, b.Nexts));
        b.Director.emitNextEvent();
        Assert.Equal((home.Transform, 0), (moved.Transform.Parent, moved.Transform.GetSiblingIndex()));
    }

    [Fact]
    public void Tutorial_0_s_mana_lesson_talks_then_moves_the_left_button_and_its_overlay_goes_at_the_answer()
    {
        var (f, _, left) = switches(TutorialContainer.ManaLessonOverlay);
        using var _ = f;
        var seen = new List<string>();
        var window = f.Ui.aiTalkWindow!;
        f.Ui.opponentAiTalkWindow = AITalkWindowTemplate.Build(f.OverlayCanvas.Transform, Side.Opponent);
        f.Ui.opponentAiTalkWindow.RegistExAct(() => seen.Add("show " + f.Ui.opponentAiTalkWindow.currentText), () => seen.Add("hide"));
        f.Manager.EventEmitter.UpdateEvents(GameResponse.Read(JsonNode.Parse(
            """{"index":0,"logs":[],"select":{"selectId":7,"selectType":"ManaStep","minCount":1,"maxCount":1,"option":[{"type":"SelectEnd"}]}}""")!.AsObject()));
        f.Manager.EventEmitter.EmitNext();

        f.Manager.TargetSelecter.ChangeSelectionStatus(TargetSelectManager.SelectStatus.SelectingMana);
        f.Host.Advance(1);
        var overlay = f.Overlay(TutorialContainer.ManaLessonOverlay);
        Assert.NotNull(overlay);
        Assert.Equal(["show Battle0Talk_8_0"], seen);
        f.Host.Tap(f.Director.tutorialTouchScreen!.GameObject);
        f.Host.Advance(1);
        f.Host.Tap(f.Director.tutorialTouchScreen!.GameObject);
        f.Host.Advance(1);
        Assert.Equal(["show Battle0Talk_8_0", "hide", "show Battle0Talk_8_1", "hide"], seen);
        Assert.Same(f.Director.UIParent!.Transform, left.Transform.Parent);
        Assert.Equal(0, f.Nexts);

        for (var i = 0; i < 3 && f.Manager.EventEmitter.CurrentSelectEvent is null; i++)
        {
            f.Manager.EventEmitter.EmitNext();
        }

        f.Manager.EventEmitter.EmitSelectEnd();
        Assert.True(overlay!.AutoDestroy && !overlay.Visible);
    }
}
