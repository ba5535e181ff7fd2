using Quellmark.Engine.Core;

namespace Quellmark.Engine.UI;

/// <summary>Clips children to the rectangle of the graphic on the same object (an axis-aligned clip on screen).</summary>
public sealed class Mask : Component, IClipper
{
    /// <summary>Whether the masking graphic itself is drawn.</summary>
    public bool ShowMaskGraphic { get; set; } = true;

    public bool DrawsOwnGraphic => ShowMaskGraphic;
}
