using System.Collections;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Resources;
using VallorFramework.AppManifest;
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
    private AssetBundlesFeatureState assetBundleFeatState = AssetBundlesFeatureState.None;
    private readonly NewListDownloaderState newListDownloaderState = NewListDownloaderState.Ready;
    private readonly HTTPConnection _vallorHttp;
    private HttpRequestHeaderDelegate? httpRequestHeaderDelegate;
    private HttpResponseHandlingDelegate? httpResponseHandlingDelegate;
    private AssetBundleListGetRequestHeaderDelegate? assetBundleListGetRequestHeaderDelegate;
    private AssetBundlePreloadListGetRequestHeaderDelegate? assetBundlePreloadListGetRequestHeaderDelegate;
    private AssetBundleGetRequestHeaderDelegate? assetBundleGetRequestHeaderDelegate;
    private AuthRouter? _vallorAuthRouter;
    private Action onAuthenticated = null!;
    private Action<int, string> onBootAuthFailed = null!;
    private Action<int, string> onRefreshAuthFailed = null!;
    private readonly VallorMainthreadDispatcher mainthreadDispatcher;
    private Func<IEnumerator> onMaintenanceAction = null!;
    private readonly Notifications _notification;
    private readonly FilePersistence _vallorFilePersistence;
    private URLCache? _vallorURLCache;

    protected Vallor(string basePath)
    {
        BasePath = basePath;
        onAuthenticated = () => { };
        onBootAuthFailed = (_, _) => { };
        onRefreshAuthFailed = (_, _) => { };
        onMaintenanceAction = DefaultOnMaintenance;
        ShouldUpdateToNewAssetBundleList = (_, proceed, _) => proceed();
        OnAssetBundleListUpdated = (_, ready) => ready();
        OnNewAppRequested = version => Log.Info("new app version:" + version + " is ready on store!");

        mainthreadDispatcher = findOrCreateDispatcher();
        _vallorFilePersistence = new FilePersistence(basePath);
        _notification = new Notifications(VallorMainthreadDispatcher.AddNativeObserver, EngineContext.Current.Application.PersistentDataPath);
        _vallorHttp = new HTTPConnection();
        mainthreadDispatcher.Commit([OnBootApplication(), IsFirstBoot(bootContinuation)]);
    }

    /// <summary>The one instance of the running host; empty until <see cref="EntryPoint"/> ran.</summary>
    public static Vallor? vallor => EngineContext.CurrentOrNull?.Services.Get<Vallor>();

    /// <summary>The folder the framework keeps its files under.</summary>
    public string BasePath { get; }

    /// <summary>
    /// Override point of the list update road: whether and from where to fetch a listed identity's new list.
    /// Its stock builder comes with the list update road; until then it is empty.
    /// </summary>
    public Func<string, string, ShouldRequestOrNot>? OnRequestNewAssetBundleList { get; set; }

    /// <summary>Override point: whether to adopt a newly arrived list; the stock behaviour proceeds at once.</summary>
    public Action<CurrentUsingBundleCondition, Action, Action> ShouldUpdateToNewAssetBundleList { get; set; }

    /// <summary>Override point: when an adopted list counts as finished; the stock behaviour is at once.</summary>
    public Action<CurrentUsingBundleCondition, Action> OnAssetBundleListUpdated { get; set; }

    /// <summary>Reaction to a newer application; nothing calls it.</summary>
    public Action<string> OnNewAppRequested { get; set; }

    /// <summary>Outcome of the last list update.</summary>
    public bool isAssetBundleListUpdateFailed { get; protected set; }

    /// <summary>Shown text of the last list update failure.</summary>
    public string assetBundleListUpdateFailedMessage { get; protected set; } = string.Empty;

    /// <summary>
    /// Where the content-host header hooks find the build settings: the root service installs its private copy
    /// when it wakes. Without one the hooks leave the headers unchanged, as without a root service.
    /// </summary>
    public Func<BuildTargetSettings?>? BuildTargetSettingsProvider { get; set; }

    public AssetBundlesFeatureState AssetBundleFeatureState => assetBundleFeatState;

    public NewListDownloaderState ListDownloaderState => newListDownloaderState;

    public VallorMainthreadDispatcher MainthreadDispatcher => mainthreadDispatcher;

    public FilePersistence FilePersistence => _vallorFilePersistence;

    /// <summary>Start-up hook before the first scene: the facade over the application's data folder.</summary>
    [StartupHook(StartupWave.BeforeFirstScene)]
    public static void EntryPoint() => TestEntryPoint(EngineContext.Current.Application.PersistentDataPath);

    /// <summary>The same over a given folder.</summary>
    public static void TestEntryPoint(string basePath) => EngineContext.Current.Services.Set(new Vallor(basePath));

    /// <summary>Queues a routine on the dispatcher; it starts at the dispatcher's next per-frame update.</summary>
    public static void Mainthread_Commit(IEnumerator routine) => vallor?.mainthreadDispatcher.Commit(routine);

    public static void Maintenance_SetOnMaintenance(Func<IEnumerator> action)
    {
        if (vallor is { } v)
        {
            v.onMaintenanceAction = action;
        }
    }

    public static void Notification_SetURLSchemeReceiver(Action<Dictionary<string, string>> onURLScheme) =>
        vallor?._notification.SetURLSchemeReceiver(map => onURLScheme(map));

    /// <summary>Destroys the main-thread dispatcher, which stops every framework routine.</summary>
    public static void Shutdown() => vallor?.mainthreadDispatcher.Destroy();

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
    /// Readies the content-pack feature from the stored lists: when every list the manifest names is stored,
    /// every stored list goes to the loader and the feature is ready; otherwise none goes and lists are
    /// downloaded on request.
    /// </summary>
    protected void InitializeAssetBundleFeature()
    {
        var stored = LoadAssetBundleListsFromStorage();
        var storedIdentities = stored.Select(s => s.Identity).ToHashSet(StringComparer.Ordinal);
        if (!LoadAppUsingAssetBundleListIdentities().All(storedIdentities.Contains))
        {
            assetBundleFeatState = AssetBundlesFeatureState.None;
            return;
        }

        var handed = true;
        foreach (var (identity, text) in stored)
        {
            handed &= ReadyLoaderAndPreloader(identity, text);
        }

        assetBundleFeatState = handed ? AssetBundlesFeatureState.Ready : AssetBundlesFeatureState.None;
    }

    /// <summary>
    /// Hands one stored list to the content-pack loader and readies the preloader. There is no loader in this
    /// build yet, so no list is taken and the feature stays <see cref="AssetBundlesFeatureState.None"/>.
    /// </summary>
    protected virtual bool ReadyLoaderAndPreloader(string identity, string listText) => false;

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
        httpRequestHeaderDelegate = OnHttpRequest;
        httpResponseHandlingDelegate = HttpResponseHandling;
        assetBundleListGetRequestHeaderDelegate = OnAssetBundleListGetRequest;
        assetBundlePreloadListGetRequestHeaderDelegate = OnAssetBundlePreloadListGetRequest;
        assetBundleGetRequestHeaderDelegate = OnAssetBundleGetRequest;
        void succeeded()
        {
            internalOnAuthenticated();
            onAuthenticated();
        }

        _vallorAuthRouter = new AuthRouter(this, mainthreadDispatcher, succeeded, (code, reason) => onBootAuthFailed(code, reason),
            succeeded, (code, reason) => onRefreshAuthFailed(code, reason), isFirstBoot);
    }
}
