using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.MenuScene;

/// <summary>
/// The screen audit's pixel form on a small stage of its own: a character's box drawn by its camera into a render
/// texture that a full-screen image shows on a canvas between the others, as the menus show the partner, and one
/// panel over the figure's middle. The panel passes only where it hides the figure: drawn after it and opaque, or on
/// the backdrop canvas, or framing the figure's own picture; drawn before the figure, or see-through, the audit names it.
/// </summary>
public sealed class FigureThroughPanelTests : IDisposable
{
    private const int FigureCanvasOrder = 5;

    private readonly HeadlessHost _host = new();

    [Theory]
    [InlineData("FrontCanvas", 10, 1f, 0f, null)]
    [InlineData("FrontCanvas", 10, 0.85f, 0f, "shows through it (alpha 0.85)")]
    [InlineData("FrontCanvas", 0, 1f, 0f, "the figure is drawn over it")]
    [InlineData("BackCanvas", 0, 1f, 0f, null)]
    [InlineData("FrontCanvas", 0, 1f, 300f, null)]
    // The connection's spinner floats over any screen, see-through by design.
    [InlineData("LoadSaveSpinningWaitIcon", 10, 0.85f, 0f, null)]
    public void A_panel_with_the_figure_inside_it_passes_only_when_it_hides_the_figure(string canvasName, int order, float alpha, float aside, string? found)
    {
        stage(canvasName, order, new Color(0.1f, 0.2f, 0.4f, alpha), aside);

        var findings = ScreenAudit.FiguresThroughPanels(_host);

        if (found is null)
        {
            Assert.Empty(findings);
        }
        else
        {
            var finding = Assert.Single(findings);
            Assert.Contains("Panel", finding, StringComparison.Ordinal);
            Assert.Contains(found, finding, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_figure_hidden_by_an_opaque_board_mesh_in_front_of_it_shows_through_no_panel()
    {
        stage("FrontCanvas", 0, new Color(0.1f, 0.2f, 0.4f, 1f), 0f);
        // A plain box of the world between the camera and the figure, wider than the panel.
        var wall = Primitives.Create(PrimitiveType.Cube, "Wall");
        wall.Transform.Position = new Vector3(0f, 0f, -3f);
        wall.Transform.LocalScale = new Vector3(6f, 6f, 0.1f);

        Assert.Empty(ScreenAudit.FiguresThroughPanels(_host));
    }

    [Theory]
    [InlineData(true, null)]
    [InlineData(false, "the figure is drawn over it")]
    public void A_panel_framing_the_figure_s_own_picture_is_its_backdrop(bool framesPicture, string? found)
    {
        // The picture fills the screen's middle; the panel drawn before it either holds it whole or only part of it.
        stage("FrontCanvas", 0, new Color(0.1f, 0.2f, 0.4f, 1f), 0f, picture: (120f, 240f, 300f, 480f), panel: framesPicture ? (110f, 230f, 320f, 500f) : (170f, 380f, 200f, 200f));

        var findings = ScreenAudit.FiguresThroughPanels(_host);

        if (found is null)
        {
            Assert.Empty(findings);
        }
        else
        {
            Assert.Contains(found, Assert.Single(findings), StringComparison.Ordinal);
        }
    }

    public void Dispose() => _host.Dispose();

    // The camera looks down +z at a 3-unit box standing 10 units before it; the panel covers the screen's middle,
    // moved right by aside design units.
    private void stage(string canvasName, int order, Color color, float aside, (float X, float Y, float W, float H)? picture = null, (float X, float Y, float W, float H)? panel = null)
    {
        var (width, height) = (_host.Engine.Screen.Width, _host.Engine.Screen.Height);
        var texture = new RenderTexture(width, height) { Name = "FigureTexture" };
        texture.Create();
        var camera = new GameObject("FigureCamera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.TargetTexture = texture;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.Clear;

        var model = new GameObject("Figure").AddComponent<ModelController>();
        var body = Primitives.Create(PrimitiveType.Cube, "Body", model.Transform);
        body.Transform.LocalScale = new Vector3(3f, 3f, 3f);

        var figureCanvas = UIFactory.Canvas("CharacterCanvas", FigureCanvasOrder);
        var (px, py, pw, ph) = picture ?? (0f, 0f, ScreenState.DesignWidth, ScreenState.DesignHeight);
        UIFactory.Node(figureCanvas.Transform, "CharacterImage", px, py, pw, ph).GameObject.AddComponent<RawImage>().Texture = texture;

        var panels = UIFactory.Canvas(canvasName, order);
        var (x, y, w, h) = panel ?? (170f + aside, 380f, 200f, 200f);
        UIFactory.Panel(panels.Transform, "Panel", x, y, w, h, color);
        _host.Step();
    }
}
