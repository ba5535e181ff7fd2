using System.Numerics;
using Quellmark.Engine.Graphics;

namespace Quellmark.Engine.UI;

/// <summary>
/// A polyline drawn on a canvas through vertices of its own rectangle's local space, its width going from the start
/// width at the first vertex to the end width at the last. Only the first <see cref="PositionCount"/> vertices draw.
/// </summary>
public sealed class UILineRenderer : Graphic
{
    private readonly List<Vector3> _positions = [];

    public float StartWidth { get; set; } = 1f;

    public float EndWidth { get; set; } = 1f;

    /// <summary>Vertices drawn; growing it adds vertices at the origin.</summary>
    public int PositionCount
    {
        get => _positions.Count;
        set
        {
            var count = Math.Max(0, value);
            if (count < _positions.Count)
            {
                _positions.RemoveRange(count, _positions.Count - count);
            }

            while (_positions.Count < count)
            {
                _positions.Add(Vector3.Zero);
            }
        }
    }

    public Vector3 GetPosition(int index) => _positions[index];

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    protected override void OnRender(UIDrawContext ctx)
    {
        var color = DrawColor(ctx);
        if (color.A <= 0f || _positions.Count < 2)
        {
            return;
        }

        var m = RectTransform.LocalToWorldMatrix;
        var last = _positions.Count - 1;
        for (var i = 0; i < last; i++)
        {
            var a = _positions[i];
            var b = _positions[i + 1];
            var along = new Vector2(b.X - a.X, b.Y - a.Y);
            if (along.LengthSquared() <= 0f)
            {
                continue;
            }

            var normal = Vector2.Normalize(new Vector2(-along.Y, along.X));
            var wa = width(i, last) * 0.5f;
            var wb = width(i + 1, last) * 0.5f;
            Vector2 at(Vector3 p, float w, float side) => ctx.ToRender(Vector3.Transform(new Vector3(p.X + (normal.X * w * side), p.Y + (normal.Y * w * side), p.Z), m));
            ctx.Renderer.DrawQuad(new Quad(at(a, wa, 1f), at(b, wb, 1f), at(b, wb, -1f), at(a, wa, -1f), Quad.FullUv), null, color);
        }
    }

    private float width(int index, int last) => StartWidth + ((EndWidth - StartWidth) * index / last);
}
