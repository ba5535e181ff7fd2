namespace Quellmark.Engine.Net.Channels;

/// <summary>A channel logger that keeps its tag and address and writes nothing; frames carry tokens, so nothing is logged.</summary>
public sealed class WebSocketLogger(string tag, string uri) : IChannelLogger
{
    public string Tag { get; } = tag;

    public string Uri { get; } = uri;

    public void Log(string level, string source, string message)
    {
    }
}
