/*
 * Checks that a cross-match reply without a usable partner id still sets the rival's name and
 * rank, leaves the partner object in place and logs the gap.
 */
using Personal;
using Quellmark.Game.Tests.Support;
using Xunit;

namespace Quellmark.Game.Tests.server.records;

public class OpponentMatchResultTests
{
    [Theory]
    [InlineData("", "")]
    [InlineData("", "3")]
    [InlineData("x", "9")]
    public void A_match_reply_without_the_partner_or_personality_keeps_the_defaults_and_logs(string buddyAiId, string personality)
    {
        using var records = new RecordsFixture();
        var opponent = records.Opponent;
        var (partner, kept) = (opponent.aiData, opponent.personalityId);

        opponent.SetupCrossMatchResult(new MatchingServer.CrossMatchResult { name = "Rival", buddyAiId = buddyAiId, currPersonalityId = personality, userRank = 7 });

        Assert.Equal(("Rival", 7), (opponent.name, opponent.userRank));
        Assert.Same(partner, opponent.aiData);
        // The personality is handled apart from the partner: "3" gives INNOCENT even though the
        // partner id is empty, while "" and "9" keep the earlier value.
        Assert.Equal(personality == "3" ? PersonalType.INNOCENT : kept, opponent.personalityId);
        Assert.True(records.Host.LogSink.Contains("[OpponentData] SetupCrossMatchResult without a buddy_ai_id"));
    }
}
