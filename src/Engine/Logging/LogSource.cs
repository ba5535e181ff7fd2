namespace Quellmark.Engine.Logging;

/// <summary>Who wrote a log line: the engine itself or the game.</summary>
public enum LogSource
{
    Game = 0,
    Engine = 1,
}
