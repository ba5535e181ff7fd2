using System.Numerics;
using Common;
using Menu;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using Menu.Popup;
using R3;

/// <summary>
/// The announce banner of the resident scene: short announcements (a free text, the end of an open battle, new
/// friend battle requests) queue and slide in one at a time at the top of whatever scene runs, stay for a number
/// of frames and slide out. A tap jumps to the screen that deals with the announcement; a battle request banner
/// can reject the newest request. In the menu scene a battle request banner stays while requests wait.
/// </summary>
public class GameNotificationsManager : Singleton<GameNotificationsManager>
{
    public const string AnnounceCanvasName = "AnnounceCanvas";
    public const int DefaultHideWait = 90;
    public const float HiddenHeight = 680f;
    public const float ShownHeight = 480f;
    public const float SlideSeconds = 0.5f;
    public const float PulseScale = 1.05f;
    public const float PulseSeconds = 0.05f;

    private List<Announce>? _announceList;
    private Announce? _announceActive;
    private GameObject? _announceCanvas;
    private bool _isLookedUp;
    private GameNotificationState _gameNotificationState = GameNotificationState.Hide;
    private Tween? _gameNotificationID;
    private int _hideWaitResetCount = DefaultHideWait;
    private int _hideWait;

    public enum AnnounceType
    {
        Normal = 0,
        OpenBattleFinished = 1,
        FriendBattleRequestAdd = 2,
        FriendBattleRequestAddMany = 3,
    }

    public enum GameNotificationState
    {
        Hide = 0,
        Appear = 1,
        Disp = 2,
        Disappear = 3,
    }

    public bool Initialized { get; private set; }

    public GameNotificationState State => _gameNotificationState;

    /// <summary>The announcement shown now, or last shown.</summary>
    public Announce? ActiveAnnounce => _announceActive;

    public int QueuedCount => _announceList?.Count ?? 0;

    /// <summary>Frames left before the shown banner slides out.</summary>
    public int HideWait => _hideWait;

    /// <summary>Marks the manager ready; the client schedules no notifications of the phone's system.</summary>
    public virtual void Initialize(GameNotificationChannel[] channels)
    {
        if (Initialized)
        {
            throw new InvalidOperationException("NotificationsManager already initialized.");
        }

        Initialized = true;
    }

    /// <summary>Queues an announcement; the hide wait applies to the banner shown next and later ones, whichever call set it last.</summary>
    public void CommonNotification(AnnounceType type, string text, int hideWait)
    {
        (_announceList ??= []).Add(new Announce(type, text));
        if (!_isLookedUp)
        {
            _isLookedUp = true;
            _announceCanvas = Transform.Find(AnnounceCanvasName)?.GameObject;
            if (_announceCanvas is null)
            {
                Log.Error("[GameNotificationsManager] no " + AnnounceCanvasName + ": announcements are not shown");
            }
        }

        _hideWaitResetCount = hideWait;
    }

    public virtual void GameNotification(string text) => CommonNotification(AnnounceType.Normal, text, DefaultHideWait);

    public virtual void OpenBattleFinishedNotification() =>
        CommonNotification(AnnounceType.OpenBattleFinished, MessageManager.Instance?.GetText("OpenBattle_NotificationFinished") ?? string.Empty, DefaultHideWait);

    public virtual void FriendBattleRequestAddNotification() => CommonNotification(AnnounceType.FriendBattleRequestAdd, string.Empty, DefaultHideWait);

    public virtual void FriendBattleRequestAddManyNotification() => CommonNotification(AnnounceType.FriendBattleRequestAddMany, string.Empty, DefaultHideWait);

    /// <summary>A tap on the shown banner: a pulse, then the jump to the screen of its kind where the current screen allows jumps.</summary>
    public void GameNotificationPointerDown()
    {
        if (_gameNotificationState != GameNotificationState.Disp)
        {
            return;
        }

        if (child("Bg") is { } bg)
        {
            Tweens.Scale(bg, new Vector3(PulseScale, PulseScale, 1f), PulseSeconds).SetEase(EaseType.EaseInOutQuad);
            Tweens.Scale(bg, Vector3.One, PulseSeconds).SetDelay(PulseSeconds).SetEase(EaseType.EaseInOutQuad);
        }

        if (_announceActive is not { } active || ResidentScene.Instance?.IsSceneWhiteListMenu() != true || MenuManager.Instance is not { } menu)
        {
            return;
        }

        if (isBattleRequest(active.Type))
        {
            menu.changeMenu(MenuType.FriendMatchList, false, new FriendMatchList.FriendMatchListParam { StartupTabType = FriendMatchList.TabType.RequestList });
        }
        else if (active.Type == AnnounceType.OpenBattleFinished)
        {
            menu.changeMenu(MenuType.AiOpenBattleTop);
        }
    }

    /// <summary>Rejects the newest battle request (the message opens once the presence server has answered) and dismisses the banner next frame.</summary>
    public void OnClickFriendBattleRequestRejectButton()
    {
        if (_gameNotificationState != GameNotificationState.Disp)
        {
            return;
        }

        if (GameManager.Instance is { FriendData: { } friends, TubeServer: { } tube } && friends.GetLastBattleRequest() is { } request)
        {
            tube.SendFriendBattleRequestReject(request.DisplayId).Take(1).Subscribe(static _ =>
            {
                var text = MessageManager.Instance?.GetText("FriendBattle_Notificaton_Cancel") ?? string.Empty;
                PopupSystem.Instance?.OpenButton1(text, CommonText.Close).Subscribe();
            }).AddTo(this);
        }

        _hideWait = 0;
    }

    protected override void Update()
    {
        if (_announceCanvas is null)
        {
            return;
        }

        switch (_gameNotificationState)
        {
            case GameNotificationState.Hide:
                if (_announceList is not { Count: > 0 } queue)
                {
                    break;
                }

                _announceActive = queue[0];
                queue.RemoveAt(0);
                show(_announceActive);
                _gameNotificationState = GameNotificationState.Appear;
                break;
            case GameNotificationState.Appear:
                if (_gameNotificationID is not { IsRunning: true })
                {
                    _hideWait = _hideWaitResetCount;
                    _gameNotificationState = GameNotificationState.Disp;
                }

                break;
            case GameNotificationState.Disp:
                if (--_hideWait <= 0)
                {
                    _gameNotificationID = slide(ShownHeight, HiddenHeight, EaseType.EaseInQuad);
                    _gameNotificationState = GameNotificationState.Disappear;
                }

                break;
            case GameNotificationState.Disappear:
                if (_gameNotificationID is not { IsRunning: true })
                {
                    _announceCanvas.SetActive(false);
                    _gameNotificationState = GameNotificationState.Hide;
                }

                break;
        }

        // In the menu scene a battle request banner stays while requests wait.
        if (_announceActive is { } active && isBattleRequest(active.Type) && Engine.Scenes.ActiveScene?.Name == Menu.BaseMenuScene.SceneName
            && GameManager.Instance?.FriendData is { } friends && hasBattleRequest(friends))
        {
            _hideWait = DefaultHideWait;
        }
    }

    private static bool isBattleRequest(AnnounceType type) => type is AnnounceType.FriendBattleRequestAdd or AnnounceType.FriendBattleRequestAddMany;

    private static bool hasBattleRequest(FriendData friends)
    {
        lock (friends.BattleRequestList)
        {
            return friends.BattleRequestList.Count > 0;
        }
    }

    private void show(Announce announce)
    {
        _announceCanvas!.SetActive(true);
        var request = isBattleRequest(announce.Type);
        child("Bg/Icon")?.SetActive(!request);
        child("Bg/Text")?.SetActive(!request);
        child("Bg/FriendRequest")?.SetActive(request);
        if (request)
        {
            child("Bg/FriendRequest/Single")?.SetActive(announce.Type == AnnounceType.FriendBattleRequestAdd);
            child("Bg/FriendRequest/Multiple")?.SetActive(announce.Type == AnnounceType.FriendBattleRequestAddMany);
        }
        else
        {
            if (child("Bg/Text")?.GetComponentInChildren<Text>(includeInactive: true) is { } label)
            {
                label.Value = announce.Text;
            }

            child("Bg/Icon/RankMatch")?.SetActive(announce.Type == AnnounceType.Normal);
            child("Bg/Icon/OpenAiBattle")?.SetActive(announce.Type == AnnounceType.OpenBattleFinished);
        }

        _gameNotificationID = slide(HiddenHeight, ShownHeight, EaseType.EaseOutQuad);
    }

    private Tween? slide(float from, float to, EaseType ease)
    {
        if (child("Bg") is not { } bg)
        {
            return null;
        }

        var at = bg.Transform.LocalPosition;
        bg.Transform.LocalPosition = at with { Y = from };
        return Tweens.MoveLocal(bg, at with { Y = to }, SlideSeconds).SetEase(ease);
    }

    private GameObject? child(string path) => _announceCanvas?.Transform.Find(path)?.GameObject;

    /// <summary>One queued announcement.</summary>
    public sealed record Announce(AnnounceType Type, string Text);
}
