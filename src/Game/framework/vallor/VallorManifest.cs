using VallorFramework.AppManifest;

namespace VallorFramework;

/// <summary>The facade's runtime and build manifest operations.</summary>
public partial class Vallor
{
    /// <summary>The current runtime manifest (the shared record, not a copy); empty before the boot continuation ran.</summary>
    public static RuntimeManifestObject? Manifest_LoadRuntimeManifest() => vallor?._appManifestStore?.GetRuntimeManifest();

    public static bool Manifest_UpdateRuntimeManifest(RuntimeManifestObject record) => vallor?._appManifestStore?.UpdateRuntimeManifest(record) ?? false;

    public static BuildManifestObject? Manifest_GetBuildManifest() => vallor?._appManifestStore?.GetRawBuildManifest();

    public static Dictionary<string, string>? Manifest_GetAppManifest() => vallor?._appManifestStore?.GetParamDict();

    /// <summary>identity:version of every entry, joined by "," (for example abdata:12,packdata:3).</summary>
    public static string Manifest_ResourceVersionDescription() =>
        Manifest_LoadRuntimeManifest() is { } record ? string.Join(",", record.resourceInfos.Select(i => i.listIdentity + ":" + i.listVersion)) : string.Empty;

    public static void Debug_Manifest_RenewRuntimeManifest() => vallor?._appManifestStore?.UpdateRuntimeManifest(RuntimeManifestObject.LoadBuiltIn());

    protected virtual bool OnOverwriteRuntimeManifest(string text) =>
        _vallorFilePersistence.Update(AppSettings.APP_STORED_RUNTIME_MANIFEST_DOMAIN, AppSettings.APP_STORED_RUNTIME_MANIFEST_FILENAME, text);

    protected virtual string OnLoadRuntimeManifest() =>
        _vallorFilePersistence.Load(AppSettings.APP_STORED_RUNTIME_MANIFEST_DOMAIN, AppSettings.APP_STORED_RUNTIME_MANIFEST_FILENAME);

    /// <summary>Deletes the stored manifest and reloads, so the built-in defaults are written again.</summary>
    protected virtual void OnRestoreRuntimeManifest()
    {
        _vallorFilePersistence.Delete(AppSettings.APP_STORED_RUNTIME_MANIFEST_DOMAIN, AppSettings.APP_STORED_RUNTIME_MANIFEST_FILENAME);
        _appManifestStore?.ReloadFromStorage();
    }
}
