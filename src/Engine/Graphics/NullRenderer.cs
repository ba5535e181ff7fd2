using System.Numerics;

namespace Quellmark.Engine.Graphics;

/// <summary>Draws nothing; counts calls (and keeps the frame's text runs) so headless tests can see what was drawn.</summary>
public sealed class NullRenderer : IRenderer
{
    private readonly List<RectF> _clips = [];

    public int FramesDrawn { get; private set; }

    public int RectsDrawn { get; private set; }

    public int QuadsDrawn { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Quads drawn since the frame began, in order, with their colours.</summary>
    public List<(Quad Quad, Color Color)> Quads { get; } = [];

    /// <summary>Text runs drawn since the frame began, in order.</summary>
    public List<string> TextRuns { get; } = [];

    public int ClipDepth => _clips.Count;

    public void BeginFrame(int width, int height)
    {
        Width = width;
        Height = height;
        RectsDrawn = 0;
        QuadsDrawn = 0;
        TextRuns.Clear();
        Quads.Clear();
        _clips.Clear();
    }

    public void Clear(Color color)
    {
    }

    public void FillRect(RectF rect, Color color) => RectsDrawn++;

    public void DrawQuad(in Quad quad, Texture? texture, Color color)
    {
        QuadsDrawn++;
        Quads.Add((quad, color));
    }

    public void DrawText(Font font, ReadOnlySpan<char> text, Vector2 position, float size, float rotation, Color color) =>
        TextRuns.Add(text.ToString());

    public void PushClip(RectF rect) => _clips.Add(rect);

    public void PopClip()
    {
        if (_clips.Count > 0)
        {
            _clips.RemoveAt(_clips.Count - 1);
        }
    }

    public void EndFrame() => FramesDrawn++;
}
