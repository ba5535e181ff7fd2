using System.Collections;
using System.Globalization;
using Quellmark.Engine.Audio;
using Quellmark.Engine.Logging;
using R3;

/// <summary>
/// A loaded sound sheet: a private copy of the stored sheet whose materials have clips (looping ones cut into an
/// intro and a loop part), whose cues and tracks are numbered and whose durations and fixed volumes are worked
/// out. Shared by every player that uses it; made, counted and released by the sound manager.
/// </summary>
public partial class SoundMontage
{
    /// <summary>lastEntry of an item that repeats without end: half the largest single-precision value.</summary>
    public const float EndlessEntry = 1.7014117e38f;

    private readonly ReactiveProperty<bool> _isReady = new(false);
    private string _path = string.Empty;
    private string _dataPath = string.Empty;
    private bool _disposed;

    public List<Material> materials = [];

    public List<CueData> cues = [];

    /// <summary>The stored asset the sheet was made from, kept so that it can be released.</summary>
    public SoundSheetAsset? Asset { get; private set; }

    public bool IsStreaming { get; private set; }

    /// <summary>The sheet came from a content pack: its materials are loaded from content packs too.</summary>
    public bool IsAssetBundle { get; private set; }

    public string path => _path;

    /// <summary>The sheet's folder: up to its last "\", else its last "/", else the whole path.</summary>
    public string dataPath => _dataPath;

    public bool isReady => _isReady.Value;

    /// <summary>Yields each time the sheet becomes ready, and at once on subscription when it already is.</summary>
    public Observable<Unit> OnReady => _isReady.Where(ready => ready).Select(_ => Unit.Default);

    /// <summary>Where materials are loaded from and released to.</summary>
    public ISoundAssetSource? Source { get; set; }

    /// <summary>The draws of shuffled cues; the game's seedable random source.</summary>
    public Random? Random { get; set; }

    public void CreateFromAsset(SoundSheetAsset asset, bool isAssetBundle)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var copy = asset.Clone();
        materials = copy.materials;
        cues = copy.cues;
        IsStreaming = copy.IsStreaming;
        Asset = asset;
        IsAssetBundle = isAssetBundle;
    }

    public void Initialize(string path)
    {
        _path = path ?? string.Empty;
        var cut = _path.LastIndexOf('\\');
        if (cut < 0)
        {
            cut = _path.LastIndexOf('/');
        }

        _dataPath = cut < 0 ? _path : _path[..cut];
        foreach (var mat in materials)
        {
            if (mat is null)
            {
                continue;
            }

            var dot = mat.file.LastIndexOf('.');
            if (dot >= 0)
            {
                mat.file = mat.file[..dot];
            }
        }
    }

    /// <summary>Loads the materials (none for a streaming sheet), processes the cues and makes the sheet ready; checks once per frame.</summary>
    public IEnumerator LoadMaterialsAsync()
    {
        if (isReady)
        {
            yield break;
        }

        var stack = new Stack<Material>(materials.Where(m => m is not null));
        if (IsStreaming)
        {
            stack.Clear();
        }

        var outstanding = stack.Count;
        while (stack.Count > 0)
        {
            var mat = stack.Pop();
            if (string.IsNullOrEmpty(mat.file))
            {
                outstanding--;
                continue;
            }

            LoadMaterial(mat).Subscribe(_ => outstanding--);
        }

        while (outstanding > 0)
        {
            if (_disposed)
            {
                yield break;
            }

            yield return null;
        }

        if (_disposed)
        {
            yield break;
        }

        Log.Debug($"[SoundMontage] Load Completed '{_path}'");
        postLoad();
        _isReady.Value = true;
    }

    /// <summary>Loads one material's clip; yields once when the load has finished, successful or not.</summary>
    public Observable<Unit> LoadMaterial(Material mat)
    {
        ArgumentNullException.ThrowIfNull(mat);
        var filePath = string.Format(CultureInfo.InvariantCulture, "{0}/data/{1}{2}", _dataPath, mat.file, IsAssetBundle ? ".wav" : string.Empty);
        Log.Debug($"[SoundMontage] LoadStart: {mat.file}");
        var source = Source;
        if (source is null || (IsAssetBundle && !source.AssetBundleAssetExists(filePath)))
        {
            Log.Warning($"[SoundMontage] File Not Found: {mat.file}");
            return Observable.Return(Unit.Default);
        }

        var done = new ReactiveProperty<bool>(false);
        source.LoadClip(filePath, IsAssetBundle).Take(1).Subscribe(
            clip => materialArrived(mat, clip, source),
            _ => done.Value = true,
            _ => done.Value = true);
        return done.Where(d => d).Take(1).Select(_ => Unit.Default);
    }

    public CueData? GetCue(string cid) => cues.FirstOrDefault(c => c.id == cid);

    public CueData? GetCue(int chash) => cues.FirstOrDefault(c => c.hash == chash);

    /// <summary>Starts the load of every material the cue uses, without waiting.</summary>
    public bool LoadCueData(CueData cue)
    {
        ArgumentNullException.ThrowIfNull(cue);
        foreach (var item in cue.tracks.SelectMany(t => t.items))
        {
            if (MaterialOf(item) is { } mat)
            {
                LoadMaterial(mat).Subscribe();
            }
        }

        return true;
    }

    /// <summary>Works out the item and track timings from the materials' clips.</summary>
    public void SetupTracks(Track track)
    {
        ArgumentNullException.ThrowIfNull(track);
        track.duration = 0f;
        track.lastEntry = 0f;
        track.isInfinite = false;
        foreach (var item in track.items)
        {
            var mat = MaterialOf(item);
            if (mat is null)
            {
                continue;
            }

            if (item.loop_interval <= 0f && mat.clip is not null)
            {
                item.loop_interval = mat.clip.Length;
            }

            if (mat.loop != 0 || item.loop < 0)
            {
                item.duration = mat.duration;
                item.isInfinite = true;
                item.lastEntry = item.loop < 0 ? EndlessEntry : 0f;
            }
            else
            {
                item.lastEntry = item.loop_interval * item.loop;
                item.duration = mat.duration + item.lastEntry;
                item.isInfinite = false;
            }

            track.duration = Math.Max(track.duration, item.time + item.duration);
            track.lastEntry = Math.Max(track.lastEntry, item.time + item.lastEntry);
            track.isInfinite |= item.isInfinite;
        }
    }

    /// <summary>The material an item plays, when its data names one.</summary>
    public Material? MaterialOf(TrackItem item) =>
        item is not null && item.data >= 0 && item.data < materials.Count ? materials[item.data] : null;

    /// <summary>Releases every clip and empties the sheet.</summary>
    public void Dispose()
    {
        _disposed = true;
        foreach (var mat in materials)
        {
            if (mat is null)
            {
                continue;
            }

            mat.file = string.Empty;
            if (mat.clip is not null)
            {
                mat.clip.UnloadAudioData();
                Source?.Unload(mat.clip);
                mat.clip = null;
            }

            mat.entries = null;
        }

        materials.Clear();
        cues.Clear();
        _path = string.Empty;
        _dataPath = string.Empty;
        _isReady.Value = false;
    }

    /// <summary>The clips a material plays, in order: the clip itself, or for a looping non-streamed clip an intro part and a loop part.</summary>
    public static List<AudioClipEntry> BuildEntries(Material mat, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(mat);
        ArgumentNullException.ThrowIfNull(clip);
        var entries = new List<AudioClipEntry>();
        if (mat.loop == 0)
        {
            entries.Add(new AudioClipEntry { clip = clip, loop = false });
        }
        else if (clip.IsStreamed)
        {
            entries.Add(new AudioClipEntry { clip = clip, loop = true });
        }
        else
        {
            var start = Math.Max(mat.loop_start, 0);
            var end = mat.loop_end <= 0 ? clip.Samples : Math.Min(mat.loop_end, clip.Samples);
            start = Math.Min(start, clip.Samples);
            if (start > 0)
            {
                entries.Add(new AudioClipEntry { clip = cut(clip, clip.Name + "_intro", 0, start), loop = false });
            }

            if (end - start > 0)
            {
                entries.Add(new AudioClipEntry { clip = cut(clip, clip.Name + "_loop", start, end - start), loop = true });
            }
        }

        return entries;
    }

    private static AudioClip cut(AudioClip source, string name, int offset, int samples)
    {
        var part = AudioClip.Create(name, samples, source.Channels, source.Frequency);
        var buffer = new float[samples * source.Channels];
        source.GetData(buffer, offset);
        part.SetData(buffer, 0);
        return part;
    }

    private static float durationOf(List<AudioClipEntry> entries)
    {
        var total = 0f;
        foreach (var e in entries)
        {
            total += e.clip.Length;
            if (e.loop)
            {
                break;
            }
        }

        return total;
    }

    private void materialArrived(Material mat, AudioClip? clip, ISoundAssetSource source)
    {
        if (clip is null)
        {
            return;
        }

        if (_disposed)
        {
            // The sheet went away during the load: the clip has no owner left.
            source.Unload(clip);
            return;
        }

        mat.clip = clip;
        if (!clip.IsStreamed)
        {
            clip.LoadAudioData();
        }

        mat.entries = BuildEntries(mat, clip);
        mat.duration = durationOf(mat.entries);
        Log.Debug($"[SoundMontage] LoadEnd: {mat.file}");
    }

    private void postLoad()
    {
        var random = Random ?? System.Random.Shared;
        for (var k = 0; k < cues.Count; k++)
        {
            var cue = cues[k];
            cue.item_count = 0;
            cue.index = k;
            if (cue.type == ECueType.Shuffle)
            {
                var keys = cue.tracks.Select(_ => random.Next(int.MaxValue)).ToArray();
                cue.tracks = cue.tracks.Select((t, i) => (Track: t, Key: keys[i])).OrderByDescending(p => p.Key).Select(p => p.Track).ToList();
            }

            for (var i = 0; i < cue.tracks.Count; i++)
            {
                var track = cue.tracks[i];
                track.index = i;
                var kept = new List<TrackItem>(track.items.Count);
                foreach (var item in track.items)
                {
                    if (item is null || item.data < 0 || item.data >= materials.Count)
                    {
                        continue;
                    }

                    item.id = cue.item_count++;
                    item.const_volume = cue.volume * track.volume * item.volume;
                    if (materials[item.data] is { file.Length: > 0 })
                    {
                        kept.Add(item);
                    }
                }

                track.items = kept;
                SetupTracks(track);
            }
        }
    }
}
