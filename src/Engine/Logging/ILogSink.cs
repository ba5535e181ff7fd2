namespace Quellmark.Engine.Logging;

/// <summary>Receives log lines.</summary>
public interface ILogSink
{
    /// <summary>False for sinks that must see every line, even the engine's own while engine logging is off.</summary>
    bool HonoursEngineLoggingSwitch { get; }

    void Write(in LogEntry entry);
}
