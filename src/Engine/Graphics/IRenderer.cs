namespace Quellmark.Engine.Graphics;

/// <summary>What widgets and renderers draw through; coordinates are render pixels, origin top left.</summary>
public interface IRenderer
{
    /// <summary>Starts drawing a frame into a render target of this size.</summary>
    void BeginFrame(int width, int height);

    void Clear(Color color);

    void FillRect(RectF rect, Color color);

    void EndFrame();
}
