using Quellmark.Engine.Net.Channels;
using Quellmark.Engine.Testing;
using Quellmark.LocalServer;

namespace Quellmark.Integration.Tests.Support;

/// <summary>
/// The engine's channel sockets to one local server. Their protocol clock is never stepped, so no heartbeat,
/// reply time-out or reconnect runs by itself; disposing disconnects them all.
/// </summary>
public sealed class ChannelSockets(RunningLocalServer server) : IDisposable
{
    /// <summary>Only a guard against a hang: every wait ends as soon as its answer arrives.</summary>
    public static readonly TimeSpan NetworkBound = TimeSpan.FromSeconds(10);

    private readonly HeadlessHost _host = new();
    private readonly List<ChannelSocket> _sockets = [];

    /// <summary>A socket to the endpoint at <paramref name="path"/> (for example "/socket/tube"), not yet connected.</summary>
    public ChannelSocket New(string path)
    {
        var socket = new ChannelSocket("ws://" + server.Address.Authority + path, new WebSocketAdapterFactory(), new ChannelSocketOptions { Time = _host.Engine.UnscaledTime });
        _sockets.Add(socket);
        return socket;
    }

    /// <summary>A socket connected with the access token; the connect's failure when the endpoint refuses it.</summary>
    public async Task<ChannelSocket> Connected(string path, string token)
    {
        var socket = New(path);
        await socket.ConnectAsync(new Dictionary<string, string> { ["access_token"] = token }).WaitAsync(NetworkBound);
        return socket;
    }

    public void Dispose()
    {
        foreach (var socket in _sockets)
        {
            socket.Disconnect();
        }

        _host.Dispose();
    }
}
