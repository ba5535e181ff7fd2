using Quellmark.Engine.Hosting;

namespace Quellmark.Engine.Core;

/// <summary>
/// A named object of a scene: a transform, components and children. Destroy takes effect at the end of the
/// frame: until then the object answers <see cref="IsDestroying"/> true and <see cref="IsDestroyed"/> false,
/// receives no more per-frame hooks and is skipped by the finds; afterwards it answers <see cref="IsDestroyed"/> true.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    /// <summary>Creates an object as a root of the scene being built, or else of the active scene.</summary>
    public GameObject(string name, Transform? transform = null)
        : this(EngineContext.Current, name, transform)
    {
    }

    public GameObject(EngineContext engine, string name, Transform? transform = null)
    {
        Engine = engine;
        Name = name;
        Transform = transform ?? new Transform();
        _components.Add(Transform);
        Transform.Attach(this);
        Transform.Awoken = true;
        World.Register(this);
    }

    public EngineContext Engine { get; }

    internal World World => Engine.World;

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Render and physics layer, 0 to 31.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene this object belongs to (its root's scene).</summary>
    public Scene Scene { get; internal set; } = null!;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>True after Destroy was called, until the end of the frame removes the object.</summary>
    public bool IsDestroying { get; internal set; }

    /// <summary>True once the object has been removed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The engine's liveness test: not yet destroyed.</summary>
    public bool IsAlive => !IsDestroyed;

    /// <summary>Creation order, for stable finds.</summary>
    internal long Serial { get; set; }

    /// <summary>Set while the object waits for a template or scene build to finish before it wakes.</summary>
    internal bool WakePending { get; set; }

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }

        _activeSelf = value;
        World.RefreshHierarchyActive(this);
        Transform.HierarchyChanged();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"[GameObject] {Name} is destroyed.");
        }

        if (component is Transform)
        {
            throw new InvalidOperationException("[GameObject] an object has exactly one transform.");
        }

        _components.Add(component);
        component.Attach(this);
        World.OnComponentAdded(component);
        Transform.ComponentChanged(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        return list;
    }

    /// <summary>First component of type T on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        collect(this, list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Marks the object, its components and its children for removal at the end of the frame.</summary>
    public void Destroy() => World.Destroy(this);

    public static void Destroy(GameObject? gameObject) => gameObject?.Destroy();

    public static void Destroy(Component? component)
    {
        if (component is null)
        {
            return;
        }

        if (component is Transform t)
        {
            t.GameObject.Destroy();
            return;
        }

        component.GameObject.World.Destroy(component);
    }

    /// <summary>Keeps the object (moved to the root) when scenes load or unload.</summary>
    public static void DontDestroyOnLoad(GameObject gameObject) => gameObject.World.KeepAcrossLoads(gameObject);

    /// <summary>The first active object with this name, or, for a path "a/b/c", the active object at that path from a root.</summary>
    /// <summary>Hands a named message to every enabled receiver on this object; true when one of them handled it.</summary>
    public bool SendMessage(string message, object? value = null)
    {
        var handled = false;
        foreach (var receiver in GetComponents<IMessageReceiver>())
        {
            if (receiver is not Component { Enabled: false })
            {
                handled |= receiver.ReceiveMessage(message, value);
            }
        }

        return handled;
    }

    public static GameObject? Find(string nameOrPath) => EngineContext.Current.World.Find(nameOrPath);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        EngineContext.Current.World.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        EngineContext.Current.World.FindObjectsOfType<T>(includeInactive);

    /// <summary>Every active object with this tag, scene by scene, each tree depth first.</summary>
    public static List<GameObject> FindGameObjectsWithTag(string tag) => EngineContext.Current.World.FindGameObjectsWithTag(tag);

    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        Transform.ComponentChanged(component);
    }

    public override string ToString() => Name;

    private static void collect<T>(GameObject obj, List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !obj.ActiveInHierarchy)
        {
            return;
        }

        list.AddRange(obj.GetComponents<T>());
        foreach (var child in obj.Transform.Children)
        {
            collect(child.GameObject, list, includeInactive);
        }
    }
}
