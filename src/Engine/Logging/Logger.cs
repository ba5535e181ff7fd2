namespace Quellmark.Engine.Logging;

/// <summary>A host's log: fans lines out to its sinks, thread-safe.</summary>
public sealed class Logger
{
    private readonly List<ILogSink> _sinks = [];
    private readonly Lock _lock = new();
    private readonly Func<long> _frame;

    public Logger(Func<long> frame)
    {
        _frame = frame;
    }

    /// <summary>When false the engine's own lines reach only sinks that ask for every line; game lines always pass.</summary>
    public bool EngineLoggingEnabled { get; set; } = true;

    public void AddSink(ILogSink sink)
    {
        lock (_lock)
        {
            _sinks.Add(sink);
        }
    }

    public void Write(LogLevel level, LogSource source, string message)
    {
        var entry = new LogEntry(level, source, SecretRedactor.Redact(message), _frame());
        ILogSink[] sinks;
        lock (_lock)
        {
            sinks = [.. _sinks];
        }

        foreach (var sink in sinks)
        {
            if (source == LogSource.Engine && !EngineLoggingEnabled && sink.HonoursEngineLoggingSwitch)
            {
                continue;
            }

            sink.Write(entry);
        }
    }
}
