using Quellmark.Engine.Logging;
using R3;

namespace Quellmark.Engine.Core;

/// <summary>Scenes registered by name with a builder; loads single or additive, at once or at the end of the frame.</summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<(SceneOperation Op, LoadSceneMode Mode, bool Unload)> _pending = [];
    private readonly Subject<Scene> _loaded = new();
    private readonly Subject<Scene> _unloaded = new();

    internal SceneManager(World world)
    {
        _world = world;
    }

    /// <summary>Fires after a scene has been built and its objects woken.</summary>
    public Observable<Scene> SceneLoaded => _loaded;

    public Observable<Scene> SceneUnloaded => _unloaded;

    public IEnumerable<string> RegisteredNames => _builders.Keys;

    public Scene ActiveScene => _world.ActiveScene;

    public IReadOnlyList<Scene> LoadedScenes => _world.LoadedScenes;

    /// <summary>Registers a scene; the builder creates its root objects.</summary>
    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    public bool Unregister(string name) => _builders.Remove(name);

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public Scene? GetSceneByName(string name) => _world.LoadedScenes.FirstOrDefault(s => s.Name == name);

    public bool IsLoaded(string name) => GetSceneByName(name) is not null;

    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene == _world.KeptScene)
        {
            return false;
        }

        _world.ActiveScene = scene;
        return true;
    }

    /// <summary>Moves a root object (a kept one included) into a loaded scene; false for a child or an unloaded scene.</summary>
    public bool MoveGameObjectToScene(GameObject root, Scene scene)
    {
        if (root.Transform.Parent is not null || !scene.IsLoaded)
        {
            return false;
        }

        _world.MoveRoot(root, scene);
        return true;
    }

    /// <summary>Loads now; returns null (with a log line) for an unknown scene.</summary>
    public Scene? LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!_builders.TryGetValue(name, out var builder))
        {
            EngineLog.Error($"[SceneManager] Unknown scene: {name}");
            return null;
        }

        var previous = _world.LoadedScenes.ToArray();
        var created = _world.CreateScene(name);
        if (mode == LoadSceneMode.Single || _world.ActiveScene is not { IsLoaded: true })
        {
            _world.ActiveScene = created;
        }

        if (mode == LoadSceneMode.Single)
        {
            foreach (var scene in previous)
            {
                unloadNow(scene);
            }
        }

        using (_world.SuspendWake())
        {
            _world.PushBuild(created);
            try
            {
                builder(created);
            }
            catch (Exception e)
            {
                Log.Error($"[SceneManager] Building {name} failed: {e}");
            }
            finally
            {
                _world.PopBuild();
            }
        }

        _loaded.OnNext(created);
        return created;
    }

    /// <summary>Loads at the end of this frame; the operation reports done then.</summary>
    public SceneOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new SceneOperation(name);
        _pending.Add((op, mode, false));
        return op;
    }

    /// <summary>Unloads the first loaded scene of that name at the end of this frame.</summary>
    public SceneOperation UnloadSceneAsync(string name)
    {
        var op = new SceneOperation(name);
        _pending.Add((op, LoadSceneMode.Additive, true));
        return op;
    }

    /// <summary>Unloads the first loaded scene of that name now; false when none is loaded.</summary>
    public bool UnloadScene(string name)
    {
        var scene = GetSceneByName(name);
        if (scene is null)
        {
            EngineLog.Warning($"[SceneManager] Scene not loaded: {name}");
            return false;
        }

        unloadNow(scene);
        return true;
    }

    internal void ProcessPending()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        var batch = _pending.ToArray();
        _pending.Clear();
        foreach (var (op, mode, unload) in batch)
        {
            if (unload)
            {
                var ok = UnloadScene(op.SceneName);
                op.Complete(null, ok);
            }
            else
            {
                var scene = LoadScene(op.SceneName, mode);
                op.Complete(scene, scene is not null);
            }
        }
    }

    private void unloadNow(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray())
        {
            _world.DestroyImmediate(root);
        }

        _world.RemoveScene(scene);
        if (_world.ActiveScene == scene)
        {
            _world.ActiveScene = _world.LoadedScenes.LastOrDefault() ?? _world.CreateScene(string.Empty);
        }

        _unloaded.OnNext(scene);
    }
}
