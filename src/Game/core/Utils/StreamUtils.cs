using Quellmark.Engine.Hosting;
using R3;

/// <summary>Timer streams on the engine clock.</summary>
public static class StreamUtils
{
    /// <summary>One nothing after that time on the main thread; unscaled ignores the time scale.</summary>
    public static Observable<Unit> Timer(double seconds, bool unscaled)
    {
        var engine = EngineContext.Current;
        return Observable.Timer(TimeSpan.FromSeconds(seconds), unscaled ? engine.UnscaledTime : engine.ScaledTime);
    }

    /// <summary>Pushes the nothing value.</summary>
    public static void OnNext(this Observer<Unit> observer) => observer.OnNext(Unit.Default);
}
