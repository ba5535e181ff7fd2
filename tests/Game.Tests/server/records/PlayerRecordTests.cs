/*
 * Checks how UserData and TutorialData take over server values, and the lookup tables around them:
 * rank medals, gauge, streak bonus, rank thresholds and personalities. Replies go in through the
 * Setup methods, and several tests apply a second one to the same user to show what survives it.
 * Tests that create a UserData start a HeadlessHost first; the static tables and TutorialData are
 * used without one.
 */
using Common;
using Personal;
using Quellmark.Engine.Testing;
using Xunit;

namespace Quellmark.Game.Tests.server.records;

public class PlayerRecordTests
{
    /// <summary>
    /// Medals change at ranks 10, 20, 30 and 50. The instance and the static lookup are compared
    /// for the same ranks, so a change to one must be made in the other.
    /// </summary>
    [Theory]
    [InlineData(1, RankMedalType.Beginner)]
    [InlineData(9, RankMedalType.Beginner)]
    [InlineData(10, RankMedalType.Bronze)]
    [InlineData(19, RankMedalType.Bronze)]
    [InlineData(20, RankMedalType.Silver)]
    [InlineData(30, RankMedalType.Gold)]
    [InlineData(49, RankMedalType.Master)]
    [InlineData(50, RankMedalType.Legend)]
    [InlineData(63, RankMedalType.Legend)]
    public void Rank_gives_the_same_medal_in_the_standing_and_the_lookup(int rank, RankMedalType medal)
    {
        using var host = new HeadlessHost();
        var user = new UserData();
        user.SetupCrossMatchRank(new GameServer.ResponseCrossMatchRank { rank = rank });
        Assert.Equal(medal, user.kurasu);
        Assert.Equal(medal, UserData.GetRankMedalType(rank));
    }

    [Fact]
    public void Rank_zero_leaves_the_medal_but_the_lookup_says_beginner()
    {
        using var host = new HeadlessHost();
        var user = new UserData();
        // Rank 35 earns Gold first, so that there is a medal for rank 0 to leave in place.
        user.SetupCrossMatchRank(new GameServer.ResponseCrossMatchRank { rank = 35, winning_streak = 4, point = 9 });
        user.SetupCrossMatchRank(new GameServer.ResponseCrossMatchRank { rank = 0 });
        Assert.Equal(RankMedalType.Gold, user.kurasu);
        Assert.Equal(0, user.crossMatchRank);
        // The static lookup has no earlier medal to keep, so 0 and negative ranks give Beginner.
        Assert.Equal(RankMedalType.Beginner, UserData.GetRankMedalType(0));
        Assert.Equal(RankMedalType.Beginner, UserData.GetRankMedalType(-3));
    }

    /// <summary>
    /// Progress is (gauge - min) / (max - min): (3125 - 3000) / 500 = 0.25. Rank 50 counts as full,
    /// even at 10 of 500, but an empty range gives 0 even there, which also avoids a division by
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 500, 400, 0.8f)]
    [InlineData(50, 0, 500, 10, 1f)]
    [InlineData(50, 300, 300, 300, 0f)]
    [InlineData(12, 3000, 3500, 3125, 0.25f)]
    public void Gauge_progress(int rank, int min, int max, int gauge, float expected)
    {
        using var host = new HeadlessHost();
        var user = new UserData { crossMatchRank = rank, crossMatchRankGaugeMin = min, crossMatchRankGaugeMax = max, crossMatchRankGauge = gauge };
        Assert.Equal(expected, user.crossMatchRankGaugePer, 5);
    }

    /// <summary>
    /// The bonus starts with the second win in a row and rises again at 6 and 11; beyond that it
    /// stays at 200.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 100)]
    [InlineData(5, 100)]
    [InlineData(6, 150)]
    [InlineData(10, 150)]
    [InlineData(11, 200)]
    [InlineData(40, 200)]
    public void Streak_bonus(int streak, int bonus) => Assert.Equal(bonus, UserData.continualWinBonus(streak));

    [Fact]
    public void Rank_table_has_51_rising_thresholds_with_the_last_two_equal()
    {
        Assert.Equal(51, UserData.rankExpTable.Count);
        Assert.Equal((0, 85000, 85000), (UserData.rankExpTable[0], UserData.rankExpTable[49], UserData.rankExpTable[50]));
        // Compares entries 1 to 49 with their predecessors. Entry 50 is left out because it equals
        // entry 49.
        Assert.All(Enumerable.Range(1, 49), n => Assert.True(UserData.rankExpTable[n] > UserData.rankExpTable[n - 1]));
    }

    /// <summary>
    /// The result is not held at zero: 10 in total with 30 free gives -20.
    /// </summary>
    [Theory]
    [InlineData(120, 20, 100)]
    [InlineData(10, 30, -20)]
    public void Paid_premium_currency_is_the_total_minus_the_free_part(int jewel, int free, int paid)
    {
        using var host = new HeadlessHost();
        var user = new UserData();
        user.SetupUserData(new GameServer.ResponseMyData { jewel = jewel, free_jewel = free, money = 7, dust = 8, premium_card_piece = 9, buddy_ai_release_ticket = 2 });
        Assert.Equal((paid, free, jewel), (user.wallet.PaiedJewel, user.wallet.FreeJewel, user.wallet.Jewel));
        Assert.Equal((7, 8, 9, 2), (user.wallet.Gold, user.wallet.Spilit, user.wallet.PremiumChips, user.wallet.BuddyReleaseTicket));
    }

    [Fact]
    public void Tutorial_text_replaces_the_flags_an_empty_one_keeps_them_and_bad_json_fails_after_the_wallet()
    {
        using var host = new HeadlessHost();
        var user = new UserData();
        user.SetupUserData(new GameServer.ResponseMyData { name = "<b>Ann</b>", tutorial_progress = """{"gasya":true,"battles":[0,2],"scene_tutorial":{"readed_ai_change":true}}""" });
        // An empty text means no news about the tutorial, so the flags and battles of the first
        // reply stay.
        user.SetupUserData(new GameServer.ResponseMyData { name = "Ann", tutorial_progress = string.Empty });
        Assert.True(user.tutorialData.gasya && user.tutorialData.scene_tutorial.readed_ai_change);
        Assert.Equal([0, 2], user.tutorialData.battles);

        // The name and wallet are written before the tutorial text is parsed. The exception
        // therefore leaves a half-applied reply: new name and gold, old flags.
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => user.SetupUserData(new GameServer.ResponseMyData { name = "<b>Bo</b>", money = 5, tutorial_progress = "{not json" }));
        Assert.Equal(("<b>Bo</b>", 5), (user.PlayerName, user.wallet.Gold));
        Assert.True(user.tutorialData.gasya);
    }

    [Fact]
    public void Tutorial_battles_are_cleared_once_each_and_retry_empties_them()
    {
        var tutorial = new TutorialData();
        tutorial.ClearBattle(2);
        tutorial.ClearBattle(2);
        Assert.Equal([2], tutorial.battles);
        // Clearing here means completing: the call fills in all five battles, 0 to 4, and does not
        // empty the list.
        tutorial.ClearBattles();
        Assert.Equal([0, 1, 2, 3, 4], tutorial.battles.Order());
        tutorial.battle_expert = tutorial.battle_start = tutorial.buddy_reselect = tutorial.readed = true;
        // Retry empties the battles and lowers three flags, but readed is kept.
        tutorial.RetryBattle();
        Assert.Empty(tutorial.battles);
        Assert.False(tutorial.battle_expert || tutorial.battle_start || tutorial.buddy_reselect);
        Assert.True(tutorial.readed);
    }

    [Theory]
    [InlineData("1", PersonalType.NEUTRAL)]
    [InlineData("2", PersonalType.HEAT)]
    [InlineData("3", PersonalType.INNOCENT)]
    [InlineData("4", PersonalType.BRAVE)]
    [InlineData("5", PersonalType.COOL)]
    [InlineData("6", PersonalType.CALM)]
    [InlineData("7", PersonalType.GLOOMY)]
    public void Personality_ids_are_not_in_the_enumeration_order(string id, PersonalType type) =>
        Assert.Equal(type, Personal.Data.PersonalId[id]);

    [Fact]
    public void Unknown_personality_id_fails_and_colours_map_to_personalities()
    {
        // Ids end at 7, and an unknown one fails instead of becoming NEUTRAL.
        Assert.Throws<KeyNotFoundException>(() => Personal.Data.FromId("8"));
        Assert.Equal(PersonalType.NEUTRAL, PersonalConverter.cardColor2PersonalType(CardColor.Colorless));
        // Apart from Colorless, a colour's number is one above that of its personality, so
        // reordering either enumeration breaks the conversion.
        Assert.All(
            Enum.GetValues<CardColor>().Where(c => c != CardColor.Colorless),
            c => Assert.Equal((int)c - 1, (int)PersonalConverter.cardColor2PersonalType(c)));
        Assert.Equal("GLOOMY", Personal.Data.PersonalName[PersonalType.GLOOMY]);
    }
}
