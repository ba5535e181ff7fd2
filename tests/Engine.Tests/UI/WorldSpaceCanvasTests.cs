using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Testing;
using Quellmark.Engine.Tests.Support;
using Quellmark.Engine.UI;

namespace Quellmark.Engine.Tests.UI;

public class WorldSpaceCanvasTests
{
    /// <summary>An orthographic camera: 10 screen pixels per world unit, world origin at screen (270, 480).</summary>
    private sealed class Ortho : ICameraProjection
    {
        public Vector3 WorldToScreenPoint(Vector3 world) => new((world.X * 10) + 270, (world.Y * 10) + 480, world.Z);

        public Ray ScreenPointToRay(Vector2 screen) => new(new Vector3((screen.X - 270) / 10f, (screen.Y - 480) / 10f, -100), Vector3.UnitZ);
    }

    [Fact]
    public void A_world_canvas_draws_and_is_hit_through_its_camera()
    {
        using var host = new HeadlessHost(drawFrames: true);
        UIKit.EventSystem();
        var go = new GameObject("World", new RectTransform());
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.WorldCamera = new Ortho();
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = new Vector2(20, 10);
        var image = UIKit.Box(canvas, "panel", 0, 0, 20, 10);
        var button = image.GameObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        host.Step();

        // The 20 x 10 canvas spans world (-10, -5) to (10, 5): screen 170..370 by 430..530, render y 430..530.
        Assert.Equal(new RectF(170, 430, 200, 100), host.Renderer.Quads.Single().Quad.Bounds);
        Assert.True(canvas.DrawOrder < Canvas.OverlayDrawOrder);

        host.Tap(new Vector2(180, 440));
        host.Tap(new Vector2(390, 440));
        Assert.Equal(1, clicks);
    }

    // A camera canvas fills its camera's view at its plane distance, whatever the camera's kind, place and turn.
    [Theory]
    [InlineData(false, 1f, 0f)]
    [InlineData(false, 3f, 30f)]
    [InlineData(true, 1f, 0f)]
    public void A_screen_space_camera_canvas_covers_its_cameras_view_and_is_hit_through_it(bool orthographic, float distance, float turn)
    {
        using var host = new HeadlessHost(drawFrames: true);
        UIKit.EventSystem();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.Transform.Position = new Vector3(2, 1, -10);
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f);
        var go = new GameObject("Front", new RectTransform());
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = distance;
        var image = UIKit.Box(canvas, "panel", 0, 0, 100, 100);
        image.RectTransform.AnchorMin = Vector2.Zero;
        image.RectTransform.AnchorMax = Vector2.One;
        image.RectTransform.SizeDelta = Vector2.Zero;
        var button = image.GameObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        host.Step();

        var screen = host.Engine.Screen;
        var bounds = host.Renderer.Quads.Single().Quad.Bounds;
        Assert.Equal((0f, 0f, (float)screen.Width, (float)screen.Height), (MathF.Round(bounds.X, 2), MathF.Round(bounds.Y, 2), MathF.Round(bounds.Width, 2), MathF.Round(bounds.Height, 2)));
        Assert.Equal(distance, camera.WorldToScreenPoint(go.Transform.Position).Z, 3);
        host.Tap(new Vector2(screen.Width * 0.9f, screen.Height * 0.2f));
        Assert.Equal(1, clicks);
    }
}
