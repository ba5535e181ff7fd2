using Menu;
using Menu.Popup;
using Quellmark.Game.Tests.Support;
using R3;
using Xunit;

namespace Quellmark.Game.Tests.matching.rankings;

/// <summary>The ranking popup: the place's font band, and its paging as the list is scrolled near the end of what it holds.</summary>
public sealed class RankingListTests
{
    [Theory]
    [InlineData(9, 9, 100, false)]
    [InlineData(10, 10, 90, false)]
    [InlineData(99, 99, 90, false)]
    [InlineData(100, 100, 65, false)]
    [InlineData(999, 999, 65, false)]
    [InlineData(1000, 1000, 50, false)]
    [InlineData(2000, 2000, 50, false)]
    [InlineData(2001, 2000, 50, true)]
    [InlineData(-1, 2000, 50, true)]
    public void A_place_is_shown_in_the_font_of_its_band_and_above_the_last_place_as_the_last_in_the_second_text(int rank, int shown, int size, bool second)
    {
        var font = RankScrollViewCell.RankFont(rank);
        Assert.Equal((shown, size, second), (font.Shown, font.FontSize, font.Second));
        Assert.Equal(second ? 15.18f : 0f, font.Y);
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(1900, 100)]
    [InlineData(1950, 50)]
    [InlineData(2000, 0)]
    public void A_page_asks_up_to_a_hundred_rows_and_never_past_the_last_place(int held, int size) =>
        Assert.Equal(size, PopupWindowRankingListButton1.PageSize(held));

    private static List<RankCellDto> rows(int from, int count) =>
        [.. Enumerable.Range(from + 1, count).Select(static i => new RankCellDto { playerRank = i, playerName = "P" + i, playerScore = 5000 - i })];

    [Fact]
    public void The_next_page_is_asked_at_index_80_of_100_once_and_a_short_page_ends_the_paging()
    {
        using var f = new PopupFixture(extraPack: ("badybattle", CrossMatch.RankingListPath + ".prefab", "{\"template\":\"" + CrossMatch.RankingListPath + "\"}"));
        var asked = new List<(int Offset, int Count)>();
        var pages = new Subject<List<RankCellDto>>();
        var param = new PopupWindowRankingListButton1.Param
        {
            Text = CrossMatch.RankingTitle,
            PlayerRank = new RankCellDto { playerRank = 2001, playerName = "Me" },
            RankList = rows(0, 100),
            sendRankRequest = (offset, count) =>
            {
                asked.Add((offset, count));
                return pages.Take(1);
            },
        };
        f.System.Open(param, CrossMatch.RankingListPath).Subscribe();
        f.Host.StepUntil(() => f.System.CurrentPopup is PopupWindowRankingListButton1, "the ranking");
        f.Settle();
        var popup = (PopupWindowRankingListButton1)f.System.CurrentPopup!;
        Assert.Equal("β RANKING", popup.Text!.Value);
        Assert.Equal(100, popup.count);
        Assert.True(popup.playerCell!.rankText2!.GameObject.ActiveSelf);
        Assert.Equal("2000", popup.playerCell.rankText2.Value);

        var controller = popup.scrollView!.scrollPositionController!;
        controller.SetPosition(79);
        f.Host.Step(3);
        Assert.Empty(asked);
        controller.SetPosition(80);
        f.Host.Step(3);
        Assert.Equal([(100, 100)], asked);
        controller.SetPosition(90);
        f.Host.Step(3);
        Assert.Single(asked);

        // A short page: added, and no more are asked however far the list goes.
        pages.OnNext(rows(100, 37));
        f.Host.Step(2);
        Assert.Equal(137, popup.count);
        Assert.Equal(137, popup.scrollView.Rows.Count);
        controller.SetPosition(136);
        f.Host.Step(3);
        Assert.Single(asked);
    }
}

/// <summary>The rewards for reaching ranks: a row's medal, item name and count.</summary>
public sealed class RankRewardRowTests
{
    [Theory]
    [InlineData(9, 0, 0, 500, "ゴールド", "x500", 0)]
    [InlineData(49, 0, 30, 0, "スピリット", "x30", 4)]
    [InlineData(50, 2, 0, 0, "パックチケット", "x2", 5)]
    [InlineData(10, 0, 0, 0, "", "", 1)]
    public void A_row_shows_its_rank_s_medal_and_names_gold_spirit_card_and_tickets(int rank, int tickets, int spirit, int gold, string name, string count, int medal)
    {
        using var f = new GameManagerFixture();
        var cell = f.Engine.Templates.Instantiate(f.Engine.Templates.Get(Menu.Popup.PopupTemplates.RankGetCellPath)!).GetComponent<RankGetScrollViewCell>()!;
        var row = new GameServer.ResponseRankReachRewardList.RankReachReward { rank = rank, money = gold, dust = spirit, gacha_ticket_quantity = tickets, gacha_ticket_id = tickets > 0 ? "1" : string.Empty, is_received = rank == 9 };
        cell.UpdateContent(row);
        Assert.Equal((name, count), (cell.itemName!.Value, cell.itemCount!.Value));
        Assert.Equal(rank.ToString(System.Globalization.CultureInfo.InvariantCulture), cell.rankText!.Value);
        Assert.Equal([medal], cell.medals.Select((m, i) => (m, i)).Where(static p => p.m!.ActiveSelf).Select(static p => p.i));
        Assert.Equal(rank == 9, cell.receivedMark!.ActiveSelf);
        // The class's emblem and the item's own picture, not a coloured square; nothing for a row without an item.
        Assert.Equal(RankWindow.MedalIcon((Common.RankMedalType)medal), cell.medals[medal]!.GetComponent<PackedPicture>()!.Path);
        var item = Assert.Single(cell.itemImages, static i => i!.ActiveSelf)!.GetComponent<PackedPicture>()!.Path;
        Assert.Equal(name.Length > 0, item.StartsWith("Menu/Common/Other/cmn_image_", StringComparison.Ordinal));
    }
}

/// <summary>The official AIs' past results: the AI's name key by image id, the date, the result words.</summary>
public sealed class OfficialBattleRecordTests
{
    [Theory]
    [InlineData("Offi000", "OfficalGray_Name")]
    [InlineData("Offi003", "OfficalYellow_Name")]
    [InlineData("Offi006", "OfficalWhite_Name")]
    [InlineData("Offi007", "Emperor_Name")]
    [InlineData("Empe000", "Emperor_Name")]
    [InlineData("", "Emperor_Name")]
    public void The_seven_official_ais_are_named_by_their_image_id_and_any_other_is_the_emperor(string id, string key) =>
        Assert.Equal(key, OfficialBattleRecordScrollCell.AiNameKey(id));

    [Theory]
    [InlineData("win", OfficialBattleRecordScrollCell.ResultType.Win)]
    [InlineData("lose", OfficialBattleRecordScrollCell.ResultType.Lose)]
    [InlineData("draw", OfficialBattleRecordScrollCell.ResultType.Draw)]
    [InlineData("WIN", OfficialBattleRecordScrollCell.ResultType.None)]
    public void A_record_s_result_word_becomes_its_result(string word, OfficialBattleRecordScrollCell.ResultType result) =>
        Assert.Equal(result, OfficialBattleRecordScrollCell.CellData.Parse(new GameServer.ResponseOfficialAiBattleRecordList.OfficialAiBattleRecord { result = word }).Result);

    [Fact]
    public void The_date_is_month_day_hour_and_minute_in_the_zone()
    {
        var tokyo = TimeZoneInfo.CreateCustomTimeZone("UTC+9", TimeSpan.FromHours(9), "UTC+9", "UTC+9");
        // 2024-01-31 15:05 UTC is 2024-02-01 00:05 at +9.
        Assert.Equal("02/01 00:05", OfficialBattleRecordScrollCell.DateText(1_706_713_500, tokyo));
    }
}
