/*
 * Drives the card detail popup through a stepped engine host and checks what drags, step clicks
 * and background taps leave on screen. The constructor registers the templates and takes four
 * owned cards; a test then opens the popup, sends it pointer events or clicks, and waits for it to
 * rest before reading the index and the shown card. Asserts made without a step in between see
 * what the call itself did. The second class checks the dismantle rule as a plain function, with
 * no popup or host.
 */
using Common;
using Menu;
using Menu.Popup;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using R3;

namespace Quellmark.Game.Tests.Collection;

/// <summary>The card detail popup in the collection mode: dragging, stepping, wrapping, the keyword wait and the button rules.</summary>
public sealed class PopupCardDetailMenuTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the fixture and its owned cards
    /// are not shared between tests.
    /// </summary>
    private readonly CardGridFixture _f = new();
    private readonly List<int> _cards;

    /// <summary>
    /// The templates must be registered before a test calls open, which needs the popup to come up.
    /// </summary>
    public PopupCardDetailMenuTests()
    {
        CardTemplates.Register(_f.Host.Engine);
        PopupCardDetailMenuTemplate.Register(_f.Host.Engine);
        _cards = _f.OwnedCards(4);
    }

    private PopupSystem popups => _f.Game.Popups;

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Without an element param, ids and index make up the collection param; with one, both are
    /// ignored. The cast at the end relies on the wait having seen this popup as the current one.
    /// </summary>
    private PopupCardDetailMenu open(int[] ids, int index, PopupCardDetailMenu.Mode mode = PopupCardDetailMenu.Mode.CardCollection, PopupCardDetailElement.Param? element = null)
    {
        PopupCardDetailMenu.Open(new PopupCardDetailMenu.Param
        {
            Mode = mode,
            ElementParam = element ?? new PopupCardDetailElementCardCollection.Param { CardIds = ids, CardIndex = index },
        });
        // Waiting for Neutral puts the opening animation behind the test, which the keyword test
        // also uses to work out when the first card was shown.
        _f.Host.StepUntil(() => popups.CurrentPopup is PopupCardDetailMenu { CurrentState: PopupComponent.State.Neutral }, "the detail popup");
        return (PopupCardDetailMenu)popups.CurrentPopup!;
    }

    // A drag of dx, held for a frame, then its end.
    private void drag(PopupCardDetailMenu popup, float dx)
    {
        // Both positions start from x = 100, so the distance is dx whatever the start. The step in
        // between gives the popup a frame with the drag still held.
        var swipe = popup.InputSwipe!;
        swipe.OnBeginDrag(new PointerEventData(null!) { Position = new(100, 100) });
        swipe.OnDrag(new PointerEventData(null!) { Position = new(100 + dx, 100) });
        _f.Host.Step();
        swipe.OnEndDrag(new PointerEventData(null!) { Position = new(100 + dx, 100) });
    }

    /// <summary>
    /// Ending a drag switches the swipe object off, so its being active again is part of resting,
    /// along with no running move and the card row back at x = 0.
    /// </summary>
    private void rest(PopupCardDetailMenu popup) => _f.Host.StepUntil(() => !popup.isMove && popup.Cards!.Transform.LocalPosition.X == 0 && popup.InputSwipe!.GameObject.ActiveSelf, "resting");

    [Fact]
    public void One_card_hides_the_steps_drags_at_half_speed_without_side_views_and_always_snaps_back()
    {
        var popup = open([_cards[0]], 0);
        var element = popup.cardDetailElement!;
        Assert.False(popup.isScroll);
        Assert.False(element.Transform.Find("Btn_AddIndex")!.GameObject.ActiveSelf);
        Assert.False(element.Transform.Find("Btn_SubIndex")!.GameObject.ActiveSelf);

        var swipe = popup.InputSwipe!;
        swipe.OnBeginDrag(new PointerEventData(null!) { Position = new(0, 0) });
        // Half of -2000 is -1000, yet the row is expected at -CardLength, the furthest it may go.
        swipe.OnDrag(new PointerEventData(null!) { Position = new(-2000, 0) });
        _f.Host.Step();
        Assert.Equal(-PopupCardDetailMenu.CardLength, popup.Cards!.Transform.LocalPosition.X);
        // The distance counts from where the drag began and not from the last position: 300 - 0 =
        // 300, halved to 150.
        swipe.OnDrag(new PointerEventData(null!) { Position = new(300, 0) });
        _f.Host.Step();
        Assert.Equal(150f, popup.Cards.Transform.LocalPosition.X);
        Assert.False(popup.CardUIDisplayL!.GameObject.ActiveSelf);
        Assert.False(popup.CardUIDisplayR!.GameObject.ActiveSelf);
        swipe.OnEndDrag(new PointerEventData(null!) { Position = new(300, 0) });
        // No step comes before this assert, so the end of the drag itself must switch the input
        // off.
        Assert.False(swipe.GameObject.ActiveSelf);
        rest(popup);
        Assert.Equal(_cards[0], popup.cardUIDisplay!.ID);
    }

    /// <summary>
    /// The limit is strict: 72 snaps back and 73 steps. Dragging right shows the previous card (1
    /// to 0), dragging left the next (1 to 2).
    /// </summary>
    [Theory]
    [InlineData(72f, 1)]
    [InlineData(73f, 0)]
    [InlineData(-72f, 1)]
    [InlineData(-73f, 2)]
    public void A_drag_beyond_72_steps_and_one_of_72_snaps_back(float dx, int shown)
    {
        // Starting on the middle of three cards keeps either direction from wrapping.
        var popup = open([.. _cards.Take(3)], 1);
        drag(popup, dx);
        rest(popup);
        Assert.Equal(shown, popup.cardDetailElement!.Index);
        Assert.Equal(_cards[shown], popup.cardUIDisplay!.ID);
    }

    [Fact]
    public void Steps_wrap_at_both_ends_a_second_step_during_a_step_is_ignored_and_minus_one_shows_the_last()
    {
        var ids = _cards.Take(3).ToArray();
        var popup = open(ids, -1);
        Assert.Equal(ids[2], popup.cardUIDisplay!.ID);
        Assert.Equal(ids[2], popup.cardDetailElement!.CardId);

        // Both clicks come within one frame. From index 2 a single step wraps to 0; had the second
        // click counted, the index would be 1.
        popup.OnClickNext();
        popup.OnClickNext();
        rest(popup);
        Assert.Equal(0, popup.cardDetailElement.Index);
        Assert.Equal(ids[0], popup.cardUIDisplay.ID);

        popup.OnClickPrev();
        rest(popup);
        Assert.Equal(2, popup.cardDetailElement.Index);
        Assert.Equal(ids[2], popup.cardUIDisplay.ID);
    }

    /// <summary>
    /// The wait belongs to the popup's first card but acts on whichever card is shown when it ends,
    /// so a card without explanations comes first and one with them second.
    /// </summary>
    [Fact]
    public void The_keyword_wait_of_a_card_fires_after_two_seconds_on_the_card_shown_then()
    {
        var list = _f.Game.Manager.CardList!;
        bool explained(int id) => list[id]!.Abilities.Any(static a => !string.IsNullOrEmpty(a.AblSetsumei));
        var ids = list.GetAllCardId();
        // The plain card must have abilities, none of them with an explanation text, so it differs
        // from the keyword card only in that text.
        var plain = ids.First(id => !explained(id) && list[id]!.Abilities.Count > 0);
        var keyword = ids.First(explained);
        _f.Game.Own(plain, 1);
        _f.Game.Own(keyword, 1);
        var popup = open([plain, keyword], 0);
        var frame = popup.cardUIDisplay!.keywordFrame!;
        // The first card was shown at set-up, one open animation before the popup rests.
        var shown = _f.Host.Engine.Clock.UnscaledTime - PopupComponent.AnimationTime;
        // One second in, the first card's wait is still running when the step changes the card.
        _f.Host.Advance(1.0);
        popup.OnClickNext();
        rest(popup);
        Assert.Equal(keyword, popup.cardUIDisplay.ID);
        // Hiding the frame here means that the final assert can only pass if something shows it
        // again.
        popup.cardUIDisplay.HideKeywordSetsumei();
        // Stops at about 1.85 s, and the 0.3 s that follow pass the two-second mark at about 2.15
        // s. The second card appeared after more than one second, so its own wait would end only
        // after 3 s.
        _f.Host.StepUntil(() => _f.Host.Engine.Clock.UnscaledTime - shown >= 1.85, "just before the first wait ends");
        Assert.False(frame.ActiveSelf);
        // The first card's wait fires on the card shown now, well before that card's own wait.
        _f.Host.Advance(0.3);
        Assert.True(frame.ActiveSelf);
    }

    [Fact]
    public void A_background_tap_only_closes_and_a_param_of_the_wrong_class_logs_and_closes()
    {
        var popup = open([_cards[0]], 0);
        popup.OnClickBG();
        _f.Host.StepUntil(() => popups.CurrentPopup is null, "closed");

        // Opened directly because the open helper would wait for a neutral state that this popup
        // is not expected to reach.
        PopupCardDetailMenu.Open(new PopupCardDetailMenu.Param
        {
            Mode = PopupCardDetailMenu.Mode.CardCollection,
            ElementParam = new PopupCardDetailElementShowDeck.Param { CardIds = [_cards[0]] },
        });
        _f.Host.StepUntil(() => _f.Host.LogSink.Entries.Any(static e => e.Message.Contains("not the mode's param class", StringComparison.Ordinal)), "the programming error");
        // The log entry may come before the close is done, so some frames pass before checking
        // that no popup is left.
        _f.Host.Step(30);
        Assert.Null(popups.CurrentPopup);
    }
}

/// <summary>The detail element's button rules over made-up records.</summary>
public sealed class PopupCardDetailButtonRuleTests
{
    /// <summary>
    /// The limit is 3, so a count of 3 can be dismantled but is no surplus, while 4 is both. Ids
    /// ending in 103 and 101 share rarity and count, and only the first is refused.
    /// </summary>
    [Theory]
    [InlineData(CardRarity.Common, 100000100, false, 3, true, false)]
    [InlineData(CardRarity.Common, 100000100, false, 4, true, true)]
    [InlineData(CardRarity.Basic, 100000100, false, 4, false, false)]
    [InlineData(CardRarity.Rare, 100000100, true, 4, false, false)]
    [InlineData(CardRarity.Rare, 100000100, false, 0, false, false)]
    [InlineData(CardRarity.Rare, 100000103, false, 4, false, false)]
    [InlineData(CardRarity.Rare, 100000101, false, 4, true, true)]
    public void Dismantling_needs_an_owned_unfavoured_card_above_basic_not_special_motion_and_surplus_also_more_than_its_limit(
        CardRarity rarity, int id, bool favourite, int count, bool dismantle, bool surplus)
    {
        var card = new CardDetail { ID = id, Rarity = rarity, NumberLimit = 3 };
        var record = new SaveData.SD_Card { CardId = id, Num = count, IsFavorite = favourite };
        Assert.Equal(dismantle, PopupCardDetailElement.Dismantlable(card, record, false));
        Assert.Equal(surplus, PopupCardDetailElement.Dismantlable(card, record, true));
    }
}
