using Common;
using Quellmark.Engine.Audio;
using Quellmark.Engine.Logging;
using R3;

/// <summary>
/// The sound engine's assets through the resource manager: sheets and .wav files from the content packs
/// ("Assets/PreAssetBundles/" + path) or from the built-in resources (path without extension), each released
/// through the manager again.
/// </summary>
public sealed class ResourceSoundAssetSource(ResourceManager resources) : ISoundAssetSource
{
    public Observable<SoundSheetAsset> LoadSheet(string path, bool isAssetBundle) =>
        isAssetBundle ? resources.LoadAssetBundleAsync<SoundSheetAsset>(path) : resources.LoadResourceAsync<SoundSheetAsset>(path);

    public bool AssetBundleAssetExists(string path) => resources.IsAssetBundleAssetExists(path);

    public Observable<AudioClip?> LoadClip(string path, bool isAssetBundle)
    {
        var load = isAssetBundle ? resources.LoadAssetBundleAsync<AudioClip>(path) : resources.LoadResourceAsync<AudioClip>(path);

        // A clip that cannot be read leaves its material silent; the sheet still becomes ready.
        return load.Select(static c => (AudioClip?)c).Catch((Exception e) =>
        {
            Log.Warning($"[ResourceSoundAssetSource] {path}: {e.Message}");
            return Observable.Return<AudioClip?>(null);
        });
    }

    public void Unload(object asset) => resources.Unload(asset);
}
