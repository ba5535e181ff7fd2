/*
 * Keeps a list of listeners and calls them in the order added, each with the value given to
 * Invoke. AsObservable offers the same event as an R3 stream by adding a listener for each
 * subscription.
 */
using R3;

namespace Quellmark.Engine.UI;

/// <summary>A widget event carrying a value, with listeners added in code.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = [];

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    /// <summary>
    /// Takes out one registration only; a listener added twice still runs once.
    /// </summary>
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public int ListenerCount => _listeners.Count;

    public void Invoke(T value)
    {
        // Copied so that listeners may add or remove others during the call; a removed one still
        // runs this time.
        foreach (var listener in _listeners.ToArray())
        {
            listener(value);
        }
    }

    public Observable<T> AsObservable() => Observable.Create<T, UIEvent<T>>(this, static (observer, e) =>
    {
        Action<T> listener = observer.OnNext;
        e.AddListener(listener);
        // Removes the very delegate that was added, so other subscriptions stay.
        return Disposable.Create(() => e.RemoveListener(listener));
    });
}
