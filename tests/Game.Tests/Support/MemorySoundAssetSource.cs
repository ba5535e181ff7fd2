using Quellmark.Engine.Audio;
using Quellmark.Engine.Hosting;
using R3;

namespace Quellmark.Game.Tests.Support;

/// <summary>
/// Sheets and clips by path, handed out in the next posted-work phase as a real load would be; remembers which
/// sheets were asked for, in order, and what was released.
/// </summary>
public sealed class MemorySoundAssetSource : ISoundAssetSource
{
    public Dictionary<string, SoundSheetAsset> Sheets { get; } = [];

    public Dictionary<string, AudioClip> Clips { get; } = [];

    public List<object> Unloaded { get; } = [];

    public List<string> ClipLoads { get; } = [];

    public List<string> Requested { get; } = [];

    public int SheetLoads => Requested.Count;

    /// <summary>Sheets whose load is held until <see cref="Release"/>.</summary>
    public HashSet<string> Held { get; } = [];

    private readonly List<Action> _held = [];

    /// <summary>Lets every held load end.</summary>
    public void Release()
    {
        Held.Clear();
        foreach (var act in _held.ToArray())
        {
            act();
        }

        _held.Clear();
    }

    public Observable<SoundSheetAsset> LoadSheet(string path, bool isAssetBundle)
    {
        Requested.Add(path);
        var result = new ReplaySubject<SoundSheetAsset>(1);
        if (Held.Contains(path))
        {
            _held.Add(() => answer(path, result));
            return result;
        }

        EngineContext.Current.Dispatcher.Post(() => answer(path, result));
        return result;
    }

    private void answer(string path, ReplaySubject<SoundSheetAsset> result)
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
    }

    public bool AssetBundleAssetExists(string path) => Clips.ContainsKey(path);

    public Observable<AudioClip?> LoadClip(string path, bool isAssetBundle)
    {
        ClipLoads.Add(path);
        var result = new ReplaySubject<AudioClip?>(1);
        EngineContext.Current.Dispatcher.Post(() =>
        {
            result.OnNext(Clips.GetValueOrDefault(path));
            result.OnCompleted();
        });
        return result;
    }

    public void Unload(object asset) => Unloaded.Add(asset);
}
