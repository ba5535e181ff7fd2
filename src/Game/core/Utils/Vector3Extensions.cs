using System.Numerics;

/// <summary>Small vector operations.</summary>
public static class Vector3Extensions
{
    /// <summary>The function applied to each component.</summary>
    public static Vector3 Map(this Vector3 v, Func<float, float> f) => new(f(v.X), f(v.Y), f(v.Z));
}
