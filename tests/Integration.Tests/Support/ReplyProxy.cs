using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;

namespace Quellmark.Integration.Tests.Support;

/// <summary>
/// A proxy on loopback in front of the local server's game API for a program in its own process (a screen check):
/// it follows the envelope's keys as they are handed out (the first in plain text, each next one inside a reply
/// sealed with one before it), opens a chosen end point's reply with the key that seals it, hands it to the change
/// and seals the changed text with the same key. Every other request and reply passes unchanged.
/// </summary>
public sealed class ReplyProxy : IDisposable
{
    private static readonly HttpClient _http = new(new SocketsHttpHandler { UseCookies = false, AllowAutoRedirect = false });

    private readonly HttpListener _listener = new();
    private readonly Uri _server;
    private readonly ConcurrentDictionary<string, Func<JsonObject, string>> _rules = new(StringComparer.Ordinal);

    // Every (iv, key) pair seen, newest last: a side client may still hold an older one.
    private readonly List<(byte[] Iv, byte[] Key)> _keys = [];

    public ReplyProxy(Uri server)
    {
        _server = server;
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Address = new Uri($"http://127.0.0.1:{port}/");
        _listener.Prefixes.Add(Address.ToString());
        _listener.Start();
        _ = Task.Run(serve);
    }

    public Uri Address { get; }

    /// <summary>The end points whose replies were changed, once a reply.</summary>
    public ConcurrentQueue<string> Changed { get; } = new();

    /// <summary>Changes every reply to the end point (its path, "friend/list"): the change gets the opened reply and returns the text to seal.</summary>
    public void Change(string endPoint, Func<JsonObject, string> change) => _rules[endPoint] = change;

    public void Dispose() => _listener.Close();

    private async Task serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
            {
                return;
            }

            _ = Task.Run(() => answer(context));
        }
    }

    private async Task answer(HttpListenerContext context)
    {
        try
        {
            var incoming = context.Request;
            using var message = new HttpRequestMessage(new HttpMethod(incoming.HttpMethod), new Uri(_server, incoming.Url!.PathAndQuery.TrimStart('/')));
            using var body = new MemoryStream();
            await incoming.InputStream.CopyToAsync(body).ConfigureAwait(false);
            message.Content = new ByteArrayContent(body.ToArray());
            if (incoming.ContentType is { } type)
            {
                message.Content.Headers.TryAddWithoutValidation("Content-Type", type);
            }

            using var response = await _http.SendAsync(message).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            text = pass(incoming.Url.AbsolutePath.TrimStart('/'), text);
            var bytes = Encoding.UTF8.GetBytes(text);
            context.Response.StatusCode = (int)response.StatusCode;
            context.Response.ContentType = response.Content.Headers.ContentType?.ToString() ?? "text/plain; charset=utf-8";
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpRequestException or HttpListenerException or IOException)
        {
            context.Response.Abort();
        }
    }

    // Learns the keys the reply hands out and changes it when a rule names its end point.
    private string pass(string path, string text)
    {
        var (opened, cipher) = open(text);
        if (opened is null)
        {
            return text;
        }

        if (opened["iv"] is JsonValue iv && opened["key"] is JsonValue key)
        {
            lock (_keys)
            {
                _keys.Add((GameServer.decodeBase64((string?)iv), GameServer.decodeBase64((string?)key)));
            }
        }

        // Addresses the server hands out (its own game server's) lead back through the proxy.
        var server = _server.GetLeftPart(UriPartial.Authority);
        var proxy = Address.GetLeftPart(UriPartial.Authority);
        var changed = opened.ToJsonString();
        var moved = changed.Contains(server, StringComparison.Ordinal);
        if (!_rules.TryGetValue(path, out var change) && !moved)
        {
            return text;
        }

        if (change is not null)
        {
            Changed.Enqueue(path);
            changed = change(opened);
        }

        changed = changed.Replace(server, proxy, StringComparison.Ordinal);
        return cipher is null ? changed : GameServer.encodeBase64(cipher.encryptText(changed));
    }

    private (JsonObject? Reply, CryptoSystem? Cipher) open(string text)
    {
        if (tryParse(text) is { } plain)
        {
            return (plain, null);
        }

        (byte[] Iv, byte[] Key)[] keys;
        lock (_keys)
        {
            keys = [.. _keys];
        }

        foreach (var (iv, key) in keys.Reverse())
        {
            var cipher = new CryptoSystem();
            cipher.SetKey(iv, key);
            try
            {
                if (tryParse(cipher.decryptoText(GameServer.decodeBase64(text))) is { } reply)
                {
                    return (reply, cipher);
                }
            }
            catch (Exception e) when (e is System.Security.Cryptography.CryptographicException or FormatException)
            {
                // Sealed with another key.
            }
        }

        return (null, null);
    }

    private static JsonObject? tryParse(string text)
    {
        try
        {
            return JsonNode.Parse(text) as JsonObject;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }
}
