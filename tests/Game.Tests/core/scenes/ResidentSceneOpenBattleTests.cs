/*
 * Plays server answers to the join request and checks the notice, question or screen that follows.
 * A test sets the shown screen, queues or holds an answer, calls ExecJoinOpenBattle or sends a
 * link, and steps until something shows. Only one join may be outstanding, so several tests end
 * with a further join to prove that the guard was lowered again.
 */
using Menu;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.core.scenes;

/// <summary>Joining an open battle from a link or the open-battle list: what the player is told or shown for each answer.</summary>
public sealed class ResidentSceneOpenBattleTests
{
    private const string Join = "open/battle/join";
    /// <summary>
    /// Sent as the server's time with the answers and used as the base for end_at, so whether a
    /// battle has ended does not depend on the machine's clock.
    /// </summary>
    private const long Now = 1_800_000_000;

    /// <summary>
    /// Builds the join list as a table whose first row names the columns. One pair (Now + 60, "")
    /// adds the row ["J1",1800000060,""]; no pairs leave the header alone, which is the empty list
    /// case.
    /// </summary>
    private static string entries(params (long EndAt, string ResultType)[] rows) =>
        """{"OpenBattleJoinList":[["open_battle_join_code","end_at","result_type"]"""
        + string.Concat(rows.Select(r => $$""",["J1",{{r.EndAt}},"{{r.ResultType}}"]""")) + "]}";

    /// <summary>
    /// A battle ending exactly at Now already counts as ended. With two rows the first decides:
    /// running at Now + 60 wins over ended at Now - 60. The same timeout has two texts, one for a
    /// link and one for the list, chosen by isSkipChallengeDialog.
    /// </summary>
    public static TheoryData<string, int, string, bool, bool, MenuType?, string> Answers => new()
    {
        // name, status, data, isKeep, isSkipChallengeDialog, shown screen (null: no menu scene),
        // outcome: "notice KEY", "ask KEY then SCREEN" (the right button), "menu SCREEN" or "nothing"
        { "timed out, from a link", 558, "{}", false, false, MenuType.Home, "notice OpenBattle_Error_Access_Timeout" },
        { "timed out, from the list", 558, "{}", false, true, MenuType.AiOpenBattleList, "notice OpenBattle_List_Error_Timeout" },
        { "own battle", 556, "{}", false, false, MenuType.Home, "notice OpenBattle_Error_MySelf" },
        { "kept", 200, entries((Now + 60, "")), true, false, MenuType.CodeBattle, "notice OpenBattle_Keep" },
        { "empty list", 200, entries(), false, false, MenuType.Home, "notice OpenBattle_Error_IgnoreCode" },
        { "no list", 200, "{}", false, true, MenuType.Home, "notice OpenBattle_Error_IgnoreCode" },
        { "already fought", 200, entries((Now + 60, "win")), false, false, MenuType.Home, "ask OpenBattle_Error_Access_AlreadyChallenged then AiOpenBattleList" },
        { "already fought, on the list", 200, entries((Now + 60, "win")), false, true, MenuType.AiOpenBattleList, "nothing" },
        { "already fought, no menu", 200, entries((Now + 60, "lose")), false, false, null, "nothing" },
        { "running, from the list", 200, entries((Now + 60, "")), false, true, MenuType.AiOpenBattleList, "menu AiOpenBattleChallenge" },
        { "running, from a link", 200, entries((Now + 60, ""), (Now - 60, "")), false, false, MenuType.Home, "ask OpenBattle_Start then AiOpenBattleChallenge" },
        { "ended by the clock, from a link", 200, entries((Now, "")), false, false, MenuType.Home, "notice OpenBattle_Error_Access_Timeout" },
        { "ended by the clock, from the list", 200, entries((Now - 5, "")), false, true, MenuType.Home, "notice OpenBattle_List_Error_Timeout" },
        { "refused", 400, "{}", false, false, MenuType.Home, "notice OpenBattle_Error_IgnoreCode" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Each_answer_of_the_join_leads_to_its_notice_question_or_screen(string name, int status, string data, bool isKeep, bool isSkip, MenuType? shown, string outcome)
    {
        using var f = new ResidentFixture();
        if (shown is { } screen)
        {
            f.ShowMenu(screen);
        }

        f.Answer(Join, status, Now, data);

        ResidentScene.ExecJoinOpenBattle("J1", isKeep, isSkip);
        // For status 200 the sent request is enough to go on, since the "nothing" rows show
        // neither a dialog nor a menu and would otherwise run into the limit.
        f.Host.StepUntil(() => f.Popups.CurrentPopup is not null || f.MenuChanges.Count > 0 || (status == 200 && f.Road.Sent(Join).Count > 0), name, 600);
        // Gives the answer time to be handled; without it the "nothing" rows could pass before
        // anything had a chance to appear.
        f.Host.Step(10);

        // "ask OpenBattle_Start then AiOpenBattleChallenge" splits into four words: the dialog key
        // is words[1] and the screen is words[3].
        var words = outcome.Split(' ');
        switch (words[0])
        {
            case "notice":
                Assert.Equal(words[1], f.StepUntilDialog());
                Assert.Empty(f.MenuChanges);
                break;
            case "ask":
                Assert.Equal(words[1], f.StepUntilDialog());
                // The question alone must not change the menu; only the right button does.
                Assert.Empty(f.MenuChanges);
                f.Press(right: true);
                var change = Assert.Single(f.MenuChanges);
                Assert.Equal(Enum.Parse<MenuType>(words[3]), change.To);
                // Only the challenge screen is checked for its parameter, which carries the joined
                // battle; for the list screen the target is enough.
                if (change.To == MenuType.AiOpenBattleChallenge)
                {
                    challenged(change.Param);
                }

                break;
            case "menu":
                Assert.Null(f.DialogText);
                var opened = Assert.Single(f.MenuChanges);
                Assert.Equal(Enum.Parse<MenuType>(words[1]), opened.To);
                challenged(opened.Param);
                break;
            default:
                Assert.Null(f.DialogText);
                Assert.Empty(f.MenuChanges);
                break;
        }

        // The guard is down again: another join goes out.
        var sent = f.Road.Sent(Join).Count;
        // Compared with the count taken just before, because the first join is already among the
        // sent requests.
        ResidentScene.ExecJoinOpenBattle("J2", true, false);
        f.Host.StepUntil(() => f.Road.Sent(Join).Count > sent, "a second join", 30);
    }

    private static void challenged(MenuBase.BaseParam? param)
    {
        // The end time Now + 60 shows that the first row of the list was passed on, together with
        // the code that was asked for.
        var challenge = Assert.IsType<AiOpenBattleChallenge.AiOpenBattleChallengeParam>(param);
        Assert.Equal(("J1", Now + 60), (challenge.JoinCode, challenge.JoinList.end_at));
    }

    [Fact]
    public void A_second_join_while_one_is_outstanding_sends_nothing_and_the_later_answer_is_told_once()
    {
        using var f = new ResidentFixture();
        f.ShowMenu(MenuType.Home);
        // Keeps the request unanswered, so that the first join is still outstanding when the link
        // arrives.
        f.Road.Hold(Join);

        // With isKeep true the answer ends in the keep notice even on the home screen, where a
        // link would ask to start.
        ResidentScene.ExecJoinOpenBattle("J1", true, false);
        f.Host.StepUntil(() => f.Road.Held.Count == 1, "the first join");
        // A link goes through the same guard as the direct call, so J2 is dropped and not queued:
        // one request is counted here and again after the answer.
        f.Resident.DeepLinkUrlParse("quellmark://openbattle?code=J2");
        f.Host.Step(10);
        Assert.Single(f.Road.Sent(Join));

        // The held request is answered by hand, so the body has to be encrypted with the fixture's
        // key and vector as the client expects.
        RoadFixture.Reply(f.Road.Held[0], 200, RoadFixture.Encrypt($$"""{"result":true,"server_time":"{{Now}}","data":{{entries((Now + 60, ""))}}}""", RoadFixture.Iv1, RoadFixture.Key1));
        Assert.Equal("OpenBattle_Keep", f.StepUntilDialog());
        Assert.Single(f.Road.Sent(Join));
    }

    [Fact]
    public void While_the_clients_failure_dialog_is_open_a_join_adds_no_notice_and_leaves_no_guard_set()
    {
        using var f = new ResidentFixture();
        f.Answer(Join, 200, Now, entries((Now + 60, "")));
        // With this flag up the join does not even reach the server, as the empty list of sent
        // requests shows.
        f.Server.isDialogOpened = true;

        ResidentScene.ExecJoinOpenBattle("J1", true, false);
        f.Host.Step(30);
        Assert.Empty(f.Road.Sent(Join));
        Assert.Null(f.DialogText);

        f.Server.isDialogOpened = false;
        // The same call now goes through, which it could not if the blocked one had left the guard
        // up.
        ResidentScene.ExecJoinOpenBattle("J1", true, false);
        Assert.Equal("OpenBattle_Keep", f.StepUntilDialog());
    }

    [Fact]
    public void An_open_battle_link_on_a_listed_screen_asks_to_take_it_on_and_elsewhere_says_it_was_joined()
    {
        using var f = new ResidentFixture();
        f.Answer(Join, 200, Now, entries((Now + 60, "")));
        f.ShowMenu(MenuType.AiOpenBattleTop);

        f.Resident.DeepLinkUrlParse("quellmark://openbattle?code=J1");
        Assert.Equal("OpenBattle_Start", f.StepUntilDialog());
        // The left button declines: the question closes and the menu stays where it is.
        f.Press(right: false);
        Assert.Empty(f.MenuChanges);

        // The challenge screen is not a listed one, so the same link and the same answer now end
        // in the keep notice.
        f.ShowMenu(MenuType.AiOpenBattleChallenge);
        f.Resident.DeepLinkUrlParse("quellmark://openbattle?code=J1");
        Assert.Equal("OpenBattle_Keep", f.StepUntilDialog());
        // One request for each link: declining the question had freed the way for the second.
        Assert.Equal(2, f.Road.Sent(Join).Count);
    }
}
