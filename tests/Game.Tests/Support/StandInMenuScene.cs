/*
 * Builds a menu scene controller on a plain game object so that tests can drive menu code without
 * the real scene. Create is the way in: it hangs the sequences, the banner button and the carousel
 * on one root and fills the private setters. Code under test then sees the object as
 * IBaseMenuScene and reaches the carousel through Banner, while the test reads the same carousel
 * through Carousel and counts FinishMenu calls in Finished.
 */
using Menu;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace Quellmark.Game.Tests.Support;

/// <summary>
/// A menu scene controller with its front canvas and banner sequences (half a second each, no tracks), a banner
/// background button and a banner carousel that records what it is filled with and how often it is cleared.
/// </summary>
internal sealed class StandInMenuScene : Component, IBaseMenuScene
{
    public static StandInMenuScene Create()
    {
        var obj = new GameObject("BaseMenuScene");
        var scene = obj.AddComponent<StandInMenuScene>();
        SequencePlayer sequence(string name) => MenuFixture.Sequence(obj, name, 0.5);
        scene.HomeMenu_FrontCanvas_SceneIn = sequence(nameof(HomeMenu_FrontCanvas_SceneIn));
        scene.HomeMenu_FrontCanvas_SceneOut = sequence(nameof(HomeMenu_FrontCanvas_SceneOut));
        scene.HomeMenu_Banner_SceneIn = sequence(nameof(HomeMenu_Banner_SceneIn));
        scene.HomeMenu_Banner_SceneOut = sequence(nameof(HomeMenu_Banner_SceneOut));
        scene.bannerBgButton = UIFactory.Button(obj.Transform, "BannerBg", string.Empty, 0, 0, 10, 10);
        scene.Carousel = new GameObject("Banner").AddComponent<RecordingCarousel>();
        scene.Carousel.GameObject.Transform.SetParent(obj.Transform);
        return scene;
    }

    public SequencePlayer? HomeMenu_FrontCanvas_SceneIn { get; private set; }

    public SequencePlayer? HomeMenu_FrontCanvas_SceneOut { get; private set; }

    public SequencePlayer? HomeMenu_Banner_SceneIn { get; private set; }

    public SequencePlayer? HomeMenu_Banner_SceneOut { get; private set; }

    public Button? bannerBgButton { get; private set; }

    /// <summary>
    /// Null until Create has run, so a component added by hand has no carousel and its Banner is
    /// null too.
    /// </summary>
    public RecordingCarousel Carousel { get; private set; } = null!;

    public IMenuBanner? Banner => Carousel;

    public int Finished { get; private set; }

    public void FinishMenu() => Finished++;

    internal sealed class RecordingCarousel : Component, IMenuBanner
    {
        /// <summary>
        /// Holds only the fills since the last ClearBanner; for example, home banners with ids 3
        /// and 5 add "home 3,5".
        /// </summary>
        public List<string> Filled { get; } = [];

        public int Cleared { get; private set; }

        public void SetupBanner(List<GameServer.ResponseHomeData.BannerListData.Banner> banners) => Filled.Add("home " + string.Join(',', banners.Select(b => b.id)));

        public void SetupBanner(List<GameServer.ResponseShopBannerList.ShopBanner> banners) => Filled.Add("shop " + string.Join(',', banners.Select(b => b.banner_id)));

        public void ClearBanner()
        {
            Cleared++;
            Filled.Clear();
        }

        /// <summary>
        /// Counts fills, not banners: an empty list still adds "home " or "shop ", so this turns
        /// true even then.
        /// </summary>
        public bool IsEnableCell() => Filled.Count > 0;
    }
}
