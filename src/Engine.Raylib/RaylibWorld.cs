using System.Numerics;
using Quellmark.Engine.Graphics;
using Raylib_cs;
using Material = Quellmark.Engine.Graphics.Material;
using Mesh = Quellmark.Engine.Graphics.Mesh;
using Color = Quellmark.Engine.Graphics.Color;

namespace Quellmark.Engine.Raylib;

/// <summary>
/// The world pass: a camera's viewport, clear and matrices on rlgl's stack (as Raylib's own 3D mode does), then
/// meshes drawn from their buffers on the graphics side (<see cref="RaylibMeshes"/>) with the transform, tint and
/// light as uniforms (<see cref="RaylibShaders.MeshVertexShader"/>); built-in lit shaders get a fixed light from the
/// upper left front. Lines, meshes too large for 16-bit indices and passes with a vertex stage of their own are sent
/// vertex by vertex through rlgl's batch, transformed and lit here the same way.
/// </summary>
internal sealed partial class RaylibWorld : IDisposable
{
    private static readonly Vector3 _toLight = Vector3.Normalize(new Vector3(-0.35f, 0.6f, -0.7f));

    private readonly RaylibTargets _targets;
    private readonly RaylibShaders _shaders;
    private readonly Func<Texture, uint> _textureId;
    private readonly ShaderGlobals _globals;
    private readonly DrawCounter _counter;
    private readonly RaylibMeshes _meshes;
    private Matrix4x4 _viewProjection;
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Mesh, LocalBox> _boxes = new();
    private bool _inPass;
    private bool _depthMaskOff;
    private bool _fullViewport;
    private bool _premultiplied;

    /// <summary>Meshes of at most this many vertices with a built-in pass join rlgl's batch.</summary>
    public const int BatchedVertices = 64;

    public RaylibWorld(RaylibTargets targets, RaylibShaders shaders, Func<Texture, uint> textureId, ShaderGlobals globals, DrawCounter counter, RaylibMeshes meshes)
    {
        _counter = counter;
        _meshes = meshes;
        _targets = targets;
        _shaders = shaders;
        _textureId = textureId;
        _globals = globals;
    }

    public void Begin(in CameraView view, bool clipped = false)
    {
        Rlgl.DrawRenderBatchActive();
        var r = view.PixelRect;
        int x = (int)MathF.Round(r.X), y = (int)MathF.Round(r.Y), w = (int)MathF.Round(r.Width), h = (int)MathF.Round(r.Height);
        _targets.Viewport(x, y, w, h);
        _fullViewport = x == 0 && y == 0 && w == _targets.CurrentWidth && h == _targets.CurrentHeight;
        _view = view;
        // A pass that clears the whole screen may keep its still draws as a picture: its draws wait for its end.
        _viewport = (x, y, w, h);
        _still = _fullViewport && !clipped && _targets.Current is null && !view.Premultiplied
            && view.ClearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox ? stillPass() : null;
        _layer = _still is null ? layerFor(in view, clipped) : null;
        if (_still is null && _layer is null)
        {
            if (_targets.Current is { } texture)
            {
                Settle(texture);
            }

            clear(in view, x, y, w, h);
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
        _viewProjection = view.WorldToCamera * view.Projection;
        _inPass = true;
        _premultiplied = view.Premultiplied;
        if (_premultiplied)
        {
            // Colour over colour as usual, alpha as coverage: the target ends up premultiplied.
            RaylibBlend.Coverage();
        }
    }

    private void clear(in CameraView view, int x, int y, int w, int h)
    {
        if (view.ClearFlags == CameraClearFlags.Nothing)
        {
            return;
        }

        Rlgl.EnableScissorTest();
        _targets.Scissor(x, y, w, h);
        if (view.ClearFlags != CameraClearFlags.Depth && RaylibTargets.IsClear(view.BackgroundColor) && _targets.Current is { } current
            && x == 0 && y == 0 && w == _targets.CurrentWidth && h == _targets.CurrentHeight && held(current) is { } drawn)
        {
            // Outside what was drawn since the last transparent clear, colour and depth still hold their cleared
            // values: only that part is cleared again (rows bottom up).
            _targets.Scissor(drawn.X0, h - drawn.Y1, Math.Max(0, drawn.X1 - drawn.X0), Math.Max(0, drawn.Y1 - drawn.Y0));
        }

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
        else
        {
            if (_targets.Current is { } cleared && _layers.TryGetValue(cleared, out var layer))
            {
                layer.Stale = false;
            }

            _targets.MarkCleared(RaylibTargets.IsClear(view.BackgroundColor) && x == 0 && y == 0 && w == _targets.CurrentWidth && h == _targets.CurrentHeight);
        }

        Rlgl.DisableScissorTest();
    }

    // The blend of the pass: premultiplying or plain alpha.
    private void passBlend()
    {
        if (_premultiplied)
        {
            RaylibBlend.Coverage();
        }
        else
        {
            Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        }
    }

    public void End()
    {
        if (!_inPass)
        {
            return;
        }

        if (_still is { } still)
        {
            _still = null;
            drawStill(still);
        }

        if (_layer is { } layer)
        {
            _layer = null;
            endLayer(layer);
        }

        _inPass = false;
        _depthMaskOff = false;
        Rlgl.DrawRenderBatchActive();
        if (_premultiplied)
        {
            _premultiplied = false;
            passBlend();
        }

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        _targets.Viewport(0, 0, _targets.CurrentWidth, _targets.CurrentHeight);
    }

    public void DrawMesh(Mesh mesh, in Matrix4x4 world, Material material)
    {
        if (!_inPass || mesh.GetIndices().Length == 0)
        {
            return;
        }

        if (_layer is not null)
        {
            _layer.Draws.Add((mesh, world, material));
            _layerOpaque &= coversWhatIsUnder(mesh, material) && !ownVertexStage(material);
            return;
        }

        if (_still is not null)
        {
            _waiting.Add((mesh, world, material));
            _draws.Add(new StillPass.Draw(StillPass.DrawKey.Of(mesh, world, material, stamp(material)), coversWhatIsUnder(mesh, material), pixels(mesh, world)));
            return;
        }

        drawNow(mesh, world, material);
    }

    private void drawNow(Mesh mesh, in Matrix4x4 world, Material material)
    {
        // A layer the material samples is drawn into its texture before this draw binds its program.
        foreach (var (_, texture) in material.Textures)
        {
            if (texture is RenderTexture layer)
            {
                Settle(layer);
            }
        }

        foreach (var (_, texture) in _globals.Textures)
        {
            if (texture is RenderTexture layer)
            {
                Settle(layer);
            }
        }

        // A mesh of its own buffers that lies wholly beside the view draws nothing, but the renderer would still run
        // every vertex (a portrait camera sees both figures' meshes; each sees only its own).
        var small = mesh.VertexCount <= BatchedVertices && !(material.PassCount > 0 && material.Shader.Passes[0].IsProgrammable);
        if (!small && besideView(mesh, world, material))
        {
            return;
        }

        var indices = mesh.GetIndices();
        markDrawn(mesh, world, material);

        // Transparent meshes leave the depth buffer as it is; a change of that flushes the batch.
        var transparent = material.IsTransparent && material.GetFloat(Material.DepthWriteProperty) <= 0.5f;
        if (transparent != _depthMaskOff)
        {
            Rlgl.DrawRenderBatchActive();
            _counter.Break();
            if (transparent)
            {
                Rlgl.DisableDepthMask();
            }
            else
            {
                Rlgl.EnableDepthMask();
            }

            _depthMaskOff = transparent;
        }

        // A few vertices of a built-in pass cost less added to rlgl's batch (one draw for a run of one texture, as the
        // background's dots and the cards' faces are) than a draw of their own.
        if (small || !RaylibMeshes.Fits(mesh) || !drawBuffers(mesh, world, material))
        {
            drawBatched(mesh, world, material, indices);
        }
    }

    private StillPass? _still;
    private CameraView _view;
    private readonly List<(Mesh Mesh, Matrix4x4 World, Material Material)> _waiting = [];
    private readonly List<StillPass.Draw> _draws = [];
    private readonly List<Held> _held = [];
    private int _screenPasses;

    /// <summary>A screen pass's plan and the picture of its still draws (colour and depth, as the screen's).</summary>
    private sealed class Held
    {
        public StillPass Plan { get; } = new();

        public RenderTexture2D Picture { get; set; }

        public bool Used { get; set; }
    }

    /// <summary>Pictures of still draws held, with their bytes: four a pixel of colour and four of depth.</summary>
    public (int Count, long Bytes) HeldPictures()
    {
        var (count, bytes) = (0, 0L);
        foreach (var held in _held)
        {
            if (held.Picture.Id != 0)
            {
                count++;
                bytes += (long)held.Picture.Texture.Width * held.Picture.Texture.Height * 8;
            }
        }

        return (count, bytes);
    }

    /// <summary>Whether a pass of the last frame kept, or would have kept, a picture of the screen.</summary>
    public bool WantsScreenPicture { get; private set; }

    /// <summary>A new frame: the screen passes are counted again, and a pass not drawn in the last frame lets its picture go.</summary>
    public void NewFrame()
    {
        WantsScreenPicture = false;
        foreach (var held in _held)
        {
            if (!held.Used)
            {
                held.Plan.Forget();
                unload(held);
            }

            held.Used = false;
        }

        _screenPasses = 0;
        _frames++;
    }

    public void Dispose()
    {
        foreach (var held in _held)
        {
            unload(held);
        }
    }

    private static void unload(Held held)
    {
        if (held.Picture.Id != 0)
        {
            Raylib_cs.Raylib.UnloadRenderTexture(held.Picture);
            held.Picture = default;
        }
    }

    private StillPass stillPass()
    {
        if (_screenPasses == _held.Count)
        {
            _held.Add(new Held());
        }

        var held = _held[_screenPasses++];
        held.Used = true;
        _current = held;
        return held.Plan;
    }

    private Held? _current;

    // The waiting draws of a pass in the plan's order: the still ones from the picture when it holds them.
    private void drawStill(StillPass plan)
    {
        var held = _current!;
        // The picture has the screen framebuffer's pixels, which may be fewer than the render size's.
        int w = _targets.CurrentPixelWidth, h = _targets.CurrentPixelHeight;
        var next = plan.Next(in _view, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_draws), (float)_targets.CurrentWidth * _targets.CurrentHeight);
        var order = next.Order.Span;
        // The window's framebuffer shares no format with a picture: there every draw is drawn, and a plan that would
        // keep one asks for the render target from the next frame on.
        var window = _targets.ScreenIsWindow;
        WantsScreenPicture |= next.Capture || next.Restore || (plan.Holding && !window);
        var restore = !window && next.Restore && held.Picture.Id != 0 && held.Picture.Texture.Width == w && held.Picture.Texture.Height == h;
        if (restore)
        {
            copy(held.Picture.Id, _targets.ScreenTarget.Id, w, h);
            _counter.Draw(held.Picture.Texture.Id, 0);
        }
        else
        {
            var r = _view.PixelRect;
            clear(in _view, (int)MathF.Round(r.X), (int)MathF.Round(r.Y), _targets.CurrentWidth, _targets.CurrentHeight);
        }

        // A plan that found its picture gone keeps it anew.
        var capture = !window && !restore && (next.Capture || next.Restore);
        for (var i = 0; i < order.Length; i++)
        {
            if (i == next.Still && capture)
            {
                keep(held, w, h);
            }

            if (i >= next.Still || !restore)
            {
                var (mesh, world, material) = _waiting[order[i]];
                drawNow(mesh, world, material);
            }
        }

        if (order.Length == next.Still && capture)
        {
            keep(held, w, h);
        }

        if (!plan.Holding || window)
        {
            unload(held);
        }

        _waiting.Clear();
        _draws.Clear();
    }

    // Keeps what the screen holds now as the pass's picture.
    private void keep(Held held, int w, int h)
    {
        if (held.Picture.Id != 0 && (held.Picture.Texture.Width != w || held.Picture.Texture.Height != h))
        {
            unload(held);
        }

        if (held.Picture.Id == 0)
        {
            held.Picture = Raylib_cs.Raylib.LoadRenderTexture(w, h);
        }

        copy(_targets.ScreenTarget.Id, held.Picture.Id, w, h);
    }

    private const int GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9, GlColorAndDepth = 0x4000 | 0x100;

    // Colour and depth of one framebuffer into another of the same size and formats (a copy under the software renderer).
    private void copy(uint from, uint to, int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        _counter.Break();
        Rlgl.BindFramebuffer(GlReadFramebuffer, from);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, to);
        BlitFramebuffer(0, 0, w, h, 0, 0, w, h, GlColorAndDepth);
        Rlgl.EnableFramebuffer(_targets.ScreenTarget.Id);
    }

    // Raylib-cs binds this without its arguments.
    [System.Runtime.InteropServices.LibraryImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    // What else a programmable pass reads: the global values, unless a global texture may have been drawn anew.
    private long stamp(Material material)
    {
        if (material.PassCount == 0 || !material.Shader.Passes[0].IsProgrammable)
        {
            return material.Textures.Count > 1 ? -1 - _frames : 0;
        }

        return _globals.Textures.Count > 0 || material.Textures.Count > 1 ? -1 - _frames : _globals.Version;
    }

    private long _frames;

    // Whether the draw's pixels replace what is under them and write depth: an opaque queue, no texture (the built-in
    // way) or a pass whose alpha is its colour's, and an opaque tint and vertex colours.
    private bool coversWhatIsUnder(Mesh mesh, Material material)
    {
        if (material.IsTransparent || material.Color.A < 1f || material.MainTexture is not null)
        {
            return false;
        }

        var pass = material.PassCount > 0 ? material.Shader.Passes[0] : null;
        if (pass is { IsProgrammable: true } && (!pass.AlphaFromColor || pass.VertexSource is not null || pass.Blend != Graphics.BlendMode.Alpha))
        {
            return false;
        }

        return box(mesh).OpaqueColors;
    }

    // About the pixels a mesh covers: its box projected (none for a mesh moved by its bones).
    private float pixels(Mesh mesh, in Matrix4x4 world)
    {
        var b = box(mesh);
        if (b.Empty)
        {
            return 0f;
        }

        var area = DrawnArea.Project(b.Min, b.Max, world * _viewProjection, _targets.CurrentWidth, _targets.CurrentHeight);
        return area is { } a ? (float)(a.X1 - a.X0) * (a.Y1 - a.Y0) : 0f;
    }

    private LocalBox box(Mesh mesh)
    {
        var box = _boxes.GetValue(mesh, static _ => new LocalBox());
        if (box.Version != mesh.Version || box.Vertices != mesh.Vertices)
        {
            box.Measure(mesh);
        }

        return box;
    }

    // The pixels of a render texture a mesh can cover: its box (pushed out by an outline hull's width) projected
    // through the camera. A pass with a vertex stage of its own may put vertices anywhere.
    private void markDrawn(Mesh mesh, in Matrix4x4 world, Material material)
    {
        if (!_targets.Tracking || _drawingLayer)
        {
            return;
        }

        if (!_fullViewport || ownVertexStage(material))
        {
            _targets.MarkUnknown();
            return;
        }

        if (this.box(mesh).Empty)
        {
            return;
        }

        if (reach(mesh, material) is not { } r || DrawnArea.Project(r.Min, r.Max, world * _viewProjection, _targets.CurrentWidth, _targets.CurrentHeight) is not { } a)
        {
            _targets.MarkUnknown();
            return;
        }

        _targets.MarkDrawn(a.X0, a.Y0, a.X1, a.Y1);
    }

    // Whether a mesh's reach projects wholly outside the clip volume's sides (so outside any viewport); unknown is no.
    private bool besideView(Mesh mesh, in Matrix4x4 world, Material material) =>
        !ownVertexStage(material) && !box(mesh).Empty && reach(mesh, material) is { } r
        && DrawnArea.Beside(r.Min, r.Max, world * _viewProjection);

    // The box in the mesh's space its vertices can reach: pushed out by an outline hull's width, and moved by the bones
    // of a skinned mesh; null when its bones are not known.
    private (Vector3 Min, Vector3 Max)? reach(Mesh mesh, Material material)
    {
        var box = this.box(mesh);
        var grow = material.HasProperty(OutlineProperty) ? MathF.Abs(material.GetFloat(OutlineProperty)) : 0f;
        if (!material.IsKeywordEnabled(ModelAsset.SkinnedKeyword))
        {
            return (box.Min - new Vector3(grow), box.Max + new Vector3(grow));
        }

        // The vertex stage moves each vertex by its bone.
        return box.BoneBoxes(mesh) is { } boxes ? DrawnArea.Skinned(boxes, material.GetFloatArray(ModelAsset.BonesProperty), grow) : null;
    }

    private static bool ownVertexStage(Material material)
    {
        for (var i = 0; i < material.PassCount; i++)
        {
            if (material.Shader.Passes[i].VertexSource is not null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The material float the outline hull is pushed out by (see <see cref="RaylibShaders.MeshVertexShader"/>).</summary>
    private const string OutlineProperty = "_Outline";

    /// <summary>A mesh's box from its own vertices, kept while the mesh is unchanged.</summary>
    private sealed class LocalBox
    {
        public int Version { get; private set; } = -1;

        public Vector3[]? Vertices { get; private set; }

        public Vector3 Min { get; private set; }

        public Vector3 Max { get; private set; }

        public bool Empty { get; private set; }

        /// <summary>Whether every vertex colour is opaque (or the mesh has none).</summary>
        public bool OpaqueColors { get; private set; }

        private (Vector3 Min, Vector3 Max)[]? _bones;
        private bool _bonesMeasured;

        /// <summary>Per bone the box of the vertices it moves, measured once a version (only skinned meshes ask).</summary>
        public (Vector3 Min, Vector3 Max)[]? BoneBoxes(Mesh mesh)
        {
            if (!_bonesMeasured)
            {
                _bones = DrawnArea.BoneBoxes(mesh.Vertices, mesh.Uv, ModelAsset.MaxBones);
                _bonesMeasured = true;
            }

            return _bones;
        }

        public void Measure(Mesh mesh)
        {
            var vertices = mesh.Vertices;
            _bonesMeasured = false;
            Version = mesh.Version;
            Vertices = vertices;
            Empty = vertices.Length == 0;
            OpaqueColors = true;
            foreach (var c in mesh.Colors)
            {
                OpaqueColors &= c.A >= 1f;
            }

            if (Empty)
            {
                return;
            }

            var min = vertices[0];
            var max = vertices[0];
            foreach (var v in vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }

            Min = min;
            Max = max;
        }
    }

    private unsafe bool drawBuffers(Mesh mesh, in Matrix4x4 world, Material material)
    {
        Rlgl.DrawRenderBatchActive();
        // A premultiplied picture (a bake's texture) adds its colour over one minus its alpha. Set before the program
        // is bound: a change of blend flushes rlgl's batch, which unbinds it.
        var premultiplied = material.Shader.Passes.Count > 0 && material.Shader.Passes[0].Blend == Graphics.BlendMode.Premultiplied;
        if (premultiplied)
        {
            Rlgl.SetBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
        }

        if (_shaders.BeginMesh(material, _globals, _textureId) is not { } bound)
        {
            if (premultiplied)
            {
                passBlend();
            }

            return false;
        }

        var gpu = _meshes.Resolve(mesh);
        var program = bound.Program;
        var texture = material.MainTexture;
        var id = texture is null ? Rlgl.GetTextureIdDefault() : _textureId(texture);
        // System.Numerics matrices act on row vectors, GLSL's on columns.
        var toClip = world * _viewProjection;
        program.SetMatrix("mvp", Matrix4x4.Transpose(toClip));
        program.SetMatrix("matModel", Matrix4x4.Transpose(world));
        var tint = material.Color;
        program.SetVector("_MeshTint", new Vector4(tint.R, tint.G, tint.B, tint.A));
        program.SetFloat("_Lit", material.Shader.IsLit && !bound.Custom && gpu.Normals != 0 ? 1f : 0f);
        program.SetFloat("_FlipV", texture is RenderTexture ? 1f : 0f);
        program.SetVector3("_ToLight", _toLight);
        program.BindSamplers();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(id);
        _counter.Draw(id, program.Shader.Id);
        Rlgl.EnableVertexArray(gpu.Vao);
        // Inputs a mesh lacks read these: white, no normal, the texture's corner.
        if (gpu.Colors == 0)
        {
            var white = stackalloc float[] { 1f, 1f, 1f, 1f };
            Rlgl.SetVertexAttributeDefault((int)RaylibMeshes.ColorSlot, white, (int)ShaderAttributeDataType.Vec4, 4);
        }

        if (gpu.Normals == 0 || gpu.TexCoords == 0)
        {
            var zero = stackalloc float[] { 0f, 0f, 0f, 0f };
            if (gpu.Normals == 0)
            {
                Rlgl.SetVertexAttributeDefault((int)RaylibMeshes.NormalSlot, zero, (int)ShaderAttributeDataType.Vec3, 3);
            }

            if (gpu.TexCoords == 0)
            {
                Rlgl.SetVertexAttributeDefault((int)RaylibMeshes.TexCoordSlot, zero, (int)ShaderAttributeDataType.Vec2, 2);
            }
        }

        // A hull drawn by its far faces only: half the triangles to rasterise, and only its rim passes the depth test.
        var cullFront = material.GetFloat(Material.CullFrontProperty) > 0.5f;
        if (cullFront)
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(0);
        }

        // Blending an opaque pixel over gives that pixel, and the software renderer fills faster without it.
        var unblended = !premultiplied && coversWhatIsUnder(mesh, material);
        if (unblended)
        {
            Rlgl.DisableColorBlend();
        }

        if (!cullFront && unblended && !program.Discards && gpu.Windings(mesh) is { } runs && reach(mesh, material) is { } r
            && DrawnArea.BeyondNear(r.Min, r.Max, toClip))
        {
            drawFacing(runs, toClip, id, program.Shader.Id);
        }
        else
        {
            Rlgl.DrawVertexArrayElements(0, gpu.IndexCount, null);
        }

        if (unblended)
        {
            Rlgl.EnableColorBlend();
        }

        if (premultiplied)
        {
            passBlend();
        }

        if (cullFront)
        {
            Rlgl.SetCullFace(1);
            Rlgl.DisableBackfaceCulling();
        }

        Rlgl.DisableVertexArray();
        // The program stays bound: rlgl's batch binds its own as it draws.
        Rlgl.DisableTexture();
        return true;
    }

    // A closed surface's triangles that face away from the eye lie behind its own that face it: an opaque, depth
    // written draw of it shows the same pixels without them, and the renderer rasterises half as many. Drawn so only
    // when the pass throws no fragment away and the reach lies wholly beyond the near plane, so the eye is outside
    // every surface and none is cut open.
    private unsafe void drawFacing(WindingRun[] runs, in Matrix4x4 toClip, uint texture, uint program)
    {
        for (var i = 0; i < runs.Length; i++)
        {
            var run = runs[i];
            if (run.Winding == Winding.Open)
            {
                Rlgl.DisableBackfaceCulling();
            }
            else
            {
                Rlgl.EnableBackfaceCulling();
                // 1 culls the back faces, 0 the front ones.
                Rlgl.SetCullFace(ClosedSurfaces.CullsBackFaces(run.Winding, toClip) ? 1 : 0);
            }

            if (i > 0)
            {
                _counter.Draw(texture, program);
            }

            Rlgl.DrawVertexArrayElements(run.Start, run.Count, null);
        }

        Rlgl.SetCullFace(1);
        Rlgl.DisableBackfaceCulling();
    }

    private void drawBatched(Mesh mesh, in Matrix4x4 world, Material material, int[] indices)
    {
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

        if (custom)
        {
            _counter.Break();
        }

        _counter.Texture(id);
        Rlgl.CheckRenderBatchLimit(indices.Length);
        RaylibRenderer.BeginBatch(mesh.Topology == MeshTopology.Lines ? DrawMode.Lines : DrawMode.Triangles, id);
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
        if (custom)
        {
            _shaders.End();
        }
    }

    private static Color multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
