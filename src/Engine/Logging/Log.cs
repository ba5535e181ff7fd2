/*
 * Routes static log calls to the current host's logger, so callers need no logger of their own.
 * The game's and the engine's calls differ only in the source they stamp, which the logger checks
 * when engine logging is off. With no current host, lines go straight to standard error.
 */
namespace Quellmark.Engine.Logging;

/// <summary>The game's log, written to the running host's logger.</summary>
public static class Log
{
    public static void Debug(string message) => write(LogLevel.Debug, message);

    public static void Info(string message) => write(LogLevel.Info, message);

    public static void Warning(string message) => write(LogLevel.Warning, message);

    public static void Error(string message) => write(LogLevel.Error, message);

    /// <summary>
    /// ToString puts type, message, stack trace and inner exceptions into one entry.
    /// </summary>
    public static void Exception(Exception exception) => write(LogLevel.Error, exception.ToString());

    private static void write(LogLevel level, string message)
    {
        var engine = Hosting.EngineContext.CurrentOrNull;
        if (engine is null)
        {
            // Same text form as LogEntry, such as "INFO message"; no sink's minimum level applies
            // here, so debug lines print too.
            Console.Error.WriteLine($"{level.ToString().ToUpperInvariant()} {message}");
            return;
        }

        engine.Logger.Write(level, LogSource.Game, message);
    }
}

/// <summary>The engine's own log lines, silenced by "engine logging off".</summary>
internal static class EngineLog
{
    public static void Info(string message) => write(LogLevel.Info, message);

    public static void Warning(string message) => write(LogLevel.Warning, message);

    public static void Error(string message) => write(LogLevel.Error, message);

    private static void write(LogLevel level, string message)
    {
        var engine = Hosting.EngineContext.CurrentOrNull;
        if (engine is null)
        {
            // The engine logging switch belongs to the logger, so without a host engine lines
            // print regardless.
            Console.Error.WriteLine($"{level.ToString().ToUpperInvariant()} {message}");
            return;
        }

        engine.Logger.Write(level, LogSource.Engine, message);
    }
}
