using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using Quellmark.Game.Tests.Support;
using VEK.Battle;

namespace Quellmark.Game.Tests.battle.board;

/// <summary>A tap on the own trash pile of the game's battle screen lists the pile in the scrolling card list, to look at only.</summary>
public sealed class TrashListTests : IDisposable
{
    private static readonly int[] _pool = [CardObjectFixture.Lancer, CardObjectFixture.Golem, CardObjectFixture.Wyvern, CardObjectFixture.Regent, CardObjectFixture.Hush];

    private readonly CardObjectFixture _stage = new();
    private readonly BattleServer _client = new() { PlayerIndex = 0 };

    public TrashListTests()
    {
        var templates = _stage.Host.Engine.Templates;
        _stage.Ui.GameObject.Destroy();
        _stage.Host.Step();
        templates.Instantiate(templates.Get(BattleScreenTemplate.Path)!);
        // The players' areas start on the screen, as in the battle scene.
        _stage.Manager.InitPlayers();
        GameManager.Instance!.Server = _client;
        _stage.Host.Step();
    }

    public void Dispose() => _stage.Dispose();

    private static UI ui => VEK.Battle.UI.Instance!;

    private static CardScrollSelectorManager picker => ui.UserInputReferences!.cardScrollSelector!;

    private Trash trash => _stage.Manager.GetPlayer(Side.Player).GetTrash()!;

    // Where the pile shows on the screen, through the board's camera.
    private Vector2 pile()
    {
        var at = ui.BatleMainCamera!.WorldToScreenPoint(ui.TrashReferences!.GetCardTransform(Side.Player)!.Position);
        return new Vector2(at.X, at.Y);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(20)]
    public void The_pile_lists_newest_first_to_look_at_and_a_touch_outside_closes_it_having_sent_nothing(int count)
    {
        var filed = Enumerable.Range(0, count).Select(i => _pool[(i * 3) % _pool.Length]).ToList();
        foreach (var id in filed)
        {
            trash.Add(id, true);
        }

        _stage.Host.Step(2);
        _stage.Host.Tap(pile());
        _stage.Host.Step(2);

        if (count == 0)
        {
            // An empty pile shows no card to tap.
            Assert.False(trash.eventHandler!.IsTrashScrollOpen);
            Assert.False(picker.GameObject.ActiveSelf);
            return;
        }

        Assert.True(trash.eventHandler!.IsTrashScrollOpen);
        Assert.True(picker.GameObject.ActiveSelf);
        Assert.Equal(Enumerable.Reverse(filed), picker.cellData!.Select(static c => c.id));
        Assert.Equal(Common.Data.AreaName(AreaType.Trash), picker.titleText!.Value);
        Assert.Equal(count > 2 ? 1 : 0, picker.FocusedIndex);
        Assert.False(ui.TrashReferences!.GetNumberDisplayActive(Side.Player));

        // A touch inside the list keeps it; the first one outside closes it.
        _stage.Host.Tap(_stage.Host.ScreenCenterOf(picker.GameObject));
        _stage.Host.Step();
        Assert.True(picker.GameObject.ActiveSelf);
        _stage.Host.Tap(new Vector2(4, 4));
        _stage.Host.Step();

        Assert.False(trash.eventHandler.IsTrashScrollOpen);
        Assert.False(picker.GameObject.ActiveSelf);
        Assert.Equal(filed, trash.Cards);
        Assert.False(_client.HasRequestData);
        Assert.Equal(TargetSelectManager.SelectStatus.None, _stage.Manager.TargetSelecter.Status);
    }
}
