namespace Quellmark.Engine.Device;

/// <summary>A local notification: what it says, its channel, and when it is due (null: at once).</summary>
public sealed record LocalNotification(string Title, string Body, string ChannelId, DateTime? DeliveryTimeUtc = null);
