/*
 * Checks how battle records from the server turn into the texts and pictures of the record list.
 * Most tests build a record with the record helper and pass it, together with find as the partner
 * lookup, to RecordScrollCell.CellData.Parse or to RecordScroll.Filter, which parses, filters and
 * limits a whole list. The resulting cell then goes through the text methods of RecordScrollCell.
 * The remaining tests call static helpers of RecordMenu and the date text directly, so no screen
 * or running game is needed here.
 */
using Common;
using Menu;
using VEK.Battle;
using Xunit;
using Record = GameServer.ResponseBattleRecordListData.BattleRecord;

namespace Quellmark.Game.Tests.matching.records;

public sealed class RecordRowsTests
{
    // Partner number 3 is the idol in this table; the real one comes from the master data.
    private static AIType find(int number) => number == 3 ? AIType.Idol : AIType.Nurse;

    /// <summary>
    /// The fixed rival values reappear in the expected rows: id "3" is what find turns into Idol,
    /// level 7 gives "AIレベル：7" and rank 12 gives "ランク：12". The defaults describe an unlocked win
    /// against a player, so a test names just the fields it is about.
    /// </summary>
    private static Record record(string type, bool ai = false, string official = "", string result = "win", bool locked = false, string id = "b") => new()
    {
        battle_id = id, battle_type = type, battle_type_name = "name", is_buddy_ai = ai, official_ai_image_id = official, result_type = result,
        rival_name = "Rival", rival_buddy_ai_id = "3", rival_buddy_ai_level = 7, rival_user_rank = 12, is_locked = locked,
    };

    /// <summary>
    /// The partner flag alone does not decide the rival: "cross_cpu" and "story" with it set give
    /// Logo, while "fri_ai" with it set still looks up id "3" and gives Idol. A null text means the
    /// row has no rank or level to show.
    /// </summary>
    public static TheoryData<string, bool, string, AIType, string, string, string?, string?, bool> Rows => new()
    {
        // type, partner fought, official id -> rival, picture, shown name, rank text, level text, cross frame
        { "training_m", false, "", AIType.Public, "Publ000", "Rival", null, null, false },
        { "training", false, "", AIType.Idol, "Idol000", "Idol_Name", null, null, false },
        { "official", false, "Offi003", AIType.OfficalYellow, "Offi003", "OfficalYellow_Name", null, "AIレベル：???", false },
        { "emperor", false, "Empe000", AIType.Emperor, "Empe000", "Emperor_Name", null, "AIレベル：???", false },
        { "cross", false, "", AIType.Idol, "Idol000", "Rival", "ランク：12", "AIレベル：7", true },
        { "cross_cpu", true, "", AIType.Logo, "Logo000", "Rival", "ランク：12", "AIレベル：7", true },
        { "fri_ai", true, "", AIType.Idol, "Idol000", "Idol_Name", null, "AIレベル：7", false },
        { "fri_normal", false, "", AIType.Idol, "Idol000", "Idol_Name", "ランク：12", "AIレベル：7", false },
        { "fri_code", false, "", AIType.Idol, "Idol000", "Idol_Name", "ランク：12", "AIレベル：7", false },
        { "story", true, "", AIType.Logo, "Logo000", "Rival", "ランク：12", "AIレベル：7", false },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_record_becomes_a_row_by_its_battle_type(string type, bool ai, string official, AIType rival, string picture, string name, string? rank, string? level, bool cross)
    {
        var cell = RecordScrollCell.CellData.Parse(record(type, ai, official), find)!;

        Assert.Equal((rival, picture), (cell.RivalType, cell.RivalImageId));
        // The text lookup k => k hands back its key, so "Idol_Name" proves a localised partner
        // name was asked for, while "Rival" is the name taken straight from the record.
        Assert.Equal(name, RecordScrollCell.EnemyText(cell, k => k, find).Enemy);
        Assert.Equal(rank, RecordScrollCell.RankText(cell));
        Assert.Equal(level, RecordScrollCell.AiLevelText(cell));
        Assert.Equal(cross, cell.IsCrossMatch);
        // "emperor" replaces the type name sent by the server with a text key; the other types
        // keep the record's own "name".
        Assert.Equal(type == "emperor" ? "StrongestBattle" : "name", RecordScrollCell.EnemyText(cell, k => k, find).TypeName);
    }

    [Theory]
    [InlineData("win", ResultScene.ResultType.Win)]
    [InlineData("lose", ResultScene.ResultType.Lose)]
    [InlineData("draw", ResultScene.ResultType.Draw)]
    [InlineData("", ResultScene.ResultType.Draw)]
    public void The_outcome_text_maps_to_a_result_and_anything_else_is_a_draw(string text, ResultScene.ResultType result) =>
        Assert.Equal(result, RecordScrollCell.CellData.Parse(record("cross", result: text), find)!.Result);

    [Theory]
    [InlineData("no_such_type", "")]
    [InlineData("official", "Nope000")]
    public void A_record_no_row_can_show_is_skipped(string type, string official)
    {
        Assert.Null(RecordScrollCell.CellData.Parse(record(type, official: official), find));
        // All flags are set and the limit is 20, so neither the filter bits nor the limit can be
        // what drops the record.
        Assert.Empty(RecordScroll.Filter([record(type, official: official)], RecordMenu.AllFlags, 20, find));
    }

    /// <summary>
    /// The lowest bit is Player and the highest is Unlock. For example 0b1110 clears Player, which
    /// drops p and q and leaves a and l. With both kind bits clear (0b1100) or both lock bits clear
    /// (0b0011) no row can match, so the list is empty.
    /// </summary>
    [Theory]
    // Player, AI, Lock, Unlock bits -> ids shown out of: p (player, unlocked), q (player, locked), a (AI, unlocked), l (AI, locked)
    [InlineData(0b1111, "p,q,a,l")]
    [InlineData(0b1110, "a,l")]
    [InlineData(0b1101, "p,q")]
    [InlineData(0b0111, "q,l")]
    [InlineData(0b1011, "p,a")]
    [InlineData(0b1100, "")]
    [InlineData(0b0011, "")]
    public void A_row_shows_when_its_kind_bit_and_its_lock_bit_are_both_set(int flags, string ids)
    {
        Record[] records = [record("cross", id: "p"), record("cross", locked: true, id: "q"), record("cross", ai: true, id: "a"), record("cross", ai: true, locked: true, id: "l")];
        Assert.Equal(ids, string.Join(",", RecordScroll.Filter(records, flags, 20, find).Select(r => r.Cell.Battleid)));
    }

    /// <summary>
    /// Because the count is compared after a row is added, a limit of 0 still lets the first row in
    /// before the loop stops, giving 1. With 30 records a limit of 50 is not reached and all 30
    /// remain.
    /// </summary>
    [Theory]
    [InlineData(20, 30, 20)]
    [InlineData(50, 30, 30)]
    [InlineData(0, 30, 1)]
    public void Rows_stop_at_the_record_limit_tested_after_each_addition(int limit, int records, int rows) =>
        Assert.Equal(rows, RecordScroll.Filter(Enumerable.Range(0, records).Select(i => record("cross", id: "b" + i)), RecordMenu.AllFlags, limit, find).Count);

    [Fact]
    public void Receive_all_takes_the_unreceived_ids_in_list_order_each_once()
    {
        // b1 is already received and drops out; the second b2 is a duplicate and must not be sent
        // twice, and its first position sets the order.
        var cells = new[] { ("b2", false), ("b1", true), ("b3", false), ("b2", false) }
            .Select(c => new RecordScrollCell.CellData { Battleid = c.Item1, IsRewardReceived = c.Item2 });
        Assert.Equal("b2,b3", RecordMenu.ReceiveIds(cells));
    }

    [Fact]
    public void A_battle_finished_at_five_past_midnight_shows_the_hour_00_the_colon_in_the_second_font_and_the_minutes_05()
    {
        // The fixed nine-hour zone keeps the result independent of the machine's own zone. The
        // moment is 15:05 UTC on 3 March, so formatting without the zone would show another day as
        // well as another hour.
        var zone = TimeZoneInfo.CreateCustomTimeZone("Plus9", TimeSpan.FromHours(9), "Plus9", "Plus9");
        var at = new DateTimeOffset(2024, 3, 4, 0, 5, 0, TimeSpan.FromHours(9)).ToUnixTimeSeconds();
        Assert.Equal("2024/03/04 00" + RecordScrollCell.ColonTag + "05", RecordScrollCell.DateText(at, zone));
    }

    [Theory]
    [InlineData(MenuType.FriendMatchList, true)]
    [InlineData(MenuType.FriendManagement, true)]
    [InlineData(MenuType.Home, false)]
    [InlineData(MenuType.CrossMatch, false)]
    public void Friend_mode_comes_only_from_the_two_friend_screens(MenuType prev, bool friend) =>
        Assert.Equal(friend, RecordMenu.IsFriendModeFrom(prev));

    /// <summary>
    /// CrossMatch stands for a type that is no training: the flag is false and the opponent is
    /// None.
    /// </summary>
    [Theory]
    [InlineData(BattleType.Training, true, TrainingOpponent.Buddy)]
    [InlineData(BattleType.TestMatch, true, TrainingOpponent.Dara)]
    [InlineData(BattleType.CrossMatch, false, TrainingOpponent.None)]
    public void A_records_result_is_a_training_by_its_type(BattleType type, bool training, TrainingOpponent opponent) =>
        Assert.Equal((training, opponent), RecordMenu.TrainingOf(type));
}
