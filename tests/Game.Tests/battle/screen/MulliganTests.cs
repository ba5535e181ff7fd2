/*
 * Runs the mulligan panel on a canvas built in code and moves time only through the fixture's
 * host, so each wait is a count of steps or an exact stretch of seconds. A test usually calls open
 * to start the selection, then dealt to wait out the deal, and only then taps, replays marks,
 * exchanges or moves cards. Results are read from the panel's card list and selected indices, the
 * fixture's logs, the two hands and the collected select-end events. xUnit constructs the class
 * anew for each test, so the panel, clock and board start fresh each time.
 */
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle;
using VEK.Battle.Events;

namespace Quellmark.Game.Tests.battle.screen;

/// <summary>The mulligan panel: the deal, marks by tap, the answer, the replayed marks, the exchange, the move into the hand and the advice.</summary>
public sealed class MulliganTests : IDisposable
{
    /// <summary>
    /// Golem sits at indices 0, 2 and 4 and Wyvern at 1 and 3, so neighbouring cards always differ
    /// and a wrong index shows up as a wrong ID.
    /// </summary>
    private static readonly int[] _hand = [CardRendererFixture.Golem, CardRendererFixture.Wyvern, CardRendererFixture.Golem, CardRendererFixture.Wyvern, CardRendererFixture.Golem];

    private readonly BoardFixture _f = new();
    private readonly Mulligan _panel;
    private readonly UserInputReferences _inputs;
    private readonly List<SelectEvent> _ends = [];

    public MulliganTests()
    {
        var canvas = UIFactory.Canvas("MulliganCanvas").Transform;
        _panel = MulliganTemplate.Build(_f.UI.Screen3D!.Transform, canvas);
        _f.UI.mulligan = _panel;
        _inputs = ChoiceHarness.InputButtons(canvas);
        _f.UI.userInputReferences = _inputs;
        // The own hand carries card IDs while the opponent's carries a count only; that 5 is what
        // later tests expect back as the opponent's NumCards.
        _f.SetState(
            new GameResponse.PlayerState { HandCount = _hand.Length, Hand = [.. _hand.Select(static id => new GameResponse.HandCard { ID = id })] },
            new GameResponse.PlayerState { HandCount = 5 });
        _f.Manager.EventEmitter.OnSelectEnd().Subscribe(_ends.Add);
        _f.HearCues();
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The select event and the skipping flag must be in place before the panel is activated,
    /// because the deal starts from them. The flag holds for activation and one step only and is
    /// then cleared, so a test that needs skipping afterwards has to set it again.
    /// </summary>
    private void open(bool skipping = false)
    {
        _f.Manager.EventEmitter.CurrentSelectEvent = new SelectMulliganEvent(new GameResponse.SelectData { Type = "Mulligan", MaxCount = 5 });
        _f.Manager.IsCurrentReseting = skipping;
        _panel.GameObject.SetActive(true);
        _f.Host.Step();
        _f.Manager.IsCurrentReseting = false;
    }

    /// <summary>
    /// The centre button turning active is the sign that the deal has ended; tapping or exchanging
    /// before this point would act on a panel still dealing.
    /// </summary>
    private void dealt() => _f.Host.StepUntil(() => _inputs.CenterButton!.ActiveSelf, "the deal", 120);

    /// <summary>
    /// Looks the trigger up on each call rather than keeping it, since the triggers are removed
    /// once the answer is given.
    /// </summary>
    private ObservableEventTrigger trigger(int i) => _panel.cards[i].CardDisplay!.GameObject.GetComponent<ObservableEventTrigger>()!;

    /// <summary>
    /// Presses and releases with the same pointer data and lets the clock run in between. The
    /// default 0.05 seconds counts as a tap, while 0.5 seconds counts as a long press.
    /// </summary>
    private void tap(int i, double held = 0.05)
    {
        var down = new PointerEventData(null!);
        trigger(i).OnPointerDown(down);
        _f.Host.Advance(held);
        trigger(i).OnPointerUp(down);
    }

    /// <summary>
    /// Maps each hand index to the ID of its replacement, for example 3 to 101000103. The
    /// dictionary is sorted, so targets(3, 1) is walked as 1 then 3 whatever the argument order; a
    /// repeated index would throw in ToDictionary.
    /// </summary>
    private static SortedDictionary<int, int> targets(params int[] indices) => new(indices.ToDictionary(static i => i, static i => 101000100 + i));

    [Fact]
    public void Marks_3_0_1_are_sent_in_marking_order_and_logged_and_the_cue_plays_per_mark_only()
    {
        open();
        Assert.Equal(_hand.Length, _panel.cards.Count);
        Assert.Contains("[Mulligan] Start", _f.Logs);
        Assert.False(_inputs.CenterButton!.ActiveSelf);
        dealt();

        // Index 2 is tapped twice, so its second tap takes the mark away: 3, 0, 2, 1 becomes 3, 0,
        // 1. That makes four marks and one unmark, and the count of four cue lines below proves
        // that unmarking is silent.
        foreach (var i in new[] { 3, 0, 2, 1, 2 })
        {
            tap(i);
            // The same cue within a short while is dropped by its player.
            _f.Host.Advance(0.5);
        }

        Assert.True(_panel.cards[3].ExchangeIcon!.ActiveSelf);
        Assert.False(_panel.cards[2].ExchangeIcon!.ActiveSelf);
        Assert.Equal(4, _f.Logs.Count(static l => l.StartsWith("[AudioPlayer] Play", StringComparison.Ordinal) && l.EndsWith(" BTL_CRD_SELECT_EFF", StringComparison.Ordinal)));
        ChoiceHarness.Tap(_inputs.CenterButton);

        Assert.Equal([3, 0, 1], _panel.SelectedIndices);
        Assert.Contains("[Mulligan] 選択済みインデックス: [3, 0, 1]", _f.Logs);
        Assert.Single(_ends);
        Assert.All(_panel.cards, static c => Assert.False(c.ExchangeIcon!.ActiveSelf));
        // The icons are already off when the answer is given, but the button and the tap triggers
        // are checked only after one more step.
        _f.Host.Step();
        Assert.False(_inputs.CenterButton.ActiveSelf);
        Assert.All(_panel.cards, static c => Assert.Null(c.CardDisplay!.GameObject.GetComponent<ObservableEventTrigger>()));
    }

    [Fact]
    public void A_long_press_shows_the_details_and_marks_nothing_and_taps_wait_for_the_battle_to_take_picks()
    {
        var info = new GameObject("Info").AddComponent<CardInfoDisplay>();
        _f.UI.cardInfoDisplay = info;
        open();
        dealt();

        tap(1, held: 0.5);
        Assert.Empty(_panel.SelectedIndices);
        Assert.Equal(_hand[1], info.CardID);
        // With auto play on, the same short tap that would mark a card is ignored, so the
        // selection stays empty.
        _f.Manager.AutoPlay = true;
        tap(0);
        Assert.Empty(_panel.SelectedIndices);
    }

    [Fact]
    public void A_slot_takes_taps_only_from_the_frame_after_the_deal_and_a_tap_then_marks_its_card()
    {
        var slot = _panel.cardLayouts[3].GameObject.GetComponent<MulliganSlot>()!;
        open();
        Assert.False(slot.TakesTaps);
        dealt();
        _f.Host.Step();

        Assert.True(slot.TakesTaps);
        tap(3);
        Assert.Equal([3], _panel.SelectedIndices);
    }

    [Fact]
    public void The_play_order_banner_names_the_first_player()
    {
        _f.Manager.PlayFirst = Side.Opponent;
        open();

        var banners = _panel.playFirstAnnounce!;
        Assert.True(banners.GameObject.ActiveSelf);
        Assert.Equal([("1st", false), ("2nd", true)], banners.Children.Select(static c => (c.GameObject.Name, c.GameObject.ActiveSelf)));
    }

    [Fact]
    public void While_skipping_the_deal_and_replayed_marks_are_immediate_but_the_exchange_keeps_its_fixed_second()
    {
        open(skipping: true);
        // open has cleared the flag again, so it is set here for the rest of the deal, the
        // replayed marks and the exchange.
        _f.Manager.IsCurrentReseting = true;
        dealt();
        var start = _f.Host.Engine.Clock.Time;
        var marked = false;
        _panel.SelectCards(targets(1, 3)).Subscribe(_ => marked = true);
        // The limit of 10 is far below the 120 used for timed waits, so marks that came one per
        // second would fail here.
        _f.Host.StepUntil(() => marked, "the replayed marks", 10);
        Assert.Equal([1, 3], _panel.SelectedIndices);

        var old = _panel.cards[1];
        var exchanged = false;
        _panel.ExchangeCards(targets(1, 3)).Subscribe(_ => exchanged = true);
        _f.Host.StepUntil(() => exchanged, "the exchange", 120);

        // The start was taken before the marks, so this range covers both parts: the exchange
        // needs its full second and the marks may add no more than 0.3.
        Assert.InRange(_f.Host.Engine.Clock.Time - start, 1.0, 1.3);
        _f.Host.Step();
        Assert.True(old.GameObject.IsDestroyed);
    }

    [Fact]
    public void Replayed_marks_come_one_per_second_and_end_a_second_after_the_last()
    {
        open();
        dealt();
        var start = _f.Host.Engine.Clock.Time;
        var done = -1.0;
        // The value -1 means not finished yet. Sorting turns 4, 2 into 2, 4, so 2 is marked after
        // about one second, 4 after about two, and completion follows at about three.
        _panel.SelectCards(targets(4, 2)).Subscribe(_ => done = _f.Host.Engine.Clock.Time - start);

        _f.Host.Advance(1.05);
        Assert.Equal([2], _panel.SelectedIndices);
        _f.Host.Advance(1.0);
        Assert.Equal([2, 4], _panel.SelectedIndices);
        _f.Host.StepUntil(() => done >= 0, "the replay", 90);
        Assert.InRange(done, 2.9, 3.2);
    }

    [Fact]
    public void Exchanging_1_and_3_keeps_old_0_2_4_then_new_1_3_and_moves_them_into_the_hand_in_that_order()
    {
        open();
        dealt();
        var old = _panel.cards.ToArray();
        var exchanged = false;
        // Nobody subscribes at first, which shows that the exchange runs by itself. The panel's
        // list is already in its new order when the call returns, before any time passes, with the
        // kept cards first and the new ones by ascending index.
        var unobserved = _panel.ExchangeCards(targets(3, 1));

        Assert.Equal([old[0], old[2], old[4]], _panel.cards.Take(3));
        Assert.Equal([101000101, 101000103], _panel.cards.Skip(3).Select(static c => c.ID));
        _f.Host.StepUntil(() => old[1].GameObject.IsDestroyed && old[3].GameObject.IsDestroyed, "the clean-up without a subscriber", 120);
        // Subscribing after the exchange has ended must still deliver the result at once, so the
        // observable has to remember its completion.
        unobserved.Subscribe(_ => exchanged = true);
        Assert.True(exchanged);

        // The order is copied now because moving to the hand empties the panel's list.
        var order = _panel.cards.ToArray();
        var (closed, moved) = (false, false);
        _panel.OnClose.Subscribe(_ => closed = true);
        _panel.MoveToHand().Subscribe(_ => moved = true);
        _f.Host.StepUntil(() => !_panel.GameObject.ActiveSelf, "the move into the hand", 120);
        Assert.True(closed && moved);
        Assert.Equal(order, _f.Own.GetHand()!.Cards);
        Assert.Equal(5, _f.Opponent.GetHand()!.NumCards);
        Assert.Empty(_panel.cards);
        Assert.Contains("[Mulligan] End", _f.Logs);
    }

    [Fact]
    public void The_opponents_hand_is_dealt_as_the_mulligan_left_it_not_as_its_first_turn_ended()
    {
        open();
        dealt();
        // The response of the first turn's start: the opponent played first and has already spent 4 cards.
        _f.SetState(
            new GameResponse.PlayerState { HandCount = _hand.Length, Hand = [.. _hand.Select(static id => new GameResponse.HandCard { ID = id })] },
            new GameResponse.PlayerState { HandCount = 1 });

        _panel.MoveToHand().Subscribe();
        _f.Host.StepUntil(() => !_panel.GameObject.ActiveSelf, "the move into the hand", 120);

        // The latest state says 1 card, so a result of 5 proves that the count was taken from the
        // mulligan and not from the current response.
        Assert.Equal(5, _f.Opponent.GetHand()!.NumCards);
    }

    [Fact]
    public void Cards_drawn_into_the_hands_before_the_deal_are_replaced_by_the_panels_and_not_doubled()
    {
        open();
        dealt();
        // Each hand gets three extra cards first; if they were kept, the hands would end with 8
        // cards instead of 5.
        foreach (var hand in new[] { _f.Own.GetHand()!, _f.Opponent.GetHand()! })
        {
            foreach (var _ in Enumerable.Range(0, 3))
            {
                hand.Add(null, false).Subscribe();
            }
        }

        _f.Host.Step(30);
        var order = _panel.cards.ToArray();
        _panel.MoveToHand().Subscribe();
        _f.Host.StepUntil(() => !_panel.GameObject.ActiveSelf, "the move into the hand", 120);

        Assert.Equal(order, _f.Own.GetHand()!.Cards);
        Assert.Equal(5, _f.Opponent.GetHand()!.NumCards);
        Assert.Contains(_f.Logs, static l => l.Contains("[Mulligan] the hand held 3 cards before the mulligan's cards came; they are replaced", StringComparison.Ordinal));
    }

    [Fact]
    public void Hand_indices_outside_the_panel_are_logged_and_skipped_in_an_exchange_and_in_the_advice()
    {
        open();
        dealt();

        // Index 2 is valid and is exchanged as usual while 7 is dropped, so the panel still holds
        // five cards.
        _panel.ExchangeCards(targets(2, 7)).Subscribe();
        _panel.ShowAdvice([-1, 9]);

        Assert.Equal(5, _panel.cards.Count);
        Assert.Contains(_f.Logs, static l => l.Contains("[Mulligan] exchange of hand index 7 outside the panel's 5 cards; skipped", StringComparison.Ordinal));
        Assert.Contains(_f.Logs, static l => l.Contains("[Mulligan] advice for hand index 9 outside the panel's 5 cards; skipped", StringComparison.Ordinal));
    }

    [Fact]
    public void The_advice_highlights_decide_exactly_while_the_marks_match_it()
    {
        open();
        dealt();

        // Empty advice means exchange nothing, and with no marks set it already matches. Hiding
        // the advice ends the highlight even though the marks have not changed.
        _panel.ShowAdvice([]);
        Assert.True(_panel.AdviceEnabled);
        Assert.True(_panel.DecideAdvised);
        _panel.HideAdvice();
        Assert.False(_panel.DecideAdvised);

        _panel.ShowAdvice([4, 1]);
        Assert.False(_panel.DecideAdvised);
        // Tapping 1 before 4 gives the marks in the opposite order to the advice, and they still
        // match, so the comparison ignores order. Unmarking 1 leaves only 4 and breaks the match.
        tap(1);
        tap(4);
        Assert.True(_panel.DecideAdvised);
        tap(1);
        Assert.False(_panel.DecideAdvised);
    }
}
