using System.Numerics;
using Quellmark.Engine.Graphics;
using Raylib_cs;
using Material = Quellmark.Engine.Graphics.Material;
using Mesh = Quellmark.Engine.Graphics.Mesh;
using Color = Quellmark.Engine.Graphics.Color;

namespace Quellmark.Engine.Raylib;

/// <summary>
/// The world pass: a camera's viewport, clear and matrices on rlgl's stack (as Raylib's own 3D mode does),
/// then meshes sent vertex by vertex, transformed to world space here. Built-in lit shaders get a fixed
/// light from the upper left front, baked into the vertex colours.
/// </summary>
internal sealed class RaylibWorld
{
    private static readonly Vector3 _toLight = Vector3.Normalize(new Vector3(-0.35f, 0.6f, -0.7f));

    private readonly RaylibTargets _targets;
    private readonly RaylibShaders _shaders;
    private readonly Func<Texture, uint> _textureId;
    private readonly ShaderGlobals _globals;
    private readonly DrawCounter _counter;
    private bool _inPass;

    public RaylibWorld(RaylibTargets targets, RaylibShaders shaders, Func<Texture, uint> textureId, ShaderGlobals globals, DrawCounter counter)
    {
        _counter = counter;
        _targets = targets;
        _shaders = shaders;
        _textureId = textureId;
        _globals = globals;
    }

    public void Begin(in CameraView view)
    {
        Rlgl.DrawRenderBatchActive();
        var r = view.PixelRect;
        int x = (int)MathF.Round(r.X), y = (int)MathF.Round(r.Y), w = (int)MathF.Round(r.Width), h = (int)MathF.Round(r.Height);
        Rlgl.Viewport(x, y, w, h);
        if (view.ClearFlags != CameraClearFlags.Nothing)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
            var depthOnly = view.ClearFlags == CameraClearFlags.Depth;
            if (depthOnly)
            {
                Rlgl.ColorMask(false, false, false, false);
            }
            else
            {
                var c = RaylibRenderer.ToRaylib(view.BackgroundColor);
                Rlgl.ClearColor(c.R, c.G, c.B, c.A);
            }

            Rlgl.ClearScreenBuffers();
            if (depthOnly)
            {
                Rlgl.ColorMask(true, true, true, true);
            }

            Rlgl.DisableScissorTest();
        }

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // System.Numerics matrices act on row vectors, rlgl's on columns.
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view.WorldToCamera));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        _inPass = true;
    }

    public void End()
    {
        if (!_inPass)
        {
            return;
        }

        _inPass = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.Viewport(0, 0, _targets.CurrentWidth, _targets.CurrentHeight);
    }

    public void DrawMesh(Mesh mesh, in Matrix4x4 world, Material material)
    {
        var indices = mesh.GetIndices();
        if (!_inPass || indices.Length == 0)
        {
            return;
        }

        var transparent = material.IsTransparent;
        if (transparent)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
        }

        var custom = _shaders.Begin(material, 0, _globals, _textureId);
        var texture = material.MainTexture;
        var flipV = texture is RenderTexture;
        var id = texture is null ? Rlgl.GetTextureIdDefault() : _textureId(texture);
        var tint = material.Color;
        var lit = material.Shader.IsLit && !custom;
        var vertices = mesh.Vertices;
        var uv = mesh.Uv;
        var normals = mesh.Normals;
        var colors = mesh.Colors;

        // A new draw mode resets the batch's texture, and a texture change inside a begun batch may leave a draw of
        // the wrong mode: each mesh starts from an empty batch, begins its mode, then sets its texture.
        Rlgl.DrawRenderBatchActive();
        _counter.Draw(id);
        Rlgl.CheckRenderBatchLimit(indices.Length);
        Rlgl.Begin(mesh.Topology == MeshTopology.Lines ? DrawMode.Lines : DrawMode.Triangles);
        Rlgl.SetTexture(id);
        for (var k = 0; k < indices.Length; k++)
        {
            var i = indices[k];
            var c = colors.Length == vertices.Length ? multiply(tint, colors[i]) : tint;
            if (lit && normals.Length == vertices.Length)
            {
                var n = Vector3.TransformNormal(normals[i], world);
                var shade = 0.55f + (0.45f * MathF.Max(0f, Vector3.Dot(n.LengthSquared() > 0f ? Vector3.Normalize(n) : n, _toLight)));
                c = new Color(c.R * shade, c.G * shade, c.B * shade, c.A);
            }

            Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
            if (uv.Length == vertices.Length)
            {
                // Meshes count v up; pixel textures are stored top row first, render textures bottom row first.
                Rlgl.TexCoord2f(uv[i].X, flipV ? uv[i].Y : 1f - uv[i].Y);
            }

            var p = Vector3.Transform(vertices[i], world);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        if (custom)
        {
            _shaders.End();
        }

        if (transparent)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
    }

    private static Color multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
