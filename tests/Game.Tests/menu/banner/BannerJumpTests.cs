using Menu;
using Menu.Popup;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.menu.banner;

public sealed class BannerJumpTests : IDisposable
{
    /// <summary>
    /// PopupInfo's usual path is mapped in the pack to this bare template, which carries just the
    /// component. The news tests can then open the popup without its full layout.
    /// </summary>
    private const string InfoTemplate = "Test/PopupInfo";
    private readonly GameManagerFixture _f;
    private readonly BannerMenuManager _menu;
    private readonly BannerScrollCell _cell;

    public BannerJumpTests()
    {
        _f = new GameManagerFixture(packs: r =>
        {
            r.Packdata("banner",
                (PopupRecord.TemplatePath + ".prefab", "{\"template\":\"" + PopupRecord.TemplatePath + "\"}"),
                (PopupInfo.TemplatePath + ".prefab", "{\"template\":\"" + InfoTemplate + "\"}"));
            foreach (var name in new[] { "a", "b" })
            {
                // Both pictures are real PNG data, since the cell has to load them before it
                // enables its image.
                r.Files["Menu/Home/Banner/" + name + ".png"] = PngEncoder.Encode(Texture2D.Solid(4, 2, Color.White));
            }

            r.Packdata("Menu", "Home/Banner/a.png", "Home/Banner/b.png");
        });
        _f.Engine.Templates.Register(InfoTemplate, () =>
        {
            var obj = new GameObject(InfoTemplate, new RectTransform());
            obj.AddComponent<PopupInfo>();
            return obj;
        });
        // The resident resources must be loaded before the menu manager and the cell are created
        // and used.
        _f.StepUntilResidentLoaded();
        _menu = new GameObject(nameof(MenuManager)).AddComponent<BannerMenuManager>();
        _cell = _f.Engine.Templates.Instantiate(_f.Engine.Templates.Get(BannerScrollTemplate.CellTemplatePath)!).GetComponent<BannerScrollCell>()!;
        _f.Host.Step();
    }

    public void Dispose() => _f.Dispose();

    private sealed class BannerMenuManager : MenuManager
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// The base method is not called, so no screen changes and MenuParam.Type keeps the value a
        /// test gave it. The force flag and the parameter are not recorded.
        /// </summary>
        public override void changeMenu(MenuType to, bool forceChange = false, MenuBase.BaseParam? param = null) => Calls.Add(to.ToString());

        public override void SceneOutBanner() => Calls.Add("banner out");
    }

    private void tap(string jump)
    {
        // The target is set anew on each tap, so a test can click the same cell repeatedly. The
        // frames after the click let a popup that opens in answer become current.
        _cell.UpdateContent(new BannerScrollCell.CellData { JumpTo = jump });
        _cell.OnClickButton();
        _f.Host.Step(3);
    }

    [Theory]
    [InlineData("card_menu", "banner out", "CardMenu")]
    [InlineData("buddy_ai_menu", "banner out", "AiMenu")]
    [InlineData("story_menu", "banner out", "Story")]
    [InlineData("shop", "banner out", "Shop")]
    [InlineData("shop_pack", "banner out", "CardBuy")]
    [InlineData("shop_bdeck", "banner out", "PreBuiltDeckBuy")]
    [InlineData("shop_stepup", "banner out", "CardStepupBuy")]
    [InlineData("battle_menu", "banner out", "BattleMenu")]
    [InlineData("Shop", null, null)]
    [InlineData("shop ", null, null)]
    [InlineData("", null, null)]
    public void The_eight_menu_words_jump_to_their_screens_and_nothing_else_does(string jump, string? first, string? second)
    {
        tap(jump);

        // OfType drops the nulls, so a row with two nulls expects an empty list. "Shop" and "shop
        // " are such rows: the words match exactly, including case and trailing space.
        Assert.Equal(new[] { first, second }.OfType<string>(), _menu.Calls);
        Assert.Null(_f.Popups.CurrentPopup);
    }

    [Theory]
    [InlineData(MenuType.Shop, false)]
    [InlineData(MenuType.CardBuySelect, false)]
    [InlineData(MenuType.CardStepupBuy, false)]
    [InlineData(MenuType.Home, true)]
    public void The_shop_screens_keep_their_carousel_on_a_jump(MenuType current, bool bannerOut)
    {
        _f.Manager.MenuParam.Type = current;

        tap("shop_pack");

        Assert.Equal(bannerOut, _menu.Calls.Contains("banner out"));
        // Only the last call is compared, because "banner out" comes before it on Home but is
        // absent on the shop screens.
        Assert.Equal("CardBuy", _menu.Calls[^1]);
    }

    [Theory]
    [InlineData(false, false, "BattleMenu")]
    [InlineData(false, true, "Record")]
    [InlineData(true, false, "BattleMenu")]
    [InlineData(true, true, "Record")]
    public void The_battle_menu_asks_about_waiting_rewards_until_the_box_is_ticked(bool tick, bool yes, string screen)
    {
        // Waiting rewards make the battle menu ask first; the question also depends on the saved
        // check state, which starts out unticked.
        _f.Manager.UserData!.isNoGetExp = true;

        tap("battle_menu");
        var popup = Assert.IsType<PopupRecord>(_f.Popups.CurrentPopup);
        // While the question is open nothing may have been recorded, not even the carousel
        // leaving.
        Assert.Empty(_menu.Calls);
        _f.Host.Advance(0.3);
        if (tick)
        {
            popup.OnClickCheck();
        }

        (yes ? popup.buttonR : popup.buttonL)!.OnClick.Invoke();
        // The jump follows the popup's close, which takes several frames, so the calls are awaited
        // instead of read at once.
        _f.Host.StepUntil(() => _menu.Calls.Count > 0, "the jump after the close");
        Assert.Equal(["banner out", screen], _menu.Calls);
        // Yes and no both store the tick; the answer picks the screen, and the box alone decides
        // whether the question returns.
        Assert.Equal(tick, _f.Manager.LocalSave.Value.CheckedAnnounceGetExp);

        _menu.Calls.Clear();
        tap("battle_menu");
        // The same target is tapped again: after a tick no popup appears, without one the question
        // is back.
        Assert.Equal(tick, _f.Popups.CurrentPopup is null);
    }

    [Fact]
    public void Without_waiting_rewards_the_battle_menu_opens_at_once()
    {
        _f.Manager.UserData!.isNoGetExp = false;

        tap("battle_menu");

        Assert.Null(_f.Popups.CurrentPopup);
        Assert.Equal(["banner out", "BattleMenu"], _menu.Calls);
    }

    [Theory]
    [InlineData("news_id:42", "42")]
    [InlineData("news_id:7:8", "7:8")]
    [InlineData("news_id", "")]
    public void A_news_target_opens_the_news_popup_on_its_notice(string jump, string news)
    {
        tap(jump);
        _f.Host.StepUntil(() => _f.Popups.CurrentPopup is PopupInfo, "the news popup");

        // Only the first colon separates, so "news_id:7:8" gives "7:8". With no colon the popup
        // still opens, with an empty notice.
        Assert.Equal(news, ((PopupInfo.Param)_f.Popups.CurrentPopup!.PopupParam).OpenNews);
        Assert.Empty(_menu.Calls);
    }

    [Theory]
    [InlineData("https://example.org/campaign?id=3", true)]
    [InlineData("http://example.org/a", true)]
    [InlineData("httpx://example.org", false)]
    [InlineData("http", false)]
    public void A_web_target_opens_only_an_absolute_web_address(string jump, bool opened)
    {
        // Counting from here keeps the check independent of anything the game's start may have
        // opened.
        var before = _f.Host.Browser.Opened.Count;

        tap(jump);
        _f.Host.Step(20);

        Assert.Equal(opened ? 1 : 0, _f.Host.Browser.Opened.Count - before);
        Assert.Empty(_menu.Calls);
        // All four targets begin with "http", and that is enough to leave ChangeMenuButton off,
        // even for those that open nothing.
        Assert.False(_cell.buttonOnceOnly!.ChangeMenuButton);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("/etc/banner")]
    [InlineData("")]
    public void A_picture_name_outside_the_banner_folder_shows_no_picture(string imageId)
    {
        _cell.UpdateContent(new BannerScrollCell.CellData { ImageId = imageId });
        _f.Host.Step(3);

        // These names yield no path at all, so nothing is loaded and the image stays disabled.
        Assert.Equal(string.Empty, _cell.bannerPath);
        Assert.False(_cell.bannerImage!.Enabled);
    }

    [Fact]
    public void The_picture_is_held_while_shown_and_given_back_on_a_change_on_a_stale_arrival_and_with_the_cell()
    {
        // Reads the reference count of the "Menu" resource, taking a resource that is not loaded
        // as zero.
        int held() => ResourceManager.Instance!.GetResourceInfo("Menu")?.GetReference() ?? 0;

        _cell.UpdateContent(new BannerScrollCell.CellData { ImageId = "a" });
        _f.Host.StepUntil(() => _cell.bannerPath.Length > 0, "the first picture");
        Assert.Equal(("Menu/Home/Banner/a.png", true, 1), (_cell.bannerPath, _cell.bannerImage!.Enabled, held()));

        // Both changes happen in one frame, so the request for "b" is out of date when it arrives.
        // The count must come back to 1: the first hold on "a" and the late "b" are both given
        // back, and just the new "a" remains.
        _cell.UpdateContent(new BannerScrollCell.CellData { ImageId = "b" });
        _cell.UpdateContent(new BannerScrollCell.CellData { ImageId = "a" });
        _f.Host.Step(10);
        Assert.Equal(("Menu/Home/Banner/a.png", 1), (_cell.bannerPath, held()));

        _cell.GameObject.Destroy();
        // The count is read after a few frames, since destruction does not take full effect within
        // the Destroy call.
        _f.Host.Step(3);
        Assert.Equal(0, held());
    }
}
