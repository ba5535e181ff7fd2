using R3;

namespace Quellmark.Engine.Device;

/// <summary>
/// Local notifications with channels. A phone shows none while the game runs in front, so delivered
/// notifications are kept and announced through <see cref="Delivered"/> for the game to show in-game.
/// </summary>
public interface ILocalNotifications
{
    IReadOnlyList<NotificationChannel> Channels { get; }

    /// <summary>Not yet due, in order of due time.</summary>
    IReadOnlyList<ScheduledNotification> Pending { get; }

    /// <summary>Delivered and not cleared, oldest first.</summary>
    IReadOnlyList<ScheduledNotification> DeliveredNotifications { get; }

    /// <summary>Each notification as it becomes due, on the main thread.</summary>
    Observable<ScheduledNotification> Delivered { get; }

    /// <summary>Registers channels; a channel with a known id replaces the earlier one.</summary>
    void RegisterChannels(params NotificationChannel[] channels);

    /// <summary>Posts a notification; its id, or -1 (and a log line) when its channel is not registered.</summary>
    int Schedule(LocalNotification notification);

    void Cancel(int id);

    void CancelAll();

    void ClearDelivered();
}
