using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Quellmark.LocalServer.GameApi;

/// <summary>A store's JSON file in the data folder: read at start (an unreadable one kept aside), written whole by renaming a temporary file over it.</summary>
public static class StoredJsonFile
{
    private static readonly JsonSerializerOptions _json = new() { WriteIndented = true };

    public static T Read<T>(string path, Action<string> log, string store) where T : new()
    {
        if (!File.Exists(path))
        {
            return new T();
        }

        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(path), _json) ?? new T();
        }
        catch (JsonException e)
        {
            var aside = path + ".unreadable";
            File.Move(path, aside, overwrite: true);
            log("[" + store + "] " + Path.GetFileName(path) + " cannot be read (" + e.Message + "); kept as " + Path.GetFileName(aside));
            return new T();
        }
    }

    public static void Write<T>(string path, T value)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + "." + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8)) + ".tmp";
        try
        {
            File.WriteAllText(temp, JsonSerializer.Serialize(value, _json), new UTF8Encoding(false));
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            File.Delete(temp);
        }
    }
}
