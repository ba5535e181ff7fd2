using System.Collections;
using Quellmark.Engine.Core;

namespace VallorFramework;

/// <summary>
/// Starts the framework's routines on the main thread: work committed from any thread starts, in commit
/// order, at the next per-frame update of the dispatcher's object.
/// </summary>
public class VallorMainthreadDispatcher : Component, IRoutineUpdater
{
    public const string ObjectName = "VallorMainthreadDispatcher";

    private readonly List<IEnumerator> _routines = [];
    private readonly Lock _lockObj = new();

    /// <summary>Observers of platform messages by key; shared by every dispatcher of the host.</summary>
    public static Dictionary<string, Action<string>> nativeObserver =>
        Quellmark.Engine.Hosting.EngineContext.Current.Services.Get<NativeObservers>()?.Map
        ?? registerObservers().Map;

    public void Commit(IEnumerator routine)
    {
        lock (_lockObj)
        {
            _routines.Add(routine);
        }
    }

    public void Commit(IEnumerator[] routines) => Commit(sequence(routines));

    public static void AddNativeObserver(string key, Action<string> observer) => nativeObserver[key] = observer;

    /// <summary>A platform message "key:value"; the observer of the key gets the value. Others are ignored.</summary>
    public void OnNativeEvent(string param)
    {
        var colon = param.IndexOf(':', StringComparison.Ordinal);
        if (colon < 0)
        {
            return;
        }

        if (nativeObserver.TryGetValue(param[..colon], out var observer))
        {
            observer(param[(colon + 1)..]);
        }
    }

    public void Destroy() => GameObject.Destroy();

    protected override void Update()
    {
        IEnumerator[] ready;
        lock (_lockObj)
        {
            if (_routines.Count == 0)
            {
                return;
            }

            ready = [.. _routines];
            _routines.Clear();
        }

        foreach (var routine in ready)
        {
            StartRoutine(routine);
        }
    }

    private static IEnumerator sequence(IEnumerator[] routines)
    {
        foreach (var routine in routines)
        {
            yield return routine;
        }
    }

    private static NativeObservers registerObservers()
    {
        var observers = new NativeObservers();
        Quellmark.Engine.Hosting.EngineContext.Current.Services.Set(observers);
        return observers;
    }

    private sealed class NativeObservers
    {
        public Dictionary<string, Action<string>> Map { get; } = new(StringComparer.Ordinal);
    }
}
