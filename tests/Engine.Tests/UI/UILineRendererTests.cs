using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;
using Xunit;

namespace Quellmark.Engine.Tests.UI;

public class UILineRendererTests
{
    [Fact]
    public void Each_segment_draws_one_quad_as_wide_as_the_line_and_only_counted_vertices_draw()
    {
        using var host = new HeadlessHost(drawFrames: true);
        var canvas = UIFactory.Canvas("Plot");
        var node = UIFactory.Node(canvas.Transform, "Line", 100, 100, 200, 100);
        var line = node.GameObject.AddComponent<UILineRenderer>();
        line.Color = Color.White;
        line.StartWidth = line.EndWidth = 4f;
        line.PositionCount = 3;
        line.SetPosition(0, new Vector3(-50, 0, 0));
        line.SetPosition(1, new Vector3(0, 0, 0));
        line.SetPosition(2, new Vector3(0, 30, 0));

        host.Step();
        var quads = host.Renderer.Quads.Where(q => q.Color == Color.White).Select(q => q.Quad.Bounds).ToList();
        Assert.Equal(2, quads.Count);
        Assert.Equal((50f, 4f), (quads[0].Width, quads[0].Height), new ApproxTuple());
        Assert.Equal((4f, 30f), (quads[1].Width, quads[1].Height), new ApproxTuple());

        line.PositionCount = 1;
        host.Renderer.Quads.Clear();
        host.Step();
        Assert.DoesNotContain(host.Renderer.Quads, q => q.Color == Color.White);
    }

    private sealed class ApproxTuple : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 0.01f && MathF.Abs(a.Item2 - b.Item2) < 0.01f;

        public int GetHashCode((float, float) obj) => 0;
    }
}
