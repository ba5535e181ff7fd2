using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>
/// The friend hub: the counts of received friend-battle requests and friend requests, and the ways on to the
/// friend match list, the passcode battle and friend management.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The screen's field names are the system's own.")]
public partial class FriendMenu : MenuBase
{
    public const string TitleText = "FRIEND MENU";

    /// <summary>How often the received friend requests are asked for (the friend data answers from its cache within a minute).</summary>
    public static readonly TimeSpan RequestRefreshInterval = TimeSpan.FromSeconds(10);

    public enum BadgeType
    {
        BattleRequest = 0,
        FriendRequest = 1,
    }

    public GameObject?[] badgeDisp = new GameObject?[2];
    public Text?[] badgeNum = new Text?[2];

    private readonly HeaderButtons _header = new();
    private readonly CompositeDisposable _subscriptions = [];
    private readonly SerialDisposable _refresh = new();

    /// <summary>Opens a screen that the game has; one still to come is logged and the hub stays.</summary>
    public static void ChangeToBuilt(MenuType type, string from)
    {
        var setting = MenuParam.Find(type);
        var path = setting?.Name.EndsWith(".prefab", StringComparison.Ordinal) == true ? setting.Name[..^".prefab".Length] : setting?.Name;
        if (path is null || !Quellmark.Engine.Hosting.EngineContext.Current.Templates.Contains(path))
        {
            Log.Info($"[{from}] The {type} screen is not in this build yet.");
            MenuManager.Instance?.ActivateButtonOnceOnlys();
            return;
        }

        MenuManager.Instance?.changeMenu(type);
    }

    public void OnClickFriendMatchButton() => ChangeToBuilt(MenuType.FriendMatchList, nameof(FriendMenu));

    public void OnClickCodeMatchButton() => ChangeToBuilt(MenuType.CodeBattle, nameof(FriendMenu));

    public void OnClickFriendManagementButton() => menuManager?.changeMenu(MenuType.FriendManagement);

    // League matches have no place in this game.
    public void OnClickLeagueMatchButton()
    {
    }

    public override void OnClickBackButton() => menuManager?.changeMenu(MenuType.Home);

    protected override void Awake()
    {
        base.Awake();
        if (gameManager?.FriendData is not { } friends)
        {
            return;
        }

        updateBadge(BadgeType.BattleRequest, battleRequests(friends));
        // Requests arrive on the channel's thread; the badge changes on the main thread.
        friends.ObserveBattleRequestAdd.Select(static _ => Unit.Default).Merge(friends.ObserveBattleRequestRemove.Select(static _ => Unit.Default))
            .ObserveOn(Engine.FrameProvider)
            .Subscribe((Self: this, Friends: friends), static (_, s) => s.Self.updateBadge(BadgeType.BattleRequest, battleRequests(s.Friends)))
            .AddTo(_subscriptions);
        _refresh.Disposable = Observable.Timer(TimeSpan.Zero, RequestRefreshInterval, Engine.ScaledTime)
            .Subscribe((Self: this, Friends: friends), static (_, s) => s.Self.refreshRequests(s.Friends));
    }

    protected override void Start()
    {
        base.Start();
        _header.Bind("Btn_Back", OnClickBackButton);
        if (MenuManager.InstanceExists && menuManager is { } menu)
        {
            menu.setCommonObjText("Txt_Title", TitleText);
            menu.setCommonObjText("Txt_Sub", messageManager?.GetText("SubName_Friend") ?? string.Empty);
            menu.setActiveObj("Txt_Sub", true);
        }

        gameManager?.SetAndroidBackKeyAction(OnClickBackButton);
    }

    protected override void OnDestroy()
    {
        _header.Dispose();
        _subscriptions.Dispose();
        _refresh.Dispose();
        if (MenuManager.InstanceExists)
        {
            menuManager?.setActiveObj("Txt_Sub", false);
        }

        gameManager?.SetAndroidBackKeyAction(null);
        base.OnDestroy();
    }

    private static int battleRequests(FriendData friends)
    {
        lock (friends.BattleRequestList)
        {
            return friends.BattleRequestList.Count;
        }
    }

    private void refreshRequests(FriendData friends)
    {
        if (gameServer?.IsLogin != true)
        {
            return;
        }

        friends.UpdateFriendRequestList(false, true).Take(1).Subscribe(
            this,
            static (list, self) => self.updateBadge(BadgeType.FriendRequest, list?.Count ?? 0),
            static (result, self) =>
            {
                // The game-server client has shown its dialog; asking again every ten seconds would repeat it.
                if (result.IsFailure)
                {
                    self._refresh.Disposable = null;
                }
            }).AddTo(_subscriptions);
    }

    private void updateBadge(BadgeType type, int count)
    {
        var badge = badgeDisp[(int)type];
        if (count < 1)
        {
            badge?.SetActive(false);
            return;
        }

        badge?.SetActive(true);
        if (badgeNum[(int)type] is { } label)
        {
            label.Value = count.ToString(CultureInfo.InvariantCulture);
        }
    }
}
