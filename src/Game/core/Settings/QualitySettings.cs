using Quellmark.Engine.Hosting;

namespace VEK;

/// <summary>Render width, frame rate and background kind; each of the image and behaviour groups has one switch on.</summary>
public class QualitySettings : SettingsRecord
{
    private const float PortraitPhoneAspect = 0.5625f;

    public enum Image
    {
        Normal = 640,
        Low = 540,
        VeryLow = 320,
    }

    public enum Behavior
    {
        High = 60,
        Normal = 30,
        Low = 25,
    }

    public SettingsValue<bool> ImageHigh { get; } = new(false);
    public SettingsValue<bool> ImageNormal { get; } = new(true);
    public SettingsValue<bool> ImageLow { get; } = new(false);
    public SettingsValue<bool> ImageVeryLow { get; } = new(false);
    public SettingsValue<bool> BehaviorHigh { get; } = new(false);
    public SettingsValue<bool> BehaviorNormal { get; } = new(true);
    public SettingsValue<bool> BehaviorLow { get; } = new(false);
    public SettingsValue<bool> Bg3D { get; } = new(true);
    public SettingsValue<bool> Bg2D { get; } = new(false);

    protected override IEnumerable<(string Key, ISettingsValue Value)> Entries =>
    [
        ("image_high", ImageHigh), ("image_normal", ImageNormal), ("image_low", ImageLow), ("image_verylow", ImageVeryLow),
        ("behavior_high", BehaviorHigh), ("behavior_normal", BehaviorNormal), ("behavior_low", BehaviorLow),
        ("bg_3d", Bg3D), ("bg_2d", Bg2D),
    ];

    /// <summary>
    /// Picks the native width on a screen wider than a portrait phone's, then applies the settings. The desktop
    /// reads the design size here, not the window, so a wide window does not change the saved quality.
    /// </summary>
    public void Reset() => Reset(ScreenState.DesignWidth, ScreenState.DesignHeight);

    public void Reset(int screenWidth, int screenHeight)
    {
        if (screenWidth / (float)screenHeight > PortraitPhoneAspect)
        {
            ImageHigh.Value = true;
            ImageNormal.Value = false;
        }

        WriteToResolution();
    }

    public void WriteToResolution()
    {
        var width = ImageHigh ? ApplicationSettings.NativeWidth
            : ImageNormal ? (int)Image.Normal
            : ImageLow ? (int)Image.Low
            : ImageVeryLow ? (int)Image.VeryLow
            : (int)Image.Normal;
        var rate = BehaviorHigh ? (int)Behavior.High
            : BehaviorNormal ? (int)Behavior.Normal
            : BehaviorLow ? (int)Behavior.Low
            : (int)Behavior.Normal;
        ApplicationSettings.ApplyFPS(rate);
        ApplicationSettings.ApplyResolution(width, rate, true);
    }
}
