using System.Numerics;
using Quellmark.Engine.Graphics;

namespace Quellmark.Engine.UI;

/// <summary>A component on a graphic's object or its parents that may refuse a pointer ray at a screen point.</summary>
public interface ICanvasRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint, ICameraProjection? camera);
}
