/*
 * Checks how an audio source's position and playing state follow the frame clock when the host has
 * no real audio device. Each test opens a HeadlessHost before it makes objects, then plays a clip
 * and steps frames of 1/30 s, so clip lengths and rates are picked to give round positions.
 * Stopping and disabling show at once, while destroying needs frames to pass before the mixer's
 * voice is gone.
 */
using Quellmark.Engine.Audio;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;

namespace Quellmark.Engine.Tests.Audio;

public class AudioSourceTests
{
    private static AudioSource source(AudioClip clip, bool loop = false)
    {
        var s = new GameObject("speaker").AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        return s;
    }

    [Fact]
    public void Null_device_moves_the_position_with_the_clock_and_stops_at_the_clip_end()
    {
        using var host = new HeadlessHost();
        var s = source(AudioClip.Create("one second", 44100, 1, 44100));
        s.Play();
        Assert.True(s.IsPlaying);

        host.Step(15);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.5f, s.Time, 0.001f);

        // 15 + 14 steps make 29/30 s, just short of the one-second clip; the thirtieth step
        // reaches its end.
        host.Step(14);
        Assert.True(s.IsPlaying);
        host.Step(1);
        Assert.False(s.IsPlaying);
        Assert.True(host.Audio.IsNull);
    }

    [Fact]
    public void Looping_source_plays_on_and_stop_ends_it_at_once()
    {
        using var host = new HeadlessHost();
        var s = source(AudioClip.Create("short", 4800, 2, 48000), loop: true);
        s.Play();

        host.Advance(1);
        Assert.True(s.IsPlaying);
        Assert.InRange(s.TimeSamples, 0, 4799);

        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0, s.TimeSamples);
    }

    [Fact]
    public void Seeking_and_replaying_start_where_asked()
    {
        using var host = new HeadlessHost();
        var s = source(AudioClip.Create("two seconds", 200, 1, 100));
        s.Time = 1.5f;
        s.Play();
        Assert.Equal(150, s.TimeSamples);

        // From sample 150 of 200 at 100 Hz half a second is left, which 15 steps use up. The seek
        // serves one start only: the next Play begins at 0, and three steps (0.1 s) bring it to
        // 10.
        host.Step(15);
        Assert.False(s.IsPlaying);

        s.Play();
        Assert.Equal(0, s.TimeSamples);
        host.Step(3);
        Assert.Equal(10, s.TimeSamples);
    }

    [Fact]
    public void Disabling_or_destroying_the_source_stops_it()
    {
        using var host = new HeadlessHost();
        var s = source(AudioClip.Create("long", 48000, 1, 48000));
        s.Play();
        s.Enabled = false;
        Assert.False(s.IsPlaying);

        s.Enabled = true;
        s.Play();
        host.Step();
        Assert.Equal(1, host.Audio.Mixer.ActiveVoiceCount);
        s.GameObject.Destroy();
        // Destroy is only carried out at the end of a frame, so the count is read after two steps.
        host.Step(2);
        Assert.Equal(0, host.Audio.Mixer.ActiveVoiceCount);
    }

    [Fact]
    public void A_source_without_a_clip_or_with_an_empty_one_does_not_play()
    {
        using var host = new HeadlessHost();
        var s = new GameObject("empty").AddComponent<AudioSource>();
        s.Play();
        Assert.False(s.IsPlaying);

        s.Clip = AudioClip.Create("nothing", 0, 1, 100);
        s.Play();
        Assert.False(s.IsPlaying);
    }
}
