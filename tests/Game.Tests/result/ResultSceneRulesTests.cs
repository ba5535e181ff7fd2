/*
 * Checks the decisions of the result screen as plain functions, mostly without opening a scene:
 * where a battle type leads, which popup and sound play, when a reward counts as failed, and how
 * rank and partner growth are worked out. Most rules are static members of ResultScene that get
 * their result from the arguments alone. Partner growth also reads the local user data, so that
 * test needs a GameManagerFixture. The rows sit on both sides of each limit, which makes them the
 * place to look before changing a rule.
 */
using Common;
using Menu;
using Quellmark.Game.Tests.Support;
using VEK.Battle;
using Xunit;
using Record = GameServer.ResponseBattleRecordListData.BattleRecord;

namespace Quellmark.Game.Tests.result;

public sealed class ResultSceneRulesTests
{
    /// <summary>
    /// The lookup sees only the battle type. A result opened from a record is sent to the record
    /// list by exit, so that case does not appear here. Retry gives null, which exit treats as
    /// staying on the screen.
    /// </summary>
    [Theory]
    [InlineData(BattleType.Training, MenuType.Training)]
    [InlineData(BattleType.TestMatch, MenuType.Training)]
    [InlineData(BattleType.CrossMatch, MenuType.CrossMatch)]
    [InlineData(BattleType.CrossMatchWithCpu, MenuType.CrossMatch)]
    [InlineData(BattleType.CrossSCom, MenuType.CrossMatch)]
    [InlineData(BattleType.CrossMob, MenuType.CrossMatch)]
    [InlineData(BattleType.OfficialAi, MenuType.BattleMenu)]
    [InlineData(BattleType.StrongAi, MenuType.BattleMenu)]
    [InlineData(BattleType.TutorialCustom, MenuType.TutorialBattle)]
    [InlineData(BattleType.TutorialAi, MenuType.TutorialBattle)]
    [InlineData(BattleType.FriendMatchNormal, MenuType.FriendBattle)]
    [InlineData(BattleType.FriendMatchAi, MenuType.FriendBattle)]
    [InlineData(BattleType.FriendMatchNormalOffline, MenuType.FriendBattle)]
    [InlineData(BattleType.FriendMatchCross, MenuType.FriendBattle)]
    [InlineData(BattleType.FriendCode, MenuType.CodeBattle)]
    [InlineData(BattleType.FriendCodeCross, MenuType.CodeBattle)]
    [InlineData(BattleType.Retry, null)]
    [InlineData(BattleType.Open, MenuType.AiOpenBattleTop)]
    [InlineData(BattleType.Story, MenuType.Story)]
    [InlineData(BattleType.FreeMatch, MenuType.Home)]
    [InlineData(BattleType.Joint, MenuType.Home)]
    [InlineData(BattleType.Unkown, MenuType.Home)]
    [InlineData(BattleType.Tournament, MenuType.Home)]
    public void Each_battle_type_returns_to_its_menu_screen_and_a_retry_type_stays(BattleType type, MenuType? expected) =>
        Assert.Equal(expected, ResultScene.MenuTypeOf(type));

    /// <summary>
    /// Ranks 9 and 10 mark the two sides of the limit for a loss, while a win shows its popup even
    /// at rank 1. None and Draw give null at rank 20, so rank alone does not bring up a popup.
    /// </summary>
    [Theory]
    [InlineData(ResultScene.ResultType.None, 20, null)]
    [InlineData(ResultScene.ResultType.Draw, 20, null)]
    [InlineData(ResultScene.ResultType.Lose, 9, null)]
    [InlineData(ResultScene.ResultType.Lose, 10, ResultScene.PopupBuddyLosePath)]
    [InlineData(ResultScene.ResultType.Win, 1, ResultScene.PopupBuddyWinPath)]
    public void The_partner_popup_shows_a_win_always_and_a_loss_only_from_rank_10(ResultScene.ResultType buddy, int rank, string? expected) =>
        Assert.Equal(expected, ResultScene.PartnerPopupFor(buddy, rank));

    /// <summary>
    /// For an official battle the block must be present and say is_playable false: a missing block
    /// and one that is still playable both fail. For an emperor battle the presence of its block is
    /// enough. A free battle has neither and does not fail.
    /// </summary>
    [Theory]
    [InlineData("official", null, true)]
    [InlineData("official", true, true)]
    [InlineData("official", false, false)]
    [InlineData("emperor", null, true)]
    [InlineData("emperor", false, false)]
    [InlineData("free", null, false)]
    public void A_reward_fails_for_an_official_battle_without_a_closed_block_and_an_emperor_battle_without_one(string type, bool? playable, bool failed)
    {
        var result = new GameServer.BattleResult();
        // A null playable leaves both blocks out of the result. With a value, the emperor block is
        // added empty, so that row tests its presence and not its content.
        if (playable is { } p)
        {
            result.officialAi = new GameServer.ResponseOfficialAi { is_playable = p };
            result.emperorAi = new GameServer.ResponseEmperorAi();
        }

        Assert.Equal(failed, ResultScene.IsFailedReward(type, result));
    }

    [Fact]
    public void Ranked_battles_are_the_cross_matches_and_the_joint_battle()
    {
        // Runs through the whole enum instead of a few samples, so a type wrongly added to
        // RankedTypes fails as well as one left out. Order sorts by enum value, which the expected
        // list must follow.
        var ranked = Enum.GetValues<BattleType>().Where(ResultScene.RankedTypes.Contains).Order();
        Assert.Equal([BattleType.CrossMatch, BattleType.CrossMatchWithCpu, BattleType.Joint, BattleType.CrossSCom, BattleType.CrossMob], ranked);
    }

    /// <summary>
    /// The first two rows meet all the conditions and take their outcome from the record. Each
    /// later row breaks one condition: the reward was already received, the record is not the
    /// partner's, or its id is not b1.
    /// </summary>
    [Theory]
    [InlineData("b1", true, false, "win", ResultScene.ResultType.Win)]
    [InlineData("b1", true, false, "lose", ResultScene.ResultType.Lose)]
    [InlineData("b1", true, true, "win", ResultScene.ResultType.None)]
    [InlineData("b1", false, false, "win", ResultScene.ResultType.None)]
    [InlineData("b2", true, false, "win", ResultScene.ResultType.None)]
    public void The_partner_result_comes_from_its_own_unreceived_record_of_the_same_battle(string id, bool buddy, bool received, string outcome, ResultScene.ResultType expected)
    {
        Record[] records = [new() { battle_id = id, is_buddy_ai = buddy, is_reward_received = received, result_type = outcome }];
        Assert.Equal(expected, ResultScene.BuddyResultOf(records, "b1", ResultScene.ResultType.None));
    }

    /// <summary>
    /// The streak of 3 is kept as the win count in all three rows; only the bonus depends on the
    /// flag and on fromRecord.
    /// </summary>
    [Theory]
    [InlineData(BattleMode.CrossMatch, false, true, 3, 300)]
    // From a record the streak bonus is never counted, even when the server flags it.
    [InlineData(BattleMode.CrossMatch, true, true, 3, 0)]
    [InlineData(BattleMode.CrossMatch, false, false, 3, 0)]
    public void The_rank_change_takes_the_servers_after_values_and_the_streak_bonus_only_after_a_battle(BattleMode mode, bool fromRecord, bool bonus, int streak, int expectedBonus)
    {
        var prop = new ResultScene.Prop(ResultScene.ResultType.Win, mode, false, [], fromRecord, TrainingOpponent.None)
        {
            BattleResult = new GameServer.BattleResult { crossMatchRankUpdate = new GameServer.ResponseCrossMatchRankUpdate { rank = 10, point = 2700, winning_streak = streak, is_winning_streak_bonus = bonus } },
        };
        var f = ResultScene.RankFluctuateOf(prop, null, 9, 2400);
        Assert.Equal((9, 10, 2400, 2700, streak), (f.PreviousRank, f.AfterRank, f.PreviousRankPoint, f.AfterRankPoint, f.ContinualWinCount));
        // The expected amount comes from UserData.continualWinBonus, so the 300 in the row only
        // says that a bonus is due.
        Assert.Equal(expectedBonus == 0 ? 0 : UserData.continualWinBonus(streak), f.ContinualWinBonus);

        // A mode without the server's block, or a result without it, keeps the before values.
        var plain = ResultScene.RankFluctuateOf(new ResultScene.Prop(ResultScene.ResultType.Win, BattleMode.PlayerBattle, false, [], false, TrainingOpponent.None) { BattleResult = prop.BattleResult }, null, 9, 2400);
        // The same server block is passed in again, so it is the PlayerBattle mode that makes the
        // rank stay at 9 and 2400 and the streak count as 0.
        Assert.Equal((9, 2400, 0, 0), (plain.AfterRank, plain.AfterRankPoint, plain.ContinualWinCount, plain.ContinualWinBonus));
    }

    /// <summary>
    /// Two sources are checked in turn. With no partner data in the properties, before and after
    /// both come from the local buddy record. With it, BuddyInitialData gives the before values and
    /// buddyAiUpdate the after values.
    /// </summary>
    [Fact]
    public void Growth_without_a_partner_block_keeps_the_before_values_and_without_a_partner_takes_the_local_record()
    {
        using var f = new GameManagerFixture();
        // These numbers differ from the server's further down, so a mix-up of the two sources
        // would show in the comparison.
        var buddy = f.Manager.UserData!.buddyData;
        buddy.level = 4;
        buddy.totalExp = 420;
        buddy.synchroLevel = 2;
        buddy.synchroGauge = 30;
        var prop = new ResultScene.Prop(ResultScene.ResultType.Win, BattleMode.AiBattle, false, [], false, TrainingOpponent.None) { BattleResult = new GameServer.BattleResult() };
        var local = AIFluctuate.Of(prop, f.Manager.UserData);
        Assert.Equal((4, 4, 420, 420, 2, 2, 30, 30), (local.PreviousLv, local.AfterLv, local.PreviousExp, local.AfterExp, local.PreviousSyncroLv, local.AfterSyncroLv, local.PreviousSyncroPoint, local.AfterSyncroPoint));

        prop.BuddyInitialData = new GameServer.ResponseBuddyAi { level = 2, total_exp = 150, synchro_level = 1, synchro_exp = 10, curr_personality_id = "2" };
        prop.BattleResult.buddyAiUpdate = new GameServer.ResponseBuddyAiUpdate { level = 3, total_exp = 250, synchro_level = 1, synchro_exp = 15, curr_personality_id = "2" };
        // The level goes from 2 to 3 and the experience from 150 to 250, although the local record
        // still says 4 and 420.
        var grown = AIFluctuate.Of(prop, f.Manager.UserData);
        Assert.Equal((2, 3, 150, 250, 10, 15), (grown.PreviousLv, grown.AfterLv, grown.PreviousExp, grown.AfterExp, grown.PreviousSyncroPoint, grown.AfterSyncroPoint));
        // The personality arrives as the text id 2 and has to come out as the enum value HEAT.
        Assert.Equal(Personal.PersonalType.HEAT, grown.AfterType);
    }

    /// <summary>
    /// For CrossSCom and CrossMob a missing battle proves nothing while the partner's result is
    /// None; once a win or a loss is known it counts as ended. CrossMatch counts as ended even
    /// without a result.
    /// </summary>
    [Theory]
    [InlineData(BattleType.CrossMatch, ResultScene.ResultType.None, true)]
    [InlineData(BattleType.CrossSCom, ResultScene.ResultType.None, false)]
    [InlineData(BattleType.CrossMob, ResultScene.ResultType.None, false)]
    [InlineData(BattleType.CrossSCom, ResultScene.ResultType.Win, true)]
    [InlineData(BattleType.CrossMob, ResultScene.ResultType.Lose, true)]
    public void A_gone_partner_battle_counts_as_ended_except_after_an_s_com_or_mob_match_with_no_known_result(BattleType type, ResultScene.ResultType buddy, bool ended) =>
        Assert.Equal(ended, ResultScene.EndedOnBattleEnded(type, buddy));

    /// <summary>
    /// Either condition greys the button alone: the Story row has an id, and the second CrossMatch
    /// row differs from the first only in having one.
    /// </summary>
    [Theory]
    [InlineData(BattleType.Story, "b1", true)]
    [InlineData(BattleType.CrossMatch, "", true)]
    [InlineData(BattleType.CrossMatch, "b1", false)]
    public void The_enlarged_report_is_greyed_for_a_story_battle_and_a_battle_without_a_record_id(BattleType type, string id, bool greyed) =>
        Assert.Equal(greyed, ResultScene.ConfigureGreyed(type, id));

    /// <summary>
    /// None returns null for both sounds, so callers must handle the absence of a cue; a draw
    /// shares the cue of a loss for the jingle and the background music.
    /// </summary>
    [Fact]
    public void A_draw_plays_the_lose_cues_and_no_outcome_plays_nothing()
    {
        Assert.Equal(AudioHash.E_VEK_BGM.E_JGL_03_ResultLose, ResultScene.JingleFor(ResultScene.ResultType.Draw));
        Assert.Equal(AudioHash.E_VEK_BGM.E_JGL_03_ResultLose, ResultScene.BgmFor(ResultScene.ResultType.Draw));
        Assert.Equal(AudioHash.E_VEK_BGM.E_BGM_02_ResultWin, ResultScene.BgmFor(ResultScene.ResultType.Win));
        Assert.Null(ResultScene.JingleFor(ResultScene.ResultType.None));
        Assert.Null(ResultScene.BgmFor(ResultScene.ResultType.None));
    }
}
