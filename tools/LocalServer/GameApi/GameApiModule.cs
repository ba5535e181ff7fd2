using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Quellmark.LocalServer.GameApi.Accounts;
using Quellmark.LocalServer.GameApi.Battle;
using Quellmark.LocalServer.GameApi.Master;
using Quellmark.LocalServer.GameApi.Player;
using Quellmark.LocalServer.GameApi.Social;
using Quellmark.LocalServer.GameApi.Wire;

namespace Quellmark.LocalServer.GameApi;

/// <summary>
/// The game-server side: endpoints at the server's root. "url/game/server" and "nonce" are plain; every other
/// endpoint takes the envelope encrypted with the key of its nonce and answers encrypted with that key,
/// carrying the next nonce, IV and key, on failed statuses too. A 503 (maintenance: a "maintenance.txt" in the
/// data folder, whose text becomes the dialog text) is plain. A request without a known nonce gets 403 in plain
/// text, so the client logs out and starts over; a param that cannot be decrypted or read gets 400, an
/// envelope longer than its route's limit 413 in plain text. Endpoint groups route themselves through
/// <see cref="MapEncrypted"/> and <see cref="MapLoggedIn"/>.
/// </summary>
public sealed class GameApiModule
{
    public const string MaintenanceFileName = "maintenance.txt";
    public const int StatusMalformed = StatusCodes.Status400BadRequest;
    public const int StatusUnknownNonce = StatusCodes.Status403Forbidden;
    public const int StatusNotLoggedIn = StatusCodes.Status403Forbidden;
    public const int StatusTooLarge = StatusCodes.Status413PayloadTooLarge;

    /// <summary>The longest envelope an endpoint takes unless it names its own limit.</summary>
    public const int MaxEnvelopeBytes = 64 * 1024;

    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, long> _lastSeen = new(StringComparer.Ordinal);

    /// <summary>The longest envelope of the plain endpoints, which carry only the base record.</summary>
    public const int MaxPlainEnvelopeBytes = 8 * 1024;

    private readonly WebApplication _app;
    private readonly GameApiOptions _options;
    private readonly ILogger _logger;
    private readonly Func<string> _baseAddress;
    private readonly NonceBook _nonces;
    private readonly MasterTables _tables;
    private readonly AccountStore _accounts;
    private readonly LinkCodeBook _linkCodes;
    private readonly Store.GameDatabase _database;
    private static readonly AsyncLocal<string?> _address = new();

    private GameApiModule(WebApplication app, GameApiOptions options)
    {
        _app = app;
        _options = options;
        _logger = app.Logger;
        var server = app.Services.GetRequiredService<IServer>();
        _baseAddress = () => server.Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/') + "/";
        _nonces = new NonceBook(options.Random, options.Time, options.Nonces);
        Directory.CreateDirectory(options.ResolvedDataDir);
        _tables = new MasterTables(options.ResolvedMasterDir, options.Random, log);
        _database = openDatabase(options.ResolvedDataDir, log);
        _database.FailCommit = options.FailCommit;
        app.Lifetime.ApplicationStopped.Register(_database.Dispose);
        _accounts = new AccountStore(_database, options.Random, options.AccessTokens);
        _linkCodes = new LinkCodeBook(options.Random, options.Time);
    }

    // The database of the data folder; a new one takes in the folder's JSON files once. One that cannot be
    // opened, or a folder whose files cannot be taken in, stops the start with what to do.
    private static Store.GameDatabase openDatabase(string dataDir, Action<string> log)
    {
        var database = new Store.GameDatabase(dataDir);
        if (!database.IsNew)
        {
            return database;
        }

        try
        {
            Store.JsonImport.Run(database, dataDir, log);
            return database;
        }
        catch
        {
            database.Dispose();
            foreach (var file in new[] { database.FilePath, database.FilePath + "-wal", database.FilePath + "-shm" })
            {
                File.Delete(file);
            }

            throw;
        }
    }

    public static void Map(WebApplication app, GameApiOptions options)
    {
        var module = new GameApiModule(app, options);
        app.MapGet("/url/game/server", (HttpContext c) => module.plain(c, "url/game/server", _ => module.gameServerUrl(), maintenanceApplies: false));
        app.MapGet("/nonce", (HttpContext c) => module.plain(c, "nonce", _ => ApiReply.Ok([]), maintenanceApplies: true, openChain: true));
        app.MapGet(MasterTables.PathBase + "/{name}.json", (HttpContext c, string name) => module.table(c, name));
        new AccountIdService(module._linkCodes, options.AccountIdClientId, module.log).Map(app);
        WebPages.Map(app);
        OpenBattlePages.Map(app);
        TransportPage.Map(app);
        module.mapEndpoints();
    }

    /// <summary>
    /// Routes an encrypted endpoint: the envelope (at most <paramref name="maxBytes"/>, else 413 in plain text)
    /// is opened with its nonce's key, its record handed to <paramref name="handle"/>, and the reply sealed with
    /// that key and the chain's next nonce.
    /// </summary>
    public void MapEncrypted(string verb, string path, Func<JsonObject, ApiReply> handle, int maxBytes = MaxEnvelopeBytes, bool once = true) =>
        // A path the client spells with a leading "/" keeps it in the log line.
        _app.MapMethods("/" + path.TrimStart('/'), [verb], (HttpContext c) => encrypted(c, path, handle, maxBytes, once));

    /// <summary>The client address of the request being handled on this flow.</summary>
    public static string RequestAddress => _address.Value ?? string.Empty;

    /// <summary>Routes an encrypted endpoint for a logged-in player: the record's access token names the account; without a known one it is 403.</summary>
    public void MapLoggedIn(string verb, string path, Func<Account, JsonObject, ApiReply> handle, int maxBytes = MaxEnvelopeBytes, bool once = true) =>
        MapEncrypted(verb, path, param => _accounts.FindByAccessToken(param.FindText("access_token")) is { } account
            ? handle(seen(account), param) with { SignedIn = account.UserId }
            : ApiReply.Fail(StatusNotLoggedIn, "not logged in"), maxBytes, once);

    // Friends see a player's last connection: its latest signed-in request.
    private Account seen(Account account)
    {
        _lastSeen[account.DisplayId] = now();
        return account;
    }

    private void mapEndpoints()
    {
        var dataDir = _options.ResolvedDataDir;
        var rules = new PlayerRules(_options.ResolvedMasterDir, _options.ResolvedContentRoot, _options.Random, _options.FreshPlayers, _options.ResolvedCardDir);
        var players = new PlayerStore(_database, rules);
        var social = new SocialStore(_database);
        var socialPlayers = new SocialPlayers(_accounts, social, players, now, id => _lastSeen.TryGetValue(id, out var at) ? at : null);
        var missions = Missions.MissionBook.Load(Path.Combine(Path.GetDirectoryName(_options.ResolvedMasterDir) ?? AppContext.BaseDirectory, Missions.MissionBook.FileName), log);
        var scripts = new BattleScripts(_options.ResolvedBattleDir, dataDir, log, _options.LobbyScript, _options.StartScript);
        var battleRules = BattleRules.TryLoad(_options.ResolvedCardDir, _options.ResolvedComputerDecksFile, _options.ResolvedMasterDir, log);
        var battles = new BattleBook(scripts, _options.Random, now, battleRules, new BattleRecordStore(_database, log))
        {
            WaitedForFreeMatch = _options.LobbyBattles.LastWaitWasFree, ThinkClock = _options.BattleSeed is null ? _options.Time : null,
            ProfileOf = id => _accounts.FindByDisplayId(id) is { } a
                ? players.Read(a, now(), r => new SeatProfile(a.Name, r.BuddyAiId, r.Buddy.Level, social.Read(f => BattleResultEndpoints.RankOf(f.RankPoints.GetValueOrDefault(id)))))
                : null,
        };
        var starter = battleRules is null ? null : new RuledStarter(battleRules, players, _accounts, _options.Random, now, _options.BattleSeed, _options.ComputerLevel);
        _options.LobbyBattles.Opened += match =>
        {
            var cross = match.TypeCode == Channels.PresenceChannel.CrossTypeCode;
            if (starter is null || scripts.ForLobby(ruled: true) is not null)
            {
                if (cross)
                {
                    battles.OpenLobbyCross(match.BattleId, match.Seat0DisplayId, match.Seat1DisplayId);
                    battles.OpenLobbyCross(match.BattleId, match.Seat1DisplayId, match.Seat0DisplayId);
                    return;
                }

                battles.OpenLobby(match.BattleId, match.Seat0DisplayId, match.Seat1DisplayId, match.Ranked, match.TypeCode);
                return;
            }

            if (cross)
            {
                // Each friend plays a game of its own against the other's partner, both under the one id.
                foreach (var (player, deck, friend, friendDeck) in new[] { (match.Seat0DisplayId, match.Seat0Deck, match.Seat1DisplayId, match.Seat1Deck), (match.Seat1DisplayId, match.Seat1Deck, match.Seat0DisplayId, match.Seat0Deck) })
                {
                    var partner = _accounts.FindByDisplayId(friend) is { } other ? players.Read(other, now(), static r => (r.BuddyAiId, r.Buddy.Level)) : ("1", 1);
                    battles.OpenRuledCross(match.BattleId, starter.ForCross(player, deck, friend, friendDeck), player, friend, BattlePlayEndpoints.PartnerName, partner, log);
                }

                return;
            }

            battles.OpenRuledLobby(match.BattleId, starter.ForLobby(match.Seat0DisplayId, match.Seat0Deck, match.Seat1DisplayId, match.Seat1Deck), match.Seat0DisplayId, match.Seat1DisplayId, match.Ranked, log, match.TypeCode);
        };

        new MasterEndpoints(_tables, _baseAddress).Map(this);
        new AccountEndpoints(_accounts, _linkCodes, now, rules.StartName) { Registrations = new RegistrationLimit(_options.Time, _options.Registrations) }.Map(this);
        new PlayerEndpoints(_accounts, players, rules, _baseAddress, now) { ClearedTutorials = account => battles.EndedUnreceived(account.DisplayId).Select(BattleResultEndpoints.TutorialIndex).OfType<int>(), EmperorAiRuns = () => RecordEndpoints.EmperorAiRuns(social, now()), CrossMatchRank = id => social.Read(f => BattleResultEndpoints.Standing(f, id)), Missions = missions, Content = new HomeContent(dataDir, log), Shop = new ShopBook(Path.Combine(Path.GetDirectoryName(_options.ResolvedMasterDir) ?? AppContext.BaseDirectory, ShopBook.FileName), dataDir, log) }.Map(this);
        new FriendEndpoints(social, socialPlayers, now).Map(this);
        _options.LobbyBattles.AreFriends ??= (a, b) => social.Read(f => FriendEndpoints.AreFriends(f, a, b));
        var day = OfficialAiDay.Load(Path.Combine(Path.GetDirectoryName(_options.ResolvedMasterDir) ?? AppContext.BaseDirectory, OfficialAiDay.FileName), _options.ResolvedMasterDir, log);
        var results = new BattleResultEndpoints(battles, social, players, now) { Missions = missions, CardServerIds = rules.CardServerIds, LevelMaxExp = BattleResultEndpoints.ReadLevelTable(_options.ResolvedMasterDir), Day = day };
        new RecordEndpoints(social, socialPlayers)
        {
            Day = day,
            Now = now,
            Unreceived = results.Unreceived,
            Running = results.Running,
            PartnerOf = id => _accounts.FindByDisplayId(id) is { } a ? players.Read(a, now(), r => r.BuddyAiId) : "-1",
        }.Map(this);
        var challenges = new OpenBattleChallenges(social, socialPlayers, now)
        {
            OwnsDeck = (account, index) => players.Read(account, now(), r => r.Decks.Any(d => d.Index == index)),
            Outcome = (battleId, displayId) => battleOutcome(battles, battleId, displayId),
        };
        new OpenBattleEndpoints(social, socialPlayers, now)
        {
            Seconds = _options.OpenBattleSeconds,
            HostOf = (account, index) => players.Read(account, now(), r => r.Decks.Find(d => d.Index == index) is { } deck ? new OpenBattleHost(deck.Name, r.BuddyAiId, r.Buddy.Level) : null),
            Settle = challenges.Settle,
        }.Map(this);
        new BattlePlayEndpoints(battles, now)
        {
            Starter = starter, Time = _options.Time, WaitHold = _options.BattleWaitHold, Log = log, OpenBattles = challenges,
            OwnsDeck = (account, index) => players.Read(account, now(), r => r.Decks.Any(d => d.Index == index)),
            IsFriend = (account, friend) => social.Read(f => FriendEndpoints.AreFriends(f, account.DisplayId, friend)),
            StoryBattleOpen = (account, story) => players.Read(account, now(), r => rules.Stories.IsOpenBattle(r, story)),
            PartnerOf = account => players.Read(account, now(), static r => (r.BuddyAiId, r.Buddy.Level)),
            Started = (account, param) => players.Change(account, now(), r => (0, PlayerEndpoints.MarkDeckUsed(r, param.Int("my_deck_index", -1), now()))),
            StartedOn = (account, path) => day.MarkStart(social, account.DisplayId, path, now()),
            Refuse = (account, path, param) => path switch
            {
                "battle/official_ai/start" => day.RefuseStart(social, account.DisplayId, now(), _options.OfficialAiOncePerDay, param.ContainsKey("my_deck_index")
                    ? players.Read(account, now(), r => r.Decks.Find(d => d.Index == param.Int("my_deck_index", -1)) is { Cards.Count: 40, Forces.Count: 2 })
                    : true),
                "battle/emperor_ai/start" => RecordEndpoints.RefuseEmperorStart(social, account.DisplayId, now()),
                _ => null,
            },
            RecordTypeOf = (displayId, battleId) => social.Read(f => f.Records.Find(r => r.Owner == displayId && r.Row.Text("battle_id") == battleId)?.Row.Text("battle_type")),
            ShowsFriendRecords = (me, friend) => _accounts.FindByDisplayId(friend) is { } other && socialPlayers.ShowsRecords(other) && social.Read(f => FriendEndpoints.AreFriends(f, me.DisplayId, friend)),
        }.Map(this);
        results.Map(this);
    }

    // An open battle's challenge: null while it is played; won or lost once ended; lost once the book dropped it.
    private static bool? battleOutcome(BattleBook battles, string battleId, string displayId)
    {
        if (battles.Find(battleId, displayId) is not { } battle)
        {
            return false;
        }

        lock (battle.Gate)
        {
            return battle.Ended ? battle.Won(displayId) : null;
        }
    }

    private ApiReply gameServerUrl() => ApiReply.Ok(new JsonObject { ["GameServer"] = new JsonObject { ["url"] = _baseAddress() } });

    private long now() => _options.Time.GetUtcNow().ToUnixTimeSeconds();

    private void log(string line)
    {
        _logger.LogInformation("{Line}", line);
        _options.LogLine?.Invoke(line);
    }

    private async Task plain(HttpContext context, string endPoint, Func<JsonObject?, ApiReply> handle, bool maintenanceApplies, bool openChain = false)
    {
        if (maintenanceApplies && await maintenance(context, endPoint).ConfigureAwait(false))
        {
            return;
        }

        var (envelope, tooLarge) = await RequestEnvelope.ReadAsync(context, MaxPlainEnvelopeBytes).ConfigureAwait(false);
        JsonObject? param = null;
        if (tooLarge)
        {
            await writeTooLarge(context, endPoint, MaxPlainEnvelopeBytes).ConfigureAwait(false);
            return;
        }

        if (envelope is null || (envelope.Param is { Length: > 0 } text && (param = ParamReader.Parse(text)) is null))
        {
            await writePlain(context, endPoint, ApiReply.Fail(StatusMalformed, "malformed request"), "not an envelope with a JSON record").ConfigureAwait(false);
            return;
        }

        var reply = handle(param);
        var body = reply.ToJson(now());
        if (openChain)
        {
            var (nonce, key) = _nonces.Open(context.Connection.RemoteIpAddress?.ToString() ?? string.Empty);
            addNext(body, nonce, key);
        }

        await write(context, endPoint, reply.Status, body.ToJsonString(), "application/json", null).ConfigureAwait(false);
    }

    private async Task encrypted(HttpContext context, string endPoint, Func<JsonObject, ApiReply> handle, int maxBytes, bool once)
    {
        if (await maintenance(context, endPoint).ConfigureAwait(false))
        {
            return;
        }

        var (envelope, tooLarge) = await RequestEnvelope.ReadAsync(context, maxBytes).ConfigureAwait(false);
        if (tooLarge)
        {
            await writeTooLarge(context, endPoint, maxBytes).ConfigureAwait(false);
            return;
        }

        if (envelope is null)
        {
            await writePlain(context, endPoint, ApiReply.Fail(StatusMalformed, "malformed request"), "not an envelope").ConfigureAwait(false);
            return;
        }

        _address.Value = context.Connection.RemoteIpAddress?.ToString() ?? string.Empty;
        IDisposable? turn = null;
        try
        {
            // One request of a chain at a time: a resend waits for its first sending's answer.
            turn = envelope.Nonce is null ? null : await _nonces.EnterAsync(envelope.Nonce, context.RequestAborted).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            return;
        }

        using (turn)
        {
            if (turn is null || !_nonces.TryAdvance(envelope.Nonce!, out var key, out var next, out var kept))
            {
                await writePlain(context, endPoint, ApiReply.Fail(StatusUnknownNonce, "unknown nonce"), envelope.Nonce is null ? "no nonce" : "unknown nonce").ConfigureAwait(false);
                return;
            }

            await answer(context, endPoint, envelope, key, next, kept, handle, once).ConfigureAwait(false);
        }
    }

    private async Task answer(HttpContext context, string endPoint, RequestEnvelope envelope, CipherKey key, (string Nonce, CipherKey Key) next, KeptAnswer? kept, Func<JsonObject, ApiReply> handle, bool once)
    {
        ApiReply reply;
        string? reason = null;
        byte[]? digest = null;
        if (envelope.Param is not { Length: > 0 } cipherText || !ApiCipher.TryDecryptFromBase64Url(cipherText, key, out var plainText))
        {
            (reply, reason) = (ApiReply.Fail(StatusMalformed, "param cannot be decrypted"), "param cannot be decrypted with the nonce's key");
        }
        else if (ParamReader.Parse(plainText) is not { } param)
        {
            (reply, reason) = (ApiReply.Fail(StatusMalformed, "param is not a JSON record"), "param is not a JSON record");
        }
        else if (once && kept is not null && !System.Security.Cryptography.CryptographicOperations.FixedTimeEquals(kept.RecordDigest, recordDigest(plainText)))
        {
            // Refused, and the first request's answer stays kept for its own resend.
            (reply, reason) = (ApiReply.Fail(StatusMalformed, "this nonce was used for another request"), "nonce used again with another record");
        }
        else if (once && kept is not null)
        {
            // The same request sent again: the first answer, not a second run.
            await seal(context, endPoint, kept.Status, (JsonObject)kept.Body.DeepClone(), kept.Broken, next, key, "sent again, first answer" + (kept.Reason is null ? string.Empty : " (" + kept.Reason + ")")).ConfigureAwait(false);
            return;
        }
        else
        {
            try
            {
                // The request's writes are kept together with its answer, or none is.
                using (var scope = _database.Begin())
                {
                    try
                    {
                        reply = handle(param);
                    }
                    catch
                    {
                        scope.Discard();
                        throw;
                    }

                    if (await scope.CommitAsync().ConfigureAwait(false) is { } failure)
                    {
                        (reply, reason) = (ApiReply.Fail(StatusCodes.Status500InternalServerError, "server error"), "the change could not be stored, nothing changed: " + failure.Message);
                    }
                }

                if (reply.Later is { } later)
                {
                    reply = await later(context.RequestAborted).ConfigureAwait(false) with { SignedIn = reply.SignedIn };
                }
            }
            catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
            {
                return;
            }
            catch (Exception e)
            {
                (reply, reason) = (ApiReply.Fail(StatusCodes.Status500InternalServerError, "server error"), e.GetType().Name + ": " + e.Message);
            }

            digest = once && _options.KeepAnswers ? recordDigest(plainText) : null;
        }

        if (reply.SignedIn is { } userId)
        {
            _nonces.SignIn(next.Nonce, userId);
        }

        if (reply.HoldSeconds > 0)
        {
            await Task.Delay(TimeSpan.FromSeconds(reply.HoldSeconds), _options.Time, context.RequestAborted).ConfigureAwait(false);
        }

        var body = reply.ToJson(now());
        reason ??= failureReason(reply) ?? (reply.Broken is { } how ? "broken reply (" + how + ")" : null);
        // A server error changed nothing, so a resend may run again; every other answer is the request's one.
        if (once && _options.KeepAnswers && digest is not null && reply.Status < StatusCodes.Status500InternalServerError)
        {
            _nonces.Keep(new KeptAnswer(envelope.Nonce!, digest, reply.Status, (JsonObject)body.DeepClone(), reply.Broken, reason));
        }

        await seal(context, endPoint, reply.Status, body, reply.Broken, next, key, reason).ConfigureAwait(false);
    }

    private static byte[] recordDigest(string plainText) => System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(plainText));

    private Task seal(HttpContext context, string endPoint, int status, JsonObject body, string? broken, (string Nonce, CipherKey Key) next, CipherKey key, string? reason)
    {
        addNext(body, next.Nonce, next.Key);
        var sealedBody = broken switch
        {
            // A body that is not JSON, sealed as a sound one; or a sound one cut in its middle.
            "text" => ApiCipher.EncryptToBase64Url("<html>502 Bad Gateway</html>", key),
            "cut" => ApiCipher.EncryptToBase64Url(body.ToJsonString(), key) is var whole ? whole[..(whole.Length / 8 * 4)] : string.Empty,
            _ => ApiCipher.EncryptToBase64Url(body.ToJsonString(), key),
        };
        return write(context, endPoint, status, sealedBody, "text/plain", reason);
    }

    private async Task table(HttpContext context, string name)
    {
        if (_tables.Find(name) is not { } found)
        {
            log("[GameApiModule] GET master/" + (name.Length > 64 ? name[..64] : name) + " 404: no such table");
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        await write(context, "master/" + name, StatusCodes.Status200OK, found.Body, "text/plain", null).ConfigureAwait(false);
    }

    private async Task<bool> maintenance(HttpContext context, string endPoint)
    {
        var file = Path.Combine(_options.ResolvedDataDir, MaintenanceFileName);
        if (!File.Exists(file))
        {
            return false;
        }

        var text = (await File.ReadAllTextAsync(file).ConfigureAwait(false)).Trim();
        var body = ApiReply.Fail(StatusCodes.Status503ServiceUnavailable, "maintenance").ToJson(now());
        body["overwrite_msg"] = text;
        await write(context, endPoint, StatusCodes.Status503ServiceUnavailable, body.ToJsonString(), "text/plain", "maintenance").ConfigureAwait(false);
        return true;
    }

    private Task writeTooLarge(HttpContext context, string endPoint, int maxBytes) =>
        writePlain(context, endPoint, ApiReply.Fail(StatusTooLarge, "request too large"), "longer than " + maxBytes.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes");

    private Task writePlain(HttpContext context, string endPoint, ApiReply reply, string reason) =>
        write(context, endPoint, reply.Status, reply.ToJson(now()).ToJsonString(), "text/plain", reason);

    private async Task write(HttpContext context, string endPoint, int status, string body, string contentType, string? reason)
    {
        log("[GameApiModule] " + context.Request.Method + " " + endPoint + " " + status.ToString(System.Globalization.CultureInfo.InvariantCulture) + (reason is null ? string.Empty : ": " + reason));
        context.Response.StatusCode = status;
        context.Response.ContentType = contentType + "; charset=utf-8";
        await context.Response.WriteAsync(body, Encoding.UTF8).ConfigureAwait(false);
    }

    private static string? failureReason(ApiReply reply) => reply.Status == StatusCodes.Status200OK ? null : reply.Message;

    private static void addNext(JsonObject body, string nonce, CipherKey key)
    {
        body["nonce"] = nonce;
        body["iv"] = ApiCipher.ToBase64Url(key.Iv);
        body["key"] = ApiCipher.ToBase64Url(key.Key);
    }
}
