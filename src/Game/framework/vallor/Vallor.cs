using System.Collections;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Resources;
using VallorFramework.AppManifest;
using VallorFramework.AssetBundles;
using VallorFramework.Connections.HTTP;

namespace VallorFramework;

/// <summary>
/// The client framework's facade, made once before the first scene over the persistent data folder. The
/// constructor only prepares; the manifest, the content-pack feature and the authentication router appear in
/// the dispatcher's routine during the first frames. One instance per host, reached through static operations.
/// </summary>
public partial class Vallor
{
    /// <summary>Built-in text resource of the build manifest.</summary>
    public const string BuildManifestResourcePath = "BuildManifest";

    private AppManifestStore<RuntimeManifestObject, BuildManifestObject>? _appManifestStore;
    private AssetBundleFeature? _assetBundleFeature;
    private Func<string, string, ShouldRequestOrNot>? _onRequestNewAssetBundleList;
    private Action<CurrentUsingBundleCondition, Action, Action> _shouldUpdateToNewAssetBundleList = (_, proceed, _) => proceed();
    private Action<CurrentUsingBundleCondition, Action> _onAssetBundleListUpdated = (_, ready) => ready();
    private readonly HTTPConnection _vallorHttp;
    private HttpRequestHeaderDelegate? _httpRequestHeaderDelegate;
    private HttpResponseHandlingDelegate? _httpResponseHandlingDelegate;
    private AssetBundleListGetRequestHeaderDelegate? _assetBundleListGetRequestHeaderDelegate;
    private AssetBundlePreloadListGetRequestHeaderDelegate? _assetBundlePreloadListGetRequestHeaderDelegate;
    private AssetBundleGetRequestHeaderDelegate? _assetBundleGetRequestHeaderDelegate;
    private AuthRouter? _vallorAuthRouter;
    private Action _onAuthenticated = null!;
    private Action<int, string> _onBootAuthFailed = null!;
    private Action<int, string> _onRefreshAuthFailed = null!;
    private readonly VallorMainthreadDispatcher _mainthreadDispatcher;
    private Func<IEnumerator> _onMaintenanceAction = null!;
    private readonly Notifications _notification;
    private readonly FilePersistence _vallorFilePersistence;
    private URLCache? _vallorURLCache;

    protected Vallor(string basePath)
    {
        BasePath = basePath;
        _onAuthenticated = () => { };
        _onBootAuthFailed = (_, _) => { };
        _onRefreshAuthFailed = (_, _) => { };
        _onMaintenanceAction = DefaultOnMaintenance;
        OnNewAppRequested = version => Log.Info("new app version:" + version + " is ready on store!");

        _mainthreadDispatcher = findOrCreateDispatcher();
        _vallorFilePersistence = new FilePersistence(basePath);
        _vallorFilePersistence.RemoveLeftoverTemporaryFiles();
        _notification = new Notifications(VallorMainthreadDispatcher.AddNativeObserver, EngineContext.Current.Application.PersistentDataPath);
        _vallorHttp = new HTTPConnection();
        _mainthreadDispatcher.Commit([OnBootApplication(), IsFirstBoot(bootContinuation)]);
    }

    /// <summary>The one instance of the running host; empty until <see cref="EntryPoint"/> ran.</summary>
    public static Vallor? vallor => EngineContext.CurrentOrNull?.Services.Get<Vallor>();

    /// <summary>The folder the framework keeps its files under.</summary>
    public string BasePath { get; }

    /// <summary>
    /// Override point of the list update road: whether and from where to fetch a listed identity's new list.
    /// The stock one fetches from the new version's address.
    /// </summary>
    public Func<string, string, ShouldRequestOrNot>? OnRequestNewAssetBundleList
    {
        get => _assetBundleFeature?.OnRequestNewAssetBundleList ?? _onRequestNewAssetBundleList;
        set
        {
            _onRequestNewAssetBundleList = value;
            if (value is not null && _assetBundleFeature is { } feature)
            {
                feature.OnRequestNewAssetBundleList = value;
            }
        }
    }

    /// <summary>Override point: whether to adopt a newly arrived list; the stock behaviour proceeds at once.</summary>
    public Action<CurrentUsingBundleCondition, Action, Action> ShouldUpdateToNewAssetBundleList
    {
        get => _shouldUpdateToNewAssetBundleList;
        set
        {
            _shouldUpdateToNewAssetBundleList = value;
            if (_assetBundleFeature is { } feature)
            {
                feature.ShouldUpdateToNewAssetBundleList = value;
            }
        }
    }

    /// <summary>Override point: when an adopted list counts as finished; the stock behaviour is at once.</summary>
    public Action<CurrentUsingBundleCondition, Action> OnAssetBundleListUpdated
    {
        get => _onAssetBundleListUpdated;
        set
        {
            _onAssetBundleListUpdated = value;
            if (_assetBundleFeature is { } feature)
            {
                feature.OnAssetBundleListUpdated = value;
            }
        }
    }

    /// <summary>Reaction to a newer application; nothing calls it.</summary>
    public Action<string> OnNewAppRequested { get; set; }

    /// <summary>Outcome of the last list update.</summary>
    public bool isAssetBundleListUpdateFailed => _assetBundleFeature?.IsAssetBundleListUpdateFailed ?? false;

    /// <summary>Shown text of the last list update failure.</summary>
    public string assetBundleListUpdateFailedMessage => _assetBundleFeature?.AssetBundleListUpdateFailedMessage ?? string.Empty;

    /// <summary>The content-pack feature; made by the boot continuation, empty before.</summary>
    public AssetBundleFeature? AssetBundleFeature => _assetBundleFeature;

    /// <summary>
    /// Where the content-host header hooks find the build settings: the root service installs its private copy
    /// when it wakes. Without one the hooks leave the headers unchanged, as without a root service.
    /// </summary>
    public Func<BuildTargetSettings?>? BuildTargetSettingsProvider { get; set; }

    public AssetBundlesFeatureState AssetBundleFeatureState => _assetBundleFeature?.assetBundleFeatState ?? AssetBundlesFeatureState.None;

    public VallorMainthreadDispatcher MainthreadDispatcher => _mainthreadDispatcher;

    public FilePersistence FilePersistence => _vallorFilePersistence;

    /// <summary>Start-up hook before the first scene: the facade over the application's data folder.</summary>
    [StartupHook(StartupWave.BeforeFirstScene)]
    public static void EntryPoint() => TestEntryPoint(EngineContext.Current.Application.PersistentDataPath);

    /// <summary>The same over a given folder.</summary>
    public static void TestEntryPoint(string basePath) => EngineContext.Current.Services.Set(new Vallor(basePath));

    /// <summary>Queues a routine on the dispatcher; it starts at the dispatcher's next per-frame update.</summary>
    public static void Mainthread_Commit(IEnumerator routine) => vallor?._mainthreadDispatcher.Commit(routine);

    public static void Maintenance_SetOnMaintenance(Func<IEnumerator> action)
    {
        if (vallor is { } v)
        {
            v._onMaintenanceAction = action;
        }
    }

    public static void Notification_SetURLSchemeReceiver(Action<Dictionary<string, string>> onURLScheme) =>
        vallor?._notification.SetURLSchemeReceiver(map => onURLScheme(map));

    /// <summary>Destroys the main-thread dispatcher, which stops every framework routine.</summary>
    public static void Shutdown() => vallor?._mainthreadDispatcher.Destroy();

    /// <summary>A maintenance answer's stock reaction: a routine that ends at its first step.</summary>
    public static IEnumerator DefaultOnMaintenance()
    {
        yield break;
    }

    /// <summary>Override point: work before anything else at boot; the stock routine ends at once.</summary>
    protected virtual IEnumerator OnBootApplication()
    {
        yield break;
    }

    /// <summary>Override point: whether the framework login runs; the stock answer is no.</summary>
    protected virtual IEnumerator IsFirstBoot(Action<bool> result)
    {
        result(false);
        yield break;
    }

    /// <summary>Override point: reaction to a failure to store a new list; the stock routine ends at once.</summary>
    protected virtual IEnumerator OnNewAssetBundleListStoreFailed()
    {
        yield break;
    }

    private void bootContinuation(bool isFirstBoot)
    {
        InitializeAppManifest();
        InitializeAssetBundleFeature();
        Authenticate(isFirstBoot, () => { });
    }

    private static VallorMainthreadDispatcher findOrCreateDispatcher()
    {
        var found = GameObject.Find(VallorMainthreadDispatcher.ObjectName);
        if (found is not null)
        {
            return found.GetComponent<VallorMainthreadDispatcher>() ?? found.AddComponent<VallorMainthreadDispatcher>();
        }

        var obj = new GameObject(VallorMainthreadDispatcher.ObjectName);
        var dispatcher = obj.AddComponent<VallorMainthreadDispatcher>();
        GameObject.DontDestroyOnLoad(obj);
        return dispatcher;
    }

    /// <summary>The manifest store over domain "ablist", file "ablist.json"; reads the stored manifest at once.</summary>
    protected void InitializeAppManifest()
    {
        var buildText = EngineContext.Current.BuiltinResources.Exists(BuildManifestResourcePath)
            ? EngineContext.Current.BuiltinResources.Load<TextAsset>(BuildManifestResourcePath)?.Text
            : null;
        _appManifestStore = new AppManifestStore<RuntimeManifestObject, BuildManifestObject>(
            OnOverwriteRuntimeManifest, OnLoadRuntimeManifest, RuntimeManifestObject.LoadBuiltIn, buildText);
    }

    /// <summary>
    /// Makes the content-pack feature over the file store and the manifest store and readies it from the stored
    /// lists: when every list the manifest names is stored, the loader takes them and the feature is ready.
    /// Its requests go through the facade's hooks as they are at each call.
    /// </summary>
    protected void InitializeAssetBundleFeature()
    {
        var hooks = new AssetBundleFeatureHooks(
            (url, headers) => _assetBundleListGetRequestHeaderDelegate is { } h ? h(url, headers) : headers,
            (url, headers) => _assetBundlePreloadListGetRequestHeaderDelegate is { } h ? h(url, headers) : headers,
            (url, headers) => _assetBundleGetRequestHeaderDelegate is { } h ? h(url, headers) : headers,
            (id, responseHeader, code, data, reason, succeeded, failed) =>
            {
                if (_httpResponseHandlingDelegate is { } handle)
                {
                    handle(id, responseHeader, code, data!, reason, (i, d) => succeeded(i, d), failed);
                }
                else
                {
                    ContentHostHooks.PlainResponseHandling(id, responseHeader, code, data, reason, succeeded, failed);
                }
            });
        var feature = new AssetBundleFeature(_vallorFilePersistence, new AppManifestStoreAccess(_appManifestStore!, _vallorFilePersistence), _mainthreadDispatcher, hooks)
        {
            ShouldUpdateToNewAssetBundleList = _shouldUpdateToNewAssetBundleList,
            OnAssetBundleListUpdated = _onAssetBundleListUpdated,
            OnNewAssetBundleListStoreFailed = _ => OnNewAssetBundleListStoreFailed(),
        };
        if (_onRequestNewAssetBundleList is not null)
        {
            feature.OnRequestNewAssetBundleList = _onRequestNewAssetBundleList;
        }

        _assetBundleFeature = feature;
        feature.InitializeFromStorage();
    }

    /// <summary>Every stored list of domain "assetbundles" as (identity, text), in the store's listing order.</summary>
    public List<(string Identity, string Text)> LoadAssetBundleListsFromStorage()
    {
        var lists = new List<(string, string)>();
        foreach (var path in _vallorFilePersistence.FileNamesInDomain(AssetBundlesSettings.ASSETBUNDLES_LIST_STORED_DOMAIN))
        {
            var identity = Path.GetFileName(path);
            var text = _vallorFilePersistence.Load(AssetBundlesSettings.ASSETBUNDLES_LIST_STORED_DOMAIN, identity);
            if (text.Length > 0)
            {
                lists.Add((identity, text));
            }
        }

        return lists;
    }

    /// <summary>The list identities of the runtime manifest, in entry order.</summary>
    public List<string> LoadAppUsingAssetBundleListIdentities() =>
        _appManifestStore?.GetRuntimeManifest().resourceInfos.Select(i => i.listIdentity).ToList() ?? [];

    /// <summary>Installs the framework's hooks and makes the authentication router.</summary>
    protected void Authenticate(bool isFirstBoot, Action internalOnAuthenticated)
    {
        _httpRequestHeaderDelegate = OnHttpRequest;
        _httpResponseHandlingDelegate = HttpResponseHandling;
        _assetBundleListGetRequestHeaderDelegate = OnAssetBundleListGetRequest;
        _assetBundlePreloadListGetRequestHeaderDelegate = OnAssetBundlePreloadListGetRequest;
        _assetBundleGetRequestHeaderDelegate = OnAssetBundleGetRequest;
        void succeeded()
        {
            internalOnAuthenticated();
            _onAuthenticated();
        }

        _vallorAuthRouter = new AuthRouter(this, _mainthreadDispatcher, succeeded, (code, reason) => _onBootAuthFailed(code, reason),
            succeeded, (code, reason) => _onRefreshAuthFailed(code, reason), isFirstBoot);
    }
}
