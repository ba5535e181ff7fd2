using Quellmark.Engine.Core;

namespace Menu;

/// <summary>The banner carousel as the switcher fills, clears and asks it; the carousel widget brings it.</summary>
public interface IMenuBanner
{
    GameObject GameObject { get; }

    /// <summary>Replaces the cells by the home response's banners, in list order.</summary>
    void SetupBanner(List<GameServer.ResponseHomeData.BannerListData.Banner> banners);

    /// <summary>Replaces the cells by the shop's banners, in list order.</summary>
    void SetupBanner(List<GameServer.ResponseShopBannerList.ShopBanner> banners);

    void ClearBanner();

    /// <summary>Whether there is at least one cell.</summary>
    bool IsEnableCell();
}
