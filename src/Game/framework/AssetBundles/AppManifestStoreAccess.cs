using VallorFramework.AppManifest;

namespace VallorFramework.AssetBundles;

/// <summary>The manifest store as the feature uses it, with the stored file in domain "ablist", "ablist.json".</summary>
public sealed class AppManifestStoreAccess(AppManifestStore<RuntimeManifestObject, BuildManifestObject> store, FilePersistence persistence) : IRuntimeManifestAccess
{
    public RuntimeManifestObject GetRuntimeManifest() => store.GetRuntimeManifest();

    public bool UpdateRuntimeManifest(RuntimeManifestObject record) => store.UpdateRuntimeManifest(record);

    public void RestoreRuntimeManifest()
    {
        persistence.Delete(AppSettings.APP_STORED_RUNTIME_MANIFEST_DOMAIN, AppSettings.APP_STORED_RUNTIME_MANIFEST_FILENAME);
        store.ReloadFromStorage();
    }
}
