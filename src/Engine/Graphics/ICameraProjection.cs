using System.Numerics;

namespace Quellmark.Engine.Graphics;

/// <summary>
/// How a camera maps the world to the screen and back; screen positions are render pixels, origin bottom
/// left, y up. Cameras implement it; world-space and camera canvases draw and hit-test through it.
/// </summary>
public interface ICameraProjection
{
    Vector3 WorldToScreenPoint(Vector3 world);

    /// <summary>The ray from the camera through a screen point.</summary>
    Ray ScreenPointToRay(Vector2 screen);
}
