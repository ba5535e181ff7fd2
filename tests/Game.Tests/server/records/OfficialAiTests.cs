/*
 * Feeds server replies to an opponent, an official AI record and an emperor AI record, then checks
 * the fields they end up with. Each test creates a RecordsFixture first; its opponent, log and
 * settable clock serve the assertions. Two of the tests fill one object twice in a row, so that
 * the second reply shows which values it overwrites and which survive from the first.
 */
using Common;
using Quellmark.Game.Tests.Support;
using Xunit;

namespace Quellmark.Game.Tests.server.records;

public class OfficialAiTests
{
    /// <summary>
    /// Offi000 to Offi006 give seven types whose model number equals the last digit of the id.
    /// Offi007 has no definition and falls back to gray with model 0, the same pair as Offi000.
    /// </summary>
    [Theory]
    [InlineData("Offi000", AIType.OfficalGray, 0)]
    [InlineData("Offi001", AIType.OfficalRed, 1)]
    [InlineData("Offi002", AIType.OfficalBlue, 2)]
    [InlineData("Offi003", AIType.OfficalYellow, 3)]
    [InlineData("Offi004", AIType.OfficalGreen, 4)]
    [InlineData("Offi005", AIType.OfficalPurple, 5)]
    [InlineData("Offi006", AIType.OfficalWhite, 6)]
    [InlineData("Offi007", AIType.OfficalGray, 0)]
    public void Official_battle_records_name_their_opponent_by_image(string image, AIType type, int model)
    {
        using var records = new RecordsFixture();
        records.Opponent.OpponentSetupAtBattleRecord(new GameServer.ResponseBattleRecordListData.BattleRecord
        {
            battle_type = "official",
            official_ai_image_id = image,
            rival_user_rank = 12,
            rival_display_id = "x",
        });
        Assert.Equal((type, model), (records.Opponent.aiData.Type, records.Opponent.aiData.ModelId));
        // The rival's rank and display id are taken over for the undefined image too, so the
        // fallback does not cut the setup short.
        Assert.Equal((12, "x"), (records.Opponent.userRank, records.Opponent.displayID));
        // The log is what separates Offi007 from Offi000; the comparison also requires the seven
        // defined ids not to log this message.
        Assert.Equal(image == "Offi007", records.Host.LogSink.Entries.Any(e => e.Message == "未定義のオフィシャルAIです"));
    }

    [Fact]
    public void Other_battle_records_take_the_rival_and_unknown_types_fail()
    {
        using var records = new RecordsFixture();
        records.Opponent.OpponentSetupAtBattleRecord(new GameServer.ResponseBattleRecordListData.BattleRecord { battle_type = "training_m" });
        Assert.Equal(AIType.Public, records.Opponent.aiData.Type);

        records.Opponent.OpponentSetupAtBattleRecord(new GameServer.ResponseBattleRecordListData.BattleRecord
        {
            battle_type = "cross",
            rival_name = "<i>R</i>",
            rival_buddy_ai_id = "2",
            rival_personality_id = "5",
        });
        // The name keeps its markup as sent. Partner id 2 becomes Police and personality id 5
        // becomes COOL.
        Assert.Equal(("<i>R</i>", AIType.Police, Personal.PersonalType.COOL), (records.Opponent.name, records.Opponent.aiData.Type, records.Opponent.personalityId));
        // A battle type outside the known ones fails on lookup instead of giving a default
        // opponent.
        Assert.Throws<KeyNotFoundException>(() => records.Opponent.OpponentSetupAtBattleRecord(new() { battle_type = "tournament" }));
    }

    [Fact]
    public void Missing_event_blocks_give_the_closed_defaults()
    {
        using var records = new RecordsFixture();
        var official = new OfficialAiData();
        // Opens the record and sets a win and a streak, so the null reply below has something to
        // reset.
        official.SetupOfficialAiData(new GameServer.ResponseOfficialAi { result = "win", image_id = "Offi002", winning_streak = 3 });
        Assert.True(official.is_open && official.is_win);

        official.SetupOfficialAiData(null);
        // A null reply resets the win rate to 0.5, not to 0, and the id texts below to "-1", not
        // to empty.
        Assert.Equal((false, 0.5f, false, "not_battle", 0), (official.is_open, official.official_ai_win_rate, official.is_playable, official.result, official.winning_streak));
        Assert.Equal(["-1", "-1", "-1", "-1"], new[] { official.image_id, official.detail_image_id, official.official_ai_name, official.card_color_id });
        Assert.False(official.is_win);

        var emperor = new EmperorAiData();
        emperor.SetupEmperorAiData(new GameServer.ResponseEmperorAi { result = "lose", is_entered = true, entry_start_at = 100 });
        // A block with a null result counts as closed: is_entered falls back to false although the
        // first reply set it. The entry start is left alone and still holds 100 from the first
        // reply.
        emperor.SetupEmperorAiData(new GameServer.ResponseEmperorAi { result = null });
        Assert.Equal((false, false, "not_battle"), (emperor.is_open, emperor.is_entered, emperor.result));
        Assert.Equal(GameServer.ResponseDataParamBase.ToDateTime(100), emperor.entry_start);
    }

    [Fact]
    public void Entry_window_includes_both_ends()
    {
        using var records = new RecordsFixture();
        var start = new DateTime(2030, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        var startUnix = new DateTimeOffset(start).ToUnixTimeSeconds();
        var emperor = new EmperorAiData();
        // The window runs for 60 seconds from the start, and both the first and the last second
        // belong to it.
        emperor.SetupEmperorAiData(new GameServer.ResponseEmperorAi { result = "not_battle", entry_start_at = startUnix, entry_end_at = startUnix + 60 });

        records.Host.DateTime.Set(start);
        Assert.True(emperor.IsEntryTime());
        records.Host.DateTime.Set(start.AddSeconds(60));
        Assert.True(emperor.IsEntryTime());
        // One second past the end: start + 60 is still inside, start + 61 is outside.
        records.Host.DateTime.Set(start.AddSeconds(61));
        Assert.False(emperor.IsEntryTime());
    }
}
