using System.Text.Json;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Resources;

/// <summary>
/// Build facts by key from the built-in text "Debug/ProcessBuildData/revision" (a JSON object of texts).
/// Read at the first call that finds it; while it is missing every call tries again.
/// </summary>
public static class BuiltData
{
    public const string ResourcePath = "Debug/ProcessBuildData/revision";

    /// <summary>The text stored under the key; empty when the key or the resource is missing.</summary>
    public static string GetData(string key)
    {
        var engine = EngineContext.CurrentOrNull;
        if (engine is null)
        {
            return string.Empty;
        }

        var cache = engine.Services.Get<Cache>();
        if (cache is null)
        {
            var map = read(engine);
            if (map is null)
            {
                return string.Empty;
            }

            cache = new Cache(map);
            engine.Services.Set(cache);
        }

        return cache.Map.TryGetValue(key, out var value) ? value : string.Empty;
    }

    private static Dictionary<string, string>? read(EngineContext engine)
    {
        var asset = engine.BuiltinResources.Load<TextAsset>(ResourcePath);
        if (asset is null)
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, string>>(asset.Text) ?? [];
        }
        catch (JsonException e)
        {
            Log.Error($"[BuiltData] {ResourcePath} is not an object of texts: {e.Message}");
            return null;
        }
    }

    private sealed class Cache(Dictionary<string, string> map)
    {
        public Dictionary<string, string> Map { get; } = map;
    }
}
