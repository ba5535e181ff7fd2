namespace VallorFramework.AssetBundles;

/// <summary>A list download failure with the HTTP code behind it (0 when there was none).</summary>
public readonly record struct ListDownloadErrorAndCode(ListDownloadError error, int code);
