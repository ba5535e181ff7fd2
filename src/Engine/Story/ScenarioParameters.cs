using System.Globalization;

namespace Quellmark.Engine.Story;

/// <summary>
/// A set of typed parameters by name. A parameter keeps the type it was declared with; a value of another type
/// is converted when it reads as that type and refused otherwise.
/// </summary>
public sealed class ScenarioParameters
{
    private readonly Dictionary<string, (ScenarioParamType Type, object Value)> _values = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _values.Keys;

    public bool Contains(string name) => _values.ContainsKey(name);

    public ScenarioParamType? TypeOf(string name) => _values.TryGetValue(name, out var entry) ? entry.Type : null;

    /// <summary>Declares (or redeclares) a parameter with its type and value.</summary>
    public void Declare(string name, ScenarioParamType type, object value) => _values[name] = (type, Convert(type, value) ?? DefaultOf(type));

    /// <summary>Sets a declared parameter, converting the value to its type; false for an unknown name or a value of no fitting form.</summary>
    public bool TrySetParameter(string name, object value)
    {
        if (!_values.TryGetValue(name, out var entry) || Convert(entry.Type, value) is not { } converted)
        {
            return false;
        }

        _values[name] = (entry.Type, converted);
        return true;
    }

    public bool TryGetParameter(string name, out object value)
    {
        var found = _values.TryGetValue(name, out var entry);
        value = found ? entry.Value : string.Empty;
        return found;
    }

    public bool GetParameterBool(string name) => _values.TryGetValue(name, out var e) && e.Value is true;

    public int GetParameterInt(string name) => _values.TryGetValue(name, out var e) && e.Value is int i ? i : 0;

    public float GetParameterFloat(string name) => _values.TryGetValue(name, out var e) ? e.Value switch { float f => f, int i => i, _ => 0f } : 0f;

    public string GetParameterString(string name) => _values.TryGetValue(name, out var e) ? Format(e.Value) : string.Empty;

    /// <summary>Replaces every parameter of this set by a copy of <paramref name="other"/>'s.</summary>
    public void CopyFrom(ScenarioParameters other)
    {
        _values.Clear();
        foreach (var (name, entry) in other._values)
        {
            _values[name] = entry;
        }
    }

    public void Clear() => _values.Clear();

    /// <summary>A value as the scenario's texts show it (invariant numbers, "true"/"false").</summary>
    public static string Format(object value) => value switch
    {
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };

    public static object DefaultOf(ScenarioParamType type) => type switch
    {
        ScenarioParamType.Bool => false,
        ScenarioParamType.Int => 0,
        ScenarioParamType.Float => 0f,
        _ => string.Empty,
    };

    /// <summary>The value as the type: the same kind as it is, or a text that reads as the type; none otherwise.</summary>
    public static object? Convert(ScenarioParamType type, object value) => (type, value) switch
    {
        (ScenarioParamType.Bool, bool b) => b,
        (ScenarioParamType.Int, int i) => i,
        (ScenarioParamType.Float, float f) => f,
        (ScenarioParamType.Float, int i) => (float)i,
        (ScenarioParamType.String, _) => value is string s ? s : Format(value),
        (ScenarioParamType.Bool, string s) => ScenarioRow.TryParse<bool>(s.Trim(), out var b) ? b : null,
        (ScenarioParamType.Int, string s) => ScenarioRow.TryParse<int>(s.Trim(), out var i) ? i : null,
        (ScenarioParamType.Float, string s) => ScenarioRow.TryParse<float>(s.Trim(), out var f) ? f : null,
        _ => null,
    };
}
