using Common;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Resources;
using R3;

/// <summary>
/// A sleeve's picture from its master row's path, prefix ":" rest: "Resources" loads the built-in picture at rest,
/// "PreAssetBandles" the content-pack picture rest + "/thumbnail.png"; any other prefix loads nothing. The rest is
/// master data, so it goes through the loaders' path check first: a refused path loads nothing and is logged.
/// </summary>
public static class SleevePicture
{
    public const string ResourcesPrefix = "Resources";
    public const string PackPrefix = "PreAssetBandles";
    public const string ThumbnailFileName = "/thumbnail.png";

    /// <summary>The picture once, through the owner's loaders (so the owner releases it); none when nothing loads.</summary>
    public static Observable<Sprite?> Load(VEKComponent owner, GameServerDatabase.SleeveData sleeve)
    {
        var path = sleeve.path ?? string.Empty;
        var colon = path.IndexOf(':', StringComparison.Ordinal);
        var prefix = colon < 0 ? null : path[..colon];
        var rest = colon < 0 ? string.Empty : path[(colon + 1)..];
        if (prefix is not (ResourcesPrefix or PackPrefix))
        {
            return Observable.Return<Sprite?>(null);
        }

        // The whole rest, not the piece up to a second colon: "a:../b" is refused rather than read as "a".
        if (rest.Length == 0 || !ResourceManager.TryNormalizeAssetPath(rest, out _))
        {
            Log.Warning("[" + owner.GetType().Name + "] sleeve " + sleeve.id + " refused path: " + path);
            return Observable.Return<Sprite?>(null);
        }

        var load = prefix == ResourcesPrefix ? owner.LoadResource<ImageAsset>(rest) : owner.LoadAsset<ImageAsset>(rest + ThumbnailFileName);
        return load.Take(1).Select(static image => image?.ToTexture() is { } texture ? Sprite.Create(texture) : null).Replay(1).RefCount();
    }
}
