namespace Quellmark.Engine.Graphics;

/// <summary>How an object made at run time is kept: whether it is saved and whether clean-ups may free it.</summary>
[Flags]
public enum HideFlags
{
    None = 0,

    /// <summary>Never written with the scene.</summary>
    DontSave = 1,

    /// <summary>Never freed by a clean-up of assets nothing references.</summary>
    DontUnloadUnusedAsset = 2,

    DontSaveAndUnload = DontSave | DontUnloadUnusedAsset,
}
