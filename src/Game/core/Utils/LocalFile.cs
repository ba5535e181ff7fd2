using System.Text;
using System.Text.Encodings.Web;
using Quellmark.Engine.Hosting;
using VallorFramework;

/// <summary>The device-local files under the data folder: paths, the JSON text encoder and whole-file writes.</summary>
internal static class LocalFile
{
    /// <summary>The ending of a file moved aside because it could not be read.</summary>
    public const string UnreadableSuffix = ".unreadable";

    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Keeps texts such as Japanese names readable in the files; they are never embedded in HTML.</summary>
    public static readonly JavaScriptEncoder Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    /// <summary>The data folder followed by a name that begins with "/".</summary>
    public static string PathOf(string name) => EngineContext.Current.Application.PersistentDataPath + name;

    /// <summary>Replaces the file whole through a temporary file renamed over it.</summary>
    public static void WriteWhole(string path, string text, Action<string>? beforeRename = null)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        FilePersistence.WriteWhole(path, _utf8.GetBytes(text), overwrite: true, beforeRename);
    }

    public static string ReadAll(string path) => File.ReadAllText(path, _utf8);

    /// <summary>
    /// Moves a file that cannot be read out of the way before anything new is written over it: it may hold the
    /// player's only copy. A number goes before the ending when a file is already kept. Tells where it went.
    /// </summary>
    public static string KeepAside(string path)
    {
        try
        {
            var aside = path + UnreadableSuffix;
            for (var i = 1; File.Exists(aside); i++)
            {
                aside = path + "." + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + UnreadableSuffix;
            }

            File.Move(path, aside);
            return "kept as " + Path.GetFileName(aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "could not be kept aside: " + e.Message;
        }
    }
}
