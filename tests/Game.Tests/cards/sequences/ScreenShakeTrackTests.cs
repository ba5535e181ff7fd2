/*
 * Runs the screen shake track against a stage of three shakeable targets and reads the ratios and
 * moved objects frame by frame. The helpers build clips and a playing sequence, and the track
 * reaches the stage through the static ScreenShaker.PrimaryInstance, which has to be set before
 * play.
 */
using System.Text.Json.Nodes;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Game.Tests.cards.effects;
using Quellmark.Game.Tests.Support;
using VEK;

namespace Quellmark.Game.Tests.cards.sequences;

public class ScreenShakeTrackTests
{
    private static SequenceClip clip(double start, double duration, string? parameters) => new()
    {
        Start = start,
        Duration = duration,
        Parameters = parameters is null ? null : JsonNode.Parse(parameters)!.AsObject(),
    };

    private static SequencePlayer play(params SequenceClip[] clips)
    {
        var player = new GameObject("Shake").AddComponent<SequencePlayer>();
        // The fixed length of 2 seconds outlasts the clips used here, so a target that returns to
        // rest does so because its clip ended.
        player.Asset = new SequenceAsset
        {
            FixedDuration = 2,
            Tracks = [new SequenceTrack { Name = "Shake", Kind = SequenceTrackKind.Custom, CustomKind = ScreenShakeTrack.Kind, Clips = [.. clips] }],
        };
        player.Play();
        return player;
    }

    [Fact]
    public void Overlapping_clips_raise_each_list_to_the_larger_ratio_and_each_end_puts_its_targets_back()
    {
        using var game = new HeadlessGame(boot: false);
        var stage = new ShakeStage();
        ScreenShaker.PrimaryInstance = stage.Shaker;
        play(
            clip(0, 1, """{"Targets":["GroupDamage2"],"Ratio":{"Keys":[{"Time":0,"Value":0.8},{"Time":1,"Value":0.8}]}}"""),
            clip(0.5, 1, """{"Targets":["b","C"],"Ratio":{"Keys":[{"Time":0,"Value":0.4},{"Time":1,"Value":0.4}]}}"""));

        // Frame 20 is about 0.67 seconds, with both clips active. B gets the larger of 0.8 and
        // 0.4, not their sum.
        game.Step(20);
        Assert.Equal([0.8f, 0.8f, 0.4f], stage.Shaker.states.Select(s => s.CurrentRatio));
        stage.AssertShaken(0, 0.8f);
        stage.AssertShaken(1, 0.8f);
        stage.AssertShaken(2, 0.4f);

        // Frame 36 is 1.2 seconds. The first clip is over, so its first target is back in place
        // and B drops to the 0.4 of the clip still running.
        game.Step(16);
        Assert.Equal([0f, 0.4f, 0.4f], stage.Shaker.states.Select(s => s.CurrentRatio));
        Assert.Equal(["B", "C"], stage.Moved);
        stage.AssertShaken(1, 0.4f);

        game.Step(10);
        Assert.Empty(stage.Moved);
        Assert.Equal(0f, stage.Shaker.Ratio);
        Assert.DoesNotContain(game.Host.LogSink.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_clip_without_parameters_falls_from_1_to_0_over_every_target()
    {
        using var game = new HeadlessGame(boot: false);
        var stage = new ShakeStage();
        ScreenShaker.PrimaryInstance = stage.Shaker;
        play(clip(0, 1, null));

        // Nine frames are 0.3 seconds, and a straight fall from 1 to 0 over one second leaves 0.7.
        game.Step(9);
        Assert.All(stage.Shaker.states, s => Assert.Equal(0.7f, s.CurrentRatio, 1e-4f));
        stage.AssertShaken(2, 0.7f);
    }

    [Fact]
    public void Without_a_primary_shaker_the_track_moves_nothing()
    {
        using var game = new HeadlessGame(boot: false);
        var stage = new ShakeStage();
        var player = play(clip(0, 1, null));
        // The shaker becomes primary only after play has begun, and the running clip does not pick
        // it up.
        ScreenShaker.PrimaryInstance = stage.Shaker;
        game.Step(10);
        Assert.Empty(stage.Moved);
        player.Stop();
        Assert.Empty(stage.Moved);
    }
}
