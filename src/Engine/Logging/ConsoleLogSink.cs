namespace Quellmark.Engine.Logging;

/// <summary>Writes lines to standard error, the way a player's terminal sees them.</summary>
public sealed class ConsoleLogSink(LogLevel minimum = LogLevel.Info) : ILogSink
{
    public bool HonoursEngineLoggingSwitch => true;

    public void Write(in LogEntry entry)
    {
        if (entry.Level < minimum)
        {
            return;
        }

        Console.Error.WriteLine(entry.ToString());
    }
}
