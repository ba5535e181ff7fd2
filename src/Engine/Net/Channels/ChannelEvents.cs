namespace Quellmark.Engine.Net.Channels;

/// <summary>The protocol's own event names and the heartbeat topic.</summary>
public static class ChannelEvents
{
    public const string Join = "phx_join";
    public const string Leave = "phx_leave";
    public const string Reply = "phx_reply";
    public const string Close = "phx_close";
    public const string Error = "phx_error";
    public const string Heartbeat = "heartbeat";

    /// <summary>The topic heartbeats travel on.</summary>
    public const string HeartbeatTopic = "phoenix";

    /// <summary>True for the events the protocol itself uses, which application handlers never push.</summary>
    public static bool IsLifecycle(string name) => name is Join or Leave or Reply or Close or Error;
}
