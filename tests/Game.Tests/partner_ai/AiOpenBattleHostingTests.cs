/*
 * Drives the host's open battle screens on a headless host with canned server replies, and checks
 * which screen, notice or request each press and each reply leads to. A test usually sets an
 * answer, places a screen, presses, steps until a notice or a screen change appears, and then
 * builds the next screen by hand from the parameter that the change carried. The fixture is new
 * for each test, but within one test its recorded changes and sent requests add up, so counts and
 * indexes are running totals. The save data is shared by the screens of a test, and its
 * IsOpenBattleEndPopupDisp flag tells the no-battle screen whether an ended battle still has to be
 * announced.
 */
using Menu;
using Menu.Popup;
using Common;
using Quellmark.Game.Tests.matching;
using Quellmark.Game.Tests.Support;
using Xunit;

namespace Quellmark.Game.Tests.partner_ai;

/// <summary>The host's open battle screens over fake HTTP: the entry, the no-battle and running screens, their questions, notices and server checks.</summary>
public sealed class AiOpenBattleHostingTests : IDisposable
{
    /// <summary>
    /// End times are written relative to this moment: Now + 3600 has an hour left and Now - 5 has
    /// just run out. An end of -1 is no time at all but the server's mark for no battle in
    /// progress.
    /// </summary>
    private const long Now = OpenBattleFixture.Now;

    private readonly OpenBattleFixture _f = new();

    public void Dispose() => _f.Dispose();

    private LocalSave.SaveData save => _f.Root.LocalSave.Value;

    /// <summary>
    /// Null both when no popup is open and when the open one carries another kind of parameter, so
    /// a comparison with a text key then fails as an ordinary assertion and does not throw.
    /// </summary>
    private string? dialog => (_f.Popups.CurrentPopup?.PopupParam as PopupWindowText.Param)?.Text;

    /// <summary>
    /// The count is the total since the test began, not the number of new changes. A test that has
    /// already seen one change must pass 2, or it gets the old first change back at once.
    /// </summary>
    private (MenuType To, MenuBase.BaseParam? Param) stepUntilChange(int count = 1)
    {
        _f.Host.StepUntil(() => _f.Changes.Count >= count, "a screen change", 600);
        return _f.Changes[count - 1];
    }

    private string stepUntilNotice() => _f.Resident.StepUntilDialog();

    [Fact]
    public void The_entry_opens_the_guide_on_the_first_visit_only_and_the_host_button_goes_by_the_server_s_end()
    {
        var top = _f.PlaceTop();
        _f.Host.StepUntil(() => _f.Popups.CurrentPopup is PopupWindowButton1, "the guide");
        Assert.Equal(AiOpenBattleTop.HelpKey, dialog);
        // The flag is already set while the guide is still open, before the press that closes it.
        Assert.True(save.ViewTutorialAiOpenBattle);
        _f.Resident.Press();
        // Without the old screen gone, the second placement would not stand for a fresh visit that
        // finds the flag set.
        GameObjectDestroy(top);

        top = _f.PlaceTop();
        // An absence can only be checked after a bounded run, so ten steps give a guide the chance
        // to open.
        _f.Host.Step(10);
        Assert.False(_f.Popups.IsOpen);

        _f.AnswerHome(-1);
        top.OnClickOpenBattle();
        var (to, param) = stepUntilChange();
        Assert.Equal(MenuType.AiOpenBattleClose, to);
        Assert.Equal(-1, Assert.IsType<AiOpenBattleClose.AiOpenBattleCloseParam>(param).Home.OpenBattleInProgress!.end_at);

        // An end already past but not -1 is a battle the server still holds: the running screen.
        _f.AnswerHome(Now - 5);
        top.OnClickOpenBattle();
        (to, param) = stepUntilChange(2);
        Assert.Equal(MenuType.AiOpenBattleOpen, to);
        Assert.IsType<AiOpenBattleOpen.AiOpenBattleOpenParam>(param);
        // Going to the running screen arms the flag, so that the end of this battle can be
        // announced later.
        Assert.True(save.IsOpenBattleEndPopupDisp);

        // No steps are needed here: this button and the back button record their change during the
        // press itself.
        top.OnClickJoinBattleList();
        Assert.Equal(MenuType.AiOpenBattleList, _f.Changes[^1].To);
        top.OnClickBackButton();
        Assert.Equal(MenuType.AiMenu, _f.Changes[^1].To);
    }

    [Fact]
    public void A_countdown_already_run_out_checks_the_server_at_once_and_an_ended_battle_is_announced_once_on_the_no_battle_screen()
    {
        // Armed by hand, since the announcement checked below depends on it.
        save.IsOpenBattleEndPopupDisp = true;
        _f.AnswerHome(-1);
        // The end lies five seconds back, so the check has to come without any time being
        // advanced.
        var open = _f.PlaceOpen(OpenBattleFixture.Parsed(Now - 5, previousJoins: 0));
        var (to, param) = stepUntilChange();
        Assert.Single(_f.Resident.Road.Sent(OpenBattleFixture.Home));
        Assert.Equal(MenuType.AiOpenBattleClose, to);
        // A previous result with zero joins is still a result, so its graph shows. Leaving
        // previousJoins out, as the prepared reply does, hides the graph on the next screen.
        Assert.True(open.graphBefore!.GameObject.ActiveSelf);

        var home = Assert.IsType<AiOpenBattleClose.AiOpenBattleCloseParam>(param).Home;
        var close = _f.PlaceClose(home);
        Assert.Equal(AiOpenBattleClose.FinishedKey, stepUntilNotice());
        Assert.False(save.IsOpenBattleEndPopupDisp);
        _f.Resident.Press();
        Assert.False(close.graphBefore!.GameObject.ActiveSelf);

        // The same home data a second time: only the cleared flag differs, and it keeps the notice
        // away.
        _f.PlaceClose(home);
        _f.Host.Step(10);
        Assert.False(_f.Popups.IsOpen);
    }

    [Fact]
    public void A_server_still_running_after_the_countdown_is_a_clock_error_that_leads_to_the_entry()
    {
        // The screen believes one second is left while the server answers with an hour, which is
        // the disagreement reported as a clock error.
        _f.AnswerHome(Now + 3600);
        _f.PlaceOpen(OpenBattleFixture.Parsed(Now + 1));
        _f.Host.Advance(2.5);
        Assert.Equal(AiOpenBattleOpen.SystemTimeKey, stepUntilNotice());
        // Exactly one request: the contradicting answer does not start a loop of checks, and the
        // screen change waits for the notice to be pressed.
        Assert.Single(_f.Resident.Road.Sent(OpenBattleFixture.Home));
        Assert.Empty(_f.Changes);
        _f.Resident.Press();
        Assert.Equal(MenuType.AiOpenBattleTop, stepUntilChange().To);
    }

    [Fact]
    public void Publishing_shows_the_started_notice_then_the_running_screen_and_an_early_end_is_not_announced_again()
    {
        MatchingOverlayTests.AddDeck(_f.Root.UserData!, 3, 40, 2);
        MatchingOverlayTests.AddDeck(_f.Root.UserData!, 5, 40, 2);
        // Deck 5 is not the first deck, so showing it proves that the remembered choice was used
        // and not the fallback.
        save.LastSelectedOepnBattleHostDeckId = 5;
        var close = _f.PlaceClose(OpenBattleFixture.Parsed(-1, previousJoins: 2));
        Assert.Equal((5, "Deck 5"), (close.deckNumber, close.textDeckName!.Value));
        Assert.Equal("50", close.graphBefore!.openBattlePercent!.Value);

        // Cancelling the question sends nothing and leaves the button usable.
        close.OnClickOpenBattleCreate();
        var question = _f.Question();
        // One popup serves both questions: entry 0 of modeDisp belongs to publishing and entry 1
        // to ending. In each, the R button backs out and the L button goes ahead.
        Assert.Equal((true, false), (question.modeDisp[0]!.ActiveSelf, question.modeDisp[1]!.ActiveSelf));
        Assert.Equal(AiOpenBattleClose.PopupTitleKey, question.title!.Value);
        _f.Press(question.startButtonR!);
        Assert.Empty(_f.Resident.Road.Sent(OpenBattleFixture.Create));

        // One already running elsewhere (553): no notice, no change, and the buttons take presses again.
        _f.Resident.Answer(OpenBattleFixture.Create, 553, Now, "{}");
        var button = close.GameObject.Transform.Find("Body/OpenBattleCreate")!.GameObject.GetComponent<ButtonOnceOnly>()!;
        // Switched off by hand, because the wait below would otherwise succeed at once on a button
        // that was still on. The handler is then called directly, past the button's own state.
        button.Interactable = false;
        close.OnClickOpenBattleCreate();
        _f.Press(_f.Question().startButtonL!);
        _f.Host.StepUntil(() => button.Interactable, "the buttons back on");
        _f.Host.Step(10);
        Assert.Null(_f.Popups.CurrentPopup);
        Assert.Empty(_f.Changes);

        // This replaces the 553 answer. The body holds only the battle in progress and no previous
        // result, which matters for the merged home checked below.
        _f.Resident.Answer(OpenBattleFixture.Create, 200, Now, "{\"OpenBattleInProgress\":" + OpenBattleFixture.InProgress(Now + 3600) + "}");
        close.OnClickOpenBattleCreate();
        _f.Press(_f.Question().startButtonL!);
        Assert.Equal(AiOpenBattleClose.StartedKey, stepUntilNotice());
        // Index 1, because the refused attempt was request 0. The body has to be decrypted before
        // the deck number can be read.
        Assert.Contains("\"deck_index\":5", RoadFixture.Param(_f.Resident.Road.Sent(OpenBattleFixture.Create)[1], RoadFixture.Iv1, RoadFixture.Key1), StringComparison.Ordinal);
        Assert.Empty(_f.Changes);
        _f.Resident.Press();
        var home = Assert.IsType<AiOpenBattleOpen.AiOpenBattleOpenParam>(stepUntilChange().Param).Home;
        // The end time comes from the reply, while the 2 joins come from the home data the screen
        // was placed with: the reply is merged into it and does not replace it.
        Assert.Equal((Now + 3600, 2), (home.OpenBattleInProgress!.end_at, home.OpenBattlePreviousResult!.join_user_count));
        Assert.Equal(5, save.LastSelectedOepnBattleHostDeckId);
        Assert.True(save.IsOpenBattleEndPopupDisp);

        var open = _f.PlaceOpen(home);
        open.OnClickOpenBattleForceFinish();
        var end = _f.Question();
        Assert.Equal((false, true), (end.modeDisp[0]!.ActiveSelf, end.modeDisp[1]!.ActiveSelf));
        _f.Press(end.endButtonR!);
        Assert.Empty(_f.Resident.Road.Sent(OpenBattleFixture.Finish));

        _f.Resident.Answer(OpenBattleFixture.Finish, 200, Now, OpenBattleFixture.HomeData(-1, previousJoins: 0));
        open.OnClickOpenBattleForceFinish();
        _f.Press(_f.Question().endButtonL!);
        Assert.Equal(AiOpenBattleOpen.ForceFinishedKey, stepUntilNotice());
        _f.Resident.Press();
        var closedHome = Assert.IsType<AiOpenBattleClose.AiOpenBattleCloseParam>(stepUntilChange(2).Param).Home;
        // Ending by hand clears the flag, since its own notice has already told the host. The next
        // no-battle screen therefore opens silently.
        Assert.False(save.IsOpenBattleEndPopupDisp);
        _f.PlaceClose(closedHome);
        _f.Host.Step(10);
        Assert.False(_f.Popups.IsOpen);
    }

    [Fact]
    public void The_deck_to_publish_falls_back_to_the_first_deck_and_a_choice_is_not_remembered()
    {
        var empty = _f.PlaceClose(OpenBattleFixture.Parsed(-1));
        Assert.Equal((-1, MenuBase.NoDeckText), (empty.deckNumber, empty.textDeckName!.Value));

        MatchingOverlayTests.AddDeck(_f.Root.UserData!, 3, 40, 2);
        // Deck 0 is added after deck 3, so the fallback expected below, deck 3, is the first in
        // the list and not the lowest number. The remembered 9 matches neither.
        MatchingOverlayTests.AddDeck(_f.Root.UserData!, 0, 40, 2);
        save.LastSelectedOepnBattleHostDeckId = 9;
        var close = _f.PlaceClose(OpenBattleFixture.Parsed(-1));
        Assert.Equal((3, "Deck 3"), (close.deckNumber, close.textDeckName!.Value));

        close.OnClickDeckButton();
        // Waits for the popup to reach its neutral state, not merely to exist. Its R action is
        // then called directly with 0, which picks deck 0.
        _f.Host.StepUntil(() => _f.Popups.CurrentPopup is PopupWindowListButtonLR { CurrentState: PopupComponent.State.Neutral }, "the deck choice");
        ((PopupWindowListButtonLR.Param)_f.Popups.CurrentPopup!.PopupParam).ButtonRAction!(0);
        _f.Host.StepUntil(() => close.deckNumber == 0, "the chosen deck");
        Assert.Equal("Deck 0", close.textDeckName.Value);
        // Neither the fallback to deck 3 nor the choice of deck 0 has written to the save.
        Assert.Equal(9, save.LastSelectedOepnBattleHostDeckId);
    }

    [Fact]
    public void The_running_screen_shows_link_partner_and_deck_as_plain_text_and_a_refresh_updates_the_standing_without_restarting()
    {
        // Prepared now but served only by the refresh a minute later. Its 5 joins and two hours
        // differ from what the screen starts with, so the update can be seen.
        _f.AnswerHome(Now + 7200, joins: 5, winRate: 0.2f);
        var open = _f.PlaceOpen(OpenBattleFixture.Parsed(Now + 3600, deckName: "<color=red>Mine</color>"));
        Assert.Equal("http://cdn.test/dmz/openbattle.html?codematch=J1", open.url!.Value);
        Assert.Equal("4", open.aiStatus!.buddyLevel!.Value);
        Assert.Equal(AiStatus.TitleKeyPrefix + "Player", open.aiStatus.title!.Value);
        // The printed text equals the raw name, so tags in a deck name appear as characters and do
        // not colour the label.
        Assert.Equal("<color=red>Mine</color>", open.textDeckName!.PrintedText);
        Assert.False(open.graphBefore!.GameObject.ActiveSelf);

        open.OnClickUrlCopy();
        Assert.Equal(open.url.Value, _f.Host.Engine.Platform.Clipboard.GetText());

        // Counts the countdown's ticks across the refresh, to show that the same countdown keeps
        // running.
        var ticks = 0;
        using var watch = R3.ObservableSubscribeExtensions.Subscribe(open.graphNow!.LimitSpan, _ => ticks++);
        // No request after 59 seconds and one after 61 puts the refresh at about a minute.
        _f.Host.Advance(59);
        Assert.Empty(_f.Resident.Road.Sent(OpenBattleFixture.Home));
        _f.Host.Advance(2);
        Assert.Single(_f.Resident.Road.Sent(OpenBattleFixture.Home));
        _f.Host.StepUntil(() => open.graphNow.openBattleJoinNum!.Value == "5" + Graph_Before.HumanKey, "the refreshed count");
        // The reply's win rate of 0.2 is shown from the other side: 1 - 0.2 gives 80 percent and a
        // fill of 0.8.
        Assert.Equal(("80", 0.8f), (open.graphNow.openBattlePercent!.Value, open.graphNow.openBattleIndicator!.FillAmount));
        // The reply set the server's clock back to its time: two hours left again.
        Assert.Equal("02", open.graphNow.openBattleRemainingTimeHour!.Value);
        // About one tick for each of the 61 seconds and the few steps after them; a second
        // countdown beside the first would overshoot.
        Assert.InRange(ticks, 60, 63);
        Assert.True(open.graphNow.IsCounting);
    }

    /// <summary>
    /// The code is taken whole or not at all: a single character such as &amp; or a full-width
    /// digit drops the query, as an empty code does, and the bare page address remains.
    /// </summary>
    [Theory]
    [InlineData("12345678", "http://cdn.test/dmz/openbattle.html?codematch=12345678")]
    [InlineData("ab12CD", "http://cdn.test/dmz/openbattle.html?codematch=ab12CD")]
    [InlineData("1&user=x", "http://cdn.test/dmz/openbattle.html")]
    [InlineData("１２", "http://cdn.test/dmz/openbattle.html")]
    [InlineData("", "http://cdn.test/dmz/openbattle.html")]
    public void Only_a_code_of_letters_and_digits_goes_into_the_link(string code, string link) =>
        Assert.Equal(link, AiOpenBattleOpen.ShareLink("http://cdn.test/dmz/openbattle.html", code));

    [Fact]
    public void Both_share_buttons_open_their_row_s_address_with_the_link_escaped_on_the_content_host()
    {
        var open = _f.PlaceOpen(OpenBattleFixture.Parsed(Now + 3600));
        // A row that starts with a slash is put on the content host by the function passed in,
        // while a complete address, as in the next check, keeps its own host. In both, the link is
        // escaped before it fills {0}.
        Assert.Equal("http://cdn.test/pages/share.html?url=http%3A%2F%2Fcdn.test%2Fdmz%2Fopenbattle.html%3Fcodematch%3DJ1",
            AiOpenBattleOpen.ShareAddress("/pages/share.html?url={0}", open.url!.Value, _f.Root.MakeCDNUrl));
        Assert.Equal("https://share.test/?t=a%20b", AiOpenBattleOpen.ShareAddress("https://share.test/?t={0}", "a b", _f.Root.MakeCDNUrl));
        open.OnClickTwitter();
        open.OnClickLine();
        _f.Host.Step(40);
        var escaped = Uri.EscapeDataString(open.url.Value);
        Assert.Equal(["http://cdn.test/pages/share.html?service=twitter&url=" + escaped, "https://line.test/share?text=" + escaped], _f.Host.Browser.Opened);
    }

    private void GameObjectDestroy(MenuBase screen)
    {
        // The step after the call lets the destruction take effect before another screen is
        // placed.
        Quellmark.Engine.Core.GameObject.Destroy(screen.GameObject);
        _f.Host.Step();
    }
}
