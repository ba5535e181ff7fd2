/*
 * Drives the open battle list screen against queued server replies. The helpers list and row build
 * the reply's JSON, place queues it, creates the screen and steps until the rows are up, and shown
 * picks out the visible cells. The tests then read the cells, tap them or move the scroll bar, and
 * step the host again before checking, since the view follows on later frames. Replies carry Now
 * as the server's time, so the time left on a row depends on the reply and the steps run, not on
 * the machine's clock.
 */
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.partner_ai;

/// <summary>The open battle list on its template over the fake server: the rows' countdowns, marks and taps on the server clock, the empty list and the scroll bar.</summary>
public sealed class OpenBattleListTests : IDisposable
{
    private const long Now = 1_800_000_000;
    private const string ListEndPoint = "open/battle/join/list";
    private const string JoinEndPoint = "open/battle/join";

    private readonly ResidentFixture _f = new();

    public OpenBattleListTests()
    {
        AiOpenBattleListTemplate.Register(_f.Host.Engine);
        _f.ShowMenu(MenuType.AiOpenBattleList);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The reply is a table: its first entry names the columns and each later one is a row of
    /// values in that order. Called with no rows it leaves the header alone, which is the empty
    /// list.
    /// </summary>
    private static string list(params string[] rows) =>
        """{"OpenBattleJoinList":[["open_battle_join_code","win_rate","join_user_count","end_at","user_name","deck_name","buddy_ai_id","buddy_ai_level","joined_at","result_type"]"""
        + string.Concat(rows.Select(r => "," + r)) + "]}";

    /// <summary>
    /// Values must follow the column order in list. The invariant format keeps the rate's decimal
    /// point, as a comma would split it into two values. The host's name carries tags to show later
    /// that they are printed, not applied.
    /// </summary>
    private static string row(string code, long secondsLeft, string result = "", int count = 2, float rate = 0.5f) =>
        FormattableString.Invariant($"""["{code}",{rate},{count},{Now + secondsLeft},"<b>Host</b>","Deck","1",7,{Now - 3600},"{result}"]""");

    /// <summary>
    /// The reply is queued before the screen exists, so it is there when the screen asks. minScale
    /// has to be set before the first step, while the list is still unbuilt.
    /// </summary>
    private AiOpenBattleList place(string data, float? minScale = null)
    {
        _f.Answer(ListEndPoint, 200, Now, data);
        var screen = _f.Host.Engine.Templates.Instantiate(new ObjectTemplate(AiOpenBattleListTemplate.TemplatePath, AiOpenBattleListTemplate.Build<AiOpenBattleList>)).GetComponent<AiOpenBattleList>()!;
        if (minScale is { } min)
        {
            screen.scrollView!.minScale = min;
        }

        _f.Host.StepUntil(() => screen.IsListed, "the list");
        // Two more steps let the cells take their places after the data has arrived.
        _f.Host.Step(2);
        return screen;
    }

    /// <summary>
    /// The search includes inactive objects, and the filter then drops cells hidden by themselves
    /// or by a parent. Sorting by Index gives the list's order without relying on the order of the
    /// children.
    /// </summary>
    private static List<OpenBattleCell> shown(AiOpenBattleList screen) =>
        [.. screen.GameObject.GetComponentsInChildren<OpenBattleCell>(true).Where(c => c.GameObject.ActiveInHierarchy).OrderBy(c => c.Index)];

    /// <summary>
    /// Times show one floored unit: 2 h 59 min reads 2 hours, and 59 min 59 s reads 59 minutes. The
    /// rate is the challenger's own, so 0.666 reads 66 and is not turned round. With 0 challengers
    /// the 0.7 is ignored and 0 is shown.
    /// </summary>
    public static TheoryData<string, long, string, int, float, int, string, string, string> Rows => new()
    {
        // name, seconds left, result, challengers, win rate, seconds run, then: the time shown ("2 HourFull"; "ended"),
        // the rate shown ("percent fill"), and the tap ("challenge" or the notice's key)
        { "hours", (2 * 3600) + (59 * 60), "", 2, 0.5f, 0, "2 HourFull", "50 0.5", "challenge" },
        { "minutes", (59 * 60) + 59, "", 3, 0.666f, 0, "59 Minute", "66 0.666", "challenge" },
        { "seconds", 40, "", 2, 0.5f, 0, "40 Second", "50 0.5", "challenge" },
        { "ended before", -5, "", 2, 0.5f, 0, "ended", "50 0.5", "OpenBattle_List_Error_Timeout" },
        { "runs out while shown", 2, "", 2, 0.5f, 3, "ended", "50 0.5", "OpenBattle_List_Error_Timeout" },
        { "won", 600, "win", 2, 0.5f, 0, "10 Minute", "50 0.5", "OpenBattle_List_Error_AlreadyChallenged" },
        { "lost", 600, "lose", 2, 0.5f, 0, "10 Minute", "50 0.5", "OpenBattle_List_Error_AlreadyChallenged" },
        { "nobody yet", 600, "", 0, 0.7f, 0, "10 Minute", "0 0", "challenge" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_row_shows_its_time_left_rate_and_result_and_a_tap_takes_it_on_only_while_open(
        string name, long secondsLeft, string result, int count, float rate, int run, string time, string shownRate, string tap)
    {
        var screen = place(list(row("J1", secondsLeft, result, count, rate)));
        // Only the "runs out while shown" case has a run: 3 seconds against 2 left, so the row
        // must change to ended without a new reply.
        _f.Host.Advance(run);
        _f.Host.Step(2);
        var cell = Assert.Single(shown(screen));

        var ended = time == "ended";
        // Element 0 is shown while time is left and element 1 once the battle has ended; exactly
        // one of them is active.
        Assert.Equal((!ended, ended), (cell.openBattleTimeDisp[0]!.ActiveSelf, cell.openBattleTimeDisp[1]!.ActiveSelf));
        if (!ended)
        {
            Assert.Equal(time, cell.openBattleTimeNum!.Value + " " + cell.openBattleTimeExt!.Value);
        }

        var percentAndFill = shownRate.Split(' ');
        Assert.Equal(percentAndFill[0], cell.openBattlePercent!.Value);
        Assert.Equal(float.Parse(percentAndFill[1], System.Globalization.CultureInfo.InvariantCulture), cell.openBattleIndicator!.FillAmount, 3);
        Assert.Equal(count.ToString(System.Globalization.CultureInfo.InvariantCulture), cell.openBattleJoinNum!.Value);
        // The two marks follow the result alone: an empty result shows neither.
        Assert.Equal((result == "win", result == "lose"), (cell.resultDisp[0]!.ActiveSelf, cell.resultDisp[1]!.ActiveSelf));
        Assert.Equal("<b>Host</b>", cell.playerName!.Value);
        Assert.False(cell.playerName.SupportRichText);

        // Challengeable rows sit 32 units left of the others.
        var challengeable = tap == "challenge";
        Assert.Equal(challengeable, cell.IsChallengeable);
        Assert.Equal(challengeable, cell.challengeDisp!.ActiveSelf);
        Assert.Equal(challengeable ? -16f : 16f, cell.Transform.LocalPosition.X);

        // The join reply is queued in each case, though a refused tap must not use it. Its server
        // time is moved on by the run, so the clock does not jump back.
        _f.Answer(JoinEndPoint, 200, Now + run, list(row("J1", secondsLeft - run, result, count, rate)));
        cell.OnClick();
        if (challengeable)
        {
            _f.Host.StepUntil(() => _f.MenuChanges.Count > 0, name + ": the challenge");
            var change = Assert.Single(_f.MenuChanges);
            Assert.Equal(MenuType.AiOpenBattleChallenge, change.To);
            Assert.Equal("J1", Assert.IsType<AiOpenBattleChallenge.AiOpenBattleChallengeParam>(change.Param).JoinCode);
        }
        else
        {
            // A refused tap shows the notice and sends nothing: the screen decides from the row it
            // holds, without asking the server.
            Assert.Equal(tap, _f.StepUntilDialog());
            Assert.Empty(_f.Road.Sent(JoinEndPoint));
        }
    }

    [Fact]
    public void The_join_time_is_local_with_each_colon_in_our_font()
    {
        var text = OpenBattleCell.JoinedAtText(Now);
        var local = GameServer.ResponseDataParamBase.ToDateTime(Now);
        // The expected text goes through the same ToDateTime, so the test holds in any time zone.
        // Hours and minutes are formatted apart because the tagged colon sits between them.
        Assert.Equal(local.ToString("yyyy/MM/dd HH", System.Globalization.CultureInfo.InvariantCulture) + OpenBattleCell.ColonTag + local.ToString("mm", System.Globalization.CultureInfo.InvariantCulture), text);
        Assert.Equal("<font=\"Default\">:</font=\"Default\">", OpenBattleCell.ColonTag);
    }

    [Fact]
    public void An_empty_list_only_says_how_to_join_and_gives_the_buttons_back()
    {
        var screen = place(list());

        Assert.Equal("OpenBattle_BattleListHelp", _f.StepUntilDialog());
        Assert.Empty(shown(screen));
        var switches = ((StandInMenuManager)MenuManager.Instance!).CommonMenuButtonSwitches;
        // The common buttons are switched off first and end switched on, so an empty list does not
        // leave the player stuck behind its notice.
        Assert.Equal((false, true), (switches[0], switches[^1]));
    }

    [Fact]
    public void Rows_keep_the_reply_s_order_and_the_bar_and_the_list_follow_each_other()
    {
        // Ten rows give positions 0 to 9, and the bar's size comes out at the minScale passed
        // here.
        var screen = place(list([.. Enumerable.Range(0, 10).Select(i => row("J" + i, 600 + i))]), minScale: 0.2f);
        var view = screen.scrollView!;
        var bar = view.scrollbar!;
        Assert.Null(_f.DialogText);
        Assert.Equal([.. Enumerable.Range(0, 10).Select(i => "J" + i)], view.Rows.Select(r => r.joinCode));
        Assert.Equal("J0", shown(screen)[0].cellData!.joinCode);
        Assert.Equal((0.2f, 1f), (bar.Size, bar.Value));

        // Rows move across the window's own height, once the view knows it; the first row's top meets the window's.
        Assert.Equal(AiOpenBattleListTemplate.ListHeight, OpenBattleScrollView.ViewHeight);
        Assert.Equal((OpenBattleScrollView.ViewHeight - OpenBattleScrollView.CellHeight) / 2, shown(screen)[0].Transform.LocalPosition.Y, 1);

        // The bar runs against the list: 1 is the first row and 0 the last, so the value is 1 -
        // position / 9. Position 4.5 below therefore gives 0.5.
        bar.Value = 0f;
        _f.Host.Step(2);
        Assert.Equal(9f, view.scrollPositionController!.Position, 3);
        Assert.Equal("J9", shown(screen)[^1].cellData!.joinCode);

        view.scrollPositionController.SetPosition(4.5f);
        _f.Host.Step(2);
        Assert.Equal(0.5f, bar.Value, 3);
    }

    [Fact]
    public void With_one_row_the_bar_is_whole_and_moving_it_moves_nothing()
    {
        var screen = place(list(row("J1", 600)));
        var bar = screen.scrollView!.scrollbar!;
        // One row leaves no distance to scroll, so the bar fills its track, and a moved bar must
        // leave the position at 0, not at a fraction or NaN.
        Assert.Equal((1f, 1f), (bar.Size, bar.Value));

        bar.Value = 0.3f;
        _f.Host.Step(2);
        Assert.Equal(0f, screen.scrollView.scrollPositionController!.Position);
        Assert.Equal(-16f, Assert.Single(shown(screen)).Transform.LocalPosition.X);
    }
}
