using System.Numerics;
using Quellmark.Engine.Graphics;

namespace Quellmark.Engine.UI;

/// <summary>Screen and rectangle conversions; a null camera means the screen canvas mapping (world units are screen pixels).</summary>
public static class RectTransformUtility
{
    public static Ray ScreenRay(ICameraProjection? camera, Vector2 screenPoint) =>
        camera?.ScreenPointToRay(screenPoint) ?? new Ray(new Vector3(screenPoint.X, screenPoint.Y, -100_000f), Vector3.UnitZ);

    /// <summary>The point of the rectangle's plane under a screen point, in the rectangle's local space.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, ICameraProjection? camera, out Vector2 localPoint)
    {
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world))
        {
            localPoint = default;
            return false;
        }

        var local = rect.InverseTransformPoint(world);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, ICameraProjection? camera, out Vector3 worldPoint)
    {
        var ray = ScreenRay(camera, screenPoint);
        var m = rect.LocalToWorldMatrix;
        var normal = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, m));
        return ray.IntersectPlane(m.Translation, normal, out worldPoint) || camera is null && ray.IntersectPlane(m.Translation, -normal, out worldPoint);
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, ICameraProjection? camera = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.Rect.Contains(local);

    public static Vector2 WorldToScreenPoint(ICameraProjection? camera, Vector3 world)
    {
        if (camera is null)
        {
            return new Vector2(world.X, world.Y);
        }

        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
