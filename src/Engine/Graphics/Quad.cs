using System.Numerics;

namespace Quellmark.Engine.Graphics;

/// <summary>
/// Four corners in render pixels (top left, top right, bottom right, bottom left as seen on screen) and the
/// texture rectangle (0 to 1, v down) mapped onto them.
/// </summary>
public readonly record struct Quad(Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft, RectF Uv)
{
    public static readonly RectF FullUv = new(0, 0, 1, 1);

    public static Quad FromRect(RectF rect) =>
        new(new(rect.X, rect.Y), new(rect.XMax, rect.Y), new(rect.XMax, rect.YMax), new(rect.X, rect.YMax), FullUv);

    /// <summary>True when the corners form an upright rectangle (no rotation), which renderers draw cheaper.</summary>
    public bool IsAxisAligned =>
        TopLeft.Y == TopRight.Y && BottomLeft.Y == BottomRight.Y && TopLeft.X == BottomLeft.X && TopRight.X == BottomRight.X;

    public RectF Bounds
    {
        get
        {
            var minX = MathF.Min(MathF.Min(TopLeft.X, TopRight.X), MathF.Min(BottomRight.X, BottomLeft.X));
            var minY = MathF.Min(MathF.Min(TopLeft.Y, TopRight.Y), MathF.Min(BottomRight.Y, BottomLeft.Y));
            var maxX = MathF.Max(MathF.Max(TopLeft.X, TopRight.X), MathF.Max(BottomRight.X, BottomLeft.X));
            var maxY = MathF.Max(MathF.Max(TopLeft.Y, TopRight.Y), MathF.Max(BottomRight.Y, BottomLeft.Y));
            return new RectF(minX, minY, maxX - minX, maxY - minY);
        }
    }
}
