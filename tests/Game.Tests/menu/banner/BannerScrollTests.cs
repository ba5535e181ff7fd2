/*
 * Runs the banner carousel on a bare headless engine and checks its timer, its paging dots, swipes
 * and its reading of banner lists. The constructor places the real template in the middle of a
 * canvas and sets the drag sensitivity, and each carousel test then calls SetupBanner and advances
 * the time. The index, the marker page and the state machine have to agree after every turn,
 * whether the timer or a finger caused it.
 */
using System.Numerics;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using Banner = GameServer.ResponseHomeData.BannerListData.Banner;

namespace Quellmark.Game.Tests.menu.banner;

public sealed class BannerScrollTests : IDisposable
{
    private readonly HeadlessGame _game = new(boot: false);
    private readonly BannerScroll _banner;
    private readonly BannerPaging _paging;

    public BannerScrollTests()
    {
        // Presses and drags reach the carousel through the event system, so it has to exist before
        // the swipe test.
        UIFactory.EventSystem();
        var canvas = UIFactory.Canvas("Screen");
        var obj = _game.Engine.Templates.Instantiate(_game.Engine.Templates.Get(BannerScrollTemplate.TemplatePath)!, canvas.Transform);
        var rt = (RectTransform)obj.Transform;
        // Anchoring to the centre keeps the carousel fully on screen, so that both ends of the
        // swipe stay within reach.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        _banner = obj.GetComponent<BannerScroll>()!;
        _paging = _banner.bannerPaging!;
        // One banner per 200 pixels of drag, so a swipe can cross two.
        _banner.scrollPositionController!.ScrollSensitivity = BannerScrollTemplate.Width / 200f;
        // One frame lets the new components start before a test hands them banners.
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    private static List<Banner> banners(int count) =>
        Enumerable.Range(1, count).Select(i => new Banner { id = i, image_id = "b" + i, jump_to = "shop" }).ToList();

    /// <summary>
    /// A dot is shown for each banner, so the count of active dots tells how many banners the
    /// paging knows.
    /// </summary>
    private int shownDots => _paging.iconPoint.Count(d => d.ActiveSelf);

    [Fact]
    public void One_banner_still_turns_every_two_seconds_onto_itself_with_the_marker_on_the_first_dot()
    {
        _banner.SetupBanner(banners(1));
        _game.Advance(2.5);

        Assert.Equal((0, 0, 1), (_banner.index, _paging.CurrentPage, shownDots));
        // The turn at 2 seconds resets the timer, leaving about 0.5 of the 2.5 seconds. The index
        // cannot show this turn, because 0 leads back to 0.
        Assert.InRange(_banner.timer, 0.4f, 0.6f);
        Assert.Equal(BannerScroll.State.Neutral, _banner.StateMachine.GetCurrentKey());
    }

    [Fact]
    public void The_carousel_turns_every_two_seconds_and_wraps_to_the_first_banner()
    {
        _banner.SetupBanner(banners(3));
        var seen = new List<int>();
        // 210 frames are seven seconds at 30 a second, so turns come at about 2, 4 and 6 seconds.
        // Only changes are noted, which gives 0, 1, 2 and the wrap to 0.
        for (var i = 0; i < 7 * 30; i++)
        {
            _game.Step();
            if (seen.Count == 0 || seen[^1] != _banner.index)
            {
                seen.Add(_banner.index);
            }
        }

        Assert.Equal([0, 1, 2, 0], seen);
        Assert.Equal(0, _paging.CurrentPage);
        // The scroll position must wrap as well; it reads 0 and not 3 after the third turn.
        Assert.Equal(0f, _banner.scrollPositionController!.CurrentIndex);
    }

    [Theory]
    [InlineData(4, 3)]
    [InlineData(3, 0)]
    public void A_swipe_to_the_third_banner_moves_the_marker_at_once_and_the_next_turn_comes_two_seconds_after_it(int count, int next)
    {
        _banner.SetupBanner(banners(count));
        // Half an interval passes first. If the swipe did not restart the timer, the next turn
        // would come about a second after it and fail the check at 1.9 seconds.
        _game.Advance(1.0);
        var center = _game.Host.ScreenCenterOf(_banner.GameObject);

        _game.Host.Press(center + new Vector2(200, 0));
        // The finger travels from +200 to -210, which is 410 pixels to the left. At 200 pixels per
        // banner that is just over two banners, so the index is 2 before the release.
        _game.Host.MoveTo(center - new Vector2(210, 0), 20);
        Assert.Equal((BannerScroll.State.Dragging, 2, 2), (_banner.StateMachine.GetCurrentKey(), _banner.index, _paging.CurrentPage));
        _game.Host.Release();
        _game.Advance(1.9);
        Assert.Equal(2, _banner.index);
        // 1.9 and 0.2 seconds together pass the two-second mark once. From index 2 the turn leads
        // to 3 of four banners, or wraps to 0 of three.
        _game.Advance(0.2);

        Assert.Equal((next, next), (_banner.index, _paging.CurrentPage));
    }

    [Fact]
    public void Without_banners_the_carousel_rests_with_every_dot_hidden()
    {
        _banner.SetupBanner(banners(3));
        _game.Step();

        _banner.ClearBanner();
        // Three seconds exceed the turn interval, so a timer still running would show itself here.
        _game.Advance(3);

        Assert.Equal(BannerScroll.State.NoBanner, _banner.StateMachine.GetCurrentKey());
        Assert.Equal(0, shownDots);
        Assert.False(_banner.IsEnableCell());
        Assert.DoesNotContain(_banner.GameObject.GetComponentsInChildren<BannerScrollCell>(), c => c.GameObject.ActiveSelf);
    }

    [Fact]
    public void Shop_banners_read_as_home_banners_in_list_order()
    {
        var shop = new List<GameServer.ResponseShopBannerList.ShopBanner>
        {
            new() { banner_id = "12", image_id = "s12", jump_to = "shop_pack" },
            new() { banner_id = "7", image_id = "s7", jump_to = "http://example.org/a" },
        };

        _banner.SetupBanner(shop);
        _game.Step();

        Assert.True(_banner.IsEnableCell());
        Assert.Equal(2, shownDots);
        var cells = _banner.GameObject.GetComponentsInChildren<BannerScrollCell>().Where(c => c.GameObject.ActiveSelf).ToList();
        // The first banner of the list sits in the middle, so the cell nearest to x = 0 must carry
        // the first entry's target.
        var centre = cells.OrderBy(c => MathF.Abs(c.Transform.LocalPosition.X)).First();
        Assert.Equal(("shop_pack", true), (centre.BannerJumpTo, centre.buttonOnceOnly!.ChangeMenuButton));
        // The web target is the counterpart: a target starting with "http" leaves ChangeMenuButton
        // off, while the menu word above turns it on.
        Assert.Contains(cells, c => c.BannerJumpTo.StartsWith("http", StringComparison.Ordinal) && !c.buttonOnceOnly!.ChangeMenuButton);
    }

    [Theory]
    [InlineData(0f, -1500f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, 1500f)]
    public void A_cell_travels_three_thousand_across_its_positions(float position, float x)
    {
        var cell = _game.Engine.Templates.Instantiate(_game.Engine.Templates.Get(BannerScrollTemplate.CellTemplatePath)!).GetComponent<BannerScrollCell>()!;

        // Position 0.5 is the centre and the full range spans 3000, so x is (position - 0.5) *
        // 3000; position 0 gives -1500.
        cell.UpdatePosition(position);

        Assert.Equal(x, cell.Transform.LocalPosition.X);
    }
}
