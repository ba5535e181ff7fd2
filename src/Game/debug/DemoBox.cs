using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

/// <summary>A filled rectangle centred on its object's world x, y (render pixels) for the animation demo.</summary>
public class DemoBox : Component, IDrawHandler
{
    public Vector2 Size { get; set; } = new(40, 40);

    public Color Color { get; set; } = Color.White;

    public int DrawOrder { get; set; } = 10;

    public void Draw(IRenderer renderer)
    {
        var p = Transform.Position;
        var s = Size * new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        renderer.FillRect(new RectF(p.X - (s.X / 2f), p.Y - (s.Y / 2f), s.X, s.Y), Color);
    }
}
