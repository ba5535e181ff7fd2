using System.Text.Json.Nodes;
using Menu.Story;
using Quellmark.Engine.Logging;
using Quellmark.Game.Tests.Support;
using VEK;
using StoryLevels = VEK.StorySettings;

namespace Quellmark.Game.Tests.story;

/// <summary>The story settings panel in its popup over the live settings, with a recording mixer.</summary>
public sealed class StorySettingsTests : IDisposable
{
    private readonly GameManagerFixture _game = new();
    private readonly RecordingMixer _mixer = new();

    public StorySettingsTests()
    {
        PopupStorySettingTemplate.Register(_game.Engine);
        _game.Host.Step();
        _game.Engine.Services.Set<IAudioMixer>(_mixer);
    }

    public void Dispose() => _game.Dispose();

    private LocalSettings.Settings values => _game.Manager.LocalSettings;

    private Menu.Story.StorySettings open()
    {
        var obj = _game.Engine.Templates.Instantiate(_game.Engine.Templates.Get(PopupStorySetting.TemplatePath)!);
        _game.Host.Step();
        return obj.GetComponentInChildren<Menu.Story.StorySettings>()!;
    }

    [Theory]
    [InlineData(0.6f, 2, 0.5f)]
    [InlineData(0.63f, 3, 0.75f)]
    [InlineData(0.125f, 1, 0.25f)]
    [InlineData(0.12f, 0, 0f)]
    [InlineData(-3f, 0, 0f)]
    [InlineData(7f, 4, 1f)]
    public void A_speed_slider_stores_the_nearest_level_and_settles_on_it(float value, int level, float settled)
    {
        Assert.Equal(level, Menu.Story.StorySettings.SliderToLevel(StoryLevels.messageSec, value));
        var panel = open();
        foreach (var (row, stored) in new[] { (0, values.Story.Message), (1, values.Story.Auto) })
        {
            panel.storyCells[row].Slider!.Value = value;
            Assert.Equal(level, stored.Value);
            Assert.Equal(settled, panel.storyCells[row].Slider!.Value);
        }
    }

    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(1, 0.3f, 0.25f)]
    [InlineData(2, 0.5f, 0.5f)]
    [InlineData(3, 0.7f, 0.75f)]
    [InlineData(4, 1f, 0.95f)]
    public void A_level_gives_the_engine_its_speeds_and_the_slider_its_place(int level, float message, float auto)
    {
        var story = new StoryLevels();
        story.Message.Value = level;
        story.Auto.Value = level;
        Assert.Equal(message, 1f - story.MessageRate, 4);
        Assert.Equal(auto, 1f - story.AutoRate, 4);
        Assert.Equal(level / 4f, Menu.Story.StorySettings.LevelToSlider(StoryLevels.autoSec, level));
    }

    [Fact]
    public void A_table_under_two_entries_is_refused_with_level_and_slider_zero()
    {
        Assert.Equal(0, Menu.Story.StorySettings.SliderToLevel([5], 0.9f));
        Assert.Equal(0f, Menu.Story.StorySettings.LevelToSlider([], 3));
        Assert.Equal(2, _game.Host.LogSink.Entries.Count(static e => e.Level == LogLevel.Error && e.Message.EndsWith(Menu.Story.StorySettings.TableTooShort, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_refresh_writes_nothing_back_while_the_labels_follow_a_mute_flips_and_a_slider_unmutes()
    {
        values.Audio.Voice.Value = 0.5f;
        values.Audio.SEMute.Value = true;
        values.Story.Message.Value = 4;
        var panel = open();
        Assert.Equal("50%", panel.volumeCells[2].Label!.Value);
        Assert.Equal(1f, panel.storyCells[0].Slider!.Value);
        Assert.True(panel.volumeCells[1].IconMute!.ActiveSelf);
        Assert.Empty(_mixer.Values);
        Assert.Equal((0.5f, true, 4), (values.Audio.Voice.Value, values.Audio.SEMute.Value, values.Story.Message.Value));

        panel.volumeCells[0].ToggleMuteButton!.OnClick.Invoke();
        Assert.True(values.Audio.BGMMute);
        Assert.True(panel.volumeCells[0].IconMute!.ActiveSelf);
        Assert.Equal(LocalSettings.volumeRatioToDecibel(0f), _mixer.Values[IAudioMixer.BGMVolume]);

        panel.volumeCells[1].Slider!.Value = 0.25f;
        Assert.Equal((0.25f, false), (values.Audio.SE.Value, values.Audio.SEMute.Value));
        Assert.Equal("25%", panel.volumeCells[1].Label!.Value);
        Assert.False(panel.volumeCells[1].IconMute!.ActiveSelf);
        Assert.Equal(LocalSettings.volumeRatioToDecibel(0.25f), _mixer.Values[IAudioMixer.SEVolume]);
    }

    [Fact]
    public void Reset_restores_the_defaults_heard_at_once_and_the_panel_saves_when_it_goes()
    {
        values.Story.Message.Value = 0;
        values.Story.Auto.Value = 4;
        values.Audio.BGM.Value = 0.2f;
        values.Audio.VoiceMute.Value = true;
        var panel = open();
        panel.resetButton!.OnClick.Invoke();
        Assert.Equal((2, 2), (values.Story.Message.Value, values.Story.Auto.Value));
        Assert.Equal((1f, 1f, 1f), (values.Audio.BGM.Value, values.Audio.SE.Value, values.Audio.Voice.Value));
        Assert.False(values.Audio.BGMMute || values.Audio.SEMute || values.Audio.VoiceMute);
        Assert.Equal(LocalSettings.volumeRatioToDecibel(1f), _mixer.Values[IAudioMixer.VoiceVolume]);
        Assert.Equal("100%", panel.volumeCells[0].Label!.Value);
        Assert.Equal(0.5f, panel.storyCells[1].Slider!.Value);

        panel.storyCells[0].Slider!.Value = 1f;
        var file = _game.Engine.Application.PersistentDataPath + LocalSettings.FileName;
        var before = File.Exists(file) ? File.ReadAllText(file) : string.Empty;
        Assert.DoesNotContain("\"message\":{\"value\":4}", before, StringComparison.Ordinal);
        panel.GameObject.Transform.Root.GameObject.Destroy();
        _game.Host.Step();
        var saved = JsonNode.Parse(File.ReadAllText(file));
        Assert.Equal(4, saved?["story"]?["message"]?["value"]?.GetValue<int>());
    }
}
