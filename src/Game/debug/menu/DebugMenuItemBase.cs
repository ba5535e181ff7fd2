using System.Globalization;
using System.Text.Json.Nodes;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace VEK.Debug;

/// <summary>
/// One developer item on its screen object: its label, its value widget, the sub-panel of its children and its
/// whole "/"-separated path. Values set by a definition or a restore are not developer changes and are not reported.
/// </summary>
public abstract class DebugMenuItemBase : Component
{
    public GameObject? obj { get; set; }

    public Text? text { get; set; }

    public RectTransform? childBg { get; set; }

    public OrderedDictionary<string, DebugMenuItemBase?>? child { get; set; }

    /// <summary>The item whose sub-panel holds this one; none on a bank's first level.</summary>
    public DebugMenuItemBase? parentItem { get; set; }

    public string FullName { get; set; } = string.Empty;

    public bool isNoSave { get; protected set; }

    /// <summary>The item's own callback: the import's target and an operation of its table.</summary>
    protected (object Target, string Name)? callback { get; set; }

    public virtual void InitParamFromDictionary(IReadOnlyDictionary<string, string> entry, object? target)
    {
        if (entry.ContainsKey("noSave"))
        {
            isNoSave = true;
        }
    }

    /// <summary>A parameter set from code: the values as the caller gives them.</summary>
    public virtual void UpdateParam(string name, IReadOnlyList<object?> values)
    {
    }

    /// <summary>A saved parameter given back: only the parameters this class saves, each of its own JSON kind.</summary>
    public virtual void RestoreParam(string name, JsonNode? value)
    {
    }

    public virtual Dictionary<string, List<object>>? GetSaveParam() => null;

    /// <summary>A touch on the label: shows or hides this item's sub-panel, hiding any other.</summary>
    public void OnClickText()
    {
        if (childBg is not null)
        {
            DebugMenu.Instance?.SetActiveAndHideOtherMenuBg(this, !childBg.GameObject.ActiveSelf);
        }
    }

    protected void setCallback(object? target, string? name) => callback = target is not null && !string.IsNullOrEmpty(name) ? (target, name) : null;

    /// <summary>Runs the callback with the argument; true when one ran.</summary>
    protected bool runCallback(object? argument)
    {
        if (callback is not { } cb || cb.Target is not IDebugMenuTarget target)
        {
            return false;
        }

        return target.DebugMenuOperations.Invoke(cb.Name, argument);
    }

    /// <summary>A callback set by <see cref="UpdateParam"/>: values (target object, operation name).</summary>
    protected bool updateCallback(string name, IReadOnlyList<object?> values)
    {
        if (name != "callback")
        {
            return false;
        }

        setCallback(values.Count > 0 ? values[0] : null, values.Count > 1 ? values[1] as string : null);
        return true;
    }

    protected void reportChange()
    {
        if (!isNoSave && GetSaveParam() is { } saved)
        {
            DebugMenu.Instance?.AddSaveParam(FullName, saved);
        }
    }

    protected static string textOf(object? value) => value switch
    {
        null => string.Empty,
        bool b => b ? "True" : "False",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };

    /// <summary>A saved text: a string, a number or a boolean in its text form; none for anything else.</summary>
    protected static string? savedText(JsonNode? value) => value is JsonValue v
        ? v.TryGetValue<string>(out var s) ? s : v.TryGetValue<bool>(out var b) ? (b ? "True" : "False") : v.TryGetValue<double>(out var d) ? d.ToString(CultureInfo.InvariantCulture) : null
        : null;

    protected static float? savedNumber(JsonNode? value) => value is JsonValue v && v.TryGetValue<double>(out var d) ? (float)d : null;

    protected static bool? savedBool(JsonNode? value) => value is JsonValue v && v.TryGetValue<bool>(out var b) ? b : null;

    protected static Dictionary<string, List<object>> saved(params (string Name, object Value)[] values) =>
        values.ToDictionary(static v => v.Name, static v => new List<object> { v.Value });
}
