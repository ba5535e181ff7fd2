using System.Numerics;
using Quellmark.Engine.Core;

namespace Quellmark.Engine.Animation;

/// <summary>A cubic Bézier path of four points (start, two controls, end); reusable, its points can be changed.</summary>
public sealed class CubicBezierPath
{
    public CubicBezierPath()
    {
    }

    public CubicBezierPath(Vector3 start, Vector3 control1, Vector3 control2, Vector3 end)
    {
        SetPoints(start, control1, control2, end);
    }

    public Vector3 Start { get; set; }

    public Vector3 Control1 { get; set; }

    public Vector3 Control2 { get; set; }

    public Vector3 End { get; set; }

    public void SetPoints(Vector3 start, Vector3 control1, Vector3 control2, Vector3 end)
    {
        Start = start;
        Control1 = control1;
        Control2 = control2;
        End = end;
    }

    /// <summary>The point at ratio t (0 start, 1 end).</summary>
    public Vector3 PointAt(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var u = 1f - t;
        return (u * u * u * Start) + (3f * u * u * t * Control1) + (3f * u * t * t * Control2) + (t * t * t * End);
    }

    /// <summary>The direction of travel at ratio t (not normalised; zero on a degenerate path).</summary>
    public Vector3 TangentAt(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var u = 1f - t;
        var d = (3f * u * u * (Control1 - Start)) + (6f * u * t * (Control2 - Control1)) + (3f * t * t * (End - Control2));
        if (d.LengthSquared() < 1e-12f)
        {
            // Both ends of a path with coincident controls have no derivative; look along the chord instead.
            d = End - Start;
        }

        return d;
    }

    /// <summary>
    /// Puts the transform on the path at ratio t in world space (or local with local); with an up vector it also
    /// faces along the path (its +Z forward) with that up.
    /// </summary>
    public void Place(Transform transform, float t, Vector3? up = null, bool local = false)
    {
        var point = PointAt(t);
        if (local)
        {
            transform.LocalPosition = point;
        }
        else
        {
            transform.Position = point;
        }

        if (up is { } u && LookRotation(TangentAt(t), u) is { } rotation)
        {
            if (local)
            {
                transform.LocalRotation = rotation;
            }
            else
            {
                transform.Rotation = rotation;
            }
        }
    }

    /// <summary>The rotation that turns +Z to forward and +Y toward up; null when forward is zero or along up.</summary>
    public static Quaternion? LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            return null;
        }

        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-12f)
        {
            return null;
        }

        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
