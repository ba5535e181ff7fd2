/// <summary>A local-notification channel as the notifications manager registers it with the platform.</summary>
public sealed record GameNotificationChannel(string Id, string Name, string Description);
