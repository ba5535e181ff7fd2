using Quellmark.Engine.Net.Channels;
using Quellmark.Engine.Testing;

namespace Quellmark.Engine.Tests.Support;

/// <summary>A socket over the in-memory transport on a headless host's unscaled clock, with the game's 200 ms rejoin.</summary>
internal sealed class ChannelTestRig : IDisposable
{
    public ChannelTestRig(bool acknowledge = true)
    {
        Factory.Server = acknowledge ? MemoryWebSocketFactory.AcknowledgeProtocol : null;
        Socket = new ChannelSocket("ws://server/socket", Factory, new ChannelSocketOptions
        {
            Time = Host.Engine.UnscaledTime,
            RejoinInterval = TimeSpan.FromMilliseconds(200),
        });
    }

    public HeadlessHost Host { get; } = new();

    public MemoryWebSocketFactory Factory { get; } = new();

    public ChannelSocket Socket { get; }

    public MemoryWebSocket Connection => Factory.Last;

    public double Now => Host.Engine.Clock.UnscaledTime;

    public void Connect()
    {
        var connecting = Socket.ConnectAsync(new Dictionary<string, string> { ["access_token"] = "t" });
        Assert.True(connecting.IsCompletedSuccessfully);
        Assert.Equal(ChannelSocketState.Open, Socket.State);
    }

    /// <summary>Steps one frame at a time until the condition holds; the clock time of that frame.</summary>
    public double TimeWhen(Func<bool> condition, double maxSeconds = 120)
    {
        var limit = Now + maxSeconds;
        while (!condition())
        {
            Assert.True(Now < limit, "the awaited event did not happen");
            Host.Step();
        }

        return Now;
    }

    /// <summary>Asserts the time lies at the expected moment, within the one frame that carries it.</summary>
    public static void AtMoment(double expected, double actual) =>
        Assert.InRange(actual, expected - 1e-6, expected + HeadlessHost.FrameSeconds + 1e-6);

    public void Dispose() => Host.Dispose();
}
