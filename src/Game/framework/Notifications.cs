/*
 * Delivers URL-scheme parameters to a receiver from two sources: text passed to the registered
 * observer, and a file in the data folder. SetURLSchemeReceiver registers the observer, then reads
 * the file once if it exists. Both paths delete the file before calling back, so a stored address
 * is not delivered again later. ReadURLScheme parses the text of both.
 */
namespace VallorFramework;

/// <summary>Reader of URL-scheme notifications: a file in the data folder, and platform messages under "URLScheme".</summary>
public class Notifications
{
    public const string FileName = "URLSchemeFile";
    public const string ObserverKey = "URLScheme";

    private readonly Action<string, Action<string>> _register;
    private readonly string _filePath;

    public Notifications(Action<string, Action<string>> register, string persistentDataPath)
    {
        _register = register;
        _filePath = Path.Combine(persistentDataPath, FileName);
    }

    public void SetURLSchemeReceiver(Action<Dictionary<string, string>> onURLScheme)
    {
        _register(ObserverKey, text =>
        {
            deleteFile();
            onURLScheme(ReadURLScheme(text));
        });
        if (File.Exists(_filePath))
        {
            // The file holds one line; its line break is not part of the address.
            var text = File.ReadAllText(_filePath).TrimEnd('\r', '\n');
            deleteFile();
            onURLScheme(ReadURLScheme(text));
        }
    }

    /// <summary>The query parameters of scheme://host?a=1&amp;b=2 (escaped "?", "=" and "&amp;" allowed); empty when there is none.</summary>
    public static Dictionary<string, string> ReadURLScheme(string url)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        var parts = url.Split('/');
        if (parts.Length < 3)
        {
            return result;
        }

        // Decoding comes before the splits, so "host%3Fa%3D1" gives a=1 just as "host?a=1" does.
        var rest = parts[2].Replace("%3F", "?", StringComparison.Ordinal).Replace("%3D", "=", StringComparison.Ordinal).Replace("%26", "&", StringComparison.Ordinal);
        var query = rest.Split('?');
        if (query.Length < 2)
        {
            return result;
        }

        foreach (var piece in query[1].Split('&'))
        {
            var kv = piece.Split('=');
            // A piece without "=" is skipped; a repeated key keeps its last value.
            if (kv.Length >= 2)
            {
                result[kv[0]] = kv[1];
            }
        }

        return result;
    }

    /// <summary>
    /// Writes the escaped single line that SetURLSchemeReceiver picks up on its next call.
    /// </summary>
    public void Debug_WriteURLScheme(string rawParam) =>
        File.WriteAllText(_filePath, rawParam.Replace("?", "%3F", StringComparison.Ordinal).Replace("=", "%3D", StringComparison.Ordinal).Replace("&", "%26", StringComparison.Ordinal) + "\n");

    private void deleteFile()
    {
        if (File.Exists(_filePath))
        {
            File.Delete(_filePath);
        }
    }
}
