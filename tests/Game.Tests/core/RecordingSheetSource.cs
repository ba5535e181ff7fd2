/*
 * Stands in for the sound asset source in tests, so that a test can fill in sheets, let the code
 * under test ask for them, and check the order of the requests.
 */
using Quellmark.Engine.Audio;
using Quellmark.Engine.Hosting;
using R3;

namespace Quellmark.Game.Tests.core;

/// <summary>Sound sheets by path, handed out in the next posted-work phase; remembers which sheets were asked for, in order.</summary>
internal sealed class RecordingSheetSource : ISoundAssetSource
{
    public Dictionary<string, SoundSheetAsset> Sheets { get; } = [];

    public List<string> Requested { get; } = [];

    public Observable<SoundSheetAsset> LoadSheet(string path, bool isAssetBundle)
    {
        Requested.Add(path);
        // Replays its one result, since the posted work may run before the caller subscribes.
        var result = new ReplaySubject<SoundSheetAsset>(1);
        // The lookup runs when the post does, so a sheet added after the call but before then is
        // still found.
        EngineContext.Current.Dispatcher.Post(() =>
        {
            if (Sheets.TryGetValue(path, out var asset))
            {
                result.OnNext(asset);
                result.OnCompleted();
            }
            else
            {
                result.OnCompleted(Result.Failure(new FileNotFoundException(path)));
            }
        });
        return result;
    }

    public bool AssetBundleAssetExists(string path) => false;

    public Observable<AudioClip?> LoadClip(string path, bool isAssetBundle) => Observable.Return<AudioClip?>(null);

    public void Unload(object asset)
    {
    }
}
