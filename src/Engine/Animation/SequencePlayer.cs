using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Timing;

namespace Quellmark.Engine.Animation;

/// <summary>
/// Plays a <see cref="SequenceAsset"/> on its object's tree. Play starts from the time set since the last stop,
/// else from <see cref="InitialTime"/>; Stop tears the run down, resets the time to the initial time and keeps
/// what the last evaluation showed. Reaching the end (wrap mode None) evaluates the final frame and stops, with
/// the stopped notification. A sequence started during a frame shows its start that frame and advances from the next.
/// Deactivating the object stops it; with <see cref="PlayOnActivation"/> activating it plays it.
/// </summary>
public sealed class SequencePlayer : Component
{
    private readonly Dictionary<string, object?> _bindings = new(StringComparer.Ordinal);
    private readonly Dictionary<SequenceClip, GameObject?> _controlSources = [];
    private readonly HashSet<string> _muted = new(StringComparer.Ordinal);
    private SequenceAsset? _asset;
    private SequenceGraph? _graph;
    private double _time;
    private bool _timeSetWhileStopped;
    private long _playFrame = -1;
    private int _direction = 1;
    private double _cueCursor;

    public SequenceAsset? Asset
    {
        get => _asset;
        set
        {
            if (_asset == value)
            {
                return;
            }

            if (State != SequencePlayState.Stopped || _graph is not null)
            {
                Stop();
            }

            _asset = value;
        }
    }

    /// <summary>Plays whenever the object becomes active (and enabled).</summary>
    public bool PlayOnActivation { get; set; }

    public SequenceWrapMode WrapMode { get; set; }

    public SequenceUpdateMode UpdateMode { get; set; }

    /// <summary>Where Play starts after a stop, unless a time was set since.</summary>
    public double InitialTime { get; set; }

    public double Duration => _asset?.Duration ?? 0;

    /// <summary>Current time in seconds; setting it does not evaluate.</summary>
    public double Time
    {
        get => _time;
        set
        {
            _time = value;
            if (State == SequencePlayState.Stopped)
            {
                _timeSetWhileStopped = true;
            }

            _cueCursor = value;
        }
    }

    public SequencePlayState State { get; private set; }

    public bool IsPlaying => State == SequencePlayState.Playing;

    /// <summary>True while a backward play runs.</summary>
    public bool IsBackward => _direction < 0;

    /// <summary>Raised when playback starts or resumes.</summary>
    public event Action<SequencePlayer>? Played;

    public event Action<SequencePlayer>? Paused;

    /// <summary>Raised when playback stops: by Stop, by reaching the end, or by deactivation.</summary>
    public event Action<SequencePlayer>? Stopped;

    /// <summary>The sound player for sound-cue tracks; when unset, the one registered in the engine's services.</summary>
    public ISequenceSoundPlayer? SoundPlayer { get; set; }

    /// <summary>The root tracks of the sequence, with their kind and duration.</summary>
    public IReadOnlyList<SequenceTrack> RootTracks => _asset?.RootTracks ?? [];

    /// <summary>The driving tracks of the sequence by stream name.</summary>
    public IReadOnlyList<SequenceOutput> Outputs =>
        _asset is null ? [] : _asset.OutputTracks().Select(t => new SequenceOutput(t.Name, t.Kind, t.CustomKind, t)).ToList();

    public void Play() => play(1);

    /// <summary>Plays toward time 0: from the time set since the last stop, else from the end.</summary>
    public void PlayBackward() => play(-1);

    public void Pause()
    {
        if (State != SequencePlayState.Playing)
        {
            return;
        }

        State = SequencePlayState.Paused;
        SequenceRunner.Of(Engine).Remove(this);
        _graph?.PauseAll();
        Paused?.Invoke(this);
    }

    /// <summary>Stops playback; raises the stopped notification when it was playing or paused.</summary>
    public void Stop()
    {
        var wasRunning = State != SequencePlayState.Stopped;
        State = SequencePlayState.Stopped;
        SequenceRunner.Of(Engine).Remove(this);
        _direction = 1;
        var graph = _graph;
        _graph = null;
        graph?.Teardown();
        _time = InitialTime;
        _cueCursor = _time;
        _timeSetWhileStopped = false;
        if (wasRunning)
        {
            Stopped?.Invoke(this);
        }
    }

    /// <summary>Applies every track at the current time.</summary>
    public void Evaluate()
    {
        if (_asset is null)
        {
            return;
        }

        ensureGraph().Evaluate(_time, State == SequencePlayState.Playing);
        _cueCursor = _time;
    }

    /// <summary>Sets the time and evaluates.</summary>
    public void Evaluate(double time)
    {
        Time = time;
        Evaluate();
    }

    /// <summary>Binds every track of that stream name to an object, component or animator (null unbinds).</summary>
    public void SetBinding(string streamName, object? target) => _bindings[streamName] = target;

    public object? GetBinding(string streamName) => _bindings.GetValueOrDefault(streamName);

    /// <summary>Sets the object a control clip drives (null: nothing).</summary>
    public void SetControlSource(SequenceClip clip, GameObject? source) => _controlSources[clip] = source;

    /// <summary>
    /// Sets the driven object of the control clips of a stream: every clip, or with a display name only the first
    /// clip of that name. False when no such clip exists.
    /// </summary>
    public bool SetControlSource(string streamName, string? clipDisplayName, GameObject? source)
    {
        var found = false;
        foreach (var output in Outputs)
        {
            if (output.StreamName != streamName || output.Kind != SequenceTrackKind.Control)
            {
                continue;
            }

            foreach (var clip in output.Track.Clips)
            {
                if (clipDisplayName is not null && clip.DisplayName != clipDisplayName)
                {
                    continue;
                }

                SetControlSource(clip, source);
                found = true;
                if (clipDisplayName is not null)
                {
                    return true;
                }
            }
        }

        return found;
    }

    /// <summary>Mutes (or unmutes) every track of that stream name from the next evaluation.</summary>
    public void MuteTrack(string streamName, bool muted = true)
    {
        if (muted)
        {
            _muted.Add(streamName);
        }
        else
        {
            _muted.Remove(streamName);
        }
    }

    public bool IsMuted(SequenceTrack track) => track.Muted || _muted.Contains(track.Name);

    internal GameObject? ControlSourceOf(SequenceClip clip) =>
        _controlSources.TryGetValue(clip, out var source) ? source : resolvePath(clip.SourcePath)?.GameObject;

    internal object? BindingOf(SequenceTrack track) =>
        _bindings.TryGetValue(track.Name, out var bound) ? bound : resolvePath(track.BindingPath)?.GameObject;

    internal Transform? ResolvePath(string? path) => resolvePath(path);

    internal void PlayCue(SequenceClip clip)
    {
        var player = SoundPlayer ?? Engine.Services.Get<ISequenceSoundPlayer>();
        if (player is null)
        {
            EngineLog.Warning($"[SequencePlayer] No sound player for cue {clip.Cue ?? clip.CueHash?.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
            return;
        }

        player.PlayCue(new SoundCueRequest(clip.Bank, clip.Cue, clip.CueHash, this));
    }

    internal void Advance(FrameClock clock)
    {
        if (State != SequencePlayState.Playing || UpdateMode == SequenceUpdateMode.Manual || _asset is null)
        {
            return;
        }

        if (clock.FrameCount == _playFrame)
        {
            return;
        }

        var dt = UpdateMode == SequenceUpdateMode.UnscaledGameTime ? clock.UnscaledDeltaTime : clock.DeltaTime;
        var duration = Duration;
        var from = _time;
        var to = _time + (dt * _direction);
        var graph = ensureGraph();
        if (_direction < 0)
        {
            if (to <= FrameClock.Epsilon)
            {
                _time = 0;
                graph.Evaluate(0, true);
                Stop();
                return;
            }

            _time = to;
            graph.Evaluate(_time, true);
            _cueCursor = _time;
            return;
        }

        if (to + FrameClock.Epsilon >= duration)
        {
            switch (WrapMode)
            {
                case SequenceWrapMode.Loop when duration > 0:
                    graph.FireCues(_cueCursor, duration);
                    to %= duration;
                    if (to + FrameClock.Epsilon >= duration)
                    {
                        to = 0;
                    }

                    _time = to;
                    graph.FireCues(-FrameClock.Epsilon, to);
                    graph.Evaluate(_time, true);
                    _cueCursor = _time;
                    return;
                case SequenceWrapMode.Hold:
                    graph.FireCues(_cueCursor, duration);
                    _time = duration;
                    graph.Evaluate(_time, true);
                    _cueCursor = _time;
                    return;
                default:
                    graph.FireCues(_cueCursor, duration);
                    _time = duration;
                    graph.Evaluate(_time, true);
                    Stop();
                    return;
            }
        }

        graph.FireCues(_cueCursor, to);
        _ = from;
        _time = to;
        graph.Evaluate(_time, true);
        _cueCursor = _time;
    }

    protected override void OnEnable()
    {
        if (PlayOnActivation)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        if (State != SequencePlayState.Stopped || _graph is not null)
        {
            Stop();
        }
    }

    private void play(int direction)
    {
        if (_asset is null)
        {
            EngineLog.Warning($"[SequencePlayer] {GameObject.Name} has no sequence asset");
            return;
        }

        if (State == SequencePlayState.Playing && direction == _direction)
        {
            return;
        }

        if (State == SequencePlayState.Stopped)
        {
            if (!_timeSetWhileStopped)
            {
                _time = direction < 0 && InitialTime <= 0 ? Duration : InitialTime;
            }

            _timeSetWhileStopped = false;
        }

        _direction = direction;
        State = SequencePlayState.Playing;
        _playFrame = Engine.Clock.FrameCount;
        SequenceRunner.Of(Engine).Add(this);
        var graph = ensureGraph();
        // A cue lying exactly at the start time sounds at the start.
        if (direction > 0)
        {
            graph.FireCues(_time - (2 * FrameClock.Epsilon), _time);
        }

        graph.Evaluate(_time, true);
        _cueCursor = _time;
        Played?.Invoke(this);
    }

    private SequenceGraph ensureGraph()
    {
        if (_graph is null)
        {
            _graph = new SequenceGraph(this, _asset!);
            _graph.Start();
        }

        return _graph;
    }

    private Transform? resolvePath(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        return path == "." ? Transform : Transform.Find(path);
    }
}
