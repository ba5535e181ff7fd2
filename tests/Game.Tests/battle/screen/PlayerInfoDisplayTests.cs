/*
 * Checks what the player info panel shows after Show is called for a side: its rows, texts,
 * pictures, height and when a tap closes it. Each test builds its own fixture, changes the user,
 * opponent or battle data, and only then calls Show, because the panel reads that data when it
 * builds a side. Showing the side already on display does not rebuild its texts, so tests reset
 * Side or switch sides when they need a fresh build. Picture checks compare the paths the fixture
 * reports as loaded.
 */
using Common;
using Quellmark.Engine.Graphics;
using Quellmark.Game.Tests.Support;
using VEK.Battle;
using static VEK.Battle.PlayerInfoDisplay;

namespace Quellmark.Game.Tests.battle.screen;

public class PlayerInfoDisplayTests
{
    /// <summary>
    /// Short names for the rows keep the table of hidden rows below readable.
    /// </summary>
    private const Row L = Row.Level;
    private const Row T = Row.Title;
    private const Row C = Row.ClassIcon;
    private const Row R = Row.Rank;

    // Hidden rows by battle type: player's side, opponent's side, then both again in a partner-AI battle.
    public static TheoryData<BattleType, Row[], Row[], Row[], Row[]> RowCases()
    {
        var data = new TheoryData<BattleType, Row[], Row[], Row[], Row[]>();
        foreach (var type in Enum.GetValues<BattleType>())
        {
            (Row[] Player, Row[] Opponent, Row[] BuddyPlayer, Row[] BuddyOpponent) rows = type switch
            {
                BattleType.Training or BattleType.TestMatch or BattleType.OfficialAi or BattleType.StrongAi => ([L], [T, C, R], [L], [T, C, R]),
                BattleType.CrossMatch or BattleType.CrossMatchWithCpu or BattleType.FriendMatchNormalOffline or BattleType.FriendMatchCross
                    or BattleType.FriendCodeCross or BattleType.CrossSCom or BattleType.CrossMob => ([L], [], [], [L]),
                BattleType.TutorialCustom or BattleType.TutorialAi or BattleType.Story => ([L, T, C, R], [T, C, R], [L, T, C, R], [T, C, R]),
                BattleType.FriendMatchNormal or BattleType.FriendCode => ([L], [L], [L], [L]),
                BattleType.Open => ([L, C, R], [C, R], [L, C, R], [C, R]),
                _ => ([], [], [], []),
            };
            data.Add(type, rows.Player, rows.Opponent, rows.BuddyPlayer, rows.BuddyOpponent);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(RowCases))]
    public void The_battle_type_hides_rows_per_side(BattleType type, Row[] player, Row[] opponent, Row[] buddyPlayer, Row[] buddyOpponent)
    {
        using var f = new InfoPanelFixture(battle: true);
        f.Manager!._BattleInfo = new BattleManager.BattleInfo(type);
        // One fixture serves all four combinations of partner flag and side, so rows hidden by one
        // combination must come back in the next if that one shows them.
        foreach (var (buddy, side, hidden) in new[] { (false, Side.Player, player), (false, Side.Opponent, opponent), (true, Side.Player, buddyPlayer), (true, Side.Opponent, buddyOpponent) })
        {
            f.Manager.IsBuddyAIBattle = buddy;
            // Clearing the side forces a full rebuild; without it, a Show for the side already on
            // display would keep the old rows.
            f.Player.Side = null;
            f.Player.Show(side);
            // Collects the rows that are not shown and sorts both lists, so the order in which the
            // table names them does not matter.
            Assert.Equal(hidden.Order(), Enum.GetValues<Row>().Where(r => !rowShown(f.Player, r)).Order());
        }
    }

    /// <summary>
    /// Level 0 reads as unknown in a free match while level 3 is printed there. The same 3 is
    /// hidden in the two AI types, so the battle type overrides a valid level.
    /// </summary>
    [Theory]
    [InlineData(0, BattleType.FreeMatch, "???")]
    [InlineData(3, BattleType.FreeMatch, "3")]
    [InlineData(3, BattleType.OfficialAi, "???")]
    [InlineData(3, BattleType.StrongAi, "???")]
    public void The_opponents_level_reads_unknown_below_1_and_in_official_and_strongest_AI_battles(int level, BattleType type, string shown)
    {
        using var f = new InfoPanelFixture(battle: true);
        f.Manager!._BattleInfo = new BattleManager.BattleInfo(type);
        f.Root.OpponentData!.buddyAiLevel = level;
        f.Player.Show(Side.Opponent);

        Assert.Equal(shown, f.Player.levelText!.Value);
    }

    [Fact]
    public void Another_players_name_shows_its_tags_as_text_and_the_players_own_side_turns_markup_back_on()
    {
        using var f = new InfoPanelFixture(battle: true);
        // The name carries a colour tag on purpose: the text must keep the tag characters, and
        // rich text must be off so that they are not read as markup.
        f.Root.OpponentData!.name = "<color=red>Rival</color>";
        f.Player.Show(Side.Opponent);
        Assert.Equal(("<color=red>Rival</color>", false), (f.Player.nameText!.Value, f.Player.nameText.SupportRichText));

        // The same text component serves both sides, so the flag turned off for the opponent has
        // to be turned on again here.
        f.Player.Show(Side.Player);
        Assert.True(f.Player.nameText.SupportRichText);
    }

    /// <summary>
    /// The ranks 12 and 34 differ so that the result tells which field was read: the cross-match
    /// rank, or the tag-battle rank when the mode is TagBattle. An empty name is replaced by a
    /// fixed text.
    /// </summary>
    [Theory]
    [InlineData("", BattleMode.CrossMatch, "プレイヤー", "12")]
    [InlineData("Mika", BattleMode.CrossMatch, "Mika", "12")]
    [InlineData("Mika", BattleMode.TagBattle, "Mika", "34")]
    public void The_players_side_shows_the_name_or_the_stand_in_and_the_tag_rank_in_a_tag_battle(string name, BattleMode mode, string shownName, string rank)
    {
        using var f = new InfoPanelFixture(battle: true);
        var user = f.Root.UserData!;
        (user.PlayerName, user.crossMatchRank, user.tagBattleRank) = (name, 12, 34);
        f.Manager!.BattleMode = mode;
        f.Player.Show(Side.Player);

        Assert.Equal((shownName, rank), (f.Player.nameText!.Value, f.Player.rankText!.Value));
    }

    /// <summary>
    /// The title ID becomes the file name, so "1" asks for Menu/PlayerTitle/1.png. The values "-1"
    /// and "" stand for having no title.
    /// </summary>
    [Theory]
    [InlineData("-1", false)]
    [InlineData("", false)]
    [InlineData("1", true)]
    [InlineData("9", false)]
    public void A_title_loads_its_picture_only_for_a_real_id_of_a_safe_shape_and_a_missing_one_stays_transparent(string titleId, bool loads)
    {
        using var f = new InfoPanelFixture(battle: true);
        f.Root.UserData!.PlayerTitleID = titleId;
        f.Player.Show(Side.Player);

        Assert.Equal(loads, f.Loaded().Contains("Menu/PlayerTitle/1.png"));
        Assert.DoesNotContain(f.Loaded(), static p => p.Contains("..", StringComparison.Ordinal));
        // No pack holds the picture here, so even a real id leaves the banner transparent.
        Assert.Equal(Color.Clear, f.Player.title!.Color);
    }

    /// <summary>
    /// A null medal means that no picture from the rank folder may be loaded at all, which is the
    /// case for rank 0. Rank 1 already gives the beginner medal.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(Data.RankBaseGold, "Menu/Common/RankIcon/icn_rank_gold_s.png")]
    [InlineData(1, "Menu/Common/RankIcon/icn_rank_beginner_s.png")]
    public void A_rank_of_1_or_more_loads_its_medal_and_the_portrait_follows_the_partner(int rank, string? medal)
    {
        using var f = new InfoPanelFixture(battle: true);
        f.Root.UserData!.crossMatchRank = rank;
        f.Player.Show(Side.Player);

        var loaded = f.Loaded();
        Assert.Equal(medal is not null, loaded.Any(static p => p.StartsWith("Menu/Common/RankIcon/", StringComparison.Ordinal)));
        if (medal is not null)
        {
            Assert.Contains(medal, loaded);
        }

        // The portrait path is built from the player's AI data and is expected for every rank,
        // including 0.
        Assert.Contains("Menu/2Dcharacter/" + f.Manager!.GetAIData(Side.Player).Id + "/battlelog_icn.png", loaded);
    }

    [Fact]
    public void A_replay_shows_the_records_side_and_its_medal_not_the_side_shown_before()
    {
        using var f = new InfoPanelFixture(battle: true);
        f.Root.UserData!.crossMatchRank = Data.RankBaseGold;
        // The live user has a gold rank and both sides are shown first, so leftovers from either
        // would be visible. Ending on the opponent also makes the later Show a change of side,
        // which causes a rebuild.
        f.Player.Show(Side.Player);
        f.Player.Show(Side.Opponent);
        var report = new Quellmark.Engine.Core.GameObject("report").AddComponent<BattleReportIndicator>();
        // Every value differs from the live data: rank 1 must give the text 1 and the beginner
        // medal, where the live user's rank would give gold.
        report.BattleRecordData = new GameServer.ResponseBattleRecordListData.BattleRecord { my_name = "Past", my_user_rank = 1, my_buddy_ai_level = 4, my_title_id = "-1" };
        f.Manager!.ReplayBri = report;
        f.Logs.Clear();
        f.Player.Show(Side.Player);

        Assert.Equal(("Past", "4", "1"), (f.Player.nameText!.Value, f.Player.levelText!.Value, f.Player.rankText!.Value));
        Assert.Contains("Menu/Common/RankIcon/icn_rank_beginner_s.png", f.Loaded());
    }

    [Fact]
    public void The_same_side_twice_rebuilds_once_but_redraws_the_status_panel_each_time()
    {
        using var f = new InfoPanelFixture(battle: true);
        f.Player.Show(Side.Player);
        // The name changes between two calls for the same side. The panel must keep the old name,
        // which proves that the second call did not rebuild the texts.
        f.Root.UserData!.PlayerName = "Changed";
        var player = f.Manager!.GetPlayer(Side.Player);
        var panel = f.Player.statePanel!;
        // An icon template is registered under "7" to match the ailment ID added next, so the
        // status panel has something to create for it.
        panel.StateIconTemplates["7"] = f.Engine.Templates.Register("Test/Icon7", static () => new Quellmark.Engine.Core.GameObject("7", new Quellmark.Engine.UI.RectTransform()));
        player.StatusAliment.Values.Add(new CardStateBase.Aliment.AlimentValue { ID = (CardStateBase.AlimentID)7, P0 = 100 });
        f.Player.Show(Side.Player);

        Assert.NotEqual("Changed", f.Player.nameText!.Value);
        // Reads a private field by its name, so renaming _showingAliment in StatePanel breaks this
        // test at run time and not at compile time. Assert.Same demands the player's own ailment
        // object, not an equal copy.
        Assert.Same(player.StatusAliment, typeof(StatePanel).GetField("_showingAliment", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(panel));
    }

    /// <summary>
    /// Only the first case closes the panel: a tap with no hold on an empty spot. The second lands
    /// on the status panel, and the third is held for 0.2 seconds, which is already too long to
    /// count as a tap.
    /// </summary>
    [Theory]
    [InlineData(false, 0, false)]
    [InlineData(true, 0, true)]
    [InlineData(false, 0.2, true)]
    public void A_short_tap_closes_unless_on_the_status_panel_and_a_held_press_never_does(bool onStatePanel, double held, bool stays)
    {
        using var f = new InfoPanelFixture(battle: true);
        f.Player.Show(Side.Player);
        var bg = f.Player.statePanel!.BG!;
        // Adds a 100 by 40 area under the status panel's background, whose centre gives the tap a
        // known point inside that panel.
        var hit = Quellmark.Engine.UI.UIFactory.Panel(bg, "Hit", 0, 0, 100, 40, Color.White);
        f.Game.Step();
        f.Player.statePanel.RefreshState(null, null, null, null);
        f.Game.Step();

        f.Tap(onStatePanel ? InfoPanelFixture.Centre(hit.RectTransform) : InfoPanelFixture.Empty, held);
        Assert.Equal(stays, f.Player.Visible);
    }

    [Fact]
    public void Show_puts_the_opponents_side_at_the_opponent_height()
    {
        using var f = new InfoPanelFixture(battle: true);
        f.Player.Show(Side.Opponent);
        Assert.Equal(-510f, f.Player.Transform.LocalPosition.Y);
        // Going back to the player's side must restore height 0, so the offset is set on each
        // change and does not add up.
        f.Player.Show(Side.Player);
        Assert.Equal(0f, f.Player.Transform.LocalPosition.Y);
    }

    /// <summary>
    /// Each row is the parent object of its text or picture, so that parent's own active flag is
    /// read. The last arm takes any other value as the rank row, so a new Row member needs an arm
    /// of its own here.
    /// </summary>
    private static bool rowShown(PlayerInfoDisplay panel, Row row) => row switch
    {
        Row.Level => panel.levelText!.Transform.Parent!.GameObject.ActiveSelf,
        Row.Title => panel.title!.Transform.Parent!.GameObject.ActiveSelf,
        Row.ClassIcon => panel.classIcon!.Transform.Parent!.GameObject.ActiveSelf,
        _ => panel.rankText!.Transform.Parent!.GameObject.ActiveSelf,
    };
}
