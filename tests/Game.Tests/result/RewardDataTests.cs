/*
 * Checks how RewardData turns an item sent by the server into a Reward and how that reward is
 * named and pictured. Conversion picks the kind from the item type, and for cards and titles from
 * the id as well. Titles are looked up in the server database, so those tests go through the
 * titles helper, which replaces that table with a single row. The last test walks the whole
 * RewardType enum to keep the lookup tables complete.
 */
using Quellmark.Game.Tests.Support;
using Xunit;
using ItemType = GameServer.ItemResourceType;

namespace Quellmark.Game.Tests.result;

public sealed class RewardDataTests
{
    /// <summary>
    /// Where an id is given it becomes the value, as with Ticket 3 and count 4; without one the
    /// count is used twice, as with 250 gold. The card rows differ only in their last two digits:
    /// 01, 03 and 05 select special kinds, while 00 and 99 remain Card. Types without a reward kind
    /// become None but keep value and count.
    /// </summary>
    [Theory]
    [InlineData(ItemType.Gold, "", 250, RewardType.Gold, 250, 250)]
    [InlineData(ItemType.Jewel, "", 30, RewardType.Jewel, 30, 30)]
    [InlineData(ItemType.Spirit, "", 5, RewardType.Dust, 5, 5)]
    [InlineData(ItemType.Card, "123400", 1, RewardType.Card, 123400, 1)]
    [InlineData(ItemType.Card, "123401", 2, RewardType.PremiumCard, 123401, 2)]
    [InlineData(ItemType.Card, "123403", 1, RewardType.SpeciealMotionCard, 123403, 1)]
    [InlineData(ItemType.Card, "123405", 1, RewardType.ParallelCard, 123405, 1)]
    [InlineData(ItemType.Card, "123499", 1, RewardType.Card, 123499, 1)]
    [InlineData(ItemType.Ticket, "3", 4, RewardType.Ticket, 3, 4)]
    [InlineData(ItemType.CardSleeve, "12", 1, RewardType.CardSleeve, 12, 1)]
    [InlineData(ItemType.Gear, "1", 1, RewardType.Gear, 1, 1)]
    [InlineData(ItemType.PremiumCardPiece, "", 9, RewardType.Premiumchip, 9, 9)]
    [InlineData(ItemType.PresentBox, "4", 1, RewardType.None, 4, 1)]
    [InlineData(ItemType.Item, "4", 1, RewardType.None, 4, 1)]
    [InlineData(ItemType.None, "", 1, RewardType.None, 1, 1)]
    public void A_server_item_becomes_the_reward_of_its_kind_with_the_id_or_else_the_count_as_value(ItemType type, string id, int num, RewardType expected, int value, int count)
    {
        var reward = RewardData.ItemToReward(new GameServer.ItemResourceData { type = type, id = id, num = num });
        Assert.Equal((expected, value, count, string.Empty), (reward.type, reward.value, reward.num, reward.reason));
    }

    [Theory]
    [InlineData("GOLD", RewardType.TitleGold)]
    [InlineData("SILVER", RewardType.TitleSilver)]
    [InlineData("BRONZE", RewardType.TitleBronze)]
    [InlineData("RAINBOW", RewardType.None)]
    public void A_title_item_takes_its_kind_from_the_title_row_s_frame_colour(string frame, RewardType expected)
    {
        using var f = titles(frame);
        Assert.Equal(expected, RewardData.ItemToReward(new GameServer.ItemResourceData { type = ItemType.Title, id = "7", num = 1 }).type);
        // The table holds only id 7, so id 8 finds no row and must give None instead of failing.
        Assert.Equal(RewardType.None, RewardData.ItemToReward(new GameServer.ItemResourceData { type = ItemType.Title, id = "8", num = 1 }).type);
    }

    /// <summary>
    /// The count is added only when isNum is set and num is above 1. None has no text of its own,
    /// so its result is just the suffix with the leading blank.
    /// </summary>
    [Theory]
    [InlineData(RewardType.Gold, 1, true, "Gold")]
    [InlineData(RewardType.Gold, 2, true, "Gold x2")]
    [InlineData(RewardType.Gold, 2, false, "Gold")]
    [InlineData(RewardType.Jewel, 1, true, "Money")]
    [InlineData(RewardType.Card, 3, true, "Card x3")]
    [InlineData(RewardType.CardSleeve, 1, false, "Sleeve")]
    [InlineData(RewardType.None, 5, true, " x5")]
    public void The_shown_name_is_the_kind_s_text_with_the_count_when_asked_and_above_one(RewardType type, int num, bool isNum, string expected) =>
        Assert.Equal(expected, RewardData.GetDispName(new Reward { type = type, value = 1, num = num }, false, isNum));

    /// <summary>
    /// The name needs the database row for value 7, so the fixture must stay alive while
    /// GetDispName runs.
    /// </summary>
    [Fact]
    public void A_title_s_name_is_the_title_text_a_blank_and_the_row_s_name_whatever_the_card_name_flag_says()
    {
        using var f = titles("GOLD");
        foreach (var isCardName in new[] { true, false })
        {
            Assert.Equal("PlayerTitle Champion", RewardData.GetDispName(new Reward { type = RewardType.TitleGold, value = 7, num = 1 }, isCardName, false));
        }
    }

    [Fact]
    public void Every_kind_has_an_icon_path_and_a_name_key_and_only_none_lacks_a_picture()
    {
        // A new RewardType value without an entry in RewardNameText fails here, with its name as
        // the message.
        foreach (var type in Enum.GetValues<RewardType>())
        {
            Assert.True(RewardData.RewardNameText.ContainsKey(type), type.ToString());
            Assert.Equal(type == RewardType.None, RewardData.RewardImagePath[type] is null);
        }

        Assert.Equal([RewardType.Card, RewardType.PremiumCard, RewardType.SpeciealMotionCard, RewardType.ParallelCard],
            Enum.GetValues<RewardType>().Where(t => RewardData.IsTypeCard(new Reward { type = t })));
        Assert.Equal([RewardType.TitleGold, RewardType.TitleSilver, RewardType.TitleBronze],
            Enum.GetValues<RewardType>().Where(t => RewardData.IsTypeTitle(new Reward { type = t })));
    }

    /// <summary>
    /// The caller owns the returned fixture and disposes it. The table is keyed by id, and frame is
    /// the only part of the row that varies between tests.
    /// </summary>
    private static RecordsFixture titles(string frame)
    {
        var f = new RecordsFixture();
        f.Server.Database.databaseList[GameServerDatabase.DataType.PlayerTitle] = f.Server.Database.CreateDatabase(
            "id", typeof(GameServerDatabase.PlayerTitleData), "[{\"id\":7,\"name\":\"Champion\",\"frame_color\":\"" + frame + "\"}]");
        return f;
    }
}
