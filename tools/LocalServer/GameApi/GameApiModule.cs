using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Quellmark.LocalServer.GameApi;

/// <summary>
/// The game-server side: endpoints at the server's root. "url/game/server" and "nonce" are plain; every other
/// endpoint takes the envelope encrypted with the key of its nonce and answers encrypted with that key,
/// carrying the next nonce, IV and key, on failed statuses too. A 503 (maintenance: a "maintenance.txt" in the
/// data folder, whose text becomes the dialog text) is plain. A request without a known nonce gets 403 in plain
/// text, so the client logs out and starts over; a param that cannot be decrypted or read gets 400.
/// </summary>
public sealed class GameApiModule
{
    public const string MaintenanceFileName = "maintenance.txt";
    public const int StatusMalformed = StatusCodes.Status400BadRequest;
    public const int StatusUnknownNonce = StatusCodes.Status403Forbidden;

    private const int MaxEnvelopeBytes = 1 << 20;

    private readonly GameApiOptions _options;
    private readonly ILogger _logger;
    private readonly Func<string> _baseAddress;
    private readonly NonceBook _nonces;
    private readonly GameEndpoints _endpoints;
    private readonly Player.PlayerEndpoints _player;
    private readonly Player.PlayerStore _playerStore;

    private GameApiModule(WebApplication app, GameApiOptions options)
    {
        _options = options;
        _logger = app.Logger;
        var server = app.Services.GetRequiredService<IServer>();
        _baseAddress = () => server.Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/') + "/";
        _nonces = new NonceBook(options.Random);
        Directory.CreateDirectory(options.ResolvedDataDir);
        var tables = new MasterTables(options.ResolvedMasterDir, options.Random, log);
        var accounts = new AccountStore(options.ResolvedDataDir, options.Random, log);
        _endpoints = new GameEndpoints(accounts, tables, _baseAddress, now, options.AccessTokenIssued);
        var rules = new Player.PlayerRules(options.ResolvedMasterDir, options.ResolvedContentRoot, options.Random);
        _playerStore = new Player.PlayerStore(options.ResolvedDataDir, rules, log);
        _player = new Player.PlayerEndpoints(accounts, _playerStore, rules, _baseAddress, now);
    }

    public static void Map(WebApplication app, GameApiOptions options)
    {
        var module = new GameApiModule(app, options);
        app.MapGet("/url/game/server", (HttpContext c) => module.plain(c, "url/game/server", _ => module._endpoints.GameServerUrl(), maintenanceApplies: false));
        app.MapGet("/nonce", (HttpContext c) => module.plain(c, "nonce", _ => ApiReply.Ok([]), maintenanceApplies: true, openChain: true));
        app.MapGet("/url/param", (HttpContext c) => module.encrypted(c, "url/param", module._endpoints.ParamTables));
        app.MapPost("/register", (HttpContext c) => module.encrypted(c, "register", module._endpoints.Register));
        app.MapPost("/login", (HttpContext c) => module.encrypted(c, "login", module._endpoints.Login));
        app.MapPost("/data/transfer/register/tk", (HttpContext c) => module.encrypted(c, "data/transfer/register/tk", module._endpoints.LinkAccount));
        app.MapPost("/data/transfer/deregister/tk", (HttpContext c) => module.encrypted(c, "data/transfer/deregister/tk", module._endpoints.UnlinkAccount));
        app.MapGet("/data/transfer/tk", (HttpContext c) => module.encrypted(c, "data/transfer/tk", module._endpoints.TransferAccount));
        app.MapGet("/data/transfer/info", (HttpContext c) => module.encrypted(c, "data/transfer/info", module._endpoints.TransferInfo));
        app.MapGet(MasterTables.PathBase + "/{name}.json", (HttpContext c, string name) => module.table(c, name));
        module._player.Map((method, path, handle) => app.MapMethods("/" + path.TrimStart('/'), [method], (HttpContext c) => module.encrypted(c, path, handle)));
        Social.SocialApi.Map((verb, path, handle) => app.MapMethods("/" + path, [verb], (HttpContext c) => module.encrypted(c, path, handle)), module._endpoints.Accounts, module._playerStore, options.ResolvedDataDir, options.ResolvedBattleDir, module.now, module.log);
    }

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

        var envelope = await readEnvelope(context).ConfigureAwait(false);
        JsonObject? param = null;
        if (envelope is null || (envelope.Param is { Length: > 0 } text && (param = parseObject(text)) is null))
        {
            await writePlain(context, endPoint, ApiReply.Fail(StatusMalformed, "malformed request"), "not an envelope with a JSON record").ConfigureAwait(false);
            return;
        }

        var reply = handle(param);
        var body = reply.ToJson(now());
        if (openChain)
        {
            var (nonce, key) = _nonces.Open();
            addNext(body, nonce, key);
        }

        await write(context, endPoint, reply.Status, body.ToJsonString(), "application/json", null).ConfigureAwait(false);
    }

    private async Task encrypted(HttpContext context, string endPoint, Func<JsonObject, ApiReply> handle)
    {
        if (await maintenance(context, endPoint).ConfigureAwait(false))
        {
            return;
        }

        var envelope = await readEnvelope(context).ConfigureAwait(false);
        if (envelope is null)
        {
            await writePlain(context, endPoint, ApiReply.Fail(StatusMalformed, "malformed request"), "not an envelope").ConfigureAwait(false);
            return;
        }

        if (envelope.Nonce is null || !_nonces.TryAdvance(envelope.Nonce, out var key, out var next))
        {
            await writePlain(context, endPoint, ApiReply.Fail(StatusUnknownNonce, "unknown nonce"), envelope.Nonce is null ? "no nonce" : "unknown nonce").ConfigureAwait(false);
            return;
        }

        ApiReply reply;
        string? reason = null;
        if (envelope.Param is not { Length: > 0 } cipherText || !ApiCipher.TryDecryptFromBase64Url(cipherText, key, out var plainText))
        {
            (reply, reason) = (ApiReply.Fail(StatusMalformed, "param cannot be decrypted"), "param cannot be decrypted with the nonce's key");
        }
        else if (parseObject(plainText) is not { } param)
        {
            (reply, reason) = (ApiReply.Fail(StatusMalformed, "param is not a JSON record"), "param is not a JSON record");
        }
        else
        {
            try
            {
                reply = handle(param);
            }
            catch (Exception e)
            {
                (reply, reason) = (ApiReply.Fail(StatusCodes.Status500InternalServerError, "server error"), e.GetType().Name + ": " + e.Message);
            }
        }

        var body = reply.ToJson(now());
        addNext(body, next.Nonce, next.Key);
        await write(context, endPoint, reply.Status, ApiCipher.EncryptToBase64Url(body.ToJsonString(), key), "text/plain", reason ?? failureReason(reply)).ConfigureAwait(false);
    }

    private async Task table(HttpContext context, string name)
    {
        if (_endpoints.Tables.Find(name) is not { } found)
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

    // GET carries the envelope as the query (escaped by the client's URL handling), other verbs as the raw body.
    private static async Task<RequestEnvelope?> readEnvelope(HttpContext context)
    {
        if (HttpMethods.IsGet(context.Request.Method))
        {
            var query = context.Request.QueryString.Value ?? string.Empty;
            return RequestEnvelope.Parse(query.StartsWith('?') ? query[1..] : query, escaped: true);
        }

        if (context.Request.ContentLength > MaxEnvelopeBytes)
        {
            return null;
        }

        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await context.Request.Body.ReadAsync(chunk).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MaxEnvelopeBytes)
            {
                return null;
            }

            buffer.Write(chunk, 0, read);
        }

        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }

        return RequestEnvelope.Parse(text, escaped: false);
    }

    private static JsonObject? parseObject(string text)
    {
        try
        {
            return JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
