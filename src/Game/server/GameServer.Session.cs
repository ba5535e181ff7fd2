using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Resources;
using R3;
using Scene;

public partial class GameServer
{
    private string hostURL = string.Empty;

    /// <summary>
    /// The build settings the road reads (the game server's base address). Until the root service holds them,
    /// they are read from the built-in settings asset.
    /// </summary>
    public Func<BuildTargetSettings?> BuildTargetSettingsProvider { get; set; } = builtInSettings;

    /// <summary>Whether the client may send: the server address and the card list are in. Replaceable for side tools.</summary>
    public Func<bool> ReadyCheck { get; set; } = rootReady;

    /// <summary>The record the title scene opens with; the title screen supplies its own.</summary>
    public Func<SceneProperties> TitleSceneArg { get; set; } = () => new TitleSceneProperties();

    /// <summary>The product's official news page (a deployment setting; empty opens nothing).</summary>
    public string OfficialNewsUrl { get; set; } = string.Empty;

    /// <summary>The application's store page (a deployment setting; empty opens nothing).</summary>
    public string StoreUrl { get; set; } = string.Empty;

    /// <summary>True when the build settings have arrived and the card master list has loaded.</summary>
    public bool IsReady => ReadyCheck();

    /// <summary>The base address of the API: the one the server named at login, else the build setting's.</summary>
    public string getHostUrl() => hostURL.Length > 0 ? hostURL : BuildTargetSettingsProvider()?.GameServerUrl ?? string.Empty;

    /// <summary>The base address named by the server; the login chain sets it.</summary>
    public void setHostUrl(string url) => hostURL = url ?? string.Empty;

    /// <summary>Makes this client a side client of another: its login, but its own tickets, nonce and keys, and no dialogs but maintenance.</summary>
    public void InitFromGameServer(GameServer server, bool showSpinningIcon)
    {
        ArgumentNullException.ThrowIfNull(server);
        account.UserId = server.account.UserId;
        account.DisplayId = server.account.DisplayId;
        account.RefreshToken = server.account.RefreshToken;
        AccessToken = server.AccessToken;
        hostURL = server.hostURL;
        clearNonce();
        IsError = false;
        NoDialogOpen = true;
        this.showSpinningIcon = showSpinningIcon;
    }

    /// <summary>Leaves the presence channels, then forgets the access token, base address, nonce and keys.</summary>
    public void Logout()
    {
        GameManager.Instance?.TubeServer?.DisconnectAll();
        AccessToken = string.Empty;
        hostURL = string.Empty;
        clearNonce();
        IsError = false;
    }

    /// <summary><see cref="Logout"/>, then the title scene behind a black fade.</summary>
    public void ToTitle()
    {
        Logout();
        SceneFactory.CreateScene(TitleSceneArg(), true).Subscribe(_ => { }, r =>
        {
            if (r.IsFailure)
            {
                Log.Error($"[{nameof(GameServer)}] ToTitle: {r.Exception.Message}");
            }
        });
    }

    /// <summary><see cref="ToTitle"/> under its dialog-action name.</summary>
    public void errorToNext() => ToTitle();

    /// <summary>
    /// The login chain: base address, nonce and keys, master tables, registration and login. The chain comes
    /// with the account file; until then this fails, so a request that needs it fails without retry.
    /// </summary>
    public virtual Observable<Unit> login() =>
        Observable.Throw<Unit>(new NotSupportedException("[GameServer] the login chain is not available in this build"));

    private static BuildTargetSettings? builtInSettings() =>
        EngineContext.CurrentOrNull?.BuiltinResources.Load<BuildTargetSettings>(BuildTargetSettings.ResourcePath);

    private static bool rootReady() =>
        GameManager.Instance is { IsReadyServerUrl: true, CardList: { } cards } && cards.IsLoadComplete();

    /// <summary>The title scene's name; its own record replaces this one.</summary>
    private sealed class TitleSceneProperties : SceneProperties
    {
        public override string SceneName => "TitleScene";
    }
}
