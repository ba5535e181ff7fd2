namespace Quellmark.Engine.Graphics;

/// <summary>A component that draws in the draw phase; lower orders draw first, ties in the order they became live.</summary>
public interface IDrawHandler
{
    int DrawOrder { get; }

    void Draw(IRenderer renderer);
}
