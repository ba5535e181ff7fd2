/// <summary>
/// The in-game notices and local notifications of the resident scene. Only the surface the presence client
/// and the resident scene call is defined here; the notice bar itself comes with the notices.
/// </summary>
public abstract class GameNotificationsManager : Singleton<GameNotificationsManager>
{
    /// <summary>Queues a normal notice with that text and hide wait 90.</summary>
    public abstract void GameNotification(string text);

    /// <summary>Registers the local-notification channels with the platform.</summary>
    public abstract void Initialize(GameNotificationChannel[] channels);

    /// <summary>Posts the notice that the player's open battle has ended (message "OpenBattle_NotificationFinished").</summary>
    public abstract void OpenBattleFinishedNotification();
}
