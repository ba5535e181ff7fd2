using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;

namespace Quellmark.Engine.Graphics;

/// <summary>
/// Draws the renderers of the layers in its culling mask as seen from its object, which looks along its local
/// +z with +y up. Screen positions are render pixels with the origin at the bottom left and y up, as touches
/// and the mouse position are (not the pointer position of the input state, which is y down), so a touch
/// position can be fed straight in; a screen point's z is the depth in world units in front of the camera.
/// Viewport positions run 0 to 1 over the camera's rectangle, also from the bottom left. Cameras with a
/// target texture draw before cameras that draw to the screen; among those, lower depth draws first; screen
/// canvases draw over all of them.
/// </summary>
public sealed class Camera : Component, IDrawHandler, ICameraProjection
{
    /// <summary>Draw order base of cameras that draw to the screen.</summary>
    public const int ScreenCameraDrawOrder = -100_000_000;

    /// <summary>Draw order base of cameras that draw into a render texture.</summary>
    public const int TargetCameraDrawOrder = -200_000_000;

    public const string MainCameraTag = "MainCamera";

    private const float Deg2Rad = MathF.PI / 180f;

    private float? _aspect;

    public bool Orthographic { get; set; }

    /// <summary>Half the height of the orthographic view, in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view of the perspective view, in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>The part of the target drawn into, 0 to 1 from the bottom left.</summary>
    public RectF Rect { get; set; } = new(0, 0, 1, 1);

    public float Depth { get; set; }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    public Color BackgroundColor { get; set; } = new(0.19215687f, 0.3019608f, 0.4745098f, 0f);

    /// <summary>Layers drawn, as bits; everything by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Where the camera draws; null is the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The main camera of the running host: the first live camera tagged "MainCamera".</summary>
    public static Camera? Main => EngineContext.CurrentOrNull is { } e ? RenderSystem.Of(e).MainCamera : null;

    /// <summary>The live cameras of the running host, in the order they became live.</summary>
    public static IReadOnlyList<Camera> AllCameras => RenderSystem.Of(EngineContext.Current).Cameras;

    /// <summary>The camera's rectangle in target pixels (origin bottom left); setting it sets <see cref="Rect"/>.</summary>
    public RectF PixelRect
    {
        get
        {
            var (w, h) = targetSize();
            var r = Rect;
            var x0 = Math.Clamp(r.X, 0f, 1f);
            var y0 = Math.Clamp(r.Y, 0f, 1f);
            var x1 = Math.Clamp(r.XMax, 0f, 1f);
            var y1 = Math.Clamp(r.YMax, 0f, 1f);
            return new RectF(x0 * w, y0 * h, (x1 - x0) * w, (y1 - y0) * h);
        }
        set
        {
            var (w, h) = targetSize();
            Rect = new RectF(value.X / w, value.Y / h, value.Width / w, value.Height / h);
        }
    }

    public int PixelWidth => (int)PixelRect.Width;

    public int PixelHeight => (int)PixelRect.Height;

    /// <summary>Width over height: the pixel rectangle's unless set; <see cref="ResetAspect"/> goes back to it.</summary>
    public float Aspect
    {
        get
        {
            if (_aspect is { } a)
            {
                return a;
            }

            var r = PixelRect;
            return r.Height > 0f ? r.Width / r.Height : 1f;
        }
        set => _aspect = value;
    }

    public void ResetAspect() => _aspect = null;

    /// <summary>Camera space to world: the object's position and rotation (its scale does not count).</summary>
    public Matrix4x4 CameraToWorldMatrix => Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    public Matrix4x4 WorldToCameraMatrix => Matrix4x4.Invert(CameraToWorldMatrix, out var m) ? m : Matrix4x4.Identity;

    /// <summary>Camera space to clip space, for row vectors; depth near to far becomes -1 to 1.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClipPlane, f = FarClipPlane;
            var m = default(Matrix4x4);
            if (Orthographic)
            {
                m.M11 = 1f / (OrthographicSize * Aspect);
                m.M22 = 1f / OrthographicSize;
                m.M33 = 2f / (f - n);
                m.M43 = -(f + n) / (f - n);
                m.M44 = 1f;
            }
            else
            {
                var cot = 1f / MathF.Tan(FieldOfView * Deg2Rad * 0.5f);
                m.M11 = cot / Aspect;
                m.M22 = cot;
                m.M33 = (f + n) / (f - n);
                m.M34 = 1f;
                m.M43 = -2f * f * n / (f - n);
            }

            return m;
        }
    }

    public int DrawOrder
    {
        get
        {
            var depth = (int)Math.Clamp(MathF.Round(Depth * 1000f), -10_000_000f, 10_000_000f);
            return (TargetTexture is null ? ScreenCameraDrawOrder : TargetCameraDrawOrder) + depth;
        }
    }

    /// <summary>World point to screen position; z is the depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => viewportToScreen(WorldToViewportPoint(world));

    /// <summary>Screen position with a depth (z) to the world point shown there.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, WorldToCameraMatrix);
        var (hw, hh) = halfExtents(p.Z);
        return new Vector3((p.X / hw * 0.5f) + 0.5f, (p.Y / hh * 0.5f) + 0.5f, p.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (hw, hh) = halfExtents(viewport.Z);
        var p = new Vector3(((viewport.X * 2f) - 1f) * hw, ((viewport.Y * 2f) - 1f) * hh, viewport.Z);
        return Vector3.Transform(p, CameraToWorldMatrix);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => viewportToScreen(viewport);

    /// <summary>The ray from the near plane through a screen position (origin bottom left, y up).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(ScreenToViewportPoint(new Vector3(screen, 0f)));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var origin = ViewportToWorldPoint(viewport with { Z = NearClipPlane });
        var direction = Orthographic ? Vector3.Transform(Vector3.UnitZ, Transform.Rotation) : origin - Transform.Position;
        return new Ray(origin, Vector3.Normalize(direction));
    }

    /// <summary>What a renderer needs to draw this camera's view into a target rectangle.</summary>
    public CameraView GetView(RectF pixelRect) => new(
        WorldToCameraMatrix, ProjectionMatrix, pixelRect, ClearFlags, BackgroundColor, Transform.Position,
        Vector3.Transform(Vector3.UnitZ, Transform.Rotation));

    public void Draw(IRenderer renderer) => RenderSystem.Of(Engine).RenderCamera(this, renderer);

    protected override void OnEnable() => RenderSystem.Of(Engine).Add(this);

    protected override void OnDisable() => RenderSystem.Of(Engine).Remove(this);

    private Vector3 viewportToScreen(Vector3 v)
    {
        var r = PixelRect;
        return new Vector3(r.X + (v.X * r.Width), r.Y + (v.Y * r.Height), v.Z);
    }

    /// <summary>Half the width and height of the view at a depth.</summary>
    private (float HalfWidth, float HalfHeight) halfExtents(float depth)
    {
        var hh = Orthographic ? OrthographicSize : depth * MathF.Tan(FieldOfView * Deg2Rad * 0.5f);
        return (hh * Aspect, hh);
    }

    private (float Width, float Height) targetSize() =>
        TargetTexture is { } t ? (t.Width, t.Height) : (Engine.Screen.Width, Engine.Screen.Height);
}
