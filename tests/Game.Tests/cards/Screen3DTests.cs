/*
 * Checks the geometry that Screen3D sets up around a 540 × 960 canvas: where the camera stands and
 * how wide it sees, how points convert onto the canvas plane, and how the backing view, far plane
 * and stencil mask are sized. Each test builds its own Scene, which sets the resolution, assembles
 * the node tree on an inactive object and activates it last. The tests then read the outcome from
 * the cameras and transforms, and disposing the Scene disposes its headless host.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;

namespace Quellmark.Game.Tests.cards;

public class Screen3DTests
{
    /// <summary>
    /// Half the canvas height over the tangent of half a 60° view: 480 / tan 30° = 831.3844.
    /// </summary>
    private const float Distance60 = 831.3844f;

    private sealed class Scene : IDisposable
    {
        public Scene(int width, int height, float perspectiveZ = 0f, Vector3? origin = null)
        {
            Host.Engine.Screen.SetResolution(width, height, false, 60);
            var obj = new GameObject("Screen3D");
            obj.Transform.Position = origin ?? Vector3.Zero;
            // Kept inactive until the canvas, cameras and view are assigned below, so activation
            // finds every reference in place.
            obj.SetActive(false);
            var rig = ProceduralShapesNode("CameraRig", obj.Transform);
            Camera = ProceduralShapesNode("Camera", rig.Transform).AddComponent<Camera>();
            Camera.FieldOfView = 60f;
            Overlay = ProceduralShapesNode("Overlay", rig.Transform).AddComponent<Camera>();
            // Differs from the main camera's rect on purpose, so a test can tell that the rect was
            // copied over.
            Overlay.Rect = new RectF(0.5f, 0.5f, 0.1f, 0.1f);
            View = ProceduralShapesNode("PerspectiveView", obj.Transform).Transform;
            View.LocalPosition = new Vector3(0f, 0f, perspectiveZ);
            Mask = ProceduralShapesNode(Screen3D.StencilMaskName, obj.Transform).Transform;
            // The 7 is a marker: sizing the mask must change X and Z and leave Y alone.
            Mask.LocalScale = new Vector3(1f, 7f, 1f);
            Screen = obj.AddComponent<Screen3D>();
            Screen.canvas = UIFactory.Canvas("Canvas");
            Screen.camera = Camera;
            Screen.cameraOverlay = Overlay;
            Screen.perspectiveView = View;
            obj.SetActive(true);
        }

        /// <summary>
        /// The initializer runs before the constructor body, so the engine exists when the
        /// constructor sets the resolution and creates objects.
        /// </summary>
        public HeadlessHost Host { get; } = new();

        public Screen3D Screen { get; }

        public Camera Camera { get; }

        public Camera Overlay { get; }

        public Transform View { get; }

        public Transform Mask { get; }

        public void Dispose() => Host.Dispose();

        private static GameObject ProceduralShapesNode(string name, Transform parent) => Common.ProceduralShapes.Node(name, parent, Vector3.Zero);
    }

    /// <summary>
    /// At 1080 × 2400 the aspect is 0.45, so seeing the half width of 270 takes a half height of
    /// 270 / 0.45 = 600, and 2 × atan(600 / 831.3844) = 71.6372°. The other shapes are at least as
    /// wide as the canvas and keep 60°.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 60f)]
    [InlineData(1080, 1920, 60f)]
    [InlineData(1200, 1600, 60f)]
    [InlineData(1080, 2400, 71.6372f)]
    public void The_camera_stands_where_it_sees_the_canvas_height_and_a_narrow_screen_widens_the_view_to_fit_the_canvas_width(int width, int height, float fieldOfView)
    {
        using var s = new Scene(width, height);

        Assert.Equal(new Vector2(540, 960), s.Screen.Size);
        Assert.Equal(Distance60, s.Screen.Distance, 0.01f);
        Assert.Equal(-Distance60, s.Camera.Transform.Parent!.LocalPosition.Z, 0.01f);
        Assert.Equal(Vector2.Zero, new Vector2(s.Camera.Transform.Parent.LocalPosition.X, s.Camera.Transform.Parent.LocalPosition.Y));
        Assert.Equal(fieldOfView, s.Camera.FieldOfView, 0.01f);
        // The canvas's left edge sits at the screen's left edge whatever the shape.
        var edge = s.Camera.WorldToScreenPoint(new Vector3(-270f, 0f, 0f));
        // One-sided, with half a pixel of tolerance: the edge must not be cut off, but may lie
        // further in. At 1200 × 1600 the canvas is 900 pixels wide and its edge falls at 150.
        Assert.True(edge.X >= -0.5f, edge.ToString());
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2400)]
    public void A_point_of_the_canvas_plane_converts_to_itself_and_a_point_behind_it_to_where_it_shows_on_the_plane(int width, int height)
    {
        using var s = new Scene(width, height);

        foreach (var p in new[] { Vector3.Zero, new(120f, -300f, 0f), new(-270f, 480f, 0f) })
        {
            var back = s.Screen.ConvertTo2D(p);
            Assert.Equal(p.X, back.X, 0.05f);
            Assert.Equal(p.Y, back.Y, 0.05f);
            Assert.Equal(0f, back.Z, 0.01f);
        }

        // Twice as far from the camera shows at half the offset.
        var far = s.Screen.ConvertTo2D(new Vector3(100f, 50f, Distance60));
        Assert.Equal(50f, far.X, 0.05f);
        Assert.Equal(25f, far.Y, 0.05f);
        var onScreen = s.Camera.WorldToScreenPoint(new Vector3(100f, 50f, 0f));
        // Round trip: a point on the plane is projected to pixels, and casting those pixels back
        // to depth 0 must give its X again.
        Assert.Equal(new Vector3(100f, 50f, 0f).X, s.Screen.ScreenToWorldPoint(new Vector2(onScreen.X, onScreen.Y), 0f).X, 0.05f);
    }

    [Fact]
    public void The_local_conversion_is_in_the_screen_object_s_own_space()
    {
        // The shifted origin separates local from world results: (30, 40) less (10, 20) is (20,
        // 20).
        using var s = new Scene(540, 960, origin: new Vector3(10f, 20f, 0f));

        var local = s.Screen.ConvertTo2DLocal(new Vector3(30f, 40f, 0f));

        Assert.Equal(20f, local.X, 0.05f);
        Assert.Equal(20f, local.Y, 0.05f);
    }

    [Fact]
    public void A_view_behind_the_canvas_grows_to_cover_the_same_screen_area_and_sets_the_far_plane_the_overlay_and_the_stencil_mask()
    {
        using var s = new Scene(540, 960, perspectiveZ: 200f);

        // Size needed to cover the same view grows with distance from the camera: 1031.3844 /
        // 831.3844 is about 1.2406.
        var scale = (Distance60 + 200f) / Distance60;
        Assert.Equal(scale, s.View.LocalScale.X, 0.0001f);
        // With the view at 200 this is 200 + 220 + 500 = 920.
        var far = 200f + (200f * 1.1f) + 500f;
        Assert.Equal(far, s.Camera.FarClipPlane, 0.01f);
        Assert.Equal((s.Camera.Rect, s.Camera.NearClipPlane, far), (s.Overlay.Rect, s.Overlay.NearClipPlane, s.Overlay.FarClipPlane));
        Assert.False(s.Overlay.GameObject.ActiveSelf);
        // The mask stands one unit inside the far plane, at depth 919. The 60° view is about
        // 1061.17 high there, and a tenth of that gives 106.12 for Z and, times 540 / 960, 59.69
        // for X.
        var size = (far - 1f) * 2f * MathF.Tan(MathF.PI / 6f) * 0.1f;
        Assert.Equal(-Distance60 + far - 1f, s.Mask.LocalPosition.Z, 0.01f);
        Assert.Equal(size * 540f / 960f, s.Mask.LocalScale.X, 0.01f);
        Assert.Equal(7f, s.Mask.LocalScale.Y);
        Assert.Equal(size, s.Mask.LocalScale.Z, 0.01f);
    }
}
