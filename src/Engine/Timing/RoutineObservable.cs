using System.Collections;
using Quellmark.Engine.Core;
using R3;

namespace Quellmark.Engine.Timing;

/// <summary>Bridges between per-frame routines and single-value streams.</summary>
public static class RoutineObservable
{
    /// <summary>Starts the routine on subscription; yields once and completes when it ends, fails if it throws. Disposing stops it.</summary>
    public static Observable<Unit> FromRoutine(Func<IEnumerator> routine, RoutineRunner runner, Component? owner = null) =>
        Observable.Create<Unit>(observer =>
        {
            var started = runner.Start(routine(), owner);
            if (started.IsDone)
            {
                complete(observer, started);
                return Disposable.Empty;
            }

            started.Finished += r => complete(observer, r);
            return Disposable.Create(started.Stop);
        });

    /// <summary>The routine as a stream: yields once when it has ended.</summary>
    public static Observable<Unit> AsObservable(this Routine routine) => Observable.Create<Unit>(observer =>
    {
        if (routine.IsDone)
        {
            complete(observer, routine);
            return Disposable.Empty;
        }

        var active = true;
        routine.Finished += r =>
        {
            if (active)
            {
                complete(observer, r);
            }
        };
        return Disposable.Create(() => active = false);
    });

    /// <summary>A wait for a routine: it resumes when the stream completes (or fails), holding its last value.</summary>
    public static ObservableYieldInstruction<T> ToYieldInstruction<T>(this Observable<T> source) => new(source);

    private static void complete(Observer<Unit> observer, Routine routine)
    {
        if (routine.Error is { } error)
        {
            observer.OnCompleted(Result.Failure(error));
            return;
        }

        observer.OnNext(Unit.Default);
        observer.OnCompleted();
    }
}

/// <summary>Subscribes at once; keeps a routine waiting until the stream completes or fails.</summary>
public sealed class ObservableYieldInstruction<T> : CustomYieldInstruction, IDisposable
{
    private readonly IDisposable _subscription;

    internal ObservableYieldInstruction(Observable<T> source)
    {
        _subscription = source.Subscribe(
            v =>
            {
                Result = v;
                HasResult = true;
            },
            r =>
            {
                if (r.IsFailure)
                {
                    Error = r.Exception;
                }

                IsDone = true;
            });
    }

    public override bool KeepWaiting => !IsDone;

    public bool IsDone { get; private set; }

    public bool HasResult { get; private set; }

    public T? Result { get; private set; }

    public Exception? Error { get; private set; }

    public bool HasError => Error is not null;

    public void Dispose() => _subscription.Dispose();
}
