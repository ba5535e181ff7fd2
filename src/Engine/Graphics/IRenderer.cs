using System.Numerics;

namespace Quellmark.Engine.Graphics;

/// <summary>What widgets and renderers draw through; coordinates are render pixels, origin top left.</summary>
public interface IRenderer
{
    /// <summary>Starts drawing a frame into a render target of this size.</summary>
    void BeginFrame(int width, int height);

    void Clear(Color color);

    void FillRect(RectF rect, Color color);

    /// <summary>Draws a quad, textured when a texture is given, tinted by the colour.</summary>
    void DrawQuad(in Quad quad, Texture? texture, Color color);

    /// <summary>
    /// Draws one run of text in one style. The position is the top left of the run's line box (line height of
    /// the font metrics); the rotation turns the run about that point, clockwise on screen, in degrees.
    /// </summary>
    void DrawText(Font font, ReadOnlySpan<char> text, Vector2 position, float size, float rotation, Color color);

    /// <summary>Limits drawing to the rectangle, intersected with any clip already pushed.</summary>
    void PushClip(RectF rect);

    void PopClip();

    void EndFrame();
}
