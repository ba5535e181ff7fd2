namespace Quellmark.Rules.Tests.Support;

/// <summary>
/// The opt-in long mode: QUELLMARK_LONG_TESTS=1 plays the thousand random battles and the strength matches of
/// hundreds of battles; the default run keeps a few dozen of each, so the whole suite stays short.
/// </summary>
public static class LongRun
{
    public const string EnvironmentVariable = "QUELLMARK_LONG_TESTS";

    public static bool On { get; } = Environment.GetEnvironmentVariable(EnvironmentVariable) == "1";

    /// <summary>The long mode's count, else the default run's.</summary>
    public static int Count(int quick, int full) => On ? full : quick;
}
