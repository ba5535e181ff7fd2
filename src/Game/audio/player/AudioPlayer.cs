/*
 * Turns play calls into sounding sources by way of sessions that pass through a small state
 * machine. Play only logs the start and adds a session; UpdateAudio then draws its tracks, waits
 * in Loading if clips are missing, starts items while Playing, and fades them out in Stopping
 * until the session leaves the list. The stop methods merely set StopRequest, so their effect
 * begins with the next step. An item holds a source until its entries run out, its fade-out ends
 * or another item takes the source over. Nothing advances until SetMontage has supplied a sheet
 * that is ready.
 */
using Quellmark.Engine.Audio;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;

/// <summary>
/// Makes one named player sound: one sheet, the sessions playing its cues, a pool of at most 8 sources, a play
/// count per cue and a ring of the last 16 starts. Everything happens in the mixer step, which the sound manager
/// calls about every 0.01 s of game time.
/// </summary>
public partial class AudioPlayer : Component
{
    public const int m_LogNum = 16;

    private readonly List<CueInfo> _cueInfos = [];
    /// <summary>
    /// In order of creation, oldest first; the cue limit and the taking over of a source both rely
    /// on this order.
    /// </summary>
    private readonly List<Session> _sessions = [];
    /// <summary>
    /// Stopped, disabled sources waiting for reuse; they are not counted in _sourceCount.
    /// </summary>
    private readonly Stack<AudioSource> _sources = new();
    private readonly SessionFinishedEvent _sessionFinished = new();
    private readonly PlayLogData[] _playLogDatas = new PlayLogData[m_LogNum];
    /// <summary>
    /// Shared by cues whose index lies outside _cueInfos, so such cues also share one play count
    /// and last track.
    /// </summary>
    private readonly CueInfo _strayCueInfo = new();
    private string? _id;
    private SoundMontage? _montage;
    private float _volume = 1f;
    private bool _mute;
    private int _sourceCount;
    private readonly int _sourceMax = 8;
    private readonly double _througSconds = 0.17;
    private int _playLogDataIndex;

    public AudioPlayer()
    {
        // An empty ring entry must never look like a start a moment ago, even at clock 0.
        for (var i = 0; i < m_LogNum; i++)
        {
            _playLogDatas[i].PlayTime = double.NegativeInfinity;
        }
    }

    /// <summary>The player is an editing preview object; it removes itself.</summary>
    public bool isTimelinePreviewObj { get; private set; }

    /// <summary>
    /// Start registers the player only if the id is set by then; a later change does not register
    /// it again.
    /// </summary>
    public string? id
    {
        get => _id;
        set => _id = value;
    }

    /// <summary>Player volume factor.</summary>
    public float volume
    {
        get => _volume;
        set => _volume = value;
    }

    /// <summary>Sources currently taken from the pool.</summary>
    public int SourceCount => _sourceCount;

    /// <summary>
    /// The live list, not a copy: Play and the mixer step change it, so don't call them while
    /// enumerating it.
    /// </summary>
    public IReadOnlyList<Session> Sessions => _sessions;

    /// <summary>A sheet is set and ready.</summary>
    public bool IsReady => _montage is { isReady: true };

    public event Action<int> sessionFinished
    {
        add => _sessionFinished.AddListener(value);
        remove => _sessionFinished.RemoveListener(value);
    }

    /// <summary>
    /// Makes one fresh CueInfo per cue in list order, so that CueData.index finds its own and turns
    /// begin again at the first track. With null, plays by name or hash return -1 and sessions
    /// stand still.
    /// </summary>
    public void SetMontage(SoundMontage? montage)
    {
        _montage = montage;
        if (montage is null)
        {
            return;
        }

        _cueInfos.Clear();
        foreach (var _ in montage.cues)
        {
            _cueInfos.Add(new CueInfo());
        }
    }

    public SoundMontage? GetMontage() => _montage;

    /// <summary>
    /// An unknown name gives a null cue, which the overload below also answers with -1.
    /// </summary>
    public int Play(string cue_id) => _montage is null ? -1 : Play(_montage.GetCue(cue_id));

    public int Play(int cue_hash) => _montage is null ? -1 : Play(_montage.GetCue(cue_hash));

    /// <summary>Starts a session of the cue; -1 for none or a start of the same cue hash within 0.17 s. It sounds from the next mixer step.</summary>
    public int Play(SoundMontage.CueData? cueData)
    {
        if (cueData is null)
        {
            return -1;
        }

        var now = Engine.Clock.UnscaledTime;
        foreach (var log in _playLogDatas)
        {
            // After a start at 10.00 s, a play at 10.10 is refused and one at 10.20 accepted. A
            // refused play is not logged, so repeated attempts do not lengthen the wait.
            if (log.CueHash == cueData.hash && now - log.PlayTime < _througSconds)
            {
                return -1;
            }
        }

        // Wraps from 15 back to 0, overwriting the oldest start.
        _playLogDataIndex = (_playLogDataIndex + 1) % m_LogNum;
        _playLogDatas[_playLogDataIndex] = new PlayLogData { CueHash = cueData.hash, PlayTime = now };
        var session = new Session { id = AudioManager.Instance?.GenerateSessionID() ?? 0, cue = cueData };
        Log.Debug($"[AudioPlayer] Play {_id} {cueData.id}");
        _sessions.Add(session);
        return session.id;
    }

    /// <summary>Queues the cue after a live session (returning its id), or plays it as a new session.</summary>
    public int PlaySegue(int session_id, string cue_id)
    {
        if (_montage is null)
        {
            return -1;
        }

        var session = GetSessionData(session_id, is_findlast: false);
        if (session is null)
        {
            return Play(cue_id);
        }

        // The name is looked up only when playing takes the request from the queue; the session
        // keeps its id through the change of cue.
        session.requests.Enqueue(new SessionRequest { cue_id = cue_id });
        return session.id;
    }

    public void StopSession(int session_id)
    {
        if (GetSessionData(session_id, is_findlast: false) is { } session)
        {
            session.state = ESessionState.StopRequest;
        }
    }

    /// <summary>Stop-requests every session of the cue id, or every session when it is none.</summary>
    public void Stop(string? cue_id = null)
    {
        foreach (var s in _sessions)
        {
            if (cue_id is null || s.cue.id == cue_id)
            {
                s.state = ESessionState.StopRequest;
            }
        }
    }

    public void Stop(int cue_hash)
    {
        foreach (var s in _sessions.Where(s => s.cue.hash == cue_hash))
        {
            s.state = ESessionState.StopRequest;
        }
    }

    public void StopGroup(string group)
    {
        foreach (var s in _sessions.Where(s => s.cue.group == group))
        {
            s.state = ESessionState.StopRequest;
        }
    }

    public bool IsMuted => _mute;

    /// <summary>
    /// Sounds run on silently while muted. Later starts and entry changes copy _mute themselves, so
    /// just the sources in use now need the update.
    /// </summary>
    public void Mute(bool mute)
    {
        if (mute == _mute)
        {
            return;
        }

        _mute = mute;
        foreach (var item in _sessions.SelectMany(s => s.items))
        {
            if (item.source is not null)
            {
                item.source.Mute = mute;
            }
        }
    }

    /// <summary>
    /// Sessions still waiting in PlayRequest or Loading count as playing, while those fading out do
    /// not.
    /// </summary>
    public bool IsPlaying() => _sessions.Any(s => s.IsPlaying);

    public bool IsPlaying(int session_id) => GetSessionData(session_id, is_findlast: true) is { IsPlaying: true };

    public bool IsPlaying(string cue_id) => GetSessionData(cue_id, is_findlast: true) is { IsPlaying: true };

    public Session? GetSessionData(int session_id, bool is_findlast) =>
        is_findlast ? _sessions.LastOrDefault(s => s.id == session_id) : _sessions.FirstOrDefault(s => s.id == session_id);

    /// <summary>
    /// Several sessions may share a cue: is_findlast picks the most recently created, otherwise the
    /// oldest.
    /// </summary>
    public Session? GetSessionData(string cue_id, bool is_findlast) =>
        is_findlast ? _sessions.LastOrDefault(s => s.cue.id == cue_id) : _sessions.FirstOrDefault(s => s.cue.id == cue_id);

    /// <summary>The sum of the durations of the cue's tracks; 0 for an unknown cue.</summary>
    public float GetDuration(string cue_id) => _montage?.GetCue(cue_id)?.tracks.Sum(t => t.duration) ?? 0f;

    /// <summary>
    /// Reads the oldest session of the cue. The duration is that of its longest track, so the
    /// result goes below 0 once an endless session has run past it.
    /// </summary>
    public float GetRemaintime(string cue_id) => GetSessionData(cue_id, is_findlast: false) is { } s ? s.duration - s.time : 0f;

    /// <summary>The mixer step: every session, last to first, moves on by delta seconds.</summary>
    public void UpdateAudio(float deltaTime)
    {
        // Sessions requested before the sheet is ready are kept and begin once it is.
        if (_montage is not { isReady: true })
        {
            return;
        }

        // Going down lets stopping remove the current session without shifting those still to be
        // visited; a session that a finish listener adds lands behind the index and waits for the
        // next step.
        for (var i = _sessions.Count - 1; i >= 0; i--)
        {
            if (i >= _sessions.Count)
            {
                continue;
            }

            var s = _sessions[i];
            var t0 = s.time;
            switch (s.state)
            {
                case ESessionState.PlayRequest:
                    playRequest(s);
                    break;
                case ESessionState.Playing:
                    playing(s, t0, deltaTime);
                    break;
                case ESessionState.StopRequest:
                    foreach (var item in s.items)
                    {
                        // Fades from the present level, so a stop during the attack makes no jump.
                        // A release of 0 counts as arrived in the next step.
                        item.fader.Next(0f, item.item.release);
                    }

                    // Leaves the group as the fade begins, not when it ends. This also runs for
                    // sessions that never registered, such as those refused by the cue limit.
                    AudioManager.Instance?.UnregisterGroupSession(s);
                    s.state = ESessionState.Stopping;
                    break;
                case ESessionState.Stopping:
                    stopping(s, deltaTime);
                    break;
                // Loading waits here, its clock standing still, until the load callbacks in
                // playRequest move it on.
                default:
                    break;
            }
        }
    }

    protected override void Awake()
    {
        // Awake runs ahead of Start, so the flag already keeps a preview object from being
        // registered there and from touching the manager in OnDestroy.
        if (GameObject.Name.StartsWith("PreviewAudioPlayer", StringComparison.Ordinal))
        {
            isTimelinePreviewObj = true;
            GameObject.Destroy();
        }
    }

    protected override void Start()
    {
        if (!isTimelinePreviewObj && _id is not null)
        {
            AudioManager.Instance?.RegisterPlayer(this);
        }
    }

    protected override void OnDestroy()
    {
        var manager = AudioManager.Instance;
        if (isTimelinePreviewObj || manager is null)
        {
            return;
        }

        // The sources are components of this same object, so items are dropped without going back
        // to the pool, and no finish event is raised.
        foreach (var s in _sessions)
        {
            s.items.Clear();
            manager.ForgetGroupSession(s);
        }

        // Only the registered player of this id may remove the registration.
        if (_id is not null && ReferenceEquals(manager.GetPlayer(_id), this))
        {
            manager.DeletePlayer(_id);
        }
    }

    private CueInfo cueInfoOf(SoundMontage.CueData cue) =>
        cue.index >= 0 && cue.index < _cueInfos.Count ? _cueInfos[cue.index] : _strayCueInfo;

    /// <summary>
    /// Also entered after a segue, so the new cue goes through its own limit check, track draw and
    /// loading.
    /// </summary>
    private void playRequest(Session s)
    {
        var cue = s.cue;
        var info = cueInfoOf(cue);
        if (cue.limit > 0)
        {
            // Loading and fading sessions are not counted. With a limit of 2 and two playing, a
            // third start either ends itself (First) or stops the older of the two (Late).
            var others = _sessions.Where(o => o != s && o.cue.id == cue.id && o.state == ESessionState.Playing).ToList();
            if (others.Count >= cue.limit)
            {
                if (cue.limit_type == SoundMontage.ECueLimitType.First)
                {
                    s.state = ESessionState.StopRequest;
                }
                else
                {
                    StopSession(others[0].id);
                }
            }

            // A refused session draws no track, counts no play and joins no group, but it still
            // ends through Stopping and so raises sessionFinished.
            if (s.state != ESessionState.PlayRequest)
            {
                return;
            }
        }

        s.tracks = chooseTracks(cue, info);

        void start()
        {
            s.duration = 0f;
            s.isInfinite = false;
            foreach (var t in s.tracks)
            {
                // Tracks of a session sound together, so the longest counts: 2 s and 3 s give 3 s,
                // where GetDuration would add them to 5 s.
                s.duration = Math.Max(s.duration, t.duration);
                s.isInfinite |= t.isInfinite;
                s.lastEntry = Math.Max(s.lastEntry, t.lastEntry);
            }

            s.state = ESessionState.Playing;
        }

        AudioManager.Instance?.RegisterGroupSession(s);
        var montage = _montage!;
        // A streaming sheet becomes ready without clips, so the first play of its cues loads them
        // here. Distinct keeps a material used by several items from being loaded and counted
        // twice.
        var missing = s.tracks.SelectMany(t => t.items).Select(montage.MaterialOf).Where(m => m is { clip: null }).Distinct().ToList();
        if (missing.Count > 0)
        {
            // State and count are set before subscribing because a load can finish at once, for
            // example when the file is not found.
            s.state = ESessionState.Loading;
            var outstanding = missing.Count;
            foreach (var mat in missing)
            {
                montage.LoadMaterial(mat!).Subscribe(_ =>
                {
                    // A failed load counts down too, and its items then stay silent. The state
                    // check keeps a session stopped during the load from being started again.
                    if (--outstanding == 0 && s.state == ESessionState.Loading)
                    {
                        foreach (var t in s.tracks)
                        {
                            // The timings made at sheet load lacked these clips, so they are
                            // worked out again before start reads them.
                            montage.SetupTracks(t);
                        }

                        start();
                    }
                });
            }
        }
        else
        {
            start();
        }

        // Raised after the draw, so the first play of a sequential cue takes track 0.
        info.playCount++;
    }

    private List<SoundMontage.Track> chooseTracks(SoundMontage.CueData cue, CueInfo info)
    {
        var tracks = cue.tracks;
        switch (cue.type)
        {
            case SoundMontage.ECueType.Polyphonic:
                return [.. tracks];
            case SoundMontage.ECueType.Sequencial:
            // With three tracks, plays 0, 1, 2 and 3 take tracks 0, 1, 2 and 0. Shuffle needs no
            // draw here, as the sheet has reordered its tracks at load.
            case SoundMontage.ECueType.Shuffle:
                // A cue without tracks plays nothing.
                return tracks.Count == 0 ? [] : [tracks[info.playCount % tracks.Count]];
            case SoundMontage.ECueType.Random:
                if (tracks.Count == 1)
                {
                    // A single track is the only draw there can be.
                    info.prevTrack = tracks[0].index;
                    return [tracks[0]];
                }

                var candidates = tracks.Where(t => !(t.no_repeat && t.index == info.prevTrack)).ToList();
                if (candidates.Count == 0)
                {
                    return [];
                }

                var random = AudioManager.Instance?.Random ?? System.Random.Shared;
                // Weights 1 and 3 draw r from 0 to 3: 0 takes the first track; 1 to 3 fail there,
                // drop by 1 and take the second. Math.Max keeps a negative sum from making Next
                // throw.
                var r = random.Next(Math.Max(0, candidates.Sum(t => t.random_weight)));
                foreach (var t in candidates)
                {
                    if (t.random_weight > r)
                    {
                        info.prevTrack = t.index;
                        Log.Debug($"[AudioPlayer] PLAYRANDOM: {t.index}");
                        return [t];
                    }

                    r -= t.random_weight;
                }

                // Reached when no weight exceeds r, as when all are 0; the session then has no
                // tracks and soon ends.
                return [];
            default:
                return [];
        }
    }

    private void playing(Session s, float t0, float delta)
    {
        var montage = _montage!;
        s.time += delta;
        foreach (var track in s.tracks)
        {
            foreach (var item in track.items)
            {
                var diff = s.time - item.time;
                if (diff < 0f || (diff >= item.duration && !item.isInfinite))
                {
                    continue;
                }

                var n = repeatIndex(diff, item.loop_interval);
                // An item starts when its repeat index grows within the step: at interval 2, going
                // from 1.995 to 2.005 moves p = 0 to n = 1. The clock begins at -0.01 so that an
                // item at time 0 has p = -1 and gets its first start.
                var p = repeatIndex(t0 - item.time, item.loop_interval);
                if (item.loop >= 0)
                {
                    // A loop of 1 allows indexes 0 and 1, thus two starts; negative means no cap.
                    n = Math.Min(n, item.loop);
                }

                // One start is made even if a long step passes several repeats.
                if (p < n)
                {
                    startItem(s, item, montage.MaterialOf(item));
                }
            }
        }

        foreach (var si in s.items)
        {
            // An item loses its source this way when takeSource hands it to a newer sound; it is
            // removed after the loop, as the list must not change during it.
            if (si.source is null)
            {
                continue;
            }

            si.fader.Proceed(delta);
            si.source.Volume = _volume * s.volume * si.item.const_volume * si.fader.Value;
            if (!si.source.IsPlaying)
            {
                moveOn(si);
            }
        }

        s.items.RemoveAll(si => si.source is null);
        if (!s.isInfinite && s.time >= s.duration)
        {
            if (s.requests.Count == 0)
            {
                s.state = ESessionState.StopRequest;
            }
            else
            {
                var request = s.requests.Dequeue();
                // Must come before s.cue changes, while the session still carries the cue it was
                // registered with.
                AudioManager.Instance?.UnregisterGroupSession(s);
                var next = montage.GetCue(request.cue_id);
                if (next is null)
                {
                    Log.Warning($"[AudioPlayer] Segue to unknown cue {request.cue_id} on {_id}; the session ends");
                    s.state = ESessionState.StopRequest;
                }
                else
                {
                    s.state = ESessionState.PlayRequest;
                    // Sets the clock back before 0 so that items at time 0 start again. Items of
                    // the former cue that still sound stay in the session.
                    s.time = request.time;
                    s.volume = request.volume;
                    s.cue = next;
                }
            }
        }

        // Ends early once all is silent and no start is left. With 1 s sounds at 0, 5 and 10 s,
        // lastEntry is 10, so the pauses between them do not end the session. The state check
        // spares a segue just set up.
        if (s.state == ESessionState.Playing && s.items.Count == 0 && s.time >= s.lastEntry)
        {
            s.state = ESessionState.StopRequest;
        }
    }

    private void stopping(Session s, float delta)
    {
        foreach (var si in s.items)
        {
            if (si.source is null)
            {
                continue;
            }

            si.fader.Proceed(delta);
            si.source.Volume = _volume * s.volume * si.item.const_volume * si.fader.Value;
            if (si.fader.IsArrival)
            {
                // Faded out: the rest of the material (a loop after its intro) is not started any more.
                giveBack(si.source);
                si.source = null;
            }
            else if (!si.source.IsPlaying)
            {
                // An intro that runs out during the fade goes on into its loop, under the same
                // fader.
                moveOn(si);
            }
        }

        s.items.RemoveAll(si => si.source is null);
        if (s.items.Count == 0)
        {
            // Removed before the event, so a listener no longer finds the session by its id.
            _sessions.Remove(s);
            _sessionFinished.Invoke(s.id);
        }
    }

    /// <summary>
    /// Number of the repeat that offset falls in, negative before the first start: at interval 2,
    /// 4.5 gives 2 and -0.01 gives -1. Without an interval it stays 0, which means a single start.
    /// The cap keeps the cast within int.
    /// </summary>
    private static int repeatIndex(float offset, float interval)
    {
        if (interval <= 0f)
        {
            return offset >= 0f ? 0 : -1;
        }

        return (int)Math.Min(Math.Floor(offset / interval), int.MaxValue);
    }

    private void startItem(Session s, SoundMontage.TrackItem item, SoundMontage.Material? mat)
    {
        // A material whose clip did not load is skipped silently; the session's clock runs on.
        if (mat?.clip is null || mat.entries is not { Count: > 0 } entries)
        {
            return;
        }

        var source = takeSource(s.cue);
        if (source is null)
        {
            return;
        }

        var si = new SessionItem { item = item, source = source, step = 0 };
        source.Clip = entries[0].clip;
        source.Loop = entries[0].loop;
        source.Volume = _volume * s.volume * item.const_volume;
        source.TimeSamples = 0;
        source.Mute = _mute;
        source.Play();
        // The fader joins the volume later in this same step, when playing goes through the items;
        // an attack of 0 gives full level at once.
        si.fader.Reset(0f, 1f, item.attack);
        s.items.Add(si);
    }

    /// <summary>
    /// Called when a source has stopped by itself: an intro at step 0 gives way to the loop at step
    /// 1 on the same source, and after the last entry the source returns to the pool.
    /// </summary>
    private void moveOn(SessionItem si)
    {
        si.step++;
        var entries = _montage?.MaterialOf(si.item)?.entries;
        if (entries is not null && si.step < entries.Count)
        {
            si.source!.Clip = entries[si.step].clip;
            si.source.Loop = entries[si.step].loop;
            si.source.Mute = _mute;
            si.source.Play();
            return;
        }

        giveBack(si.source!);
        si.source = null;
    }

    private AudioSource? takeSource(SoundMontage.CueData cue)
    {
        AudioSource? source = null;
        if (_sources.Count > 0)
        {
            source = _sources.Pop();
            source.Enabled = true;
            _sourceCount++;
        }
        else if (_sourceCount < _sourceMax)
        {
            source = GameObject.AddComponent<AudioSource>();
            _sourceCount++;
        }
        else
        {
            // The pool is spent: the oldest sound gives its source up.
            foreach (var item in _sessions.SelectMany(s => s.items))
            {
                if (item.source is not null)
                {
                    source = item.source;
                    // The null tells the losing session to drop the item. _sourceCount stays as it
                    // is, since the source passes straight from one item to the other.
                    item.source = null;
                    source.Stop();
                    source.Clip = null;
                    break;
                }
            }
        }

        if (source is not null && AudioManager.Instance?.mixer is { } mixer)
        {
            // Set at every take, because a reused source still has the group of the cue it last
            // played.
            source.OutputAudioMixerGroup = OutputGroup(mixer, cue.group);
        }

        return source;
    }

    /// <summary>The mixer's group of that name, or its master when it has none.</summary>
    public static AudioMixerGroup OutputGroup(AudioMixer mixer, string group)
    {
        if (!string.IsNullOrEmpty(group))
        {
            foreach (var g in mixer.FindMatchingGroups(group))
            {
                // Accepts an exact, case-sensitive match and passes over other groups the search
                // returns.
                if (g.Name == group)
                {
                    return g;
                }
            }
        }

        return mixer.Master;
    }

    /// <summary>
    /// The caller must then clear the item's source, or the item would go on steering a source that
    /// takeSource may give to another.
    /// </summary>
    private void giveBack(AudioSource source)
    {
        source.Stop();
        source.Clip = null;
        source.Enabled = false;
        _sources.Push(source);
        _sourceCount--;
    }
}
