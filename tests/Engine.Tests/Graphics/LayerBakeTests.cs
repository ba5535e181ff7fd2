/*
 * Checks that LayerBake draws chosen layers of a card into a texture and shows that as one quad,
 * redrawing it only when a layer changes. Each test makes a host with a camera, then a card, and
 * steps frames; it then reads the renderer's recorded meshes and passes and the count in Bakes. A
 * mesh whose Target is the bake's texture was drawn into the bake, and one whose Target is null
 * was drawn by the camera.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Testing;

namespace Quellmark.Engine.Tests.Graphics;

public class LayerBakeTests
{
    private sealed class Card
    {
        public required GameObject Root;
        public required LayerBake Bake;
        public required MeshRenderer Art;
        public required MeshRenderer Band;
        public required TextMesh Name;
        public required MeshRenderer Marker;
    }

    // A card of an opaque art, a band and a name over it baked; a marker in front of it drawn apart.
    private static Card card()
    {
        // Reads the current engine context, so the tests create the host before the card.
        var library = ShaderLibrary.Of(Quellmark.Engine.Hosting.EngineContext.Current);
        var root = new GameObject("Card");
        // Each quad gets a material of its own, so recolouring one leaves the others alone, and
        // the material bears the node's name because the tests tell draws apart by it.
        MeshRenderer quad(string name, Transform parent, Vector3 at, string shader)
        {
            var node = new GameObject(name);
            node.Transform.SetParent(parent, false);
            node.Transform.LocalPosition = at;
            node.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Quad();
            var r = node.AddComponent<MeshRenderer>();
            r.SharedMaterial = new Material(library.Find(shader)!) { Name = name };
            return r;
        }

        var art = quad("Art", root.Transform, Vector3.Zero, "Unlit/Texture");
        var band = quad("Band", root.Transform, new Vector3(0, -0.3f, -0.5f), "Unlit/Transparent");
        var name = new GameObject("Name").AddComponent<TextMesh>();
        // The name hangs under the band, so adding the band to the bake brings the name along, and
        // hiding the band hides both.
        name.Transform.SetParent(band.Transform, false);
        name.Text = "Name";
        var marker = quad("Marker", root.Transform, new Vector3(0.3f, 0.3f, -1f), "Unlit/Transparent");
        var bake = root.AddComponent<LayerBake>();
        // One unit at 40 pixels per unit makes the 40 × 40 texture the first test expects.
        bake.Area = new RectF(-0.5f, -0.5f, 1f, 1f);
        bake.PixelsPerUnit = 40f;
        bake.Add(art.GameObject);
        bake.Add(band.GameObject);
        return new Card { Root = root, Bake = bake, Art = art, Band = band, Name = name, Marker = marker };
    }

    /// <summary>
    /// Frames must be drawn here, as the tests read what the renderer recorded. The camera at z =
    /// -10 sees a smaller z as nearer, so the band (-0.5) lies over the art (0) and the marker (-1)
    /// over both.
    /// </summary>
    private static HeadlessHost host()
    {
        var host = new HeadlessHost(drawFrames: true);
        new GameObject("Camera").AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -10);
        return host;
    }

    [Fact]
    public void The_baked_layers_draw_into_the_bake_in_camera_order_and_the_camera_draws_one_quad_of_it_and_the_marker()
    {
        using var h = host();
        var c = card();

        h.Step();

        var baked = h.Renderer.Meshes.Where(m => m.Target == c.Bake.Texture).Select(m => m.Material.Name).ToList();
        Assert.Equal(["Art", "Band", "TextMesh"], baked);
        Assert.Equal((40, 40), (c.Bake.Texture!.Width, c.Bake.Texture.Height));
        var pass = Assert.Single(h.Renderer.WorldPasses, p => p.Target == c.Bake.Texture);
        Assert.True(pass.View.Premultiplied);
        var shown = h.Renderer.Meshes.Where(m => m.Target is null).Select(m => m.Material.Name).ToList();
        Assert.Equal(["LayerBake", "Marker"], shown);
        var quad = h.Renderer.Meshes.First(m => m.Target is null);
        Assert.Same(c.Bake.Texture, quad.Material.MainTexture);
        // It stands where its top layer (the name) drew, and writes depth as the opaque art did.
        Assert.Equal(Shader.TransparentQueue, quad.Material.RenderQueue);
        Assert.Equal(1f, quad.Material.GetFloat(Material.DepthWriteProperty));
        // The card stands at the origin and the area is centred on it, so the area's corner must
        // map to itself.
        Assert.Equal(new Vector3(0.5f, 0.5f, 0), Vector3.Transform(new Vector3(0.5f, 0.5f, 0), quad.World));
    }

    [Fact]
    public void The_bake_draws_again_only_when_a_layer_changes_and_not_when_the_card_moves()
    {
        using var h = host();
        var c = card();
        h.Step();
        Assert.Equal(1, c.Bake.Bakes);

        // Moving the root carries all layers along without changing how they lie to each other,
        // and the marker was never added to the bake, so none of this may cause a new one.
        c.Root.Transform.Position = new Vector3(3, 1, 2);
        c.Root.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, 0.1f);
        c.Marker.Transform.LocalPosition = new Vector3(-0.3f, 0.3f, -1f);
        c.Marker.Material!.Color = Color.Red;
        h.Step(3);
        Assert.Equal(1, c.Bake.Bakes);

        (string What, Action Change)[] changes =
        [
            ("text", () => c.Name.Text = "Other"),
            ("colour", () => c.Band.Material!.Color = Color.Red),
            ("hidden", () => c.Band.GameObject.SetActive(false)),
            ("shown", () => c.Band.GameObject.SetActive(true)),
            ("moved", () => c.Band.Transform.LocalPosition = new Vector3(0, -0.25f, -0.5f)),
            ("material", () => c.Art.SharedMaterial = new Material(c.Art.SharedMaterial!) { Name = "Art" }),
            ("mesh", () => c.Art.GetComponent<MeshFilter>()!.SharedMesh = PrimitiveMeshes.Quad()),
        ];
        // The changes build on each other in order: "shown" undoes "hidden", so the band is
        // visible again for "moved". The material is swapped for a copy with the same name, which
        // must count as a change too.
        var bakes = 1;
        foreach (var (what, change) in changes)
        {
            change();
            h.Step();
            // One bake for the step after a change, and none for the next step, in which nothing
            // changed.
            Assert.True(++bakes == c.Bake.Bakes, what);
            h.Step();
            Assert.True(bakes == c.Bake.Bakes, what + ", then still");
        }
    }

    [Fact]
    public void With_the_bake_off_the_layers_draw_themselves_and_its_pixels_are_given_back_and_with_every_layer_hidden_nothing_is_drawn()
    {
        using var h = host();
        var c = card();
        h.Step();
        c.Bake.Enabled = false;
        h.Step();
        // The list isn't filtered by Target, so it also shows that nothing was drawn into the bake
        // in this frame.
        Assert.Equal(["Art", "Band", "TextMesh", "Marker"], h.Renderer.Meshes.Select(m => m.Material.Name));
        // Its pixels were given back, and are drawn anew once it is on again.
        Assert.False(c.Bake.Texture!.IsCreated);
        c.Bake.Enabled = true;
        h.Step();
        // One bake from the first step and one from switching on again; the step while it was off
        // added none.
        Assert.Equal(2, c.Bake.Bakes);


        c.Art.GameObject.SetActive(false);
        c.Band.GameObject.SetActive(false);
        h.Step();
        // With no visible layer even the bake's own quad must be gone, not shown empty.
        Assert.Equal(["Marker"], h.Renderer.Meshes.Where(m => m.Target is null).Select(m => m.Material.Name));
    }
}
