namespace Quellmark.Engine.Resources;

/// <summary>How a built-in or pack asset load ended.</summary>
public enum ResourceLoadStatus
{
    Pending = 0,
    Loaded = 1,

    /// <summary>Nothing is stored at the path (or the path leaves the resource folder).</summary>
    NotFound = 2,

    /// <summary>Something is stored at the path, but not of the requested type.</summary>
    TypeMismatch = 3,

    /// <summary>Reading the stored bytes failed (a damaged pack entry, an unloaded pack).</summary>
    Failed = 4,
}
