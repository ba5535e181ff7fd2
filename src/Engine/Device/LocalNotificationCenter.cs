using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Timing;
using R3;

namespace Quellmark.Engine.Device;

/// <summary>Keeps local notifications and delivers each one in the first frame whose date and time has reached it.</summary>
public sealed class LocalNotificationCenter(IDateTimeSource dateTime) : ILocalNotifications, IFrameSystem, IDisposable
{
    private readonly List<NotificationChannel> _channels = [];
    private readonly List<ScheduledNotification> _pending = [];
    private readonly List<ScheduledNotification> _delivered = [];
    private readonly Subject<ScheduledNotification> _deliveries = new();
    private int _nextId = 1;

    public int Order => 0;

    public IReadOnlyList<NotificationChannel> Channels => _channels;

    public IReadOnlyList<ScheduledNotification> Pending => _pending;

    public IReadOnlyList<ScheduledNotification> DeliveredNotifications => _delivered;

    public Observable<ScheduledNotification> Delivered => _deliveries;

    public void RegisterChannels(params NotificationChannel[] channels)
    {
        foreach (var channel in channels)
        {
            _channels.RemoveAll(c => c.Id == channel.Id);
            _channels.Add(channel);
        }
    }

    public int Schedule(LocalNotification notification)
    {
        if (_channels.All(c => c.Id != notification.ChannelId))
        {
            EngineLog.Warning($"[LocalNotificationCenter] No channel {notification.ChannelId}; notification dropped");
            return -1;
        }

        var due = notification.DeliveryTimeUtc is { } at ? DateTime.SpecifyKind(at, DateTimeKind.Utc) : dateTime.UtcNow;
        var scheduled = new ScheduledNotification(_nextId++, notification, due);
        _pending.Add(scheduled);
        // Stable: equal due times keep the order they were posted in.
        var ordered = _pending.OrderBy(n => n.DeliveryTimeUtc).ToList();
        _pending.Clear();
        _pending.AddRange(ordered);
        return scheduled.Id;
    }

    public void Cancel(int id) => _pending.RemoveAll(n => n.Id == id);

    public void CancelAll() => _pending.Clear();

    public void ClearDelivered() => _delivered.Clear();

    public void Tick()
    {
        var now = dateTime.UtcNow;
        while (_pending.Count > 0 && _pending[0].DeliveryTimeUtc <= now)
        {
            var due = _pending[0];
            _pending.RemoveAt(0);
            _delivered.Add(due);
            _deliveries.OnNext(due);
        }
    }

    public void Dispose() => _deliveries.Dispose();
}
