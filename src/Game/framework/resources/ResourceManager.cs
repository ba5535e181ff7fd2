using System.Globalization;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;
using VallorFramework;
using VallorFramework.AssetBundles;

namespace Common;

/// <summary>
/// The only loader of assets: content-pack assets below "Assets/PreAssetBundles/", built-in resources and
/// content-pack scenes. Everything handed out is cached with a retain count per pack (and a dependence count
/// from the packs that depend on it) and released through <see cref="Unload"/>, <see cref="UnloadAssetBundle"/>
/// or <see cref="UnloadResource"/>. Content-pack work waits until the framework's start-up for the game has run.
/// Main thread only.
/// </summary>
public partial class ResourceManager : Singleton<ResourceManager>
{
    public const string AssetRoot = "Assets/PreAssetBundles/";
    public const string SceneRoot = "Assets/PreAssetBundles/Scene/";
    private const string mainAssetMarker = "mainAsset";
    private const int loadRetryCount = 3;

    private readonly Dictionary<string, ResourceInfo> _dicResource = new(StringComparer.Ordinal);
    private readonly ReactiveProperty<int> _loadingAssetBundleNum = new(0);
    private bool _isVallorReady;
    private bool _isPreload;
    private AssetBundleInfo[]? _assetBundleList;
    private Dictionary<string, AssetBundleInfo>? _firstEntries;

    /// <summary>The start-up has finished; never false again.</summary>
    public bool IsReady => _isVallorReady;

    /// <summary>A preload started by <see cref="PreloadAssetBundles"/> runs; content-pack loads asked meanwhile wait for it.</summary>
    public bool IsPreload => _isPreload;

    /// <summary>Content-pack asset and scene loads in flight.</summary>
    public ReadOnlyReactiveProperty<int> LoadingAssetBundleNum => _loadingAssetBundleNum;

    /// <summary>Every cache entry held now, for inspection.</summary>
    public IReadOnlyCollection<ResourceInfo> Entries => _dicResource.Values;

    /// <summary>The cache entry under a bundle name or resource path, for inspection.</summary>
    public ResourceInfo? GetResourceInfo(string name) => _dicResource.GetValueOrDefault(name);

    /// <summary>
    /// A path from a caller (possibly from server data) as a relative asset path: backslashes become "/", and a path
    /// that is rooted or has a ".." segment is refused with a log line (it is then treated as a missing asset).
    /// </summary>
    public static bool TryNormalizeAssetPath(string? path, out string normalized)
    {
        normalized = (path ?? string.Empty).Replace('\\', '/');
        var rooted = normalized.StartsWith('/') || normalized.Contains(':') || normalized.Contains('\0');
        if (rooted || normalized.Split('/').Contains(".."))
        {
            Log.Warning("[ResourceManager] Refused asset path:" + path);
            return false;
        }

        return true;
    }

    /// <summary>The content-pack asset "Assets/PreAssetBundles/" + path; shared while it runs, retried on load errors.</summary>
    public Observable<T> LoadAssetBundleAsync<T>(string path) where T : class
    {
        if (!TryNormalizeAssetPath(path, out var relative))
        {
            return Observable.Throw<T>(new ResourceNotFoundException("refused path:" + path, path));
        }

        var fullPath = AssetRoot + relative;
        var waitPreload = _isPreload;
        return Observable.Create<T, (ResourceManager Self, string FullPath, bool WaitPreload)>((this, fullPath, waitPreload), static (observer, s) =>
        {
            void begin() => s.Self.attemptAssetLoad(s.FullPath, 1, observer);
            if (s.WaitPreload)
            {
                s.Self.whenPreloadEnds(begin);
            }
            else
            {
                begin();
            }

            return Disposable.Empty;
        }).ShareWhileRunning();
    }

    /// <summary>The built-in resource at the path; a cache hit takes a reference without loading. Retried on load errors.</summary>
    public Observable<T> LoadResourceAsync<T>(string path) where T : class
    {
        if (!TryNormalizeAssetPath(path, out var normalized))
        {
            return Observable.Throw<T>(new ResourceNotFoundException("refused path:" + path, path));
        }

        return Observable.Create<T, (ResourceManager Self, string Path)>((this, normalized), static (observer, s) =>
        {
            s.Self.attemptResourceLoad(s.Path, 1, observer);
            return Disposable.Empty;
        }).ShareWhileRunning();
    }

    /// <summary>
    /// Loads the object template at the path, builds it (under the parent when given, else at the scene root),
    /// hands it to the callback and yields it. Nothing happens until subscribed. A parent destroyed before the
    /// template arrived gets nothing: the reference is released and the stream fails.
    /// </summary>
    public Observable<GameObject> CreateAssetBundleInstance(string path, Transform? parent, Action<GameObject>? loaded)
    {
        var hasParent = parent is not null;
        return Observable.Create<GameObject>(observer => LoadAssetBundleAsync<ObjectTemplate>(path).Subscribe(template =>
        {
            if (hasParent && (parent!.GameObject.IsDestroying || parent.GameObject.IsDestroyed))
            {
                UnloadAssetBundle(path);
                observer.OnCompleted(Result.Failure(new ResourceLoadException("[ResourceManager] CreateAssetBundleInstance parent is gone:" + path, path)));
                return;
            }

            var instance = Engine.Templates.Instantiate(template, parent);
            loaded?.Invoke(instance);
            observer.OnNext(instance);
            observer.OnCompleted();
        }, observer.OnCompleted)).ShareWhileRunning();
    }

    /// <summary>Whether a content-pack list names "Assets/PreAssetBundles/" + path; false while the lists are not ready.</summary>
    public bool IsAssetBundleAssetExists(string path) =>
        TryNormalizeAssetPath(path, out var relative) && Vallor.AssetBundle_IsAssetExist(AssetRoot + relative);

    /// <summary>Loads the scene "Assets/PreAssetBundles/Scene/" + path; starts at the call and replays its end.</summary>
    public Observable<Unit> LoadAssetBundleSceneAsync(string path, LoadSceneMode mode) => loadScene(path, mode, true);

    /// <summary>As <see cref="LoadAssetBundleSceneAsync"/>, but the loader switches scenes at once.</summary>
    public Observable<Unit> LoadAssetBundleScene(string path, LoadSceneMode mode) => loadScene(path, mode, false);

    /// <summary>Releases one main reference of the entry holding that object.</summary>
    public void Unload(object obj)
    {
        foreach (var entry in _dicResource.Values)
        {
            if (entry.Contains(obj))
            {
                unload(entry, mainAssetMarker);
                return;
            }
        }

        Log.Warning("[ResourceManager] Unload obj not found.");
    }

    /// <summary>Releases one main reference of the pack that holds "Assets/PreAssetBundles/" + path.</summary>
    public void UnloadAssetBundle(string path)
    {
        var relative = TryNormalizeAssetPath(path, out var normalized) ? normalized : null;
        var fullPath = AssetRoot + relative;
        var bundleName = relative is null ? string.Empty : Vallor.AssetBundle_GetAssetBundleNameFromAssetName(fullPath);
        if (relative is not null && _dicResource.TryGetValue(bundleName, out var entry))
        {
            unload(entry, fullPath);
            return;
        }

        Log.Warning("[ResourceManager] Unload unknown abname:" + bundleName + " path:" + path);
    }

    /// <summary>Releases one main reference of the built-in entry of the path.</summary>
    public void UnloadResource(string path)
    {
        if (TryNormalizeAssetPath(path, out var normalized) && _dicResource.TryGetValue(normalized, out var entry) && !entry.IsAssetBundle)
        {
            unload(entry, normalized);
            return;
        }

        Log.Warning("[ResourceManager] Unload unknown path:" + path);
    }

    /// <summary>Drops the pack from memory and from the cache whatever its counts, without releasing its dependencies.</summary>
    public void UnloadWithAssetName(string bundleName)
    {
        if (_dicResource.Remove(bundleName))
        {
            Vallor.AssetBundle_UnloadOnMemoryAssetBundle(bundleName);
        }
    }

    /// <summary>Empties the cache without consulting counts: packs leave memory, built-in resources only with the flag.</summary>
    public void UnloadAll(bool unloadResources)
    {
        foreach (var entry in _dicResource.Values)
        {
            if (entry.IsAssetBundle)
            {
                Vallor.AssetBundle_UnloadOnMemoryAssetBundle(entry.Name);
            }
            else if (unloadResources && entry.Resources.Values.FirstOrDefault() is { } resource)
            {
                Vallor.Resources_Unload(resource);
            }
        }

        _dicResource.Clear();
    }

    /// <summary>
    /// Frees assets nothing references. The runtime's collector frees released assets by itself, so there is
    /// nothing to ask for here; scene loads still call it where the engine would want it.
    /// </summary>
    public void UnloadUnusedAssets()
    {
    }

    /// <summary>Empties the cache (built-in resources stay) and deletes the stored packs; false while the lists are not ready.</summary>
    public bool DeleteAllStorageCache()
    {
        UnloadAll(false);
        var result = Vallor.AssetBundle_DeleteAllStorageCache();
        if (!result)
        {
            Log.Info("ClearCache is not ready..");
        }

        return result;
    }

    /// <summary>Yields once, at the first frame update at which the start-up has finished.</summary>
    public Observable<Unit> WaitForReady() =>
        Observable.EveryUpdate(Engine.FrameProvider).Where(this, static (_, self) => self._isVallorReady).Take(1);

    protected override void Start() => StartRoutine(initializeVallor());

    private void whenReady(Action action)
    {
        if (_isVallorReady)
        {
            action();
            return;
        }

        WaitForReady().Subscribe(_ => action());
    }

    private void whenPreloadEnds(Action action) =>
        Observable.EveryUpdate(Engine.FrameProvider).Where(this, static (_, self) => !self._isPreload).Take(1).Subscribe(_ => action());

    private void attemptAssetLoad<T>(string fullPath, int attempt, Observer<T> observer) where T : class
    {
        _loadingAssetBundleNum.Value += 1;
        whenReady(() => vallorLoadAsset<T>(fullPath, asset =>
        {
            observer.OnNext(asset);
            observer.OnCompleted();
        }, error =>
        {
            Log.Error("[" + nameof(ResourceManager) + "] loadAssetBundleAsync(): " + error.Message);
            if (error is ResourceLoadException && attempt < loadRetryCount)
            {
                attemptAssetLoad(fullPath, attempt + 1, observer);
            }
            else
            {
                observer.OnCompleted(Result.Failure(error));
            }
        }));
    }

    private void vallorLoadAsset<T>(string fullPath, Action<T> succeeded, Action<ResourceException> failed) where T : class
    {
        var bundleName = Vallor.AssetBundle_GetAssetBundleNameFromAssetName(fullPath);
        if (_dicResource.TryGetValue(bundleName, out var hit) && hit.Resources.TryGetValue(fullPath, out var cached) && cached is T typed)
        {
            hit.AddResource(fullPath, cached);
            _loadingAssetBundleNum.Value -= 1;
            succeeded(typed);
            return;
        }

        Vallor.AssetBundle_LoadAsset<T>(fullPath, (_, asset) =>
        {
            if (!_dicResource.TryGetValue(bundleName, out var entry))
            {
                entry = new ResourceInfo(bundleName, true);
                _dicResource[bundleName] = entry;
            }

            entry.AddResource(fullPath, asset);
            if (entry.IsFirst())
            {
                loadDependency(entry);
            }

            _loadingAssetBundleNum.Value -= 1;
            succeeded(asset);
        }, (name, error, reason, status) =>
        {
            _loadingAssetBundleNum.Value -= 1;
            var message = string.Format(CultureInfo.InvariantCulture, "BINARY vallorLoadAsset error name:{0} err:{1} reason:{2} status:{3}", name, error, reason, status);
            failed(error == AssetBundleLoadError.NotContained ? new ResourceNotFoundException(message, fullPath) : new ResourceLoadException(message, fullPath));
        });
    }

    private void attemptResourceLoad<T>(string path, int attempt, Observer<T> observer) where T : class
    {
        if (_dicResource.TryGetValue(path, out var hit) && hit.GetReference() > 0 && hit.Resources.TryGetValue(path, out var cached) && cached is T typed)
        {
            hit.AddReference(true);
            observer.OnNext(typed);
            observer.OnCompleted();
            return;
        }

        Vallor.Resources_LoadAsset<T>(path, (_, resource) =>
        {
            if (!_dicResource.TryGetValue(path, out var entry))
            {
                entry = new ResourceInfo(path, false);
                _dicResource[path] = entry;
            }

            entry.AddResource(path, resource);
            observer.OnNext(resource);
            observer.OnCompleted();
        }, (name, error, reason, status) =>
        {
            var message = string.Format(CultureInfo.InvariantCulture, "error name:{0} err:{1} reason:{2} status:{3}", name, error, reason, status);
            Log.Error("[" + nameof(ResourceManager) + "] LoadResourceAsync(): " + message);
            if (error != AssetBundleLoadError.NotContained && attempt < loadRetryCount)
            {
                attemptResourceLoad(path, attempt + 1, observer);
                return;
            }

            observer.OnCompleted(Result.Failure(error == AssetBundleLoadError.NotContained ? new ResourceNotFoundException(message, path) : new ResourceLoadException(message, path)));
        });
    }

    private Observable<Unit> loadScene(string path, LoadSceneMode mode, bool isAsync)
    {
        var result = new ReplaySubject<Unit>();
        if (!TryNormalizeAssetPath(path, out var relative))
        {
            result.OnCompleted(Result.Failure(new ResourceNotFoundException("refused path:" + path, path)));
            return result;
        }

        var fullPath = SceneRoot + relative;
        void begin()
        {
            _loadingAssetBundleNum.Value += 1;
            whenReady(() => Vallor.AssetBundle_LoadScene(fullPath, mode, _ =>
            {
                result.OnNext(Unit.Default);
                _loadingAssetBundleNum.Value -= 1;
                result.OnCompleted();
            }, (name, error, reason, status) =>
            {
                var message = string.Format(CultureInfo.InvariantCulture, "[ResourceManager] BINARY vallorLoadScene error name:{0} err:{1} reason:{2} status:{3}", name, error, reason, status);
                _loadingAssetBundleNum.Value -= 1;
                Log.Error(message);
                result.OnCompleted(Result.Failure(new Exception(message)));
            }, isAsync));
        }

        if (_isPreload)
        {
            whenPreloadEnds(begin);
        }
        else
        {
            begin();
        }

        return result;
    }

    private void loadDependency(ResourceInfo entry)
    {
        foreach (var name in getDependencies(entry.Name))
        {
            if (!_dicResource.TryGetValue(name, out var dependency))
            {
                dependency = new ResourceInfo(name, true);
                _dicResource[name] = dependency;
            }

            dependency.AddReference(false);
            entry.AddDependency(name);
        }
    }

    /// <summary>The transitive dependencies of a bundle, depth first in list order, each once.</summary>
    private List<string> getDependencies(string bundleName)
    {
        var result = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        void visit(string name)
        {
            if (listEntry(name) is not { } info)
            {
                return;
            }

            foreach (var dependency in info.dependsBundleNames ?? [])
            {
                if (seen.Add(dependency))
                {
                    result.Add(dependency);
                    visit(dependency);
                }
            }
        }

        visit(bundleName);
        return result;
    }

    private AssetBundleInfo? listEntry(string bundleName)
    {
        if (bundleName is null)
        {
            return null;
        }

        if (entryByName.TryGetValue(bundleName, out var found))
        {
            return found;
        }

        // A bundle named by a list that arrived after the sequence was taken: take it again.
        _assetBundleList = null;
        _firstEntries = null;
        return entryByName.TryGetValue(bundleName, out found) ? found : null;
    }

    /// <summary>The flattened bundle entries of all lists, taken on first use.</summary>
    private AssetBundleInfo[] assetBundleLlist => _assetBundleList ??= Vallor.AssetBundle_AssetBundleLists().SelectMany(l => l.assetBundles).ToArray();

    /// <summary>The first entry of each name in <see cref="assetBundleLlist"/>, made with it.</summary>
    private Dictionary<string, AssetBundleInfo> entryByName
    {
        get
        {
            if (_firstEntries is null)
            {
                var entries = new Dictionary<string, AssetBundleInfo>(StringComparer.Ordinal);
                foreach (var bundle in assetBundleLlist)
                {
                    if (bundle.bundleName is not null)
                    {
                        entries.TryAdd(bundle.bundleName, bundle);
                    }
                }

                _firstEntries = entries;
            }

            return _firstEntries;
        }
    }

    private void unload(ResourceInfo entry, string path)
    {
        if (entry.ReleaseReference(path) > 0)
        {
            return;
        }

        if (entry.IsAssetBundle)
        {
            var dependencies = entry.Dependencies.ToArray();
            entry.Dependencies.Clear();
            entry.Resources.Clear();
            foreach (var name in dependencies)
            {
                if (_dicResource.TryGetValue(name, out var dependency))
                {
                    unload(dependency, string.Empty);
                }
            }

            // A cycle may have freed this entry on the way.
            if (entry.GetReference() > 0 || !ReferenceEquals(_dicResource.GetValueOrDefault(entry.Name), entry))
            {
                return;
            }

            Vallor.AssetBundle_UnloadOnMemoryAssetBundle(entry.Name);
        }
        else if (entry.Resources.TryGetValue(entry.Name, out var resource))
        {
            Vallor.Resources_Unload(resource);
        }

        _dicResource.Remove(entry.Name);
        Log.Info("[ResourceManager] Unload ab:" + entry.Name);
    }
}
