using Quellmark.Engine.Core;

namespace Quellmark.Engine.Graphics;

/// <summary>
/// Sorts every renderer below it as one unit by its order, inside which the renderers keep their own orders;
/// the nearest enabled group above a renderer counts.
/// </summary>
public sealed class SortingGroup : Component
{
    public int SortingOrder { get; set; }

    public string SortingLayerName { get; set; } = "Default";
}
