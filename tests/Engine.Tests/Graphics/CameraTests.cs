/*
 * Checks the camera's conversions between world, screen and viewport space, its rays, rectangles
 * and projection matrix, and how the main camera is chosen. Each test creates a HeadlessHost first
 * and then builds cameras with the helper below; the expected pixels rest on the host's screen of
 * 540 by 960. Screen points carry the depth in Z. Expected values are worked out by hand from the
 * helper's fixed lens settings, or one conversion is checked against its inverse.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Testing;

namespace Quellmark.Engine.Tests.Graphics;

public class CameraTests
{
    /// <summary>
    /// Sets both the orthographic size and the field of view whichever projection is asked for, so
    /// a test only picks the mode. With no viewport given, the camera keeps its default rectangle.
    /// </summary>
    private static Camera camera(bool orthographic, Vector3 position, Vector3 euler, RectF? viewport = null)
    {
        var go = new GameObject("Camera");
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var c = go.AddComponent<Camera>();
        c.Orthographic = orthographic;
        c.OrthographicSize = 240f;
        c.FieldOfView = 50f;
        c.NearClipPlane = 1f;
        c.FarClipPlane = 5000f;
        if (viewport is { } v)
        {
            c.Rect = v;
        }

        return c;
    }

    /// <summary>
    /// Covers the middle, the edges and fractional pixels, with depths that stay between the near
    /// plane at 1 and the far plane at 5000.
    /// </summary>
    public static TheoryData<bool, float, float, float, float> RoundTrips() => new()
    {
        // orthographic, screen x, screen y, depth, camera yaw
        { false, 270f, 480f, 10f, 0f },
        { false, 12f, 900f, 250f, 0f },
        { false, 530f, 3f, 4000f, 30f },
        { true, 270f, 480f, 10f, 0f },
        { true, 0f, 960f, 1200f, -45f },
        { true, 401.5f, 77.25f, 3f, 180f },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void Screen_to_world_and_back_returns_the_point_at_several_depths(bool orthographic, float x, float y, float depth, float yaw)
    {
        using var host = new HeadlessHost();
        var c = camera(orthographic, new Vector3(20, -35, -600), new Vector3(10, yaw, 5));

        var world = c.ScreenToWorldPoint(new Vector3(x, y, depth));
        var back = c.WorldToScreenPoint(world);

        Assert.Equal(x, back.X, 0.02f);
        Assert.Equal(y, back.Y, 0.02f);
        Assert.Equal(depth, back.Z, 0.02f);
        // The depth is the distance along the camera's forward axis.
        var forward = Vector3.Transform(Vector3.UnitZ, c.Transform.Rotation);
        Assert.Equal(depth, Vector3.Dot(world - c.Transform.Position, forward), 0.05f);

        var viewport = c.WorldToViewportPoint(world);
        Assert.Equal(world.X, c.ViewportToWorldPoint(viewport).X, 0.05f);
        // Screen to viewport and back involves no world position, so this trip is compared
        // exactly.
        Assert.Equal(new Vector3(x, y, depth), c.ViewportToScreenPoint(c.ScreenToViewportPoint(new Vector3(x, y, depth))));
    }

    [Fact]
    public void Screen_positions_run_up_from_the_bottom_left_as_touches_do()
    {
        using var host = new HeadlessHost();
        var c = camera(orthographic: true, new Vector3(0, 0, -100), Vector3.Zero);

        // Half height 240 over 960 pixels: 2 pixels per world unit, centre of the screen on the axis.
        Assert.Equal(new Vector3(0, 0, 100), c.ScreenToWorldPoint(new Vector3(270, 480, 200)));
        // The camera stands at z = -100, so depth 100 lands on z = 0. The corner is 270 and 480
        // pixels from the centre, which at 2 pixels a unit gives -135 and -240.
        Assert.Equal(new Vector3(-135, -240, 0), c.ScreenToWorldPoint(new Vector3(0, 0, 100)));
        Assert.Equal(new Vector3(135, 240, 0), c.ScreenToWorldPoint(new Vector3(540, 960, 100)));
        Assert.Equal(new Vector3(540, 960, 100), c.WorldToScreenPoint(new Vector3(135, 240, 0)));
    }

    [Fact]
    public void A_perspective_camera_at_the_canvas_distance_sees_the_plane_at_pixel_scale()
    {
        using var host = new HeadlessHost();
        // The battle board's set-up: d = (height / 2) / tan(fov / 2) shows z = 0 at one unit a pixel.
        var c = camera(orthographic: false, Vector3.Zero, Vector3.Zero);
        // 50 * pi / 360 is half the field of view in radians. Half the screen height, 480, over
        // its tangent gives a distance of about 1029.
        var d = 480f / MathF.Tan(50f * MathF.PI / 360f);
        c.Transform.Position = new Vector3(0, 0, -d);

        var s = c.WorldToScreenPoint(new Vector3(100, -200, 0));
        // At one pixel a unit the offsets add straight to the centre: 270 + 100 = 370 and 480 -
        // 200 = 280.
        Assert.Equal(370f, s.X, 0.01f);
        Assert.Equal(280f, s.Y, 0.01f);
        Assert.Equal(d, s.Z, 0.01f);

        // A point further away moves toward the centre.
        var far = c.WorldToScreenPoint(new Vector3(100, -200, d));
        // This point is at depth 2d, so its offsets halve: 270 + 50 = 320 and 480 - 100 = 380.
        Assert.Equal(320f, far.X, 0.01f);
        Assert.Equal(380f, far.Y, 0.01f);
    }

    [Fact]
    public void Rays_start_on_the_near_plane_and_pass_through_the_screen_point()
    {
        using var host = new HeadlessHost();
        foreach (var ortho in new[] { false, true })
        {
            var c = camera(ortho, new Vector3(5, 6, -700), new Vector3(20, -15, 0));
            var ray = c.ScreenPointToRay(new Vector2(100, 800));
            Assert.Equal(1f, ray.Direction.Length(), 1e-4f);
            var start = c.WorldToScreenPoint(ray.Origin);
            // Projecting the ray's origin gives back the asked pixel, with the near distance as
            // its depth.
            Assert.Equal(new Vector3(100, 800, c.NearClipPlane), start, new Vector3Comparer(0.02f));
            // A second point far along the ray must fall on the same pixel, which checks the
            // direction as well as the origin.
            var along = c.WorldToScreenPoint(ray.GetPoint(900f));
            Assert.Equal(100f, along.X, 0.05f);
            Assert.Equal(800f, along.Y, 0.05f);
        }
    }

    [Fact]
    public void Viewport_and_pixel_rectangle_follow_the_target_and_shape_the_aspect()
    {
        using var host = new HeadlessHost();
        var c = camera(orthographic: false, new Vector3(0, 0, -10), Vector3.Zero, new RectF(0.5f, 0f, 0.5f, 0.5f));
        // The right half and lower half of the screen: x starts at 540 * 0.5 = 270, and the size
        // is 270 by 480.
        Assert.Equal(new RectF(270, 0, 270, 480), c.PixelRect);
        Assert.Equal(270f / 480f, c.Aspect, 1e-5f);

        // The centre of the camera's own rectangle is on its axis.
        var centre = c.ScreenToWorldPoint(new Vector3(405, 240, 10));
        Assert.Equal(0f, centre.X, 1e-3f);
        Assert.Equal(0f, centre.Y, 1e-3f);

        c.TargetTexture = new RenderTexture(256, 128);
        // The same fractions now apply to the texture: 256 * 0.5 = 128 and 128 * 0.5 = 64.
        Assert.Equal(new RectF(128, 0, 128, 64), c.PixelRect);
        // Setting pixels writes the fractions back: 64 / 256 = 0.25 and 128 / 128 = 1. The aspect
        // follows as 64 / 128 = 0.5.
        c.PixelRect = new RectF(0, 0, 64, 128);
        Assert.Equal(new RectF(0, 0, 0.25f, 1f), c.Rect);
        Assert.Equal(0.5f, c.Aspect);
        // A set aspect overrides the one taken from the rectangle until ResetAspect.
        c.Aspect = 2f;
        Assert.Equal(2f, c.Aspect);
        c.ResetAspect();
        Assert.Equal(0.5f, c.Aspect);
    }

    [Fact]
    public void The_projection_matrix_agrees_with_the_conversions()
    {
        using var host = new HeadlessHost();
        foreach (var ortho in new[] { false, true })
        {
            var c = camera(ortho, new Vector3(3, 4, -300), new Vector3(5, 10, 0));
            var world = c.ScreenToWorldPoint(new Vector3(400, 100, 250));
            // System.Numerics multiplies row vectors from the left, so the world to camera matrix
            // has to come first in the product.
            var clip = Vector4.Transform(new Vector4(world, 1f), c.WorldToCameraMatrix * c.ProjectionMatrix);
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            // Pixels map to the range -1 to 1: x = 400 gives about 0.481 and y = 100 about -0.792.
            Assert.Equal((400f / 540f * 2f) - 1f, ndc.X, 1e-3f);
            Assert.Equal((100f / 960f * 2f) - 1f, ndc.Y, 1e-3f);

            // Near maps to -1 and far to 1.
            var near = Vector4.Transform(new Vector4(0, 0, c.NearClipPlane, 1), c.ProjectionMatrix);
            var far = Vector4.Transform(new Vector4(0, 0, c.FarClipPlane, 1), c.ProjectionMatrix);
            Assert.Equal(-1f, near.Z / near.W, 1e-4f);
            Assert.Equal(1f, far.Z / far.W, 1e-3f);
        }
    }

    [Fact]
    public void The_main_camera_is_the_first_live_one_tagged_so()
    {
        using var host = new HeadlessHost();
        Assert.Null(Camera.Main);
        var plain = camera(false, Vector3.Zero, Vector3.Zero);
        var first = camera(false, Vector3.Zero, Vector3.Zero);
        first.GameObject.Tag = Camera.MainCameraTag;
        var second = camera(false, Vector3.Zero, Vector3.Zero);
        second.GameObject.Tag = Camera.MainCameraTag;

        Assert.Same(first, Camera.Main);
        // Disabling the first tagged camera passes the role to the next one and also takes it out
        // of AllCameras. The untagged camera stays in that list but never becomes the main one.
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        Assert.Equal([plain, second], Camera.AllCameras);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Two vectors within the tolerance count as equal, so they must share a hash code; a
        /// constant is the simple way to ensure that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
