using System.Buffers;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;

namespace Quellmark.Integration.Tests.Support;

/// <summary>
/// A bare WebSocket to a channel endpoint: it sends exactly the bytes it is given and reads only when asked, as a
/// broken or stalled client would.
/// </summary>
public sealed class RawChannelLink : IDisposable
{
    // Only a guard against a hang: every wait ends as soon as its frame arrives.
    private static readonly TimeSpan _networkBound = TimeSpan.FromSeconds(10);

    private readonly ClientWebSocket _socket = new();
    private readonly HttpMessageInvoker _invoker;

    private RawChannelLink(int? receiveBufferBytes) =>
        _invoker = new HttpMessageInvoker(new SocketsHttpHandler
        {
            // A small receive buffer makes a client that stops reading back up quickly.
            ConnectCallback = async (context, cancellation) =>
            {
                var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
                if (receiveBufferBytes is { } bytes)
                {
                    socket.ReceiveBufferSize = bytes;
                }

                await socket.ConnectAsync(context.DnsEndPoint, cancellation);
                return new NetworkStream(socket, ownsSocket: true);
            },
        });

    /// <summary>Connects to an endpoint address ending in "/websocket", with its query.</summary>
    public static async Task<RawChannelLink> ConnectAsync(Uri uri, int? receiveBufferBytes = null)
    {
        var link = new RawChannelLink(receiveBufferBytes);
        await link._socket.ConnectAsync(uri, link._invoker, CancellationToken.None).WaitAsync(_networkBound);
        return link;
    }

    public Task SendAsync(string text) => SendAsync(Encoding.UTF8.GetBytes(text));

    public Task SendAsync(byte[] bytes) =>
        _socket.SendAsync(bytes, WebSocketMessageType.Text, endOfMessage: true, CancellationToken.None).WaitAsync(_networkBound);

    /// <summary>Joins a topic and checks the reply is "ok".</summary>
    public async Task JoinAsync(string topic)
    {
        await SendAsync($$"""{"topic":"{{topic}}","event":"phx_join","payload":{},"ref":"join"}""");
        var reply = await NextAsync();
        Assert.Equal(("join", "ok"), ((string?)reply?["ref"], (string?)reply?["payload"]?["status"]));
    }

    /// <summary>The next frame the server sent, or null when it closed the link instead.</summary>
    public async Task<JsonObject?> NextAsync()
    {
        var buffer = new byte[16 * 1024];
        var frame = new ArrayBufferWriter<byte>();
        while (true)
        {
            var result = await _socket.ReceiveAsync(buffer, CancellationToken.None).WaitAsync(_networkBound);
            if (result.MessageType == WebSocketMessageType.Close)
            {
                return null;
            }

            frame.Write(buffer.AsSpan(0, result.Count));
            if (result.EndOfMessage)
            {
                return JsonNode.Parse(frame.WrittenSpan)!.AsObject();
            }
        }
    }

    /// <summary>Reads past every frame to the server's close, answers it, and gives its status and reason.</summary>
    public async Task<(WebSocketCloseStatus? Status, string? Reason)> ClosedAsync()
    {
        while (await NextAsync() is not null)
        {
        }

        await _socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, string.Empty, CancellationToken.None).WaitAsync(_networkBound);
        return (_socket.CloseStatus, _socket.CloseStatusDescription);
    }

    public void Dispose()
    {
        _socket.Abort();
        _socket.Dispose();
        _invoker.Dispose();
    }
}
