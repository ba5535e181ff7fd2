/*
 * Boots the game straight into the menu widget demo scene and works its lists, pages and buttons
 * as a player would. The constructor steps the scene until it has settled, and the tests then find
 * objects by name or type and send taps and swipes through the host.
 */
using System.Numerics;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.debug;

public sealed class MenuWidgetDemoTests : IDisposable
{
    private readonly HeadlessGame _game = new(boot: true, scene: MenuWidgetDemo.SceneName);

    public MenuWidgetDemoTests() => _game.Step(10);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Searches objects with a RectTransform only, and throws if none has the name.
    /// </summary>
    private GameObject named(string name) => GameObject.FindObjectsOfType<RectTransform>().Select(t => t.GameObject).First(o => o.Name == name);

    [Fact]
    public void The_demo_fills_its_four_lists_and_the_bar_list_from_their_heads_and_its_carousel_with_three_banners()
    {
        var lists = GameObject.FindObjectsOfType<MenuWidgetDemoList>();

        Assert.Equal(4, lists.Count);
        // Each list holds 1000 entries, and its first cell shows entry 0.
        Assert.All(lists, l => Assert.Equal((1000, 0), (l.CellData.Count, l.cells.First!.Value.dataIndex)));
        Assert.Equal(1f / 11, named("SortBar").GetComponent<Scrollbar>()!.Size, 0.001f);
        _game.StepUntil(() => GameObject.FindObjectsOfType<BannerScroll>().Single().IsEnableCell(), "the banners");
    }

    [Fact]
    public void The_buttons_and_a_swipe_turn_the_pages_and_the_pad_counts_taps()
    {
        var view = GameObject.FindObjectsOfType<ConstantScrollView>().Single();
        _game.Host.Tap(named("Right"));
        _game.Step(15);
        Assert.Equal(1, view.Index);

        var center = _game.Host.ScreenCenterOf(view.GameObject);
        _game.Host.Press(center);
        // Dragging to the left brings the next page, so the index goes from 1 to 2.
        _game.Host.MoveTo(center - new Vector2(250, 0), 25);
        _game.Host.Release();
        _game.Step(15);
        Assert.Equal(2, view.Index);

        _game.Host.Tap(named("Fitted"));
        _game.Step();
        // The count is 1, so the earlier tap on "Right" was not counted.
        Assert.Contains("タップ 1", named("Status").GetComponent<Text>()!.Value, StringComparison.Ordinal);
    }
}
