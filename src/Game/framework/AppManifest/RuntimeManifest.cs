/*
 * Keeps one manifest record by reference and hands out that same instance, so a change made
 * through Obj also shows in GetDict until UpdateObject swaps the record.
 */
namespace VallorFramework.AppManifest;

/// <summary>Holds the current runtime record.</summary>
public class RuntimeManifest<RuntimeManifestType> where RuntimeManifestType : class
{
    private RuntimeManifestType _obj;

    public RuntimeManifest(RuntimeManifestType obj)
    {
        _obj = obj;
    }

    public RuntimeManifestType Obj() => _obj;

    public void UpdateObject(RuntimeManifestType newObj) => _obj = newObj;

    public Dictionary<string, string> GetDict() => ManifestJson.FieldTexts(_obj);
}
