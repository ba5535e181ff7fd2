using System.Text.Json.Nodes;

namespace VEK;

/// <summary>One record of the settings file: its settings under their keys, in file order.</summary>
public abstract class SettingsRecord
{
    protected abstract IEnumerable<(string Key, ISettingsValue Value)> Entries { get; }

    public JsonObject ToJson(SettingsValueConverter converter)
    {
        var json = new JsonObject();
        foreach (var (key, value) in Entries)
        {
            json[key] = converter.Write(value);
        }

        WriteComputed(json);
        return json;
    }

    public void FromJson(JsonObject json, SettingsValueConverter converter)
    {
        foreach (var (key, value) in Entries)
        {
            converter.Read(json[key], value);
        }
    }

    /// <summary>Members the writer adds after the settings; reading ignores them.</summary>
    protected virtual void WriteComputed(JsonObject json)
    {
    }
}
