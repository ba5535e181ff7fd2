using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using R3;

/// <summary>Timer streams on the engine clock, and tap or long-tap detection.</summary>
public static class StreamUtils
{
    /// <summary>Seconds a press must be held to count as a long tap; 0.15 unless set.</summary>
    public static double LongTapThreshold
    {
        get => setting(EngineContext.Current).Seconds;
        set => setting(EngineContext.Current).Seconds = value;
    }

    /// <summary>One nothing after that time on the main thread; unscaled ignores the time scale.</summary>
    public static Observable<Unit> Timer(double seconds, bool unscaled)
    {
        var engine = EngineContext.Current;
        return Observable.Timer(TimeSpan.FromSeconds(seconds), unscaled ? engine.UnscaledTime : engine.ScaledTime);
    }

    /// <summary>
    /// One value per press on the trigger's object: true once it has been held for <see cref="LongTapThreshold"/>
    /// seconds (unscaled), false when it is released first; a drag that begins first cancels the press. Shared.
    /// </summary>
    public static Observable<bool> Tap(this ObservableEventTrigger trigger)
    {
        var engine = trigger.Engine;
        var up = trigger.OnPointerUpAsObservable();
        var drag = trigger.OnBeginDragAsObservable();
        return trigger.OnPointerDownAsObservable()
            .Select(_ => Observable.Merge(
                    Observable.Timer(TimeSpan.FromSeconds(setting(engine).Seconds), engine.UnscaledTime).Select(static _ => true),
                    up.Select(static _ => false))
                .TakeUntil(drag)
                .Take(1))
            .Switch()
            .Share();
    }

    /// <summary>Pushes the nothing value.</summary>
    public static void OnNext(this Observer<Unit> observer) => observer.OnNext(Unit.Default);

    private static LongTapSetting setting(EngineContext engine)
    {
        if (engine.Services.Get<LongTapSetting>() is { } found)
        {
            return found;
        }

        var created = new LongTapSetting();
        engine.Services.Set(created);
        return created;
    }
}
