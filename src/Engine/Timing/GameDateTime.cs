using Quellmark.Engine.Hosting;

namespace Quellmark.Engine.Timing;

/// <summary>The only sanctioned "now" for game code: the running host's date-time source.</summary>
public static class GameDateTime
{
    public static DateTime Now => EngineContext.Current.DateTime.Now;

    public static DateTime UtcNow => EngineContext.Current.DateTime.UtcNow;
}
