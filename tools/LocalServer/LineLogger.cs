namespace Quellmark.LocalServer;

/// <summary>The logger of <see cref="LineLoggerProvider"/>: one line per entry, line breaks inside it flattened.</summary>
public sealed class LineLogger(Action<string> write) : ILogger
{
    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        var line = formatter(state, exception) + (exception is null ? string.Empty : " (" + exception.GetType().Name + ": " + exception.Message + ")");
        write(line.ReplaceLineEndings(" "));
    }
}
