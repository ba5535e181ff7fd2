/*
 * Checks how a partner AI is named, grown and recorded. AIData turns an id text into a type and
 * model and back; BuddyData takes its AI from a server reply, or from the friend's data while
 * friend mode is on, and keeps points, level and gauge within limits; BattleUsedCard collects the
 * cards of a battle. The growth tests work on a bare BuddyData, while tests that read the server
 * reply or the friend setting need a RecordsFixture first.
 */
using Common;
using Personal;
using Quellmark.Game.Tests.Support;
using Xunit;

namespace Quellmark.Game.Tests.server.records;

public class PartnerAiTests
{
    /// <summary>
    /// The Nurs and Wrec prefixes are accepted in other letter cases, and Id writes them back in
    /// the standard form: NURS002 becomes Nurs002.
    /// </summary>
    [Theory]
    [InlineData("Nurs000", AIType.Nurse, 0, "Nurs000")]
    [InlineData("NURS002", AIType.Nurse, 2, "Nurs002")]
    [InlineData("wrec001", AIType.Wrecker, 1, "Wrec001")]
    [InlineData("Offi003", AIType.OfficalYellow, 3, "Offi003")]
    [InlineData("Offi006", AIType.OfficalWhite, 6, "Offi006")]
    public void AI_id_texts_give_type_and_model_and_back(string text, AIType type, int model, string id)
    {
        var ai = new AIData(text);
        Assert.Equal((type, model, id), (ai.Type, ai.ModelId, ai.Id));
    }

    /// <summary>
    /// Three failures: an unknown prefix, the Offi prefix in capitals (its case does matter, unlike
    /// that of Nurs), and a model part that is not a number. The exception type is left open.
    /// </summary>
    [Theory]
    [InlineData("Zzzz000")]
    [InlineData("OFFI003")]
    [InlineData("Nursabc")]
    public void AI_id_texts_without_a_known_prefix_or_model_fail(string text) =>
        Assert.ThrowsAny<Exception>(() => new AIData(text));

    [Fact]
    public void Server_partner_ids_name_the_AI_through_the_partner_table()
    {
        using var records = new RecordsFixture();
        var buddy = new BuddyData();
        buddy.SetBuddyData(new GameServer.ResponseBuddyAi
        {
            buddy_ai_id = "3",
            level = 12,
            curr_personality_id = "4",
            PersonalityList = [new() { buddy_ai_personality_id = "2", point = 25000 }],
        });
        // Partner id 3 leads to Wrecker with model 0, so the server's number is a key into a table
        // and not the model.
        Assert.Equal((AIType.Wrecker, 0, "Wrec000"), (buddy.aiData.Type, buddy.aiData.ModelId, buddy.aiId));
        Assert.Equal((12, PersonalType.BRAVE), (buddy.level, buddy.personalityId));
        // The points are stored under HEAT because personality id 2 stands for it. The server's
        // 25000 is kept as sent, although addPersonalityAll stops at 10000.
        Assert.Equal((25000, 50), (buddy.personalityList[PersonalType.HEAT], buddy.personalityRateList[PersonalType.HEAT]));
        Assert.DoesNotContain(PersonalType.NEUTRAL, buddy.personalityList.Keys);
    }

    [Fact]
    public void Friend_mode_shows_the_friends_partner()
    {
        using var records = new RecordsFixture();
        var buddy = new BuddyData();
        records.Root.MenuParam.Friend.AiData = new AIData("Offi003");
        records.Root.MenuParam.Friend.IsFriendMode = true;
        // The partner is chosen when aiId is read: buddy was created before the friend data was
        // set, and it shows its own Nurs000 again once the mode is off.
        Assert.Equal("Offi003", buddy.aiId);
        records.Root.MenuParam.Friend.IsFriendMode = false;
        Assert.Equal("Nurs000", buddy.aiId);
    }

    /// <summary>
    /// The leader needs at least 3000 points and a lead of at least 500 over the runner-up. 3200
    /// against 2700 leads by exactly 500 and wins; against 2701 the lead is 499 and the result is
    /// NEUTRAL.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3200, 2700, 0, 0, 0, 0 }, PersonalType.HEAT)]
    [InlineData(new[] { 3200, 2701, 0, 0, 0, 0 }, PersonalType.NEUTRAL)]
    [InlineData(new[] { 2999, 0, 0, 0, 0, 0 }, PersonalType.NEUTRAL)]
    [InlineData(new[] { 3000, 3000, 0, 0, 0, 0 }, PersonalType.NEUTRAL)]
    [InlineData(new[] { 0, 0, 0, 0, 0, 9000 }, PersonalType.GLOOMY)]
    [InlineData(new[] { 0, 0, 4000, 0, 0, 0 }, PersonalType.INNOCENT)]
    public void Personality_wins_with_3000_points_and_a_lead_of_500(int[] points, PersonalType expected)
    {
        var buddy = new BuddyData();
        buddy.addPersonalityAll(points);
        Assert.Equal(expected, buddy.personalityId);
    }

    [Fact]
    public void Personality_points_are_clamped_and_a_list_of_another_length_changes_nothing()
    {
        var buddy = new BuddyData();
        // Clamped at both ends: 20000 becomes 10000 and -5 becomes 0.
        buddy.addPersonalityAll([20000, -5, 0, 0, 0, 0]);
        Assert.Equal((10000, 0), (buddy.personalityList[PersonalType.HEAT], buddy.personalityList[PersonalType.BRAVE]));
        buddy.addPersonalityAll([1, 1, 1, 1, 1, 1, 1]);
        Assert.Equal(10000, buddy.personalityList[PersonalType.HEAT]);
    }

    /// <summary>
    /// Several rows sit on both sides of a step: rank 2 gives 6 and rank 3 gives 9, rank 8 gives 15
    /// and rank 9 gives 18, rank 49 gives 80 and rank 50 gives 99.
    /// </summary>
    [Theory]
    [InlineData(0, 6)]
    [InlineData(2, 6)]
    [InlineData(3, 9)]
    [InlineData(8, 15)]
    [InlineData(9, 18)]
    [InlineData(10, 30)]
    [InlineData(29, 45)]
    [InlineData(49, 80)]
    [InlineData(50, 99)]
    public void Partner_level_cap_by_rank(int rank, int cap) => Assert.Equal(cap, BuddyData.MaxLevelByRank(rank));

    [Fact]
    public void Battle_end_notice_is_owed_once_and_growth_steps_respect_their_caps()
    {
        var buddy = new BuddyData();
        buddy.SetInBattle(true);
        buddy.SetInBattle(false);
        // Reading this property clears it, so the same expression is true the first time and false
        // the second.
        Assert.True(buddy.IsRequiredBattleEndNotification);
        Assert.False(buddy.IsRequiredBattleEndNotification);

        buddy.synchroGauge = 98;
        buddy.addSynchroGauge(5);
        Assert.Equal(100, buddy.synchroGauge);
        buddy.level = 99;
        // Level 99 is the top: experience gained there is dropped, and the total stays 0.
        buddy.addExp(100);
        Assert.Equal((99, 0), (buddy.level, buddy.totalExp));

        buddy.addCardUnderstanding(7, 50);
        // 50 points read as 0.5, and a card that was never added reads as 0 instead of failing.
        Assert.Equal((0.5f, 0f), (buddy.GetCardUnderstandingValue(7), buddy.GetCardUnderstandingValue(8)));
        // 50 + 20000 is cut to 10000.
        buddy.addCardUnderstanding(7, 20000);
        Assert.Equal(10000, buddy.GetCardUnderstanding(7));
    }

    [Fact]
    public void Used_cards_are_kept_once_each()
    {
        var used = new BattleUsedCard();
        // A repeated card is dropped and the order of first appearance is kept.
        used.addDeckList([1, 2, 1]);
        used.addUsed(5);
        used.addUsed(5);
        used.addOpponentUsed(6);
        Assert.Equal([1, 2], used.deckList);
        Assert.Equal([5], used.usedList);
        Assert.Equal([6], used.opponentUsedList);
        used.reset();
        Assert.Empty(used.deckList.Concat(used.usedList).Concat(used.opponentUsedList));
    }
}
