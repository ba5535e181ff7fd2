using System.Globalization;
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Device;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Timing;
using Quellmark.Engine.UI;
using R3;

/// <summary>
/// The clock and battery of menus and of the battle screen. From one second after it starts it refreshes every
/// second: the local time from the engine's date-time source, the platform's battery level and charging state.
/// A platform that cannot tell the level (-1, a desktop without a battery) shows neither percentage nor icon.
/// </summary>
public class StatusBar : Component
{
    public enum Battery
    {
        Level100 = 0,
        Level70 = 1,
        Level40 = 2,
        Level10 = 3,
        Charging = 4,
    }

    /// <summary>Where the status bar template is registered.</summary>
    public const string TemplatePath = "Common/StatusBar";

    public const string ClockColon = "<font=\"FOT-RodinNTLGPro-DB SDF_Japanese\"><size=80%><voffset=0.1em>:</font></size></voffset>";

    public bool isBattleMode;
    public Text? clockText;
    public Text? batteryPercent;
    public Image?[] batteryImage = new Image?[5];
    public RectTransform? canvasRect;

    private Battery _currentBattery = Battery.Level100;

    public Battery CurrentBattery => _currentBattery;

    /// <summary>The clock text for a local time.</summary>
    public static string ClockText(DateTime local) =>
        local.Hour.ToString("00", CultureInfo.InvariantCulture) + ClockColon + local.Minute.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>The icon for a battery level (0 to 1) and charging state.</summary>
    public static Battery BatteryOf(float level, bool charging) =>
        charging ? Battery.Charging
        : level <= 0.1f ? Battery.Level10
        : level <= 0.4f ? Battery.Level40
        : level <= 0.7f ? Battery.Level70
        : Battery.Level100;

    /// <summary>Builds the menu-layout bar: a strip with the clock, the percentage and the five battery icons.</summary>
    public static GameObject BuildTemplate()
    {
        var strip = new RectTransform();
        var root = new GameObject("StatusBar", strip);
        strip.AnchorMin = new Vector2(0, 1);
        strip.AnchorMax = new Vector2(1, 1);
        strip.Pivot = new Vector2(0.5f, 0.5f);
        strip.SizeDelta = new Vector2(0, 32);
        strip.AnchoredPosition = new Vector2(0, -16);
        var backdrop = root.AddComponent<Image>();
        backdrop.Color = Color.FromBytes(16, 18, 28).WithAlpha(0.7f);
        backdrop.RaycastTarget = false;
        var bar = root.AddComponent<StatusBar>();
        bar.clockText = centered(UIFactory.Label(strip, "Clock", string.Empty, 0, 0, 120, 32, 20, TextAnchor.MiddleCenter));
        bar.batteryPercent = centered(UIFactory.Label(strip, "BatteryPercent", string.Empty, 0, 0, 90, 32, 18, TextAnchor.MiddleRight));
        // The percentage ends where it is placed, left of the icon.
        bar.batteryPercent.RectTransform.Pivot = new Vector2(1f, 0.5f);
        for (var i = 0; i < bar.batteryImage.Length; i++)
        {
            bar.batteryImage[i] = batteryIcon(strip, (Battery)i);
        }

        return root;
    }

    protected override void Start()
    {
        canvasRect ??= GameObject.GetComponentInParent<Canvas>()?.RootCanvas.RectTransform;
        // The canvas takes the screen's size at its first layout; make that happen before reading its width.
        Canvas.ForceUpdateCanvasesOf(this);
        var h = (canvasRect?.Rect.Width ?? Quellmark.Engine.Hosting.ScreenState.DesignWidth) / 2f;
        setX(clockText, 80 - h, 0);
        if (isBattleMode)
        {
            setX(batteryPercent, 80 - h, -28);
            foreach (var icon in batteryImage)
            {
                setX(icon, 126 - h, -28);
            }
        }
        else
        {
            setX(batteryPercent, h - 110, 0);
            foreach (var icon in batteryImage)
            {
                setX(icon, h - 64, 0);
            }
        }

        showIcon(Engine.Platform.Battery.Level >= 0f);
        Observable.Timer(TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1), Engine.UnscaledTime).Subscribe(this, static (_, self) => self.refresh()).AddTo(this);
    }

    private void refresh()
    {
        if (clockText is not null)
        {
            clockText.Value = ClockText(GameDateTime.Now);
        }

        var battery = Engine.Platform.Battery;
        var known = battery.Level >= 0f;
        if (batteryPercent is not null)
        {
            batteryPercent.Value = known ? (battery.Level * 100f).ToString(CultureInfo.CurrentCulture) + "%" : string.Empty;
        }

        _currentBattery = BatteryOf(battery.Level, battery.Status == BatteryStatus.Charging);
        showIcon(known);
    }

    private void showIcon(bool known)
    {
        for (var i = 0; i < batteryImage.Length; i++)
        {
            batteryImage[i]?.GameObject.SetActive(known && i == (int)_currentBattery);
        }
    }

    private static void setX(Component? widget, float x, float dy)
    {
        if (widget is null)
        {
            return;
        }

        var p = widget.Transform.LocalPosition;
        widget.Transform.LocalPosition = new Vector3(x, p.Y + dy, p.Z);
    }

    private static Text centered(Text text)
    {
        center(text.RectTransform);
        text.Color = Color.White;
        return text;
    }

    private static void center(RectTransform rt)
    {
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
    }

    private static Image batteryIcon(RectTransform parent, Battery kind)
    {
        var shell = UIFactory.Panel(parent, kind.ToString(), 0, 0, 34, 16, Color.White);
        center(shell.RectTransform);
        shell.RaycastTarget = false;
        var inside = UIFactory.Panel(shell.Transform, "Inside", 2, 2, 30, 12, Color.Black);
        inside.RaycastTarget = false;
        var (fill, color) = kind switch
        {
            Battery.Level100 => (1f, Color.FromBytes(90, 220, 90)),
            Battery.Level70 => (0.7f, Color.FromBytes(90, 220, 90)),
            Battery.Level40 => (0.4f, Color.FromBytes(240, 200, 60)),
            Battery.Level10 => (0.12f, Color.FromBytes(230, 60, 50)),
            _ => (1f, Color.FromBytes(80, 170, 255)),
        };
        var level = UIFactory.Panel(inside.Transform, "Level", 1, 1, 28 * fill, 10, color);
        level.RaycastTarget = false;
        var tip = UIFactory.Panel(shell.Transform, "Tip", 34, 5, 3, 6, Color.White);
        tip.RaycastTarget = false;
        return shell;
    }
}
