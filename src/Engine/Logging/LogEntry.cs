namespace Quellmark.Engine.Logging;

/// <summary>One log line with the frame it was written in.</summary>
public readonly record struct LogEntry(LogLevel Level, LogSource Source, string Message, long Frame)
{
    public override string ToString() => $"{Level.ToString().ToUpperInvariant()} {Message}";
}
