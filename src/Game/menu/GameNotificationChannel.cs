/// <summary>A notification channel as the resident scene hands it over; the announce banner uses none of it.</summary>
public sealed record GameNotificationChannel(string Id, string Name, string Description)
{
    public bool ShowsBadge { get; init; }

    public bool ShowLights { get; init; }

    public bool Vibrates { get; init; }

    public bool HighPriority { get; init; }

    public NotificationStyle Style { get; init; } = NotificationStyle.Default;

    public PrivacyMode Privacy { get; init; } = PrivacyMode.Private;

    public long[] VibrationPattern { get; init; } = [];

    public enum NotificationStyle
    {
        None = 0,
        NoSound = 2,
        Default = 3,
        Popup = 4,
    }

    public enum PrivacyMode
    {
        Secret = -1,
        Private = 0,
        Public = 1,
    }
}
