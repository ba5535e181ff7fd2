using System.Numerics;

namespace Quellmark.Engine.Graphics;

/// <summary>
/// Where in a render texture something was drawn, so that whoever shows the texture over other pixels can leave out
/// the transparent rest: a mesh's box as a camera projects it, and the part of a quad that shows that area.
/// Rectangles are whole pixels of the texture, top row first, X1 and Y1 past the end.
/// </summary>
public static class DrawnArea
{
    /// <summary>Pixels added round a projected box: edge pixels, lines and the bilinear filter's reach.</summary>
    public const int Margin = 2;

    /// <summary>
    /// The pixels of a width × height target a box (min to max, in the space toClip maps to clip space) can cover:
    /// empty (X0 = X1) when it lies outside the view, null when it has no bound (a corner at or behind the eye).
    /// </summary>
    public static (int X0, int Y0, int X1, int Y1)? Project(Vector3 min, Vector3 max, in Matrix4x4 toClip, int width, int height)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var clip = Vector4.Transform(new Vector4(corner, 1f), toClip);
            if (!(clip.W > 1e-4f) || !float.IsFinite(clip.X) || !float.IsFinite(clip.Y) || !float.IsFinite(clip.W))
            {
                return null;
            }

            x0 = MathF.Min(x0, clip.X / clip.W);
            x1 = MathF.Max(x1, clip.X / clip.W);
            y0 = MathF.Min(y0, clip.Y / clip.W);
            y1 = MathF.Max(y1, clip.Y / clip.W);
        }

        // Clip space runs -1 to 1, y up.
        var left = (x0 * 0.5f) + 0.5f;
        var right = (x1 * 0.5f) + 0.5f;
        var top = 0.5f - (y1 * 0.5f);
        var bottom = 0.5f - (y0 * 0.5f);
        if (right < 0f || left > 1f || bottom < 0f || top > 1f)
        {
            return (0, 0, 0, 0);
        }

        return (
            Math.Max(0, (int)MathF.Floor(Math.Max(left, 0f) * width) - Margin),
            Math.Max(0, (int)MathF.Floor(Math.Max(top, 0f) * height) - Margin),
            Math.Min(width, (int)MathF.Ceiling(Math.Min(right, 1f) * width) + Margin),
            Math.Min(height, (int)MathF.Ceiling(Math.Min(bottom, 1f) * height) + Margin));
    }

    /// <summary>
    /// Whether a box (in the space toClip maps to clip space) lies wholly beside the view, so nothing in it can show
    /// in any viewport; no where it reaches to or behind the eye.
    /// </summary>
    public static bool Beside(Vector3 min, Vector3 max, in Matrix4x4 toClip) => Project(min, max, toClip, 1, 1) is { } a && a.X1 <= a.X0;

    /// <summary>
    /// Whether a box (in the space toClip maps to clip space) lies wholly beyond the near plane: the eye is outside it
    /// and the near plane cuts nothing in it open.
    /// </summary>
    public static bool BeyondNear(Vector3 min, Vector3 max, in Matrix4x4 toClip)
    {
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var clip = Vector4.Transform(new Vector4(corner, 1f), toClip);
            if (!(clip.W > 1e-4f) || !(clip.Z > -clip.W) || !float.IsFinite(clip.Z))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The box round a skinned mesh's vertices once each has moved by its own bone (three rows of four a bone, as the
    /// mesh vertex stage reads them), with an outline hull pushed out by grow along the moved normals. boxes[b] holds
    /// the vertices bone b moves, before skinning (Min above Max where it moves none). Null when a box's bone is not
    /// given or no bone moves a vertex.
    /// </summary>
    public static (Vector3 Min, Vector3 Max)? Skinned(ReadOnlySpan<(Vector3 Min, Vector3 Max)> boxes, ReadOnlySpan<float> bones, float grow)
    {
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        var any = false;
        for (var b = 0; b < boxes.Length; b++)
        {
            var (min, max) = boxes[b];
            if (min.X > max.X)
            {
                continue;
            }

            if ((b + 1) * 12 > bones.Length)
            {
                return null;
            }

            any = true;
            var r = bones.Slice(b * 12, 12);
            var blo = new Vector3(float.MaxValue);
            var bhi = new Vector3(float.MinValue);
            for (var i = 0; i < 8; i++)
            {
                var p = new Vector4((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z, 1f);
                var moved = new Vector3(
                    Vector4.Dot(new Vector4(r[0], r[1], r[2], r[3]), p),
                    Vector4.Dot(new Vector4(r[4], r[5], r[6], r[7]), p),
                    Vector4.Dot(new Vector4(r[8], r[9], r[10], r[11]), p));
                blo = Vector3.Min(blo, moved);
                bhi = Vector3.Max(bhi, moved);
            }

            // The rows' whole length bounds how far a bone can stretch a unit normal.
            var stretch = MathF.Sqrt((r[0] * r[0]) + (r[1] * r[1]) + (r[2] * r[2]) + (r[4] * r[4]) + (r[5] * r[5]) + (r[6] * r[6]) + (r[8] * r[8]) + (r[9] * r[9]) + (r[10] * r[10]));
            var push = new Vector3(MathF.Abs(grow) * stretch);
            lo = Vector3.Min(lo, blo - push);
            hi = Vector3.Max(hi, bhi + push);
        }

        return any ? (lo, hi) : null;
    }

    /// <summary>
    /// The boxes <see cref="Skinned"/> reads: per bone (the one each vertex's first texture coordinate names) the box
    /// round the vertices it moves, Min above Max where it moves none; null when a vertex names no bone below max.
    /// </summary>
    public static (Vector3 Min, Vector3 Max)[]? BoneBoxes(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector2> uv, int max)
    {
        if (uv.Length < vertices.Length)
        {
            return null;
        }

        var count = 0;
        var boxes = new (Vector3 Min, Vector3 Max)[max];
        boxes.AsSpan().Fill((new Vector3(float.MaxValue), new Vector3(float.MinValue)));
        for (var i = 0; i < vertices.Length; i++)
        {
            var b = (int)(uv[i].X + 0.5f);
            if (b < 0 || b >= max)
            {
                return null;
            }

            boxes[b] = (Vector3.Min(boxes[b].Min, vertices[i]), Vector3.Max(boxes[b].Max, vertices[i]));
            count = Math.Max(count, b + 1);
        }

        return boxes[..count];
    }

    /// <summary>
    /// The part of an upright quad that shows the drawn pixels of a width × height texture, with its texture
    /// rectangle cut to match; null when the quad shows none of them. A turned or mirrored quad comes back whole.
    /// </summary>
    public static Quad? Crop(in Quad quad, int width, int height, (int X0, int Y0, int X1, int Y1) drawn)
    {
        var uv = quad.Uv;
        var w = quad.TopRight.X - quad.TopLeft.X;
        var h = quad.BottomLeft.Y - quad.TopLeft.Y;
        if (!quad.IsAxisAligned || !(w > 0f) || !(h > 0f) || !(uv.Width > 0f) || !(uv.Height > 0f))
        {
            return quad;
        }

        var u0 = MathF.Max(uv.X, drawn.X0 / (float)width);
        var u1 = MathF.Min(uv.XMax, drawn.X1 / (float)width);
        var v0 = MathF.Max(uv.Y, drawn.Y0 / (float)height);
        var v1 = MathF.Min(uv.YMax, drawn.Y1 / (float)height);
        if (u0 >= u1 || v0 >= v1)
        {
            return null;
        }

        if (u0 == uv.X && u1 == uv.XMax && v0 == uv.Y && v1 == uv.YMax)
        {
            return quad;
        }

        var x0 = quad.TopLeft.X + ((u0 - uv.X) / uv.Width * w);
        var x1 = quad.TopLeft.X + ((u1 - uv.X) / uv.Width * w);
        var y0 = quad.TopLeft.Y + ((v0 - uv.Y) / uv.Height * h);
        var y1 = quad.TopLeft.Y + ((v1 - uv.Y) / uv.Height * h);
        return new Quad(new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1), new RectF(u0, v0, u1 - u0, v1 - v0));
    }
}
