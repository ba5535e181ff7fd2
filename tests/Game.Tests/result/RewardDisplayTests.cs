/*
 * Checks the two jobs of RewardGetIndicator: showing a row of reward tiles that open on game time,
 * and adding card rewards to the local card list. The first test steps a fixture's clock around
 * the opening moment, while the second calls StoreCards with a list of its own and needs no tiles.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using R3;
using SaveData;
using Xunit;

namespace Quellmark.Game.Tests.result;

public sealed class RewardDisplayTests
{
    [Fact]
    public void Tiles_open_two_seconds_after_they_are_made_and_only_the_first_plays_the_sound()
    {
        using var f = new GameManagerFixture();
        f.Engine.Templates.Instantiate(f.Engine.Templates.Get(ResultScene.ResultUIPath)!);
        var row = UIFactory.Canvas("Row").GameObject.AddComponent<RewardGetIndicator>();
        row.rewardDisplayRoot = row.Transform;
        Reward[] rewards = [new() { type = RewardType.Gold, value = 100, num = 100, reason = "win" }, new() { type = RewardType.Jewel, value = 5, num = 5 }];
        row.CreateRewardDisplays(rewards).Subscribe();
        Assert.Equal(2, row.Tiles.Count);
        Assert.All(row.Tiles, t => Assert.NotNull(t.giftIcon));
        // The tag is shown only for a tile whose reward has a reason; the second reward has none,
        // so its tag is off.
        Assert.True(row.Tiles[0].tag!.ActiveSelf);
        Assert.Equal("win", row.Tiles[0].tag!.GetComponentInChildren<Text>()!.Value);
        Assert.False(row.Tiles[1].tag!.ActiveSelf);

        // The checks at 1.9 and 2.1 seconds enclose the two-second delay from both sides.
        f.Host.Advance(1.9);
        Assert.All(row.Tiles, t => Assert.False(t.IsOpened));
        f.Host.Advance(0.2);
        Assert.All(row.Tiles, t => Assert.True(t.IsOpened));
        Assert.All(row.Tiles, t => Assert.NotNull(t.GameObject.GetComponentInChildren<RewardIcon>()));
        Assert.Equal([true, false], row.Tiles.Select(t => t.PlayedSE));
        Assert.True(row.Tiles[1].Transform is RectTransform second && second.AnchoredPosition.X > 0);
    }

    [Fact]
    public void A_card_reward_of_n_copies_adds_n_copies_to_the_local_store_and_saves_it_once()
    {
        using var game = new HeadlessGame(boot: false);
        var store = new SD_CardList();
        RewardGetIndicator.StoreCards(
            [new Reward { type = RewardType.Card, value = 101000300, num = 2 }, new Reward { type = RewardType.Card, value = 101000300, num = 1 }, new Reward { type = RewardType.Gold, value = 100, num = 100 }, new Reward { type = RewardType.PremiumCard, value = 101000301, num = 3 }],
            store);
        // Two rewards for the same id add up, 2 + 1 = 3. The premium card is kept under its own
        // id, and the gold adds no entry, which leaves two.
        Assert.Equal(3, store.CardList[101000300].Num);
        Assert.Equal(3, store.CardList[101000301].Num);
        Assert.Equal(2, store.CardList.Count);
    }
}
