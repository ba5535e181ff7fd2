using System.Numerics;
using System.Runtime.CompilerServices;
using Quellmark.Engine.Graphics;
using Raylib_cs;
using Material = Quellmark.Engine.Graphics.Material;
using Mesh = Quellmark.Engine.Graphics.Mesh;

namespace Quellmark.Engine.Raylib;

/// <summary>
/// Layers drawn where they show: a camera pass that clears a render texture to transparent and draws only opaque
/// pixels waits, and when a quad shows that texture pixel for pixel over a target of its size, the pass draws
/// straight into that target instead (its depth cleared under the layer first). Blending an opaque pixel over gives
/// that pixel and a transparent one changes nothing, so the picture is the same without the layer's clear, fill and
/// copy. Any other use of the texture draws the pass into it first.
/// </summary>
internal sealed partial class RaylibWorld
{
    private readonly ConditionalWeakTable<RenderTexture, Layer> _layers = new();
    private readonly List<Layer> _waitingLayers = [];
    private Layer? _layer;
    private bool _layerOpaque;
    private bool _drawingLayer;

    /// <summary>A layer's pass as it waits: its view and draws, and whether its texture is behind it.</summary>
    private sealed class Layer
    {
        public required RenderTexture Texture { get; init; }

        public int Generation { get; set; }

        public CameraView View { get; set; }

        public List<(Mesh Mesh, Matrix4x4 World, Material Material)> Draws { get; } = [];

        /// <summary>The draws are not in the texture yet.</summary>
        public bool Waiting { get; set; }

        /// <summary>The texture holds pixels of an older pass than the one it tracks: its next clear clears all of it.</summary>
        public bool Stale { get; set; }

        /// <summary>Where the texture's own pixels lie while it is stale (null: anywhere).</summary>
        public (int X0, int Y0, int X1, int Y1)? Physical { get; set; }

        /// <summary>Drawn in place this frame: it stays waiting, for a later reader of the texture.</summary>
        public bool InPlace { get; set; }
    }

    // A pass into a render texture of its own, cleared to transparent, may wait to be drawn where it shows.
    private Layer? layerFor(in CameraView view, bool clipped)
    {
        if (_targets.Current is not { Depth: > 0 } texture || !_fullViewport || clipped || view.Premultiplied
            || view.ClearFlags is not (CameraClearFlags.SolidColor or CameraClearFlags.Skybox) || !RaylibTargets.IsClear(view.BackgroundColor))
        {
            return null;
        }

        var layer = _layers.GetValue(texture, static t => new Layer { Texture = t, Generation = t.Generation });
        if (layer.Generation != texture.Generation)
        {
            layer.Generation = texture.Generation;
            layer.Stale = false;
        }

        // This pass replaces whatever waited.
        layer.Waiting = false;
        layer.InPlace = false;
        layer.Draws.Clear();
        layer.View = view;
        _layerOpaque = true;
        return layer;
    }

    // The end of a layer's pass: it waits when all it drew was opaque, else it is drawn into its texture now.
    private void endLayer(Layer layer)
    {
        if (_layerOpaque && layer.Draws.Count > 0)
        {
            // What the texture would hold: cleared, then these draws' parts; what it holds stays where it was.
            if (!layer.Stale)
            {
                layer.Physical = _targets.Drawn(layer.Texture);
            }

            _targets.MarkCleared(true);
            foreach (var (mesh, world, material) in layer.Draws)
            {
                markDrawn(mesh, world, material);
            }

            layer.Waiting = true;
            layer.Stale = true;
            if (!_waitingLayers.Contains(layer))
            {
                _waitingLayers.Add(layer);
            }

            return;
        }

        var view = layer.View;
        var r = view.PixelRect;
        clear(in view, (int)MathF.Round(r.X), (int)MathF.Round(r.Y), (int)MathF.Round(r.Width), (int)MathF.Round(r.Height));
        foreach (var (mesh, world, material) in layer.Draws)
        {
            drawNow(mesh, world, material);
        }

        layer.Draws.Clear();
    }

    // The part of a texture a transparent clear must clear: what it holds, which a waiting layer's tracking does not say.
    private (int X0, int Y0, int X1, int Y1)? held(RenderTexture texture) =>
        _layers.TryGetValue(texture, out var layer) && layer.Stale && layer.Generation == texture.Generation ? layer.Physical : _targets.Drawn(texture);

    private static bool showsWhole(in Quad quad, RenderTexture texture, int width, int height) =>
        texture.Width == width && texture.Height == height && quad == Quad.FromRect(new RectF(0, 0, width, height));

    /// <summary>Whether the texture's layer waits to be drawn.</summary>
    public bool WaitsToShow(RenderTexture texture) => _layers.TryGetValue(texture, out var layer) && layer.Waiting && layer.Generation == texture.Generation;

    /// <summary>
    /// Draws a waiting layer straight into the current target when the quad shows it pixel for pixel there, white and
    /// unclipped; false when it cannot (the caller then draws the quad, which draws the layer into its texture first).
    /// </summary>
    public bool DrawInPlace(RenderTexture texture, in Quad quad, Graphics.Color color, bool clipped)
    {
        if (_inPass || clipped || color.R8 != 255 || color.G8 != 255 || color.B8 != 255 || color.A8 != 255
            || !_layers.TryGetValue(texture, out var layer) || !layer.Waiting || layer.Generation != texture.Generation
            || !showsWhole(quad, texture, _targets.CurrentWidth, _targets.CurrentHeight) || _targets.Drawn(texture) is not { } drawn)
        {
            return false;
        }

        int w = _targets.CurrentWidth, h = _targets.CurrentHeight;
        Rlgl.DrawRenderBatchActive();
        // The depth under the layer as its own cleared depth.
        _targets.Viewport(0, 0, w, h);
        Rlgl.EnableScissorTest();
        _targets.Scissor(drawn.X0, h - drawn.Y1, Math.Max(0, drawn.X1 - drawn.X0), Math.Max(0, drawn.Y1 - drawn.Y0));
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableScissorTest();
        drawLayer(layer);
        layer.InPlace = true;
        return true;
    }

    /// <summary>Draws a waiting layer into its texture, before anything reads the texture or draws more into it.</summary>
    public void Settle(RenderTexture texture)
    {
        if (_drawingLayer || !_layers.TryGetValue(texture, out var layer) || !layer.Waiting || layer.Generation != texture.Generation)
        {
            return;
        }

        layer.Waiting = false;
        Rlgl.DrawRenderBatchActive();
        var fbo = _targets.FramebufferId(texture);
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.Viewport(0, 0, texture.Width, texture.Height);
        Rlgl.ClearColor(0, 0, 0, 0);
        if (held(texture) is { } part)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(part.X0, texture.Height - part.Y1, Math.Max(0, part.X1 - part.X0), Math.Max(0, part.Y1 - part.Y0));
        }

        Rlgl.ClearScreenBuffers();
        Rlgl.DisableScissorTest();
        layer.Stale = false;
        drawLayer(layer);
        Rlgl.EnableFramebuffer(_targets.CurrentFramebufferId);
        if (_inPass)
        {
            _targets.Viewport(_viewport.X, _viewport.Y, _viewport.W, _viewport.H);
        }
        else
        {
            _targets.Viewport(0, 0, _targets.CurrentWidth, _targets.CurrentHeight);
        }
    }

    private (int X, int Y, int W, int H) _viewport;

    /// <summary>The frame's end: a layer no quad drew in place is drawn into its texture, as it would have been.</summary>
    public void SettleWaiting()
    {
        foreach (var layer in _waitingLayers)
        {
            if (layer.Waiting && !layer.InPlace && !_inPass)
            {
                Settle(layer.Texture);
            }

            layer.InPlace = false;
        }

        _waitingLayers.Clear();
    }

    // A layer's draws with its camera's matrices into whatever framebuffer is bound, the world pass's state saved.
    private void drawLayer(Layer layer)
    {
        var (inPass, viewProjection, depthMaskOff, still) = (_inPass, _viewProjection, _depthMaskOff, _still);
        _drawingLayer = true;
        _still = null;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(layer.View.Projection));
        // One stack holds both modes' pushes: only the projection is pushed, as a pass does.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(layer.View.WorldToCamera));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        _viewProjection = layer.View.WorldToCamera * layer.View.Projection;
        _inPass = true;
        _depthMaskOff = false;
        foreach (var (mesh, world, material) in layer.Draws)
        {
            drawNow(mesh, world, material);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        if (inPass)
        {
            Rlgl.MultMatrixf(Matrix4x4.Transpose(_view.WorldToCamera));
        }

        (_inPass, _viewProjection, _depthMaskOff, _still) = (inPass, viewProjection, depthMaskOff, still);
        _drawingLayer = false;
        if (!inPass)
        {
            Rlgl.DisableDepthTest();
            Rlgl.EnableBackfaceCulling();
        }
        else if (depthMaskOff)
        {
            Rlgl.DisableDepthMask();
        }
    }
}
