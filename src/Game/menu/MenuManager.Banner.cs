using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace Menu;

public partial class MenuManager
{
    private IBaseMenuScene? _menuScene;
    private bool _isInBanner;

    /// <summary>Whether the banner carousel is shown.</summary>
    public bool IsInBanner => _isInBanner;

    /// <summary>The menu scene's controller, looked up once it exists.</summary>
    protected virtual IBaseMenuScene? menuScene => _menuScene ??= GameObject.FindObjectOfType<IBaseMenuScene>(true);

    private IMenuBanner? banner => menuScene?.Banner;

    /// <summary>Brings the banner carousel in, when it is not shown.</summary>
    public void SceneInBanner()
    {
        if (_isInBanner)
        {
            return;
        }

        menuScene?.HomeMenu_Banner_SceneIn?.Play();
        _isInBanner = true;
    }

    /// <summary>Empties the banner carousel and plays it out, when it is shown.</summary>
    public void SceneOutBanner()
    {
        if (!_isInBanner)
        {
            return;
        }

        banner?.ClearBanner();
        menuScene?.HomeMenu_Banner_SceneOut?.Play();
        _isInBanner = false;
    }

    public bool IsEnableBannerCell() => banner?.IsEnableCell() ?? false;

    /// <summary>Adds a click listener to the banner's background button.</summary>
    public void SetBannerBgAction(Action action) => menuScene?.bannerBgButton?.OnClick.AddListener(action);

    public void UpdateDataBanner(List<GameServer.ResponseHomeData.BannerListData.Banner> banners) => banner?.SetupBanner(banners);

    public void UpdateDataBanner(List<GameServer.ResponseShopBannerList.ShopBanner> banners) => banner?.SetupBanner(banners);

    /// <summary>Registers the banner carousel's once-only buttons, the hidden ones too.</summary>
    public void SetFrontButtonOnceOnlys()
    {
        if (banner?.GameObject is { IsAlive: true } carousel)
        {
            SetButtonOnceOnlys([.. carousel.GetComponentsInChildren<ButtonOnceOnly>(true)]);
        }
    }

    /// <summary>Tells the home screen, while it is the current one, that a button was touched.</summary>
    public void OnClickInHomeMenu()
    {
        if (homeMenu() is { } home)
        {
            home.IsButtonTouch = true;
        }
    }

    /// <summary>Tells the home screen, while it is the current one, that the rank display is pressed or released.</summary>
    public void OnRankPointer(bool IsOn) => homeMenu()?.touchRank(IsOn);

    private IHomeMenuTouch? homeMenu() => menuParam?.Type == MenuType.Home ? _activeMenu?.GetComponent<IHomeMenuTouch>() : null;

    /// <summary>Adds the action once to the click of every active object with that tag that has a button.</summary>
    public static void addButtonOnClickListenerWithTag(string tag, Action action)
    {
        foreach (var obj in GameObject.FindGameObjectsWithTag(tag))
        {
            if (obj.GetComponent<Button>() is { } button)
            {
                button.OnClick.RemoveListener(action);
                button.OnClick.AddListener(action);
            }
        }
    }

    /// <summary>
    /// Adds the callback once to every entry of that kind of each active tagged object's event trigger; a trigger
    /// without such an entry gets a pointer-down entry with it.
    /// </summary>
    public static void addEventTriggerListenerWithTag(string tag, EventTriggerType kind, Action<BaseEventData> callback)
    {
        foreach (var obj in GameObject.FindGameObjectsWithTag(tag))
        {
            if (obj.GetComponent<EventTrigger>() is not { } trigger)
            {
                continue;
            }

            var entries = trigger.Triggers.Where(e => e.EventID == kind).ToList();
            if (entries.Count == 0)
            {
                trigger.Add(EventTriggerType.PointerDown, callback);
                continue;
            }

            foreach (var entry in entries)
            {
                entry.Callback.RemoveListener(callback);
                entry.Callback.AddListener(callback);
            }
        }
    }
}
