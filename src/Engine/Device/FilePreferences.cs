/*
 * Keeps typed settings in a dictionary that mirrors one JSON file. The first access through the
 * values property loads the file; setters and deletes then change just the dictionary and raise
 * the dirty flag, and Save writes everything back through AtomicFile. An entry is an object whose
 * property is named after its kind, for example {"int":"5"}, which is how the getters tell the
 * kinds apart.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quellmark.Engine.Logging;

namespace Quellmark.Engine.Device;

/// <summary>
/// Preferences in one JSON file of the data folder ("preferences.json"): each key holds an int, a float or a
/// text, kept with its kind. Read on first use; written whole on <see cref="Save"/> when something changed.
/// </summary>
public sealed class FilePreferences(string dataFolder) : IPreferences
{
    public const string FileName = "preferences.json";

    private readonly string _path = Path.Combine(dataFolder, FileName);
    private Dictionary<string, JsonNode>? _values;
    private bool _dirty;

    private Dictionary<string, JsonNode> values => _values ??= load();

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>
    /// The default covers a missing key, another kind and text that does not parse: after
    /// SetFloat("a", 1.5f), GetInt("a", 7) returns 7.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v is JsonObject o && (string?)o["int"] is { } s && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v is JsonObject o && (string?)o["float"] is { } s && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v is JsonObject o && (string?)o["string"] is { } s ? s : defaultValue;

    public void SetInt(string key, int value) => set(key, "int", value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The R format yields text that parses back to the same float, and the invariant culture keeps
    /// the decimal point in every locale.
    /// </summary>
    public void SetFloat(string key, float value) => set(key, "float", value.ToString("R", CultureInfo.InvariantCulture));

    public void SetString(string key, string value) => set(key, "string", value);

    /// <summary>
    /// The |= keeps a flag raised by an earlier change when this key was not there to remove.
    /// </summary>
    public void DeleteKey(string key) => _dirty |= values.Remove(key);

    public void DeleteAll()
    {
        _dirty |= values.Count > 0;
        values.Clear();
    }

    public void Save()
    {
        if (!_dirty)
        {
            return;
        }

        var root = new JsonObject();
        foreach (var (key, value) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            // Without the clone the entry would become a child of this root, and adding it to
            // another root on the next Save would throw.
            root[key] = value.DeepClone();
        }

        try
        {
            AtomicFile.WriteAllText(_path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            // Cleared after the write succeeded, so a failed Save leaves the changes pending for
            // the next call.
            _dirty = false;
        }
        catch (IOException e)
        {
            EngineLog.Error($"[FilePreferences] Could not save {_path}: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            EngineLog.Error($"[FilePreferences] Could not save {_path}: {e.Message}");
        }
    }

    private void set(string key, string kind, string text)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Replaces the whole entry, so SetInt followed by SetString on one key drops the int.
        values[key] = new JsonObject { [kind] = text };
        _dirty = true;
    }

    private Dictionary<string, JsonNode> load()
    {
        var loaded = new Dictionary<string, JsonNode>(StringComparer.Ordinal);
        if (!File.Exists(_path))
        {
            return loaded;
        }

        try
        {
            if (JsonNode.Parse(File.ReadAllText(_path)) is JsonObject root)
            {
                foreach (var (key, value) in root)
                {
                    if (value is not null)
                    {
                        loaded[key] = value.DeepClone();
                    }
                }
            }
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            // The dirty flag stays false here, so the unreadable file is left alone until
            // something changes and Save replaces it.
            EngineLog.Error($"[FilePreferences] Could not read {_path}, starting empty: {e.Message}");
        }

        return loaded;
    }
}
