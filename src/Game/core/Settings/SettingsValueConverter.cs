using System.Text.Json.Nodes;

namespace VEK;

/// <summary>Reads and writes one setting of the settings file: an edited setting is {"value": v}, an unset one null.</summary>
public sealed class SettingsValueConverter(bool writeDefaults)
{
    public bool WriteDefaults { get; } = writeDefaults;

    /// <summary>Fills the existing setting from the token; null or a missing token leaves it as it is.</summary>
    public void Read(JsonNode? token, object existing)
    {
        if (existing is not ISettingsValue setting)
        {
            throw new NotImplementedException($"{existing.GetType().Name} is not a setting value.");
        }

        if (token is null)
        {
            return;
        }

        if (token.AsObject()["value"] is { } value)
        {
            setting.FromJValue(value, edited: true);
        }
    }

    public JsonNode? Write(ISettingsValue setting) =>
        setting.ToJValue(WriteDefaults) is { } value ? new JsonObject { ["value"] = value } : null;
}
