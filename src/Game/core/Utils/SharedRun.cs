using R3;

/// <summary>Stream sharing for loads, whose bookkeeping must happen whether or not anyone still listens.</summary>
public static class SharedRun
{
    /// <summary>
    /// Subscribers that join while a run is going receive its result; the run is not cancelled when they leave
    /// (a load that holds a reference must deliver it to its bookkeeping); a subscription after the run ended
    /// starts a new run. Subscribers get the end as a plain call: a wrapped observer would be disposed with the
    /// end, and with it the work an operator such as SelectMany still runs after the run.
    /// </summary>
    public static Observable<T> ShareWhileRunning<T>(this Observable<T> source)
    {
        Subject<T>? running = null;
        return Observable.Create<T>(observer =>
        {
            if (running is { } current)
            {
                return current.Subscribe(observer.OnNext, observer.OnErrorResume, observer.OnCompleted);
            }

            var subject = new Subject<T>();
            running = subject;
            var subscription = subject.Subscribe(observer.OnNext, observer.OnErrorResume, observer.OnCompleted);
            source.Subscribe(
                subject.OnNext,
                subject.OnErrorResume,
                result =>
                {
                    if (ReferenceEquals(running, subject))
                    {
                        running = null;
                    }

                    subject.OnCompleted(result);
                });
            return subscription;
        }, rawObserver: true);
    }

    /// <summary>Starts the source now and replays its values and end to every subscriber, early or late.</summary>
    public static Observable<T> StartAndReplay<T>(this Observable<T> source)
    {
        var replay = new ReplaySubject<T>();
        source.Subscribe(replay.OnNext, replay.OnErrorResume, replay.OnCompleted);
        return replay;
    }

    /// <summary>
    /// Runs the work once, on the first subscription, and replays its values and end to every subscriber; the end
    /// comes as a plain call, as in <see cref="ShareWhileRunning{T}"/>, so a stream chained on a value outlives it.
    /// </summary>
    public static Observable<T> StartOnFirstSubscription<T>(Func<Observable<T>> work)
    {
        ReplaySubject<T>? result = null;
        return Observable.Create<T>(observer =>
        {
            if (result is null)
            {
                result = new ReplaySubject<T>();
                work().Subscribe(result.OnNext, result.OnCompleted);
            }

            return result.Subscribe(observer.OnNext, observer.OnErrorResume, observer.OnCompleted);
        }, rawObserver: true);
    }
}
