namespace Quellmark.Engine.Hosting;

/// <summary>One slot per type for the running host's global services; main thread only.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _slots = [];

    public T? Get<T>() where T : class => _slots.TryGetValue(typeof(T), out var v) ? (T)v : null;

    public void Set<T>(T? value) where T : class
    {
        if (value is null)
        {
            _slots.Remove(typeof(T));
            return;
        }

        _slots[typeof(T)] = value;
    }

    public bool Contains<T>() where T : class => _slots.ContainsKey(typeof(T));
}
