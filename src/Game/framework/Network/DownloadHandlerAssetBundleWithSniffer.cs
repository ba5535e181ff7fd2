using Quellmark.Engine.Logging;
using Quellmark.Engine.Resources.Packs;

namespace VEK.Network;

/// <summary>Keeps and counts the body like the buffer handler, then opens it as a content pack.</summary>
public class DownloadHandlerAssetBundleWithSniffer : DownloadHandlerBufferWithSniffer
{
    public DownloadHandlerAssetBundleWithSniffer()
    {
    }

    public DownloadHandlerAssetBundleWithSniffer(byte[] preallocatedBuffer)
        : base(preallocatedBuffer)
    {
    }

    /// <summary>The pack made from the body once it is complete; empty before, or when the body is no pack.</summary>
    public AssetPack? assetBundle { get; set; }

    protected override string LogTag => "[DownloadHandlerAssetBundleWithSniffer]";

    protected override void CompleteContent()
    {
        Log.Debug($"{LogTag} download completed!");
        assetBundle = AssetPack.LoadFromMemory([.. dataList]);

        // Done means the pack is made, not only the body complete.
        isDone = true;
    }
}
