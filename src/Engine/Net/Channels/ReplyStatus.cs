namespace Quellmark.Engine.Net.Channels;

/// <summary>The outcomes a push can receive.</summary>
public static class ReplyStatus
{
    public const string Ok = "ok";
    public const string Error = "error";

    /// <summary>No reply within the push's time-out; raised by the client, never sent by a server.</summary>
    public const string Timeout = "timeout";
}
