using System.Text.Json.Nodes;
using Common;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using R3;

public partial class GameServer
{
    /// <summary>The message shown when the account file cannot be written after registering.</summary>
    public const string UserFileSaveErrorKey = "UserFileSaveError";

    /// <summary>
    /// The login chain: base address, nonce and first key, master tables, registration when the record holds no
    /// refresh token, the advertising id, then the login that hands out the access token. Each step is a request
    /// of the road with its own ticket; a failed step fails the chain. Completes without a value when a step
    /// met an open failure dialog. Shared: requests that need a login while one runs wait for that one.
    /// </summary>
    public Observable<Unit> login() => _loginChain ??= shareRequest(Observable.Defer(() =>
    {
        loadUserFile();
        return getGameServerUrl()
            .Then(_ => getNonce())
            .Then(_ => getParamTables())
            // By the token, not by the file: the table step writes the file before registering, so a chain
            // whose registration failed must register again.
            .Then(_ => refreshToken.Length == 0 ? register() : savePendingUserFile())
            .Then(_ => getAdvertiesId())
            .Then(sendLogin)
            .Select(static _ => Unit.Default);
    }).Do(onCompleted: _ => _loginChain = null));

    // A second chain beside a running one would register a second account and lose the first.
    private Observable<Unit>? _loginChain;

    /// <summary>GET "url/game/server", plain: the base address of the API for the requests after it.</summary>
    public Observable<ResponseParam> getGameServerUrl() =>
        plainRequest("url/game/server", Method.GET, createRequestParam<RequestParamBase>(), onComplete: takeHostUrl);

    /// <summary>GET "nonce", plain: the first nonce, IV and key of this client (side clients call it first).</summary>
    public Observable<ResponseParam> getNonce() =>
        plainRequest("nonce", Method.GET, createRequestParam<RequestParamBase>());

    /// <summary>GET "url/param": the master tables' version and list, then the tables themselves when needed.</summary>
    public Observable<Unit> getParamTables() =>
        encryptedRequest("url/param", Method.GET, createRequestParam<RequestParamBase>())
            .Then(updateParamTable);

    /// <summary>POST "register": a new account, whose refresh token is kept and saved. Shared.</summary>
    public Observable<Unit> register() =>
        shareRequest(encryptedRequest("register", Method.POST, createRequestParam<RequestParamBase>())
            .Then(registToken));

    /// <summary>
    /// Takes the refresh token of a register or transfer reply into a re-initialised record and saves the file.
    /// A failed save keeps the token in memory and is tried again; after the last try the error dialog opens.
    /// The stream yields in every case: registering again would leave the new account behind.
    /// </summary>
    public Observable<Unit> registToken(ResponseParam reply)
    {
        var token = reply.GetData<ResponseParamRefreshToken>()?.refresh_token;
        if (string.IsNullOrEmpty(token))
        {
            return Observable.Throw<Unit>(new InvalidDataException("[GameServer] the reply holds no refresh token"));
        }

        _userFile.Init(token, EngineContext.Current.DateTime.Now);
        return saveRegisteredUserFile(1);
    }

    private Observable<Unit> saveRegisteredUserFile(int attempt)
    {
        if (saveUserFile())
        {
            return Observable.Return(Unit.Default);
        }

        if (attempt < RequestErrorCntMax)
        {
            Log.Warning($"[{nameof(GameServer)}] the account file could not be saved after registering; trying again");
            return Observable.Timer(TimeSpan.FromSeconds(RequestErrorTimeSpan), EngineContext.Current.UnscaledTime)
                .Then(_ => saveRegisteredUserFile(attempt + 1));
        }

        Log.Error($"[{nameof(GameServer)}] the account file could not be saved after registering; the account is kept in memory and saved with the next save");
        var shown = MessageManager.Instance is { } messages && messages.TryGetText(UserFileSaveErrorKey, out var saveError) ? saveError : text("UnknownError");
        openButton1(shown, "ToTitle", ToTitle, RoadDialogLook.Error);
        return Observable.Return(Unit.Default);
    }

    // A registered account that could not be written yet is written at the next chance.
    private Observable<Unit> savePendingUserFile()
    {
        if (IsUserFileSavePending)
        {
            saveUserFile();
        }

        return Observable.Return(Unit.Default);
    }

    private Observable<ResponseParam> sendLogin(string advertisingId)
    {
        var record = createRequestParam<RequestParamLogin>();
        record.refresh_token = refreshToken;
        record.ad_id = advertisingId;
        return encryptedRequest("login", Method.POST, record, onComplete: takeAccessToken);
    }

    private void takeHostUrl(ResponseParam reply)
    {
        var url = reply.row["data"]?["GameServer"]?["url"] is JsonValue value && value.TryGetValue<string>(out var text) ? text : string.Empty;
        var configured = BuildTargetSettingsProvider()?.GameServerUrl ?? string.Empty;
        Log.Info($"[{nameof(GameServer)}] getGameServerUrl base:{configured} result:{url}");
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            // The requests keep going to the configured address rather than to no address at all.
            Log.Error($"[{nameof(GameServer)}] the server named no web address; the configured one stays in use");
            return;
        }

        setHostUrl(url);
    }

    private void takeAccessToken(ResponseParam reply)
    {
        var token = reply.row["data"]?["AccessToken"]?["access_token"] is JsonValue value && value.TryGetValue<string>(out var text) ? text : string.Empty;
        if (token.Length == 0)
        {
            throw new InvalidDataException("[GameServer] the login reply holds no access token");
        }

        AccessToken = token;
        Host.DisconnectChannels();
    }
}
