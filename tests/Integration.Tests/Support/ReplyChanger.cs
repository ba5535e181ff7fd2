using System.Collections.Concurrent;
using System.Text;
using System.Text.Json.Nodes;
using Quellmark.Engine.Net;

namespace Quellmark.Integration.Tests.Support;

/// <summary>
/// A proxy in front of the real transport that changes the game server's reply to chosen end points, as a hostile
/// or broken server would send it: the reply is opened with the client's own cipher (the key the client holds for
/// that reply), handed to the change as a JSON object, and the changed text sealed again with the same key. Other
/// requests pass through untouched.
/// </summary>
public sealed class ReplyChanger(IWebTransport inner) : IWebTransport
{
    private static readonly HttpClient _http = new(new SocketsHttpHandler { UseCookies = false }) { Timeout = TimeSpan.FromMinutes(2) };

    private readonly ConcurrentDictionary<string, Rule> _rules = new(StringComparer.Ordinal);

    private sealed class Rule(CryptoSystem cipher, Func<JsonObject, string> change, int times)
    {
        private int _left = times;

        public CryptoSystem Cipher => cipher;

        public Func<JsonObject, string> Change => change;

        public bool Take() => Interlocked.Decrement(ref _left) >= 0;
    }

    /// <summary>The replies changed so far, as "path".</summary>
    public ConcurrentQueue<string> Changed { get; } = new();

    /// <summary>
    /// Changes the next <paramref name="times"/> replies to the end point (its path, "friend/list"); the change gets
    /// the decoded reply and returns the text to send, JSON or not.
    /// </summary>
    public void Change(string endPoint, CryptoSystem cipher, Func<JsonObject, string> change, int times = int.MaxValue) =>
        _rules[endPoint] = new Rule(cipher, change, times);

    /// <summary>Changes one data block of the reply in place.</summary>
    public void ChangeData(string endPoint, CryptoSystem cipher, Action<JsonObject> change, int times = int.MaxValue) =>
        Change(endPoint, cipher, reply =>
        {
            change(reply["data"]!.AsObject());
            return reply.ToJsonString();
        }, times);

    public void Start(WebTransfer transfer)
    {
        var path = transfer.Uri.AbsolutePath.TrimStart('/');
        if (!_rules.TryGetValue(path, out var rule) || !rule.Take())
        {
            inner.Start(transfer);
            return;
        }

        Changed.Enqueue(path);
        _ = Task.Run(() => sendChanged(transfer, rule));
    }

    private static async Task sendChanged(WebTransfer transfer, Rule rule)
    {
        try
        {
            using var message = new HttpRequestMessage(new HttpMethod(transfer.Method), transfer.Uri);
            message.Content = new ByteArrayContent(transfer.Body ?? []);
            foreach (var (name, value) in transfer.Headers)
            {
                if (!message.Headers.TryAddWithoutValidation(name, value))
                {
                    message.Content.Headers.Remove(name);
                    message.Content.Headers.TryAddWithoutValidation(name, value);
                }
            }

            using var response = await _http.SendAsync(message, transfer.Cancellation).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync(transfer.Cancellation).ConfigureAwait(false);
            var sealedText = GameServer.encodeBase64(rule.Cipher.encryptText(rule.Change(JsonNode.Parse(rule.Cipher.decryptoText(GameServer.decodeBase64(text)))!.AsObject())));
            var bytes = Encoding.UTF8.GetBytes(sealedText);
            transfer.Respond((int)response.StatusCode, response.ReasonPhrase, [new("Content-Type", "text/plain; charset=utf-8")], bytes.Length);
            transfer.Receive(bytes, bytes.Length);
            transfer.Finish();
        }
        catch (OperationCanceledException) when (transfer.Cancellation.IsCancellationRequested)
        {
            transfer.Abandon();
        }
        catch (Exception e)
        {
            transfer.Fail("[ReplyChanger] " + e.Message);
        }
    }
}
