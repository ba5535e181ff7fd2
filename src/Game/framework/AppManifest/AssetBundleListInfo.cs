namespace VallorFramework.AppManifest;

/// <summary>One content-pack list the application uses: identity, base address, version in use.</summary>
[Serializable]
public class AssetBundleListInfo
{
    public string listIdentity = string.Empty;
    public string listDownloadUrl = string.Empty;
    public string listVersion = string.Empty;

    public override string ToString() => $"listIdentity:{listIdentity} listDownloadUrl:{listDownloadUrl} listVersion:{listVersion}";
}
