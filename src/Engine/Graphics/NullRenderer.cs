namespace Quellmark.Engine.Graphics;

/// <summary>Draws nothing; counts calls so headless tests can see that drawing happened.</summary>
public sealed class NullRenderer : IRenderer
{
    public int FramesDrawn { get; private set; }

    public int RectsDrawn { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public void BeginFrame(int width, int height)
    {
        Width = width;
        Height = height;
        RectsDrawn = 0;
    }

    public void Clear(Color color)
    {
    }

    public void FillRect(RectF rect, Color color) => RectsDrawn++;

    public void EndFrame() => FramesDrawn++;
}
