using Quellmark.Engine.Audio;
using R3;

/// <summary>
/// Where the sound engine gets its stored assets: sheets and audio files by path, from the content packs or the
/// built-in resources, and where it gives them back. The resource manager provides it.
/// </summary>
public interface ISoundAssetSource
{
    /// <summary>Yields the stored sheet once, or fails with the load's error.</summary>
    Observable<SoundSheetAsset> LoadSheet(string path, bool isAssetBundle);

    /// <summary>Whether a content pack holds the asset.</summary>
    bool AssetBundleAssetExists(string path);

    /// <summary>Yields the clip once, or none when it could not be loaded.</summary>
    Observable<AudioClip?> LoadClip(string path, bool isAssetBundle);

    /// <summary>Releases an asset this source handed out.</summary>
    void Unload(object asset);
}
