using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Testing;

namespace Quellmark.Engine.Tests.Graphics;

public class DrawnAreaTests
{
    public static TheoryData<bool, float, float, float, float> Boxes() => new()
    {
        // orthographic, box centre x, y, z, half size
        { false, 0f, 0f, 400f, 50f },
        { false, -120f, 200f, 900f, 80f },
        { false, 30f, -60f, 250f, 10f },
        { true, 0f, 0f, 400f, 50f },
        { true, 100f, -150f, 50f, 30f },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_projected_box_holds_every_corner_as_the_camera_sees_it_and_no_more_than_the_margin(bool orthographic, float x, float y, float z, float half)
    {
        using var host = new HeadlessHost();
        var c = camera(orthographic);
        var view = c.GetView(c.PixelRect);
        var (w, h) = (c.PixelWidth, c.PixelHeight);
        var min = new Vector3(x - half, y - half, z - half);
        var max = new Vector3(x + half, y + half, z + half);

        var area = DrawnArea.Project(min, max, view.WorldToCamera * view.Projection, w, h);

        Assert.NotNull(area);
        var (x0, y0, x1, y1) = area.Value;
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            // Screen points run up from the bottom; the area's rows are counted from the top.
            var p = c.WorldToScreenPoint(corner);
            left = MathF.Min(left, p.X);
            right = MathF.Max(right, p.X);
            top = MathF.Min(top, h - p.Y);
            bottom = MathF.Max(bottom, h - p.Y);
        }

        Assert.InRange(left, x0, x1);
        Assert.InRange(right, x0, x1);
        Assert.InRange(top, y0, y1);
        Assert.InRange(bottom, y0, y1);
        Assert.InRange(left - x0, 0f, DrawnArea.Margin + 1f);
        Assert.InRange(x1 - right, 0f, DrawnArea.Margin + 1f);
        Assert.InRange(top - y0, 0f, DrawnArea.Margin + 1f);
        Assert.InRange(y1 - bottom, 0f, DrawnArea.Margin + 1f);
    }

    [Fact]
    public void A_box_reaching_behind_the_eye_has_no_bound_and_one_beside_the_view_covers_nothing()
    {
        using var host = new HeadlessHost();
        var c = camera(orthographic: false);
        var view = c.GetView(c.PixelRect);
        var toClip = view.WorldToCamera * view.Projection;

        Assert.Null(DrawnArea.Project(new Vector3(-10, -10, -50), new Vector3(10, 10, 50), toClip, c.PixelWidth, c.PixelHeight));
        var beside = DrawnArea.Project(new Vector3(5000, -10, 390), new Vector3(5020, 10, 410), toClip, c.PixelWidth, c.PixelHeight);
        Assert.NotNull(beside);
        Assert.True(beside.Value.X0 >= beside.Value.X1, $"covers {beside}");

        // Only a box wholly beside the view is left undrawn: one behind the eye, in the view or across its edge is not.
        Assert.True(DrawnArea.Beside(new Vector3(5000, -10, 390), new Vector3(5020, 10, 410), toClip));
        Assert.True(DrawnArea.Beside(new Vector3(-10, -5020, 390), new Vector3(10, -5000, 410), toClip));
        Assert.False(DrawnArea.Beside(new Vector3(-10, -10, -50), new Vector3(10, 10, 50), toClip));
        Assert.False(DrawnArea.Beside(new Vector3(-10, -10, 390), new Vector3(10, 10, 410), toClip));
        Assert.False(DrawnArea.Beside(new Vector3(-10, -10, 390), new Vector3(5000, 10, 410), toClip));

        // Beyond the near plane (1 from the eye) only when every corner is: not across it, nor between it and the eye.
        Assert.True(DrawnArea.BeyondNear(new Vector3(-10, -10, 390), new Vector3(10, 10, 410), toClip));
        Assert.True(DrawnArea.BeyondNear(new Vector3(5000, -10, 390), new Vector3(5020, 10, 410), toClip));
        Assert.False(DrawnArea.BeyondNear(new Vector3(-10, -10, 0.5f), new Vector3(10, 10, 50), toClip));
        Assert.False(DrawnArea.BeyondNear(new Vector3(-0.1f, -0.1f, 0.2f), new Vector3(0.1f, 0.1f, 0.9f), toClip));
        Assert.False(DrawnArea.BeyondNear(new Vector3(-10, -10, -50), new Vector3(10, 10, -20), toClip));
    }

    [Fact]
    public void A_skinned_box_holds_each_bones_vertices_where_that_bone_moves_them_and_the_outline_round_them()
    {
        float[] identity = [1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0];
        // Turned a quarter about z, then moved up by 10.
        float[] turned = [0, -1, 0, 0, 1, 0, 0, 10, 0, 0, 1, 0];
        var min = new Vector3(0, 0, 0);
        var max = new Vector3(2, 1, 1);
        var none = (new Vector3(float.MaxValue), new Vector3(float.MinValue));

        // An outline's push is bounded by the bone's whole row length (√3 for a turn) times its width.
        var one = DrawnArea.Skinned([(min, max)], identity, 0.5f);
        Assert.NotNull(one);
        var push = 0.5f * MathF.Sqrt(3);
        Assert.True(Vector3.Distance(min - new Vector3(push), one.Value.Min) < 1e-4f, one.ToString());
        Assert.True(Vector3.Distance(max + new Vector3(push), one.Value.Max) < 1e-4f, one.ToString());
        Assert.Equal((new Vector3(-1, 0, 0), new Vector3(2, 12, 1)), DrawnArea.Skinned([(min, max), (min, max)], [.. identity, .. turned], 0f));
        // The turned bone moves only its own small box: the long one stays where the first bone keeps it.
        Assert.Equal((new Vector3(-1, 0, 0), new Vector3(2, 11, 1)), DrawnArea.Skinned([(min, max), (min, Vector3.One)], [.. identity, .. turned], 0f));
        // A bone that moves no vertex adds nothing, and needs no rows; a box whose bone has none is unknown.
        Assert.Equal((min, max), DrawnArea.Skinned([(min, max), none], identity, 0f));
        Assert.Null(DrawnArea.Skinned([(min, max), (min, max)], identity, 0f));
        Assert.Null(DrawnArea.Skinned([(min, max)], [], 0f));
        Assert.Null(DrawnArea.Skinned([none], identity, 0f));
    }

    [Fact]
    public void Bone_boxes_hold_the_vertices_each_bone_names_and_refuse_a_bone_out_of_range()
    {
        Vector3[] vertices = [new(0, 0, 0), new(2, 1, 0), new(5, 5, 5), new(-1, 3, 2)];
        Vector2[] uv = [new(0, 0), new(0, 1), new(2, 0), new(2.2f, 0.5f)];

        var boxes = DrawnArea.BoneBoxes(vertices, uv, ModelAsset.MaxBones);

        Assert.NotNull(boxes);
        Assert.Equal(3, boxes.Length);
        Assert.Equal((new Vector3(0, 0, 0), new Vector3(2, 1, 0)), boxes[0]);
        Assert.True(boxes[1].Min.X > boxes[1].Max.X);
        Assert.Equal((new Vector3(-1, 3, 2), new Vector3(5, 5, 5)), boxes[2]);
        Assert.Null(DrawnArea.BoneBoxes(vertices, uv, 2));
        Assert.Null(DrawnArea.BoneBoxes(vertices, uv[..2], ModelAsset.MaxBones));
    }

    public static TheoryData<float[], int[], float[]?> Crops() => new()
    {
        // the quad (x, y, w, h, then its texture rectangle), the drawn pixels of a 640 × 1137 texture, the cut quad or null
        { [0, 0, 640, 1137, 0, 0, 1, 1], [100, 200, 300, 500], [100, 200, 200, 300, 100 / 640f, 200 / 1137f, 200 / 640f, 300 / 1137f] },
        // shown twice as large, moved
        { [10, 20, 1280, 2274, 0, 0, 1, 1], [100, 200, 300, 500], [210, 420, 400, 600, 100 / 640f, 200 / 1137f, 200 / 640f, 300 / 1137f] },
        // the right half of the texture shown, the drawn part reaching into it
        { [0, 0, 320, 1137, 0.5f, 0, 0.5f, 1], [300, 0, 400, 1137], [0, 0, 80, 1137, 0.5f, 0, 80 / 640f, 1] },
        // the right half shown, all drawn in the left half
        { [0, 0, 320, 1137, 0.5f, 0, 0.5f, 1], [10, 10, 300, 500], null },
        // nothing drawn
        { [0, 0, 640, 1137, 0, 0, 1, 1], [0, 0, 0, 0], null },
        // all of it drawn: the quad as it was
        { [5, 5, 640, 1137, 0, 0, 1, 1], [0, 0, 640, 1137], [5, 5, 640, 1137, 0, 0, 1, 1] },
    };

    [Theory]
    [MemberData(nameof(Crops))]
    public void A_quad_showing_a_render_texture_is_cut_to_the_drawn_pixels_with_its_texture_rectangle(float[] at, int[] drawn, float[]? expected)
    {
        var quad = Quad.FromRect(new RectF(at[0], at[1], at[2], at[3])) with { Uv = new RectF(at[4], at[5], at[6], at[7]) };

        var cut = DrawnArea.Crop(quad, 640, 1137, (drawn[0], drawn[1], drawn[2], drawn[3]));

        if (expected is null)
        {
            Assert.Null(cut);
            return;
        }

        Assert.NotNull(cut);
        var q = cut.Value;
        Assert.True(q.IsAxisAligned);
        var actual = new[] { q.TopLeft.X, q.TopLeft.Y, q.BottomRight.X - q.TopLeft.X, q.BottomRight.Y - q.TopLeft.Y, q.Uv.X, q.Uv.Y, q.Uv.Width, q.Uv.Height };
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], actual[i], i < 4 ? 0.01f : 1e-5f);
        }
    }

    [Fact]
    public void A_turned_or_mirrored_quad_is_drawn_whole()
    {
        var turned = new Quad(new Vector2(10, 0), new Vector2(640, 10), new Vector2(630, 1137), new Vector2(0, 1127), Quad.FullUv);
        var mirrored = Quad.FromRect(new RectF(0, 0, 640, 1137)) with { Uv = new RectF(1, 0, -1, 1) };

        Assert.Equal(turned, DrawnArea.Crop(turned, 640, 1137, (100, 100, 200, 200)));
        Assert.Equal(mirrored, DrawnArea.Crop(mirrored, 640, 1137, (100, 100, 200, 200)));
    }

    private static Camera camera(bool orthographic)
    {
        var go = new GameObject("Camera");
        go.Transform.Position = Vector3.Zero;
        var c = go.AddComponent<Camera>();
        c.Orthographic = orthographic;
        c.OrthographicSize = 480f;
        c.FieldOfView = 50f;
        c.NearClipPlane = 1f;
        c.FarClipPlane = 5000f;
        return c;
    }
}
