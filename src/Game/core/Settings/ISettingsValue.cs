using System.Text.Json.Nodes;

namespace VEK;

/// <summary>A local setting that remembers whether it was ever set.</summary>
public interface ISettingsValue
{
    /// <summary>Stores the JSON value converted to the setting's type; marks it edited when asked.</summary>
    void FromJValue(JsonNode value, bool edited);

    /// <summary>The JSON value, or nothing when not forced and never edited.</summary>
    JsonNode? ToJValue(bool forceConvert);
}
