using Quellmark.Engine.Animation;
using R3;

/// <summary>The result screens' chains: steps played one after another, and sequences that may be missing from a layout.</summary>
public static class ResultSteps
{
    /// <summary>
    /// Runs each step when the one before has yielded or completed and yields once after the last; disposing stops
    /// the running step. A failing step fails the chain.
    /// </summary>
    public static Observable<Unit> Chain(IReadOnlyList<Func<Observable<Unit>>> steps) => Observable.Create<Unit, IReadOnlyList<Func<Observable<Unit>>>>(steps, static (observer, list) =>
    {
        var current = new SerialDisposable();
        var index = 0;

        // Steps that end while being subscribed go on in this loop, so a later step's subscription is never
        // replaced by an earlier, finished one.
        void next()
        {
            while (true)
            {
                if (index >= list.Count)
                {
                    observer.OnNext(Unit.Default);
                    observer.OnCompleted();
                    return;
                }

                var step = list[index++];
                var subscribing = true;
                var endedWhileSubscribing = false;
                var failed = false;
                var ended = false;
                var subscription = step().Take(1).Subscribe(
                    _ => { },
                    result =>
                    {
                        if (ended)
                        {
                            return;
                        }

                        ended = true;
                        if (result.IsFailure)
                        {
                            failed = true;
                            observer.OnCompleted(result);
                        }
                        else if (subscribing)
                        {
                            endedWhileSubscribing = true;
                        }
                        else
                        {
                            next();
                        }
                    });
                subscribing = false;
                if (failed)
                {
                    return;
                }

                if (!endedWhileSubscribing)
                {
                    current.Disposable = subscription;
                    return;
                }
            }
        }

        next();
        return current;
    });

    /// <summary>Plays a sequence to its stop; a layout without it goes on at once.</summary>
    public static Observable<Unit> Play(SequencePlayer? player) => player is null ? Observable.ReturnUnit() : player.PlayAsStream(true).AsUnitObservable();

    /// <summary>Yields once when every stream has yielded or completed.</summary>
    public static Observable<Unit> All(params Observable<Unit>[] streams) => Observable.Create<Unit, Observable<Unit>[]>(streams, static (observer, list) =>
    {
        var left = list.Length;
        var subscriptions = new CompositeDisposable();
        if (left == 0)
        {
            observer.OnNext(Unit.Default);
            observer.OnCompleted();
            return subscriptions;
        }

        foreach (var stream in list)
        {
            var done = false;
            stream.Take(1).Subscribe(_ => { }, result =>
            {
                if (done)
                {
                    return;
                }

                done = true;
                if (result.IsFailure)
                {
                    observer.OnCompleted(result);
                }
                else if (--left == 0)
                {
                    observer.OnNext(Unit.Default);
                    observer.OnCompleted();
                }
            }).AddTo(subscriptions);
        }

        return subscriptions;
    });
}
