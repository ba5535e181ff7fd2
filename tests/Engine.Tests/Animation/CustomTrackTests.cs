/*
 * Checks how a SequencePlayer runs a custom track: the weights and times its mixer sees, and the
 * order in which clips and mixer hear start, play, pause, stop and destroy. recorderSequence
 * registers a RecorderTrack with the host's engine and builds a one-second sequence with two
 * overlapping clips. The track's behaviours and its mixer all write to the one list the test
 * passes in, so the order of calls can be compared as plain text. The mixer itself is reached
 * through the static RecorderTrack.LastMixer once the player has created it.
 */
using System.Text.Json.Nodes;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;

namespace Quellmark.Engine.Tests.Animation;

public class CustomTrackTests
{
    /// <summary>
    /// Clip a runs from 0.2 to 0.6 and clip b from 0.5 to 1.0, so both are active between 0.5 and
    /// 0.6. The track kind is registered before the player needs it, and the binding is matched by
    /// the track's name, Fx.
    /// </summary>
    private static SequencePlayer recorderSequence(HeadlessHost host, List<string> log, double blendIn = 0)
    {
        CustomTrackRegistry.Of(host.Engine).Register(new RecorderTrack(log));
        var asset = new SequenceAsset
        {
            FixedDuration = 1,
            Tracks =
            [
                new SequenceTrack
                {
                    Name = "Fx",
                    Kind = SequenceTrackKind.Custom,
                    CustomKind = "Recorder",
                    Clips =
                    [
                        new SequenceClip { Start = 0.2, Duration = 0.4, BlendIn = blendIn, Parameters = new JsonObject { ["Label"] = "a" } },
                        new SequenceClip { Start = 0.5, Duration = 0.5, Parameters = new JsonObject { ["Label"] = "b" } },
                    ],
                },
            ],
        };
        var player = new GameObject("seq").AddComponent<SequencePlayer>();
        player.Asset = asset;
        player.SetBinding("Fx", "bound");
        return player;
    }

    [Fact]
    public void Mixer_sees_each_input_weight_local_time_and_duration()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var player = recorderSequence(host, log, blendIn: 0.2);
        // Evaluate builds the mixer without Play, so LastMixer is read only after it. At 0.3 clip
        // a is 0.1 into its 0.2 blend, giving weight 0.5, and clip b has not begun, giving 0.
        player.Evaluate(0.3);
        var mixer = RecorderTrack.LastMixer!;
        Assert.Equal(2, mixer.InputCount);
        Assert.Equal(0.5f, mixer.GetInput(0).Weight, 4);
        Assert.Equal(0.1, mixer.GetInput(0).LocalTime, 6);
        Assert.Equal(0.4, mixer.GetInput(0).Duration);
        Assert.Equal(0f, mixer.GetInput(1).Weight);
        Assert.Equal("bound", mixer.LastBinding);

        // Both clips are active here and each keeps full weight; overlapping weights are not
        // scaled to add up to 1.
        player.Evaluate(0.55);
        Assert.Equal((1f, 1f), (mixer.GetInput(0).Weight, mixer.GetInput(1).Weight));
        Assert.Equal(0.05, mixer.GetInput(1).LocalTime, 6);
    }

    [Fact]
    public void Clips_copy_their_template_and_hear_play_pause_and_destroy_with_graph_start_and_stop()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var player = recorderSequence(host, log);
        player.Play();
        // Both clips start on frame boundaries (0.2 s and 0.5 s).
        host.Step(35);
        // The mixer starts before the clips, stops before them and is destroyed last. A clip that
        // runs out is paused at its own length, 0.40 and 0.50, and all pauses come before the
        // graph stops. The sequence ends after 30 steps, so 35 leave it finished.
        Assert.Equal(
            ["mixer:start", "a:start", "b:start", "a:play@0.00", "b:play@0.00", "a:pause@0.40", "b:pause@0.50", "mixer:stop", "a:stop", "b:stop", "a:destroy", "b:destroy", "mixer:destroy"],
            withoutFrames(log));
        var behaviours = RecorderTrack.LastMixer!.Inputs.Select(i => (RecorderBehaviour)i.Behaviour).ToList();
        Assert.Equal(["a", "b"], behaviours.Select(b => b.Label));
        Assert.NotSame(behaviours[0], behaviours[1]);
    }

    [Fact]
    public void Stopping_mid_clip_pauses_it_and_seeking_without_playing_does_not_play_clips()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var player = recorderSequence(host, log);
        // Evaluating moves the sequence to its end without playing, so no clip may report play.
        // The log is then cleared so that the next comparison holds only what follows.
        player.Evaluate(player.Duration);
        Assert.DoesNotContain(log, l => l.Contains(":play", StringComparison.Ordinal));
        player.Stop();
        log.Clear();
        // Playing from 0.3 starts clip a at 0.3 − 0.2 = 0.10 within the call to Play, since no
        // step runs before Stop. Clip b begins at 0.5 and so never plays or pauses.
        player.Time = 0.3;
        player.Play();
        player.Stop();
        Assert.Equal(["mixer:start", "a:start", "b:start", "a:play@0.10", "a:pause@0.10", "mixer:stop", "a:stop", "b:stop", "a:destroy", "b:destroy", "mixer:destroy"],
            withoutFrames(log));
    }

    [Fact]
    public void Unknown_custom_kind_is_logged_and_skipped()
    {
        using var host = new HeadlessHost();
        var player = new GameObject("seq").AddComponent<SequencePlayer>();
        player.Asset = new SequenceAsset { FixedDuration = 1, Tracks = [new SequenceTrack { Name = "X", Kind = SequenceTrackKind.Custom, CustomKind = "Nope", Clips = [new SequenceClip { Duration = 1 }] }] };
        player.Play();
        // One step more than the one-second sequence needs: a track that can't be created must not
        // keep the player from finishing.
        host.Step(31);
        Assert.False(player.IsPlaying);
        Assert.Contains(host.LogSink.Entries, e => e.Message.Contains("Unknown custom track kind Nope", StringComparison.Ordinal));
    }

    /// <summary>
    /// The mixer logs a line for each processed frame, which would bury the order of the other
    /// calls.
    /// </summary>
    private static List<string> withoutFrames(List<string> log) => log.Where(l => l != "frame").ToList();

    internal sealed class RecorderTrack(List<string> log) : CustomTrack
    {
        /// <summary>
        /// Replaced whenever any RecorderTrack creates a mixer, so it must be read before another
        /// player builds one.
        /// </summary>
        public static RecorderMixer? LastMixer { get; private set; }

        public override string KindName => "Recorder";

        /// <summary>
        /// Each clip gets its own template, labelled from its JSON parameters, or with a question
        /// mark if there is no label.
        /// </summary>
        public override CustomClip CreateClip(SequenceClip clip) =>
            new RecorderClip(new RecorderBehaviour { Log = log, Label = (string?)clip.Parameters?["Label"] ?? "?" });

        public override TrackMixerBehaviour CreateTrackMixer(int inputCount) => LastMixer = new RecorderMixer { Log = log };
    }

    internal sealed class RecorderClip(RecorderBehaviour template) : CustomClip
    {
        /// <summary>
        /// The copy must keep the template's reference to the log, because the tests read what the
        /// copies write.
        /// </summary>
        public override ClipBehaviour CreatePlayable() => template.Copy();
    }

    internal sealed class RecorderBehaviour : ClipBehaviour
    {
        public List<string> Log { get; set; } = [];

        public string Label { get; set; } = string.Empty;

        public override void OnGraphStart(SequencePlayer player) => Log.Add($"{Label}:start");

        public override void OnGraphStop(SequencePlayer player) => Log.Add($"{Label}:stop");

        /// <summary>
        /// Invariant formatting keeps the decimal point the same on machines with other number
        /// formats.
        /// </summary>
        public override void OnBehaviourPlay(ClipFrame frame) => Log.Add(FormattableString.Invariant($"{Label}:play@{frame.LocalTime:0.00}"));

        public override void OnBehaviourPause(ClipFrame frame) => Log.Add(FormattableString.Invariant($"{Label}:pause@{frame.LocalTime:0.00}"));

        public override void OnPlayableDestroy(SequencePlayer player) => Log.Add($"{Label}:destroy");
    }

    internal sealed class RecorderMixer : TrackMixerBehaviour
    {
        public List<string> Log { get; set; } = [];

        public object? LastBinding { get; private set; }

        public override void OnGraphStart(SequencePlayer player) => Log.Add("mixer:start");

        public override void OnGraphStop(SequencePlayer player) => Log.Add("mixer:stop");

        public override void OnPlayableDestroy(SequencePlayer player) => Log.Add("mixer:destroy");

        public override void ProcessFrame(SequencePlayer player, object? binding)
        {
            LastBinding = binding;
            Log.Add("frame");
        }
    }
}
