using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using VEK;

namespace Menu.Story;

/// <summary>
/// The story settings panel: three volumes with mutes, the text and auto-advance speeds on sliders that rest on
/// five levels, and a reset. It edits the live local settings and saves them when it goes; the speeds reach the
/// scenario when the popup closes.
/// </summary>
public class StorySettings : VEKComponent
{
    public const string TableTooShort = "table is 2 or more required";

    public List<VolumeCell> volumeCells = [];
    public List<StoryCell> storyCells = [];
    public Button? resetButton;
    public bool bypassUpdateSettings = true;

    // Read at every use: a reset replaces the records.
    private static LocalSettings.Settings? settings => GameManager.Instance?.LocalSettings;

    /// <summary>The slider's value of a level: the level clamped to the table, over the table's last index.</summary>
    public static float LevelToSlider(IReadOnlyList<int> table, int level)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (table.Count < 2)
        {
            Log.Error("[StorySettings] " + TableTooShort);
            return 0f;
        }

        var last = table.Count - 1;
        return Math.Clamp(level, 0, last) / (float)last;
    }

    /// <summary>The nearest level of a slider value; halfway goes to the higher level.</summary>
    public static int SliderToLevel(IReadOnlyList<int> table, float value)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (table.Count < 2)
        {
            Log.Error("[StorySettings] " + TableTooShort);
            return 0;
        }

        var last = table.Count - 1;
        var v = Math.Clamp(value, 0f, 1f);
        return Math.Clamp((int)((v + (0.5f / last)) * last), 0, last);
    }

    protected override void Awake()
    {
        base.Awake();
        for (var i = 0; i < Math.Min(3, volumeCells.Count); i++)
        {
            wireVolume(i, volumeCells[i]);
        }

        for (var i = 0; i < Math.Min(2, storyCells.Count); i++)
        {
            wireSpeed(i, storyCells[i]);
        }

        resetButton?.OnClick.AddListener(onReset);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        updateContents();
    }

    protected override void OnDestroy()
    {
        GameManager.Instance?.SaveLocalSettings();
        base.OnDestroy();
    }

    private static SettingsValue<float> volumeOf(AudioSettings audio, int row) => row switch
    {
        0 => audio.BGM,
        1 => audio.SE,
        _ => audio.Voice,
    };

    private static SettingsValue<bool> muteOf(AudioSettings audio, int row) => row switch
    {
        0 => audio.BGMMute,
        1 => audio.SEMute,
        _ => audio.VoiceMute,
    };

    private static (SettingsValue<int> Level, IReadOnlyList<int> Table) speedOf(VEK.StorySettings story, int row) =>
        row == 0 ? (story.Message, VEK.StorySettings.messageSec) : (story.Auto, VEK.StorySettings.autoSec);

    // Sets every control from the settings; only the labels follow, nothing is written back.
    private void updateContents()
    {
        bypassUpdateSettings = true;
        try
        {
            if (settings is not { } s)
            {
                return;
            }

            for (var i = 0; i < Math.Min(3, volumeCells.Count); i++)
            {
                var volume = volumeOf(s.Audio, i).Value;
                if (volumeCells[i].Slider is { } slider)
                {
                    slider.Value = volume;
                }

                volumeCells[i].Label?.Value = VEK.Battle.Settings.VolumeLabel(volume);
                volumeCells[i].UpdateMuteIcon(muteOf(s.Audio, i).Value);
            }

            for (var i = 0; i < Math.Min(2, storyCells.Count); i++)
            {
                var (level, table) = speedOf(s.Story, i);
                storyCells[i].UpdateSlider(LevelToSlider(table, level.Value));
            }
        }
        finally
        {
            bypassUpdateSettings = false;
        }
    }

    private void wireVolume(int row, VolumeCell cell)
    {
        if (cell.Slider is { } slider)
        {
            slider.MinValue = 0f;
            slider.MaxValue = 1f;
            slider.OnValueChanged.AddListener(value =>
            {
                if (!bypassUpdateSettings && settings is { } s)
                {
                    volumeOf(s.Audio, row).Value = value;
                    muteOf(s.Audio, row).Value = false;
                    s.Audio.WriteToMixer();
                    cell.UpdateMuteIcon(false);
                }

                cell.Label?.Value = VEK.Battle.Settings.VolumeLabel(value);
            });
        }

        cell.ToggleMuteButton?.OnClick.AddListener(() =>
        {
            if (settings is not { } s)
            {
                return;
            }

            var mute = muteOf(s.Audio, row);
            mute.Value = !mute.Value;
            s.Audio.WriteToMixer();
            cell.UpdateMuteIcon(mute.Value);
        });
    }

    private void wireSpeed(int row, StoryCell cell)
    {
        if (cell.Slider is not { } slider)
        {
            return;
        }

        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.OnValueChanged.AddListener(value =>
        {
            if (bypassUpdateSettings || settings is not { } s)
            {
                return;
            }

            var (level, table) = speedOf(s.Story, row);
            level.Value = SliderToLevel(table, value);
            // The slider rests on the stored level.
            cell.UpdateSlider(LevelToSlider(table, level.Value));
        });
    }

    private void onReset()
    {
        settings?.StoryReset(storyOnly: false);
        updateContents();
    }

    /// <summary>A volume row: slider, percentage label, the speaker icons and the mute button.</summary>
    public class VolumeCell : VEK.Battle.Settings.VolumeCell
    {
    }

    /// <summary>A speed row: its slider.</summary>
    public class StoryCell
    {
        public Slider? Slider;

        /// <summary>Moves the slider only when the value differs from its own.</summary>
        public void UpdateSlider(float value)
        {
            if (Slider is { } slider && slider.Value != value)
            {
                slider.Value = value;
            }
        }
    }
}
