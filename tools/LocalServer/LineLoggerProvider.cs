namespace Quellmark.LocalServer;

/// <summary>Hands each log entry on as one line of text: its message, and the failure's type and message when there is one.</summary>
public sealed class LineLoggerProvider(Action<string> write) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new LineLogger(write);

    public void Dispose()
    {
    }
}
