/*
 * Implements the concrete items of the developer overlay, each tying a widget to a value and its
 * saved form and, except for the fixed label, to a callback. InitParamFromDictionary fills an item
 * from its definition without running the callback. A user's edit enters through the OnClick,
 * OnEndInput or OnChange methods, which run the callback and then report the saved form.
 * UpdateParam and RestoreParam set values without reporting; in the input, slider and toggle they
 * also run the callback, so the target follows.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Quellmark.Engine.UI;

namespace VEK.Debug;

/// <summary>A button: its shown text, and a callback run on a click (with the shown text when it takes one).</summary>
public class DebugMenuItemButton : DebugMenuItemBase
{
    public Text? value { get; set; }

    public object? onButtonClickCallbackObj => callback?.Target;

    public string? onButtonClickCallbackMethodName => callback?.Name;

    public override void InitParamFromDictionary(IReadOnlyDictionary<string, string> entry, object? target)
    {
        base.InitParamFromDictionary(entry, target);
        // An entry without "value" leaves the widget's text as it is, whereas the fixed label is
        // cleared in that case.
        if (entry.TryGetValue("value", out var shown))
        {
            value?.Value = shown;
        }

        setCallback(target, entry.GetValueOrDefault("callback"));
    }

    public void OnClick()
    {
        if (callback is not { } cb || cb.Target is not IDebugMenuTarget target)
        {
            return;
        }

        // The operation's declared argument type decides what it gets: a button showing "Log"
        // passes "Log" to one taking a string and null to any other. The report follows whether or
        // not the operation ran, unlike in the other items.
        target.DebugMenuOperations.TryGetArgument(cb.Name, out var argument);
        runCallback(argument == typeof(string) ? value?.Value ?? string.Empty : null);
        reportChange();
    }

    public override void UpdateParam(string name, IReadOnlyList<object?> values)
    {
        // updateCallback returns true just for the name "callback". Nothing is run here: a
        // button's operation waits for a click.
        if (!updateCallback(name, values) && name == "value" && values.Count > 0)
        {
            value?.Value = textOf(values[0]);
        }
    }

    public override void RestoreParam(string name, JsonNode? saved)
    {
        if (name == "value" && savedText(saved) is { } shown)
        {
            value?.Value = shown;
        }
    }

    /// <summary>
    /// Gives an empty set, not null, when saving is off; reportChange tests isNoSave first and so
    /// does not send it.
    /// </summary>
    public override Dictionary<string, List<object>>? GetSaveParam() => isNoSave ? [] : saved(("value", value?.Value ?? string.Empty));
}

/// <summary>A fixed label; it reports nothing.</summary>
public class DebugMenuItemConst : DebugMenuItemBase
{
    public Text? value { get; set; }

    public override void InitParamFromDictionary(IReadOnlyDictionary<string, string> entry, object? target)
    {
        base.InitParamFromDictionary(entry, target);
        value?.Value = entry.GetValueOrDefault("value") ?? string.Empty;
    }

    public override void UpdateParam(string name, IReadOnlyList<object?> values)
    {
        if (name == "value" && values.Count > 0)
        {
            value?.Value = textOf(values[0]);
        }
    }

    public override void RestoreParam(string name, JsonNode? saved)
    {
        if (name == "value" && savedText(saved) is { } shown)
        {
            value?.Value = shown;
        }
    }

    public override Dictionary<string, List<object>>? GetSaveParam() => isNoSave ? [] : saved(("value", value?.Value ?? string.Empty));
}

/// <summary>A one-line text input; its callback gets the text at the end of an edit.</summary>
public class DebugMenuItemInput : DebugMenuItemBase
{
    public InputField? value { get; set; }

    public object? onEndInputCallbackObj => callback?.Target;

    public string? onEndInputCallbackMethodName => callback?.Name;

    public override void InitParamFromDictionary(IReadOnlyDictionary<string, string> entry, object? target)
    {
        base.InitParamFromDictionary(entry, target);
        value?.SetTextWithoutNotify(entry.GetValueOrDefault("value") ?? string.Empty);
        setCallback(target, entry.GetValueOrDefault("callback"));
    }

    public void OnEndInput(InputField field)
    {
        // An edit is reported only if its callback ran, so an input without one does not report
        // what was typed.
        if (runCallback(field.Text))
        {
            reportChange();
        }
    }

    public override void UpdateParam(string name, IReadOnlyList<object?> values)
    {
        if (!updateCallback(name, values) && name == "value" && values.Count > 0)
        {
            value?.SetTextWithoutNotify(textOf(values[0]));
        }

        // Runs after an update of any name, so a newly attached operation gets the current text at
        // once.
        runCallback(value?.Text ?? string.Empty);
    }

    public override void RestoreParam(string name, JsonNode? saved)
    {
        if (name == "value" && savedText(saved) is { } restored)
        {
            value?.SetTextWithoutNotify(restored);
            runCallback(restored);
        }
    }

    public override Dictionary<string, List<object>>? GetSaveParam() => isNoSave ? [] : saved(("value", value?.Text ?? string.Empty));
}

/// <summary>The multi-line input; its template's field takes several lines.</summary>
public class DebugMenuItemLongInput : DebugMenuItemInput
{
}

/// <summary>A slider between a minimum and a maximum, whole numbers with "valtype" "int"; its callback gets the value.</summary>
public class DebugMenuItemSlider : DebugMenuItemBase
{
    public Slider? value { get; set; }

    public Text? sliderValue { get; set; }

    public bool isIntValue { get; private set; }

    public object? onSliderChangeCallbackObj => callback?.Target;

    public string? onSliderChangeCallbackMethodName => callback?.Name;

    public override void InitParamFromDictionary(IReadOnlyDictionary<string, string> entry, object? target)
    {
        base.InitParamFromDictionary(entry, target);
        if (value is { } slider)
        {
            // The limits go in before the value, so the slider has its range when the value
            // arrives. A missing entry counts as 0: a definition without "max" ends up with a
            // maximum of 0.
            slider.MinValue = number(entry.GetValueOrDefault("min"));
            slider.MaxValue = number(entry.GetValueOrDefault("max"));
            slider.SetValueWithoutNotify(number(entry.GetValueOrDefault("value")));
        }

        setCallback(target, entry.GetValueOrDefault("callback"));
        if (entry.TryGetValue("valtype", out var kind))
        {
            isIntValue = kind == "int";
        }

        show();
    }

    public virtual void OnChangeSlider(Slider slider)
    {
        if (isIntValue)
        {
            // Rounds down, not to the nearest: 5.7 becomes 5 and -0.5 becomes -1. The result is
            // written back before the slider is read again, so the label, the callback and the
            // save agree.
            slider.SetValueWithoutNotify(MathF.Floor(slider.Value));
        }

        show();
        if (runCallback(slider.Value))
        {
            reportChange();
        }
    }

    public override void UpdateParam(string name, IReadOnlyList<object?> values)
    {
        if (!updateCallback(name, values) && values.Count > 0)
        {
            // A string is passed both as a number, for the limits and the value, and as text, for
            // "valtype". "2.5" sets 2.5 but "abc" sets 0; a kind not listed, such as long, gives
            // null and changes nothing.
            apply(name, values[0] switch
            {
                float f => f,
                double d => (float)d,
                int i => i,
                string s => number(s),
                _ => null,
            }, values[0] as string);
        }

        runCallback(value?.Value ?? 0f);
    }

    public override void RestoreParam(string name, JsonNode? saved)
    {
        // Checks the saved kind before anything is touched: a JSON number for the limits and the
        // value, "int" or "float" for "valtype". A "value" saved as the string "5" is refused and
        // the callback is not run.
        var known = name switch
        {
            "valtype" => savedText(saved) is "int" or "float",
            "min" or "max" or "value" => savedNumber(saved) is not null,
            _ => false,
        };
        if (!known)
        {
            return;
        }

        apply(name, savedNumber(saved), name == "valtype" ? savedText(saved) : null);
        runCallback(value?.Value ?? 0f);
    }

    public override Dictionary<string, List<object>>? GetSaveParam() =>
        isNoSave || value is not { } slider ? [] : saved(("min", slider.MinValue), ("max", slider.MaxValue), ("value", slider.Value), ("valtype", isIntValue ? "int" : "float"));

    /// <summary>
    /// Each case needs its own input, so a null number or kind changes nothing, and neither does an
    /// unknown name.
    /// </summary>
    private void apply(string name, float? number, string? kind)
    {
        if (value is not { } slider)
        {
            return;
        }

        switch (name)
        {
            case "min" when number is { } min:
                slider.MinValue = min;
                break;
            case "max" when number is { } max:
                slider.MaxValue = max;
                break;
            case "value" when number is { } v:
                slider.SetValueWithoutNotify(v);
                show();
                break;
            case "valtype" when kind is not null:
                isIntValue = kind == "int";
                break;
        }
    }

    private void show() => sliderValue?.Value = (value?.Value ?? 0f).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Null, empty or unreadable text gives 0. The invariant culture fixes the point as decimal
    /// sign: "0.5" gives 0.5, while "1,5" gives 0.
    /// </summary>
    private static float number(string? text) => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;
}

/// <summary>An on/off toggle; its callback gets the state.</summary>
public class DebugMenuItemToggle : DebugMenuItemBase
{
    public Toggle? value { get; set; }

    public object? onToggleChangeCallbackObj => callback?.Target;

    public string? onToggleChangeCallbackMethodName => callback?.Name;

    public override void InitParamFromDictionary(IReadOnlyDictionary<string, string> entry, object? target)
    {
        base.InitParamFromDictionary(entry, target);
        // Only "true", in any letter case, switches it on; a missing entry or "1" gives off.
        value?.SetIsOnWithoutNotify(string.Equals(entry.GetValueOrDefault("value"), "True", StringComparison.OrdinalIgnoreCase));
        setCallback(target, entry.GetValueOrDefault("callback"));
    }

    public void OnChangeToggle(Toggle toggle)
    {
        if (runCallback(toggle.IsOn))
        {
            reportChange();
        }
    }

    public override void UpdateParam(string name, IReadOnlyList<object?> values)
    {
        if (!updateCallback(name, values) && name == "value" && values.Count > 0)
        {
            // Any kind other than a bool or a string, such as the number 1, keeps the current
            // state.
            value?.SetIsOnWithoutNotify(values[0] switch
            {
                bool b => b,
                string s => string.Equals(s, "True", StringComparison.OrdinalIgnoreCase),
                _ => value.IsOn,
            });
        }

        runCallback(value?.IsOn ?? false);
    }

    public override void RestoreParam(string name, JsonNode? saved)
    {
        // Needs a JSON boolean: the string "True" is ignored here, though UpdateParam accepts it.
        if (name == "value" && savedBool(saved) is { } on)
        {
            value?.SetIsOnWithoutNotify(on);
            runCallback(on);
        }
    }

    public override Dictionary<string, List<object>>? GetSaveParam() => isNoSave || value is not { } toggle ? [] : saved(("value", toggle.IsOn));
}
