using Quellmark.Engine.Audio;
using Quellmark.Engine.Hosting;
using R3;

/// <summary>
/// Sound assets from the built-in resources only, for the sound test when it is opened on its own: without the
/// start-up there is no resource manager, so sheets from the content packs fail to load and say why.
/// </summary>
public sealed class BuiltinSoundAssetSource : ISoundAssetSource
{
    public Observable<SoundSheetAsset> LoadSheet(string path, bool isAssetBundle)
    {
        if (isAssetBundle)
        {
            return Observable.Throw<SoundSheetAsset>(new InvalidOperationException("content packs are loaded by the running game"));
        }

        return EngineContext.Current.BuiltinResources.Load<SoundSheetAsset>(path) is { } sheet
            ? Observable.Return(sheet)
            : Observable.Throw<SoundSheetAsset>(new FileNotFoundException("no built-in sheet", path));
    }

    public bool AssetBundleAssetExists(string path) => false;

    public Observable<AudioClip?> LoadClip(string path, bool isAssetBundle) =>
        Observable.Return(isAssetBundle ? null : EngineContext.Current.BuiltinResources.Load<AudioClip>(path));

    public void Unload(object asset) => EngineContext.Current.BuiltinResources.Unload(asset);
}
