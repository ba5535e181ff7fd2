/// <summary>
/// The root service of the resident scene: it creates and owns the clients, master lists and data records,
/// starts the resident loads and keeps the readiness flags the rest of the client waits for.
/// </summary>
public partial class GameManager : PersistentSingleton<GameManager>
{
    /// <summary>The game-server client; empty until the root service creates it.</summary>
    public GameServer? GameServer { get; protected set; }

    /// <summary>The side client of the record lists, made on the title's login road.</summary>
    public GameServer? RecordListSever { get; protected set; }

    /// <summary>The matching channel client.</summary>
    public MatchingServer? MatchingServer { get; protected set; }

    /// <summary>The presence and friend-battle channel client.</summary>
    public TubeServer? TubeServer { get; protected set; }

    /// <summary>The battle client of the running battle; empty until a battle starts.</summary>
    public BattleServer? Server { get; set; }

    public CardList? CardList { get; protected set; }

    public ForceList? ForceList { get; protected set; }

    public UserData? UserData { get; protected set; }

    public OpponentData? OpponentData { get; protected set; }

    public FriendData? FriendData { get; protected set; }

    /// <summary>The analytics milestones; empty until the root service creates it when it wakes.</summary>
    public EventLogging? EventLogging { get; protected set; }

    /// <summary>True once the build settings have arrived; the game-server client waits for it.</summary>
    public bool IsReadyServerUrl { get; protected set; }

    /// <summary>Set by the title and download screens once the content packs are complete.</summary>
    public bool IsFinishedDownloadAssetBundles { get; set; }

    /// <summary>True once the resident music sheet has arrived (only after the packs are complete).</summary>
    public bool IsReadyResidentResources { get; protected set; }
}
