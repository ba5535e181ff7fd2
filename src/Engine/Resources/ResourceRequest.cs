using Quellmark.Engine.Timing;
using R3;

namespace Quellmark.Engine.Resources;

/// <summary>An asynchronous built-in load: poll <see cref="IsDone"/>, yield it from a routine, or observe it.</summary>
public sealed class ResourceRequest<T> : CustomYieldInstruction where T : class
{
    private readonly List<Action<ResourceRequest<T>>> _completed = [];

    internal ResourceRequest(string path)
    {
        Path = path;
    }

    public string Path { get; }

    public bool IsDone => Status != ResourceLoadStatus.Pending;

    public ResourceLoadStatus Status { get; private set; }

    /// <summary>The loaded object; null while pending and after a miss.</summary>
    public T? Asset { get; private set; }

    public override bool KeepWaiting => !IsDone;

    /// <summary>Ends when the background read has handed its result to the dispatcher (tests await it, then step).</summary>
    internal Task Background { get; set; } = Task.CompletedTask;

    /// <summary>Called once when the load ends; at once when it already has.</summary>
    public void OnCompleted(Action<ResourceRequest<T>> action)
    {
        if (IsDone)
        {
            action(this);
            return;
        }

        _completed.Add(action);
    }

    /// <summary>Yields the asset and completes; completes without a value after a miss.</summary>
    public Observable<T> AsObservable() => Observable.Create<T>(observer =>
    {
        var active = true;
        OnCompleted(r =>
        {
            if (!active)
            {
                return;
            }

            if (r.Asset is { } asset)
            {
                observer.OnNext(asset);
            }

            observer.OnCompleted();
        });
        return Disposable.Create(() => active = false);
    });

    internal void Complete(ResourceLoadStatus status, T? asset)
    {
        if (IsDone)
        {
            return;
        }

        Asset = asset;
        Status = status;
        foreach (var action in _completed)
        {
            action(this);
        }

        _completed.Clear();
    }
}
