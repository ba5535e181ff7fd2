/*
 * Plays touches onto the cards of a fixture board and checks what the hand's event handler
 * previews, grabs, refuses or commits. Most tests lay a card with handCard, turn a height over the
 * hand into a screen point with at, and call the card's trigger in the order down, drag, up; the
 * tests of a tap outside feed the host's input instead. Committed cards reach _played through the
 * hand's select stream. Movement and delayed messages run on the host's clock, so assertions about
 * them follow an advance.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Physics;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle;
using VEK.Battle.Events;

namespace Quellmark.Game.Tests.battle.board;

/// <summary>Touch on the hand: preview, the grab line, the refusal texts, the play with its mana picks, folding by a tap outside, the opponent's count.</summary>
public sealed class HandTouchTests : IDisposable
{
    /// <summary>
    /// Red is the id laid on the bases to supply mana; RedMinion is the card handCard deals by
    /// default.
    /// </summary>
    private const int Red = 101000600;
    private const int RedMinion = 101000300;
    private const int RedMagic = 131000800;

    private readonly BoardFixture _f = new();
    /// <summary>
    /// Collects what OnSelectCard emits, in order, so an empty list proves that no card was
    /// committed.
    /// </summary>
    private readonly List<int> _played = [];
    private readonly AnnounceText _band;

    public HandTouchTests()
    {
        _band = new GameObject("CenterAnnounce").AddComponent<AnnounceText>();
        _f.UI.centerAnnounceText = _band;
        _f.UI.toggleCardVisibleButton = new GameObject("Toggle").AddComponent<ToggleCardVisibleButton>();
        // The first row is the header and the rest map keys to short texts, which lets the tests
        // compare the band's message with a readable string.
        MessageManager.Instance!.Merged.languageData.MergeSheet(
        [
            ["Key", "Japanese"],
            ["ErrorCanNotUseCard", "can not use"],
            ["ErrorCanNotPlaceCard", "can not place"],
            ["ErrorCanNotPlayCard", "can not play"],
            ["SelectAnnounceMana", "pick mana"],
        ]);
        _f.AddDecideCancelButtons();

        // Starts each test inside an open Main choice. Tests that need another choice, or none,
        // overwrite the event before they touch a card.
        _f.Manager.EventEmitter.CurrentSelectEvent = main();
        GameManager.Instance!.Server = new BattleServer { PlayerIndex = 0 };
        hand.OnSelectCard.Subscribe(_played.Add);
    }

    public void Dispose() => _f.Dispose();

    private Hand hand => _f.Own.GetHand()!;

    private Base own => _f.Own.GetArea<Base>()!;

    private Hand.HandEventHandler handler => hand.eventHandler!;

    private TargetSelectManager.SelectStatus status => _f.Manager.TargetSelecter.Status;

    private static UnknownSelectEvent main() => new(new GameResponse.SelectData { Type = "Main" });

    /// <summary>
    /// Deals a card that is ready to touch. The advance lets its arrival finish, the costs are then
    /// replaced by a single red so that one base can pay, and the choosable flag is set last
    /// because the index exists only once the card is in the hand.
    /// </summary>
    private Card handCard(int id = RedMinion, bool choosable = true, Side side = Side.Player)
    {
        var card = _f.UI.CreateCard(side, id)!;
        var area = _f.Manager.GetPlayer(side).GetHand()!;
        area.Add(card, true).Subscribe();
        _f.Host.Advance(0.3);
        Array.Clear(card.State.Costs);
        card.State.Costs[(int)CardColor.Red] = 1;
        if (choosable)
        {
            area.SetChooseable(area.IndexOf(card), true);
        }

        return card;
    }

    /// <summary>
    /// One base is described for each id, whatever the id is: a single id gives [{"manas": [1]}],
    /// and the ids themselves are passed alongside.
    /// </summary>
    private List<Card> bases(params int[] ids) => _f.OwnBase("[" + string.Join(",", ids.Select(static _ => """{"manas": [1]}""")) + "]", ids);

    private static ObservableEventTrigger trigger(Card card) => Field.FieldEventHandler.LiveTrigger(card.CardDisplay!.GameObject)!;

    /// <summary>The screen point at that height over the own hand parent (local y), in the middle.</summary>
    private Vector2 at(float localY)
    {
        // Going through the hand parent and the 3D camera keeps the heights independent of screen
        // size. In these tests 0, 10 and 20 lie below the grab line, while 100 and more lie above
        // it.
        var parent = _f.UI.HandLayout![Side.Player]!;
        var world = parent.TransformPoint(new Vector3(0, localY, 0));
        var p = _f.UI.Screen3D!.Camera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The raycast result carries the object under the finger. With no object given, the finger is
    /// over nothing, which matters to a drag that moves the preview.
    /// </summary>
    private static PointerEventData data(Vector2 position, GameObject? over = null) =>
        new(null!) { Position = position, PointerCurrentRaycast = new RaycastResult(over!, null, null, position, Vector3.Zero) };

    private static void down(Card card, Vector2 p) => trigger(card).OnPointerDown(data(p));

    private static void drag(Card card, Vector2 p, GameObject? over = null) => trigger(card).OnDrag(data(p, over));

    private static void endDrag(Card card, Vector2 p) => trigger(card).OnEndDrag(data(p));

    private static void up(Card card, Vector2 p) => trigger(card).OnPointerUp(data(p));

    private void press(bool decide) => _f.Press(decide);

    /// <summary>Grabs the card over the line and lets it go there.</summary>
    private void play(Card card)
    {
        // The press starts below the line and the drag crosses it, so the card is already grabbed
        // when it is released. OnEndDrag is not sent.
        down(card, at(0));
        drag(card, at(120));
        up(card, at(120));
    }

    [Fact]
    public void A_press_below_the_line_previews_and_raises_the_card_and_one_above_does_not()
    {
        var card = handCard();
        var rest = card.Transform.LocalPosition;
        // The press at 100 comes first, while nothing is previewed yet, so the null target shows
        // that this press was ignored and not that an earlier preview was closed.
        down(card, at(100));
        Assert.Null(handler.enlargeTarget);
        Assert.False(_f.UI.ExpandedUICard!.IsActive);

        down(card, at(10));
        Assert.Same(card, handler.enlargeTarget);
        Assert.True(_f.UI.ExpandedUICard.IsActive);
        _f.Host.Advance(0.2);
        Assert.Equal(rest.Y + HandLayout.PreviewRaise, card.Transform.LocalPosition.Y, 2);

        up(card, at(10));
        Assert.False(_f.UI.ExpandedUICard.IsActive);
        _f.Host.Advance(0.2);
        Assert.Equal(rest.Y, card.Transform.LocalPosition.Y, 2);
    }

    // The DP named: any (null), the card's own, or another.
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_tutorial_talk_replaces_the_hand_cards_touch_until_the_choice_ends(int? offFromOwnDP, bool detoured)
    {
        var card = handCard();
        var talks = 0;
        // A null offset becomes -1, which stands for any DP. An offset of 0 names the card's own
        // DP and matches; 1 names DP + 1, so the talk stays out and the touch previews as usual.
        var dp = offFromOwnDP is { } off ? card.Detail.Value!.DP + off : -1;
        hand.RegistDetourTalk(null, () => talks++, card, dp);
        down(card, at(10));
        Assert.Equal((detoured ? 1 : 0, !detoured), (talks, handler.enlargeTarget == card));
        up(card, at(10));

        // Ending the choice drops the detour. The same press now previews in all three rows, and
        // the talk count stays where it was.
        _f.Manager.EventEmitter.EmitSelectEnd();
        Assert.Null(hand.TutorialDetourMessageAct);
        down(card, at(10));
        Assert.Equal((detoured ? 1 : 0, true), (talks, handler.enlargeTarget == card));
    }

    [Fact]
    public void Sliding_below_the_line_moves_the_preview_to_the_card_under_the_finger()
    {
        var first = handCard();
        var second = handCard();
        down(first, at(10));
        // The object under the finger is a child of the second card's display, so the handler has
        // to find the card from a part of its view. The next drag is over nothing and clears the
        // preview.
        drag(first, at(10), second.CardDisplay!.GameObject.Transform.GetChild(0).GameObject);
        Assert.Same(second, handler.enlargeTarget);
        drag(first, at(10));
        Assert.Null(handler.enlargeTarget);
    }

    [Fact]
    public void A_drag_from_above_the_line_grabs_a_choosable_card_at_once_and_it_follows_the_finger()
    {
        var card = handCard();
        down(card, at(100));
        drag(card, at(110));
        Assert.Same(card, handler.grabbedCard);
        // The target matrix is in the hand parent's space, so its height equals the 110 given to
        // the drag.
        Assert.Equal(110f, card.TargetMatrix!.Value.Translation.Y, 1);
    }

    [Fact]
    public void Grab_back_and_grab_again_play_the_draw_cue_three_times()
    {
        _f.HearCues(10);
        var card = handCard();
        _f.Host.Advance(0.2);
        // Read after the card has been dealt, so a cue from its arrival does not count.
        var before = _f.Cues("BTL_CRD_DRAW");
        // Returns the total since the start and not the cues of one touch, which is why the
        // expected values run 1, 2, 3. It counts before advancing, and the wait keeps the next cue
        // from being dropped.
        int heard(Action touch)
        {
            touch();
            var n = _f.Cues("BTL_CRD_DRAW");
            // A cue started again within 0.17 s is dropped by the player.
            _f.Host.Advance(0.2);
            return n - before;
        }

        down(card, at(0));
        Assert.Equal(1, heard(() => drag(card, at(120))));
        Assert.Equal(2, heard(() => drag(card, at(20))));
        Assert.Null(handler.grabbedCard);
        Assert.Null(card.TargetMatrix);
        Assert.Equal(3, heard(() => drag(card, at(120))));
        // The card is already held here, so moving it further adds no cue and the total stays at
        // 3.
        Assert.Equal(3, heard(() => drag(card, at(130))));
    }

    [Fact]
    public void A_card_that_can_not_be_played_says_so_once_per_touch_until_its_first_drag_ends()
    {
        var card = handCard(choosable: false);
        down(card, at(0));
        drag(card, at(120));
        Assert.Equal("can not play", _band.CurrentMessage);
        Assert.Null(handler.grabbedCard);
        // The end of the drag clears the text, and a further drag in the same touch stays silent.
        // Only the new press below makes the handler speak again.
        endDrag(card, at(120));
        Assert.Equal(string.Empty, _band.CurrentMessage);
        drag(card, at(130));
        Assert.Equal(string.Empty, _band.CurrentMessage);
        up(card, at(130));

        down(card, at(0));
        drag(card, at(120));
        Assert.Equal("can not play", _band.CurrentMessage);
    }

    [Fact]
    public void A_card_dragged_while_the_own_flash_choice_is_coming_says_nothing_and_is_grabbed_once_the_choice_opens()
    {
        var card = handCard(choosable: false);
        // Flash timing on the own side with no select event is the state just before the choice
        // arrives. A refusal would be premature there, so the band must stay empty.
        _f.Manager.CurrentTiming.Value = BattleManager.Timing.Flash;
        _f.Manager.CurrentTimingSide = Side.Player;
        _f.Manager.EventEmitter.CurrentSelectEvent = null;
        down(card, at(0));
        drag(card, at(120));
        Assert.Equal(string.Empty, _band.CurrentMessage);

        _f.Manager.EventEmitter.CurrentSelectEvent = new SelectMagicEvent(new GameResponse.SelectData { Type = "Magic" });
        hand.SetChooseable(hand.IndexOf(card), true);
        // No new press is sent: the touch that began before the choice opened must still be able
        // to grab the card.
        drag(card, at(125));

        Assert.Same(card, handler.grabbedCard);
        Assert.Equal(string.Empty, _band.CurrentMessage);
    }

    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "can not use")]
    public void On_the_opponents_turn_only_a_magic_or_block_choice_says_why(bool magicChoice, string shown)
    {
        var card = handCard(choosable: false);
        _f.Manager.CurrentSide.Value = Side.Opponent;
        // Without a choice the opponent's turn refuses silently. With a magic choice the default
        // minion gets the text of ErrorCanNotUseCard, as in the matching row of ErrorKeys.
        _f.Manager.EventEmitter.CurrentSelectEvent = magicChoice ? new SelectMagicEvent(new GameResponse.SelectData { Type = "Magic" }) : null;
        down(card, at(0));
        drag(card, at(120));
        Assert.Equal(shown, _band.CurrentMessage);
    }

    /// <summary>
    /// Each row holds the choice, the card id, whether active mana pays the cost, and the expected
    /// key. For the magic card in a Magic or Main choice the mana decides: payable gives
    /// ErrorCanNotUseCard, unpayable gives ErrorCanNotPlayCard.
    /// </summary>
    public static TheoryData<string?, int, bool, string> ErrorKeys => new()
    {
        { null, RedMinion, false, "ErrorCanNotUseCard" },
        { "ManaStep", RedMinion, false, "ErrorCanNotPlaceCard" },
        { "Magic", RedMagic, true, "ErrorCanNotUseCard" },
        { "Magic", RedMagic, false, "ErrorCanNotPlayCard" },
        { "Magic", RedMinion, false, "ErrorCanNotUseCard" },
        { "Main", RedMinion, true, "ErrorCanNotPlayCard" },
        { "Main", RedMagic, true, "ErrorCanNotUseCard" },
        { "Main", RedMagic, false, "ErrorCanNotPlayCard" },
        { "Main", Red, false, "ErrorCanNotUseCard" },
        { "Block", RedMinion, false, "ErrorCanNotUseCard" },
    };

    [Theory]
    [MemberData(nameof(ErrorKeys))]
    public void The_refusal_text_follows_the_choice_the_card_type_and_the_active_mana(string? choice, int id, bool activeManaPays, string key)
    {
        var card = handCard(id, choosable: false);
        var cards = bases(Red);
        // The only base is the only source for the cost of one red, so resting it leaves no active
        // mana to pay with.
        cards[0].State.Rest.Value = !activeManaPays;
        var raw = new GameResponse.SelectData { Type = choice ?? string.Empty };
        _f.Manager.EventEmitter.CurrentSelectEvent = choice switch
        {
            null => null,
            "ManaStep" => new SelectManaStepEvent(raw),
            "Magic" => new SelectMagicEvent(raw),
            "Block" => new SelectBlockEvent(raw),
            _ => new UnknownSelectEvent(raw),
        };
        Assert.Equal(key, Hand.HandEventHandler.errorKey(_f.Manager, card));
    }

    [Fact]
    public void Releasing_over_the_line_while_a_question_is_open_returns_the_card()
    {
        var card = handCard();
        down(card, at(0));
        drag(card, at(120));
        // The question opens after the grab, so it is the release that has to notice it. The card
        // then goes back to height 0 without being emitted or starting a mana selection.
        _f.UI.AskForConfirmation("Question").Subscribe();
        up(card, at(120));
        Assert.Null(handler.grabbedCard);
        Assert.Equal(TargetSelectManager.SelectStatus.None, status);
        Assert.Empty(_played);
        _f.Host.Advance(0.3);
        Assert.Equal(0f, card.Transform.LocalPosition.Y, 1);
    }

    [Fact]
    public void In_the_mana_step_a_release_over_the_line_commits_the_card_without_picking_mana()
    {
        var card = handCard();
        // Only the server's select type changes; the emitter keeps its Main event. That is enough
        // for the release to commit at once, with no Decide press.
        GameManager.Instance!.Server!.SelectType = "ManaStep";
        play(card);
        Assert.Equal([0], _played);
        Assert.Same(card, hand.selectedCard);
        Assert.Equal(TargetSelectManager.SelectStatus.None, status);
        Assert.Equal(string.Empty, _band.CurrentMessage);
    }

    [Fact]
    public void Decide_emits_the_card_while_its_picks_are_still_marked_then_everything_is_put_back()
    {
        var cards = bases(Red);
        var card = handCard();
        List<int>? picksAtEmit = null;
        // Reads the picks from inside the emission. They are cleared by the time press returns, so
        // this is the one place that can show they were still marked when the card was sent.
        hand.OnSelectCard.Subscribe(_ => picksAtEmit = own.GetSelectedManaList());
        play(card);
        Assert.Equal(TargetSelectManager.SelectStatus.SelectingMana, status);
        Assert.False(hand.AutoMinimize);
        Assert.Equal(string.Empty, _band.CurrentMessage);

        // The band is still empty right after the release; the prompt and the mana pick are
        // checked once this wait is over. No base is clicked, so the pick at index 0 was made by
        // the selection itself.
        _f.Host.Advance(0.4);
        Assert.Equal("pick mana", _band.CurrentMessage);
        Assert.Equal(AnnounceText.Layout.Top, _band.Position);
        Assert.NotNull(_f.UI.ToggleCardVisibleButton!.toggleVisibleCard);
        // Hides the card on purpose, so that the later check proves Decide shows it again.
        _f.UI.ToggleCardVisibleButton.toggleVisibleCard!(false);
        Assert.False(card.GameObject.ActiveSelf);
        Assert.Equal([0], own.GetSelection());

        press(true);
        Assert.Equal([0], _played);
        Assert.Equal([0], picksAtEmit);
        Assert.True(card.GameObject.ActiveSelf);
        Assert.Null(_f.UI.ToggleCardVisibleButton.toggleVisibleCard);
        Assert.Empty(own.GetSelectedManaList());
        Assert.DoesNotContain(cards, c => c.State.Flag[(int)CardStateBase.BitFlag.Selectable]);
        Assert.Equal(TargetSelectManager.SelectStatus.None, status);
        Assert.Equal(Base.LayoutMode.Normal, own.Layout);
        Assert.Equal(AnnounceText.Layout.Center, _band.Position);
        Assert.Equal(string.Empty, _band.CurrentMessage);
        // Folding by itself is not restored together with the rest: it is still off right after
        // Decide and back on two frames later.
        Assert.False(hand.AutoMinimize);
        _f.Host.Step();
        _f.Host.Step();
        Assert.True(hand.AutoMinimize);
    }

    [Fact]
    public void Cancel_returns_the_card_clears_the_picks_and_emits_nothing()
    {
        bases(Red);
        var card = handCard();
        play(card);
        _f.Host.Advance(0.4);
        Assert.Equal([0], own.GetSelection());
        // Cancel has to undo both the selection and the marked picks, and it must let go of the
        // selected card, which then slides back to height 0.
        press(false);
        Assert.Empty(_played);
        Assert.Empty(own.GetSelection());
        Assert.Empty(own.GetSelectedManaList());
        Assert.Null(hand.selectedCard);
        Assert.Equal(TargetSelectManager.SelectStatus.None, status);
        _f.Host.Advance(0.3);
        Assert.Equal(0f, card.Transform.LocalPosition.Y, 1);
    }

    [Fact]
    public void While_mana_is_picked_no_other_card_is_grabbed()
    {
        bases(Red);
        var card = handCard();
        var other = handCard();
        play(card);
        // This is the gesture that grabs a choosable card in other tests, so only the running mana
        // selection can hold it back.
        down(other, at(0));
        drag(other, at(120));
        Assert.Null(handler.grabbedCard);
    }

    /// <summary>
    /// The tap counts as quick at 0.05 s and as long at 0.2 s. The last two rows repeat the quick
    /// time with something under the finger, so there the obstacle alone stops the fold.
    /// </summary>
    [Theory]
    [InlineData(0.05, null, true)]
    [InlineData(0.2, null, false)]
    [InlineData(0.05, "Card", false)]
    [InlineData(0.05, "Button", false)]
    public void A_quick_tap_outside_folds_the_hand_but_not_a_long_one_nor_one_on_a_card_or_a_button(double held, string? onto, bool folds)
    {
        handCard();
        var render = new Vector2(270, 480);
        if (onto == "Card")
        {
            // Places a collider tagged Card under the tapped point by converting the render
            // position to screen and then to world space.
            var world = _f.UI.Screen3D!.ScreenToWorldPoint(_f.Host.Engine.Input.ToScreen(render), -50f);
            var box = new GameObject("Other") { Tag = "Card" };
            box.Transform.Position = world;
            box.AddComponent<BoxCollider>().Size = new Vector3(50, 50, 1);
        }
        else if (onto == "Button")
        {
            var canvas = UIFactory.Canvas("Over");
            // The button is large enough to cover the tapped point, and the event system is there
            // so that the UI can be hit.
            UIFactory.Button(canvas.Transform, "Any", string.Empty, 0, 0, 5000, 5000);
            _ = new GameObject("Events").AddComponent<EventSystem>();
        }

        _f.Host.Step();
        var input = _f.Host.Input;
        input.PointerDown(render);
        _f.Host.Step();
        _f.Host.Advance(held);
        input.PointerUp();
        _f.Host.Step();
        _f.Host.Advance(0.2);
        Assert.Equal(folds, hand.Minimized);
    }

    [Fact]
    public void A_tap_outside_during_a_mana_selection_does_not_fold_the_hand()
    {
        bases(Red);
        var card = handCard();
        play(card);
        _f.Host.Advance(0.4);
        // The same point and a short hold fold the hand when nothing is in the way, so here the
        // mana selection is what keeps it open.
        _f.Host.Input.PointerDown(new Vector2(270, 480));
        _f.Host.Step();
        _f.Host.Input.PointerUp();
        _f.Host.Advance(0.2);
        Assert.False(hand.Minimized);
    }

    [Fact]
    public void A_press_on_an_opponents_card_toggles_the_count_and_the_cue_plays_when_it_shows()
    {
        _f.HearCues();
        var card = handCard(side: Side.Opponent);
        var count = _f.UI.HandNum2P!;
        // Counted after the card is dealt. The first press shows the number and adds one cue; the
        // second hides it and adds none.
        var before = _f.Cues("BTL_CRD_SELECT_EFF");
        down(card, Vector2.Zero);
        Assert.True(count.NumberDisplay!.ActiveSelf);
        Assert.Equal(before + 1, _f.Cues("BTL_CRD_SELECT_EFF"));
        down(card, Vector2.Zero);
        Assert.False(count.NumberDisplay.ActiveSelf);
        Assert.Equal(before + 1, _f.Cues("BTL_CRD_SELECT_EFF"));
    }

    [Fact]
    public void A_card_that_leaves_the_hand_takes_no_more_touches()
    {
        var card = handCard();
        // The view is taken before the discard, and no frame runs before the lookup, so the
        // trigger must stop counting as live at once.
        var view = card.CardDisplay!.GameObject;
        hand.Discard(card.ID, 0).Subscribe();
        Assert.Null(Field.FieldEventHandler.LiveTrigger(view));
    }

    [Fact]
    public void A_card_whose_arrival_is_cut_short_by_a_fold_does_not_leave_the_board_locked()
    {
        hand.ChangeLayout(1);
        hand.Add(_f.UI.CreateCard(Side.Player, RedMinion), false).Subscribe();
        hand.ChangeLayout(2);
        hand.Add(_f.UI.CreateCard(Side.Player, RedMinion), false).Subscribe();
        _f.Host.Step();
        // The arrivals are still running, which locks the board. Folding now interrupts them, and
        // the lock has to be released all the same.
        Assert.False(_f.Manager.Operatable());
        hand.Minimized = true;
        _f.Host.Advance(0.5);
        Assert.True(_f.Manager.Operatable());
    }

    [Fact]
    public void The_previewed_cards_keywords_are_explained_after_a_second_unless_the_preview_moved_on()
    {
        const int canopyDrake = 104000600;
        var card = handCard(canopyDrake);
        var other = handCard();
        var frame = _f.UI.ExpandedUICard!.CardUIDisplay!.keywordFrame!;
        down(card, at(10));
        _f.Host.Advance(0.7);
        drag(card, at(10), other.CardDisplay!.GameObject);
        // By now 1.4 s have passed since the press, but the preview moved after 0.7 s, so the
        // first card's explanation must not appear.
        _f.Host.Advance(0.7);
        Assert.False(frame.ActiveSelf);

        up(card, at(10));
        down(card, at(10));
        // A fresh press starts the wait from zero, and 1.1 s on the same card is enough to show
        // the frame.
        _f.Host.Advance(1.1);
        Assert.True(frame.ActiveSelf);
    }
}
