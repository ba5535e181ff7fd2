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
    private readonly BuildManifest<BuildManifestType> _buildManifest;
    private readonly Func<string> _loadFunc;
    private readonly Func<string, bool> _overwriteFunc;
    private readonly Func<RuntimeManifestType> _newRuntimeRecord;
    private RuntimeManifest<RuntimeManifestType> _runtimeManifest = null!;
    private Dictionary<string, string>? _buildManifestDict;

    /// <param name="newRuntimeRecord">Makes a record of built-in defaults.</param>
    /// <param name="buildManifestText">The built-in build manifest text, empty or null when missing.</param>
    public AppManifestStore(Func<string, bool> overwriteFunc, Func<string> loadFunc, Func<RuntimeManifestType> newRuntimeRecord, string? buildManifestText)
    {
        _buildManifest = new BuildManifest<BuildManifestType>(buildManifestText);
        _overwriteFunc = overwriteFunc;
        _loadFunc = loadFunc;
        _newRuntimeRecord = newRuntimeRecord;
        ReloadFromStorage();
    }

    public void ReloadFromStorage()
    {
        var text = _loadFunc();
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
            record = _newRuntimeRecord();
            _ = _overwriteFunc(ManifestJson.Serialize(record));
        }

        _runtimeManifest = new RuntimeManifest<RuntimeManifestType>(record);
    }

    public RuntimeManifestType GetRuntimeManifest() => _runtimeManifest.Obj();

    public bool UpdateRuntimeManifest(RuntimeManifestType newRecord)
    {
        var ok = _overwriteFunc(ManifestJson.Serialize(newRecord));
        if (ok)
        {
            _runtimeManifest.UpdateObject(newRecord);
        }

        _buildManifestDict = null;
        return ok;
    }

    public BuildManifestType GetRawBuildManifest() => _buildManifest.Obj;

    /// <summary>The build dictionary itself, with the runtime fields set into it; the same object until the next update.</summary>
    public Dictionary<string, string> GetParamDict()
    {
        if (_buildManifestDict is null)
        {
            _buildManifestDict = _buildManifest.buildParamDict;
            foreach (var (key, value) in _runtimeManifest.GetDict())
            {
                _buildManifestDict[key] = value;
            }
        }

        return _buildManifestDict;
    }
}
