using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

/// <summary>Draws a fixed pattern of coloured blocks over the whole render, for screenshot checks of the window host.</summary>
public class TestPatternView : Component, IDrawHandler
{
    public const string SceneName = "TestPattern";

    /// <summary>Quadrant colours, top left, top right, bottom left, bottom right.</summary>
    public static readonly Color[] QuadrantColors = [Color.Red, Color.Green, Color.Blue, Color.Yellow];

    public static readonly Color CenterColor = Color.White;

    public int DrawOrder => 0;

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        var root = new GameObject(nameof(TestPatternView));
        root.AddComponent<TestPatternView>();
    }

    public void Draw(IRenderer renderer)
    {
        var screen = Engine.Screen;
        float w = screen.Width;
        float h = screen.Height;
        renderer.FillRect(new RectF(0, 0, w / 2, h / 2), QuadrantColors[0]);
        renderer.FillRect(new RectF(w / 2, 0, w / 2, h / 2), QuadrantColors[1]);
        renderer.FillRect(new RectF(0, h / 2, w / 2, h / 2), QuadrantColors[2]);
        renderer.FillRect(new RectF(w / 2, h / 2, w / 2, h / 2), QuadrantColors[3]);
        renderer.FillRect(new RectF((w / 2) - 40, (h / 2) - 40, 80, 80), CenterColor);
    }
}
