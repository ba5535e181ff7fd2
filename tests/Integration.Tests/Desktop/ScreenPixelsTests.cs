using Quellmark.Engine.Raylib;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The size frames are drawn at for a window, and render pixels mapped onto it.</summary>
public sealed class ScreenPixelsTests
{
    [Theory]
    // The 640 by 1137 frame in the window a 1280 by 1024 screen gets, and in a 1080-line screen's.
    [InlineData(640, 1137, 508, 904, false, 508, 904)]
    [InlineData(640, 1137, 540, 960, false, 540, 960)]
    // A window much wider than the frame: letterboxed, the frame at the height's scale.
    [InlineData(640, 1137, 900, 904, false, 509, 904)]
    // A window as large as the frame or larger, and checks in fixed steps: the render size.
    [InlineData(540, 960, 540, 960, false, 540, 960)]
    [InlineData(640, 1137, 1000, 1800, false, 640, 1137)]
    [InlineData(640, 1137, 508, 904, true, 640, 1137)]
    public void Frames_are_drawn_at_the_size_the_window_shows_them(int rw, int rh, int ww, int wh, bool fixedStep, int w, int h) =>
        Assert.Equal((w, h), RaylibHost.ScreenPixels((rw, rh), (ww, wh), fixedStep));

    [Theory]
    [InlineData(0, 0, 640, 1137, 0, 0, 508, 904)]
    [InlineData(320, 100, 640, 600, 254, 80, 508, 477)]
    [InlineData(0, 0, 0, 0, 0, 0, 0, 0)]
    public void Render_pixels_map_onto_the_framebuffer_edge_for_edge(int x0, int y0, int x1, int y1, int px0, int py0, int px1, int py1) =>
        Assert.Equal((px0, py0, px1, py1), RaylibTargets.Scale(x0, y0, x1, y1, (640, 1137), (508, 904)));
}
