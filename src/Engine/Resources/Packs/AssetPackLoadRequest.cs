using Quellmark.Engine.Timing;

namespace Quellmark.Engine.Resources.Packs;

/// <summary>An asynchronous asset load from a pack: poll <see cref="IsDone"/> or yield it from a routine.</summary>
public sealed class AssetPackLoadRequest<T> : CustomYieldInstruction where T : class
{
    internal AssetPackLoadRequest(string assetName)
    {
        AssetName = assetName;
    }

    public string AssetName { get; }

    public bool IsDone => Status != ResourceLoadStatus.Pending;

    public ResourceLoadStatus Status { get; private set; }

    /// <summary>The asset; null while pending, when the pack has nothing of type T under the name, or after a failure.</summary>
    public T? Asset { get; private set; }

    /// <summary>Why reading failed (status <see cref="ResourceLoadStatus.Failed"/>).</summary>
    public string? Error { get; private set; }

    public override bool KeepWaiting => !IsDone;

    internal void Complete(ResourceLoadStatus status, T? asset, string? error)
    {
        if (IsDone)
        {
            return;
        }

        Asset = asset;
        Error = error;
        Status = status;
    }
}
