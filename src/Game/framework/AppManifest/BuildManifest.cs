namespace VallorFramework.AppManifest;

/// <summary>The build record read from the built-in "BuildManifest" text, with its fields as a dictionary.</summary>
public class BuildManifest<BuildManifestType> where BuildManifestType : class, new()
{
    public const string EngineVersion = "Quellmark.Engine 1.0";

    public BuildManifest(string? buildManifestText)
    {
        if (!string.IsNullOrEmpty(buildManifestText) && parse(buildManifestText) is { } parsed)
        {
            Obj = parsed;
            buildParamDict = ManifestJson.FieldTexts(parsed);
        }
        else
        {
            Obj = new BuildManifestType();
            buildParamDict = new Dictionary<string, string>(StringComparer.Ordinal);
        }

        buildParamDict["engineVersion"] = EngineVersion;
    }

    public BuildManifestType Obj { get; }

    private static BuildManifestType? parse(string text)
    {
        try
        {
            return ManifestJson.Deserialize<BuildManifestType>(text);
        }
        catch (System.Text.Json.JsonException e)
        {
            // A damaged build record must not stop the framework: defaults serve.
            Quellmark.Engine.Logging.Log.Error($"[BuildManifest] Unreadable build manifest, using defaults: {e.Message}");
            return null;
        }
    }

    public Dictionary<string, string> buildParamDict { get; }
}
