/*
 * Checks how loudness data is made from an audio clip, stored as JSON and played back as the
 * height of a mouth. LipSync takes its time from an ILipSyncVoice if it gets one, and otherwise
 * from the engine clock. The nested Voice lets a test set the position and end playback by hand,
 * and counts the calls to Stop.
 */
using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Audio;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;

namespace Quellmark.Engine.Tests.Animation;

public class LipSyncTests
{
    private sealed class Voice : ILipSyncVoice
    {
        public double Position { get; set; }

        public bool IsPlaying { get; set; } = true;

        public int Stops { get; private set; }

        public void Stop()
        {
            Stops++;
            IsPlaying = false;
        }
    }

    /// <summary>
    /// With a closed height of 1 and an open height of 4, openness 0.5 gives a Y scale of 1 + 0.5 ×
    /// 4 = 3; X and Z stay as they are.
    /// </summary>
    private static LipSync mouth(out Transform transform)
    {
        var obj = new GameObject("Body");
        transform = new GameObject("Mouth").Transform;
        transform.SetParent(obj.Transform, false);
        var lipSync = obj.AddComponent<LipSync>();
        lipSync.Mouth = transform;
        lipSync.ClosedScale = new Vector3(2f, 1f, 1f);
        lipSync.OpenHeight = 4f;
        return lipSync;
    }

    [Fact]
    public void A_clip_s_loudness_becomes_openings_relative_to_its_loudest_stretch_and_silence_stays_closed()
    {
        // Ten frames a second: a silent, a loud and a half-loud tenth, in two channels.
        var samples = new float[3 * 100 * 2];
        for (var i = 0; i < 200; i++)
        {
            // The sign changes from one float to the next, so adding neighbours before measuring
            // loudness would cancel to silence.
            samples[200 + i] = i % 2 == 0 ? 0.8f : -0.8f;
            samples[400 + i] = i % 2 == 0 ? 0.4f : -0.4f;
        }

        var clip = AudioClip.Create("voice", 300, 2, 1000);
        clip.SetData(samples, 0);

        var data = LipSyncData.FromClip(clip, rate: 10f);

        // Each value covers 100 samples in both channels, or 200 floats. Dividing by the loudest
        // stretch turns 0.8 into 1 and 0.4 into 0.5.
        Assert.Equal([0f, 1f, 0.5f], data.Values.Select(v => MathF.Round(v, 3)));
        Assert.Equal(0.3f, data.Duration, 0.001f);
        // A time picks the step it falls in, with no blending: 0.15 × 10 is 1.5, so index 1. Times
        // before 0 or past the end read as closed.
        Assert.Equal((0f, 1f, 0.5f, 0f, 0f), (data.At(0.05), data.At(0.15), data.At(0.29), data.At(0.31), data.At(-0.1)));
        Assert.Empty(LipSyncData.FromClip(AudioClip.Create("empty", 0, 1, 1000)).Values);
    }

    [Fact]
    public void The_mouth_follows_the_voice_s_position_and_closes_when_the_voice_ends()
    {
        using var host = new HeadlessHost();
        var lipSync = mouth(out var m);
        var voice = new Voice();
        lipSync.Play(new LipSyncData(10f, [0f, 1f, 0.5f, 1f]), voice);

        voice.Position = 0.15;
        host.Step();
        Assert.Equal((1f, new Vector3(2f, 5f, 1f)), (lipSync.Openness, m.LocalScale));
        voice.Position = 0.25;
        host.Step();
        Assert.Equal(new Vector3(2f, 3f, 1f), m.LocalScale);

        voice.IsPlaying = false;
        host.Step();
        Assert.False(lipSync.IsPlaying);
        Assert.Equal(new Vector3(2f, 1f, 1f), m.LocalScale);
        // The voice ended by itself, so the mouth closes without calling Stop on it.
        Assert.Equal(0, voice.Stops);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Stopping_closes_the_mouth_and_stops_the_voice_only_when_asked(bool stopAudio, int stops)
    {
        using var host = new HeadlessHost();
        var lipSync = mouth(out var m);
        var voice = new Voice { Position = 0.05 };
        lipSync.Play(new LipSyncData(10f, [1f, 1f]), voice);

        lipSync.Stop(stopAudio);

        Assert.Equal((0f, new Vector3(2f, 1f, 1f), stops), (lipSync.Openness, m.LocalScale, voice.Stops));
    }

    [Fact]
    public void Without_a_voice_the_data_runs_on_the_engine_clock_to_its_end()
    {
        using var host = new HeadlessHost();
        var lipSync = mouth(out _);
        lipSync.Play(new LipSyncData(2f, [0.25f, 1f, 0.75f]));

        // At two values a second, 0.6 seconds falls in index 1 and 1.1 in index 2. Three values
        // last 1.5 seconds, so 1.6 is past the end.
        host.Advance(0.6);
        Assert.Equal(1f, lipSync.Openness);
        host.Advance(0.5);
        Assert.Equal(0.75f, lipSync.Openness);
        host.Advance(0.5);
        Assert.False(lipSync.IsPlaying);
    }

    [Fact]
    public void The_stored_form_keeps_the_rate_and_the_openings_to_three_decimals()
    {
        var data = new LipSyncData(30f, [0f, 0.12345f, 1f, 0.5f]);

        var read = LipSyncData.FromJson(data.ToJson())!;

        Assert.Equal(30f, read.Rate);
        Assert.Equal([0f, 0.123f, 1f, 0.5f], read.Values);
    }

    /// <summary>
    /// Bad rates, missing or mistyped values, a wrong root and broken JSON all give null instead of
    /// an exception.
    /// </summary>
    [Theory]
    [InlineData("{\"rate\":0,\"values\":[1]}")]
    [InlineData("{\"rate\":-30,\"values\":[1]}")]
    [InlineData("{\"values\":[1]}")]
    [InlineData("{\"rate\":30}")]
    [InlineData("{\"rate\":30,\"values\":[\"open\"]}")]
    [InlineData("[0.5, 1]")]
    [InlineData("not json")]
    public void Text_that_is_no_lip_sync_data_reads_as_none(string json) => Assert.Null(LipSyncData.FromJson(json));
}
