using Quellmark.Engine.Logging;

namespace Quellmark.Engine.Net;

/// <summary>
/// A transport for tests: answers requests from handlers chosen by verb and URL, in the next frame's
/// posted-work phase; file:// is read from disk. A request no handler takes fails as a connection error, is
/// logged and kept in <see cref="Unexpected"/>, so a test can fail naming it.
/// </summary>
public sealed class FakeWebTransport : IWebTransport
{
    private readonly List<(Func<WebTransfer, bool> Match, Func<WebTransfer, FakeWebResponse?> Answer)> _routes = [];
    private readonly List<WebTransfer> _received = [];
    private readonly List<string> _unexpected = [];
    private readonly Lock _lock = new();

    /// <summary>Every request started, in order.</summary>
    public IReadOnlyList<WebTransfer> Received
    {
        get
        {
            lock (_lock)
            {
                return [.. _received];
            }
        }
    }

    /// <summary>"VERB url" of every request no handler took.</summary>
    public IReadOnlyList<string> Unexpected
    {
        get
        {
            lock (_lock)
            {
                return [.. _unexpected];
            }
        }
    }

    /// <summary>Answers requests the predicate picks; an answer of null means the server stays silent.</summary>
    public FakeWebTransport On(Func<WebTransfer, bool> match, Func<WebTransfer, FakeWebResponse?> answer)
    {
        lock (_lock)
        {
            _routes.Add((match, answer));
        }

        return this;
    }

    /// <summary>Answers one verb and URL (query included) with a fixed response.</summary>
    public FakeWebTransport On(string method, string url, FakeWebResponse response) =>
        On(t => t.Method == method && t.Uri.AbsoluteUri == new Uri(url).AbsoluteUri, _ => response);

    public void Start(WebTransfer transfer)
    {
        Func<WebTransfer, FakeWebResponse?>? answer;
        lock (_lock)
        {
            _received.Add(transfer);
            answer = _routes.LastOrDefault(r => r.Match(transfer)).Answer;
            if (answer is null && transfer.Uri.Scheme != Uri.UriSchemeFile)
            {
                _unexpected.Add($"{transfer.Method} {transfer.Uri}");
            }
        }

        if (answer is null)
        {
            if (transfer.Uri.Scheme == Uri.UriSchemeFile)
            {
                // Read at once, so a test's frames cannot outrun a worker thread; the answer still arrives
                // through the dispatcher in the next posted-work phase.
                FileUrlReader.ReadAsync(transfer).GetAwaiter().GetResult();
                return;
            }

            Log.Error($"[FakeWebTransport] Unexpected request {transfer.Method} {transfer.Uri}");
            transfer.Fail($"Unexpected request {transfer.Method} {transfer.Uri}");
            return;
        }

        if (answer(transfer) is not { } response)
        {
            transfer.Cancellation.Register(transfer.Abandon);
            return;
        }

        transfer.Respond(response.Status, response.ReasonPhrase, response.Headers ?? [], response.Body.Length);
        if (response.Body.Length > 0)
        {
            transfer.Receive(response.Body, response.Body.Length);
        }

        transfer.Finish();
    }
}
