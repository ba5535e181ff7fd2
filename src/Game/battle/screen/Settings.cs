/*
 * Connects the controls of the settings panel to the live settings in both directions. Awake hides
 * what the current place does not offer and attaches the handlers; OnEnable then calls Refresh,
 * which copies the settings into the controls. User input goes the other way: a handler writes its
 * setting, applies it where needed and updates its icon or marks. The flag bypassUpdateSettings
 * separates the two directions, as setting a control from code raises the same change event as a
 * touch. Controls are matched to settings by list position, so the lists must keep the order used
 * in the switches and arrays here. OnDestroy saves the file.
 */
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;
using VEK.UserInterface;

namespace VEK.Battle;

/// <summary>
/// The settings panel of a battle and of the options page: volumes with mutes, the ten battle switches, a reset and
/// the AI's song; outside a battle also image quality, frame rate and background. Every control edits the live
/// settings at once; the file is written when the panel goes.
/// </summary>
public partial class Settings : VEKComponent
{
    public const int VolumeCellCount = 3;
    public const int SwitchCount = 10;
    public const float SongPauseSeconds = 2f;
    public const float SongScrollSpeed = 50f;

    /// <summary>Render width of each image choice after High (High takes the native width).</summary>
    public static readonly int[] ImageWidths = [0, 640, 540, 320];

    /// <summary>Frame rate of each behaviour choice.</summary>
    public static readonly int[] BehaviorRates = [60, 30, 25];

    /// <summary>
    /// Position decides the meaning: 0 is BGM, 1 is SE, 2 is Voice, as in audioOf, muteOf and
    /// volumeOf.
    /// </summary>
    public List<VolumeCell> volumeCells = [];
    public GameObject? imageQuality;
    public GameObject? behaviorQuality;
    public GameObject? bgSetting;
    public List<QualityCheck> imageQualitys = [];
    public List<QualityCheck> behaviorQualitys = [];
    public List<QualityCheck> bgSettings = [];
    /// <summary>
    /// A missing switch stays as a null entry, so the positions after it still match SwitchSetting.
    /// </summary>
    public List<SlideToggle?> slideToggles = [];
    public Button? resetButton;
    public GameObject? battleSettingsTitle;
    public VararurBgm vararurBgm = new();
    /// <summary>
    /// True while controls are set from code. It starts true, so a change raised before the first
    /// Refresh writes nothing.
    /// </summary>
    public bool bypassUpdateSettings = true;
    /// <summary>
    /// The running pause or scroll of the song name; null when the name stands still.
    /// </summary>
    public IDisposable? updateTextDisposable;
    /// <summary>
    /// Width of the visible frame and left edge of the name at rest, both in the frame's units.
    /// showSong measures them once in Awake, and the scroll relies on them.
    /// </summary>
    public float songFrameWidth;
    public float songTextLeft;

    public GameObject? ImageQuality => imageQuality;

    public GameObject? BehaviorQuality => behaviorQuality;

    public GameObject? BgSetting => bgSetting;

    /// <summary>The battle setting each switch edits, by its position in <see cref="slideToggles"/>.</summary>
    public static SettingsValue<bool> SwitchSetting(BattleSettings battle, int position) => position switch
    {
        0 => battle.ShowCardAbilityNotification,
        1 => battle.ShowForceAbilityNotification,
        2 => battle.ShowSpeechBubbles,
        3 => battle.MoveConfirmation,
        4 => battle.AttackConfirmation,
        5 => battle.BlockConfirmation,
        6 => battle.FlashAutoSkip,
        7 => battle.BlockAutoSkip,
        8 => battle.BaseTwoRowsLayout,
        9 => battle.VararurBGM,
        _ => throw new ArgumentOutOfRangeException(nameof(position), position, "one of the ten switches"),
    };

    /// <summary>"{0}%" of the ratio × 100 cut to an integer.</summary>
    public static string VolumeLabel(float ratio) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}%", (int)(ratio * 100f));

    // Read again at every use: a reset replaces the groups, and a group held from before it is detached.
    private static LocalSettings.Settings? settings => GameManager.Instance?.LocalSettings;

    private static BattleManager? battle => BattleManager.Instance;

    /// <summary>Sets every control from the settings without writing any of them, then restarts the song-name scroll.</summary>
    public void Refresh()
    {
        // Without this the slider handler would take the copied volume for user input and clear
        // the mute of that row.
        bypassUpdateSettings = true;
        try
        {
            // With no settings the controls keep their state; the finally block still lets user
            // input through again.
            if (settings is not { } s)
            {
                return;
            }

            // The smaller count is used, so a panel built with fewer rows works.
            for (var i = 0; i < Math.Min(VolumeCellCount, volumeCells.Count); i++)
            {
                var (volume, mute) = audioOf(s.Audio, i);
                // The slider's change sets the label too; set it here as well for a value the slider already had.
                if (volumeCells[i].Slider is { } slider)
                {
                    slider.Value = volume;
                }

                setLabel(volumeCells[i], volume);
                volumeCells[i].UpdateMuteIcon(mute);
            }

            var q = s.Quality;
            // The order of each array must match the order of the check marks in the panel and the
            // arrays in onImage, onBehavior and onBackground.
            SettingsValue<bool>[] images = [q.ImageHigh, q.ImageNormal, q.ImageLow, q.ImageVeryLow];
            SettingsValue<bool>[] behaviors = [q.BehaviorHigh, q.BehaviorNormal, q.BehaviorLow];
            SettingsValue<bool>[] backgrounds = [q.Bg3D, q.Bg2D];
            showChecks(imageQualitys, images);
            showChecks(behaviorQualitys, behaviors);
            showChecks(bgSettings, backgrounds);
            for (var i = 0; i < Math.Min(SwitchCount, slideToggles.Count); i++)
            {
                if (slideToggles[i] is { } toggle)
                {
                    toggle.IsOn = SwitchSetting(s.Battle, i);
                }
            }

            RestartSongScroll();
        }
        finally
        {
            bypassUpdateSettings = false;
        }
    }

    /// <summary>Stops the running scroll; a song name wider than its frame scrolls left after a pause, then starts over.</summary>
    public void RestartSongScroll()
    {
        // Ends the previous run first, so that two scrolls cannot move the name at double speed.
        updateTextDisposable?.Dispose();
        updateTextDisposable = null;
        if (vararurBgm.Name is not { } name)
        {
            return;
        }

        var rect = name.RectTransform;
        // Done before the width test, so a name that fits also returns to its resting place.
        setLeft(rect, songTextLeft);
        if (name.PreferredWidth <= songFrameWidth)
        {
            return;
        }

        // After the pause scrollSong runs on each frame until the subscription is disposed. A name
        // 300 wide moves for 300 / 50 = 6 seconds, then this method starts the cycle again with
        // the 2 second pause.
        updateTextDisposable = StreamUtils.Timer(SongPauseSeconds, unscaled: false)
            .SelectMany(_ => Observable.EveryUpdate(Engine.FrameProvider))
            .Subscribe(this, static (_, self) => self.scrollSong());
    }

    protected override void Awake()
    {
        base.Awake();
        var inBattle = battle is not null;
        if (inBattle)
        {
            // Image, frame rate and background choices are offered outside a battle only.
            imageQuality?.SetActive(false);
            behaviorQuality?.SetActive(false);
            bgSetting?.SetActive(false);
        }

        for (var i = 0; i < Math.Min(VolumeCellCount, volumeCells.Count); i++)
        {
            wireVolume(i, volumeCells[i]);
        }

        // In a limited battle menu the switches and the song row are hidden and get no handlers;
        // volumes and the reset stay usable.
        if (inBattle && battle!.MenuShowLimit)
        {
            battleSettingsTitle?.SetActive(false);
            foreach (var toggle in slideToggles)
            {
                // The parent is the row, so the label and its background go with the switch.
                toggle?.Transform.Parent?.GameObject.SetActive(false);
            }

            songRow()?.SetActive(false);
        }
        else
        {
            // The chain stops at the first flag that is set, so with both High and Low on only
            // position 0 counts as chosen. With no flag on, no position counts and each choice can
            // be clicked.
            wireChoices(imageQualitys, static (q, i) => q.ImageHigh.Value ? i == 0 : q.ImageNormal.Value ? i == 1 : q.ImageLow.Value ? i == 2 : q.ImageVeryLow.Value && i == 3, onImage);
            wireChoices(behaviorQualitys, static (q, i) => q.BehaviorHigh.Value ? i == 0 : q.BehaviorNormal.Value ? i == 1 : q.BehaviorLow.Value && i == 2, onBehavior);
            wireChoices(bgSettings, static (q, i) => i == 0 ? q.Bg3D.Value : q.Bg2D.Value, onBackground);
            for (var i = 0; i < Math.Min(SwitchCount, slideToggles.Count); i++)
            {
                wireSwitch(i, slideToggles[i]);
            }

            showSong();
        }

        resetButton?.OnClick.AddListener(onReset);
    }

    /// <summary>
    /// Copies the settings again each time the panel is shown, as they may have changed while it
    /// was hidden. The scroll needs the measurements taken in Awake.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    /// <summary>
    /// A hidden panel must not go on scrolling; the Refresh in OnEnable starts the name again from
    /// its resting place.
    /// </summary>
    protected override void OnDisable()
    {
        updateTextDisposable?.Dispose();
        updateTextDisposable = null;
        base.OnDisable();
    }

    /// <summary>
    /// Edits live in memory until this point, where they are written to the file together.
    /// </summary>
    protected override void OnDestroy()
    {
        updateTextDisposable?.Dispose();
        updateTextDisposable = null;
        GameManager.Instance?.SaveLocalSettings();
        base.OnDestroy();
    }

    private static (float Volume, bool Mute) audioOf(AudioSettings audio, int cell) => cell switch
    {
        0 => (audio.BGM, audio.BGMMute),
        1 => (audio.SE, audio.SEMute),
        _ => (audio.Voice, audio.VoiceMute),
    };

    /// <summary>
    /// Returns the setting itself and not its current value, so that the caller can write to it.
    /// The same holds for volumeOf.
    /// </summary>
    private static SettingsValue<bool> muteOf(AudioSettings audio, int cell) => cell switch
    {
        0 => audio.BGMMute,
        1 => audio.SEMute,
        _ => audio.VoiceMute,
    };

    private static SettingsValue<float> volumeOf(AudioSettings audio, int cell) => cell switch
    {
        0 => audio.BGM,
        1 => audio.SE,
        _ => audio.Voice,
    };

    /// <summary>
    /// The percentage is cut, not rounded: 0.5 gives "50%" and 0.999 gives "99%".
    /// </summary>
    private static void setLabel(VolumeCell cell, float value)
    {
        if (cell.Label is { } label)
        {
            label.Value = VolumeLabel(value);
        }
    }

    /// <summary>
    /// Stops at the shorter of the two lists, so a panel with fewer choices than settings is
    /// allowed.
    /// </summary>
    private static void showChecks(List<QualityCheck> checks, SettingsValue<bool>[] values)
    {
        for (var i = 0; i < checks.Count && i < values.Length; i++)
        {
            checks[i].UpdateCheckButton(values[i]);
        }
    }

    /// <summary>
    /// AnchoredPosition is taken as the centre of the box, so the pivot must be in the middle: a
    /// left edge of 8 and a width of 260 give x = 138. leftOf is the inverse.
    /// </summary>
    private static void setLeft(RectTransform rect, float left) =>
        rect.AnchoredPosition = new System.Numerics.Vector2(left + (rect.Rect.Width / 2f), rect.AnchoredPosition.Y);

    private static float leftOf(RectTransform rect) => rect.AnchoredPosition.X - (rect.Rect.Width / 2f);

    /// <summary>
    /// The handlers keep the index and look the setting up at each event, because a reset replaces
    /// the group that holds it.
    /// </summary>
    private void wireVolume(int index, VolumeCell cell)
    {
        if (cell.Slider is { } slider)
        {
            // The range is set before the listener is attached, so a value moved by the new limits
            // does not reach the handler.
            slider.MinValue = 0f;
            slider.MaxValue = 1f;
            slider.OnValueChanged.AddListener(value =>
            {
                // Only a change by the user is stored. Moving the slider also takes the mute off,
                // so the new volume can be heard at once.
                if (!bypassUpdateSettings && settings is { } s)
                {
                    volumeOf(s.Audio, index).Value = value;
                    muteOf(s.Audio, index).Value = false;
                    s.Audio.WriteToMixer();
                    cell.UpdateMuteIcon(false);
                }

                // Outside the test on purpose: the label has to follow the slider during Refresh
                // too.
                setLabel(cell, value);
            });
        }

        cell.ToggleMuteButton?.OnClick.AddListener(() =>
        {
            if (settings is not { } s)
            {
                return;
            }

            var mute = muteOf(s.Audio, index);
            // The volume setting is left alone, so taking the mute off brings the former level
            // back.
            mute.Value = !mute.Value;
            s.Audio.WriteToMixer();
            cell.UpdateMuteIcon(mute.Value);
        });
    }

    private void wireChoices(List<QualityCheck> checks, Func<QualitySettings, int, bool> isSet, Action<int> choose)
    {
        for (var i = 0; i < checks.Count; i++)
        {
            // A for loop shares one variable among its lambdas; without this copy each button
            // would see the final count instead of its own position.
            var index = i;
            checks[i].ToggleButton?.OnClick.AddListener(() =>
            {
                // A click on the choice already in force does nothing, which spares a needless
                // change of resolution or frame rate.
                if (settings is { } s && !isSet(s.Quality, index))
                {
                    choose(index);
                }
            });
        }
    }

    /// <summary>
    /// Reached only through wireChoices, which has just checked that the settings exist. The flags
    /// are stored before the new width is applied; index 2 gives 540, while index 0 skips the table
    /// and takes the native width.
    /// </summary>
    private void onImage(int index)
    {
        var q = settings!.Quality;
        SettingsValue<bool>[] values = [q.ImageHigh, q.ImageNormal, q.ImageLow, q.ImageVeryLow];
        pick(values, index, imageQualitys);
        ApplicationSettings.ApplyResolution(index == 0 ? ApplicationSettings.NativeWidth : ImageWidths[index], 0, false);
        resizeCharacterTextureNextFrame();
    }

    private void onBehavior(int index)
    {
        var q = settings!.Quality;
        SettingsValue<bool>[] values = [q.BehaviorHigh, q.BehaviorNormal, q.BehaviorLow];
        pick(values, index, behaviorQualitys);
        // Index 1 gives 30 frames per second. The resolution is then applied again with its
        // present width, so that it carries the new rate.
        var rate = BehaviorRates[index];
        ApplicationSettings.ApplyFPS(rate);
        ApplicationSettings.ApplyResolution(Engine.Screen.Width, rate, false);
        resizeCharacterTextureNextFrame();
    }

    // The battle reads the background when its start sequence plays; the panel only stores it.
    private void onBackground(int index)
    {
        var q = settings!.Quality;
        pick([q.Bg3D, q.Bg2D], index, bgSettings);
    }

    /// <summary>
    /// Keeps the flags exclusive: index 1 of four leaves false, true, false, false. The check marks
    /// are then drawn from the same values.
    /// </summary>
    private static void pick(SettingsValue<bool>[] values, int index, List<QualityCheck> checks)
    {
        for (var i = 0; i < values.Length; i++)
        {
            values[i].Value = i == index;
        }

        showChecks(checks, values);
    }

    // The new render size is in place on the next frame.
    private void resizeCharacterTextureNextFrame() =>
        Observable.NextFrame(Engine.FrameProvider).Subscribe(this, static (_, self) =>
            self.Engine.Services.Get<ICharacterRenderTextureOwner>()?.CharacterRenderTextureResize()).AddTo(this);

    /// <summary>
    /// Each handler carries its panel and position as state, and AddTo ends the subscription with
    /// the panel. A null switch skips the whole chain.
    /// </summary>
    private void wireSwitch(int position, SlideToggle? toggle) =>
        toggle?.OnValueChanged.Subscribe((this, position), static (on, state) =>
        {
            if (!state.Item1.bypassUpdateSettings && settings is { } s)
            {
                SwitchSetting(s.Battle, state.position).Value = on;
            }
        }).AddTo(this);

    private void showSong()
    {
        // Without a label or a known AI the row keeps the look its template gave it.
        if (vararurBgm.Name is not { } name || songAi() is not { } type)
        {
            return;
        }

        // Markup is off so that a title with angle brackets is shown as written.
        name.SupportRichText = false;
        name.Value = Data.AISong(type);
        var color = GameManager.Instance?.GetAiColor(type) ?? Quellmark.Engine.Graphics.Color.White;
        if (vararurBgm.Icon is { } icon)
        {
            icon.Color = color;
        }

        if (vararurBgm.Line is { } line)
        {
            line.Color = color;
        }

        var rect = name.RectTransform;
        // Measured before the resize, since the box grows around its centre: going from 260 to 400
        // wide would move the left edge from 8 to -62.
        var left = leftOf(rect);
        // The name's box takes the whole name, so its right end is where the text ends.
        rect.SizeDelta = new System.Numerics.Vector2(Math.Max(name.PreferredWidth, 1f), rect.SizeDelta.Y);
        setLeft(rect, left);
        songTextLeft = left;
        // Zero when the parent has no rectangle, in which case any name with a width scrolls.
        songFrameWidth = (rect.Parent as RectTransform)?.Rect.Width ?? 0f;
    }

    // The opponent's AI in a training battle, the player's side otherwise; the partner outside a battle.
    private static AIType? songAi()
    {
        if (battle is { } manager)
        {
            return manager.GetAIData(manager._BattleInfo._BattleType == BattleType.Training ? Side.Opponent : Side.Player).Type;
        }

        return GameManager.Instance?.UserData?.buddyData.aiData.Type;
    }

    /// <summary>
    /// The name sits inside a frame and the icon directly in the row, so both routes end at the
    /// row.
    /// </summary>
    private GameObject? songRow() => (vararurBgm.Name?.Transform.Parent ?? vararurBgm.Icon?.Transform)?.Parent?.GameObject;

    private void scrollSong()
    {
        if (vararurBgm.Name is not { } name)
        {
            return;
        }

        var rect = name.RectTransform;
        // True while the right end of the text has not yet passed the resting left edge, that is
        // until the whole name has moved out. Frame time scales the step, so the speed does not
        // depend on the frame rate.
        if (songTextLeft <= leftOf(rect) + rect.Rect.Width)
        {
            rect.AnchoredPosition -= new System.Numerics.Vector2(Engine.Clock.DeltaTime * SongScrollSpeed, 0f);
            return;
        }

        RestartSongScroll();
    }

    private void onReset()
    {
        // Reset has to come first, as Refresh reads the new groups it leaves behind.
        settings?.Reset();
        Refresh();
    }
}
