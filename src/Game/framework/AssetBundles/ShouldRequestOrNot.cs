namespace VallorFramework.AssetBundles;

/// <summary>Whether to fetch a new list, and from where.</summary>
public readonly record struct ShouldRequestOrNot(bool doOrNot, string url)
{
    public static ShouldRequestOrNot Yes(string url) => new(true, url);

    public static ShouldRequestOrNot No() => new(false, string.Empty);
}
