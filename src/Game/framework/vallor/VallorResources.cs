/*
 * Loads and unloads the engine's built-in resources. A load becomes a routine on the dispatcher
 * that waits for the engine's request and then ends in one of the two callbacks. Without a facade
 * there is no dispatcher to run it, so the failure callback runs at once, inside the call.
 * Unloading goes directly to the engine and does nothing when there is no current engine context.
 */
using System.Collections;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Resources;
using VallorFramework.AssetBundles;

namespace VallorFramework;

/// <summary>
/// The facade's built-in resource operations. They need only the dispatcher, which exists from the constructor,
/// so the built-in dialogs and settings load before the boot continuation has made any content-pack feature.
/// </summary>
public partial class Vallor
{
    public static void Resources_LoadAsset<T>(string assetPath, Action<string, T> succeeded, Action<string, AssetBundleLoadError, string, VallorStatus> failed)
        where T : class
    {
        if (vallor is { } v)
        {
            // The engine context is read here and handed over, so the load stays with the caller's
            // host whatever is current when the routine starts.
            v._mainthreadDispatcher.Commit(builtinLoad(EngineContext.Current, assetPath, succeeded, failed));
            return;
        }

        failed(assetPath, AssetBundleLoadError.DownloadFailed, AssetBundleFeature.VallorNotReadyReason, noStatus);
    }

    public static void Resources_Unload(object asset) => EngineContext.CurrentOrNull?.BuiltinResources.Unload(asset);

    private static IEnumerator builtinLoad<T>(EngineContext engine, string assetPath, Action<string, T> succeeded, Action<string, AssetBundleLoadError, string, VallorStatus> failed)
        where T : class
    {
        var request = engine.BuiltinResources.LoadAsync<T>(assetPath);
        while (!request.IsDone)
        {
            // Gives control back to the engine until the routine is next resumed, so waiting does
            // not block the main thread.
            yield return null;
        }

        // Tested before the missing asset, so a resource that exists under another type is
        // reported as NullAssetFound and not as NotContained.
        if (request.Status == ResourceLoadStatus.TypeMismatch)
        {
            failed(assetPath, AssetBundleLoadError.NullAssetFound, "loaded assetName:" + assetPath + " type:" + typeof(T).Name + " is null. maybe type does not matched. please check asset type and that bundle contains this asset.", default);
        }
        else if (request.Asset is not { } asset)
        {
            failed(assetPath, AssetBundleLoadError.NotContained, AssetBundleLoader.NotContainedReason(assetPath), default);
        }
        else
        {
            succeeded(assetPath, asset);
        }
    }
}
