using VallorFramework.AppManifest;

namespace VallorFramework.AssetBundles;

/// <summary>What the content-pack feature needs of the facade's manifest store.</summary>
public interface IRuntimeManifestAccess
{
    /// <summary>The current record (not a copy).</summary>
    RuntimeManifestObject GetRuntimeManifest();

    /// <summary>Stores the record; false when the store cannot write.</summary>
    bool UpdateRuntimeManifest(RuntimeManifestObject record);

    /// <summary>Deletes the stored record and reloads, so the built-in defaults are written again.</summary>
    void RestoreRuntimeManifest();
}
