namespace Quellmark.Engine.Device;

/// <summary>A posted notification with its id and the moment it is (or was) due.</summary>
public sealed record ScheduledNotification(int Id, LocalNotification Notification, DateTime DeliveryTimeUtc);
