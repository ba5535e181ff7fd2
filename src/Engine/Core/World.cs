/*
 * Drives objects and their components from creation to removal. Register and OnComponentAdded
 * bring them in; wake, RefreshLive and RunStarts then take a component through Awake, OnEnable and
 * Start, and a live one stays in the per-frame lists until it is disabled or destroyed. While
 * _suspend is above zero, new objects collect in _pendingWake, and closing the outermost scope
 * wakes them. Destroy only marks and queues; ProcessDestroys does the removal. RunStarts has to
 * come before the update passes, which skip components not yet started, and CompactLists after
 * them, as it closes the holes they step over.
 */
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;

namespace Quellmark.Engine.Core;

/// <summary>All objects of one engine: lifecycle, per-frame lists, scenes' roots and finds.</summary>
public sealed class World
{
    /// <summary>Name of the scene that holds objects kept across scene loads.</summary>
    public const string KeptSceneName = "DontDestroyOnLoad";

    private readonly EngineContext _engine;
    private readonly List<Scene> _scenes = [];
    /// <summary>
    /// The top scene receives newly registered objects; when the stack is empty they go to
    /// ActiveScene.
    /// </summary>
    private readonly Stack<Scene> _building = new();
    private readonly List<GameObject> _pendingWake = [];
    private readonly List<Component> _startQueue = [];
    private readonly List<object> _destroyQueue = [];
    private readonly ComponentList _updates = new(Component.SlotUpdate);
    private readonly ComponentList _lateUpdates = new(Component.SlotLateUpdate);
    private readonly ComponentList _fixedUpdates = new(Component.SlotFixedUpdate);
    private readonly ComponentList _draws = new(Component.SlotDraw);
    /// <summary>
    /// Number of open wake scopes; hooks of new objects are held back while it is above zero.
    /// </summary>
    private int _suspend;
    private long _serial;
    private int _handles;

    internal World(EngineContext engine)
    {
        _engine = engine;
        // Takes handle 1 and stays out of _scenes, so LoadedScenes leaves it out; the unnamed
        // first scene below takes handle 2.
        KeptScene = new Scene(KeptSceneName, ++_handles) { IsLoaded = true };
        ActiveScene = CreateScene(string.Empty);
    }

    /// <summary>Scenes in load order, the kept-objects scene excluded.</summary>
    public IReadOnlyList<Scene> LoadedScenes => _scenes;

    public Scene KeptScene { get; }

    public Scene ActiveScene { get; internal set; }

    /// <summary>Number of live objects.</summary>
    public int ObjectCount { get; private set; }

    internal Scene CreateScene(string name)
    {
        var scene = new Scene(name, ++_handles) { IsLoaded = true };
        _scenes.Add(scene);
        return scene;
    }

    /// <summary>
    /// Only unlists the scene: its objects stay in its Roots and ActiveScene is not changed, so
    /// both are left to the caller.
    /// </summary>
    internal void RemoveScene(Scene scene)
    {
        scene.IsLoaded = false;
        _scenes.Remove(scene);
    }

    /// <summary>
    /// Must be paired with PopBuild, or later objects keep landing in this scene.
    /// </summary>
    internal void PushBuild(Scene scene) => _building.Push(scene);

    internal void PopBuild() => _building.Pop();

    /// <summary>Holds back wake and enable hooks until the returned scope ends, so a built tree wakes whole.</summary>
    public IDisposable SuspendWake()
    {
        _suspend++;
        return new WakeScope(this);
    }

    /// <summary>
    /// A new object starts as a root without a parent, so its own ActiveSelf decides its activity;
    /// a later SetParent moves it and refreshes the flag.
    /// </summary>
    internal void Register(GameObject obj)
    {
        obj.Serial = ++_serial;
        ObjectCount++;
        var scene = _building.Count > 0 ? _building.Peek() : ActiveScene;
        obj.Scene = scene;
        scene.Roots.Add(obj);
        obj.ActiveInHierarchy = obj.ActiveSelf;
        if (_suspend > 0)
        {
            obj.WakePending = true;
            _pendingWake.Add(obj);
        }
    }

    internal void OnComponentAdded(Component component)
    {
        var obj = component.GameObject;
        // An object that woke earlier becomes pending again here, so a component added inside a
        // scope waits for resume like those of new objects.
        if (_suspend > 0 && !obj.WakePending)
        {
            obj.WakePending = true;
            _pendingWake.Add(obj);
        }

        // On an inactive object nothing runs now; RefreshHierarchyActive wakes the component when
        // the object first becomes active.
        if (!obj.WakePending && obj.ActiveInHierarchy)
        {
            wake(component);
        }
    }

    /// <summary>
    /// Recomputes activity from the object down, parents before children. It stops where the flag
    /// is unchanged, because descendants depend on nothing else above them; a child switched off by
    /// its own ActiveSelf therefore shields its subtree.
    /// </summary>
    internal void RefreshHierarchyActive(GameObject obj)
    {
        var parent = obj.Transform.Parent;
        var active = obj.ActiveSelf && (parent is null || parent.GameObject.ActiveInHierarchy) && !obj.IsDestroyed;
        if (active == obj.ActiveInHierarchy)
        {
            return;
        }

        obj.ActiveInHierarchy = active;
        // A pending object only gets its flag updated. A tree built in a scope and put under an
        // inactive parent turns inactive here without hooks, and resume then passes over it.
        if (!obj.WakePending)
        {
            // Copied because hooks may add or remove components during the loop.
            var components = obj.Components.ToArray();
            foreach (var c in components)
            {
                if (active && !c.Awoken)
                {
                    wake(c);
                }
                else
                {
                    RefreshLive(c);
                }
            }

            if (!active)
            {
                foreach (var c in components)
                {
                    _engine.Routines.StopAll(c);
                }
            }
        }

        foreach (var child in obj.Transform.Children.ToArray())
        {
            RefreshHierarchyActive(child.GameObject);
        }
    }

    /// <summary>
    /// The one place that turns a component live or not live outside destruction. It compares the
    /// wanted state with IsLive, so repeated calls with nothing changed run no hooks.
    /// </summary>
    internal void RefreshLive(Component c)
    {
        var obj = c.GameObject;
        var live = c.Enabled && c.Awoken && obj.ActiveInHierarchy && !obj.WakePending && !c.IsDestroyed;
        if (live == c.IsLive)
        {
            return;
        }

        // Set before the hook runs, so a hook that toggles the component re-enters with the
        // current state and does not repeat itself.
        c.IsLive = live;
        if (live)
        {
            register(c);
            guard(c, "OnEnable", c.InvokeOnEnable);
            // IsLive is checked again because OnEnable may have disabled the component. Started
            // and StartQueued keep it to one Start and one place in the queue.
            if (!c.Started && !c.StartQueued && c.IsLive)
            {
                c.StartQueued = true;
                _startQueue.Add(c);
            }
        }
        else
        {
            unregister(c);
            guard(c, "OnDisable", c.InvokeOnDisable);
        }
    }

    /// <summary>
    /// Awake runs even on a disabled component; only OnEnable depends on Enabled. Awoken is set
    /// first so that an Awake which switches its own object off and on does not run twice.
    /// </summary>
    private void wake(Component c)
    {
        c.Awoken = true;
        if (c is not Transform)
        {
            guard(c, "Awake", c.InvokeAwake);
        }

        if (!c.IsDestroyed)
        {
            RefreshLive(c);
        }
    }

    private void resume()
    {
        // With two nested scopes the count goes from 2 to 1 and nothing wakes; only the step to 0
        // goes on.
        if (--_suspend > 0)
        {
            return;
        }

        // Wake in creation order; a hook may create more objects, which join the list.
        for (var i = 0; i < _pendingWake.Count; i++)
        {
            var obj = _pendingWake[i];
            if (!obj.WakePending)
            {
                continue;
            }

            obj.WakePending = false;
            // An object inactive now is no longer pending, so its components wake through
            // RefreshHierarchyActive on its first activation.
            if (obj.IsDestroyed || !obj.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var c in obj.Components.ToArray())
            {
                if (!c.Awoken)
                {
                    wake(c);
                }
                else
                {
                    RefreshLive(c);
                }
            }
        }

        _pendingWake.Clear();
    }

    private void register(Component c)
    {
        if ((c.Hooks & HookMask.Update) != 0)
        {
            _updates.Add(c);
        }

        if ((c.Hooks & HookMask.LateUpdate) != 0)
        {
            _lateUpdates.Add(c);
        }

        if ((c.Hooks & HookMask.FixedUpdate) != 0)
        {
            _fixedUpdates.Add(c);
        }

        if (c is Graphics.IDrawHandler)
        {
            _draws.Add(c);
        }
    }

    private void unregister(Component c)
    {
        _updates.Remove(c);
        _lateUpdates.Remove(c);
        _fixedUpdates.Remove(c);
        _draws.Remove(c);
    }

    internal void RunStarts()
    {
        if (_startQueue.Count == 0)
        {
            return;
        }

        // Components queued by a Start hook go into the emptied queue and wait for the next call.
        var queue = _startQueue.ToArray();
        _startQueue.Clear();
        foreach (var c in queue)
        {
            // Cleared even when the start is skipped, so a component disabled before its Start is
            // queued again when it is next enabled.
            c.StartQueued = false;
            if (!c.IsLive || c.Started || c.IsDestroying)
            {
                continue;
            }

            // Set with or without a Start hook, because run passes over components that are not
            // started.
            c.Started = true;
            if ((c.Hooks & HookMask.Start) != 0)
            {
                guard(c, "Start", c.InvokeStart);
            }
        }
    }

    internal void RunFixedUpdate() => run(_fixedUpdates, static c => c.InvokeFixedUpdate(), "FixedUpdate");

    internal void RunUpdate() => run(_updates, static c => c.InvokeUpdate(), "Update");

    internal void RunLateUpdate() => run(_lateUpdates, static c => c.InvokeLateUpdate(), "LateUpdate");

    private void run(ComponentList list, Action<Component> hook, string name)
    {
        // Components that become live during this pass wait for the next frame.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            // Null is the hole left by a component removed during the frame; the holes keep the
            // other indexes steady while a pass runs.
            if (c is null || !c.Started || c.IsDestroying)
            {
                continue;
            }

            try
            {
                hook(c);
            }
            catch (Exception e)
            {
                Log.Error($"[{c.GetType().Name}] {name} failed: {e}");
            }
        }
    }

    /// <summary>Live draw handlers, in the order they became live, with holes (nulls) until the end of the frame.</summary>
    internal ComponentList DrawList => _draws;

    internal void CompactLists()
    {
        _updates.Compact();
        _lateUpdates.Compact();
        _fixedUpdates.Compact();
        _draws.Compact();
    }

    internal void Destroy(GameObject obj)
    {
        if (obj.IsDestroying || obj.IsDestroyed)
        {
            return;
        }

        // Marking the whole tree at once hides it from the finds for the rest of the frame. A
        // later Destroy of a child returns early, so only the top object is queued.
        markDestroying(obj);
        _destroyQueue.Add(obj);
        obj.Transform.HierarchyChanged();
    }

    internal void Destroy(Component component)
    {
        if (component._destroyPending || component.IsDestroyed)
        {
            return;
        }

        component._destroyPending = true;
        _destroyQueue.Add(component);
    }

    private static void markDestroying(GameObject obj)
    {
        obj.IsDestroying = true;
        foreach (var child in obj.Transform.Children)
        {
            markDestroying(child.GameObject);
        }
    }

    /// <summary>End of frame: removes what was destroyed during it, including what destroy hooks destroy.</summary>
    internal void ProcessDestroys()
    {
        // Hooks fill the emptied queue while the batch runs, so the loop repeats until a batch
        // adds nothing.
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var item in batch)
            {
                if (item is GameObject obj)
                {
                    DestroyImmediate(obj);
                }
                else if (item is Component c)
                {
                    destroyComponentNow(c);
                }
            }
        }
    }

    /// <summary>Removes the object and its children now: disable hooks for the whole tree, then destroy hooks.</summary>
    internal void DestroyImmediate(GameObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        // Destroy already told the layout when it marked the object; an immediate destroy tells it here.
        var announced = obj.IsDestroying;
        // The tree is fixed, parents first, before any hook runs; both hook passes below follow
        // this order.
        var tree = new List<GameObject>();
        collect(obj, tree);
        foreach (var o in tree)
        {
            o.IsDestroying = true;
        }

        foreach (var o in tree)
        {
            foreach (var c in o.Components.ToArray())
            {
                if (c.IsLive)
                {
                    // Set directly, since Enabled and the object's activity may both still be true
                    // and RefreshLive would keep the component live.
                    c.IsLive = false;
                    unregister(c);
                    guard(c, "OnDisable", c.InvokeOnDisable);
                }
            }
        }

        foreach (var o in tree)
        {
            foreach (var c in o.Components.ToArray())
            {
                _engine.Routines.StopAll(c);
                // A component that never woke gets no OnDestroy, but its routines are stopped and
                // its resources released all the same.
                if (c.Awoken && c is not Transform)
                {
                    guard(c, "OnDestroy", c.InvokeOnDestroy);
                }

                c.IsDestroyed = true;
                c.ReleaseResources();
            }

            o.IsDestroyed = true;
            o.ActiveInHierarchy = false;
            // Makes resume skip an object destroyed while its wake was still pending.
            o.WakePending = false;
            ObjectCount--;
        }

        var parent = obj.Transform.Parent;
        if (parent is not null)
        {
            // Only the top object is unlinked; its descendants stay attached to it.
            parent.DetachChild(obj.Transform);
            if (!announced)
            {
                parent.HierarchyChanged();
            }
        }
        else
        {
            obj.Scene.Roots.Remove(obj);
        }
    }

    private void destroyComponentNow(Component c)
    {
        // True when the owning object was removed earlier in the same batch.
        if (c.IsDestroyed)
        {
            return;
        }

        if (c.IsLive)
        {
            c.IsLive = false;
            unregister(c);
            guard(c, "OnDisable", c.InvokeOnDisable);
        }

        _engine.Routines.StopAll(c);
        if (c.Awoken)
        {
            guard(c, "OnDestroy", c.InvokeOnDestroy);
        }

        c.IsDestroyed = true;
        c.ReleaseResources();
        c.GameObject.RemoveComponent(c);
    }

    private static void collect(GameObject obj, List<GameObject> list)
    {
        list.Add(obj);
        foreach (var child in obj.Transform.Children)
        {
            collect(child.GameObject, list);
        }
    }

    /// <summary>
    /// Does not take the object out of an earlier root list; callers do that first, while obj.Scene
    /// still names the old scene.
    /// </summary>
    internal void AddRoot(GameObject obj, Scene scene)
    {
        setScene(obj, scene);
        scene.Roots.Add(obj);
    }

    internal void RemoveRoot(GameObject obj) => obj.Scene.Roots.Remove(obj);

    internal void MoveRoot(GameObject root, Scene scene)
    {
        root.Scene.Roots.Remove(root);
        AddRoot(root, scene);
    }

    /// <summary>
    /// Leaves the Roots lists alone, as the object now hangs under a parent.
    /// </summary>
    internal void AdoptIntoScene(GameObject obj, Scene scene) => setScene(obj, scene);

    internal int RootIndex(GameObject obj) => obj.Scene.Roots.IndexOf(obj);

    internal void SetRootIndex(GameObject obj, int index)
    {
        var roots = obj.Scene.Roots;
        roots.Remove(obj);
        // Clamped after the removal: with three roots, int.MaxValue becomes 2 and appends, and -1
        // becomes 0.
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    private static void setScene(GameObject obj, Scene scene)
    {
        obj.Scene = scene;
        foreach (var child in obj.Transform.Children)
        {
            setScene(child.GameObject, scene);
        }
    }

    internal void KeepAcrossLoads(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        if (root != obj)
        {
            EngineLog.Warning($"[World] DontDestroyOnLoad works on roots; keeping the root {root.Name} of {obj.Name}.");
        }

        if (root.Scene == KeptScene)
        {
            return;
        }

        root.Scene.Roots.Remove(root);
        AddRoot(root, KeptScene);
    }

    /// <summary>Scenes searched by the finds: loaded scenes in load order, then the kept objects.</summary>
    private IEnumerable<Scene> searchOrder()
    {
        foreach (var s in _scenes)
        {
            yield return s;
        }

        yield return KeptScene;
    }

    /// <summary>Every object, scene by scene, each tree depth first.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        // Runs lazily over the live scene list, so a caller must not add or remove scenes midway;
        // roots and children are copied and may change.
        foreach (var scene in searchOrder())
        {
            foreach (var root in scene.Roots.ToArray())
            {
                foreach (var o in depthFirst(root))
                {
                    yield return o;
                }
            }
        }
    }

    private static IEnumerable<GameObject> depthFirst(GameObject obj)
    {
        yield return obj;
        foreach (var child in obj.Transform.Children.ToArray())
        {
            foreach (var o in depthFirst(child.GameObject))
            {
                yield return o;
            }
        }
    }

    internal GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            // "/A/B/C" gives root "A" and rest "B/C"; "/A" has no rest and matches roots only,
            // while a plain "A" matches at any depth.
            var trimmed = nameOrPath.TrimStart('/');
            var slash = trimmed.IndexOf('/');
            var rootName = slash < 0 ? trimmed : trimmed[..slash];
            var rest = slash < 0 ? string.Empty : trimmed[(slash + 1)..];
            foreach (var scene in searchOrder())
            {
                foreach (var root in scene.Roots)
                {
                    if (root.Name != rootName || root.IsDestroying)
                    {
                        continue;
                    }

                    var found = rest.Length == 0 ? root.Transform : root.Transform.Find(rest);
                    // A missing or inactive match does not end the search; another root of the
                    // same name may still hold the path.
                    if (found is not null && found.GameObject.ActiveInHierarchy)
                    {
                        return found.GameObject;
                    }
                }
            }

            return null;
        }

        return AllObjects().FirstOrDefault(o => o.Name == nameOrPath && o.ActiveInHierarchy && !o.IsDestroying);
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var o in AllObjects())
        {
            if (o.IsDestroying || (!includeInactive && !o.ActiveInHierarchy))
            {
                continue;
            }

            // The component's own Enabled flag is not checked here, only the object's activity.
            var c = o.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    internal List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var o in AllObjects())
        {
            if (o.IsDestroying || (!includeInactive && !o.ActiveInHierarchy))
            {
                continue;
            }

            list.AddRange(o.GetComponents<T>());
        }

        return list;
    }

    internal List<GameObject> FindGameObjectsWithTag(string tag) =>
        [.. AllObjects().Where(o => !o.IsDestroying && o.ActiveInHierarchy && string.Equals(o.Tag, tag, StringComparison.Ordinal))];

    /// <summary>
    /// Logs a throwing hook and carries on, so the other components still get theirs and the state
    /// set before the call stands.
    /// </summary>
    private static void guard(Component c, string hook, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Error($"[{c.GetType().Name}] {hook} failed: {e}");
        }
    }

    private sealed class WakeScope(World world) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            // A second Dispose must not lower _suspend again, or an outer scope's tree would wake
            // half built.
            if (_done)
            {
                return;
            }

            _done = true;
            world.resume();
        }
    }
}
