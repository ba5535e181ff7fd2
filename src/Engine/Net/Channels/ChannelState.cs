namespace Quellmark.Engine.Net.Channels;

/// <summary>The state of a <see cref="Channel"/> on its socket.</summary>
public enum ChannelState
{
    Closed,
    Errored,
    Joined,
    Joining,
    Leaving,
}
