using System.Buffers;
using System.Net.WebSockets;
using System.Text;
using System.Threading.Channels;

namespace Quellmark.LocalServer.Channels;

/// <summary>
/// One client's WebSocket. Outgoing frames wait in a bounded queue that the link's own writer empties, so whoever
/// sends never waits on this client's socket; a client that lets the queue fill up is cut off. Incoming text
/// frames are read whole up to the size limit. A link that hears nothing for the idle time-out is closed.
/// </summary>
internal sealed class ChannelLink : IDisposable
{
    private static readonly TimeSpan _protocolCloseLinger = TimeSpan.FromMilliseconds(250);

    private readonly WebSocket _socket;
    private readonly string _who;
    private readonly ChannelServerOptions _options;
    private readonly Action<string> _log;
    private readonly Channel<byte[]> _outgoing;
    private readonly CancellationTokenSource _abort;
    private readonly ITimer _idle;
    private readonly Lock _lock = new();
    private readonly Task _writer;
    private ITimer? _grace;
    private (WebSocketCloseStatus Status, string Reason)? _close;
    private bool _ending;

    public ChannelLink(WebSocket socket, string who, ChannelServerOptions options, Action<string> log, CancellationToken aborted)
    {
        _socket = socket;
        _who = who;
        _options = options;
        _log = log;
        _outgoing = Channel.CreateBounded<byte[]>(new BoundedChannelOptions(options.SendQueueLimit) { SingleReader = true, FullMode = BoundedChannelFullMode.Wait });
        _abort = CancellationTokenSource.CreateLinkedTokenSource(aborted);
        _idle = options.Time.CreateTimer(_ => idle(), null, options.IdleTimeout, Timeout.InfiniteTimeSpan);
        _writer = writeAsync();
    }

    /// <summary>Queues a frame; never waits. A full queue means the client stopped reading: its link is cut.</summary>
    public void Send(byte[] frame)
    {
        if (_outgoing.Writer.TryWrite(frame))
        {
            return;
        }

        lock (_lock)
        {
            if (_ending)
            {
                return;
            }
        }

        _log($"[ChannelLink] {_who}: {_options.SendQueueLimit} frames wait unsent; dropping the link");
        Abort();
    }

    /// <summary>Sends what is queued, then the close frame; a client that does not answer within the grace is cut off.</summary>
    public void Close(WebSocketCloseStatus status, string reason)
    {
        lock (_lock)
        {
            if (_ending)
            {
                return;
            }

            _ending = true;
            _close = (status, reason);
            _grace = _options.Time.CreateTimer(_ => Abort(), null, _options.CloseGrace, Timeout.InfiniteTimeSpan);
        }

        _outgoing.Writer.TryComplete();
    }

    /// <summary>Drops the connection at once, without a close handshake.</summary>
    public void Abort()
    {
        lock (_lock)
        {
            _ending = true;
        }

        _outgoing.Writer.TryComplete();
        try
        {
            _abort.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // Already ended.
        }

        _socket.Abort();
    }

    /// <summary>Hands each whole text frame to <paramref name="received"/> until the link ends, however it ends.</summary>
    public async Task ReadAsync(Action<string> received)
    {
        var buffer = new byte[16 * 1024];
        var frame = new ArrayBufferWriter<byte>();
        try
        {
            while (true)
            {
                var result = await _socket.ReceiveAsync(buffer.AsMemory(), _abort.Token).ConfigureAwait(false);
                _idle.Change(_options.IdleTimeout, Timeout.InfiniteTimeSpan);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    // The client's close is answered; after the server's own, the handshake is complete.
                    Close(WebSocketCloseStatus.NormalClosure, string.Empty);
                    return;
                }

                if (isEnding())
                {
                    // After the server's close, what still arrives is read and dropped.
                    continue;
                }

                if (frame.WrittenCount + result.Count > _options.MaxFrameBytes)
                {
                    _log($"[ChannelLink] {_who}: a frame over {_options.MaxFrameBytes} bytes; closing the link with 1009");
                    Close(WebSocketCloseStatus.MessageTooBig, "frame too large");
                    continue;
                }

                frame.Write(buffer.AsSpan(0, result.Count));
                if (!result.EndOfMessage)
                {
                    continue;
                }

                if (result.MessageType == WebSocketMessageType.Text)
                {
                    // The WebSocket layer has already refused a text frame that is not UTF-8.
                    received(Encoding.UTF8.GetString(frame.WrittenSpan));
                }
                else
                {
                    _log($"[ChannelLink] {_who}: dropped a binary frame");
                }

                frame.ResetWrittenCount();
            }
        }
        catch (WebSocketException e) when (e.WebSocketErrorCode == WebSocketError.Faulted && !isEnding())
        {
            // The WebSocket layer closed the link itself: 1007 for text that is not UTF-8, 1002 for a broken frame.
            _log($"[ChannelLink] {_who}: a frame the WebSocket rules refuse (text that is not UTF-8, or a malformed frame); the link is closed");

            // The layer's close frame is on its way; ending the request at once resets the connection, which can
            // discard that frame before the client has read it.
            await Task.Delay(_protocolCloseLinger).ConfigureAwait(false);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException)
        {
            // A dropped client ends like a closed one.
        }
    }

    /// <summary>Ends the link: closes it if still open and waits for the writer (bounded by the close grace).</summary>
    public async Task EndAsync()
    {
        Close(WebSocketCloseStatus.NormalClosure, string.Empty);
        await _writer.ConfigureAwait(false);
    }

    public void Dispose()
    {
        _idle.Dispose();
        lock (_lock)
        {
            _ending = true;
            _grace?.Dispose();
        }

        _abort.Dispose();
    }

    private bool isEnding()
    {
        lock (_lock)
        {
            return _ending;
        }
    }

    private void idle()
    {
        if (isEnding())
        {
            return;
        }

        _log($"[ChannelLink] {_who}: nothing heard for {_options.IdleTimeout.TotalSeconds:0} s; closing the link");
        Close(WebSocketCloseStatus.NormalClosure, "heartbeat timeout");
    }

    private async Task writeAsync()
    {
        try
        {
            await foreach (var frame in _outgoing.Reader.ReadAllAsync(_abort.Token).ConfigureAwait(false))
            {
                await _socket.SendAsync(frame, WebSocketMessageType.Text, endOfMessage: true, _abort.Token).ConfigureAwait(false);
            }

            if (_close is { } close && _socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
            {
                await _socket.CloseOutputAsync(close.Status, close.Reason, _abort.Token).ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException)
        {
            // The reader sees the same broken connection; cutting it makes sure it does.
            Abort();
        }
    }
}
