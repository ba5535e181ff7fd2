using Quellmark.Engine.Core;

namespace Quellmark.Engine.UI;

/// <summary>Clips children to this object's rectangle; needs no graphic.</summary>
public sealed class RectMask2D : Component, IClipper
{
    public bool DrawsOwnGraphic => true;
}
