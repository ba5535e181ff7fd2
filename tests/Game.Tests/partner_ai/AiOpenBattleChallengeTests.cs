/*
 * Runs the challenge screen against the resident fixture and its fake server, from waking with a
 * deck to starting the battle. The constructor shows the menu and gives the user two decks, and
 * place then sets the server clock and builds a screen with its join data. The helpers confirm and
 * chooseDeck open the two popups, whose actions the tests call directly. What follows is read from
 * the requests sent, the menu changes, the button switches and the battles recorded by
 * RecordingChallenge.
 */
using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.matching;
using Quellmark.Game.Tests.Support;
using Scene;
using VEK.Battle;

namespace Quellmark.Game.Tests.partner_ai;

/// <summary>The challenge screen on its template over the fake server: the deck it wakes with, the time running out, the confirmation and the start.</summary>
public sealed class AiOpenBattleChallengeTests : IDisposable
{
    /// <summary>
    /// The server time, in seconds, on which each end time is based: a screen with 3600 seconds
    /// left ends at Now + 3600.
    /// </summary>
    private const long Now = 1_800_000_000;
    private const string StartEndPoint = "open/battle/start";
    /// <summary>
    /// The first inner array names the columns and the second is the one battle's row in the same
    /// order.
    /// </summary>
    private const string Battle = """{"BattleList":[["battle_id","player_index","client_stage_id","started_at"],["o1",0,"2",0]]}""";

    private readonly ResidentFixture _f = new(morePacks: [.. new[] { PopupDeckConfirm.OfficialAiPath, PopupSystem.CommonPopupSource(PopupSystem.CommonPopupType.Button1_M).Path, PopupWindowListButtonLR.TemplatePath }
        .Select((p, i) => ("challenge_popup" + i, p + ".prefab", "{\"template\":\"" + p + "\"}"))]);

    /// <summary>
    /// Keeps the argument the battle would open with and loads no scene, so a test can inspect it,
    /// or see from an empty list that no battle was opened.
    /// </summary>
    private sealed class RecordingChallenge : AiOpenBattleChallenge
    {
        public List<BattleScene.Arg> Opened { get; } = [];

        protected override void OpenBattleScene(BattleScene.Arg arg) => Opened.Add(arg);
    }

    public AiOpenBattleChallengeTests()
    {
        AiOpenBattleListTemplate.Register(_f.Host.Engine);
        AiOpenBattleTopTemplate.Register(_f.Host.Engine);
        _f.ShowMenu(MenuType.AiOpenBattleChallenge);
        // The decks get the indexes 0 and 1 and must be there before a screen wakes, since it
        // picks its deck at that point.
        MatchingOverlayTests.AddDeck(_f.Root.UserData!, 0, 40, 2);
        MatchingOverlayTests.AddDeck(_f.Root.UserData!, 1, 40, 2);
    }

    public void Dispose() => _f.Dispose();

    private RecordingChallenge place(long secondsLeft, int joined = 2, float rate = 0.25f, string userName = "<b>Host</b>")
    {
        // The server clock is set by a reply, as the join that opens this screen sets it.
        _f.Server.ResetTime(Now);
        var screen = _f.Host.Engine.Templates.Instantiate(new ObjectTemplate(AiOpenBattleChallengeTemplate.TemplatePath, AiOpenBattleChallengeTemplate.Build<RecordingChallenge>)).GetComponent<RecordingChallenge>()!;
        // The join data and the battle server are set after the screen is instantiated but before
        // the first step, so they are in place when the screen first runs.
        screen.Param = new AiOpenBattleChallenge.AiOpenBattleChallengeParam
        {
            JoinCode = "J1",
            JoinList = new GameServer.ResponseOpenBattleJoinList.Result
            {
                open_battle_join_code = "J1", end_at = Now + secondsLeft, join_user_count = joined, win_rate = rate, user_name = userName, buddy_ai_id = "1", buddy_ai_level = 7,
            },
        };
        screen.CreateBattleServer = () => new BattleServer(_f.Server);
        _f.Host.Step(3);
        return screen;
    }

    /// <summary>
    /// Waits for the confirmation to appear and then 0.3 s more for it to open, before a test uses
    /// its texts or actions.
    /// </summary>
    private void confirm(AiOpenBattleChallenge screen)
    {
        screen.OnClickChallenge();
        _f.Host.StepUntil(() => _f.Popups.CurrentPopup is PopupDeckConfirm, "the confirmation");
        _f.Host.Advance(0.3);
    }

    [Fact]
    public void It_wakes_with_the_remembered_deck_else_the_first_and_never_writes_the_choice()
    {
        _f.Root.LocalSave.Value.LastSelectedBattleDeckId = 1;
        Assert.Equal(1, place(3600).deckNumber);

        // No deck has the index 7, so the screen falls back to the first. The saved 7 must stay as
        // it is, because the fallback is not a choice of the player.
        _f.Root.LocalSave.Value.LastSelectedBattleDeckId = 7;
        var screen = place(3600);
        Assert.Equal(0, screen.deckNumber);
        Assert.Equal("Deck 0", screen.textDeckName!.Value);
        Assert.Equal(7, _f.Root.LocalSave.Value.LastSelectedBattleDeckId);
    }

    [Fact]
    public void The_host_s_partner_and_the_challengers_standing_show_the_name_plain()
    {
        // With no challengers the standing is 0 even though the reply carries a win rate of 0.8.
        // With four of them a rate of 0.25 reads "25".
        var screen = place(3600, joined: 0, rate: 0.8f);

        Assert.Equal(("0", 0f), (screen.graphNow!.openBattlePercent!.Value, screen.graphNow.openBattleIndicator!.FillAmount));
        Assert.False(screen.aiStatus!.playerNameDisp!.ActiveSelf);
        // The tags must appear as typed: the text is unchanged and rich text is off, so a player's
        // name cannot style the label.
        Assert.Equal(("<b>Host</b>", false), (screen.textUserName!.Value, screen.textUserName.SupportRichText));
        Assert.Equal("7", screen.aiStatus.buddyLevel!.Value);
        Assert.Equal("01", screen.graphNow.openBattleRemainingTimeHour!.Value);

        var other = place(3600, joined: 4, rate: 0.25f);
        Assert.Equal("25", other.graphNow!.openBattlePercent!.Value);
    }

    [Fact]
    public void An_end_already_past_shows_zeros_and_the_timeout_at_once_then_the_entry()
    {
        // The end lies ten seconds back. The time left must stop at zero and not turn negative,
        // and the timeout is shown without waiting.
        var screen = place(-10);

        Assert.Equal("OpenBattle_Error_Timeout", _f.StepUntilDialog());
        Assert.Equal(("00", "00", "00"), (screen.graphNow!.openBattleRemainingTimeHour!.Value, screen.graphNow.openBattleRemainingTimeMinute!.Value, screen.graphNow.openBattleRemainingTimeSecond!.Value));
        _f.Press();
        // The change to the entry screen comes after the dialog is pressed, and Assert.Single
        // makes sure it is asked for once.
        Assert.Equal(MenuType.AiOpenBattleTop, Assert.Single(_f.MenuChanges).To);
    }

    /// <summary>
    /// Waits until the deck choice has finished opening, since its action is called straight away
    /// afterwards.
    /// </summary>
    private void chooseDeck(AiOpenBattleChallenge screen)
    {
        screen.OnClickDeckButton();
        _f.Host.StepUntil(() => _f.Popups.CurrentPopup is PopupWindowListButtonLR { CurrentState: PopupComponent.State.Neutral }, "the deck choice");
    }

    [Fact]
    public void A_deck_chosen_here_is_shown_and_taken_but_not_remembered()
    {
        // The remembered 7 makes the screen start on deck 0, so the move to deck 1 is visible and
        // a saved choice would show as a changed 7.
        _f.Root.LocalSave.Value.LastSelectedBattleDeckId = 7;
        var screen = place(3600);
        var switches = ((StandInMenuManager)MenuManager.Instance!).CommonMenuButtonSwitches;
        var before = switches.Count;

        chooseDeck(screen);
        ((PopupWindowListButtonLR.Param)_f.Popups.CurrentPopup!.PopupParam).ButtonRAction!(1);
        _f.Host.StepUntil(() => screen.deckNumber == 1, "the chosen deck");
        Assert.Equal("Deck 1", screen.textDeckName!.Value);
        Assert.Equal(7, _f.Root.LocalSave.Value.LastSelectedBattleDeckId);
        // The count is compared as well as the last value, since the buttons may already have been
        // on before the choice. The confirmation is opened after they are back.
        _f.Host.StepUntil(() => switches.Count > before && switches[^1], "the buttons back");

        confirm(screen);
        Assert.Equal("Deck 1", ((PopupDeckConfirm)_f.Popups.CurrentPopup!).deckName!.Value);
    }

    [Theory]
    [InlineData("the confirmation")]
    [InlineData("the deck choice")]
    public void The_time_running_out_over_a_popup_closes_both_and_sends_nothing(string over)
    {
        // Two seconds are enough to open either popup; the three seconds advanced below then pass
        // the end while it is still up.
        var screen = place(2);
        if (over == "the confirmation")
        {
            confirm(screen);
        }
        else
        {
            chooseDeck(screen);
        }

        _f.Host.Advance(3);
        Assert.Equal("OpenBattle_Error_Timeout", _f.StepUntilDialog());
        _f.Press();
        // One press on the timeout has to clear the popup underneath too, or it would stay over
        // the entry screen.
        _f.Host.StepUntil(() => _f.Popups.CurrentPopup is null, "every popup closed");
        Assert.Equal(MenuType.AiOpenBattleTop, Assert.Single(_f.MenuChanges).To);
        Assert.Empty(_f.Road.Sent(StartEndPoint));
    }

    [Fact]
    public void Cancelling_the_confirmation_sends_nothing_and_gives_the_buttons_back()
    {
        var screen = place(3600);
        confirm(screen);
        var popup = (PopupDeckConfirm)_f.Popups.CurrentPopup!;
        Assert.Equal(("OpenBattle_DeckConfirm", "Deck 0"), (popup.Text!.Value, popup.deckName!.Value));

        var switches = ((StandInMenuManager)MenuManager.Instance!).CommonMenuButtonSwitches;
        var before = switches.Count;
        ((PopupDeckConfirm.Param)popup.PopupParam).ButtonLAction!();
        _f.Host.StepUntil(() => _f.Popups.CurrentPopup is null, "the confirmation closed");
        // A further second gives a late request or battle the chance to show up before the checks
        // for none.
        _f.Host.Advance(1);
        Assert.Empty(_f.Road.Sent(StartEndPoint));
        Assert.True(switches.Count > before && switches[^1]);
        Assert.Empty(screen.Opened);
    }

    [Fact]
    public void Without_decks_the_player_is_told_to_choose_one_and_nothing_is_sent()
    {
        // Cleared before the screen is built, because the deck is chosen on waking; -1 then stands
        // for no deck.
        _f.Root.UserData!.cardData.UserDeckData.Decks.Clear();
        var screen = place(3600);
        Assert.Equal(-1, screen.deckNumber);

        screen.OnClickChallenge();
        Assert.Equal("DeckSelectError", _f.StepUntilDialog());
        Assert.False(_f.Popups.CurrentPopup is PopupDeckConfirm);
        Assert.Empty(_f.Road.Sent(StartEndPoint));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Taking_it_on_starts_the_open_battle_with_the_chosen_deck_and_a_start_without_one_gives_the_buttons_back(bool started)
    {
        // Both replies have status 200. The empty object has no battle list, so it stands for a
        // start that was answered but gave no battle.
        _f.Answer(StartEndPoint, 200, Now, started ? Battle : "{}");
        _f.Root.LocalSave.Value.LastSelectedBattleDeckId = 1;
        var screen = place(3600);
        confirm(screen);

        var switches = ((StandInMenuManager)MenuManager.Instance!).CommonMenuButtonSwitches;
        var before = switches.Count;
        ((PopupDeckConfirm.Param)_f.Popups.CurrentPopup!.PopupParam).ButtonRAction!();
        _f.Host.StepUntil(() => _f.Road.Sent(StartEndPoint).Count > 0, "the start");
        // The request body is read back with the fixture's key and IV. It must carry the join code
        // from the join data and index 1, the remembered deck.
        var sent = RoadFixture.Param(_f.Road.Sent(StartEndPoint)[0], RoadFixture.Iv1, RoadFixture.Key1);
        Assert.Contains("\"open_battle_join_code\":\"J1\"", sent, StringComparison.Ordinal);
        Assert.Contains("\"my_deck_index\":1", sent, StringComparison.Ordinal);

        if (started)
        {
            _f.Host.StepUntil(() => screen.Opened.Count > 0, "the battle");
            var arg = Assert.Single(screen.Opened);
            // The battle is an open one against an AI, marked as already requested from the
            // server.
            Assert.Equal((BattleMode.AiBattle, BattleType.Open, true, true), (arg.BattleMode, arg._BattleInfo!._BattleType, arg.DidServerRequest, arg.IsPlaySceneInTimeline));
        }
        else
        {
            // Without a battle the player stays on the screen, so the buttons must come back. The
            // second after that shows that no battle opens late.
            _f.Host.StepUntil(() => switches.Count > before && switches[^1], "the buttons back");
            _f.Host.Advance(1);
            Assert.Empty(screen.Opened);
        }
    }
}
