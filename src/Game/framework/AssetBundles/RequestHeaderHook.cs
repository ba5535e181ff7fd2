namespace VallorFramework.AssetBundles;

/// <summary>Supplies the request headers of one content-host request.</summary>
public delegate Dictionary<string, string> RequestHeaderHook(string url, Dictionary<string, string> headers);
