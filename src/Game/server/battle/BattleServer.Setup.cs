using VEK.Battle;

public partial class BattleServer
{
    // What the starting screens poll, and the ids and hosts a battle is set up with.

    /// <summary>The opponent seat's battle id (scripted tutorial battles, offline records).</summary>
    public string BattleIdOpponent { get; private set; } = string.Empty;

    /// <summary>The battle id under which the ranked match against a partner AI is recorded.</summary>
    public string BattleIdCrossMatchAi { get; private set; } = string.Empty;

    /// <summary>The scripted tutorial battle is played by one client.</summary>
    public bool CustomIsSinglePlay { get; private set; }

    public long FailedStatusCode { get; private set; }

    public bool MatchCanceled { get; private set; }

    public bool MatchTimedout { get; private set; }

    private int _watchIndex = -1;

    // Only handed on: every request goes through the game-server client's own address.
    private string _hostName = string.Empty;

    // Own client of a scripted opponent seat; when set, every request of this battle goes through it.
    private GameServer? _internalServer;

    // Side client for the calls that run beside a pending wait.
    private GameServer? _parallelServer;

    private string? _failedMessage;

    private int _retryChangeWatchCount;

    /// <summary>A battle has been assigned.</summary>
    public bool IsMatching() => PlayerIndex >= 0;

    public bool IsReceiveFailed() => HasFlag(Flag.ReceiveFailed);

    public string? GetFailedMessage() => _failedMessage;

    public string GetID() => BattleId;

    public string GetOpponentID() => BattleIdOpponent;

    public string GetAiID() => BattleIdCrossMatchAi;

    public string GetHostname() => _hostName;

    public int GetWatchIndex() => _watchIndex;

    /// <summary>The three ids of a battle replayed from a record or restarted; the start time is not needed.</summary>
    public void OfflineSetup(string battleId, string battleIdOpponent, string battleIdCrossMatchAi, int startedAt)
    {
        BattleId = battleId;
        BattleIdOpponent = battleIdOpponent;
        BattleIdCrossMatchAi = battleIdCrossMatchAi;
    }

    /// <summary>Resume of an unfinished battle.</summary>
    public void InitLast(string battleId, string? hostName, int playerIndex)
    {
        BattleId = battleId;
        _hostName = hostOrWatchServer(hostName);
        if (playerIndex >= 0)
        {
            PlayerIndex = playerIndex;
        }

        initBattle();
    }

    public void InitWatch(string battleId, string? hostName)
    {
        BattleId = battleId;
        _hostName = hostOrWatchServer(hostName);
        initBattle();
    }

    /// <summary>A replay: the driver then plays its responses as local ones.</summary>
    public void InitReplay(ReplayResponse response)
    {
        PlayerIndex = response.PlayerIndex;
        initBattle();
    }

    private static string hostOrWatchServer(string? hostName) =>
        !string.IsNullOrEmpty(hostName) ? hostName : GameManager.Instance?.BuildTargetSettings?.WatchServerUrl ?? string.Empty;

    private void takeStarted(GameServer.ResponseBattle.Battle battle)
    {
        BattleId = battle.battle_id;
        PlayerIndex = battle.player_index;
        GameManager.Instance?.SetStageName(battle.client_stage_id);
    }

    private static void setupFirstRival(GameServer.ResponseBattleResume.ResponseDisplayRival? rivals)
    {
        if (rivals?.DisplayRivalList is [var first, ..])
        {
            GameManager.Instance?.OpponentData?.SetupDisplayRivalList(first);
        }
    }

    private static Side sideOf(int firstSide) => firstSide == 0 ? Side.Player : Side.Opponent;
}
