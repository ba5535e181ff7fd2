namespace VallorFramework.AppManifest;

/// <summary>Holds the current runtime record.</summary>
public class RuntimeManifest<RuntimeManifestType> where RuntimeManifestType : class
{
    private RuntimeManifestType obj;

    public RuntimeManifest(RuntimeManifestType obj)
    {
        this.obj = obj;
    }

    public RuntimeManifestType Obj() => obj;

    public void UpdateObject(RuntimeManifestType newObj) => obj = newObj;

    public Dictionary<string, string> GetDict() => ManifestJson.FieldTexts(obj);
}
