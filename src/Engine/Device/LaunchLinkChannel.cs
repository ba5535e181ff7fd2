using System.Net.Sockets;
using System.Text;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;

namespace Quellmark.Engine.Device;

/// <summary>
/// Hands a launch link from a second start of the program to the running one, over a Unix domain socket in
/// the data folder ("launch.sock", owner-only). The running program listens; a second start with a link sends
/// it and ends; a second start without a link asks the running one to come forward (an empty line) and ends.
/// Only "quellmark://" links of at most <see cref="MaxLinkLength"/> characters are taken.
/// </summary>
public sealed class LaunchLinkChannel : IDisposable
{
    public const string SocketFileName = "launch.sock";
    public const string LinkScheme = "quellmark://";
    public const int MaxLinkLength = 4096;

    private const byte Accepted = 1;
    private const byte Refused = 0;

    // Unix socket paths are short; a longer data folder path cannot carry one.
    private const int MaxSocketPath = 100;

    private readonly Socket _socket;
    private readonly string _path;
    private readonly Action<string> _onLink;
    private readonly Action _onComeForward;
    private readonly CancellationTokenSource _stop = new();

    private LaunchLinkChannel(Socket socket, string path, Action<string> onLink, Action onComeForward)
    {
        _socket = socket;
        _path = path;
        _onLink = onLink;
        _onComeForward = onComeForward;
        _ = Task.Run(acceptAsync);
    }

    /// <summary>Whether the text is a link this channel carries.</summary>
    public static bool IsLaunchLink(string? text) => RefusalReason(text) is null;

    /// <summary>Why the text is no link this channel carries; null when it is one.</summary>
    public static string? RefusalReason(string? text) =>
        text is null || !text.StartsWith(LinkScheme, StringComparison.OrdinalIgnoreCase) ? $"it does not start with {LinkScheme}"
        : text.Length > MaxLinkLength ? $"it is longer than {MaxLinkLength} characters"
        : text.Any(char.IsControl) ? "it holds a control character"
        : null;

    /// <summary>Sends the link to a program running over the same data folder; true when it took it.</summary>
    public static bool TrySendToRunning(string dataFolder, string link) => SendToRunning(dataFolder, link) == LaunchLinkDelivery.Taken;

    /// <summary>
    /// Offers the link to a program running over the same data folder. A text that is no launch link is never
    /// sent, but still counts as refused when a program runs there, so a second start does not share its folder.
    /// </summary>
    public static LaunchLinkDelivery SendToRunning(string dataFolder, string link) => offer(dataFolder, link, IsLaunchLink(link));

    /// <summary>Asks a program running over the same data folder to come forward; <see cref="LaunchLinkDelivery.Taken"/> when it heard.</summary>
    public static LaunchLinkDelivery AskToComeForward(string dataFolder) => offer(dataFolder, string.Empty, true);

    private static LaunchLinkDelivery offer(string dataFolder, string link, bool sendable)
    {
        if (socketPath(dataFolder) is not { } path || !File.Exists(path))
        {
            return LaunchLinkDelivery.NoneRunning;
        }

        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified) { ReceiveTimeout = 5000, SendTimeout = 5000 };
        try
        {
            socket.Connect(new UnixDomainSocketEndPoint(path));
        }
        catch (SocketException)
        {
            // Left behind by a program that ended without cleaning up.
            return LaunchLinkDelivery.NoneRunning;
        }

        if (!sendable)
        {
            return LaunchLinkDelivery.Refused;
        }

        try
        {
            socket.Send(Encoding.UTF8.GetBytes(link + "\n"));
            socket.Shutdown(SocketShutdown.Send);
            var answer = new byte[1];
            return socket.Receive(answer) == 1 && answer[0] == Accepted ? LaunchLinkDelivery.Taken : LaunchLinkDelivery.Refused;
        }
        catch (SocketException)
        {
            return LaunchLinkDelivery.Refused;
        }
    }

    /// <summary>Listens for links and hands each to the engine's application state on its main thread; null when another program already listens here or the platform has no such sockets.</summary>
    public static LaunchLinkChannel? Listen(string dataFolder, EngineContext engine) =>
        Listen(dataFolder, link => engine.Dispatcher.Post(() => engine.Application.ReceiveLaunchUrl(link)), () => engine.Dispatcher.Post(engine.Application.RequestComeForward));

    /// <summary>Listens for links and requests to come forward; the actions run on a worker thread.</summary>
    public static LaunchLinkChannel? Listen(string dataFolder, Action<string> onLink, Action? onComeForward = null)
    {
        if (socketPath(dataFolder) is not { } path)
        {
            EngineLog.Warning("[LaunchLinkChannel] The data folder path is too long for a link socket; links from a second start are not taken");
            return null;
        }

        if (File.Exists(path))
        {
            if (isAnswering(path))
            {
                EngineLog.Warning("[LaunchLinkChannel] Another program listens on this data folder; links go to it");
                return null;
            }

            // Left behind by a program that ended without cleaning up.
            File.Delete(path);
        }

        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Bind(new UnixDomainSocketEndPoint(path));
            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }

            socket.Listen(4);
            return new LaunchLinkChannel(socket, path, onLink, onComeForward ?? (static () => { }));
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            socket.Dispose();
            EngineLog.Warning($"[LaunchLinkChannel] Cannot listen for links: {e.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        if (_stop.IsCancellationRequested)
        {
            return;
        }

        _stop.Cancel();
        _socket.Dispose();
        try
        {
            File.Delete(_path);
        }
        catch (IOException)
        {
        }

        _stop.Dispose();
    }

    private static string? socketPath(string dataFolder)
    {
        var path = Path.Combine(Path.GetFullPath(dataFolder), SocketFileName);
        return Encoding.UTF8.GetByteCount(path) <= MaxSocketPath ? path : null;
    }

    private static bool isAnswering(string path)
    {
        try
        {
            using var probe = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            probe.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private async Task acceptAsync()
    {
        var token = _stop.Token;
        while (!token.IsCancellationRequested)
        {
            Socket client;
            try
            {
                client = await _socket.AcceptAsync(token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            _ = Task.Run(() => serveAsync(client, token));
        }
    }

    private async Task serveAsync(Socket client, CancellationToken token)
    {
        using (client)
        {
            try
            {
                var received = new List<byte>();
                var buffer = new byte[512];
                int read;
                while (received.Count <= MaxLinkLength * 4 && !received.Contains((byte)'\n')
                       && (read = await client.ReceiveAsync(buffer, SocketFlags.None, token).ConfigureAwait(false)) > 0)
                {
                    received.AddRange(buffer.AsSpan(0, read));
                }

                var end = received.IndexOf((byte)'\n');
                var text = end < 0 ? null : Encoding.UTF8.GetString([.. received.Take(end)]);
                var ok = text == string.Empty || IsLaunchLink(text);
                if (text == string.Empty)
                {
                    _onComeForward();
                }
                else if (ok)
                {
                    _onLink(text!);
                }

                await client.SendAsync(new[] { ok ? Accepted : Refused }, SocketFlags.None, token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
            }
        }
    }
}
