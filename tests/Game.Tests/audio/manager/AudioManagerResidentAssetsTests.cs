/*
 * Checks what the audio manager takes from its two built-in JSON resources, the mixer and the
 * sound categories. Each test calls fixture with the JSON to register, or null to leave that
 * resource out; the resources are added and loaded before the manager wakes. Most tests then load
 * a sheet of long cues, play them, step the host and look at sessions, mixer groups or category
 * limits. The last two look at the warnings logged when a resource is absent or lacks a volume
 * parameter.
 */
using Quellmark.Engine.Audio;
using Quellmark.Engine.Logging;
using Quellmark.Game.Tests.Support;
using VEK;

namespace Quellmark.Game.Tests.audio.manager;

/// <summary>The resident manager's mixer and categories, read from the built-in resources before it wakes.</summary>
public class AudioManagerResidentAssetsTests
{
    /// <summary>
    /// Jingle sits below BGM and has no exposed volume of its own, which the path and gain checks
    /// below depend on.
    /// </summary>
    private const string Mixer = """
        { "name": "Test", "groups": [ { "name": "BGM" }, { "name": "Jingle", "parent": "BGM" }, { "name": "SE" }, { "name": "Voice" } ],
          "exposed": [ { "name": "BGMVolume", "group": "BGM" }, { "name": "SEVolume", "group": "SE" }, { "name": "VoiceVolume", "group": "Voice" } ] }
        """;

    private const string Categories = """{ "categories": [ { "name": "Jingle", "limits": 1 }, { "name": "SE", "limits": 2 } ] }""";

    /// <summary>
    /// The resources must be registered before LoadResidentAssets reads them, so both additions
    /// come first in the callback.
    /// </summary>
    private static SoundFixture fixture(string? mixer, string? categories) => new(beforeWake: f =>
    {
        if (mixer is not null)
        {
            f.Host.Resources.AddJson(AudioManager.MixerResourcePath, mixer);
        }

        if (categories is not null)
        {
            f.Host.Resources.AddJson(AudioManager.CommonSettingsResourcePath, categories);
        }

        f.Manager.LoadResidentAssets(f.Host.Engine.BuiltinResources);
    });

    /// <summary>
    /// Every cue plays the same five-second material (index 0), so within the few steps of these
    /// tests a session ends only if something stops it. Hashes are the positions counted from 1,
    /// which keeps them distinct.
    /// </summary>
    private static SoundSheetAsset sheet(SoundFixture f, params (string Id, string Group)[] cues) => new()
    {
        materials = [f.Material("long", 5.0)],
        cues = cues.Select((c, i) => new SoundMontage.CueData { id = c.Id, hash = i + 1, group = c.Group, tracks = [SoundFixture.Track(SoundFixture.Item(0))] }).ToList(),
    };

    [Fact]
    public void Cue_groups_sound_through_the_loaded_mixers_groups_and_unmatched_ones_through_master()
    {
        using var f = fixture(Mixer, Categories);
        var player = f.Load(sheet(f, ("J", "Jingle"), ("S", "SE"), ("V", "Voice"), ("N", "Nowhere"), ("E", "")));

        foreach (var id in new[] { "J", "S", "V", "N", "E" })
        {
            player.Play(id);
        }

        f.Host.Step(3);

        Assert.Equal("Test", f.Manager.mixer.Name);
        // A nested group gives its full path, so "Jingle" is routed to Master/BGM/Jingle.
        // "Nowhere" matches no group and the last cue names none; both fall back to Master.
        Assert.Equal(["Master/BGM/Jingle", "Master/SE", "Master/Voice", "Master", "Master"], player.Sessions.Select(s => s.items.Single().source!.OutputAudioMixerGroup!.Path));
    }

    [Fact]
    public void The_loaded_category_limits_stop_the_oldest_session_of_a_full_category()
    {
        using var f = fixture(Mixer, Categories);
        var player = f.Load(sheet(f, ("J1", "Jingle"), ("J2", "Jingle"), ("S1", "SE"), ("S2", "SE"), ("S3", "SE")));

        // One start per step: sessions started in one step join their category last first.
        var j1 = player.Play("J1");
        // S1 may share a step with J1 because they belong to different categories, so their order
        // of joining does not matter.
        var s1 = player.Play("S1");
        f.Host.Step(2);
        var s2 = player.Play("S2");
        f.Host.Step(2);
        var j2 = player.Play("J2");
        var s3 = player.Play("S3");
        f.Host.Step(3);

        Assert.Equal(["Jingle:1", "SE:2"], f.Manager.Common.categories.Select(c => $"{c.name}:{c.limits}"));
        // J2 exceeds the Jingle limit of 1 and pushes out J1; S3 is the third SE session against a
        // limit of 2 and pushes out S1, the oldest. S2 and S3 remain.
        Assert.Equal([false, true, false, true, true], new[] { j1, j2, s1, s2, s3 }.Select(player.IsPlaying));
    }

    [Fact]
    public void The_local_settings_write_their_volumes_into_the_loaded_mixer_until_the_manager_goes()
    {
        using var f = fixture(Mixer, Categories);
        var settings = new AudioSettings();
        settings.SE.Value = 0.5f;
        settings.VoiceMute.Value = true;

        settings.WriteToMixer();

        var groups = f.Manager.mixer.Groups.ToDictionary(g => g.Name);
        // BGM was left at its default setting, which is written as 0 dB.
        Assert.Equal(0f, groups["BGM"].VolumeDecibels);
        // Decibels become a linear gain as 10^(dB/20); the comparison is to four decimals because
        // of float rounding.
        Assert.Equal(MathF.Pow(10f, LocalSettings.volumeRatioToDecibel(0.5f) / 20f), groups["SE"].EffectiveGain, 4);
        Assert.Equal(-80f, groups["Voice"].VolumeDecibels);
        // The effective gain includes the parent group: BGM at 0 dB gives 10^0 = 1, so Jingle
        // stays at 1.
        Assert.Equal(1f, groups["Jingle"].EffectiveGain);

        f.Manager.GameObject.Destroy();
        // The step lets the destruction take effect before the mixer service is looked up.
        f.Host.Step();
        Assert.Null(f.Host.Engine.Services.Get<IAudioMixer>());
    }

    [Fact]
    public void Without_the_assets_the_default_mixer_serves_no_limits_apply_and_both_misses_are_logged()
    {
        using var f = fixture(null, null);
        var player = f.Load(sheet(f, ("S1", "SE"), ("S2", "SE")));

        var s1 = player.Play("S1");
        var s2 = player.Play("S2");
        f.Host.Step(3);

        Assert.Equal("Default", f.Manager.mixer.Name);
        Assert.Empty(f.Manager.Common.categories);
        // Without categories the group name "SE" limits nothing, so both sessions keep sounding.
        Assert.True(player.IsPlaying(s1) && player.IsPlaying(s2));
        Assert.Equal(
            ["[AudioManager] No mixer at Sounds/AudioMixer; the default mixer serves", "[AudioManager] No sound categories at Sounds/SoundCommonSettings; no category limits apply"],
            f.Host.LogSink.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.StartsWith("[AudioManager]", StringComparison.Ordinal)).Select(e => e.Message));
    }

    [Fact]
    public void A_mixer_that_lacks_a_volume_parameter_is_named_in_a_warning()
    {
        using var f = fixture("""{ "name": "Half", "groups": [ { "name": "BGM" } ], "exposed": [ { "name": "BGMVolume", "group": "BGM" } ] }""", Categories);

        // Warnings are not filtered by source here, so a warning from anywhere else would also
        // fail the test. SEVolume is expected before VoiceVolume.
        Assert.Equal(
            ["[AudioManager] The mixer Sounds/AudioMixer does not expose SEVolume", "[AudioManager] The mixer Sounds/AudioMixer does not expose VoiceVolume"],
            f.Host.LogSink.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message));
    }
}
