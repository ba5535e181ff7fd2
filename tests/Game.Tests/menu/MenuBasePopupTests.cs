/*
 * Drives the popups of MenuBase through simulated taps in a MenuFixture. A test sets up the user
 * data, calls the screen method and records what its stream yields, then uses waitOpen to step the
 * host until the expected popup is current. After the taps it steps again and checks the yielded
 * values, the save data and whether a popup is still open. The order matters, because the taps
 * need a popup that is already open.
 */
using Common;
using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using SaveData;
using Xunit;

namespace Quellmark.Game.Tests.menu;

/// <summary>The screen base's popups: the deck choice, the advice explanation and the unusable-deck message.</summary>
public sealed class MenuBasePopupTests
{
    private static readonly string[] _popups = [PopupWindowListButtonLR.TemplatePath, PopupWindowAIAdvice.TemplatePath, PopupSystem.CommonPopupSource(PopupSystem.CommonPopupType.Button1_M).Path];

    private static MenuBase screen() => new GameObject("Screen").AddComponent<MenuBase>();

    /// <summary>
    /// The type test also fails the wait if a different popup opened, since StepUntil is then never
    /// satisfied. The extra 0.3 lets the opening settle before the caller taps anything.
    /// </summary>
    private static T waitOpen<T>(MenuFixture f) where T : PopupComponent
    {
        f.Game.Host.StepUntil(() => f.Game.Popups.CurrentPopup is T, typeof(T).Name);
        f.Game.Host.Advance(0.3);
        return (T)f.Game.Popups.CurrentPopup!;
    }

    private static SD_UserDeck decks(MenuFixture f) => f.Game.Manager.UserData!.cardData.UserDeckData;

    // A deck of forty owned cards led by two forces: one that may enter a battle.
    private static SD_Deck playable(MenuFixture f, int id, string saveTime)
    {
        var deck = new SD_Deck { DeckId = id, DeckName = "Deck " + id, SaveTime = saveTime, Force1 = 110000100, Force2 = 110000200 };
        // Dividing by three spreads the forty additions over fourteen cards: cards 0 to 12 are
        // added three times each, which makes 39, and card 13 once.
        for (var i = 0; i < 40; i++)
        {
            deck.AddCard(FakeSaveDataMaster.CardOf(i / 3), 1);
        }

        // The user gets the same number of each card as the deck holds, so ownership cannot be
        // what makes the deck unusable.
        foreach (var card in deck.CardList.Values)
        {
            f.Game.Manager.UserData!.cardData.UserCardData.CardList[card.CardId] = SD_Card.Create(card.CardId, card.Num);
        }

        return decks(f).Decks[id] = deck;
    }

    [Fact]
    public void Deck_rows_come_most_recently_saved_first()
    {
        using var host = new HeadlessHost();
        var all = new SD_UserDeck();
        // Decks 2 and 4 share a save time, so the expected order also fixes the tie: they stay in
        // the order they were added.
        foreach (var (id, time) in new[] { (1, "20190101120000"), (2, "20210301000000"), (3, "20200101000000"), (4, "20210301000000") })
        {
            all.Decks[id] = new SD_Deck { DeckId = id, SaveTime = time };
        }

        Assert.Equal([2, 4, 3, 1], MenuBase.DeckRows(all).Select(r => r.deck.DeckId));
        Assert.Empty(MenuBase.DeckRows(null));
    }

    /// <summary>
    /// Close hands back 7, the id the popup was opened with, even though deck 2 has been chosen by
    /// then and no deck 7 is in the list. Select hands back 2.
    /// </summary>
    [Theory]
    [InlineData("L", 7)]
    [InlineData("R", 2)]
    public void The_deck_choice_hands_back_the_opening_id_on_close_and_the_chosen_usable_deck_on_select(string side, int yielded)
    {
        using var f = new MenuFixture(true, _popups);
        f.Game.Engine.Services.Set<ISaveDataMaster>(new FakeSaveDataMaster());
        playable(f, 2, "20200101000000");
        // This deck has neither forces nor cards, so it cannot be used, yet it is still listed,
        // and first, because it was saved later than deck 2.
        decks(f).Decks[5] = new SD_Deck { DeckId = 5, DeckName = "Broken", SaveTime = "20210101000000" };
        var answer = PopupFixture.Record(screen().OpenDeckPopup(7));
        var popup = waitOpen<PopupWindowListButtonLR>(f);
        var param = (PopupWindowListButtonLR.Param)popup.PopupParam;
        Assert.Equal([5, 2], param.DeckList.Select(r => r.deck.DeckId));
        Assert.Equal(7, param.SelectedId);
        Assert.Equal((CommonMessage.GetText(CommonText.DeckSelect), CommonMessage.GetText(CommonText.Close), CommonMessage.GetText(CommonText.Select)), (param.Text, popup.buttonLText!.Value, popup.buttonRText!.Value));

        Button row(int id) => popup.GameObject.GetComponentsInChildren<DeckScrollViewCell>().Single(c => c.DeckId == id).buttonBg!;
        // Tapping the unusable row must leave the selection at 7; the tap on deck 2 then shows
        // that rows do respond.
        f.Game.Host.Tap(row(5).GameObject);
        f.Game.Host.Step();
        Assert.Equal(7, popup.getSelectedId());
        f.Game.Host.Tap(row(2).GameObject);
        f.Game.Host.Step();
        Assert.Equal(2, popup.getSelectedId());

        f.Game.Host.Tap((side == "L" ? popup.buttonL : popup.buttonR)!.GameObject);
        f.Game.Host.StepUntil(() => answer.Ended, "the answer");
        Assert.Equal([yielded], answer.Values);
        Assert.False(f.Game.Popups.IsOpen);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_advice_shows_the_picture_of_the_rank_and_a_ticked_box_marks_it_seen(bool tick, bool seen)
    {
        using var f = new MenuFixture(true, _popups);
        f.State.Type = MenuType.CrossMatch;
        // Rank 39 is the last one that still gets Rank_B, and for that mode just the third of the
        // four pictures may be active.
        f.Game.Manager.UserData!.crossMatchRank = 39;
        var shown = PopupFixture.Record(screen().AnnounceAdvice(0));
        var popup = waitOpen<PopupWindowAIAdvice>(f);
        Assert.Equal(AiAdviceViewMode.Rank_B, ((PopupWindowAIAdvice.Param)popup.PopupParam).ViewMode);
        Assert.Equal(
            [false, false, true, false],
            new[] { popup.ImageLimitless, popup.ImageForbid, popup.ImageRank5, popup.ImageRank16 }.Select(i => i!.ActiveSelf));
        if (tick)
        {
            // The box has to be ticked before the popup is closed, as the button below ends the
            // announcement.
            f.Game.Host.Tap(popup.GameObject.Transform.Find("CheckBox")!.GameObject);
            f.Game.Host.Step();
        }

        f.Game.Host.Tap(popup.Button!.GameObject);
        f.Game.Host.StepUntil(() => shown.Ended, "the advice closed");
        Assert.Single(shown.Values);
        Assert.Equal(seen, f.Game.Manager.LocalSave.Value.AiAdviceData.CheckedRankB);

        // Asking again shows what the flag is for: once seen, the stream ends during the call
        // itself, and otherwise the same popup opens again.
        var again = PopupFixture.Record(screen().AnnounceAdvice(0));
        Assert.Equal(seen, again.Ended);
        if (!seen)
        {
            waitOpen<PopupWindowAIAdvice>(f);
        }

        f.Game.Host.Step(5);
        Assert.Equal(!seen, f.Game.Popups.IsOpen);
    }

    /// <summary>
    /// Rank 40 would bring Rank_C in cross match, so these rows show that the rank has no effect on
    /// other screens.
    /// </summary>
    [Theory]
    [InlineData(MenuType.Home, 40)]
    [InlineData(MenuType.StrongestAi, 40)]
    public void Screens_without_advice_yield_at_once_and_open_nothing(MenuType type, int rank)
    {
        using var f = new MenuFixture(true, _popups);
        f.State.Type = type;
        f.Game.Manager.UserData!.crossMatchRank = rank;
        var shown = PopupFixture.Record(screen().AnnounceAdvice(0));
        Assert.True(shown.Ended);
        Assert.Single(shown.Values);
        // A popup could open a few frames late, so the host is stepped before checking that none
        // did.
        f.Game.Host.Step(5);
        Assert.False(f.Game.Popups.IsOpen);
    }

    [Fact]
    public void An_unusable_deck_is_refused_with_its_message_and_the_answer_brings_the_screen_buttons_back()
    {
        using var f = new MenuFixture(true, _popups);
        var bar = new GameObject("Bar").AddComponent<RecordingBar>();
        f.Switcher.commonMenu = bar;
        var page = screen();
        // The button needs a step to wake before the switcher turns the buttons off; the assertion
        // below confirms that it was reached.
        var once = UIFactory.Button(page.Transform, "Go", "go", 0, 0, 10, 10).GameObject.AddComponent<ButtonOnceOnly>();
        f.Game.Host.Step();
        f.Switcher.DeactivateAllMenuButtons();
        Assert.False(once.Interactable);

        Assert.True(page.CheckMatchDeck(3));
        var popup = waitOpen<PopupWindowButton1>(f);
        Assert.Equal(CommonMessage.GetText(CommonText.Yes), popup.ButtonText1!.Value);
        // The buttons stay off while the message is open, so the player cannot leave the screen
        // behind it.
        Assert.False(once.Interactable);
        f.Game.Host.Tap(popup.Button1!.GameObject);
        f.Game.Host.Step();

        Assert.True(once.Interactable);
        Assert.Contains(once, f.Switcher.TransitionButtons);
        // The false comes from DeactivateAllMenuButtons and the true from the answer. The buttons
        // are back one step after the tap, without waiting for the popup to finish closing.
        Assert.Equal([false, true], bar.Switches);
        f.Game.Host.StepUntil(() => !f.Game.Popups.IsOpen, "the message closed");
    }
}
