/*
 * Drives the options menu and its pages through a GameManagerFixture, and checks the title list
 * and the messaging link beside it. A menu test opens the popup, waits until it is current, taps
 * entries by calling their handlers and steps the host until the next popup appears. The menu's
 * isOpen flag is what makes further taps be ignored while a switch is under way. The remaining
 * tests call static helpers for texts, keys, ids and list positions, or read the browser's record
 * of opened addresses.
 */
using Common;
using Menu.Popup;
using Quellmark.Game.Tests.Support;
using R3;
using VEK;

namespace Quellmark.Game.Tests.title_home;

public sealed class OptionsMenuTests
{
    /// <summary>
    /// Template paths the fixture packs. A page opened by a test here needs its path in this list
    /// as well as a registered template.
    /// </summary>
    private static readonly string[] _pagePaths =
    [
        PopupOther.TemplatePath, PopupOtherContact.TemplatePath, PopupOtherSetting.TemplatePath, PopupOtherOther.TemplatePath,
        PopupOtherCopyright.TemplatePath, PopupOtherQstone.TemplatePath, PopupOtherCredit.TemplatePath, PopupOtherBackTitle.TemplatePath,
        PopupOtherCashClear.TemplatePath, PopupOtherPlayerInfo.TemplatePath, PopupWindowButtonLR_L.TemplatePath,
    ];

    /// <summary>
    /// Prepares a game whose option pages can be opened: each path is packed as a small prefab
    /// entry naming its template, then the templates are registered. This must be done before a
    /// menu opens. tutorialRead sets the saved flag that decides whether the title menu offers the
    /// messaging link.
    /// </summary>
    private static GameManagerFixture fixture(bool tutorialRead = false)
    {
        var f = new GameManagerFixture(packs: packs => packs.Packdata("options", [.. _pagePaths.Select(p => (p + ".prefab", "{\"template\":\"" + p + "\"}"))]));
        PopupTemplates.Register(f.Engine);
        PopupTemplates.RegisterOptions(f.Engine);
        VEK.Battle.SettingsTemplate.Register(f.Engine);
        f.Manager.LocalSave.Value.IsReadedTutorial = tutorialRead;
        return f;
    }

    /// <summary>
    /// Opens the menu and returns it once it is the current popup. Opening takes several frames, so
    /// the result cannot be read straight after Subscribe.
    /// </summary>
    private static PopupOther openMenu(GameManagerFixture f, OptionType kind)
    {
        PopupOther.Open(kind).Subscribe();
        f.Host.StepUntil(() => f.Popups.CurrentPopup is PopupOther, "the options menu");
        // Gives the popup a further 0.3 seconds after it becomes current, before a test taps it.
        f.Host.Advance(0.3);
        return (PopupOther)f.Popups.CurrentPopup!;
    }

    /// <summary>
    /// Names of the active entries in child order, so comparing them checks the order on screen as
    /// well as which ones are visible.
    /// </summary>
    private static string[] shown(PopupOther menu) =>
        [.. menu.content!.Transform.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name)];

    /// <summary>
    /// The first two rows differ only in the tutorial flag and only Line is added. The home row has
    /// the flag off and still lists Line, so the condition belongs to the title menu.
    /// </summary>
    [Theory]
    [InlineData(OptionType.Title, false, "News,Help,Guide,Contact,Setting,Other,Credit,AccountTransfer,CacheClear")]
    [InlineData(OptionType.Title, true, "News,Help,Guide,Contact,Setting,Other,Credit,Line,AccountTransfer,CacheClear")]
    [InlineData(OptionType.Home, false, "Player,News,Help,Guide,Contact,Setting,Other,Credit,Line,AccountLink,BackTitle,CacheClear")]
    public void Each_kind_shows_its_entries_and_the_title_hides_the_messaging_link_until_the_tutorial_is_read(OptionType kind, bool tutorialRead, string entries)
    {
        using var f = fixture(tutorialRead);

        var menu = openMenu(f, kind);

        Assert.Equal(entries.Split(','), shown(menu));
        Assert.Equal(kind, PopupOther.LastType);
    }

    [Theory]
    [InlineData(OptionType.Title)]
    [InlineData(OptionType.Home)]
    public void A_page_closed_returns_to_the_menu_of_the_same_kind_and_a_second_tap_while_switching_is_ignored(OptionType kind)
    {
        using var f = fixture();
        var menu = openMenu(f, kind);

        menu.OnClickCredit();
        // The second tap comes before any frame has run, while the switch to the credits is
        // pending; the credits must still be what opens.
        menu.OnClickOther();
        Assert.True(menu.isOpen);
        f.Host.StepUntil(() => f.Popups.CurrentPopup is PopupOtherCredit, "the credits");
        f.Host.Advance(0.3);
        // An empty stack shows that the menu was closed and not left under the page, so the menu
        // seen after closing the page has been opened anew.
        Assert.Empty(f.Popups.StackedPopups);
        ((PopupOtherCredit)f.Popups.CurrentPopup!).OnClickClose();
        f.Host.StepUntil(() => f.Popups.CurrentPopup is PopupOther, "the menu again");

        // The kind is read from the new menu's own parameter, because a reopened menu could
        // otherwise fall back to another kind unnoticed.
        Assert.Equal(((PopupOther.Param)f.Popups.CurrentPopup!.PopupParam).type, kind);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_messaging_link_question_cancelled_keeps_the_menu_usable_and_ok_opens_the_link(bool ok)
    {
        using var f = fixture(tutorialRead: true);
        var menu = openMenu(f, OptionType.Home);

        menu.OnClickLineCooperation();
        // Tapped while the question is still on its way, so it must have no effect; the wait below
        // would fail if the credits came up instead.
        menu.OnClickCredit();
        f.Host.StepUntil(() => f.Popups.CurrentPopup is PopupWindowButtonLR_L, "the question");
        f.Host.Advance(0.3);
        var question = (PopupWindowButtonLR_L)f.Popups.CurrentPopup!;
        (ok ? question.buttonR! : question.buttonL!).OnClick.Invoke();
        f.Host.StepUntil(() => f.Popups.CurrentPopup is PopupOther, "the menu on top");

        // Either answer must clear the flag. If it stayed set, the menu would be visible but
        // ignore each tap, which the credits tap below would reveal.
        Assert.False(menu.isOpen);
        menu.OnClickCredit();
        f.Host.StepUntil(() => f.Popups.CurrentPopup is PopupOtherCredit, "an entry works again");
    }

    /// <summary>
    /// One high setting, picture or behaviour, is enough for the warning; with both normal the page
    /// goes straight back to the menu.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void Leaving_the_settings_with_a_high_quality_warns_first(bool imageHigh, bool behaviorHigh, bool warned)
    {
        using var f = fixture();
        var menu = openMenu(f, OptionType.Home);
        menu.OnClickSetting();
        f.Host.StepUntil(() => f.Popups.CurrentPopup is PopupOtherSetting, "the settings page");
        f.Host.Advance(0.3);
        var quality = f.Manager.LocalSettings!.Quality;
        // High and normal are separate values, so each pair is set to opposites to keep exactly
        // one of the two on.
        foreach (var (value, on) in new[] { (quality.ImageHigh, imageHigh), (quality.ImageNormal, !imageHigh), (quality.BehaviorHigh, behaviorHigh), (quality.BehaviorNormal, !behaviorHigh) })
        {
            value.Value = on;
        }

        ((PopupOtherSetting)f.Popups.CurrentPopup!).OnClickClose();
        // Waits for either outcome, so a wrong one fails at the comparison below and not as a
        // timeout here.
        f.Host.StepUntil(() => f.Popups.CurrentPopup is PopupOther or PopupWindowButton1, "the warning or the menu");

        Assert.Equal(warned, f.Popups.CurrentPopup is PopupWindowButton1);
        if (warned)
        {
            var warning = (PopupWindowButton1)f.Popups.CurrentPopup!;
            Assert.Equal(CommonMessage.GetText(PopupOtherSetting.WarningKey), warning.Text!.Value);
            f.Host.Advance(0.3);
            // Confirming the warning must still lead back to the menu, so the warning delays
            // leaving the page but does not cancel it.
            warning.Button1!.OnClick.Invoke();
            f.Host.StepUntil(() => f.Popups.CurrentPopup is PopupOther, "the menu after the warning");
        }
    }

    [Fact]
    public void The_balance_shows_paid_free_and_total_on_three_lines()
    {
        Assert.Equal("120\n30\n150", PopupOtherQstone.Balance(new Wallet { PaiedJewel = 120, FreeJewel = 30 }));
    }

    /// <summary>
    /// Success returns the key the caller passed in, while the other three results map to fixed
    /// error keys whatever the caller passed.
    /// </summary>
    [Theory]
    [InlineData(GameServer.AccountResult.Successed, "OptionAccountLinkComplete")]
    [InlineData(GameServer.AccountResult.Linked, "AccountLinkErrorLinked")]
    [InlineData(GameServer.AccountResult.Transferred, "AccountLinkErrorTransferred")]
    [InlineData(GameServer.AccountResult.NoLinked, "AccountLinkErrorNoLinked")]
    public void An_account_result_picks_its_message(GameServer.AccountResult result, string key)
    {
        Assert.Equal(key, OptionAccount.ResultKey(result, "OptionAccountLinkComplete"));
    }

    /// <summary>
    /// The cap begins above 99,999: that value is still printed exactly, and 100,000 is the first
    /// to get the plus sign.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(1234, "1,234")]
    [InlineData(99999, "99,999")]
    [InlineData(100000, "99,999+")]
    [InlineData(2500000, "99,999+")]
    public void Rank_points_are_grouped_and_capped(int points, string text)
    {
        Assert.Equal(text, PopupOtherPlayerInfo.RankPointText(points));
    }

    /// <summary>
    /// An id holding a slash or dots, an empty one and null all come back as null, so the caller
    /// has to handle a missing id before building a path.
    /// </summary>
    [Theory]
    [InlineData("nurs000", "nurs000")]
    [InlineData("../secret", null)]
    [InlineData("a/b", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Ids_from_server_data_enter_a_resource_path_only_in_their_plain_shape(string? id, string? safe)
    {
        Assert.Equal(safe, PopupOtherPlayerInfo.SafeId(id));
    }
}

/// <summary>
/// Checks which titles the list offers and where it opens, using small hand-made tables in place of
/// the game database.
/// </summary>
public sealed class PlayerTitleListTests
{
    /// <summary>
    /// A title row whose name is derived from its id. By default it needs no partner and is not
    /// secret, so a test states only what matters to it.
    /// </summary>
    private static GameServerDatabase.PlayerTitleData row(string id, string buddy = "", bool secret = false) =>
        new() { id = id, original_id = id, name = "T" + id, buddy_ai_id = buddy, is_secret = secret };

    private static GameServer.ResponseTitleListData.TitleData owned(string id, bool isNew = false) => new() { title_id = id, is_new = isNew };

    /// <summary>
    /// Row 3 is secret and row 5 needs partner 7. Owning 5 without the partner does not show it, as
    /// the fourth case proves, while owning 3 is what reveals the secret one.
    /// </summary>
    [Theory]
    [InlineData("1", "", "1,2,4")]
    [InlineData("1,3", "", "1,2,3,4")]
    [InlineData("1", "7", "1,2,4,5")]
    [InlineData("1,5", "", "1,2,4")]
    [InlineData("1,3,5", "7", "1,2,3,4,5")]
    public void Secret_titles_show_once_earned_and_partner_titles_only_with_that_partner_in_table_order(string ownedIds, string buddies, string shown)
    {
        GameServerDatabase.PlayerTitleData[] rows = [row("1"), row("2"), row("3", secret: true), row("4"), row("5", buddy: "7")];
        // Removing empty entries makes "no partners" an empty set; a plain split would yield one
        // empty id.
        var buddyIds = buddies.Split(',', StringSplitOptions.RemoveEmptyEntries).ToHashSet(StringComparer.Ordinal);

        var list = PopupOtherPlayerTitle.VisibleTitles(rows, ownedIds.Split(',').Select(i => owned(i)), buddyIds);

        Assert.Equal(shown.Split(','), list.Select(e => e.Row.id!));
        // Titles not yet earned are listed too, and a null Owned is the only thing that tells them
        // apart.
        Assert.All(list, e => Assert.Equal(ownedIds.Split(',').Contains(e.Row.id), e.Owned is not null));
    }

    /// <summary>
    /// With 21 entries, two a row, the last step is 10. Index 6 gives 3/10, index 20 gives 10/10,
    /// and index 1 gives 1/10, so an odd index counts up to the next step. A single entry must give
    /// 0 although there is no distance to divide by.
    /// </summary>
    [Theory]
    [InlineData(6, 21, 0.3f)]
    [InlineData(0, 21, 0f)]
    [InlineData(1, 21, 0.1f)]
    [InlineData(20, 21, 1f)]
    [InlineData(0, 1, 0f)]
    public void The_list_opens_at_the_row_of_the_current_title_two_entries_a_row(int selected, int rows, float fraction)
    {
        // The last argument is the number of decimals compared, since the fraction is a float.
        Assert.Equal(fraction, PopupOtherPlayerTitle.StartColumn(selected, rows), 5);
    }
}

public sealed class MessagingLinkTests
{
    /// <summary>
    /// Space, ampersand, equals and hash are percent-encoded. Left as they are, an ampersand would
    /// start a new parameter and a hash would end the query, cutting the id short.
    /// </summary>
    [Theory]
    [InlineData("AB12cd", "AB12cd")]
    [InlineData("a b&c=d#e", "a%20b%26c%3Dd%23e")]
    [InlineData("", "")]
    public void The_messaging_link_carries_the_display_id_encoded_in_its_query(string displayId, string query)
    {
        using var f = new ResidentFixture();
        f.Root.UserData!.DisplayID = displayId;
        // Pages opened before the call are counted first, so the wait ends only on a page opened
        // by this link.
        var before = f.Host.Browser.Opened.Count;

        f.Root.LineCooperation();
        f.Host.StepUntil(() => f.Host.Browser.Opened.Count > before, "the link page");

        Assert.Equal(ResidentFixture.LineWebLoginUrl + query, f.Host.Browser.Opened[^1]);
    }

    [Fact]
    public void Without_a_web_login_address_the_link_says_so_in_a_one_button_popup_and_opens_nothing()
    {
        // Supplies the message row and an empty login address; the test expects the row's second
        // column, the Japanese text, in the popup.
        using var f = new ResidentFixture(moreRows: [[GameManager.LineNotConfiguredKey, "LINE連携の設定がありません", "Not set up"]], lineWebLogin: string.Empty);
        var before = f.Host.Browser.Opened.Count;

        f.Root.LineCooperation();
        f.Host.StepUntil(() => f.Popups.CurrentPopup is not null, "the popup");

        var popup = Assert.IsType<PopupWindowButton1>(f.Popups.CurrentPopup);
        Assert.Equal("LINE連携の設定がありません", Assert.IsType<PopupWindowButton1.Param>(popup.PopupParam).Text);
        // Checked after the popup has appeared, so the browser had those frames in which to open a
        // page wrongly.
        Assert.Equal(before, f.Host.Browser.Opened.Count);
    }
}
