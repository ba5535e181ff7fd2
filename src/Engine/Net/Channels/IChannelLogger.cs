namespace Quellmark.Engine.Net.Channels;

/// <summary>Receives the channel client's traffic lines when one is installed in the socket options.</summary>
public interface IChannelLogger
{
    /// <summary>One line: its level ("debug", "info", "error"), where it came from ("push", "receive", "socket") and the text.</summary>
    void Log(string level, string source, string message);
}
