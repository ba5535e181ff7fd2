/*
 * Applies a sequence's tracks to the scene for one run of a player. The constructor builds one
 * state per driving track, Start then notifies the custom behaviours, and after that the player
 * calls FireCues and Evaluate as its time moves, PauseAll on a pause and Teardown at the stop.
 * Time, bindings and mutes stay with the player and are read afresh at each call. The graph itself
 * only remembers what one evaluation must know of earlier ones: which custom inputs are playing,
 * which control clips were entered, and whether an activation target was active before the run
 * touched it.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;

namespace Quellmark.Engine.Animation;

/// <summary>One run of a sequence on a player: the per-track state made when it starts and torn down when it stops.</summary>
internal sealed class SequenceGraph
{
    private readonly SequencePlayer _player;
    private readonly List<TrackState> _tracks = [];

    /// <summary>
    /// Custom tracks get their inputs from the clips present now, while the other kinds read their
    /// clip list again at each evaluation. A custom track of unknown kind gets no state at all, so
    /// the rest of the run passes over it.
    /// </summary>
    public SequenceGraph(SequencePlayer player, SequenceAsset asset)
    {
        _player = player;
        var registry = CustomTrackRegistry.Of(player.Engine);
        foreach (var track in asset.OutputTracks())
        {
            var state = new TrackState(track);
            if (track.Kind == SequenceTrackKind.Custom)
            {
                var kind = registry.Get(track.CustomKind);
                if (kind is null)
                {
                    EngineLog.Warning($"[SequencePlayer] Unknown custom track kind {track.CustomKind} on track {track.Name}; skipped");
                    continue;
                }

                // The list is built once because a lazy query would create new behaviours on every
                // pass. The mixer is connected to the same input objects whose weight and local
                // time evaluateCustom updates.
                var inputs = track.Clips.Select(c => new MixerInput(c, kind.CreateClip(c).CreatePlayable())).ToList();
                state.Inputs = inputs;
                state.Mixer = kind.CreateTrackMixer(inputs.Count);
                state.Mixer.Connect(inputs.Count, inputs);
            }

            _tracks.Add(state);
        }
    }

    public void Start()
    {
        foreach (var track in _tracks)
        {
            if (track.Mixer is null)
            {
                continue;
            }

            track.Mixer.OnGraphStart(_player);
            foreach (var input in track.Inputs)
            {
                input.Behaviour.OnGraphStart(_player);
            }
        }
    }

    /// <summary>Plays the cues whose start lies in (from, to].</summary>
    public void FireCues(double from, double to)
    {
        foreach (var track in _tracks)
        {
            if (track.Track.Kind != SequenceTrackKind.SoundCue || _player.IsMuted(track.Track))
            {
                continue;
            }

            foreach (var clip in track.Track.Clips)
            {
                // The start of the window is exclusive, so a caller that wants a cue lying exactly
                // on it passes a slightly earlier time: after a loop wraps, the player passes
                // minus epsilon to include a cue at 0.
                if (clip.Start > from && clip.Start <= to + Timing.FrameClock.Epsilon)
                {
                    _player.PlayCue(clip);
                }
            }
        }
    }

    /// <summary>
    /// Tracks apply in list order, so of two tweens moving the same object the later one wins. Only
    /// custom tracks look at the playing flag.
    /// </summary>
    public void Evaluate(double time, bool playing)
    {
        foreach (var track in _tracks)
        {
            if (_player.IsMuted(track.Track))
            {
                // A muted track leaves its object as last shown; custom inputs are paused here and
                // play again once unmuted inside their clip.
                pauseInputs(track, time);
                continue;
            }

            switch (track.Track.Kind)
            {
                case SequenceTrackKind.Activation:
                    evaluateActivation(track, time);
                    break;
                case SequenceTrackKind.Animation:
                    evaluateAnimation(track, time);
                    break;
                case SequenceTrackKind.TransformTween:
                    evaluateTransformTween(track, time);
                    break;
                case SequenceTrackKind.Control:
                    evaluateControl(track, time);
                    break;
                case SequenceTrackKind.Custom:
                    evaluateCustom(track, time, playing);
                    break;
                // Sound cues end up here: they sound only through FireCues, so evaluating at a
                // chosen time is silent.
                default:
                    break;
            }
        }
    }

    public void PauseAll()
    {
        foreach (var track in _tracks)
        {
            pauseInputs(track, _player.Time);
        }
    }

    /// <summary>
    /// Must run before the player resets its time, since the pause frames are computed from it.
    /// Playing inputs are paused first, then the mixer and its inputs are stopped, and the mixer is
    /// destroyed only after its inputs.
    /// </summary>
    public void Teardown()
    {
        foreach (var track in _tracks)
        {
            pauseInputs(track, _player.Time);
            // A muted track drives nothing, not even its object's state after playback.
            if (track.Track.Kind == SequenceTrackKind.Activation && track.Target is { IsDestroyed: false } target && !_player.IsMuted(track.Track))
            {
                switch (track.Track.PostPlayback)
                {
                    case ActivationPostPlayback.Active:
                        target.SetActive(true);
                        break;
                    case ActivationPostPlayback.Inactive:
                        target.SetActive(false);
                        break;
                    // InitialActive is set together with Target, on the first evaluation that
                    // finds the object.
                    case ActivationPostPlayback.Revert when track.InitialActive is { } initial:
                        target.SetActive(initial);
                        break;
                    default:
                        break;
                }
            }

            if (track.Mixer is not null)
            {
                track.Mixer.OnGraphStop(_player);
                foreach (var input in track.Inputs)
                {
                    input.Behaviour.OnGraphStop(_player);
                }

                foreach (var input in track.Inputs)
                {
                    input.Behaviour.OnPlayableDestroy(_player);
                }

                track.Mixer.OnPlayableDestroy(_player);
            }
        }
    }

    private static GameObject? asObject(object? bound) => bound switch
    {
        GameObject g => g,
        Component c => c.GameObject,
        _ => null,
    };

    /// <summary>
    /// Finds the clip with the latest start not after the time; on equal starts the later in the
    /// list wins, and the list need not be sorted. An ended clip still counts, so with clips at 0
    /// to 1 and 3 to 4, time 2 gives the first and its end state holds through the gap.
    /// </summary>
    private static SequenceClip? lastStarted(SequenceTrack track, double time)
    {
        SequenceClip? found = null;
        foreach (var clip in track.Clips)
        {
            if (clip.Start <= time + Timing.FrameClock.Epsilon && (found is null || clip.Start >= found.Start))
            {
                found = clip;
            }
        }

        return found;
    }

    private void evaluateActivation(TrackState track, double time)
    {
        var target = asObject(_player.BindingOf(track.Track));
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        // The active state has to be read before SetActive below overwrites it. A newly bound
        // object is captured in its turn, and Teardown acts on the latest one.
        if (track.Target != target)
        {
            track.Target = target;
            track.InitialActive = target.ActiveSelf;
        }

        // Gaps between clips switch the object off, and so does a clip's exact end: a clip from 0
        // to 2 no longer covers time 2.
        target.SetActive(anyContains(track.Track.Clips, time));
    }

    private static bool anyContains(List<SequenceClip> clips, double time)
    {
        foreach (var clip in clips)
        {
            if (clip.Contains(time))
            {
                return true;
            }
        }

        return false;
    }

    private void evaluateAnimation(TrackState track, double time)
    {
        var animator = _player.BindingOf(track.Track) switch
        {
            Animator a => a,
            GameObject g => g.GetComponent<Animator>(),
            Component c => c.GetComponent<Animator>(),
            _ => null,
        };
        var clip = lastStarted(track.Track, time);
        if (animator is null || animator.IsDestroyed || clip?.State is null)
        {
            return;
        }

        // Holds the state's last moment after the clip ends: with start 1 and duration 2, time 2.5
        // gives 1.5 and time 5 gives 2. The duration must not be negative, as Math.Clamp throws
        // when its limits are reversed.
        var local = Math.Clamp(time - clip.Start, 0, clip.Duration);
        animator.Drive(clip.State, track.Track.Layer, (float)local);
    }

    private void evaluateTransformTween(TrackState track, double time)
    {
        var target = asObject(_player.BindingOf(track.Track))?.Transform;
        var clip = lastStarted(track.Track, time);
        if (target is null || target.IsDestroyed || clip is null)
        {
            return;
        }

        // Points are resolved at each evaluation, so the path follows nodes that move. Without a
        // start or an end the object stays put, while a missing middle only makes the path
        // straight.
        var start = pointOf(clip.StartPath, clip.StartPosition, target);
        var end = pointOf(clip.EndPath, clip.EndPosition, target);
        if (start is null || end is null)
        {
            return;
        }

        // A clip without length jumps straight to its end, which also avoids dividing by zero.
        var ratio = clip.Duration <= 0 ? 1f : (float)Math.Clamp((time - clip.Start) / clip.Duration, 0, 1);
        var r = Ease.Evaluate(clip.Ease, ratio);
        var middle = pointOf(clip.MiddlePath, clip.MiddlePosition, target);
        Vector3 position;
        if (middle is { } m)
        {
            // Quadratic Bézier curve: the middle point pulls the path without lying on it. At r =
            // 0.5 the weights are 0.25, 0.5 and 0.25, so x values 0, 10 and 0 give 5.
            var u = 1f - r;
            position = (u * u * start.Value) + (2f * u * r * m) + (r * r * end.Value);
        }
        else
        {
            position = Vector3.Lerp(start.Value, end.Value, r);
        }

        target.Position = position;
    }

    /// <summary>
    /// Returns a world position. A given path takes precedence even when it resolves to nothing:
    /// the result is then null and the parent-space point is not tried.
    /// </summary>
    private Vector3? pointOf(string? path, Vector3? parentSpace, Transform target)
    {
        if (!string.IsNullOrEmpty(path))
        {
            return _player.ResolvePath(path)?.Position;
        }

        if (parentSpace is { } p)
        {
            return target.Parent is null ? p : target.Parent.TransformPoint(p);
        }

        return null;
    }

    private void evaluateControl(TrackState track, double time)
    {
        foreach (var clip in track.Track.Clips)
        {
            var source = _player.ControlSourceOf(clip);
            if (source is null || source.IsDestroyed)
            {
                continue;
            }

            var inside = clip.Contains(time);
            // Remembering entered clips means the source is switched off once, on leaving, and a
            // source whose clip was never entered is left alone.
            var wasInside = track.ControlInside.Contains(clip);
            if (inside)
            {
                track.ControlInside.Add(clip);
                source.SetActive(true);
                var nested = source.GetComponent<SequencePlayer>();
                // The nested player is not started, only evaluated at the clip's local time: a
                // clip starting at 4 shows it at 1.5 when the time is 5.5. Excluding this player
                // keeps it from evaluating itself without end.
                if (nested is not null && nested != _player && nested.Asset is not null)
                {
                    nested.Evaluate(time - clip.Start);
                }
            }
            else if (wasInside)
            {
                track.ControlInside.Remove(clip);
                source.SetActive(false);
            }
        }
    }

    private void evaluateCustom(TrackState track, double time, bool playing)
    {
        if (track.Mixer is null)
        {
            return;
        }

        foreach (var input in track.Inputs)
        {
            var clip = input.Clip;
            var inside = clip.Contains(time);
            input.LocalTime = Math.Clamp(time - clip.Start, 0, clip.Duration);
            input.Weight = inside ? weightOf(clip, time) : 0f;
            // Evaluating while not playing still updates weights and runs the mixer, but starts no
            // behaviour. The input's own flag limits the play call to once per entry.
            if (inside && playing && !input.Playing)
            {
                input.Playing = true;
                input.Behaviour.OnBehaviourPlay(new ClipFrame(_player, clip, input.LocalTime, clip.Duration));
            }
            else if (!inside && input.Playing)
            {
                input.Playing = false;
                input.Behaviour.OnBehaviourPause(new ClipFrame(_player, clip, input.LocalTime, clip.Duration));
            }
        }

        // Runs even when every weight is 0, so the mixer also sees the frames outside its clips.
        track.Mixer.ProcessFrame(_player, _player.BindingOf(track.Track));
    }

    /// <summary>
    /// The lower of the two ramps counts; they are not multiplied. For a clip from 0 to 4 with
    /// blend in 1 and blend out 2, time 0.25 gives 0.25, time 2 gives 1 and time 3 gives 0.5.
    /// </summary>
    private static float weightOf(SequenceClip clip, double time)
    {
        var w = 1.0;
        if (clip.BlendIn > 0)
        {
            w = Math.Min(w, (time - clip.Start) / clip.BlendIn);
        }

        if (clip.BlendOut > 0)
        {
            w = Math.Min(w, (clip.End - time) / clip.BlendOut);
        }

        // Contains accepts a time slightly before the start, where the rising ramp would be
        // negative.
        return (float)Math.Clamp(w, 0, 1);
    }

    /// <summary>
    /// Clearing the flag means a pause followed by a teardown notifies each behaviour once. Tracks
    /// of other kinds have no inputs, so callers need not check the kind.
    /// </summary>
    private void pauseInputs(TrackState track, double time)
    {
        foreach (var input in track.Inputs)
        {
            if (input.Playing)
            {
                input.Playing = false;
                input.Behaviour.OnBehaviourPause(new ClipFrame(_player, input.Clip, Math.Clamp(time - input.Clip.Start, 0, input.Clip.Duration), input.Clip.Duration));
            }
        }
    }

    private sealed class TrackState(SequenceTrack track)
    {
        public SequenceTrack Track { get; } = track;

        public List<MixerInput> Inputs { get; set; } = [];

        public TrackMixerBehaviour? Mixer { get; set; }

        public GameObject? Target { get; set; }

        public bool? InitialActive { get; set; }

        public HashSet<SequenceClip> ControlInside { get; } = [];
    }
}
