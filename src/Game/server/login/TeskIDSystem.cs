using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Common;
using Menu.Popup;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using R3;

/// <summary>
/// The account-ID service client: its browser login, whose authorisation code comes back through the
/// "accepted" deep link, and the link, transfer and removal the game server does with that code. Each login
/// sends a fresh random state and takes back only the one code that carries it, while it waits.
/// </summary>
public partial class TeskIDSystem
{
    public const string LoginPath = "v2/oauth2/auth?";

    // 128 bits from the cryptographic source, so a state cannot be guessed.
    private const int stateBytes = 16;

    private UserAccount? _userAccount;
    private CompositeDisposable? _disposables;
    private string? _loginState;

    /// <summary>True while a login waits for its code.</summary>
    public bool IsWaitingLogin => _loginState is not null;

    // The root service's main client: the results must reach its login and account file.
    private static GameServer? server => GameManager.Instance?.GameServer;

    /// <summary>
    /// Takes the code of the "accepted" link, only while a login waits and only with the state that login sent,
    /// once; any other code is dropped with a log line that never names it.
    /// </summary>
    public void SetLoginCode(string code, string state)
    {
        if (_loginState is not { } expected)
        {
            Log.Warning($"[{nameof(TeskIDSystem)}] An account-ID code arrived while no login waits; dropped");
            return;
        }

        if (!CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(state ?? string.Empty), Encoding.UTF8.GetBytes(expected)))
        {
            Log.Warning($"[{nameof(TeskIDSystem)}] An account-ID code whose state this login did not send; dropped");
            return;
        }

        _loginState = null;
        _userAccount = new UserAccount { code = code };
    }

    /// <summary>Login, then links the logged-in account to the account-ID user; the result's name is saved as the linked id whatever the result.</summary>
    public Observable<GameServer.AccountLinkResult> AccountLink() => afterLogin(account => requireServer().RegisterAccount(account.code).Do(this, static (result, self) => self.updateTKID(result)));

    /// <summary>
    /// Login, then moves the account linked to the account-ID user to this device. Only when that succeeds is
    /// the local save reset, the client logged out and the linked id saved; other results change nothing here.
    /// </summary>
    public Observable<GameServer.AccountLinkResult> Transfer() => afterLogin(account =>
    {
        var client = requireServer();
        return client.TransferAccount(account.code).Do(client, static (result, client) =>
        {
            if (result.Result != GameServer.AccountResult.Successed)
            {
                return;
            }

            var save = GameManager.Instance?.LocalSave;
            save?.Reset();
            client.Logout();
            if (save is not null)
            {
                save.Value.LinkedTKID = result.Id;
                save.Save();
            }
        });
    });

    /// <summary>Removes the account's link; no login, nothing changes here.</summary>
    public Observable<GameServer.AccountLinkResult> AccountRemove() => Observable.Defer(() => requireServer().DeregisterAccount());

    /// <summary>The login page's base address (the service's web address, ending in "/"); empty when none is set.</summary>
    public string getLoginUrl()
    {
        var address = GameManager.Instance?.BuildTargetSettings?.TeskIDServiceUrl ?? string.Empty;
        return address.Length == 0 || address.EndsWith('/') ? address : address + "/";
    }

    /// <summary>The record's JSON members in order as "name=value" pairs joined by "&amp;", names and values percent-encoded; empty for no record.</summary>
    public static string makeParam(object? data)
    {
        if (data is null || JsonSerializer.SerializeToNode(data, data.GetType()) is not JsonObject members)
        {
            return string.Empty;
        }

        return string.Join("&", members.Select(static m =>
            string.Format(CultureInfo.InvariantCulture, "{0}={1}", Uri.EscapeDataString(m.Key), Uri.EscapeDataString(valueText(m.Value)))));
    }

    private static string valueText(JsonNode? value) =>
        value is JsonValue v && v.TryGetValue<string>(out var text) ? text : value?.ToJsonString() ?? string.Empty;

    private void updateTKID(GameServer.AccountLinkResult? result)
    {
        if (GameManager.Instance?.LocalSave is not { } save)
        {
            return;
        }

        save.Value.LinkedTKID = result?.Id ?? string.Empty;
        save.Save();
    }

    private GameServer requireServer() => server ?? throw new InvalidOperationException($"[{nameof(TeskIDSystem)}] No game-server client runs.");

    // The login starts now; the operation's stream yields once the game server has answered the code.
    private Observable<GameServer.AccountLinkResult> afterLogin(Func<UserAccount, Observable<GameServer.AccountLinkResult>> then)
    {
        var result = new ReplaySubject<GameServer.AccountLinkResult>(1);
        loginRequest().SelectMany(then).Take(1).Subscribe(result.AsObserver());
        return result;
    }

    // Opens the login page and waits, behind a dialog whose Cancel stops the wait for good, for the code.
    private Observable<UserAccount> loginRequest()
    {
        _userAccount = null;
        _loginState = null;
        _disposables?.Dispose();
        _disposables = null;

        var answer = new ReplaySubject<UserAccount>(1);
        var clientId = GameManager.Instance?.BuildTargetSettings?.TeskIDClientId ?? string.Empty;
        var baseUrl = getLoginUrl();
        if (!Uri.TryCreate(baseUrl, UriKind.Absolute, out var parsed) || (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) || clientId.Length == 0)
        {
            var message = $"[{nameof(TeskIDSystem)}] The account-ID service address or client id is not set";
            Log.Error(message);
            answer.OnCompleted(Result.Failure(new InvalidOperationException(message)));
            return answer;
        }

        var state = newState();
        _loginState = state;
        GameManager.Instance?.OpenURL(baseUrl + LoginPath + makeParam(new LoginParam(clientId, state)), true);

        var group = new CompositeDisposable();
        _disposables = group;
        var popups = PopupSystem.Instance;
        popups?.OpenButton1(CommonMessage.GetText("OptionLoginTKID"), CommonText.Cancel).Subscribe((this, group), static (_, s) => s.Item1.cancel(s.group));

        Observable.EveryUpdate(EngineContext.Current.FrameProvider)
            .Select(this, static (_, self) => self._userAccount)
            .Where(static account => account is not null)
            .Take(1)
            .Subscribe(account =>
            {
                if (ReferenceEquals(_disposables, group))
                {
                    popups?.Close();
                }

                answer.OnNext(account!);
                answer.OnCompleted();
            })
            .AddTo(group);
        return answer;
    }

    // The dialog's Cancel: the wait ends and a code that comes after it is not taken.
    private void cancel(CompositeDisposable group)
    {
        if (!ReferenceEquals(_disposables, group))
        {
            return;
        }

        group.Dispose();
        _disposables = null;
        _loginState = null;
        _userAccount = null;
        Log.Info($"[{nameof(TeskIDSystem)}] The account-ID login was cancelled");
    }

    private static string newState() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(stateBytes));
}
