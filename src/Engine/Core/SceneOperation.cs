using R3;

namespace Quellmark.Engine.Core;

/// <summary>A scene load or unload in progress; done at the end of the frame it was asked in.</summary>
public sealed class SceneOperation
{
    private readonly List<Action<SceneOperation>> _callbacks = [];

    internal SceneOperation(string sceneName)
    {
        SceneName = sceneName;
    }

    public string SceneName { get; }

    public bool IsDone { get; private set; }

    /// <summary>0 until done, then 1.</summary>
    public float Progress => IsDone ? 1f : 0f;

    /// <summary>The loaded scene; null for an unload or a failed load.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>False when the scene was unknown or not loaded.</summary>
    public bool Succeeded { get; private set; }

    /// <summary>Yields the operation once when it is done, then completes.</summary>
    public Observable<SceneOperation> AsObservable() => Observable.Create<SceneOperation>(observer =>
    {
        if (IsDone)
        {
            observer.OnNext(this);
            observer.OnCompleted();
            return Disposable.Empty;
        }

        var active = true;
        _callbacks.Add(op =>
        {
            if (!active)
            {
                return;
            }

            observer.OnNext(op);
            observer.OnCompleted();
        });
        return Disposable.Create(() => active = false);
    });

    internal void Complete(Scene? scene, bool succeeded)
    {
        Scene = scene;
        Succeeded = succeeded;
        IsDone = true;
        var callbacks = _callbacks.ToArray();
        _callbacks.Clear();
        foreach (var callback in callbacks)
        {
            callback(this);
        }
    }
}
