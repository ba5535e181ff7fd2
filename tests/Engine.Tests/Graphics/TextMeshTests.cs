/*
 * Checks when a text mesh renders its text and what it then shows in the world. Each test builds a
 * headless host with frame drawing on, a camera ten units in front of the label, and reads back
 * what the host's renderer recorded after a step. Changed text is drawn into a texture owned by
 * the mesh, and a quad carries that texture, so text runs and meshes are asserted separately.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;

namespace Quellmark.Engine.Tests.Graphics;

public class TextMeshTests
{
    [Fact]
    public void A_text_mesh_draws_its_runs_into_its_own_texture_only_when_it_changed_and_shows_it_as_a_quad_of_its_size()
    {
        using var host = new HeadlessHost(drawFrames: true);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var text = new GameObject("Label").AddComponent<TextMesh>();
        text.Text = "<color=#FF0000>Red</color> word";
        text.Size = new Vector2(100, 20);
        text.PixelsPerUnit = 2;

        host.Step();
        Assert.Equal(["Red", " word"], host.Renderer.TextRuns);
        // 100 by 20 units at 2 pixels per unit gives 200 by 40 pixels.
        Assert.Equal((200, 40), (text.Texture!.Width, text.Texture.Height));
        Assert.Equal("Red word", text.PrintedText);
        var mesh = Assert.Single(host.Renderer.Meshes);
        Assert.Same(text.Texture, mesh.Material.MainTexture);
        // The quad's corner at (0.5, 0.5) lands at half of Size, so pixel density affects the
        // texture but not the world size.
        Assert.Equal(new Vector3(50, 10, 0), Vector3.Transform(new Vector3(0.5f, 0.5f, 0), mesh.World));

        host.Step();
        Assert.Empty(host.Renderer.TextRuns);

        text.Text = "Other";
        host.Step();
        Assert.Equal(["Other"], host.Renderer.TextRuns);
        // Drawing into the texture must not leave it set as the target for whatever is drawn next.
        Assert.Null(host.Renderer.CurrentTarget);
    }

    [Fact]
    public void An_empty_text_draws_nothing()
    {
        using var host = new HeadlessHost(drawFrames: true);
        new GameObject("Camera").AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -10);
        var text = new GameObject("Label").AddComponent<TextMesh>();
        text.Alignment = TextAnchor.UpperLeft;

        host.Step();

        Assert.Empty(host.Renderer.Meshes);
        Assert.Null(text.Texture);
    }

    [Fact]
    public void A_smallest_size_shrinks_a_text_mesh_into_its_box_and_the_drawn_runs_take_that_size()
    {
        using var host = new HeadlessHost(drawFrames: true);
        new GameObject("Camera").AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -10);
        var text = new GameObject("Label").AddComponent<TextMesh>();
        text.Size = new Vector2(50, 25);
        text.PixelsPerUnit = 2;
        text.FontSize = 10;
        text.Text = "aaaa bbbb cccc dddd eeee";
        // Until MinFontSize is set, overflowing text keeps the full FontSize.
        Assert.Equal(10, text.FittedFontSize);

        text.MinFontSize = 4;
        // The same box as the label's: 100 by 50 pixels, two lines of fourteen letters at 7 units, 14 pixels.
        Assert.Equal(7, text.FittedFontSize);
        host.Step();
        Assert.Equal(2, host.Renderer.TextRuns.Count);

        // Fitting starts again from FontSize, so shorter text grows back to 10 instead of staying
        // at 7.
        text.Text = "ab";
        Assert.Equal(10, text.FittedFontSize);
    }
}
