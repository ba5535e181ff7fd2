/*
 * Runs one WebSocket connection and reports it through events. After a successful connect,
 * ConnectAsync starts receiveLoop, which assembles whole text messages until a close frame or a
 * failure ends it. Sends and the normal close pass through enqueue, a chain of tasks in which each
 * socket operation starts after the previous one has ended. Several paths can notice the end, and
 * raiseClosed lets just the first of them raise Closed. An instance serves a single connection:
 * when the loop ends, it disposes the client once the queued sends are done.
 */
using System.Buffers;
using System.Net;
using System.Net.WebSockets;
using System.Text;

namespace Quellmark.Engine.Net.Channels;

/// <summary>
/// A WebSocket client with events over <see cref="ClientWebSocket"/>: opened, closed (code, reason), error
/// (message) and message (text). Sends leave one at a time in call order; events come from worker threads.
/// </summary>
public sealed class WebSocketClient : IDisposable
{
    private const int ReceiveChunk = 16 * 1024;

    private readonly ClientWebSocket _socket = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Lock _sendLock = new();
    /// <summary>
    /// Last link of the send chain, read and replaced under _sendLock; it starts completed, so the
    /// first send needs no special case.
    /// </summary>
    private Task _sendTail = Task.CompletedTask;
    private int _closedRaised;
    private int _disposed;

    public WebSocketClient(Uri uri, IEnumerable<string> subProtocols, IWebProxy? proxy)
    {
        Uri = uri;
        foreach (var protocol in subProtocols)
        {
            _socket.Options.AddSubProtocol(protocol);
        }

        if (proxy is not null)
        {
            _socket.Options.Proxy = proxy;
        }
    }

    public Uri Uri { get; }

    public event Action? Opened;

    public event Action<ushort, string>? Closed;

    public event Action<string>? Error;

    public event Action<string>? Message;

    /// <summary>Connects; raises <see cref="Opened"/> and starts receiving, or raises <see cref="Error"/> and throws.</summary>
    public async Task ConnectAsync(CancellationToken cancellation = default)
    {
        try
        {
            // The caller's token covers the connect alone; _stop lets Dispose cut short an attempt
            // under way.
            using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellation, _stop.Token);
            await _socket.ConnectAsync(Uri, linked.Token).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            Error?.Invoke(e.Message);
            raiseClosed(1006, e.Message);
            throw;
        }

        Opened?.Invoke();
        // Started after the Opened handlers return, so no Message can come before Opened.
        _ = Task.Run(receiveLoop);
    }

    /// <summary>Queues one text frame.</summary>
    public void Send(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        // _stop.Token is read when the frame's turn comes; after disposal that throws
        // ObjectDisposedException, which enqueue swallows, so the frame is dropped.
        enqueue(() => _socket.SendAsync(bytes, WebSocketMessageType.Text, endOfMessage: true, _stop.Token));
    }

    /// <summary>Starts a normal close after the queued sends; <see cref="Closed"/> follows the server's answer.</summary>
    public void Close()
    {
        if (_socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
        {
            enqueue(() => _socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, string.Empty, _stop.Token));
        }
        else if (_socket.State != WebSocketState.Closed)
        {
            // With no open connection to close in order, as during a connect or while an earlier
            // close awaits its answer, the socket is aborted and Closed is raised at once.
            _socket.Abort();
            raiseClosed(1006, string.Empty);
        }
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
        {
            return;
        }

        _stop.Cancel();
        _socket.Dispose();
        _stop.Dispose();
    }

    private void enqueue(Func<Task> send)
    {
        lock (_sendLock)
        {
            // Unwrap makes the tail end when the send itself ends, not at its first await; without
            // it two sends could overlap, which ClientWebSocket forbids.
            _sendTail = _sendTail.ContinueWith(async _ =>
            {
                try
                {
                    await send().ConfigureAwait(false);
                }
                catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException or InvalidOperationException)
                {
                    // The receive side reports the broken connection.
                }
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
        }
    }

    private async Task receiveLoop()
    {
        var buffer = ArrayPool<byte>.Shared.Rent(ReceiveChunk);
        var frame = new ArrayBufferWriter<byte>(ReceiveChunk);
        try
        {
            while (true)
            {
                var result = await _socket.ReceiveAsync(buffer.AsMemory(), _stop.Token).ConfigureAwait(false);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    // CloseReceived means the server closed first and still needs an answer; if
                    // this side closed first, the state is already Closed and no second close
                    // frame goes out.
                    if (_socket.State == WebSocketState.CloseReceived)
                    {
                        enqueue(() => _socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, string.Empty, _stop.Token));
                    }

                    // A close frame without a status is reported as Empty, 1005.
                    raiseClosed((ushort)(_socket.CloseStatus ?? WebSocketCloseStatus.Empty), _socket.CloseStatusDescription ?? string.Empty);
                    return;
                }

                frame.Write(buffer.AsSpan(0, result.Count));
                // Text is decoded only when complete, so a character split between reads survives:
                // a 40,000-byte message needs at least three reads of 16,384 bytes.
                if (!result.EndOfMessage)
                {
                    continue;
                }

                if (result.MessageType == WebSocketMessageType.Text)
                {
                    Message?.Invoke(Encoding.UTF8.GetString(frame.WrittenSpan));
                }

                frame.ResetWrittenCount();
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            // After Dispose the failed receive is expected, so Error stays silent, but Closed is
            // still raised.
            if (Volatile.Read(ref _disposed) == 0)
            {
                Error?.Invoke(e.Message);
            }

            raiseClosed(1006, e.Message);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
            Task tail;
            lock (_sendLock)
            {
                tail = _sendTail;
            }

            // Let the closing handshake leave before the socket goes.
            _ = tail.ContinueWith(_ => Dispose(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    private void raiseClosed(ushort code, string reason)
    {
        if (Interlocked.Exchange(ref _closedRaised, 1) == 0)
        {
            Closed?.Invoke(code, reason);
        }
    }
}
