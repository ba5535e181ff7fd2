namespace Quellmark.Engine.Net.Channels;

/// <summary>Timing and logging of a <see cref="ChannelSocket"/>; every timer runs on <see cref="Time"/>.</summary>
public sealed record ChannelSocketOptions
{
    /// <summary>The clock of heartbeats, reply time-outs and rejoins (the engine's unscaled time in the game).</summary>
    public required TimeProvider Time { get; init; }

    /// <summary>How long a push waits for its reply before it receives "timeout".</summary>
    public TimeSpan ReplyTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>How often a heartbeat goes out; one still unanswered when the next is due closes the connection.</summary>
    public TimeSpan HeartbeatInterval { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>How long an errored channel waits before it joins again.</summary>
    public TimeSpan RejoinInterval { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>Receives traffic lines; none by default.</summary>
    public IChannelLogger? Logger { get; init; }
}
