using Quellmark.Engine.Logging;

namespace VallorFramework.AppManifest;

/// <summary>
/// The runtime manifest (stored on the device, made from built-in defaults on first start) and the build
/// manifest. The stored record wins over a newer build's defaults until it is discarded.
/// </summary>
public class AppManifestStore<RuntimeManifestType, BuildManifestType>
    where RuntimeManifestType : class
    where BuildManifestType : class, new()
{
    private readonly BuildManifest<BuildManifestType> buildManifest;
    private readonly Func<string> loadFunc;
    private readonly Func<string, bool> overwriteFunc;
    private readonly Func<RuntimeManifestType> newRuntimeRecord;
    private RuntimeManifest<RuntimeManifestType> runtimeManifest = null!;
    private Dictionary<string, string>? buildManifestDict;

    /// <param name="newRuntimeRecord">Makes a record of built-in defaults.</param>
    /// <param name="buildManifestText">The built-in build manifest text, empty or null when missing.</param>
    public AppManifestStore(Func<string, bool> overwriteFunc, Func<string> loadFunc, Func<RuntimeManifestType> newRuntimeRecord, string? buildManifestText)
    {
        buildManifest = new BuildManifest<BuildManifestType>(buildManifestText);
        this.overwriteFunc = overwriteFunc;
        this.loadFunc = loadFunc;
        this.newRuntimeRecord = newRuntimeRecord;
        ReloadFromStorage();
    }

    public void ReloadFromStorage()
    {
        var text = loadFunc();
        RuntimeManifestType? record = null;
        if (!string.IsNullOrEmpty(text))
        {
            try
            {
                record = ManifestJson.Deserialize<RuntimeManifestType>(text);
            }
            catch (System.Text.Json.JsonException e)
            {
                // An unreadable manifest is treated like a missing one rather than stopping the framework.
                Log.Error($"[AppManifestStore] Stored manifest unreadable, using defaults: {e.Message}");
            }
        }

        if (record is null)
        {
            record = newRuntimeRecord();
            _ = overwriteFunc(ManifestJson.Serialize(record));
        }

        runtimeManifest = new RuntimeManifest<RuntimeManifestType>(record);
    }

    public RuntimeManifestType GetRuntimeManifest() => runtimeManifest.Obj();

    public bool UpdateRuntimeManifest(RuntimeManifestType newRecord)
    {
        var ok = overwriteFunc(ManifestJson.Serialize(newRecord));
        if (ok)
        {
            runtimeManifest.UpdateObject(newRecord);
        }

        buildManifestDict = null;
        return ok;
    }

    public BuildManifestType GetRawBuildManifest() => buildManifest.Obj;

    /// <summary>The build dictionary itself, with the runtime fields set into it; the same object until the next update.</summary>
    public Dictionary<string, string> GetParamDict()
    {
        if (buildManifestDict is null)
        {
            buildManifestDict = buildManifest.buildParamDict;
            foreach (var (key, value) in runtimeManifest.GetDict())
            {
                buildManifestDict[key] = value;
            }
        }

        return buildManifestDict;
    }
}
