/*
 * Exercises LocalSettings and its audio, story and quality parts against a headless engine:
 * loading and saving the JSON file, defaults, edited marks, and the values pushed to the mixer and
 * the screen. The constructor puts a RecordingMixer into the engine's services, so a test sets or
 * loads settings and then reads what arrived in _mixer.Values, Screen or Application. File tests
 * write to or read from FilePath under the host's persistent data path. xUnit builds a new
 * instance for each test case, so the host, mixer and settings are not shared between cases.
 */
using Quellmark.Engine.Logging;
using Quellmark.Engine.Testing;
using Quellmark.Game.Tests.Support;
using VEK;

namespace Quellmark.Game.Tests.core.Settings;

public sealed class LocalSettingsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingMixer _mixer = new();
    private readonly LocalSettings _settings = new();

    public LocalSettingsTests()
    {
        // Must be registered before a test calls Load, Reset or WriteToMixer, because the
        // assertions read the decibels from this same instance.
        _host.Engine.Services.Set<IAudioMixer>(_mixer);
    }

    private string FilePath => _host.Engine.Application.PersistentDataPath + "/Settings.json";

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// With no file, Load returns false but still applies the defaults: the mixer and screen
    /// already hold values before anything is saved. A missing file counts as normal, so nothing at
    /// Warning or above may be logged, and Load itself must not create the file. Only Save does
    /// that.
    /// </summary>
    [Fact]
    public void First_start_gives_applied_defaults_without_a_log_line_and_saves_every_setting_as_null()
    {
        Assert.False(_settings.Load());

        Assert.DoesNotContain(_host.LogSink.Entries, e => e.Level >= LogLevel.Warning);
        // Full volume is ratio 1, which is 0 dB, so zero here means loud and not silent.
        Assert.Equal(0f, _mixer.Values["BGMVolume"]);
        Assert.Equal(0f, _mixer.Values["SEVolume"]);
        Assert.Equal(0f, _mixer.Values["VoiceVolume"]);
        // The design size is a portrait phone's, so the quality stays normal: 640 wide at 30 frames.
        Assert.True(_settings.Value.Quality.ImageNormal);
        Assert.False(_settings.Value.Quality.ImageHigh.Edited);
        Assert.Equal(640, _host.Engine.Screen.Width);
        Assert.Equal(30, _host.Engine.Application.TargetFrameRate);
        Assert.False(File.Exists(FilePath));

        Assert.True(_settings.Save());
        GoldenFile.AssertMatches("Settings.defaults.json", File.ReadAllText(FilePath));
    }

    /// <summary>
    /// The text must come back byte for byte, so Save has to write an untouched setting just as the
    /// golden file holds it and must not fill in its default. Edited is what tells the two apart:
    /// BGM was read as 0.5 and is edited, while SE shows its default 1 and is not.
    /// </summary>
    [Fact]
    public void One_edited_setting_loads_edited_and_saves_back_the_same_bytes()
    {
        var text = GoldenFile.Read("Settings.bgm-half.json");
        File.WriteAllText(FilePath, text);

        Assert.True(_settings.Load());

        var value = _settings.Value;
        Assert.Equal(0.5f, value.Audio.BGM.Value);
        Assert.True(value.Audio.BGM.Edited);
        Assert.Equal(1f, value.Audio.SE.Value);
        Assert.False(value.Audio.SE.Edited);
        Assert.True(value.Battle.AttackConfirmation);
        Assert.False(value.Battle.AttackConfirmation.Edited);
        // ToString appends " *" to an edited value and prints an unedited one bare.
        Assert.Equal("0.5 *", value.Audio.BGM.ToString());
        Assert.Equal("1", value.Audio.SE.ToString());
        Assert.True(_settings.Save());
        Assert.Equal(text, File.ReadAllText(FilePath));
    }

    [Fact]
    public void Settings_of_every_kind_survive_a_save_and_a_load()
    {
        Assert.False(_settings.Load());
        var value = _settings.Value;
        value.Audio.Voice.Value = 0.8f;
        value.Audio.SEMute.Value = true;
        value.Battle.VararurBGM.Value = true;
        // Setting a switch to false has to survive as an edit; the Edited check after the reload
        // tells a stored false from a setting that was never touched.
        value.Battle.MoveConfirmation.Value = false;
        value.Friend.IsActiveAiAdvice.Value = true;
        value.Quality.BehaviorHigh.Value = true;
        value.Quality.BehaviorNormal.Value = false;
        value.Story.Message.Value = 4;
        value.Story.Auto.Value = 1;
        Assert.True(_settings.Save());
        GoldenFile.AssertMatches("Settings.edited.json", File.ReadAllText(FilePath));

        // A second instance starts without the edits, so the values it shows can only have come
        // from the file.
        var again = new LocalSettings();
        Assert.True(again.Load());
        var read = again.Value;
        Assert.Equal(0.8f, read.Audio.Voice.Value);
        Assert.True(read.Audio.SEMute);
        Assert.True(read.Battle.VararurBGM);
        Assert.False(read.Battle.MoveConfirmation);
        Assert.True(read.Battle.MoveConfirmation.Edited);
        Assert.True(read.Friend.IsActiveAiAdvice);
        Assert.True(read.Quality.BehaviorHigh);
        Assert.False(read.Quality.BehaviorNormal);
        Assert.Equal(4, read.Story.Message.Value);
        Assert.Equal(1, read.Story.Auto.Value);
        Assert.False(read.Audio.BGM.Edited);
    }

    [Fact]
    public void A_member_missing_or_an_object_without_value_keeps_the_default_and_the_computed_rates_are_ignored()
    {
        // Three cases in one text: "se" is an object without a value and stays at 1, unedited;
        // "battle" is absent and keeps its defaults; "MessageRate" is stored as 0.25 but is
        // computed from the level, so level 0 still gives 1.
        File.WriteAllText(FilePath, """{"audio":{"se":{}},"story":{"message":{"value":0},"MessageRate":0.25}}""");

        Assert.True(_settings.Load());

        Assert.Equal(1f, _settings.Value.Audio.SE.Value);
        Assert.False(_settings.Value.Audio.SE.Edited);
        Assert.Equal(0, _settings.Value.Story.Message.Value);
        Assert.Equal(1f, _settings.Value.Story.MessageRate);
        Assert.True(_settings.Value.Battle.ShowSpeechBubbles);
    }

    /// <summary>
    /// The second argument is only a prefix of the logged exception name, so "Json" accepts any
    /// exception type whose name starts that way. The text "null" is valid JSON but yields no
    /// settings object, and the InvalidOperationException rows are valid JSON with the wrong kind
    /// of value in a known place.
    /// </summary>
    [Theory]
    [InlineData("not json", "Json")]
    [InlineData("null", "JsonException")]
    [InlineData("", "Json")]
    [InlineData("""{"audio":5}""", "InvalidOperationException")]
    [InlineData("""{"audio":{"bgm":{"value":true}}}""", "InvalidOperationException")]
    [InlineData("""{"audio":{"bgm":7}}""", "InvalidOperationException")]
    public void An_unreadable_file_logs_one_error_and_yields_applied_defaults(string text, string failure)
    {
        File.WriteAllText(FilePath, text);

        Assert.False(_settings.Load());

        var errors = _host.LogSink.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        // A failed load logs one error only and then behaves like a first start: false is
        // returned, but the defaults still reach the mixer and the frame rate.
        Assert.Single(errors);
        Assert.StartsWith("[LocalSettings] " + failure, errors[0].Message, StringComparison.Ordinal);
        Assert.Equal(1f, _settings.Value.Audio.BGM.Value);
        Assert.False(_settings.Value.Audio.BGM.Edited);
        Assert.Equal(0f, _mixer.Values["BGMVolume"]);
        Assert.Equal(30, _host.Engine.Application.TargetFrameRate);
    }

    /// <summary>
    /// The level is 20 * log10(ratio) with a floor of -80: 0.5 gives -6.0206, while 0.00001 would
    /// give -100 and is raised to -80. Ratio 0 has no finite logarithm and lands on the same floor.
    /// Mute wins over the stored volume, so a muted 0.8 is also -80.
    /// </summary>
    [Theory]
    [InlineData(true, 0.8f, -80f)]
    [InlineData(false, 0.5f, -6.0206f)]
    [InlineData(false, 1f, 0f)]
    [InlineData(false, 0f, -80f)]
    [InlineData(false, 0.00001f, -80f)]
    public void Music_volume_reaches_the_mixer_in_decibels(bool mute, float volume, float decibels)
    {
        var audio = new AudioSettings();
        audio.BGMMute.Value = mute;
        audio.BGM.Value = volume;
        // The other two channels hold fixed, different states, so a mix-up between channels or
        // their mute switches would show.
        audio.SE.Value = 0.5f;
        audio.VoiceMute.Value = true;

        audio.WriteToMixer();

        Assert.Equal(decibels, _mixer.Values["BGMVolume"], 0.001f);
        Assert.Equal(-6.0206f, _mixer.Values["SEVolume"], 0.001f);
        Assert.Equal(-80f, _mixer.Values["VoiceVolume"]);
    }

    [Fact]
    public void Decibels_turn_back_into_the_volume_ratio()
    {
        Assert.Equal(0.5f, LocalSettings.decibelToVolumeRatio(LocalSettings.volumeRatioToDecibel(0.5f)), 0.0001f);
        Assert.Equal(1f, LocalSettings.decibelToVolumeRatio(0f));
        // The floor does not turn back into silence: 10^(-80/20) is 0.0001, so a ratio of 0 does
        // not survive the round trip exactly.
        Assert.Equal(0.0001f, LocalSettings.decibelToVolumeRatio(-80f), 0.000001f);
    }

    /// <summary>
    /// The two tables run from level 0 to 4 and both fall as the level rises: message goes from 1
    /// through 0.5 at level 2 to 0, auto from 1 through 0.5 to 0.05. In the last row 7 is read as 4
    /// and -1 as 0.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 0.5f, 0.5f)]
    [InlineData(0, 4, 1.0f, 0.05f)]
    [InlineData(4, 0, 0f, 1f)]
    [InlineData(7, -1, 0f, 1f)] // a hand-edited level outside 0..4 counts as the nearest end of the table
    public void Story_levels_give_their_rates(int message, int auto, float messageRate, float autoRate)
    {
        var story = new StorySettings();
        story.Message.Value = message;
        story.Auto.Value = auto;

        Assert.Equal(messageRate, story.MessageRate, 0.0001f);
        Assert.Equal(autoRate, story.AutoRate, 0.0001f);
    }

    /// <summary>
    /// The shape decides, not the pixel count: 1080/1920 and 540/960 are both 0.5625 and stay
    /// normal, while 1536/2048 is 0.75 and turns high on.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, false)]
    [InlineData(1536, 2048, true)]
    [InlineData(540, 960, false)]
    public void Quality_reset_picks_the_native_width_only_on_a_screen_wider_than_a_portrait_phone(int width, int height, bool high)
    {
        var quality = new QualitySettings();

        quality.Reset(width, height);

        Assert.Equal(high, quality.ImageHigh.Value);
        Assert.Equal(!high, quality.ImageNormal.Value);
        // On the wide screen both switches are changed from their defaults and so count as edited;
        // on a phone shape neither is touched.
        Assert.Equal(high, quality.ImageHigh.Edited);
        Assert.Equal(high, quality.ImageNormal.Edited);
        Assert.Equal(high ? 1080 : 640, _host.Engine.Screen.Width);
    }

    /// <summary>
    /// Image switches set the width and behavior switches set the rate, independently. With no
    /// image switch on the width falls back to 640, and with no behavior switch on the rate falls
    /// back to 30, as the last two rows show.
    /// </summary>
    [Theory]
    [InlineData("normal", "normal", 640, 30)]
    [InlineData("high", "high", 1080, 60)]
    [InlineData("low", "low", 540, 25)]
    [InlineData("verylow", "none", 320, 30)]
    [InlineData("none", "normal", 640, 30)]
    public void Write_to_resolution_maps_the_switches_to_width_and_frame_rate(string image, string behavior, int width, int rate)
    {
        // Each switch is assigned, including the ones that are on by default, so "none" really
        // leaves the whole group off.
        var q = new QualitySettings();
        q.ImageNormal.Value = image == "normal";
        q.ImageHigh.Value = image == "high";
        q.ImageLow.Value = image == "low";
        q.ImageVeryLow.Value = image == "verylow";
        q.BehaviorNormal.Value = behavior == "normal";
        q.BehaviorHigh.Value = behavior == "high";
        q.BehaviorLow.Value = behavior == "low";

        q.WriteToResolution();

        Assert.Equal(width, _host.Engine.Screen.Width);
        Assert.Equal(rate, _host.Engine.Application.TargetFrameRate);
        Assert.Equal(rate, _host.Engine.Screen.RefreshRate);
    }

    [Fact]
    public void Reset_renews_all_but_the_story_and_story_reset_renews_the_story_and_optionally_the_audio()
    {
        var value = _settings.Value;
        value.Audio.BGM.Value = 0.2f;
        value.Battle.FlashAutoSkip.Value = true;
        value.Friend.ActiveSearchingBattle.Value = true;
        value.Story.Message.Value = 0;

        // Reset leaves the story level at the 0 set above, while audio, battle and friend return
        // to their defaults, and the restored volume goes straight to the mixer.
        value.Reset();

        Assert.Equal(1f, value.Audio.BGM.Value);
        Assert.False(value.Battle.FlashAutoSkip);
        Assert.False(value.Friend.ActiveSearchingBattle);
        Assert.Equal(0, value.Story.Message.Value);
        Assert.Equal(0f, _mixer.Values["BGMVolume"]);

        value.Audio.BGM.Value = 0.2f;
        // With storyOnly true the message level returns to its default 2 and the 0.2 volume stays;
        // with false the audio is renewed too and loses its edited mark.
        value.StoryReset(storyOnly: true);
        Assert.Equal(2, value.Story.Message.Value);
        Assert.Equal(0.2f, value.Audio.BGM.Value);

        value.StoryReset(storyOnly: false);
        Assert.Equal(1f, value.Audio.BGM.Value);
        Assert.False(value.Audio.BGM.Edited);
    }

    [Fact]
    public void A_failure_between_write_and_rename_keeps_the_old_file_whole()
    {
        _settings.Value.Audio.BGM.Value = 0.5f;
        Assert.True(_settings.Save());
        var before = File.ReadAllText(FilePath);
        string? written = null;
        _settings.Value.Audio.BGM.Value = 0.25f;
        // Save writes the new text to a temporary file, calls this hook with its path, and only
        // then replaces the real file. Throwing here stands for a crash between the two steps.
        _settings.BeforeReplace = temp =>
        {
            written = File.ReadAllText(temp);
            throw new IOException("power lost");
        };

        Assert.False(_settings.Save());

        Assert.Contains("0.25", written, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllText(FilePath));
        // The pattern would also match a leftover temporary file with Settings in its name, so
        // this shows that the failed Save cleaned up after itself.
        Assert.Equal(["Settings.json"], Directory.GetFiles(_host.Engine.Application.PersistentDataPath, "*Settings*").Select(Path.GetFileName));
        Assert.True(_host.LogSink.Contains("[LocalSettings] IOException: power lost", LogLevel.Error));
    }
}
