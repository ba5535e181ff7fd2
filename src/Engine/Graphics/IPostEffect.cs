namespace Quellmark.Engine.Graphics;

/// <summary>
/// A component on a camera's object that works on the camera's picture after it has drawn: it must draw the
/// source (the picture, or the previous effect's output) into the destination (the next effect's input, the
/// camera's target texture, or null for the screen), with <see cref="RenderGraphics.Blit(Texture?, RenderTexture?, Material?, int)"/>.
/// Enabled effects run in component order.
/// </summary>
public interface IPostEffect
{
    void OnRenderImage(RenderTexture source, RenderTexture? destination);
}
