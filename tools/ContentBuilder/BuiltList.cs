namespace Quellmark.ContentBuilder;

/// <summary>A list file as the client reads it: keys and order of its content-pack list format.</summary>
public sealed record BuiltList(string identity, string target, string version, BuiltBundle[] assetBundles);

/// <summary>One pack entry of a list file.</summary>
public sealed record BuiltBundle(string bundleName, string[] assetNames, string[] dependsBundleNames, uint crc, string hash, long size);
