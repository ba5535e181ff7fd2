namespace Quellmark.Engine.UI;

/// <summary>A component that limits drawing and pointer rays of its children to its own rectangle.</summary>
public interface IClipper
{
    /// <summary>Whether the clipper's own graphic is drawn.</summary>
    bool DrawsOwnGraphic { get; }
}
