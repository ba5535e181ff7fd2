using Common;
using Quellmark.Engine.Resources;
using R3;

/// <summary>The card and force lists from the content packs, through the resource manager of the running host.</summary>
public sealed class ResourceMasterListSource : IMasterListSource
{
    public Observable<TextAsset> Load(string path) =>
        ResourceManager.Instance is { } resources
            ? resources.LoadAssetBundleAsync<TextAsset>(path)
            : Observable.Throw<TextAsset>(new InvalidOperationException("[ResourceMasterListSource] No resource manager is running."));

    public void Release(TextAsset asset) => ResourceManager.Instance?.Unload(asset);
}
