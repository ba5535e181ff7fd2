using R3;

namespace Quellmark.Engine.UI;

/// <summary>A widget event with listeners added in code; listeners run in the order added.</summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = [];

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public int ListenerCount => _listeners.Count;

    public void Invoke()
    {
        foreach (var listener in _listeners.ToArray())
        {
            listener();
        }
    }

    /// <summary>A stream of the event's invocations; the listener goes when the subscription is disposed.</summary>
    public Observable<Unit> AsObservable() => Observable.Create<Unit, UIEvent>(this, static (observer, e) =>
    {
        Action listener = () => observer.OnNext(Unit.Default);
        e.AddListener(listener);
        return Disposable.Create(() => e.RemoveListener(listener));
    });
}
