using System.Globalization;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>
/// The menu bar of the menu scene: its buttons, and two badges: the friend battle requests (announced when they
/// grow) and the pending friend requests, polled at once and then every 10 seconds while logged in.
/// </summary>
public class CommonMenu : Component
{
    /// <summary>Seconds between two polls, and before a failed poll starts over.</summary>
    public static readonly TimeSpan PollInterval = TimeSpan.FromSeconds(10);

    public List<Button> buttons = [];

    /// <summary>The badge objects by <see cref="BadgeType"/>.</summary>
    public GameObject?[] badgeDisp = new GameObject?[2];

    /// <summary>The badges' count texts by <see cref="BadgeType"/>.</summary>
    public Text?[] badgeNum = new Text?[2];

    private readonly SerialDisposable _poll = new();
    private int _oldRequestCount;

    public enum BadgeType
    {
        BattleRequest = 0,
        FriendRequest = 1,
    }

    /// <summary>Turns the bar's buttons on or off.</summary>
    public virtual void SetEnableCommonMenuButton(bool enable)
    {
        foreach (var button in buttons)
        {
            button.Interactable = enable;
        }
    }

    /// <summary>Shows the battle request count, announcing one or more new requests when the count grew.</summary>
    public void updateRequestBadge(int count)
    {
        updateBadge(BadgeType.BattleRequest, count);
        if (count > _oldRequestCount && GameNotificationsManager.Instance is { } notices)
        {
            if (count == 1)
            {
                notices.FriendBattleRequestAddNotification();
            }
            else
            {
                notices.FriendBattleRequestAddManyNotification();
            }
        }

        _oldRequestCount = count;
    }

    /// <summary>Hides the badge for a count below 1, else shows it with the count.</summary>
    public void updateBadge(BadgeType type, int count)
    {
        var index = (int)type;
        var badge = index < badgeDisp.Length ? badgeDisp[index] : null;
        if (count < 1)
        {
            badge?.SetActive(false);
            return;
        }

        if (badge is { ActiveSelf: false })
        {
            badge.SetActive(true);
        }

        if (index < badgeNum.Length && badgeNum[index] is { } text)
        {
            text.Value = count.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Start()
    {
        if (GameManager.Instance?.FriendData is { } friends)
        {
            updateRequestBadge(battleRequestCount(friends));
            var engine = Engine;
            friends.ObserveBattleRequestAdd.AsUnitObservable().Merge(friends.ObserveBattleRequestRemove.AsUnitObservable())
                .Subscribe((Self: this, Friends: friends), static (_, s) => s.Self.Engine.Dispatcher.Post(() =>
                {
                    if (s.Self.IsAlive)
                    {
                        s.Self.updateRequestBadge(battleRequestCount(s.Friends));
                    }
                }))
                .AddTo(this);
        }

        _poll.AddTo(this);
        poll();
    }

    private static int battleRequestCount(FriendData friends)
    {
        lock (friends.BattleRequestList)
        {
            return friends.BattleRequestList.Count;
        }
    }

    // A failure ends the timer; ten seconds later the polling starts over, firing at once again.
    private void poll()
    {
        _poll.Disposable = Observable.Timer(TimeSpan.Zero, PollInterval, Engine.UnscaledTime)
            .Where(static _ => GameManager.Instance?.GameServer?.IsLogin ?? false)
            .SelectMany(static _ => GameManager.Instance?.FriendData?.UpdateFriendRequestList(false, false) ?? Observable.Empty<List<FriendData.Friend>>())
            .Subscribe(this, static (list, self) => self.updateBadge(BadgeType.FriendRequest, list?.Count ?? 0), static (result, self) =>
            {
                if (!result.IsFailure)
                {
                    return;
                }

                Log.Error("[CommonMenu] UpdateFriendRequestList error:" + result.Exception.Message);
                self._poll.Disposable = Observable.Timer(PollInterval, self.Engine.UnscaledTime).Subscribe(self, static (_, me) => me.poll());
            });
    }
}
