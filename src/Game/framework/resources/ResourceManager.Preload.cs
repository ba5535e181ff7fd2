using System.Collections;
using System.Globalization;
using Quellmark.Engine.Logging;
using R3;
using VallorFramework;
using VallorFramework.AssetBundles;

namespace Common;

public partial class ResourceManager
{
    /// <summary>Sum of the listed sizes of the bundles.</summary>
    public long CalcTotalAssetSize(string[] bundleNames) => Vallor.AssetBundle_GetAssetBundlesWeight(bundleNames);

    /// <summary>
    /// The bundle names of the stored lists with those identities (all when none or an empty list is given),
    /// flattened in list order; with an ignore list, those names are left out and each remaining name occurs once.
    /// </summary>
    public IEnumerable<string> GetBundleList(IEnumerable<string>? identities, IEnumerable<string>? ignores)
    {
        var wanted = identities?.ToHashSet(StringComparer.Ordinal) is { Count: > 0 } listed ? listed : null;

        var names = Vallor.AssetBundle_AssetBundleLists()
            .Where(l => wanted is null || wanted.Contains(l.identity))
            .SelectMany(l => l.assetBundles.Select(b => b.bundleName));
        if (ignores is null)
        {
            return names.ToList();
        }

        var ignored = ignores.ToHashSet(StringComparer.Ordinal);
        return names.Where(n => !ignored.Contains(n)).Distinct(StringComparer.Ordinal).ToList();
    }

    public IEnumerable<string> GetBundleList(string identity) => GetBundleList([identity], null);

    /// <summary>
    /// Once no content-pack load is in flight, preloads the bundles; content-pack loads asked meanwhile wait
    /// until done. A list failure also ends the preload, so those loads never wait for ever.
    /// </summary>
    public void PreloadAssetBundles(
        IEnumerable<string> bundleNames, Action<string[], Action, Action> onBeforePreloading, Action<double> progress, Action done,
        Action<int, string, VallorStatus> listFailed, Action<string, AssetBundleLoadError, string, VallorStatus> bundleFailed)
    {
        var names = bundleNames.ToArray();
        StartRoutine(preloadGate(names, onBeforePreloading, progress, done, listFailed, bundleFailed));
    }

    /// <summary>A dry preload run: the bundles still to download and their total size; nothing is downloaded.</summary>
    public Observable<PreloadInfo> GetPreloadInfo(IEnumerable<string> bundleNames)
    {
        var result = new ReplaySubject<PreloadInfo>();
        PreloadAssetBundles(bundleNames, (names, _, cancel) =>
        {
            foreach (var name in names)
            {
                Log.Info("[Preload] Proceed AssetBundle name:" + name);
            }

            var size = CalcTotalAssetSize(names);
            cancel();
            result.OnNext(new PreloadInfo(size, names));
            result.OnCompleted();
        }, _ => { }, () => { }, (code, reason, status) =>
        {
            var message = string.Format(CultureInfo.InvariantCulture, "[Preload] Failed.. code:{0} reason:{1} vallorStatus{2}", code, reason, status);
            Log.Error(message);
            result.OnCompleted(Result.Failure(new Exception(message)));
        }, (_, _, _, _) => { });
        return result;
    }

    private IEnumerator preloadGate(
        string[] names, Action<string[], Action, Action> onBeforePreloading, Action<double> progress, Action done,
        Action<int, string, VallorStatus> listFailed, Action<string, AssetBundleLoadError, string, VallorStatus> bundleFailed)
    {
        while (_loadingAssetBundleNum.Value > 0)
        {
            yield return null;
        }

        _isPreload = true;
        Vallor.AssetBundle_PreloadByList(new PreloadList("PreloadList", names), onBeforePreloading, progress, () =>
        {
            done();
            _isPreload = false;
        }, (code, reason, status) =>
        {
            listFailed(code, reason, status);
            _isPreload = false;
        }, bundleFailed, 10, 0);
    }
}
