using R3;
using VallorFramework;

public partial class GameServer
{
    /// <summary>The content list that ships with the program and follows its own version.</summary>
    public const string PrePackedListIdentity = "packdata";

    /// <summary>GET "url/asset": the content location and version; a new version brings the framework's lists to it first.</summary>
    public Observable<ResponseAsset?> GetAsset() =>
        shareRequest(loggedInRequest<ResponseAsset>("url/asset", Method.GET, null)
            .Then(block => updateAssetVersion(block).Select(_ => block)));

    /// <summary>
    /// Brings every content list but the pre-packed one to the server's version when any differs; a failed
    /// update opens the error dialog, a successful one lets the next content announcement open its dialog again.
    /// </summary>
    public Observable<Unit> updateAssetVersion(ResponseAsset? response)
    {
        var lists = Vallor.Manifest_LoadRuntimeManifest()?.resourceInfos.Where(static i => i.listIdentity != PrePackedListIdentity).ToList() ?? [];
        if (response?.version is not { } version || lists.All(i => i.listVersion == version))
        {
            return Observable.Return(Unit.Default);
        }

        // Every list is named with the server's version, also those already at it.
        var request = string.Join(",", lists.Select(i => i.listIdentity + ":" + version));
        return Vallor.AssetBundle_UpdateAssetBundleList(request)
            .Take(1)
            .DefaultIfEmpty(Unit.Default)
            .Do(this, static (_, self) => self.afterAssetListUpdate());
    }

    private void afterAssetListUpdate()
    {
        if (Vallor.vallor is { isAssetBundleListUpdateFailed: true } framework)
        {
            var message = framework.assetBundleListUpdateFailedMessage;
            openButton1(message.Length > 0 ? message : text("UnknownError"), "ToTitle", ToTitle, RoadDialogLook.Error);
            return;
        }

        IsAssetUpdate = false;
    }
}
