/*
 * Converts between Euler angles in degrees and quaternions; a round trip keeps the rotation but
 * can return other angles, such as 270 for -90.
 */
using System.Numerics;

namespace Quellmark.Engine.Core;

/// <summary>Euler angles in degrees, applied Z, then X, then Y (roll, pitch, yaw).</summary>
public static class EulerMath
{
    private const float Deg = 180f / MathF.PI;
    private const float Rad = MathF.PI / 180f;

    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Rad, degrees.X * Rad, degrees.Z * Rad);

    public static Vector3 ToEuler(Quaternion q)
    {
        // Inverse of CreateFromYawPitchRoll; angles are brought into [0, 360).
        var sinPitch = 2f * ((q.W * q.X) - (q.Y * q.Z));
        float pitch, yaw, roll;
        // At pitch 90 or -90, yaw and roll turn about the same axis, so roll becomes 0 and yaw
        // carries both: (90, 30, 10) comes back as (90, 20, 0). This also keeps Asin from inputs
        // rounded past 1, which give NaN.
        if (MathF.Abs(sinPitch) >= 0.99999f)
        {
            pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
            yaw = 2f * MathF.Atan2(q.Y, q.W);
            roll = 0f;
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * ((q.W * q.Y) + (q.X * q.Z)), 1f - (2f * ((q.X * q.X) + (q.Y * q.Y))));
            roll = MathF.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.X * q.X) + (q.Z * q.Z))));
        }

        return new Vector3(wrap(pitch * Deg), wrap(yaw * Deg), wrap(roll * Deg));
    }

    private static float wrap(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0f)
        {
            d += 360f;
        }

        // A tiny negative such as -0.0001 has become 359.9999 by now, so it snaps to 0.
        return d >= 359.9995f ? 0f : d;
    }
}
