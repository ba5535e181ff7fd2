/*
 * Tests the helpers around SequencePlayer: streams that start a sequence and report its end,
 * reverse play, a timeline that fills a tree from templates, and the fade track. Most tests share
 * a one-second move of a child object from X 0 to 10, so time can be read from its position. The
 * game runs 30 frames a second, which makes frame 30 the end of that move; tests step 29 frames
 * and then one more to pin the exact frame. Private fakes at the bottom stand in for the animation
 * skip and the fade manager.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Game.Tests.Support;
using R3;

namespace Quellmark.Game.Tests.cards.sequences;

public class SequenceHelperTests
{
    /// <summary>
    /// The track finds its target through the path "Target" below the player's object, so the child
    /// must be parented before the sequence plays. No fixed duration is given, so the length
    /// follows from the clip's one second.
    /// </summary>
    private static SequencePlayer oneSecondMove(out GameObject target)
    {
        var obj = new GameObject("seq");
        target = new GameObject("Target");
        target.Transform.SetParent(obj.Transform, false);
        var player = obj.AddComponent<SequencePlayer>();
        player.Asset = new SequenceAsset
        {
            Tracks =
            [
                new SequenceTrack
                {
                    Name = "Card",
                    Kind = SequenceTrackKind.TransformTween,
                    BindingPath = "Target",
                    Clips = [new SequenceClip { Duration = 1, StartPosition = Vector3.Zero, EndPosition = new Vector3(10, 0, 0) }],
                },
            ],
        };
        return player;
    }

    [Fact]
    public void Play_as_stream_is_lazy_and_yields_the_player_once_at_its_stop()
    {
        using var game = new HeadlessGame(boot: false);
        var player = oneSecondMove(out _);
        var stream = player.PlayAsStream(false);
        // Creating the stream must not start anything; playback begins with Subscribe, and it does
        // so within that call.
        game.Step(3);
        Assert.False(player.IsPlaying);

        var values = 0;
        var completed = false;
        // The right player counts 1 and any other value 100, so a total of 1 proves both a single
        // value and the correct sender.
        stream.Subscribe(p => values += p == player ? 1 : 100, _ => completed = true);
        Assert.True(player.IsPlaying);
        game.Step(29);
        Assert.Equal(0, values);
        game.Step();
        Assert.Equal((1, true), (values, completed));
    }

    [Fact]
    public void Restarting_a_playing_sequence_yields_at_the_end_of_the_new_run_not_at_the_restart()
    {
        using var game = new HeadlessGame(boot: false);
        var player = oneSecondMove(out _);
        player.Play();
        game.Step(20);
        // -1 stands for not ended yet, as no frame count can be negative.
        var endedAt = -1L;
        player.PlayAsStream(false).Subscribe(_ => endedAt = game.Engine.Clock.FrameCount);
        Assert.Equal(0.0, player.Time);
        game.Step(29);
        Assert.Equal(-1L, endedAt);
        game.Step();
        // The restart came at frame 20 and the new run takes 30 frames, hence 50. A value at 20
        // would mean that the restart itself was taken for an end.
        Assert.Equal(50L, endedAt);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Disposing_early_stops_the_sequence_only_with_force_stop(bool forceStop, bool stillPlaying)
    {
        using var game = new HeadlessGame(boot: false);
        var player = oneSecondMove(out _);
        var yielded = false;
        var subscription = player.PlayAsStream(forceStop).Subscribe(_ => yielded = true);
        game.Step(5);
        subscription.Dispose();
        Assert.Equal(stillPlaying, player.IsPlaying);
        // 40 more frames pass the natural end at frame 30, so a sequence that was left running has
        // ended as well, and still nothing may reach the disposed subscriber.
        game.Step(40);
        Assert.False(yielded);
    }

    [Fact]
    public void Unit_stream_disposed_early_stops_the_sequence()
    {
        using var game = new HeadlessGame(boot: false);
        var player = oneSecondMove(out _);
        var subscription = player.PlayAsUnitStream().Subscribe();
        game.Step(5);
        // The unit stream takes no forceStop argument and behaves as if it were true.
        subscription.Dispose();
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void During_an_animation_skip_the_unit_stream_seeks_to_the_end_and_yields_at_once()
    {
        using var game = new HeadlessGame(boot: false);
        var skip = new FakeSkip { IsAnimationSkip = true };
        // The skip is found through the engine's services, so it must be registered before the
        // stream is used.
        game.Engine.Services.Set<IBattleAnimationSkip>(skip);
        var player = oneSecondMove(out var target);
        var yielded = false;
        player.PlayAsUnitStream().Subscribe(_ => yielded = true);
        // No frame is stepped: with skip on, the value arrives inside Subscribe and the target
        // already stands at its end position.
        Assert.True(yielded);
        Assert.False(player.IsPlaying);
        Assert.Equal(10f, target.Transform.LocalPosition.X, 3);

        // Turning skip off must matter for the next play, so the flag may not be remembered from
        // the first one.
        skip.IsAnimationSkip = false;
        player.Stop();
        yielded = false;
        player.PlayAsUnitStream().Subscribe(_ => yielded = true);
        Assert.False(yielded);
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void Seek_to_end_shows_final_values_and_notification_streams_attach_on_subscription()
    {
        using var game = new HeadlessGame(boot: false);
        var player = oneSecondMove(out var target);
        player.SeekToEnd();
        Assert.Equal(10f, target.Transform.LocalPosition.X, 3);

        var log = new List<string>();
        var played = player.PlayedAsObservable().Subscribe(_ => log.Add("played"));
        var paused = player.PausedAsObservable().Subscribe(_ => log.Add("paused"));
        var stopped = player.StoppedAsObservable().Subscribe(_ => log.Add("stopped"));
        // The player is not playing at this point, so this Stop adds nothing to the log. The
        // expected entries start with the Play after it.
        player.Stop();
        player.Play();
        player.Pause();
        player.Play();
        game.Step(31);
        // The second "played" is the resume after the pause, and "stopped" comes from the sequence
        // reaching its end, not from a call.
        Assert.Equal(["played", "paused", "played", "stopped"], log);

        stopped.Dispose();
        played.Dispose();
        paused.Dispose();
        // After the subscriptions are disposed, another play and stop leave the count at 4, so the
        // handlers were really detached.
        player.Play();
        player.Stop();
        Assert.Equal(4, log.Count);
    }

    [Fact]
    public void Reverse_play_runs_from_the_duration_down_to_exactly_zero_in_frames()
    {
        using var game = new HeadlessGame(boot: false);
        var player = oneSecondMove(out var target);
        // In manual mode the player does not advance by itself, which leaves the time to the
        // reversing component.
        player.UpdateMode = SequenceUpdateMode.Manual;
        var reverse = player.AddComponent<ReverseablePlayer>();
        reverse.Timeline = player;
        game.Step();

        var ends = 0;
        reverse.Play(true).Subscribe(_ => ends++);
        Assert.True(reverse.IsPlaying);
        // The end pose is applied within Play, before any frame. 15 frames later half a second
        // remains and X is 5.
        Assert.Equal(10f, target.Transform.LocalPosition.X, 3);
        game.Step(15);
        Assert.Equal(5f, target.Transform.LocalPosition.X, 3);
        game.Step(14);
        Assert.Equal(0, ends);
        game.Step();
        Assert.Equal(1, ends);
        // The time is compared without tolerance: the last frame must land on zero itself and not
        // on a small remainder of the subtracted frame times.
        Assert.Equal(0.0, player.Time);
        Assert.Equal(0f, target.Transform.LocalPosition.X);
        Assert.False(reverse.IsPlaying);
    }

    [Fact]
    public void Forward_play_starts_at_the_given_time_and_a_new_play_replaces_the_old_stream()
    {
        using var game = new HeadlessGame(boot: false);
        var player = oneSecondMove(out _);
        var reverse = player.AddComponent<ReverseablePlayer>();
        reverse.Timeline = player;
        game.Step();

        var first = 0;
        var second = 0;
        reverse.Play(false, 0.5).Subscribe(_ => first++);
        Assert.Equal(0.5, player.Time);
        // Stopping the underlying player ends the stream and gives its value, even though half of
        // the sequence is left.
        player.Stop();
        Assert.Equal(1, first);

        // This stream would add 10, so a first count still at 1 shows that the next Play dropped
        // it without a value.
        reverse.Play(false).Subscribe(_ => first += 10);
        reverse.Play(true, 0.2).Subscribe(_ => second++);
        // Going back from 0.2 seconds takes 6 frames, and the seventh is spare.
        game.Step(7);
        Assert.Equal((1, 1), (first, second));
    }

    [Fact]
    public void Tree_structure_timeline_instantiates_its_templates_under_the_root_then_plays()
    {
        using var game = new HeadlessGame(boot: false);
        var template = game.Engine.Templates.Register("Test/Card", () =>
        {
            var card = new GameObject("Card");
            card.Transform.LocalPosition = new Vector3(5, 0, 0);
            return card;
        });
        var root = new GameObject("Root");
        // The root is moved away from the origin so that the position check can tell world from
        // local coordinates.
        root.Transform.LocalPosition = new Vector3(100, 0, 0);
        var player = oneSecondMove(out _);
        var tree = player.AddComponent<TreeStructureTimeline>();
        tree.RootObject = root.Transform;
        tree.Director = player;
        tree.AddChildBase(template);
        tree.AddChildBase(template);
        // Adding a template only queues it. The copies appear in the next frame, which also starts
        // the player, and the same template added twice gives two children.
        Assert.Equal(0, root.Transform.ChildCount);
        game.Step();
        Assert.Equal(2, root.Transform.ChildCount);
        // The template's position is kept as a world position: under a root at 100, the child at 5
        // has a local X of -95.
        Assert.Equal(new Vector3(5, 0, 0), root.Transform.GetChild(0).Position);
        Assert.True(player.IsPlaying);
    }

    [Theory]
    [InlineData(1, "out")]
    [InlineData("Out", "out")]
    [InlineData(0, "in")]
    public void Fade_clip_starts_the_fade_to_or_from_white_as_it_begins(object type, string expected)
    {
        using var game = new HeadlessGame(boot: false);
        var fades = new GameObject("FadeManager").AddComponent<FakeFade>();
        var player = new GameObject("seq").AddComponent<SequencePlayer>();
        // The parameter keeps its JSON kind, so the number and text forms are both read as they
        // would be from an asset.
        JsonNode typeNode = type is int i ? JsonValue.Create(i) : JsonValue.Create((string)type);
        player.Asset = new SequenceAsset
        {
            FixedDuration = 1,
            Tracks =
            [
                new SequenceTrack
                {
                    Name = "Fade",
                    Kind = SequenceTrackKind.Custom,
                    CustomKind = FadeManagerTrack.Kind,
                    Clips = [new SequenceClip { Start = 0.5, Duration = 0.3, Parameters = new JsonObject { ["type"] = typeNode } }],
                },
                new SequenceTrack { Name = "Prop", Kind = SequenceTrackKind.Custom, CustomKind = CharacterPropActivationTrack.Kind, Clips = [new SequenceClip { Duration = 1 }] },
            ],
        };
        player.Play();
        // The clip starts at 0.5 seconds, which is frame 15, so 14 frames must give no call and
        // the next one exactly one.
        game.Step(14);
        Assert.Empty(fades.Calls);
        game.Step();
        Assert.Equal([$"{expected}:{Color.White}"], fades.Calls);
        // 20 more frames run past the end of the clip and of the sequence; the fade must not be
        // requested again.
        game.Step(20);
        Assert.Single(fades.Calls);
    }

    [Fact]
    public void Fade_clip_without_a_fade_manager_does_nothing()
    {
        using var game = new HeadlessGame(boot: false);
        var player = new GameObject("seq").AddComponent<SequencePlayer>();
        player.Asset = new SequenceAsset
        {
            FixedDuration = 0.5,
            Tracks = [new SequenceTrack { Name = "Fade", Kind = SequenceTrackKind.Custom, CustomKind = FadeManagerTrack.Kind, Clips = [new SequenceClip { Duration = 0.5, Parameters = new JsonObject { ["type"] = 1 } }] }],
        };
        var ended = false;
        player.PlayAsStream(true).Subscribe(_ => ended = true);
        // Half a second is 15 frames, so 16 pass the end. The sequence must finish as usual and
        // log no warning.
        game.Step(16);
        Assert.True(ended);
        Assert.DoesNotContain(game.Host.LogSink.Entries, e => e.Level >= Quellmark.Engine.Logging.LogLevel.Warning);
    }

    private sealed class FakeSkip : IBattleAnimationSkip
    {
        public bool IsAnimationSkip { get; set; }
    }

    /// <summary>
    /// Records the requests as text, such as "out:" followed by the colour, and returns a stream
    /// that completes at once. It is a component so that the tests can place it in the scene on an
    /// object named FadeManager.
    /// </summary>
    private sealed class FakeFade : Component, IFadeManager
    {
        public List<string> Calls { get; } = [];

        public Observable<Unit> FadeIn(Color color)
        {
            Calls.Add($"in:{color}");
            return Observable.Return(Unit.Default);
        }

        public Observable<Unit> FadeOut(Color color)
        {
            Calls.Add($"out:{color}");
            return Observable.Return(Unit.Default);
        }
    }
}
