using System.Collections.Concurrent;
using Quellmark.Engine.Net;

namespace Quellmark.Integration.Tests.Support;

/// <summary>Real HTTP underneath; keeps every request the client sends, in the order sent.</summary>
public sealed class RecordingTransport(IWebTransport inner) : IWebTransport
{
    private readonly ConcurrentQueue<SentRequest> _sent = new();

    public IReadOnlyList<SentRequest> Sent => [.. _sent];

    /// <summary>The game-server requests (the content host's left out), as "VERB path".</summary>
    public IReadOnlyList<string> GameRequests(Uri server) =>
        [.. Sent.Where(r => r.Uri.Authority == server.Authority && !r.Path.StartsWith("cdn/", StringComparison.Ordinal)).Select(r => r.Path)];

    /// <summary>Called with each request as it is sent, before it leaves.</summary>
    public Action<SentRequest>? OnStart { get; set; }

    public void Start(WebTransfer transfer)
    {
        var sent = new SentRequest(transfer.Method, transfer.Uri, transfer.Body ?? []);
        _sent.Enqueue(sent);
        OnStart?.Invoke(sent);
        inner.Start(transfer);
    }

    public sealed record SentRequest(string Method, Uri Uri, byte[] Body)
    {
        public string Path => Uri.AbsolutePath.TrimStart('/');

        /// <summary>The envelope as sent: the raw query of a GET, the form body otherwise.</summary>
        public string Envelope => Method == "GET" ? Uri.Query.TrimStart('?') : System.Text.Encoding.UTF8.GetString(Body);
    }
}
