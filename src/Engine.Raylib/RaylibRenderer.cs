using Quellmark.Engine.Graphics;
using Raylib_cs;
using Color = Quellmark.Engine.Graphics.Color;

namespace Quellmark.Engine.Raylib;

/// <summary>Draws into the host's render texture with Raylib.</summary>
internal sealed class RaylibRenderer : IRenderer
{
    public void BeginFrame(int width, int height)
    {
    }

    public void Clear(Color color) => Raylib_cs.Raylib.ClearBackground(ToRaylib(color));

    public void FillRect(RectF rect, Color color) =>
        Raylib_cs.Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), ToRaylib(color));

    public void EndFrame()
    {
    }

    internal static Raylib_cs.Color ToRaylib(Color c) => new(c.R8, c.G8, c.B8, c.A8);
}
