using Quellmark.Engine.Hosting;

namespace Quellmark.Engine.Core;

/// <summary>Ties subscriptions to the lifetime of their owner.</summary>
public static class LifetimeExtensions
{
    /// <summary>Disposes the subscription when the component is destroyed.</summary>
    public static T AddTo<T>(this T disposable, Component owner) where T : IDisposable
    {
        if (owner.IsDestroyed)
        {
            disposable.Dispose();
            return disposable;
        }

        owner.Disposables.Add(disposable);
        return disposable;
    }

    /// <summary>
    /// For work that must outlive the component that started it (a scene chain that unloads its own scene):
    /// the subscription lives until it completes or the engine shuts down.
    /// </summary>
    public static T AddToEngineLifetime<T>(this T disposable, EngineContext engine) where T : IDisposable
    {
        engine.Lifetime.Add(disposable);
        return disposable;
    }
}
