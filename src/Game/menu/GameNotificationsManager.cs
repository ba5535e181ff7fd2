/// <summary>
/// The in-game notices and local notifications of the resident scene. Only the surface the presence client
/// calls is defined here; the notice bar itself comes with the notices.
/// </summary>
public abstract class GameNotificationsManager : Singleton<GameNotificationsManager>
{
    /// <summary>Queues a normal notice with that text and hide wait 90.</summary>
    public abstract void GameNotification(string text);
}
