using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;

/// <summary>
/// Base component of the game's scene objects: loads assets and built-in resources through the resource manager,
/// remembers one entry per reference taken ("@" + path for a built-in resource) and releases them all when
/// destroyed (whether or not its object ever became active), once its own loads in flight have ended; that release
/// outlives the component.
/// </summary>
public class VEKComponent : Component
{
    private List<string>? _resourceList;
    private readonly ReactiveProperty<int> _loadingCount = new(0);

    protected ResourceManager? resourceManager => ResourceManager.Instance;

    /// <summary>Loads started by this instance that have not yet delivered or failed.</summary>
    public ReadOnlyReactiveProperty<int> LoadingCount => _loadingCount;

    /// <summary>The references this instance holds, in load order.</summary>
    public IReadOnlyList<string> ResourceList => _resourceList ?? [];

    /// <summary>
    /// A content-pack asset; empty (with a warning) when no list names it, empty on failure. The load starts at
    /// the call and its result is replayed to every subscriber. With selfUnload the caller releases it.
    /// </summary>
    public Observable<T?> LoadAsset<T>(string path, bool selfUnload = false) where T : class
    {
        var manager = resourceManager;
        if (manager is null || !manager.IsAssetBundleAssetExists(path))
        {
            Log.Warning("LoadAsset:" + path + " is not found");
            return Observable.Return<T?>(null);
        }

        return track(manager.LoadAssetBundleAsync<T>(path), selfUnload ? null : path);
    }

    /// <summary>A built-in resource, as <see cref="LoadAsset{T}"/>; remembered as "@" + path.</summary>
    public Observable<T?> LoadResource<T>(string path, bool selfUnload = false) where T : class
    {
        if (resourceManager is not { } manager)
        {
            Log.Warning("[VEKComponent] LoadResource:" + path + " without a resource manager");
            return Observable.Return<T?>(null);
        }

        return track(manager.LoadResourceAsync<T>(path), selfUnload ? null : "@" + path);
    }

    /// <summary>Instantiates a content-pack template under the parent; the path is always remembered; empty on failure.</summary>
    public Observable<GameObject?> CreateAssetInstance(string path, Transform? parent, Action<GameObject>? loadedAct)
    {
        if (resourceManager is not { } manager)
        {
            Log.Warning("[VEKComponent] CreateAssetInstance:" + path + " without a resource manager");
            return Observable.Return<GameObject?>(null);
        }

        return track(manager.CreateAssetBundleInstance(path, parent, loadedAct), path);
    }

    /// <summary>Forgets one entry of the path (if any) and releases one reference on the asset.</summary>
    public void UnloadAsset(string path)
    {
        _resourceList?.Remove(path);
        resourceManager?.UnloadAssetBundle(path);
    }

    /// <summary>Forgets one entry of "@" + path (if any) and releases one reference on the built-in resource.</summary>
    public void UnloadResource(string path)
    {
        _resourceList?.Remove("@" + path);
        resourceManager?.UnloadResource(path);
    }

    /// <summary>Releases everything remembered as soon as no load of this instance is in flight (at once when none is).</summary>
    public void UnloadAll() =>
        _loadingCount.Where(static c => c == 0).Take(1).Subscribe(this, static (_, self) => self.releaseAll());

    protected override void OnDestroy() => UnloadAll();

    private void releaseAll()
    {
        var entries = _resourceList?.ToArray() ?? [];
        _resourceList?.Clear();
        var manager = resourceManager;
        foreach (var entry in entries)
        {
            if (entry.StartsWith('@'))
            {
                manager?.UnloadResource(entry[1..]);
            }
            else
            {
                manager?.UnloadAssetBundle(entry);
            }
        }
    }

    private Observable<T?> track<T>(Observable<T> load, string? remember) where T : class
    {
        _loadingCount.Value += 1;
        if (_resourceList is null)
        {
            _resourceList = [];
            // A component whose object never became active gets no OnDestroy, yet it may have loaded (a hidden
            // panel told to preload): its disposables still go with it, and the release with them.
            Disposable.Create(this, static self => self.UnloadAll()).AddTo(this);
        }

        var result = new ReplaySubject<T?>();
        var ended = false;
        void end(T? value)
        {
            if (ended)
            {
                return;
            }

            ended = true;
            // Remembered before the count drops, so a release waiting for the count takes this one too.
            if (value is not null && remember is not null)
            {
                _resourceList.Add(remember);
            }

            _loadingCount.Value -= 1;
            result.OnNext(value);
            result.OnCompleted();
        }

        load.Subscribe(end, _ => end(null));
        return result;
    }
}
