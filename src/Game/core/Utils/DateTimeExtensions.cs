using Quellmark.Engine.Hosting;

/// <summary>Date checks against the engine's local time, so tests can set "now".</summary>
public static class DateTimeExtensions
{
    private static DateTime now => EngineContext.Current.DateTime.Now;

    /// <summary>The time lies before now.</summary>
    public static bool IsPast(this DateTime time) => time < now;

    /// <summary>Now lies in [start, end].</summary>
    public static bool IsRange(DateTime start, DateTime end) => IsRange(now, start, end);

    /// <summary>The time lies in [start, end].</summary>
    public static bool IsRange(this DateTime time, DateTime start, DateTime end) => start <= time && time <= end;
}
