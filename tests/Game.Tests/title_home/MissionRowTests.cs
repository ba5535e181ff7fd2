/*
 * Checks a single mission row: where its button leads and what it displays. The jump tests call
 * static lookups on MissionScrollCell, while the display tests parse a raw mission into CellData,
 * pass it to UpdateContent and read the cell's texts, gauge and buttons. The constructor builds
 * one cell from its template and steps once before a test uses it.
 */
using Menu;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using Kind = Menu.MissionScrollCell.CellData.MissionKind;

namespace Quellmark.Game.Tests.title_home;

public sealed class MissionRowTests : IDisposable
{
    private readonly HeadlessGame _game = new(boot: false);
    private readonly MissionScrollCell _cell;

    public MissionRowTests()
    {
        UIFactory.EventSystem();
        _cell = _game.Engine.Templates.Instantiate(_game.Engine.Templates.Get(MissionPresentTemplates.MissionCellPath)!).GetComponent<MissionScrollCell>()!;
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The lookup returns the screen and the text key together, so a row with the right screen but
    /// another screen's name also fails.
    /// </summary>
    [Theory]
    [InlineData(Kind.Battle, MenuType.BattleMenu, "SubName_Battle")]
    [InlineData(Kind.RankMatch, MenuType.CrossMatch, "SubTitle_CrossMatch")]
    [InlineData(Kind.BuddyAI, MenuType.AiMenu, "SubName_AI")]
    [InlineData(Kind.Card, MenuType.CardMenu, "SubName_Card")]
    [InlineData(Kind.Story, MenuType.Story, "SubName_Story")]
    [InlineData(Kind.Shop, MenuType.Shop, "SubName_Shop")]
    public void A_screen_kind_asks_with_its_name_key_before_going_to_its_screen(Kind kind, MenuType menu, string key) =>
        Assert.Equal((menu, key), MissionScrollCell.MenuJumpOf(kind));

    /// <summary>
    /// These kinds have no screen to change to, so the lookup returns null and a caller must check
    /// for that before using the pair.
    /// </summary>
    [Theory]
    [InlineData(Kind.None)]
    [InlineData(Kind.Link)]
    [InlineData(Kind.Line)]
    public void The_outside_kinds_and_none_go_to_no_screen(Kind kind) => Assert.Null(MissionScrollCell.MenuJumpOf(kind));

    /// <summary>
    /// The return value and the target have to be read together: id 3 gives true with a null target
    /// because it leads to a scene rather than a menu, while 1 and 11 give false with null because
    /// they lie outside 2 to 10.
    /// </summary>
    [Theory]
    [InlineData(1, false, null)]
    [InlineData(2, true, MenuType.Shop)]
    [InlineData(3, true, null)]
    [InlineData(7, true, MenuType.Record)]
    [InlineData(10, true, MenuType.BattleMenu)]
    [InlineData(11, false, null)]
    public void Beginner_ids_two_to_ten_have_a_target_and_three_goes_to_the_deck_scene(int id, bool has, MenuType? target)
    {
        Assert.Equal(has, MissionScrollCell.BeginnerTargetOf(id, out var menu));
        Assert.Equal(target, menu);
    }

    [Fact]
    public void An_overwrite_name_shows_one_card_but_leaves_what_is_received()
    {
        var data = MissionScrollCell.CellData.Parse(new GameServer.ResponseMissionListData.Mission
        {
            mission_id = "1", mission_type = "daily", status = "cleared", param = "[2]", progress = 2, money = 300, overwrite_reward_card_name = "Sky Knight",
        }, false);
        _cell.UpdateContent(data);
        // The overwrite changes only what is displayed: one card named "Sky Knight". ItemResource
        // keeps the actual reward, 300 gold, so the two must not be used in place of each other.
        Assert.Equal(("Sky Knight", GameServer.ItemResourceType.Card, 1), (_cell.ItemName!.Value, data.ItemKindType, data.ItemNum));
        Assert.Equal((GameServer.ItemResourceType.Gold, 300), (data.ItemResource.type, data.ItemResource.num));
        // Progress 2 of goal 2 fills the gauge: 2 / 2 = 1.
        Assert.Equal(("2/2", 1f), (_cell.Achieve!.Value, _cell.AchieveGauge!.FillAmount));
        // Cleared but not yet received shows the clear image and the get button; the challenge
        // button and the receipt mark stay off.
        Assert.Equal((true, true, false, false), (_cell.clearImage!.ActiveSelf, _cell.btn_Get!.GameObject.ActiveSelf, _cell.btn_Challenge!.GameObject.ActiveSelf, _cell.objReceipt!.ActiveSelf));
    }

    [Fact]
    public void A_goal_of_zero_leaves_the_gauge_empty()
    {
        // The param "?" has no readable goal, so the goal is 0. The text still reads "4/0", but
        // the gauge must come out as 0 and not as the result of dividing by zero.
        _cell.UpdateContent(MissionScrollCell.CellData.Parse(new GameServer.ResponseMissionListData.Mission { mission_type = "daily", status = "halfway", param = "?", progress = 4 }, false));
        Assert.Equal(("4/0", 0f), (_cell.Achieve!.Value, _cell.AchieveGauge!.FillAmount));
    }
}
