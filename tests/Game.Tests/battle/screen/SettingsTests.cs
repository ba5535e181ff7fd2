/*
 * Checks the settings panel end to end: what its controls show on opening, what using them does to
 * the settings, mixer, resolution and frame rate, and what reaches the settings file. Each test
 * builds a Panel, which runs the root service for one frame and only then attaches its recorders.
 * It changes settings or calls Battle if it needs to, calls Open, works the controls and compares
 * both the panel and the recorders. Battle has to come before Open, because the tests expect the
 * opened panel to reflect the battle already there. File checks come after destroying the panel
 * and stepping a frame.
 */
using System.Text.Json.Nodes;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.Support;
using VEK;
using VEK.Battle;

namespace Quellmark.Game.Tests.battle.screen;

public class SettingsTests
{
    /// <summary>
    /// Has to measure wider than the panel's song frame, because the scroll tests depend on it; one
    /// of them asserts that width before it starts timing.
    /// </summary>
    public const string LongSong = "とても長い曲の名前はこの枠にはまったく収まらないのでゆっくりと左へ流れていくはずです";
    public const string ShortSong = "短い曲";

    private sealed class RecordingOwner : ICharacterRenderTextureOwner
    {
        public List<long> ResizedAtFrames { get; } = [];

        /// <summary>
        /// Returns 0 until Panel points it at the engine clock, so a resize recorded earlier than
        /// that would carry frame 0.
        /// </summary>
        public Func<long> Frame { get; set; } = static () => 0;

        public void CharacterRenderTextureResize() => ResizedAtFrames.Add(Frame());
    }

    /// <summary>The root service with its settings, a recording mixer and render-texture owner, and the song rows of two characters.</summary>
    private sealed class Panel : IDisposable
    {
        /// <summary>
        /// The song name fills both text columns of the Nurse row. ShortSong fits the frame and
        /// leaves the scroll off, so only the scroll tests need to pass LongSong.
        /// </summary>
        public Panel(string nurseSong = ShortSong)
        {
            Game = new GameManagerFixture(commonRows: [["Nurse_Song", nurseSong, nurseSong], ["Idol_Song", "Idol song", "Idol song"]]);
            SettingsTemplate.Register(Game.Engine);
            Game.Engine.Services.Set<ICharacterRenderTextureOwner>(Owner);
            // Read at the moment of each resize, so the list tells in which frame the call came
            // and not just that it came.
            Owner.Frame = () => Game.Engine.Clock.FrameCount;
            // The root service applies the loaded settings when it starts; the records begin after that.
            Game.Host.Step();
            Game.Engine.Screen.ResolutionSet += (w, _) => Resolutions.Add(w);
            Game.Engine.Services.Set<IAudioMixer>(Mixer);
        }

        public GameManagerFixture Game { get; }

        public RecordingMixer Mixer { get; } = new();

        public RecordingOwner Owner { get; } = new();

        public List<int> Resolutions { get; } = [];

        /// <summary>
        /// Looked up again on each use rather than kept, so assertions made after a reset read
        /// whatever settings the manager holds by then.
        /// </summary>
        public LocalSettings.Settings Values => Game.Manager.LocalSettings;

        public string FilePath => Game.Engine.Application.PersistentDataPath + LocalSettings.FileName;

        /// <summary>
        /// The frame stepped after instantiating lets the panel finish its start-up before a test
        /// touches it. The returned component therefore already shows the settings, with its
        /// handlers wired.
        /// </summary>
        public Settings Open()
        {
            var obj = Game.Engine.Templates.Instantiate(Game.Engine.Templates.Get(SettingsTemplate.TemplatePath)!);
            Game.Host.Step();
            return obj.GetComponent<Settings>()!;
        }

        /// <summary>
        /// Puts a battle in the scene for a panel opened afterwards. The limited menu needs both
        /// the tutorial flag and an index, here 3; an ordinary battle has the flag off and index 0.
        /// </summary>
        public BattleManager Battle(BattleType type = BattleType.CrossMatch, bool limited = false)
        {
            var manager = new GameObject(nameof(BattleManager)).AddComponent<BattleManager>();
            manager._BattleInfo = new BattleManager.BattleInfo(type);
            manager.Tutorial = limited;
            manager.TutorialIndex = limited ? 3 : 0;
            return manager;
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Raises the click event directly, with no pointer or hit test, so a press says nothing about
    /// whether the button could be reached on screen.
    /// </summary>
    private static void press(Quellmark.Engine.UI.Button? button) => button!.OnClick.Invoke();

    // The groups the panel shows; the story group adds computed members of its own.
    private static IEnumerable<JsonNode?> leaves(JsonObject json) =>
        new[] { "audio", "battle", "friend", "quality" }.SelectMany(g => json[g]!.AsObject().Select(static entry => entry.Value));

    [Fact]
    public void Showing_the_panel_sets_every_control_from_the_settings_and_writes_none_of_them()
    {
        using var panel = new Panel();
        var values = panel.Values;
        // These three values are set without the edited mark. That keeps them out of JSON written
        // without defaults, so any entry found there later must have been put there by the panel.
        values.Audio.SE.UpdateValue(0.25f, updateEditedFlag: false);
        values.Audio.VoiceMute.UpdateValue(true, updateEditedFlag: false);
        values.Battle.FlashAutoSkip.UpdateValue(true, updateEditedFlag: false);
        var settings = panel.Open();

        Assert.Equal([1f, 0.25f, 1f], settings.volumeCells.Select(static c => c.Slider!.Value));
        Assert.Equal(["100%", "25%", "100%"], settings.volumeCells.Select(static c => c.Label!.Value));
        // The voice channel is muted yet its slider above still reads 1: muting changes the icon
        // and leaves the volume alone.
        Assert.Equal([false, false, true], settings.volumeCells.Select(static c => c.IconMute!.ActiveSelf));
        Assert.Equal([false, true, false, false], settings.imageQualitys.Select(static q => q.CheckBox!.ActiveSelf));
        Assert.Equal(Enumerable.Range(0, 10).Select(i => Settings.SwitchSetting(values.Battle, i).Value), settings.slideToggles.Select(static t => t!.IsOn));
        // Switch 6 is checked by position as well, since the comparison above uses SwitchSetting
        // for its expected values and does not say which setting belongs to which index.
        Assert.True(settings.slideToggles[6]!.IsOn);
        Assert.False(settings.bypassUpdateSettings);
        // A null leaf is a setting that was never marked as edited. Filling the controls in must
        // not count as the player changing them.
        Assert.All(leaves(values.ToJson(new SettingsValueConverter(writeDefaults: false))), static v => Assert.Null(v));
        Assert.Empty(panel.Mixer.Values);
        Assert.False(File.Exists(panel.FilePath));
    }

    [Fact]
    public void Moving_a_slider_while_muted_sets_the_volume_unmutes_and_writes_the_mixer()
    {
        using var panel = new Panel();
        // Muted before the panel opens, so the mute icon checked below comes from the opening and
        // not from a button press.
        panel.Values.Audio.BGMMute.Value = true;
        var settings = panel.Open();
        var bgm = settings.volumeCells[0];
        Assert.True(bgm.IconMute!.ActiveSelf);

        // Assigning the value raises the slider's change handler, as dragging would. That one
        // change has to store 0.5, clear the mute and send the new level to the mixer.
        bgm.Slider!.Value = 0.5f;

        Assert.Equal((0.5f, false), (panel.Values.Audio.BGM.Value, panel.Values.Audio.BGMMute.Value));
        Assert.Equal(LocalSettings.volumeRatioToDecibel(0.5f), panel.Mixer.Values[IAudioMixer.BGMVolume]);
        Assert.Equal((true, false), (bgm.Icon!.ActiveSelf, bgm.IconMute.ActiveSelf));
    }

    /// <summary>
    /// The label drops the fraction instead of rounding: 0.999 gives 99.9 and shows 99%, and 0.014
    /// gives 1.4 and shows 1%. Only a full 1 may read 100%.
    /// </summary>
    [Theory]
    [InlineData(0.999f, "99%")]
    [InlineData(0.5f, "50%")]
    [InlineData(0.014f, "1%")]
    [InlineData(0f, "0%")]
    [InlineData(1f, "100%")]
    public void A_slider_label_shows_the_value_times_100_cut_to_an_integer(float value, string label)
    {
        using var panel = new Panel();
        var cell = panel.Open().volumeCells[1];

        cell.Slider!.Value = value;

        Assert.Equal(label, cell.Label!.Value);
        Assert.Equal(label, Settings.VolumeLabel(value));
    }

    [Theory]
    [InlineData(0, nameof(AudioSettings.BGMMute), IAudioMixer.BGMVolume)]
    [InlineData(1, nameof(AudioSettings.SEMute), IAudioMixer.SEVolume)]
    [InlineData(2, nameof(AudioSettings.VoiceMute), IAudioMixer.VoiceVolume)]
    public void A_mute_button_flips_its_channel_and_writes_the_mixer(int cell, string flag, string parameter)
    {
        using var panel = new Panel();
        var settings = panel.Open();
        // Attribute arguments must be constants, so each case passes the property's name and the
        // setting is fetched by reflection.
        var mute = (SettingsValue<bool>)typeof(AudioSettings).GetProperty(flag)!.GetValue(panel.Values.Audio)!;

        press(settings.volumeCells[cell].ToggleMuteButton);
        Assert.True(mute.Value);
        // A muted channel is written as -80 decibels. The second press brings back 0, the level of
        // full volume, which shows that the stored volume outlived the mute.
        Assert.Equal(-80f, panel.Mixer.Values[parameter]);
        Assert.True(settings.volumeCells[cell].IconMute!.ActiveSelf);

        press(settings.volumeCells[cell].ToggleMuteButton);
        Assert.False(mute.Value);
        Assert.Equal(0f, panel.Mixer.Values[parameter]);
    }

    [Fact]
    public void An_image_choice_applies_its_width_once_and_resizes_the_character_texture_a_frame_later()
    {
        using var panel = new Panel();
        var settings = panel.Open();

        // Choice 1 is already ticked when the panel opens, so pressing it must not set the
        // resolution again.
        press(settings.imageQualitys[1].ToggleButton);
        Assert.Empty(panel.Resolutions);

        // Taken before the press, because the texture resize is expected exactly one frame after
        // it.
        var frame = panel.Game.Engine.Clock.FrameCount;
        press(settings.imageQualitys[3].ToggleButton);
        Assert.Equal([320], panel.Resolutions);
        Assert.Equal([false, false, false, true], settings.imageQualitys.Select(static q => q.CheckBox!.ActiveSelf));
        Assert.True(panel.Values.Quality.ImageVeryLow);
        Assert.False(panel.Values.Quality.ImageNormal);
        Assert.Empty(panel.Owner.ResizedAtFrames);
        // Two frames are stepped although the resize is due in the first, so a second, unwanted
        // resize would also be caught.
        panel.Game.Host.Step(2);
        Assert.Equal([frame + 1], panel.Owner.ResizedAtFrames);

        // Pressing the ticked choice 3 again adds nothing. Choice 0 then adds the screen's native
        // width, so the list holds two entries after four presses.
        press(settings.imageQualitys[3].ToggleButton);
        press(settings.imageQualitys[0].ToggleButton);
        Assert.Equal([320, panel.Game.Engine.Screen.NativeWidth], panel.Resolutions);
    }

    [Theory]
    [InlineData(0, 60)]
    [InlineData(2, 25)]
    public void A_behaviour_choice_sets_the_frame_rate(int choice, int rate)
    {
        using var panel = new Panel();
        var settings = panel.Open();

        press(settings.behaviorQualitys[choice].ToggleButton);

        Assert.Equal(rate, panel.Game.Engine.Application.TargetFrameRate);
        Assert.Equal(rate, panel.Game.Engine.Screen.RefreshRate);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == choice), settings.behaviorQualitys.Select(static q => q.CheckBox!.ActiveSelf));
        // Changing the frame rate also resizes the character texture later on. Over two frames
        // there must be exactly one resize.
        panel.Game.Host.Step(2);
        Assert.Single(panel.Owner.ResizedAtFrames);
    }

    [Fact]
    public void A_background_choice_is_only_stored()
    {
        using var panel = new Panel();
        var settings = panel.Open();

        press(settings.bgSettings[1].ToggleButton);
        // Two frames give a delayed resize time to appear. Unlike the image and behaviour choices,
        // this one must cause none.
        panel.Game.Host.Step(2);

        Assert.Equal((false, true), (panel.Values.Quality.Bg3D.Value, panel.Values.Quality.Bg2D.Value));
        Assert.Equal([false, true], settings.bgSettings.Select(static q => q.CheckBox!.ActiveSelf));
        Assert.Empty(panel.Resolutions);
        Assert.Empty(panel.Owner.ResizedAtFrames);
    }

    [Fact]
    public void Each_switch_edits_its_battle_setting_in_order()
    {
        using var panel = new Panel();
        var settings = panel.Open();

        for (var i = 0; i < 10; i++)
        {
            var before = Settings.SwitchSetting(panel.Values.Battle, i).Value;
            // Writes the opposite of the current value, so each step is a real change whatever the
            // default is; assigning an equal value could pass without any handler running.
            settings.slideToggles[i]!.IsOn = !before;
            Assert.Equal(!before, Settings.SwitchSetting(panel.Values.Battle, i).Value);
        }

        // These two are read by name to tie the loop to real settings. One flip each leaves the
        // first off and the second on, so they started on and off.
        Assert.False(panel.Values.Battle.ShowCardAbilityNotification);
        Assert.True(panel.Values.Battle.VararurBGM);
    }

    [Fact]
    public void After_a_reset_the_controls_show_the_defaults_and_a_later_switch_reaches_the_settings_and_the_file()
    {
        using var panel = new Panel();
        var settings = panel.Open();
        // One slider, one switch and one image choice are moved off their defaults first, so the
        // reset has something to undo in each kind of control.
        settings.volumeCells[0].Slider!.Value = 0.3f;
        settings.slideToggles[6]!.IsOn = true;
        press(settings.imageQualitys[2].ToggleButton);

        press(settings.resetButton);
        Assert.Equal(1f, settings.volumeCells[0].Slider!.Value);
        Assert.False(settings.slideToggles[6]!.IsOn);
        Assert.Equal([false, true, false, false], settings.imageQualitys.Select(static q => q.CheckBox!.ActiveSelf));
        Assert.False(panel.Values.Battle.FlashAutoSkip);

        // Switching after the reset shows that the controls still edit the settings now in force.
        // Handlers left holding values from before the reset would fail here.
        settings.slideToggles[7]!.IsOn = true;
        Assert.True(panel.Values.Battle.BlockAutoSkip);
        settings.GameObject.Destroy();
        panel.Game.Host.Step();

        var file = JsonNode.Parse(File.ReadAllText(panel.FilePath))!;
        Assert.True((bool)file["battle"]!["block_auto_skip"]!["value"]!);
        // Switch 6 was turned on before the reset, yet the file has no value for it: the reset
        // clears the edit itself and does not store the default as a new one.
        Assert.Null(file["battle"]!["flash_auto_skip"]);
    }

    [Fact]
    public void In_a_battle_the_quality_rows_are_hidden()
    {
        using var panel = new Panel();
        panel.Battle();
        var settings = panel.Open();

        Assert.False(settings.ImageQuality!.ActiveSelf);
        Assert.False(settings.BehaviorQuality!.ActiveSelf);
        Assert.False(settings.BgSetting!.ActiveSelf);
        Assert.True(settings.battleSettingsTitle!.ActiveSelf);
        // The switch's parent is the object that gets hidden or shown, so its own active flag is
        // checked rather than the switch's.
        Assert.All(settings.slideToggles, static t => Assert.True(t!.Transform.Parent!.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_limited_menu_leaves_only_the_volumes_and_the_reset()
    {
        using var panel = new Panel();
        panel.Battle(limited: true);
        var settings = panel.Open();

        Assert.False(settings.battleSettingsTitle!.ActiveSelf);
        Assert.All(settings.slideToggles, static t => Assert.False(t!.Transform.Parent!.GameObject.ActiveSelf));
        // Read through the hierarchy, because the object that is switched off may be any ancestor
        // of the song row.
        Assert.False(settings.vararurBgm.Name!.Transform.Parent!.Parent!.GameObject.ActiveInHierarchy);
        Assert.All(settings.volumeCells, static c => Assert.True(c.Slider!.GameObject.ActiveInHierarchy));
        Assert.True(settings.resetButton!.GameObject.ActiveInHierarchy);

        // The hidden switches are not wired.
        settings.slideToggles[6]!.IsOn = true;
        Assert.False(panel.Values.Battle.FlashAutoSkip);
    }

    [Theory]
    [InlineData(BattleType.Training, "Idol song")]
    [InlineData(BattleType.CrossMatch, ShortSong)]
    public void In_a_battle_the_song_is_the_opponents_in_training_and_the_players_otherwise(BattleType type, string song)
    {
        using var panel = new Panel();
        // The two sides get different characters so that the cases can be told apart: Idol for the
        // opponent, Nurse for the player's buddy. Training must show "Idol song", and a cross
        // match the Nurse row's ShortSong.
        panel.Game.Manager.OpponentData!.aiData = new AIData(AIType.Idol);
        panel.Game.Manager.UserData!.buddyData.aiData.Type = AIType.Nurse;
        panel.Battle(type);
        var settings = panel.Open();

        Assert.Equal(song, settings.vararurBgm.Name!.Value);
        var color = panel.Game.Manager.GetAiColor(type == BattleType.Training ? AIType.Idol : AIType.Nurse);
        Assert.Equal((color, color), (settings.vararurBgm.Icon!.Color, settings.vararurBgm.Line!.Color));
    }

    [Fact]
    public void A_song_name_that_fits_its_frame_does_not_scroll()
    {
        using var panel = new Panel(ShortSong);
        var settings = panel.Open();
        var name = settings.vararurBgm.Name!;
        var start = name.RectTransform.AnchoredPosition;

        // Six seconds is well past the two-second wait a long name gets, so a scroll started by
        // mistake would have moved the text by now.
        panel.Game.Host.Advance(6);

        Assert.Equal(ShortSong, name.Value);
        Assert.True(name.PreferredWidth <= settings.songFrameWidth);
        Assert.Equal(start, name.RectTransform.AnchoredPosition);
        Assert.Null(settings.updateTextDisposable);
    }

    [Fact]
    public void A_long_song_name_waits_two_seconds_scrolls_left_at_50_a_second_and_starts_over_past_its_end()
    {
        using var panel = new Panel(LongSong);
        var settings = panel.Open();
        var name = settings.vararurBgm.Name!;
        var rect = name.RectTransform;
        // Left edge of the text, taken as its anchored position less half its width, which holds
        // for a centred pivot.
        float left() => rect.AnchoredPosition.X - (rect.Rect.Width / 2f);
        Assert.True(name.PreferredWidth > settings.songFrameWidth);
        Assert.Equal(settings.songTextLeft, left(), 3);

        // Just short of the two-second wait, so the text must not have moved yet.
        panel.Game.Host.Advance(1.9);
        Assert.Equal(settings.songTextLeft, left(), 3);
        // Now at 2.9 seconds, which is 0.9 seconds of scrolling or about 45 units. The range of 40
        // to 55 leaves room for whole frames.
        panel.Game.Host.Advance(1.0);
        var moved = settings.songTextLeft - left();
        Assert.InRange(moved, 50f * 0.8f, 50f * 1.1f);

        // Its right end passes the starting left edge after width / 50 seconds of scrolling, then it jumps back.
        var scrolling = (rect.Rect.Width / 50f) - 0.9f;
        // The 0.9 seconds already scrolled are taken off in the line above; the extra 0.2 carries
        // the clock past the jump and into the new wait.
        panel.Game.Host.Advance(scrolling + 0.2);
        Assert.Equal(settings.songTextLeft, left(), 3);
        // At most about 1.7 seconds into the second wait, so the text still rests. One more second
        // takes it past two and it moves again.
        panel.Game.Host.Advance(1.5);
        Assert.Equal(settings.songTextLeft, left(), 3);
        panel.Game.Host.Advance(1.0);
        Assert.True(left() < settings.songTextLeft);
    }

    [Fact]
    public void Destroying_the_panel_writes_the_settings_file_and_stops_the_scroll()
    {
        using var panel = new Panel(LongSong);
        var settings = panel.Open();
        // Gives the file an edited value to hold; the long song name separately makes sure that a
        // scroll is running when the panel goes.
        settings.volumeCells[2].Slider!.Value = 0.4f;
        var scroll = settings.updateTextDisposable;
        Assert.NotNull(scroll);

        settings.GameObject.Destroy();
        panel.Game.Host.Step();

        var file = JsonNode.Parse(File.ReadAllText(panel.FilePath))!;
        Assert.Equal(0.4f, (float)file["audio"]!["voice"]!["value"]!, 3);
        Assert.Null(settings.updateTextDisposable);
    }
}
