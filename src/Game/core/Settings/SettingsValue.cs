using System.Globalization;
using System.Text.Json.Nodes;

namespace VEK;

/// <summary>One setting (bool, int or float) and whether it was ever set; an unset one follows its built-in default.</summary>
public class SettingsValue<T> : ISettingsValue
    where T : struct
{
    private T value;
    private bool edited;

    public SettingsValue()
    {
    }

    public SettingsValue(T defaultValue)
    {
        value = defaultValue;
    }

    public T Value
    {
        get => value;
        set => UpdateValue(value, updateEditedFlag: true);
    }

    public bool Edited => edited;

    public static implicit operator T(SettingsValue<T> setting) => setting.value;

    public void UpdateValue(T newValue, bool updateEditedFlag)
    {
        value = newValue;
        if (updateEditedFlag)
        {
            edited = true;
        }
    }

    public void FromJValue(JsonNode value, bool edited) => UpdateValue(value.GetValue<T>(), edited);

    public JsonNode? ToJValue(bool forceConvert) => forceConvert || edited ? JsonValue.Create(value) : null;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}{1}", value, edited ? " *" : string.Empty);
}
