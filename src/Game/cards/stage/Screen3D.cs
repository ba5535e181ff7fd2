using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

/// <summary>
/// Sets the battle's perspective camera up when its object wakes so that the canvas plane (world z = 0) shows at
/// exactly canvas scale, and converts between screen points, world points and points of that plane. Set in the
/// scene: the canvas, the camera (the child of a rig), the overlay camera and the tilted view of the board.
/// </summary>
public class Screen3D : Component
{
    public const string StencilMaskName = "CardStencilMask";
    private const float Deg2Rad = 0.017453292f;
    private const float Rad2Deg = 57.29578f;

    public Canvas? canvas;
    public Camera? camera;
    public Camera? cameraOverlay;
    public Transform? perspectiveView;

    public Camera? Camera => camera;

    public Camera? CameraOverlay => cameraOverlay;

    public Transform? PerspectiveView => perspectiveView;

    /// <summary>The canvas reference resolution: width, height.</summary>
    public Vector2 Size { get; set; }

    /// <summary>The distance from the camera at which it sees exactly the canvas height (set when the object wakes).</summary>
    public float Distance { get; private set; }

    /// <summary>The world point that shows at the screen point (render pixels, origin bottom left) and lies at world depth z.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen, float z)
    {
        if (camera is null)
        {
            return new Vector3(screen, z);
        }

        return camera.ScreenToWorldPoint(new Vector3(screen, z - camera.Transform.Position.Z));
    }

    /// <summary>The point of the canvas plane that shows at the same pixel as the world position.</summary>
    public Vector3 ConvertTo2D(Vector3 world)
    {
        if (camera is null)
        {
            return world with { Z = 0f };
        }

        var screen = camera.WorldToScreenPoint(world);
        return ScreenToWorldPoint(new Vector2(screen.X, screen.Y), 0f);
    }

    /// <summary><see cref="ConvertTo2D"/> in this object's local space.</summary>
    public Vector3 ConvertTo2DLocal(Vector3 world) => Transform.InverseTransformPoint(ConvertTo2D(world));

    protected override void Awake()
    {
        Size = canvas?.GetComponent<CanvasScaler>()?.ReferenceResolution ?? new Vector2(Engine.Screen.Width, Engine.Screen.Height);
        if (camera is null)
        {
            return;
        }

        var d = Size.Y / 2f / MathF.Tan(camera.FieldOfView * Deg2Rad / 2f);
        Distance = d;
        if (perspectiveView is not null)
        {
            var scale = (d + MathF.Abs(perspectiveView.Position.Z)) / d;
            perspectiveView.LocalScale *= scale;
        }

        var rig = camera.Transform.Parent ?? camera.Transform;
        rig.LocalPosition = new Vector3(0f, 0f, -d);

        var screenAspect = Engine.Screen.Width / (float)Engine.Screen.Height;
        var canvasAspect = Size.X / Size.Y;
        if (screenAspect < canvasAspect)
        {
            camera.FieldOfView = 2f * MathF.Atan(Size.Y * canvasAspect / screenAspect * 0.5f / d) * Rad2Deg;
        }

        if (perspectiveView is not null)
        {
            var corner = perspectiveView.TransformPoint(new Vector3(Size.X / 2f, Size.Y / 2f, 0f));
            camera.FarClipPlane = ((corner * 1.1f) + perspectiveView.Position).Z + 500f;
        }

        if (cameraOverlay is not null)
        {
            cameraOverlay.Rect = camera.Rect;
            cameraOverlay.NearClipPlane = camera.NearClipPlane;
            cameraOverlay.FarClipPlane = camera.FarClipPlane;
            cameraOverlay.GameObject.SetActive(false);
        }

        placeStencilMask(rig);
    }

    // The mask mesh is 10 units across in its local x-z plane; scaled so it covers the view just before the far plane.
    private void placeStencilMask(Transform rig)
    {
        if (FindDeep(Transform, StencilMaskName) is not { } mask)
        {
            return;
        }

        var far = camera!.FarClipPlane;
        mask.LocalPosition = mask.LocalPosition with { Z = rig.LocalPosition.Z + (far - 1f) };
        var s = (far - 1f) * 2f * MathF.Tan(camera.FieldOfView * Deg2Rad / 2f) * 0.1f;
        var viewportHeight = camera.Rect.Height > 0f ? camera.Rect.Height : 1f;
        mask.LocalScale = new Vector3(s * Engine.Screen.Width / Engine.Screen.Height / viewportHeight, mask.LocalScale.Y, s);
    }

    /// <summary>The first object of that name below the parent, depth first; none when there is none.</summary>
    public static Transform? FindDeep(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }

            if (FindDeep(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
