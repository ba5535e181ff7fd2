using R3;

public partial class GameServer
{
    /// <summary>
    /// One request seen by every subscriber: the first subscription starts it, its value and end are replayed to
    /// later ones, and it is cancelled when every subscriber has left before it ended. Subscribers get the end
    /// as a plain call: a wrapped observer would be disposed with the end, and with it the work an operator such
    /// as SelectMany still runs after the request (the next request of a chain).
    /// </summary>
    internal static Observable<T> shareRequest<T>(Observable<T> source)
    {
        ReplaySubject<T>? replay = null;
        IDisposable? run = null;
        var subscribers = 0;
        var ended = false;
        return Observable.Create<T>(observer =>
        {
            var current = replay ??= new ReplaySubject<T>();
            var subscription = current.Subscribe(observer.OnNext, observer.OnErrorResume, observer.OnCompleted);
            subscribers++;
            if (run is null && !ended)
            {
                run = source.Subscribe(current.OnNext, current.OnErrorResume, result =>
                {
                    ended = true;
                    current.OnCompleted(result);
                });
            }

            return Disposable.Create(() =>
            {
                subscription.Dispose();
                if (--subscribers == 0 && !ended && run is not null)
                {
                    // Everyone left: cancel, and let a later subscription start afresh.
                    var cancelled = run;
                    run = null;
                    replay = null;
                    cancelled.Dispose();
                }
            });
        }, rawObserver: true);
    }
}
