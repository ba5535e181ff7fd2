using VEK.Battle;

/// <summary>The battle client of one battle: the exchange and every start, resume, replay and watch.</summary>
public partial class BattleServer
{
    private readonly GameServer? _server;

    /// <summary>A battle client over the root service's game-server client.</summary>
    public BattleServer()
    {
    }

    /// <summary>A battle client over the given game-server client.</summary>
    public BattleServer(GameServer server)
    {
        _server = server;
    }

    /// <summary>A battle client over the given game-server client and matching channel.</summary>
    public BattleServer(GameServer server, MatchingServer matching)
    {
        _server = server;
        _matching = matching;
    }

    private readonly MatchingServer? _matching;

    /// <summary>The game-server client the exchange goes through.</summary>
    public GameServer GameServer => _internalServer ?? _server ?? GameManager.Instance?.GameServer ?? throw new InvalidOperationException("[BattleServer] No game-server client.");

    /// <summary>The main game-server client: the matching starts and the side clients are made from it.</summary>
    private GameServer mainServer => _server ?? GameManager.Instance?.GameServer ?? throw new InvalidOperationException("[BattleServer] No game-server client.");

    /// <summary>Own seat, 0 or 1; -1 until a start or the first response assigns it.</summary>
    public int PlayerIndex { get; set; } = -1;

    public int OpponentIndex => 1 - PlayerIndex;

    /// <summary>Sent with every exchange request.</summary>
    public string BattleId { get; set; } = string.Empty;

    /// <summary>The type of the choice the last response asks for; "" when none is pending or it has been stored.</summary>
    public string SelectType { get; set; } = string.Empty;

    /// <summary>The battle is being restarted from its last turn.</summary>
    public bool IsRestartBattle { get; set; }

    /// <summary>The battle runs inside the battle report.</summary>
    public bool IsReportMode { get; set; }

    /// <summary>A first response from the tutorial starter, consumed by the battle scene.</summary>
    public GameResponse? TutorialStartResponse { get; set; }

    public bool isPromoteBattle { get; set; }

    public bool isDemoteBattle { get; set; }

    private GameResponse? _responseData;

    private readonly RequestData _requestData = new();

    private bool _hasRequestData;

    private int _state;

    /// <summary>Whether a bit of the client's state is set.</summary>
    public bool HasFlag(Flag flag) => (_state & (1 << (int)flag)) != 0;

    public void SetFlag(Flag flag, bool on) => _state = on ? _state | (1 << (int)flag) : _state & ~(1 << (int)flag);
}
