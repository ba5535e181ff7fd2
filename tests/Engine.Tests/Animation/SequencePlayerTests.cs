/*
 * Exercises SequencePlayer from outside: its clock, its notifications, and what the different
 * track kinds do to the objects bound to them. A typical test builds an asset in code, attaches it
 * through playerWith, gives the tracks their objects, then alternates Play, Pause, Stop or
 * Evaluate with host.Step and reads time and object state. A step is 1/30 s, so 15 steps are half
 * a second. Tracks find their objects in two ways here: a BindingPath names a child of the player,
 * while SetBinding and SetControlSource hand over an object by track name.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;

namespace Quellmark.Engine.Tests.Animation;

public class SequencePlayerTests
{
    /// <summary>
    /// Adds no children, so a test that checks movement must create the object the asset's
    /// BindingPath names.
    /// </summary>
    private static SequencePlayer playerWith(SequenceAsset asset, string name = "seq")
    {
        var obj = new GameObject(name);
        var player = obj.AddComponent<SequencePlayer>();
        player.Asset = asset;
        return player;
    }

    /// <summary>
    /// Moves X from 0 to 90 linearly, which gives 45 at half the duration and, at the default of
    /// one second, 3 units a frame. The sequence's length comes from the clip's end, as no
    /// FixedDuration is set.
    /// </summary>
    private static SequenceAsset moveAsset(double duration = 1) => new()
    {
        Tracks =
        [
            new SequenceTrack
            {
                Name = "Mover",
                Kind = SequenceTrackKind.TransformTween,
                BindingPath = "Target",
                Clips = [new SequenceClip { Start = 0, Duration = duration, StartPosition = Vector3.Zero, EndPosition = new Vector3(90, 0, 0) }],
            },
        ],
    };

    /// <summary>
    /// The state names must match the State of the clips that ask for them. Both states last 0.5 s,
    /// so normalized time is seconds in the state divided by 0.5.
    /// </summary>
    private static AnimatorController pressController() => new()
    {
        Name = "Press",
        Layers = [new AnimatorLayer { Name = "Base Layer", States = [new AnimatorState { Name = "Press", Duration = 0.5f }, new AnimatorState { Name = "Release", Duration = 0.5f }] }],
    };

    /// <summary>
    /// The name must equal the track's BindingPath, which is looked up below the player.
    /// </summary>
    private static GameObject child(SequencePlayer player, string name)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(player.Transform, false);
        return obj;
    }

    /// <summary>
    /// Frame 29 is still playing and frame 30 ends it. The handler logs IsPlaying to prove that the
    /// flag is already false when Stopped is raised.
    /// </summary>
    [Fact]
    public void Plays_to_the_end_on_the_clock_with_played_and_stopped_notifications()
    {
        using var host = new HeadlessHost();
        var player = playerWith(moveAsset());
        var target = child(player, "Target");
        var log = new List<string>();
        player.Played += _ => log.Add("played");
        player.Stopped += p => log.Add($"stopped:{p.IsPlaying}");

        player.Play();
        Assert.Equal(["played"], log);
        Assert.Equal(1.0, player.Duration);
        host.Step(15);
        Assert.Equal(0.5, player.Time, 6);
        Assert.Equal(45f, target.Transform.LocalPosition.X, 3);
        host.Step(14);
        Assert.True(player.IsPlaying);
        host.Step();
        Assert.Equal(["played", "stopped:False"], log);
        // Time goes back to 0 at the end, but the target keeps the final pose: the reset does not
        // evaluate the tracks again.
        Assert.Equal(90f, target.Transform.LocalPosition.X, 3);
        Assert.Equal(0.0, player.Time);
        // Further frames must not raise Stopped a second time.
        host.Step(5);
        Assert.Equal(2, log.Count);
    }

    /// <summary>
    /// Time starts at 0.25, gains 3/30 to reach 0.35, stands still for ten paused frames, then
    /// gains 3/30 more to reach 0.45. Playing after a pause raises Played again but does not go
    /// back to InitialTime; only Stop does that.
    /// </summary>
    [Fact]
    public void Stop_pause_and_resume_notify_and_stop_resets_to_the_initial_time()
    {
        using var host = new HeadlessHost();
        var player = playerWith(moveAsset());
        child(player, "Target");
        var log = new List<string>();
        player.Played += _ => log.Add("played");
        player.Paused += _ => log.Add("paused");
        player.Stopped += _ => log.Add("stopped");
        player.InitialTime = 0.25;

        player.Play();
        Assert.Equal(0.25, player.Time);
        host.Step(3);
        player.Pause();
        host.Step(10);
        Assert.Equal(0.35, player.Time, 6);
        player.Play();
        host.Step(3);
        Assert.Equal(0.45, player.Time, 6);
        player.Stop();
        Assert.Equal(0.25, player.Time);
        // Stopping a stopped player is silent, which is why the log holds a single "stopped".
        player.Stop();
        Assert.Equal(["played", "paused", "played", "stopped"], log);
    }

    /// <summary>
    /// Evaluate applies the pose without starting playback, and Play goes on from there: 0.5 + 3/30
    /// = 0.6. A Play that reset the time first would give 0.1.
    /// </summary>
    [Fact]
    public void A_time_set_while_stopped_is_where_play_starts()
    {
        using var host = new HeadlessHost();
        var player = playerWith(moveAsset());
        var target = child(player, "Target");
        player.Evaluate(0.5);
        Assert.Equal(45f, target.Transform.LocalPosition.X, 3);
        player.Play();
        host.Step(3);
        Assert.Equal(0.6, player.Time, 6);
    }

    /// <summary>
    /// Duration is the latest clip end over the tracks: Mover ends at 0.5, Mid at 0.4 and Flash at
    /// 0.2 + 0.8 = 1.0. Evaluating there lies beyond Mover's clip, which must hold its end
    /// position, and beyond Mid's, which must be switched off.
    /// </summary>
    [Fact]
    public void Evaluate_at_the_duration_shows_every_track_in_its_final_state()
    {
        using var host = new HeadlessHost();
        var asset = moveAsset(0.5);
        asset.Tracks.Add(new SequenceTrack
        {
            Name = "Flash",
            Kind = SequenceTrackKind.Activation,
            BindingPath = "Flash",
            Clips = [new SequenceClip { Start = 0.2, Duration = 0.8 }],
        });
        asset.Tracks.Add(new SequenceTrack
        {
            Name = "Mid",
            Kind = SequenceTrackKind.Activation,
            BindingPath = "Mid",
            Clips = [new SequenceClip { Start = 0.2, Duration = 0.2 }],
        });
        var player = playerWith(asset);
        var target = child(player, "Target");
        var flash = child(player, "Flash");
        var mid = child(player, "Mid");
        Assert.Equal(1.0, player.Duration);

        player.Evaluate(0.3);
        Assert.Equal((true, true), (flash.ActiveSelf, mid.ActiveSelf));
        player.Evaluate(player.Duration);
        Assert.Equal(90f, target.Transform.LocalPosition.X, 3);
        Assert.False(mid.ActiveSelf);
        Assert.False(player.IsPlaying);
    }

    /// <summary>
    /// FixedDuration keeps the sequence running after the clip ends at 0.5, so the test can tell
    /// the clip's end from the sequence's. Play applies time 0 at once and shows the banner before
    /// any step; by frame 20 (0.667 s) it is hidden again. Revert then puts back the state from
    /// before playback, which was inactive.
    /// </summary>
    [Fact]
    public void Activation_post_playback_applies_when_the_sequence_stops()
    {
        using var host = new HeadlessHost();
        var asset = new SequenceAsset
        {
            FixedDuration = 1,
            Tracks = [new SequenceTrack { Name = "Banner", Kind = SequenceTrackKind.Activation, PostPlayback = ActivationPostPlayback.Revert, Clips = [new SequenceClip { Start = 0, Duration = 0.5 }] }],
        };
        var player = playerWith(asset);
        var banner = new GameObject("Banner");
        banner.SetActive(false);
        player.SetBinding("Banner", banner);

        player.Play();
        Assert.True(banner.ActiveSelf);
        host.Step(20);
        Assert.False(banner.ActiveSelf);
        host.Step(5);
        player.Stop();
        Assert.False(banner.ActiveSelf);
    }

    /// <summary>
    /// The clip covers 0.1 to 0.3 and the sequence ends with it, well inside the 0.5 s advanced.
    /// The panel is inactive beforehand and the clip is over, so only the Active post-playback
    /// setting can leave it active. A muted track must not apply that setting either.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Activation_post_playback_leaves_the_object_of_a_muted_track_as_it_was(bool muted, bool activeAfter)
    {
        using var host = new HeadlessHost();
        var asset = new SequenceAsset
        {
            Tracks = [new SequenceTrack { Name = "Panel", Kind = SequenceTrackKind.Activation, PostPlayback = ActivationPostPlayback.Active, Clips = [new SequenceClip { Start = 0.1, Duration = 0.2 }] }],
        };
        var player = playerWith(asset);
        var panel = new GameObject("Panel");
        panel.SetActive(false);
        player.SetBinding("Panel", panel);
        player.MuteTrack("Panel", muted);
        player.Play();
        host.Advance(0.5);
        Assert.False(player.IsPlaying);
        Assert.Equal(activeAfter, panel.ActiveSelf);
    }

    /// <summary>
    /// The track is muted by its own name, "Mover", not by the name of the object it moves.
    /// Unmuting takes effect while playing, on the next frame; the last check asks only that X has
    /// left zero.
    /// </summary>
    [Fact]
    public void Muting_a_track_by_name_leaves_its_object_alone()
    {
        using var host = new HeadlessHost();
        var player = playerWith(moveAsset());
        var target = child(player, "Target");
        player.MuteTrack("Mover");
        player.Play();
        host.Step(10);
        Assert.Equal(Vector3.Zero, target.Transform.LocalPosition);
        player.MuteTrack("Mover", false);
        host.Step();
        Assert.True(target.Transform.LocalPosition.X > 0f);
    }

    /// <summary>
    /// With the scale at 0, game time gives the player nothing, so it stays at 0.0. Unscaled time
    /// still advances 15/30 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(SequenceUpdateMode.GameTime, 0.0)]
    [InlineData(SequenceUpdateMode.UnscaledGameTime, 0.5)]
    public void Time_scale_zero_holds_scaled_sequences_only(SequenceUpdateMode mode, double expected)
    {
        using var host = new HeadlessHost();
        host.Engine.Clock.TimeScale = 0f;
        var player = playerWith(moveAsset());
        child(player, "Target");
        player.UpdateMode = mode;
        player.Play();
        host.Step(15);
        Assert.Equal(expected, player.Time, 6);
    }

    /// <summary>
    /// 45 frames are 1.5 s against a duration of 1. Loop carries the excess over and reads 0.5;
    /// Hold clamps to exactly 1.0 and, unlike the default mode, does not stop.
    /// </summary>
    [Fact]
    public void Loop_wraps_and_hold_stays_on_the_last_frame_while_playing()
    {
        using var host = new HeadlessHost();
        var loop = playerWith(moveAsset(), "loop");
        child(loop, "Target");
        loop.WrapMode = SequenceWrapMode.Loop;
        var hold = playerWith(moveAsset(), "hold");
        child(hold, "Target");
        hold.WrapMode = SequenceWrapMode.Hold;
        loop.Play();
        hold.Play();
        host.Step(45);
        Assert.Equal(0.5, loop.Time, 5);
        Assert.True(loop.IsPlaying);
        Assert.Equal(1.0, hold.Time);
        Assert.True(hold.IsPlaying);
    }

    /// <summary>
    /// PlayBackward poses the target at the end at once, before any step, so X is 90 straight away.
    /// Fifteen frames later it is 45, and reaching 0 counts as the end and raises Stopped once.
    /// </summary>
    [Fact]
    public void Play_backward_runs_from_the_end_down_to_zero_and_stops()
    {
        using var host = new HeadlessHost();
        var player = playerWith(moveAsset());
        var target = child(player, "Target");
        var stops = 0;
        player.Stopped += _ => stops++;
        player.PlayBackward();
        Assert.Equal(90f, target.Transform.LocalPosition.X, 3);
        host.Step(15);
        Assert.Equal(45f, target.Transform.LocalPosition.X, 3);
        host.Step(15);
        Assert.Equal(0f, target.Transform.LocalPosition.X, 3);
        Assert.Equal(1, stops);
    }

    /// <summary>
    /// The object is made inactive before the component is added, so that PlayOnActivation is set
    /// by the time the first activation comes.
    /// </summary>
    [Fact]
    public void Activating_the_object_plays_with_play_on_activation_and_deactivating_stops()
    {
        using var host = new HeadlessHost();
        var obj = new GameObject("seq");
        obj.SetActive(false);
        var player = obj.AddComponent<SequencePlayer>();
        player.Asset = moveAsset();
        player.PlayOnActivation = true;
        child(player, "Target");
        var stops = 0;
        player.Stopped += _ => stops++;
        Assert.False(player.IsPlaying);
        obj.SetActive(true);
        Assert.True(player.IsPlaying);
        host.Step(5);
        obj.SetActive(false);
        Assert.Equal(1, stops);
        obj.SetActive(true);
        // Five frames had been played before the deactivation, so 0.0 shows that activating again
        // starts over instead of resuming.
        Assert.Equal(0.0, player.Time);
        Assert.True(player.IsPlaying);
    }

    /// <summary>
    /// The effect belongs to the "Sippo" clip only, which covers 0.5 to 1.0. An unknown clip name
    /// makes SetControlSource return false.
    /// </summary>
    [Fact]
    public void Control_clips_drive_objects_bound_at_run_time_by_stream_or_clip_name()
    {
        using var host = new HeadlessHost();
        var asset = new SequenceAsset
        {
            Tracks =
            [
                new SequenceTrack
                {
                    Name = "Card_1",
                    Kind = SequenceTrackKind.Control,
                    Clips =
                    [
                        new SequenceClip { Start = 0, Duration = 0.5, DisplayName = "Other" },
                        new SequenceClip { Start = 0.5, Duration = 0.5, DisplayName = "Sippo" },
                    ],
                },
            ],
        };
        var player = playerWith(asset);
        var effect = new GameObject("effect");
        effect.SetActive(false);
        var nested = effect.AddComponent<SequencePlayer>();
        // Two seconds is longer than the 0.5 s clip, so the nested sequence cannot run out while
        // it is being driven.
        nested.Asset = new SequenceAsset { FixedDuration = 2 };
        Assert.True(player.SetControlSource("Card_1", "Sippo", effect));
        Assert.False(player.SetControlSource("Card_1", "Missing", effect));

        player.Play();
        // Frame 10 is 0.333 s, inside "Other", so the effect stays off. Frame 19 is 0.633 s, and
        // the nested player's time counts from its clip's start: 0.633 - 0.5 = 0.133. Frame 39 is
        // past the end, where the effect is switched off again.
        host.Step(10);
        Assert.False(effect.ActiveSelf);
        host.Step(9);
        Assert.True(effect.ActiveSelf);
        Assert.Equal(0.1333, nested.Time, 3);
        host.Step(20);
        Assert.False(effect.ActiveSelf);
    }

    /// <summary>
    /// Six frames are 0.2 s, or 0.4 of the 0.5 s "Press" state. After eighteen, at 0.6 s, the
    /// second clip has taken over.
    /// </summary>
    [Fact]
    public void Animation_track_plays_its_states_on_the_bound_animator()
    {
        using var host = new HeadlessHost();
        var asset = new SequenceAsset
        {
            Tracks =
            [
                new SequenceTrack
                {
                    Name = "Animation Track",
                    Kind = SequenceTrackKind.Animation,
                    Clips = [new SequenceClip { Start = 0, Duration = 0.5, State = "Press" }, new SequenceClip { Start = 0.5, Duration = 0.5, State = "Release" }],
                },
            ],
        };
        var player = playerWith(asset);
        var animated = new GameObject("button");
        var animator = animated.AddComponent<Animator>();
        animator.Controller = pressController();
        // Binds through the player's listed outputs, whose StreamName is the track's name. If no
        // output carried it, nothing would be bound and the state checks below would fail.
        foreach (var output in player.Outputs.Where(o => o.StreamName == "Animation Track"))
        {
            player.SetBinding(output.StreamName, animator);
        }

        player.Play();
        host.Step(6);
        Assert.Equal("Press", animator.CurrentStateName());
        Assert.Equal(0.4f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 2);
        host.Step(12);
        Assert.Equal("Release", animator.CurrentStateName());
    }

    /// <summary>
    /// A cue belongs to playback crossing its start, not to the time being past it. Evaluate(0.7)
    /// therefore jumps over both starts without a sound.
    /// </summary>
    [Fact]
    public void Sound_cue_clips_ask_the_sound_player_once_as_playback_crosses_them()
    {
        using var host = new HeadlessHost();
        var sounds = new RecordingSound();
        host.Engine.Services.Set<ISequenceSoundPlayer>(sounds);
        var asset = new SequenceAsset
        {
            FixedDuration = 1,
            Tracks = [new SequenceTrack { Name = "SE", Kind = SequenceTrackKind.SoundCue, Clips = [new SequenceClip { Start = 0, Cue = "Open" }, new SequenceClip { Start = 0.5, Bank = "MenuSE", CueHash = 42 }] }],
        };
        var player = playerWith(asset);
        player.Evaluate(0.7);
        Assert.Empty(sounds.Cues);
        // Stop takes the time back from 0.7 to the start, without which Play would begin after
        // both cues. The cue at 0 is then asked for by Play itself, before any step.
        player.Stop();
        player.Play();
        Assert.Equal(["Open"], sounds.Cues);
        // 40 frames run past the one-second end, so a cue asked for twice would show up in the
        // list.
        host.Step(40);
        Assert.Equal(["Open", "MenuSE:42"], sounds.Cues);
    }

    /// <summary>
    /// The reads go to the parsed copy, except for the last check on the text. A group has no clips
    /// of its own and takes its length from its child: 1 + 1 = 2.0. OutputTracks looks inside the
    /// group and lists "Fx" but not "Group", and kinds are written as words, not numbers.
    /// </summary>
    [Fact]
    public void Root_tracks_report_kind_and_duration_and_the_asset_round_trips_through_json()
    {
        var asset = moveAsset(0.75);
        asset.Tracks.Add(new SequenceTrack
        {
            Name = "Group",
            Kind = SequenceTrackKind.Group,
            Children = [new SequenceTrack { Name = "Fx", Kind = SequenceTrackKind.Custom, CustomKind = "Recorder", Clips = [new SequenceClip { Start = 1, Duration = 1, Parameters = new JsonObject { ["type"] = 1 } }] }],
        });
        var back = SequenceAsset.FromJson(asset.ToJson())!;
        Assert.Equal([(SequenceTrackKind.TransformTween, 0.75), (SequenceTrackKind.Group, 2.0)], back.RootTracks.Select(t => (t.Kind, t.Duration)));
        Assert.Equal(new Vector3(90, 0, 0), back.Tracks[0].Clips[0].EndPosition);
        Assert.Equal(1, (int)back.Tracks[1].Children[0].Clips[0].Parameters!["type"]!);
        Assert.Equal(["Mover", "Fx"], back.OutputTracks().Select(t => t.Name));
        Assert.Contains("\"TransformTween\"", asset.ToJson(), StringComparison.Ordinal);
    }

    /// <summary>
    /// First runs for a single frame, and its Stopped handler starts third in the middle of the
    /// pass. Second must not be skipped when first drops out, and third must not gain time in the
    /// frame it was started in. No Target children are made, as only the times are checked.
    /// </summary>
    [Fact]
    public void A_player_leaving_the_pass_does_not_cost_the_next_one_its_step_and_one_started_in_it_waits_a_frame()
    {
        using var host = new HeadlessHost();
        var first = playerWith(moveAsset(1.0 / 30.0), "first");
        var second = playerWith(moveAsset(), "second");
        var third = playerWith(moveAsset(), "third");
        var stops = 0;
        first.Stopped += _ =>
        {
            stops++;
            third.Play();
        };
        first.Play();
        second.Play();

        host.Step();
        Assert.Equal(1, stops);
        Assert.Equal(1.0 / 30.0, second.Time, 6);
        Assert.Equal(0.0, third.Time, 6);

        host.Step();
        Assert.Equal(2.0 / 30.0, second.Time, 6);
        Assert.Equal(1.0 / 30.0, third.Time, 6);
    }

    /// <summary>
    /// Stands in for the engine's sound output and keeps the requests in the order they came.
    /// </summary>
    private sealed class RecordingSound : ISequenceSoundPlayer
    {
        public List<string> Cues { get; } = [];

        /// <summary>
        /// A clip that gives no Cue name is logged by bank and hash instead, as in "MenuSE:42".
        /// </summary>
        public void PlayCue(SoundCueRequest request) =>
            Cues.Add(request.Cue ?? $"{request.Bank}:{request.CueHash}");
    }
}
