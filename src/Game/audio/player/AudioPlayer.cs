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

    private readonly List<CueInfo> m_CueInfos = [];
    private readonly List<Session> m_Sessions = [];
    private readonly Stack<AudioSource> m_Sources = new();
    private readonly SessionFinishedEvent m_SessionFinished = new();
    private readonly PlayLogData[] m_PlayLogDatas = new PlayLogData[m_LogNum];
    private readonly CueInfo _strayCueInfo = new();
    private string? m_ID;
    private SoundMontage? m_Montage;
    private float m_Volume = 1f;
    private bool m_Mute;
    private int m_SourceCount;
    private readonly int m_SourceMax = 8;
    private readonly double m_ThrougSconds = 0.17;
    private int m_PlayLogDataIndex;

    public AudioPlayer()
    {
        // An empty ring entry must never look like a start a moment ago, even at clock 0.
        for (var i = 0; i < m_LogNum; i++)
        {
            m_PlayLogDatas[i].PlayTime = double.NegativeInfinity;
        }
    }

    /// <summary>The player is an editing preview object; it removes itself.</summary>
    public bool isTimelinePreviewObj { get; private set; }

    public string? id
    {
        get => m_ID;
        set => m_ID = value;
    }

    /// <summary>Player volume factor.</summary>
    public float volume
    {
        get => m_Volume;
        set => m_Volume = value;
    }

    /// <summary>Sources currently taken from the pool.</summary>
    public int SourceCount => m_SourceCount;

    public IReadOnlyList<Session> Sessions => m_Sessions;

    /// <summary>A sheet is set and ready.</summary>
    public bool IsReady => m_Montage is { isReady: true };

    public event Action<int> sessionFinished
    {
        add => m_SessionFinished.AddListener(value);
        remove => m_SessionFinished.RemoveListener(value);
    }

    public void SetMontage(SoundMontage? montage)
    {
        m_Montage = montage;
        if (montage is null)
        {
            return;
        }

        m_CueInfos.Clear();
        foreach (var _ in montage.cues)
        {
            m_CueInfos.Add(new CueInfo());
        }
    }

    public SoundMontage? GetMontage() => m_Montage;

    public int Play(string cue_id) => m_Montage is null ? -1 : Play(m_Montage.GetCue(cue_id));

    public int Play(int cue_hash) => m_Montage is null ? -1 : Play(m_Montage.GetCue(cue_hash));

    /// <summary>Starts a session of the cue; -1 for none or a start of the same cue hash within 0.17 s. It sounds from the next mixer step.</summary>
    public int Play(SoundMontage.CueData? cueData)
    {
        if (cueData is null)
        {
            return -1;
        }

        var now = Engine.Clock.UnscaledTime;
        foreach (var log in m_PlayLogDatas)
        {
            if (log.CueHash == cueData.hash && now - log.PlayTime < m_ThrougSconds)
            {
                return -1;
            }
        }

        m_PlayLogDataIndex = (m_PlayLogDataIndex + 1) % m_LogNum;
        m_PlayLogDatas[m_PlayLogDataIndex] = new PlayLogData { CueHash = cueData.hash, PlayTime = now };
        var session = new Session { id = AudioManager.Instance?.GenerateSessionID() ?? 0, cue = cueData };
        Log.Debug($"[AudioPlayer] Play {m_ID} {cueData.id}");
        m_Sessions.Add(session);
        return session.id;
    }

    /// <summary>Queues the cue after a live session (returning its id), or plays it as a new session.</summary>
    public int PlaySegue(int session_id, string cue_id)
    {
        if (m_Montage is null)
        {
            return -1;
        }

        var session = GetSessionData(session_id, is_findlast: false);
        if (session is null)
        {
            return Play(cue_id);
        }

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
        foreach (var s in m_Sessions)
        {
            if (cue_id is null || s.cue.id == cue_id)
            {
                s.state = ESessionState.StopRequest;
            }
        }
    }

    public void Stop(int cue_hash)
    {
        foreach (var s in m_Sessions.Where(s => s.cue.hash == cue_hash))
        {
            s.state = ESessionState.StopRequest;
        }
    }

    public void StopGroup(string group)
    {
        foreach (var s in m_Sessions.Where(s => s.cue.group == group))
        {
            s.state = ESessionState.StopRequest;
        }
    }

    public void Mute(bool mute)
    {
        if (mute == m_Mute)
        {
            return;
        }

        m_Mute = mute;
        foreach (var item in m_Sessions.SelectMany(s => s.items))
        {
            if (item.source is not null)
            {
                item.source.Mute = mute;
            }
        }
    }

    public bool IsPlaying() => m_Sessions.Any(s => s.IsPlaying);

    public bool IsPlaying(int session_id) => GetSessionData(session_id, is_findlast: true) is { IsPlaying: true };

    public bool IsPlaying(string cue_id) => GetSessionData(cue_id, is_findlast: true) is { IsPlaying: true };

    public Session? GetSessionData(int session_id, bool is_findlast) =>
        is_findlast ? m_Sessions.LastOrDefault(s => s.id == session_id) : m_Sessions.FirstOrDefault(s => s.id == session_id);

    public Session? GetSessionData(string cue_id, bool is_findlast) =>
        is_findlast ? m_Sessions.LastOrDefault(s => s.cue.id == cue_id) : m_Sessions.FirstOrDefault(s => s.cue.id == cue_id);

    /// <summary>The sum of the durations of the cue's tracks; 0 for an unknown cue.</summary>
    public float GetDuration(string cue_id) => m_Montage?.GetCue(cue_id)?.tracks.Sum(t => t.duration) ?? 0f;

    public float GetRemaintime(string cue_id) => GetSessionData(cue_id, is_findlast: false) is { } s ? s.duration - s.time : 0f;

    /// <summary>The mixer step: every session, last to first, moves on by delta seconds.</summary>
    public void UpdateAudio(float deltaTime)
    {
        if (m_Montage is not { isReady: true })
        {
            return;
        }

        for (var i = m_Sessions.Count - 1; i >= 0; i--)
        {
            if (i >= m_Sessions.Count)
            {
                continue;
            }

            var s = m_Sessions[i];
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
                        item.fader.Next(0f, item.item.release);
                    }

                    AudioManager.Instance?.UnregisterGroupSession(s);
                    s.state = ESessionState.Stopping;
                    break;
                case ESessionState.Stopping:
                    stopping(s, deltaTime);
                    break;
                default:
                    break;
            }
        }
    }

    protected override void Awake()
    {
        if (GameObject.Name.StartsWith("PreviewAudioPlayer", StringComparison.Ordinal))
        {
            isTimelinePreviewObj = true;
            GameObject.Destroy();
        }
    }

    protected override void Start()
    {
        if (!isTimelinePreviewObj && m_ID is not null)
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

        foreach (var s in m_Sessions)
        {
            manager.UnregisterGroupSession(s);
        }

        // Only the registered player of this id may remove the registration.
        if (m_ID is not null && ReferenceEquals(manager.GetPlayer(m_ID), this))
        {
            manager.DeletePlayer(m_ID);
        }
    }

    private CueInfo cueInfoOf(SoundMontage.CueData cue) =>
        cue.index >= 0 && cue.index < m_CueInfos.Count ? m_CueInfos[cue.index] : _strayCueInfo;

    private void playRequest(Session s)
    {
        var cue = s.cue;
        var info = cueInfoOf(cue);
        if (cue.limit > 0)
        {
            var others = m_Sessions.Where(o => o != s && o.cue.id == cue.id && o.state == ESessionState.Playing).ToList();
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
                s.duration = Math.Max(s.duration, t.duration);
                s.isInfinite |= t.isInfinite;
                s.lastEntry = Math.Max(s.lastEntry, t.lastEntry);
            }

            s.state = ESessionState.Playing;
        }

        AudioManager.Instance?.RegisterGroupSession(s);
        var montage = m_Montage!;
        var missing = s.tracks.SelectMany(t => t.items).Select(montage.MaterialOf).Where(m => m is { clip: null }).Distinct().ToList();
        if (missing.Count > 0)
        {
            s.state = ESessionState.Loading;
            var outstanding = missing.Count;
            foreach (var mat in missing)
            {
                montage.LoadMaterial(mat!).Subscribe(_ =>
                {
                    if (--outstanding == 0 && s.state == ESessionState.Loading)
                    {
                        foreach (var t in s.tracks)
                        {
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

                return [];
            default:
                return [];
        }
    }

    private void playing(Session s, float t0, float delta)
    {
        var montage = m_Montage!;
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
                var p = repeatIndex(t0 - item.time, item.loop_interval);
                if (item.loop >= 0)
                {
                    n = Math.Min(n, item.loop);
                }

                if (p < n)
                {
                    startItem(s, item, montage.MaterialOf(item));
                }
            }
        }

        foreach (var si in s.items)
        {
            if (si.source is null)
            {
                continue;
            }

            si.fader.Proceed(delta);
            si.source.Volume = m_Volume * s.volume * si.item.const_volume * si.fader.Value;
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
                AudioManager.Instance?.UnregisterGroupSession(s);
                var next = montage.GetCue(request.cue_id);
                if (next is null)
                {
                    Log.Warning($"[AudioPlayer] Segue to unknown cue {request.cue_id} on {m_ID}; the session ends");
                    s.state = ESessionState.StopRequest;
                }
                else
                {
                    s.state = ESessionState.PlayRequest;
                    s.time = request.time;
                    s.volume = request.volume;
                    s.cue = next;
                }
            }
        }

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
            si.source.Volume = m_Volume * s.volume * si.item.const_volume * si.fader.Value;
            if (si.fader.IsArrival)
            {
                // Faded out: the rest of the material (a loop after its intro) is not started any more.
                giveBack(si.source);
                si.source = null;
            }
            else if (!si.source.IsPlaying)
            {
                moveOn(si);
            }
        }

        s.items.RemoveAll(si => si.source is null);
        if (s.items.Count == 0)
        {
            m_Sessions.Remove(s);
            m_SessionFinished.Invoke(s.id);
        }
    }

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
        source.Volume = m_Volume * s.volume * item.const_volume;
        source.TimeSamples = 0;
        source.Mute = m_Mute;
        source.Play();
        si.fader.Reset(0f, 1f, item.attack);
        s.items.Add(si);
    }

    private void moveOn(SessionItem si)
    {
        si.step++;
        var entries = m_Montage?.MaterialOf(si.item)?.entries;
        if (entries is not null && si.step < entries.Count)
        {
            si.source!.Clip = entries[si.step].clip;
            si.source.Loop = entries[si.step].loop;
            si.source.Mute = m_Mute;
            si.source.Play();
            return;
        }

        giveBack(si.source!);
        si.source = null;
    }

    private AudioSource? takeSource(SoundMontage.CueData cue)
    {
        AudioSource? source = null;
        if (m_Sources.Count > 0)
        {
            source = m_Sources.Pop();
            source.Enabled = true;
            m_SourceCount++;
        }
        else if (m_SourceCount < m_SourceMax)
        {
            source = GameObject.AddComponent<AudioSource>();
            m_SourceCount++;
        }
        else
        {
            // The pool is spent: the oldest sound gives its source up.
            foreach (var item in m_Sessions.SelectMany(s => s.items))
            {
                if (item.source is not null)
                {
                    source = item.source;
                    item.source = null;
                    source.Stop();
                    source.Clip = null;
                    break;
                }
            }
        }

        if (source is not null && AudioManager.Instance?.mixer is { } mixer)
        {
            source.OutputAudioMixerGroup = outputGroup(mixer, cue.group);
        }

        return source;
    }

    private static AudioMixerGroup outputGroup(AudioMixer mixer, string group)
    {
        if (!string.IsNullOrEmpty(group))
        {
            foreach (var g in mixer.FindMatchingGroups(group))
            {
                if (g.Name == group)
                {
                    return g;
                }
            }
        }

        return mixer.Master;
    }

    private void giveBack(AudioSource source)
    {
        source.Stop();
        source.Clip = null;
        source.Enabled = false;
        m_Sources.Push(source);
        m_SourceCount--;
    }
}
