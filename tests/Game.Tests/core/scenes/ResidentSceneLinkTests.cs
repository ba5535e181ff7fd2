/*
 * Feeds links to the resident scene and reads the outcome from the pending DeepLinkParam, the
 * static CodeBattleCode and DeckCode, and the menu changes, dialogs and notices the fixture
 * records. Before login a link is only held in DeepLinkParam, until DeepLinkExec runs it. After
 * login it acts at once on a listed screen and leaves a notice elsewhere. A further test moves the
 * server clock to check the open-battle notice.
 */
using Menu;
using Quellmark.Engine.Graphics;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.core.scenes;

/// <summary>The resident scene's deep links: which links count, where they run, and the notices they leave.</summary>
public sealed class ResidentSceneLinkTests
{
    private const string DeckCode = "AQNBQkMCBQIDAmTIAQIBrAI*";

    /// <summary>
    /// Scheme and host ignore case, and the first code wins: 42, not 7. Values are unescaped once
    /// and after splitting, so %2531 becomes %31, which is no number, and 1%262 becomes 1&amp;2
    /// instead of ending at 1. A match code has at most eight digits and keeps its leading zeros
    /// while pending. An open-battle code takes ASCII letters and digits only. A second question
    /// mark still leads to a parameter, as in x=1?code=5.
    /// </summary>
    public static TheoryData<string?, string?> Links => new()
    {
        // link, the code it leaves pending before login (null: nothing pending)
        { "quellmark://match?code=12345678", "12345678" },
        { "QUELLMARK://Match?from=web&code=42&code=7", "42" },
        { "quellmark://match/?a=b&code=00000001", "00000001" },
        { "quellmark://match?x=1?code=5", "5" },
        { "quellmark://match?code=%31%32", "12" },
        { "quellmark://match?code=%2531", null },
        { "quellmark://match?code=123456789", null },
        { "quellmark://match?code=-1", null },
        { "quellmark://match?code=1%262", null },
        { "quellmark://match?code=", null },
        { "quellmark://match?codes=1", null },
        { "quellmark://match", null },
        { "quellmark://matchbox?code=1", null },
        { "quellmark://openbattle?code=AbC123", "AbC123" },
        { "quellmark://openbattle?code=ab-1", null },
        { "quellmark://openbattle?code=%E3%81%82", null },
        { "quellmark://deck?code=" + DeckCode, DeckCode },
        { "quellmark://deck?name=x", null },
        { "https://match?code=1", null },
        { "quellmark:/match?code=1", null },
        { "quellmark://other?code=1", null },
        { "", null },
        { null, null },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void Before_login_a_valid_link_waits_for_the_title_and_any_other_is_ignored(string? link, string? pending)
    {
        using var f = new ResidentFixture(loggedIn: false);

        f.Resident.DeepLinkUrlParse(link);

        var param = f.Resident.DeepLinkParam;
        Assert.Equal(pending is not null, param.IsCalledDeepLink);
        // GetCode is asked only when a link is pending; otherwise the flag above is the whole
        // check.
        Assert.Equal(pending, pending is null ? null : ResidentScene.GetCode(param.Param));
        // Holding a link back must cause no server traffic; the nonce request is the one exception
        // allowed.
        Assert.DoesNotContain(f.Host.Web.Received, t => t.Uri.Host == "gs.test" && t.Uri.AbsolutePath != "/nonce");
    }

    [Fact]
    public void Of_two_links_before_login_the_first_stays_pending_and_runs_when_the_title_hands_it_on()
    {
        using var f = new ResidentFixture(loggedIn: false);
        f.Resident.DeepLinkUrlParse("quellmark://match?code=111");
        f.Resident.DeepLinkUrlParse("quellmark://match?code=222");
        Assert.Equal("111", ResidentScene.GetCode(f.Resident.DeepLinkParam.Param));
        // Still -1, the value for no code: a pending link has not touched the code that the match
        // screen uses.
        Assert.Equal(-1, ResidentScene.CodeBattleCode);

        f.ShowMenu(MenuType.Home);
        // The test does here what the title does after login: run the held link, then clear it.
        // Without Reset the link would still count as pending.
        f.Resident.DeepLinkParam.DeepLinkExec();
        f.Resident.DeepLinkParam.Reset();

        Assert.Equal(111, ResidentScene.CodeBattleCode);
        Assert.Equal(MenuType.CodeBattle, Assert.Single(f.MenuChanges).To);
        Assert.False(f.Resident.DeepLinkParam.IsCalledDeepLink);
    }

    /// <summary>
    /// The passcode match and the open-battle challenge are screens a link must not pull the player
    /// away from. Having no menu at all is treated like them.
    /// </summary>
    public static TheoryData<MenuType?, bool> Screens => new()
    {
        // the shown screen (null: no menu scene active), whether the passcode match opens at once
        { MenuType.Home, true },
        { MenuType.AiOpenBattleList, true },
        { MenuType.Shop, true },
        { MenuType.CodeBattle, false },
        { MenuType.AiOpenBattleChallenge, false },
        { null, false },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void After_login_a_match_link_opens_the_passcode_match_on_a_listed_screen_and_is_kept_as_a_notice_elsewhere(MenuType? shown, bool opens)
    {
        using var f = new ResidentFixture();
        if (shown is { } type)
        {
            f.ShowMenu(type);
        }

        f.Resident.DeepLinkUrlParse("quellmark://match?code=12345678");

        // The code is stored whether or not the screen opens, so a player who only got the notice
        // can use it later.
        Assert.Equal(12345678, ResidentScene.CodeBattleCode);
        Assert.False(f.Resident.DeepLinkParam.IsCalledDeepLink);
        if (opens)
        {
            // The screen is opened without a parameter, as the code reaches it through the static
            // CodeBattleCode.
            Assert.Equal([(MenuType.CodeBattle, (MenuBase.BaseParam?)null)], f.MenuChanges);
            Assert.Null(f.DialogText);
            return;
        }

        Assert.Empty(f.MenuChanges);
        Assert.Equal("CodeBattle_Keep", f.StepUntilDialog());

        // While the notice is open a second link of its kind does nothing; once it has closed, one counts again.
        f.Resident.DeepLinkUrlParse("quellmark://match?code=2");
        Assert.Equal(12345678, ResidentScene.CodeBattleCode);
        f.Press();
        f.Resident.DeepLinkUrlParse("quellmark://match?code=3");
        Assert.Equal(3, ResidentScene.CodeBattleCode);
    }

    [Fact]
    public void A_bad_code_after_login_leaves_no_guard_set()
    {
        using var f = new ResidentFixture();
        f.ShowMenu(MenuType.Home);

        // One bad link for each of the three kinds. A guard left up by a rejected link would make
        // the scene ignore the good link that follows.
        foreach (var bad in new[] { "quellmark://match?code=x", "quellmark://deck", "quellmark://openbattle?code=" })
        {
            f.Resident.DeepLinkUrlParse(bad);
        }

        Assert.Empty(f.MenuChanges);
        Assert.Null(f.DialogText);
        f.Resident.DeepLinkUrlParse("quellmark://match?code=9");
        Assert.Equal(MenuType.CodeBattle, Assert.Single(f.MenuChanges).To);
    }

    /// <summary>
    /// The code is judged before the screen: a bad one gives DeckCodeError on both kinds of screen,
    /// and only a valid one can lead to DeckCode_Keep.
    /// </summary>
    public static TheoryData<bool, bool, string?, bool> Decks => new()
    {
        // a valid code, on a listed screen, the notice shown (null: none), whether the deck editor loads
        { true, true, null, true },
        { false, true, "DeckCodeError", false },
        { true, false, "DeckCode_Keep", false },
        { false, false, "DeckCodeError", false },
    };

    [Theory]
    [MemberData(nameof(Decks))]
    public void A_deck_link_fades_to_white_into_the_deck_editor_or_leaves_a_notice_and_a_bad_code_keeps_the_kept_one(bool valid, bool listed, string? notice, bool editor)
    {
        var loaded = false;
        // Registered before the scene starts; the factory does no more than record that the deck
        // editor was loaded.
        using var f = new ResidentFixture(beforeStart: f => f.Host.Engine.Scenes.Register(ResidentScene.DeckEditSceneName, _ => loaded = true));
        f.ShowMenu(listed ? MenuType.CardMenu : MenuType.CodeBattle);
        // Put there first so that a bad code can be seen to leave the earlier one in place.
        ResidentScene.DeckCode = "kept";

        // The bad code is the first eight characters of the valid one, so it fails by being cut
        // short.
        f.Resident.DeepLinkUrlParse("quellmark://deck?code=" + (valid ? DeckCode : "AQNBQkMC"));

        Assert.Equal(valid ? DeckCode : "kept", ResidentScene.DeckCode);
        if (editor)
        {
            var fade = FadeManager.Instance!;
            Assert.Equal(FadeManager.FadeState.FadeOut, fade.State);
            Assert.True(fade.IsAnimation);
            // The load has to wait for the fade: right after the link the screen is still being
            // covered and the editor is not loaded.
            Assert.False(loaded);
            f.Host.StepUntil(() => loaded, "the deck editor scene");
            Assert.Equal(Color.White, fade.CurrentColor);
            return;
        }

        Assert.Equal(notice, f.StepUntilDialog());
        // Leaves time for a load that was wrongly started to finish before the check.
        f.Host.Step(30);
        Assert.False(loaded);
    }

    [Fact]
    public void The_start_link_is_read_once_and_a_link_from_a_second_start_is_parsed_without_logging_its_code()
    {
        using var f = new ResidentFixture(loggedIn: false, beforeStart: f => f.Host.Engine.Application.LaunchUrl = "quellmark://match?code=31");
        var param = f.Resident.DeepLinkParam;
        Assert.Equal("31", ResidentScene.GetCode(param.Param));
        param.Reset();
        // Gaining focus is a moment when the start link could be read again. The link was cleared
        // just before, so a second read would set it once more.
        f.Resident.OnApplicationFocus(true);
        Assert.False(param.IsCalledDeepLink);

        f.Host.Engine.Application.ReceiveLaunchUrl("quellmark://openbattle?code=Secret77");

        Assert.Equal("Secret77", ResidentScene.GetCode(param.Param));
        // The log entry stops before the query, which is where the code is; the next check looks
        // for the code in all entries.
        Assert.Contains(f.Host.LogSink.Entries, e => e.Message == "[ResidentScene] OnOpenURL2 quellmark://openbattle");
        Assert.DoesNotContain(f.Host.LogSink.Entries, e => e.Message.Contains("Secret77", StringComparison.Ordinal));
    }

    [Fact]
    public void The_resident_scene_registers_one_notification_channel_and_keeps_an_evacuation_box()
    {
        // This game is disposed at the end of the block, before the fixture is built, because both
        // are reached through static members such as ResidentScene.Instance.
        using (var game = new HeadlessGame())
        {
            var box = ResidentScene.Instance!.EvacuationBox!;
            Assert.Equal(ResidentScene.EvacuationBoxName, box.Name);
            Assert.Same(ResidentScene.Instance.GameObject, box.Transform.Parent!.GameObject);
        }

        using var f = new ResidentFixture();
        Assert.Equal([new GameNotificationChannel("ChannelId", "Default Game Channel", "Generic notifications")], f.Notices.Channels);
    }

    [Fact]
    public void The_open_battle_notice_is_posted_once_when_the_server_clock_reaches_the_end_and_never_without_an_end()
    {
        const long endAt = 1_800_000_000;
        using var f = new ResidentFixture();
        var save = f.Root.LocalSave;
        save.Value.OpenBattleEndAt = endAt;
        // Three seconds before the end. The first advance of two leaves one second to go and posts
        // nothing; the second passes the end by one and posts the notice.
        f.Server.ResetTime(endAt - 3);

        f.Host.Advance(2);
        Assert.Equal(0, f.Notices.OpenBattleFinished);
        f.Host.Advance(2);
        Assert.Equal(1, f.Notices.OpenBattleFinished);
        Assert.Equal(-1, save.Value.OpenBattleEndAt);
        // Reading the save back shows that the cleared end was written out and not only changed in
        // memory.
        save.Load();
        Assert.Equal(-1, save.Value.OpenBattleEndAt);

        // The clock is far past -1, yet nothing is posted: -1 means that no end is set, not an end
        // long ago.
        f.Host.Advance(5);
        Assert.Equal(1, f.Notices.OpenBattleFinished);
    }
}
