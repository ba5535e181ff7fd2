using System.Numerics;

namespace Quellmark.Engine.Graphics;

/// <summary>
/// What widgets, renderers and cameras draw through. 2D coordinates are pixels of the current target, origin
/// top left; the world pass between <see cref="BeginWorld"/> and <see cref="EndWorld"/> draws meshes as a
/// camera sees them.
/// </summary>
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

    /// <summary>Directs drawing into a render texture, or back to the frame's own target with null.</summary>
    void SetRenderTarget(RenderTexture? target);

    /// <summary>Starts a world pass: the camera's rectangle of the current target, its clear and its projection.</summary>
    void BeginWorld(in CameraView view);

    /// <summary>Draws a mesh with a material at a world transform, inside a world pass.</summary>
    void DrawMesh(Mesh mesh, in Matrix4x4 localToWorld, Material material);

    void EndWorld();

    /// <summary>
    /// Draws the source over the whole destination (null: the frame's own target) through one pass of the
    /// material (null: a plain copy); without a source the material's "_MainTex" is drawn.
    /// </summary>
    void Blit(Texture? source, RenderTexture? destination, Material? material, int pass);

    /// <summary>The render texture's pixels as drawn so far, rows top to bottom.</summary>
    Texture2D ReadPixels(RenderTexture source);
}
