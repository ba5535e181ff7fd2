public partial class GameServer
{
    private string _hostURL = string.Empty;
    private Func<BuildTargetSettings?>? _buildTargetSettingsProvider;
    private Func<bool>? _readyCheck;
    private Func<bool>? _failedReadinessCheck;

    /// <summary>The build settings the road reads (the game server's base address): the host's unless replaced.</summary>
    public Func<BuildTargetSettings?> BuildTargetSettingsProvider
    {
        get => _buildTargetSettingsProvider ??= () => Host.BuildTargetSettings;
        set => _buildTargetSettingsProvider = value;
    }

    /// <summary>Whether the client may send: the server address and the card list are in. Replaceable for side tools.</summary>
    public Func<bool> ReadyCheck
    {
        get => _readyCheck ??= () => Host.IsReady;
        set => _readyCheck = value;
    }

    /// <summary>Whether a load the client waits for has failed, so waiting on would never end. Replaceable like <see cref="ReadyCheck"/>.</summary>
    public Func<bool> FailedReadinessCheck
    {
        get => _failedReadinessCheck ??= () => Host.IsFailedReadiness;
        set => _failedReadinessCheck = value;
    }

    /// <summary>The product's official news page (a deployment setting; empty opens nothing).</summary>
    public string OfficialNewsUrl { get; set; } = string.Empty;

    /// <summary>The application's store page (a deployment setting; empty opens nothing).</summary>
    public string StoreUrl { get; set; } = string.Empty;

    /// <summary>True when the build settings have arrived and the card master list has loaded.</summary>
    public bool IsReady => ReadyCheck();

    /// <summary>True when the build settings or the card master list failed to load.</summary>
    public bool IsFailedReadiness => FailedReadinessCheck();

    /// <summary>The base address of the API: the one the server named at login, else the build setting's.</summary>
    public string getHostUrl() => _hostURL.Length > 0 ? _hostURL : BuildTargetSettingsProvider()?.GameServerUrl ?? string.Empty;

    /// <summary>The base address named by the server; the login chain sets it.</summary>
    public void setHostUrl(string url) => _hostURL = url ?? string.Empty;

    /// <summary>The address of an end point: the base address and the path as written, with a "/" between them when neither has one.</summary>
    public string getRequestUrl(string endPoint) => JoinUrl(getHostUrl(), endPoint);

    /// <summary>
    /// A base address and a path, with a "/" added only when neither brings one: the two catalogue paths that begin
    /// with "/" travel as they are written, after the base's own "/".
    /// </summary>
    public static string JoinUrl(string baseUrl, string path)
    {
        if (baseUrl.Length == 0 || baseUrl.EndsWith('/') || path.StartsWith('/'))
        {
            return baseUrl + path;
        }

        return baseUrl + "/" + path;
    }

    /// <summary>Makes this client a side client of another: its login and host, but its own tickets, nonce and keys, and no dialogs but maintenance.</summary>
    public void InitFromGameServer(GameServer server, bool showSpinningIcon)
    {
        ArgumentNullException.ThrowIfNull(server);
        _userFile.UserId = server._userFile.UserId;
        _userFile.DisplayId = server._userFile.DisplayId;
        _userFile.RefreshToken = server._userFile.RefreshToken;
        AccessToken = server.AccessToken;
        _hostURL = server._hostURL;
        _host = server._host;
        // A side client waits for the same readiness and reads the same settings as its main client.
        ReadyCheck = server.ReadyCheck;
        FailedReadinessCheck = server.FailedReadinessCheck;
        BuildTargetSettingsProvider = server.BuildTargetSettingsProvider;
        clearNonce();
        IsError = false;
        NoDialogOpen = true;
        this.showSpinningIcon = showSpinningIcon;
    }

    /// <summary>Leaves the presence channels, then forgets the access token, base address, nonce and keys.</summary>
    public void Logout()
    {
        Host.DisconnectChannels();
        AccessToken = string.Empty;
        _hostURL = string.Empty;
        clearNonce();
        IsError = false;
    }

    /// <summary><see cref="Logout"/>, then the title scene behind a black fade.</summary>
    public void ToTitle()
    {
        Logout();
        Host.ReturnToTitle();
    }

    /// <summary><see cref="ToTitle"/> under its dialog-action name.</summary>
    public void errorToNext() => ToTitle();
}
