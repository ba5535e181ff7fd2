/*
 * Exercises pooled render textures, camera post effects, PNG encoding and mesh editing without a
 * window. The pool and post-effect facts build a HeadlessHost first, because the pool, log and
 * renderer they inspect belong to that host. An effect is attached to a camera, the host is
 * stepped, and the recorded world passes and blits then show which textures the picture travelled
 * through. The PNG and mesh facts create no host and check the resulting bytes and arrays
 * directly.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Testing;

namespace Quellmark.Engine.Tests.Graphics;

public class RenderTargetTests
{
    /// <summary>
    /// Copies its input down to a quarter-size temporary and on to the destination, so a call that
    /// does not throw adds exactly two blits.
    /// </summary>
    private sealed class Effect : Component, IPostEffect
    {
        public List<(RenderTexture Source, RenderTexture? Destination)> Calls { get; } = [];

        /// <summary>
        /// Makes the call fail before a temporary is taken or a blit issued, so whatever the
        /// renderer shows afterwards comes from the engine's own handling.
        /// </summary>
        public bool Throw { get; set; }

        public Material? Material { get; set; }

        public void OnRenderImage(RenderTexture source, RenderTexture? destination)
        {
            Calls.Add((source, destination));
            if (Throw)
            {
                throw new InvalidOperationException("shader missing");
            }

            // Like a glare filter: a quarter-size temporary in the middle.
            var small = RenderTexture.GetTemporary(source.Width / 4, source.Height / 4);
            RenderGraphics.Blit(source, small, Material, 0);
            RenderGraphics.Blit(small, destination, Material, 1);
            // Returned within the same call; a temporary kept here would still count in the pool's
            // HeldCount, which must be zero after a step.
            RenderTexture.ReleaseTemporary(small);
        }
    }

    [Fact]
    public void Temporaries_are_reused_by_kind_kept_while_held_and_freed_after_standing_idle()
    {
        using var host = new HeadlessHost();
        var pool = RenderTexturePool.Of(host.Engine);

        var a = RenderTexture.GetTemporary(128, 64, 24);
        var b = RenderTexture.GetTemporary(128, 64, 24);
        Assert.NotSame(a, b);
        Assert.Equal(2, pool.HeldCount);

        // Changed so that the check after reuse can tell a reset texture from one handed out with
        // its old settings.
        a.Filter = TextureFilter.Point;
        RenderTexture.ReleaseTemporary(a);
        // Each of these requests differs from the free texture in one respect (depth, swapped
        // size, format), so none may receive it. The exact match after them does.
        Assert.NotSame(a, RenderTexture.GetTemporary(128, 64, 0));
        Assert.NotSame(a, RenderTexture.GetTemporary(64, 128, 24));
        Assert.NotSame(a, RenderTexture.GetTemporary(128, 64, 24, RenderTextureFormat.ARGBHalf));
        var again = RenderTexture.GetTemporary(128, 64, 24);
        Assert.Same(a, again);
        Assert.Equal(TextureFilter.Bilinear, again.Filter);

        // Returned twice, or a texture that never came from the pool: logged, nothing breaks.
        RenderTexture.ReleaseTemporary(again);
        RenderTexture.ReleaseTemporary(again);
        RenderTexture.ReleaseTemporary(new RenderTexture(4, 4) { Name = "Own" });
        Assert.Contains(host.LogSink.Entries, e => e.Message.Contains("returned twice", StringComparison.Ordinal));
        Assert.Contains(host.LogSink.Entries, e => e.Message.Contains("Own was not taken from the pool", StringComparison.Ordinal));
        // Only the first texture is free: the second and the three mismatched ones are still held,
        // the double return counts once, and the foreign texture is not taken in.
        Assert.Equal(1, pool.FreeCount);

        // Created explicitly so that being freed later shows in IsCreated and Generation.
        a.Create();
        var generation = a.Generation;
        // Tests the boundary: after IdleFrames - 1 steps the texture is still pooled, and one more
        // step frees it.
        host.Step(RenderTexturePool.IdleFrames - 1);
        Assert.Equal(1, pool.FreeCount);
        host.Step();
        Assert.Equal(0, pool.FreeCount);
        Assert.False(a.IsCreated);
        Assert.True(a.Generation > generation);
        Assert.NotSame(a, RenderTexture.GetTemporary(128, 64, 24));
    }

    [Fact]
    public void Post_effects_chain_through_temporaries_into_the_cameras_target_and_return_them()
    {
        using var host = new HeadlessHost(drawFrames: true);
        var target = new RenderTexture(200, 100) { Name = "Target" };
        var go = new GameObject("Camera");
        var camera = go.AddComponent<Camera>();
        camera.TargetTexture = target;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.Green;
        var first = go.AddComponent<Effect>();
        var off = go.AddComponent<Effect>();
        off.Enabled = false;
        var second = go.AddComponent<Effect>();
        second.Material = new Material(ShaderLibrary.Of(host.Engine).Find("Hidden/BlitCopy")!);

        host.Step();

        var picture = first.Calls.Single().Source;
        Assert.Equal((200, 100, 24), (picture.Width, picture.Height, picture.Depth));
        // The world is drawn into a temporary of the target's size rather than the target itself,
        // since the first effect has to read it as its source.
        Assert.Same(picture, host.Renderer.WorldPasses.Single().Target);
        var middle = first.Calls[0].Destination!;
        Assert.NotSame(target, middle);
        Assert.Empty(off.Calls);
        Assert.Equal((middle, (RenderTexture?)target), second.Calls.Single());
        // Two enabled effects with two blits each; the disabled one between them adds none and is
        // skipped in the chain.
        Assert.Equal(4, host.Renderer.Blits.Count);
        Assert.Same(target, host.Renderer.Blits[^1].Destination);
        Assert.Equal(0, RenderTexturePool.Of(host.Engine).HeldCount);
        // Plain copies carry the cleared picture along; the last effect's own material pass does not (headless).
        Assert.Equal(Color.Green, middle.ReadPixels().GetPixel(0, 0));

        // Next frame reuses the same temporaries.
        host.Step();
        Assert.Same(picture, first.Calls[1].Source);
    }

    [Fact]
    public void A_failing_effect_is_logged_and_its_input_copied_on()
    {
        using var host = new HeadlessHost(drawFrames: true);
        var go = new GameObject("Camera");
        go.AddComponent<Camera>();
        go.AddComponent<Effect>().Throw = true;

        host.Step();

        Assert.Contains(host.LogSink.Entries, e => e.Message.Contains("[Effect] OnRenderImage failed", StringComparison.Ordinal));
        // The effect threw before its own blits, so this one is the engine's plain copy. Its
        // destination is null because the camera has no target texture.
        var copy = host.Renderer.Blits.Single();
        Assert.Null(copy.Destination);
        Assert.Null(copy.Material);
        Assert.Equal(0, RenderTexturePool.Of(host.Engine).HeldCount);
    }

    [Fact]
    public void Read_back_pixels_encode_as_a_png_that_inflates_to_the_same_rows()
    {
        var texture = new Texture2D(3, 2);
        texture.SetPixel(0, 0, Color.Red);
        texture.SetPixel(2, 1, new Color(0f, 0f, 1f, 0.5f));
        texture.Apply();

        var png = texture.EncodeToPng();

        Assert.Equal([0x89, 0x50, 0x4E, 0x47], png[..4]);
        // The width follows the 8-byte signature, the 4-byte chunk length and the 4-byte chunk
        // type, so it starts at 16, and the height at 20.
        Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(2, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        var idat = png.AsSpan().IndexOf("IDAT"u8);
        // A PNG chunk stores its data length in the four bytes before its type.
        var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(idat - 4));
        using var z = new ZLibStream(new MemoryStream(png, idat + 4, length), CompressionMode.Decompress);
        // Two rows, each with one filter byte and 3 pixels of 4 bytes: 26 bytes.
        var rows = new byte[2 * (1 + 12)];
        z.ReadExactly(rows);
        Assert.Equal([0, 255, 0, 0, 255], rows[..5]);
        // The last pixel is (2, 1); its alpha of 0.5 is 127.5 of 255 and rounds up to 128.
        Assert.Equal([0, 0, 255, 128], rows[^4..]);
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(new byte[5], 1, 1));
    }

    [Fact]
    public void Meshes_recalculate_normals_and_bounds_and_refuse_broken_indices()
    {
        var quad = PrimitiveMeshes.Quad();
        // Emptied first, so the normals checked below can only come from the recalculation.
        quad.Normals = [];
        quad.RecalculateNormals();
        Assert.All(quad.Normals, n => Assert.Equal(new Vector3(0, 0, -1), n));
        Assert.Equal(new Bounds(Vector3.Zero, new Vector3(1, 1, 0)), quad.Bounds);

        var cube = PrimitiveMeshes.Cube();
        var saved = cube.Normals;
        cube.RecalculateNormals();
        Assert.Equal(saved, cube.Normals);
        Assert.Equal(36, cube.Triangles.Length);
        var sphere = PrimitiveMeshes.Sphere();
        var normals = sphere.Normals;
        sphere.RecalculateNormals();
        // Pole copies no triangle uses keep no normal; every used vertex points outward as before.
        Assert.All(sphere.Normals.Zip(normals).Where(p => p.First != Vector3.Zero), p => Assert.True(Vector3.Dot(p.First, p.Second) > 0.9f));

        var lines = new Mesh { Name = "Lines", Vertices = [Vector3.Zero, Vector3.One, Vector3.UnitX] };
        lines.SetIndices([0, 1, 1, 2], MeshTopology.Lines);
        Assert.Equal(MeshTopology.Lines, lines.Topology);
        Assert.Empty(lines.Triangles);
        // Four indices do not divide into triangles, though they made two valid line segments
        // above.
        Assert.Throws<ArgumentException>(() => lines.SetIndices([0, 1, 2, 0], MeshTopology.Triangles));
        // With three vertices the highest valid index is 2.
        Assert.Throws<ArgumentOutOfRangeException>(() => lines.Triangles = [0, 1, 3]);

        var copy = cube.Clone();
        copy.Vertices[0] = new Vector3(9, 9, 9);
        Assert.NotEqual(copy.Vertices[0], cube.Vertices[0]);
    }
}
