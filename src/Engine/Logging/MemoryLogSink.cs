/*
 * Collects entries in a list under a lock, so one thread can read while others write.
 */
namespace Quellmark.Engine.Logging;

/// <summary>Keeps every line in memory so tests can read what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = [];
    private readonly Lock _lock = new();

    /// <summary>
    /// False makes Logger.Write deliver engine lines here even while engine logging is off.
    /// </summary>
    public bool HonoursEngineLoggingSwitch => false;

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_lock)
            {
                // A copy, so callers can enumerate it during writes; later entries don't appear in
                // it.
                return [.. _entries];
            }
        }
    }

    public void Write(in LogEntry entry)
    {
        lock (_lock)
        {
            _entries.Add(entry);
        }
    }

    public bool Contains(string fragment, LogLevel? level = null) =>
        Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal) && (level is null || e.Level == level));

    public void Clear()
    {
        lock (_lock)
        {
            _entries.Clear();
        }
    }
}
