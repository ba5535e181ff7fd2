using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Quellmark.LocalServer.GameApi;

/// <summary>
/// A store's JSON file in the data folder: read at start (an unreadable one kept aside), written whole by
/// renaming a temporary file over it. A file that parses but has a member missing, null or of a shape the
/// store cannot use counts as unreadable too, so one bad edit never fails every later request.
/// </summary>
public static class StoredJsonFile
{
    private static readonly JsonSerializerOptions _json = new() { WriteIndented = true };

    /// <summary>The stored value, a new one when there is none; an unreadable file is kept aside and told to the store's log.</summary>
    public static T Read<T>(string path, Action<string> log, string store, Func<T, string?>? problem = null) where T : new() =>
        Read(path, () => new T(), (e, aside) => log("[" + store + "] " + Path.GetFileName(path) + " cannot be read (" + e.Message + "); kept as " + Path.GetFileName(aside)), problem);

    /// <summary>
    /// The stored value, or <paramref name="fallback"/>'s when there is none; an unreadable file is kept aside
    /// (its new path told to <paramref name="unreadable"/>). <paramref name="problem"/> names what the store
    /// cannot use in a value that parsed; null when it can use all of it.
    /// </summary>
    public static T Read<T>(string path, Func<T> fallback, Action<JsonException, string> unreadable, Func<T, string?>? problem = null)
    {
        if (!File.Exists(path))
        {
            return fallback();
        }

        try
        {
            var value = JsonSerializer.Deserialize<T>(File.ReadAllText(path), _json);
            if (value is null)
            {
                return fallback();
            }

            if ((StoredValueCheck.FindNull(value) ?? problem?.Invoke(value)) is { } what)
            {
                throw new JsonException(what);
            }

            return value;
        }
        catch (JsonException e)
        {
            var aside = path + ".unreadable";
            File.Move(path, aside, overwrite: true);
            unreadable(e, aside);
            return fallback();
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
