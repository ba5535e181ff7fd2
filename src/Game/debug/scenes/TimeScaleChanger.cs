using System.Globalization;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;

namespace VEK.Debugging;

/// <summary>Changes the game speed and shows it: texts get it with two decimals, sliders its value.</summary>
public sealed class TimeScaleChanger : Component
{
    public List<Component?> updateTargets { get; } = [];

    public float TimeScale
    {
        get => Engine.Clock.TimeScale;
        set
        {
            Engine.Clock.TimeScale = value;
            refresh();
        }
    }

    public void SetTimeScaleFromString(string text)
    {
        // "NaN" and "Infinity" parse too, but would leave the game clock's time unusable for good.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var scale) && float.IsFinite(scale))
        {
            TimeScale = scale;
        }
        else
        {
            Log.Error($"[{nameof(TimeScaleChanger)}] Incorrect format: {text}");
        }
    }

    public void AddToTimeScale(float amount) => TimeScale += amount;

    protected override void OnEnable() => refresh();

    private void refresh()
    {
        var shown = TimeScale.ToString("0.00", CultureInfo.InvariantCulture);
        foreach (var target in updateTargets)
        {
            switch (target)
            {
                case Text text:
                    text.Value = shown;
                    break;
                case TextMesh mesh:
                    mesh.Text = shown;
                    break;
                case Slider slider:
                    slider.SetValueWithoutNotify(TimeScale);
                    break;
            }
        }
    }
}
