/*
 * Pairs a value with a flag telling a player's choice from a built-in default. The flag decides
 * whether ToJValue yields the value or null, and once set it is not cleared.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace VEK;

/// <summary>One setting (bool, int or float) and whether it was ever set; an unset one follows its built-in default.</summary>
public class SettingsValue<T> : ISettingsValue
    where T : struct
{
    private T _value;
    private bool _edited;

    public SettingsValue()
    {
    }

    public SettingsValue(T defaultValue)
    {
        _value = defaultValue;
    }

    public T Value
    {
        get => _value;
        // Assigning a value equal to the default still marks the setting as edited.
        set => UpdateValue(value, updateEditedFlag: true);
    }

    public bool Edited => _edited;

    public static implicit operator T(SettingsValue<T> setting) => setting._value;

    public void UpdateValue(T newValue, bool updateEditedFlag)
    {
        _value = newValue;
        if (updateEditedFlag)
        {
            _edited = true;
        }
    }

    /// <summary>
    /// Throws when the JSON value cannot be read as T, before value or flag changes.
    /// </summary>
    public void FromJValue(JsonNode value, bool edited) => UpdateValue(value.GetValue<T>(), edited);

    public JsonNode? ToJValue(bool forceConvert) => forceConvert || _edited ? JsonValue.Create(_value) : null;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}{1}", _value, _edited ? " *" : string.Empty);
}
