using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;

/// <summary>
/// Base of every global service: the first instance registers when its object wakes; a later one destroys its
/// whole object. The slot belongs to the running host, so each host (and test) has its own.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    /// <summary>The registered instance; empty before registration and after the registered one was destroyed.</summary>
    public static T? Instance => EngineContext.CurrentOrNull?.Services.Get<T>();

    /// <summary>True when an instance is registered and its object has not been destroyed.</summary>
    public static bool InstanceExists => Instance is { IsAlive: true } instance && instance.GameObject.IsAlive;

    protected override void Awake()
    {
        if (InstanceExists)
        {
            GameObject.Destroy();
            return;
        }

        Engine.Services.Set((T)this);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Engine.Services.Get<T>(), this))
        {
            Engine.Services.Set<T>(null);
        }
    }
}
