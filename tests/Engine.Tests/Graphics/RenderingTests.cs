/*
 * Checks what cameras and renderers send to the renderer, and how materials and layers hold their
 * values. The drawing facts create a drawing host first, set up cameras and boxes through the
 * helpers, step the host, and then read the passes and meshes its renderer recorded. Materials
 * double as labels: a mesh record carries its material, so material names reveal the draw order.
 * The material-value and layer facts draw nothing and query the objects directly.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Testing;
using Quellmark.Engine.Tests.Support;

namespace Quellmark.Engine.Tests.Graphics;

public class RenderingTests
{
    /// <summary>
    /// Builds a camera ten units back on z, so that boxes left at the origin do not surround it. A
    /// null target means it draws to the screen.
    /// </summary>
    private static Camera camera(string name, float depth = 0f, RenderTexture? target = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0, 0, -10);
        var c = go.AddComponent<Camera>();
        c.Depth = depth;
        c.TargetTexture = target;
        return c;
    }

    /// <summary>
    /// Creates a cube that keeps the material the primitive came with unless one is passed in.
    /// </summary>
    private static MeshRenderer box(string name, int layer = 0, Material? material = null, Transform? parent = null)
    {
        var go = Primitives.Create(PrimitiveType.Cube, name, parent);
        go.Layer = layer;
        var r = go.GetComponent<MeshRenderer>()!;
        if (material is not null)
        {
            r.SharedMaterial = material;
        }

        return r;
    }

    /// <summary>
    /// Needed by the facts that read recorded passes or meshes, and created before the scene
    /// objects they add.
    /// </summary>
    private static HeadlessHost drawingHost() => new(drawFrames: true);

    [Fact]
    public void Cameras_draw_the_layers_of_their_culling_mask_under_the_screen_canvases()
    {
        using var host = drawingHost();
        var world = camera("World");
        // The mask has one bit per layer: 1 << 0 admits layer 0 alone, and 1 << 9 below admits
        // layer 9 alone.
        world.CullingMask = 1 << 0;
        var back = camera("Back", depth: -1);
        back.CullingMask = 1 << 9;
        var a = box("A", layer: 0);
        // The boxes were given no material, and each has its own to rename; with a shared one,
        // both draws would later report the name "B".
        a.SharedMaterial!.Name = "A";
        a.Transform.Position = new Vector3(1, 2, 3);
        var b = box("B", layer: 9);
        b.SharedMaterial!.Name = "B";
        UIKit.Box(UIKit.Canvas(), "overlay", 0, 0, 10, 10);

        host.Step();

        var r = host.Renderer;
        // The lower depth draws first, each with its own layers; the overlay's quad is drawn too.
        Assert.Equal([back.Transform.Position, world.Transform.Position], r.WorldPasses.Select(p => p.View.Position));
        // B comes first although it was created second, because the camera that sees layer 9 has
        // the lower depth.
        Assert.Equal(["B", "A"], r.Meshes.Select(m => m.Material.Name));
        Assert.Equal(a.Transform.LocalToWorldMatrix, r.Meshes[1].World);
        Assert.Equal(1, r.QuadsDrawn);
        Assert.True(world.DrawOrder < Quellmark.Engine.UI.Canvas.OverlayDrawOrder && back.DrawOrder < world.DrawOrder);

        // Moving B onto the front camera's layer moves it into that pass; inactive objects draw nowhere.
        b.GameObject.Layer = 0;
        a.GameObject.SetActive(false);
        host.Step();
        // The back camera now finds nothing on layer 9 and A is inactive, so B in the front pass
        // is the only draw. The count also shows that Meshes covers just the latest frame.
        Assert.Single(r.Meshes);
        Assert.Same(b.SharedMaterial, r.Meshes[0].Material);
    }

    [Fact]
    public void Cameras_with_a_target_draw_first_and_into_it()
    {
        using var host = drawingHost();
        var texture = new RenderTexture(64, 32) { Name = "Preview" };
        // The depths are set against the expected order: by depth alone this screen camera (-5)
        // would precede the offscreen one (5), so having a target must outrank depth.
        var screen = camera("Screen", depth: -5);
        var offscreen = camera("Offscreen", depth: 5, target: texture);
        offscreen.ClearFlags = CameraClearFlags.SolidColor;
        offscreen.BackgroundColor = Color.Magenta;
        box("A");

        host.Step();

        var passes = host.Renderer.WorldPasses;
        Assert.Equal([texture, null], passes.Select(p => p.Target));
        // The view takes its size from the texture, while the screen camera's pass uses the host's
        // 540 by 960.
        Assert.Equal(new RectF(0, 0, 64, 32), passes[0].View.PixelRect);
        Assert.Equal(new RectF(0, 0, 540, 960), passes[1].View.PixelRect);
        // The renderer must be back on the screen after the passes, or later drawing would land in
        // the texture.
        Assert.Null(host.Renderer.CurrentTarget);
        // Nothing here calls Create; drawing into the texture created it.
        Assert.True(texture.IsCreated);
        Assert.Equal(Color.Magenta, texture.ReadPixels().GetPixel(10, 10));
        Assert.True(Camera.ScreenCameraDrawOrder > offscreen.DrawOrder && screen.DrawOrder < Quellmark.Engine.UI.Canvas.OverlayDrawOrder);
    }

    [Fact]
    public void Renderers_sort_by_queue_then_sorting_group_then_their_own_order()
    {
        using var host = drawingHost();
        camera("Camera");
        var library = ShaderLibrary.Of(host.Engine);
        // Gives each box a material of its own whose name identifies it in the recorded draws.
        Material named(string n, string shader = "Standard") => new(library.Find(shader)!) { Name = n };

        var groupRoot = new GameObject("Group");
        // The group's 10 is compared with renderers outside it, and the children's 5 and -5 only
        // with each other. So grouped-early still draws after the plain boxes at 0, and both
        // children draw before plain-late at 11.
        groupRoot.AddComponent<SortingGroup>().SortingOrder = 10;
        // Created first but expected last: its shader's queue outranks sorting orders and creation
        // order.
        box("transparent", material: named("transparent", "Unlit/Transparent"));
        box("grouped-late", material: named("grouped-late"), parent: groupRoot.Transform).SortingOrder = 5;
        box("grouped-early", material: named("grouped-early"), parent: groupRoot.Transform).SortingOrder = -5;
        box("plain-late", material: named("plain-late")).SortingOrder = 11;
        // These two tie on queue and sorting order, so they are expected in the order they were
        // created.
        box("plain-first", material: named("plain-first"));
        box("plain-second", material: named("plain-second"));

        host.Step();

        Assert.Equal(
            ["plain-first", "plain-second", "grouped-early", "grouped-late", "plain-late", "transparent"],
            host.Renderer.Meshes.Select(m => m.Material.Name));
    }

    [Fact]
    public void A_renderers_own_material_leaves_the_shared_one_and_other_renderers_alone()
    {
        using var host = drawingHost();
        camera("Camera");
        var shared = new Material(ShaderLibrary.Of(host.Engine).Standard) { Name = "Card" };
        shared.SetFloat("_FadeRange", 0.25f);
        var a = box("A", material: shared);
        var b = box("B", material: shared);

        Assert.False(a.HasOwnMaterial);
        // Reading Material, not SharedMaterial, is what gives the renderer its own copy. The
        // second read below returns that same copy, so both changes land on one material.
        a.Material!.Color = Color.Yellow;
        a.Material.SetFloat("_FadeRange", 1f);

        Assert.True(a.HasOwnMaterial);
        Assert.NotSame(shared, a.SharedMaterial);
        Assert.Equal("Card (Instance)", a.SharedMaterial!.Name);
        Assert.Same(a.SharedMaterial, a.Material);
        Assert.Equal(Color.White, shared.Color);
        Assert.Equal(0.25f, shared.GetFloat("_FadeRange"));
        Assert.Same(shared, b.SharedMaterial);

        host.Step();
        Assert.Equal([Color.Yellow, Color.White], host.Renderer.Meshes.Select(m => m.Material.Color));
    }

    [Fact]
    public void Materials_keep_named_values_with_shader_defaults_and_keywords()
    {
        using var host = new HeadlessHost();
        var shader = new Shader("Test/Face", properties: [ShaderProperty.Color("_Color", Color.White), ShaderProperty.Float("_FadeRange", 1f), ShaderProperty.Texture("_FadeMaskTex")]);
        // Registered before the lookup, because Shader.Find returns null for a name the library
        // does not know.
        ShaderLibrary.Of(host.Engine).Register(shader);
        var m = new Material(Shader.Find("Test/Face")!);
        var mask = Texture2D.Solid(2, 2, Color.Black);

        Assert.Equal(Color.White, m.Color);
        Assert.Equal(1f, m.GetFloat("_FadeRange"));
        Assert.True(m.HasProperty("_FadeMaskTex"));
        Assert.False(m.HasProperty("_Unknown"));
        // Reading a property that neither the shader nor the material has gives 0 instead of
        // throwing.
        Assert.Equal(0f, m.GetFloat("_Unknown"));

        var fade = Shader.PropertyToID("_FadeRange");
        Assert.Equal(fade, Shader.PropertyToID("_FadeRange"));
        m.SetFloat(fade, 0.4f);
        m.SetTexture("_FadeMaskTex", mask);
        m.SetFloatArray("_gaussParam", [1f, 2f, 3f]);
        m.EnableKeyword("DIFFUSION_QUALITY_HALF");
        var version = m.Version;
        m.EnableKeyword("DIFFUSION_QUALITY_HALF");
        // Enabling a keyword that is already on changes nothing, so the version must not move.
        Assert.Equal(version, m.Version);

        // Copied before the edits below, so the copy must keep the old array, keyword and texture
        // while the source changes.
        var copy = new Material(m);
        m.SetFloatArray("_gaussParam", [9f]);
        m.DisableKeyword("DIFFUSION_QUALITY_HALF");
        m.SetTexture("_FadeMaskTex", null);

        Assert.Equal(0.4f, copy.GetFloat("_FadeRange"));
        Assert.Same(mask, copy.GetTexture("_FadeMaskTex"));
        Assert.Equal([1f, 2f, 3f], copy.GetFloatArray("_gaussParam")!);
        Assert.True(copy.IsKeywordEnabled("DIFFUSION_QUALITY_HALF"));
        Assert.False(m.IsKeywordEnabled("DIFFUSION_QUALITY_HALF"));
        Assert.Null(m.GetTexture("_FadeMaskTex"));
        Assert.Null(Shader.Find("Missing/Shader"));
    }

    [Fact]
    public void Layers_are_set_on_every_descendant_and_named_per_host()
    {
        using var host = new HeadlessHost();
        LayerNames.Of(host.Engine).Set(8, "BattleBackGroundSpace");
        var root = new GameObject("Stage");
        var child = new GameObject("Child");
        child.Transform.SetParent(root.Transform);
        var hidden = new GameObject("Hidden");
        hidden.Transform.SetParent(child.Transform);
        // An inactive grandchild, to show that the recursion goes deeper than one level and does
        // not skip inactive objects.
        hidden.SetActive(false);

        root.SetLayerRecursively("BattleBackGroundSpace");
        Assert.All([root, child, hidden], g => Assert.Equal(8, g.Layer));

        // An unknown name is logged and leaves the layers as they were.
        root.SetLayerRecursively("NoSuchLayer");
        Assert.Equal(8, hidden.Layer);
        Assert.Contains(host.LogSink.Entries, e => e.Message.Contains("Unknown layer 'NoSuchLayer'", StringComparison.Ordinal));

        // Bits 8 and 5 give 256 + 32 = 288; the unknown name adds no bit.
        Assert.Equal((1 << 8) | (1 << 5), LayerMask.GetMask("BattleBackGroundSpace", "UI", "Nothing"));
        Assert.Equal("Ignore Raycast", LayerMask.LayerToName(2));
        Assert.Equal(-1, LayerMask.NameToLayer("Nothing"));
        // A second host does not know the name registered on the first, as names belong to one
        // engine.
        using var other = new HeadlessHost();
        Assert.Equal(-1, LayerNames.Of(other.Engine).NameToLayer("BattleBackGroundSpace"));
    }
}
