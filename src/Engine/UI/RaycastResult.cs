using System.Numerics;
using Quellmark.Engine.Core;

namespace Quellmark.Engine.UI;

/// <summary>
/// One object under a screen point; results are listed top-most first. Widgets carry their graphic and
/// canvas; 3D objects found by a physics raycaster carry neither, but the distance from the camera.
/// </summary>
public readonly record struct RaycastResult(GameObject GameObject, Graphic? Graphic, Canvas? Canvas, Vector2 ScreenPosition, Vector3 WorldPosition, float Distance = 0f)
{
    public bool IsValid => GameObject is not null;
}
