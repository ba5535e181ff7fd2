/*
 * Tests the mixer by posting commands and rendering short blocks whose samples can be worked out
 * by hand. A posted command is acted on by the Render or Advance that follows, which also updates
 * the voice's status, read back by generation. Output is interleaved stereo, so 20 floats are 10
 * frames and the even indices are the left channel. The decibel tests go through AudioMixer, whose
 * groups hand the mixer a gain cell to apply to a voice.
 */
using Quellmark.Engine.Audio;

namespace Quellmark.Engine.Tests.Audio;

public class SoftwareMixerTests
{
    /// <summary>
    /// With every sample equal, a change in the output can only come from gain, muting or the
    /// clip's end.
    /// </summary>
    private static AudioClip constant(int frames, float value, int frequency = 100, int channels = 1)
    {
        var clip = AudioClip.Create("c", frames, channels, frequency);
        clip.SetData(Enumerable.Repeat(value, frames * channels).ToArray(), 0);
        return clip;
    }

    /// <summary>
    /// Each call makes a new voice, so the fixed generation 1 cannot clash with an earlier play.
    /// Nothing sounds until the mixer next renders or advances.
    /// </summary>
    private static (MixerVoice Voice, int Generation) play(SoftwareMixer mixer, AudioClip clip, bool loop = false, int loopStart = 0, int loopEnd = -1, float volume = 1f, GainCell? group = null)
    {
        var voice = new MixerVoice();
        mixer.Post(new MixerCommand(MixerCommandKind.Play, voice, 1, clip.Snapshot(), 0, volume, false, loop, loopStart, loopEnd, group));
        return (voice, 1);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-6f)]
    [InlineData(-20f)]
    [InlineData(-80f)]
    public void Group_gain_is_ten_to_the_decibels_over_twenty_through_every_parent(float decibels)
    {
        var mixer = AudioMixer.FromData(new AudioMixerData
        {
            Groups = [new() { Name = "SE" }, new() { Name = "Battle", Parent = "SE" }],
            ExposedParameters = [new() { Name = "SEVolume", Group = "SE" }, new() { Name = "MasterVolume", Group = "Master" }],
        });
        // Only SE and Master get a volume; Battle takes both through its parents. At -20 dB a
        // sample becomes 0.5 * 0.1 * 0.501, about 0.025.
        Assert.True(mixer.SetFloat("SEVolume", decibels));
        Assert.True(mixer.SetFloat("MasterVolume", -6f));
        var battle = mixer.FindMatchingGroups("Battle").Single();
        var out48 = new SoftwareMixer(100);
        play(out48, constant(10, 0.5f), group: battle.Gain);
        var output = new float[8];

        out48.Render(output);

        var expected = 0.5f * MathF.Pow(10f, decibels / 20f) * MathF.Pow(10f, -6f / 20f);
        Assert.Equal(expected, battle.EffectiveGain * 0.5f, 1e-6f);
        // The very first sample has to match as well, so a new voice must start at its gain and
        // not ramp up to it.
        Assert.All(output, s => Assert.Equal(expected, s, 1e-6f));
    }

    [Fact]
    public void Exposed_volumes_clamp_to_minus_80_and_0_and_unknown_names_are_refused()
    {
        var mixer = AudioMixer.CreateDefault();

        Assert.True(mixer.SetFloat("BGMVolume", -200f));
        Assert.True(mixer.GetFloat("BGMVolume", out var low));
        Assert.True(mixer.SetFloat("VoiceVolume", 12f));
        Assert.True(mixer.GetFloat("VoiceVolume", out var high));
        Assert.False(mixer.SetFloat("Nope", 0f));
        Assert.False(mixer.GetFloat("Nope", out _));

        // -200 is raised to -80 and 12 is lowered to 0, yet SetFloat returned true for both; false
        // is kept for unknown names.
        Assert.Equal((-80f, 0f), (low, high));
        Assert.Equal(["BGMVolume", "SEVolume", "VoiceVolume"], mixer.ExposedParameters.Order(StringComparer.Ordinal));
        Assert.Equal(["Master", "Master/BGM", "Master/SE", "Master/Voice"], mixer.FindMatchingGroups("").Select(g => g.Path));
        Assert.Equal("Master", mixer.FindMatchingGroups("master").First().Name);
    }

    [Fact]
    public void Master_mute_and_voice_mute_silence_without_stopping()
    {
        var mixer = new SoftwareMixer(100);
        var (voice, gen) = play(mixer, constant(100, 1f));
        mixer.Muted = true;
        var output = new float[20];

        mixer.Render(output);

        Assert.All(output, s => Assert.Equal(0f, s));
        Assert.True(voice.Status.TryRead(gen, out var position, out var ended));
        // Twenty floats are ten frames, so the position reaches 10 although only zeros were
        // written.
        Assert.Equal((10L, false), (position, ended));
    }

    [Fact]
    public void Volume_changes_ramp_over_one_block_instead_of_jumping()
    {
        var mixer = new SoftwareMixer(100);
        var (voice, _) = play(mixer, constant(100, 1f));
        // This block plays at volume 1 and gives the next one an earlier gain to ramp down from.
        mixer.Render(new float[8]);
        mixer.Post(new MixerCommand(MixerCommandKind.Volume, voice, Volume: 0f));
        var output = new float[8];

        mixer.Render(output);

        // Indices 0, 2 and 6 are the left samples of frames 0, 1 and 3: the ramp starts at the old
        // volume and is still above zero on the block's last frame.
        Assert.Equal(1f, output[0], 1e-6f);
        Assert.True(output[6] < output[2]);
        Assert.True(output[6] > 0f);
    }

    [Fact]
    public void Resamples_to_the_output_rate_and_ends_at_the_clip_end()
    {
        var mixer = new SoftwareMixer(200);
        var clip = AudioClip.Create("ramp", 4, 1, 100);
        clip.SetData([0f, 1f, 2f, 3f], 0);
        var (voice, gen) = play(mixer, clip);
        // Ten output frames step through the clip by 0.5 from 0 to 4.5. At 3.5 the last sample, 3,
        // is blended with silence to 1.5, and from 4 on there is only silence.
        var output = new float[20];

        mixer.Render(output);

        // Twice the output rate: every clip frame is heard twice, halfway frames interpolated.
        Assert.Equal([0f, 0.5f, 1f, 1.5f, 2f, 2.5f, 3f, 1.5f, 0f, 0f], output.Where((_, i) => i % 2 == 0).ToArray());
        // Ten steps of 0.5 would come to 5, but the reported position stops at the clip's length
        // of 4.
        Assert.True(voice.Status.TryRead(gen, out var position, out var ended));
        Assert.Equal((4L, true), (position, ended));
        Assert.Equal(0, mixer.ActiveVoiceCount);
    }

    [Fact]
    public void Stereo_clips_keep_their_channels_and_mono_goes_to_both()
    {
        var mixer = new SoftwareMixer(100);
        var stereo = AudioClip.Create("st", 2, 2, 100);
        stereo.SetData([0.25f, -0.25f, 0.25f, -0.25f], 0);
        play(mixer, stereo);
        play(mixer, constant(2, 0.5f));
        var output = new float[2];

        // One frame sums both voices: 0.25 + 0.5 on the left and -0.25 + 0.5 on the right. Mono is
        // added to each side at full level.
        mixer.Render(output);

        Assert.Equal([0.75f, 0.25f], output);
    }

    [Fact]
    public void Loop_points_repeat_only_the_looped_part()
    {
        var mixer = new SoftwareMixer(100);
        var clip = AudioClip.Create("intro+loop", 6, 1, 100);
        clip.SetData([10f, 11f, 20f, 21f, 22f, 99f], 0);
        play(mixer, clip, loop: true, loopStart: 2, loopEnd: 5);
        var output = new float[22];

        // Frames 0 and 1 play once, then 2 to 4 repeat. The loop end is exclusive, so the 99 in
        // frame 5 must never be heard.
        mixer.Render(output);

        Assert.Equal([10f, 11f, 20f, 21f, 22f, 20f, 21f, 22f, 20f, 21f, 22f], output.Where((_, i) => i % 2 == 0).ToArray());
    }

    [Fact]
    public void Advancing_without_output_moves_positions_like_rendering()
    {
        var clip = constant(50, 1f, frequency: 100);
        var rendered = new SoftwareMixer(300);
        var advanced = new SoftwareMixer(300);
        var (a, ga) = play(rendered, clip, loop: true, loopStart: 10, loopEnd: 40);
        var (b, gb) = play(advanced, clip, loop: true, loopStart: 10, loopEnd: 40);

        // 250 output frames at 300 Hz cover 83.3 clip frames at 100 Hz. The first 40 reach the
        // loop end, and the other 43.3 wrap in a loop of 30 to about frame 23.
        rendered.Render(new float[2 * 250]);
        advanced.Advance(250);

        Assert.True(a.Status.TryRead(ga, out var pa, out _));
        Assert.True(b.Status.TryRead(gb, out var pb, out _));
        Assert.Equal(pa, pb);
        Assert.InRange(pb, 10, 39);
    }

    [Fact]
    public void Status_of_an_older_play_is_not_read_as_the_current_one()
    {
        var status = new VoiceStatus();
        status.Publish(7, 1234, ended: true);

        // A reader asking for generation 8 gets false, not the end of play 7, so a restarted voice
        // is not taken for finished.
        Assert.False(status.TryRead(8, out _, out _));
        Assert.True(status.TryRead(7, out var position, out var ended));
        Assert.Equal((1234L, true), (position, ended));
    }
}
