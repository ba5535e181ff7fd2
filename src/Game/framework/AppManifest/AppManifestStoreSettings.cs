namespace VallorFramework.AppManifest;

public static class AppManifestStoreSettings
{
    public const string BUILDMANIFEST_PATH = "Assets/Vallor/Manifest/ShouldGitIgnore/Resources/BuildManifest.json";

    /// <summary>Makes JSON text readable by three replacements; nothing at run time calls it.</summary>
    public static string Prettify(string json) => json
        .Replace("\",", "\",\n\t", StringComparison.Ordinal)
        .Replace("{\"", "{\t\n\t\"", StringComparison.Ordinal)
        .Replace("\"}", "\"\n}", StringComparison.Ordinal);
}
