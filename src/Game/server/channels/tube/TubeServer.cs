using Quellmark.Engine.Net.Channels;
using R3;

/// <summary>
/// The presence and friend-battle channel client. It keeps one connection on "room:" + the player's display id
/// for as long as the player is logged in (a monitor checks every 5 seconds and reconnects), tells friends the
/// player's status, exchanges notifications (the tracked ones resent until acknowledged) and starts friend
/// battles. Inbound messages are handled on the main thread, one message as one step.
/// </summary>
public partial class TubeServer : ChannelSocketServer, IDisposable
{
    /// <summary>How often the waiting monitor tests whether to connect.</summary>
    public static readonly TimeSpan MonitorInterval = TimeSpan.FromSeconds(5);

    /// <summary>How often a running connection attempt is tested for its end, and the retry tick runs.</summary>
    public static readonly TimeSpan TickInterval = TimeSpan.FromSeconds(1);

    private readonly CompositeDisposable _disposables = new();
    private readonly SerialDisposable _monitor = new();
    private readonly CancellationTokenSource _lifetime = new();
    private UserStatus _lastSendStatus = UserStatus.Online;
    private Action<MatchingServer.FriendBattleResult>? _matchSucceed;
    private Action<int, string>? _matchError;

    /// <summary>A client on the running host: the monitor and the retry tick start at once.</summary>
    public TubeServer()
        : this(null, null)
    {
    }

    /// <summary>A client over the given WebSocket factory and clock (either may be null for the host's).</summary>
    public TubeServer(IChannelWebSocketFactory? factory, TimeProvider? time)
        : base(factory, time)
    {
        BuildTargetSettingsProvider = () => root?.BuildTargetSettings;
        _monitor.AddTo(_disposables);

        // Made outside a host (as a bare record holder) there is no clock to run on.
        if (ClientTime is not { } clock)
        {
            return;
        }

        startMonitor(clock);
        Observable.Timer(TimeSpan.Zero, TickInterval, clock).Subscribe(this, static (_, self) => self.retryTick()).AddTo(_disposables);
    }

    /// <summary>Where the presence address and debug mode come from: the root service's build settings unless replaced.</summary>
    public Func<BuildTargetSettings?> BuildTargetSettingsProvider { get; set; }

    /// <summary>The last connection error, "error: id={0} message={1}"; emptied at each <see cref="Connect"/>.</summary>
    public string ErrorMessage { get; private set; } = string.Empty;

    public bool IsError => ErrorMessage.Length > 0;

    /// <summary>The status last pushed to the friends.</summary>
    public UserStatus LastSendStatus => _lastSendStatus;

    /// <summary>Stops the monitor, the retry tick and every acknowledgement wait, and closes the connection.</summary>
    public void Dispose()
    {
        if (!_lifetime.IsCancellationRequested)
        {
            _lifetime.Cancel();
        }

        _disposables.Dispose();
        DisconnectAll();
        GC.SuppressFinalize(this);
    }

    private GameManager? root => Engine?.Services.Get<GameManager>() ?? GameManager.Instance;

    private string ownDisplayId => root?.UserData?.DisplayID ?? string.Empty;

    // Waiting: every 5 s, connect once logged in with a display id and not connected; then watch the attempt every second.
    private void startMonitor(TimeProvider clock) =>
        _monitor.Disposable = Observable.Interval(MonitorInterval, clock)
            .Where(this, static (_, self) => self.mayConnect())
            .Take(1)
            .Subscribe((this, clock), static (_, s) => s.Item1.beginConnect(s.clock));

    private bool mayConnect() =>
        !IsConnected && !IsExecDisconnect && root?.GameServer is { IsLogin: true } server && !string.IsNullOrEmpty(server.DisplayId);

    private void beginConnect(TimeProvider clock)
    {
        // Requests from before this connection cannot be answered over it.
        root?.FriendData?.ClearBattleRequests();

        Connect(root?.GameServer?.AccessToken ?? string.Empty);
        _monitor.Disposable = Observable.Interval(TickInterval, clock)
            .Where(this, static (_, self) => self.IsConnected || self.IsError)
            .Take(1)
            .Subscribe((this, clock), static (_, s) =>
            {
                s.Item1.ChangeUserStatus(UserStatus.Online);
                s.Item1.startMonitor(s.clock);
            });
    }
}
