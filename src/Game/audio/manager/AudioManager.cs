using System.Collections;
using AudioHash;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Audio;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Timing;
using R3;
using VEK;

/// <summary>
/// The one sound service: players by id, sheets by path shared under alias ids with reference counts, one mixer
/// step for every player about every 0.01 s of game time, session ids, and the sound categories with their
/// limits (applied in the fixed-rate step). Also plays the cues of sequences' sound-cue tracks.
/// </summary>
public partial class AudioManager : Singleton<AudioManager>, ISequenceSoundPlayer
{
    private const int LoadAttempts = 5;

    private readonly CommonData _common = new();
    private readonly Dictionary<string, AudioPlayer> _players = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SoundDataReference> _montages = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _montageAlias = new(StringComparer.Ordinal);
    private readonly List<AudioPlayer> _stepPlayers = [];
    private AudioMixer? _mixer;
    private SoundCommonSettings? _commonData;
    // Seconds of game time between two mixer steps.
    private readonly float _refreshRate = 0.01f;
    private int _nextSessionID;
    private MixerVolumes? _mixerVolumes;

    /// <summary>The mixer whose groups receive the players' output; the default mixer when none was set.</summary>
    public AudioMixer mixer
    {
        get => _mixer ??= AudioMixer.CreateDefault();
        set => _mixer = value;
    }

    /// <summary>The category list; read when the manager wakes.</summary>
    public SoundCommonSettings? commonData
    {
        get => _commonData;
        set => _commonData = value;
    }

    public CommonData Common => _common;

    /// <summary>Where sheets and their audio files are loaded from; the resource manager provides it.</summary>
    public ISoundAssetSource? AssetSource { get; set; }

    /// <summary>Shuffles and random draws; the game's seedable random source.</summary>
    public Random Random { get; set; } = new();

    /// <summary>The running battle's own sound-effect player; none outside a battle. The battle sets and clears it.</summary>
    public string? BattleSEPlayerID { get; set; }

    public IReadOnlyDictionary<string, AudioPlayer> Players => _players;

    // ---- Players

    public AudioPlayer? CreatePlayer(string player_id)
    {
        if (_players.ContainsKey(player_id))
        {
            return null;
        }

        var obj = new GameObject($"AudioPlayer({player_id})");
        obj.Transform.SetParent(Transform, false);
        var player = obj.AddComponent<AudioPlayer>();
        player.id = player_id;
        _players[player_id] = player;
        return player;
    }

    public void RegisterPlayer(AudioPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (player.id is { } key)
        {
            _players.TryAdd(key, player);
        }
    }

    public void DeletePlayer(string player_id)
    {
        if (_players.Remove(player_id, out var player) && player.IsAlive)
        {
            // Silent at once; the object itself goes at the end of the frame.
            player.GameObject.SetActive(false);
            player.GameObject.Destroy();
        }
    }

    public AudioPlayer? GetPlayer(string player_id) => player_id is not null && _players.TryGetValue(player_id, out var p) ? p : null;

    // ---- Sheets

    /// <summary>
    /// Loads a sheet under an alias id, sharing it with every alias of the same path; yields the sheet once, before
    /// its materials have loaded, and remembers it for late subscribers. A repeated load under an alias that
    /// already holds the path counts once.
    /// </summary>
    public Observable<SoundMontage> LoadMontage(string id, string path, bool isAssetBundle)
    {
        if (_montageAlias.TryGetValue(id, out var held))
        {
            if (held == path)
            {
                return Observable.Return(_montages[path].montage);
            }

            UnloadMontage(id);
        }

        if (_montages.TryGetValue(path, out var loaded))
        {
            loaded.references++;
            _montageAlias[id] = path;
            return Observable.Return(loaded.montage);
        }

        var result = new ReplaySubject<SoundMontage>(1);
        var source = AssetSource;
        if (source is null)
        {
            Log.Error($"[AudioManager] LoadError : Montage -> {path}");
            result.OnCompleted(Result.Failure(new InvalidOperationException("No sound asset source is set")));
            return result;
        }

        source.LoadSheet(path, isAssetBundle).Take(1).Subscribe(
            asset => result.OnNext(AddLoadedMontage(id, path, asset, isAssetBundle)),
            e =>
            {
                Log.Error($"[AudioManager] LoadError : Montage -> {path}");
                result.OnCompleted(Result.Failure(e));
            },
            r =>
            {
                if (r.IsFailure)
                {
                    Log.Error($"[AudioManager] LoadError : Montage -> {path}");
                }

                result.OnCompleted(r);
            });
        return result;
    }

    /// <summary>Records a stored sheet that has arrived for an alias and path, or joins the sheet already loaded for that path.</summary>
    internal SoundMontage AddLoadedMontage(string id, string path, SoundSheetAsset asset, bool isAssetBundle)
    {
        if (_montages.TryGetValue(path, out var raced))
        {
            // Loaded meanwhile by another request: this copy of the asset is not needed.
            if (!(_montageAlias.TryGetValue(id, out var aliasPath) && aliasPath == path))
            {
                raced.references++;
                _montageAlias[id] = path;
            }

            if (!ReferenceEquals(raced.montage.Asset, asset))
            {
                AssetSource?.Unload(asset);
            }

            return raced.montage;
        }

        var montage = new SoundMontage { Source = AssetSource, Random = Random };
        montage.CreateFromAsset(asset, isAssetBundle);
        montage.Initialize(path);
        _montages[path] = new SoundDataReference { montage = montage, references = 1 };
        _montageAlias[id] = path;
        StartRoutine(montage.LoadMaterialsAsync());
        return montage;
    }

    /// <summary>Creates the bank's player when missing, loads the sheet under the bank's name and gives it to that player.</summary>
    public Observable<SoundMontage> LoadMontageAndSetup(AudioBankID bankID, string path, bool isAssetBundle)
    {
        var name = bankID.ToString();
        CreatePlayer(name);
        var load = LoadMontage(name, path, isAssetBundle);
        load.Subscribe(m => SetMontage(name, m), _ => { }, _ => { }).AddTo(this);
        return load;
    }

    /// <summary>Loads a sheet from the content packs and yields once it is ready; a failure is tried again 1 s later, 5 attempts in all.</summary>
    public Observable<SoundMontage> LoadMontageAsync(string id, string path)
    {
        var result = new ReplaySubject<SoundMontage>(1);
        StartRoutine(loadUntilReady(id, path, result));
        return result;
    }

    public void UnloadMontage(string id)
    {
        if (!_montageAlias.Remove(id, out var path))
        {
            return;
        }

        if (_montages.TryGetValue(path, out var reference) && --reference.references <= 0)
        {
            var asset = reference.montage.Asset;
            reference.montage.Dispose();
            _montages.Remove(path);
            if (asset is not null)
            {
                AssetSource?.Unload(asset);
            }
        }
    }

    public void SetMontage(string player_id, SoundMontage? montage) => GetPlayer(player_id)?.SetMontage(montage);

    public void SetMontage(string player_id, string sound_id) => SetMontage(player_id, GetMontage(sound_id));

    public SoundMontage? GetMontage(string id) =>
        _montageAlias.TryGetValue(id, out var path) && _montages.TryGetValue(path, out var r) ? r.montage : null;

    public bool IsReadyMontage(string id) => GetMontage(id) is { isReady: true };

    /// <summary>Alias loads holding the sheet of that path; 0 when it is not loaded.</summary>
    public int ReferenceCount(string path) => _montages.TryGetValue(path, out var r) ? r.references : 0;

    // ---- Playing

    public int Play(string player_id, string cue_id) => GetPlayer(player_id)?.Play(cue_id) ?? -1;

    public int Play(string player_id, int cue_hash) => GetPlayer(player_id)?.Play(cue_hash) ?? -1;

    public int Play(E_VEK_BGM cue) => Play(nameof(AudioBankID.BGM), (int)cue);

    public int Play(E_VEK_BGM_title cue) => Play(nameof(AudioBankID.TitleBGM), (int)cue);

    public int Play(E_VEK_SE_COMMON cue) => Play(nameof(AudioBankID.CommonSE), (int)cue);

    public int Play(E_VEK_SE_MENU cue) => Play(nameof(AudioBankID.MenuSE), (int)cue);

    public int Play(E_VEK_SE_RESIDENT cue) => Play(nameof(AudioBankID.ResidentSE), (int)cue);

    /// <summary>On the running battle's own player; -1 outside a battle.</summary>
    public int Play(E_VEK_SE_BATTLE cue) => BattleSEPlayerID is { } player ? Play(player, (int)cue) : -1;

    public int PlayVoice(string player_id, int cue_hash, bool stop)
    {
        var player = GetPlayer(player_id);
        if (player is null)
        {
            return -1;
        }

        if (stop)
        {
            player.Stop();
        }

        return player.Play(cue_hash);
    }

    public int PlayVoice(string player_id, string cue_id, bool stop)
    {
        var player = GetPlayer(player_id);
        if (player is null)
        {
            return -1;
        }

        if (stop)
        {
            player.Stop();
        }

        return player.Play(cue_id);
    }

    public int PlayBuddyVoice(string cue_id) => PlayVoice(nameof(AudioBankID.BuddyVoice), cue_id, false);

    public int PlayEnemyVoice(string cue_id) => PlayVoice(nameof(AudioBankID.EnemyVoice), cue_id, false);

    public int PlayStoryVoice(string cue_id) => PlayVoice(nameof(AudioBankID.StoryVoice), cue_id, false);

    public int PlaySegue(string player_id, int session_id, string cue_id) => GetPlayer(player_id)?.PlaySegue(session_id, cue_id) ?? -1;

    /// <summary>Plays the cue again and again, waiting its duration in game time between plays, until stopLoop yields or completes.</summary>
    public void Loop(string player_id, string cue_id, Observable<Unit> stopLoop)
    {
        ArgumentNullException.ThrowIfNull(stopLoop);
        Routine? routine = null;
        var stopped = false;
        var subscription = stopLoop.Take(1).Subscribe(_ => stop(), _ => stop());
        routine = StartRoutine(loop(player_id, cue_id, () => stopped));
        void stop()
        {
            stopped = true;
            StopRoutine(routine);
        }

        subscription.AddTo(this);
    }

    public void Stop(string player_id, string? cue_id) => GetPlayer(player_id)?.Stop(cue_id);

    public void StopSession(string player_id, int session_id) => GetPlayer(player_id)?.StopSession(session_id);

    public void Mute(bool mute)
    {
        foreach (var player in _players.Values)
        {
            player.Mute(mute);
        }
    }

    // ---- Queries

    public bool IsPlaying(string player_id, string? cue_id)
    {
        if (string.IsNullOrEmpty(player_id) || GetPlayer(player_id) is not { } player)
        {
            return false;
        }

        return string.IsNullOrEmpty(cue_id) ? player.IsPlaying() : player.IsPlaying(cue_id);
    }

    public float GetDuration(string player_id, string cue_id) => GetPlayer(player_id)?.GetDuration(cue_id) ?? 0f;

    public float GetRemaintime(string player_id, string cue_id) => GetPlayer(player_id)?.GetRemaintime(cue_id) ?? 0f;

    // ---- Used by the players

    public int GenerateSessionID() => _nextSessionID++;

    public void RegisterGroupSession(AudioPlayer.Session session)
    {
        ArgumentNullException.ThrowIfNull(session);
        if (categoryOf(session) is { } category)
        {
            category.sessions.Add(session);
        }
    }

    public void UnregisterGroupSession(AudioPlayer.Session session)
    {
        ArgumentNullException.ThrowIfNull(session);
        if (categoryOf(session) is { } category && category.sessions.Remove(session))
        {
            // Sessions that have gone quiet are dropped here too, so the list does not grow for good.
            category.garbages.RemoveAll(g => g.items.Count == 0);
            category.garbages.Add(session);
        }
    }

    /// <summary>
    /// A session whose player is destroyed leaves its category altogether: its sources went with the player, so its
    /// items never empty, and kept among the departed it would hold its clips for the rest of the run.
    /// </summary>
    public void ForgetGroupSession(AudioPlayer.Session session)
    {
        ArgumentNullException.ThrowIfNull(session);
        if (categoryOf(session) is { } category)
        {
            category.sessions.Remove(session);
            category.garbages.Remove(session);
        }
    }

    // ---- Sequences

    /// <summary>Plays a sound-cue clip of a sequence: the bank names the player ("BattleSE": the battle's own), the hash wins over the name.</summary>
    public void PlayCue(SoundCueRequest request)
    {
        var player = SoundCueBehaviour.ResolvePlayer(this, request.Bank);
        if (player is null)
        {
            return;
        }

        _ = request.CueHash is { } hash and not 0 ? player.Play(hash) : request.Cue is { } cue ? player.Play(cue) : -1;
    }

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(Engine.Services.Get<AudioManager>(), this))
        {
            return;
        }

        _common.categories.Clear();
        _common.categoryMap.Clear();
        foreach (var entry in _commonData?.categories ?? [])
        {
            _common.categoryMap.TryAdd(entry.name, _common.categories.Count);
            _common.categories.Add(new CategoryInfo { name = entry.name, limits = entry.limits });
        }

        Engine.Services.Set<ISequenceSoundPlayer>(this);

        // The local settings write their volumes through this slot.
        _mixerVolumes = new MixerVolumes(this);
        Engine.Services.Set<IAudioMixer>(_mixerVolumes);
    }

    protected override void Start() => StartRoutine(updateAudio());

    protected override void FixedUpdate()
    {
        foreach (var category in _common.categories)
        {
            if (category.sessions.Count > category.limits)
            {
                var oldest = category.sessions[0];
                oldest.state = AudioPlayer.ESessionState.StopRequest;
                category.sessions.RemoveAt(0);
                category.garbages.Add(oldest);
                category.garbages.RemoveAll(g => g.items.Count == 0);
            }
        }
    }

    protected override void OnDestroy()
    {
        var registered = ReferenceEquals(Engine.Services.Get<AudioManager>(), this);
        base.OnDestroy();
        if (!registered)
        {
            return;
        }

        if (ReferenceEquals(Engine.Services.Get<ISequenceSoundPlayer>(), this))
        {
            Engine.Services.Set<ISequenceSoundPlayer>(null);
        }

        if (ReferenceEquals(Engine.Services.Get<IAudioMixer>(), _mixerVolumes))
        {
            Engine.Services.Set<IAudioMixer>(null);
        }

        foreach (var reference in _montages.Values)
        {
            var asset = reference.montage.Asset;
            reference.montage.Dispose();
            if (asset is not null)
            {
                AssetSource?.Unload(asset);
            }
        }

        _montages.Clear();
        _montageAlias.Clear();
    }

    private CategoryInfo? categoryOf(AudioPlayer.Session session) =>
        session.cue is { } cue && _common.categoryMap.TryGetValue(cue.group, out var index) ? _common.categories[index] : null;

    private IEnumerator updateAudio()
    {
        var last = Engine.Clock.Time;
        while (true)
        {
            var now = Engine.Clock.Time;
            _stepPlayers.Clear();
            _stepPlayers.AddRange(_players.Values);
            foreach (var player in _stepPlayers)
            {
                if (player.IsAlive)
                {
                    player.UpdateAudio((float)(now - last));
                }
            }

            last = now;
            yield return new WaitForSeconds(_refreshRate);
        }
    }

    private IEnumerator loop(string player_id, string cue_id, Func<bool> stopped)
    {
        while (!stopped())
        {
            Play(player_id, cue_id);
            var duration = GetDuration(player_id, cue_id);
            Log.Debug($"[AudioManager] Loop {cue_id} duration {duration}");
            yield return new WaitForSeconds(duration);
        }
    }

    private IEnumerator loadUntilReady(string id, string path, ReplaySubject<SoundMontage> result)
    {
        for (var attempt = 1; ; attempt++)
        {
            SoundMontage? montage = null;
            Exception? error = null;
            var finished = false;
            LoadMontage(id, path, isAssetBundle: true).Subscribe(
                m => montage = m,
                e => error = e,
                r =>
                {
                    error ??= r.Exception;
                    finished = true;
                });
            while (!finished && montage is null && error is null)
            {
                yield return null;
            }

            if (montage is not null)
            {
                while (!montage.isReady)
                {
                    yield return null;
                }

                result.OnNext(montage);
                result.OnCompleted();
                yield break;
            }

            Log.Error($"[AudioManager] LoadMontage Error:{error?.Message}");
            if (attempt >= LoadAttempts)
            {
                result.OnCompleted(Result.Failure(error ?? new InvalidOperationException($"Sheet {path} did not load")));
                yield break;
            }

            yield return new WaitForSeconds(1f);
        }
    }
}
