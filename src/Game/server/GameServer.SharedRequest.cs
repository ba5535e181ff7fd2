using R3;

public partial class GameServer
{
    /// <summary>
    /// One request seen by every subscriber: the first subscription starts it, its value and end are replayed to
    /// later ones, and it is cancelled when every subscriber has left before it ended.
    /// The subscriber's own observer is taken (raw): R3's wrapped one, once completed, disposes the subscriber
    /// itself, and with it what a SelectMany behind it still runs, such as a request made from this reply.
    /// </summary>
    private static Observable<T> shareRequest<T>(Observable<T> source)
    {
        ReplaySubject<T>? replay = null;
        IDisposable? run = null;
        var subscribers = 0;
        var ended = false;
        return Observable.Create<T>(observer =>
        {
            var current = replay ??= new ReplaySubject<T>();
            // Through a forwarder: the subject's subscription must not become the subscriber's own source.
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
