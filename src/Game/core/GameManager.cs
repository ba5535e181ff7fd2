/// <summary>
/// The root service of the resident scene. Only what scene controllers reach through it stands here; the
/// clients, data records, readiness flags and start-up loads come with the root service's own work.
/// </summary>
public class GameManager : PersistentSingleton<GameManager>
{
    /// <summary>The game-server client; empty until the root service creates it.</summary>
    public GameServer? GameServer { get; protected set; }

    /// <summary>The analytics milestones; empty until the root service creates it when it wakes.</summary>
    public EventLogging? EventLogging { get; protected set; }
}
