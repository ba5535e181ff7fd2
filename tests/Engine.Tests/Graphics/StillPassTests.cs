using System.Numerics;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Testing;

namespace Quellmark.Engine.Tests.Graphics;

public class StillPassTests
{
    private const float Screen = 640f * 1137f;

    // A sky and a ground that hold still, a mote that moves every frame, and a see-through glow over them.
    private sealed class Stage
    {
        public readonly Mesh Sky = PrimitiveMeshes.Quad();
        public readonly Mesh Ground = PrimitiveMeshes.Plane();
        public readonly Mesh Mote = PrimitiveMeshes.Sphere(8, 6);
        public readonly Material Opaque = new(new Shader("Opaque"));
        public readonly Material Glow = new(new Shader("Glow"));
        public Matrix4x4 GroundAt = Matrix4x4.Identity;
        public CameraView View = new(Matrix4x4.Identity, Matrix4x4.Identity, new RectF(0, 0, 640, 1137), CameraClearFlags.SolidColor, Color.Black, Vector3.Zero, Vector3.UnitZ);
        public bool WithGround = true;
        public int Frame;

        // Sky, mote, ground, glow: the mote sits between the still draws, as the stage's motes do.
        public StillPass.Draw[] Draws()
        {
            Frame++;
            var draws = new List<StillPass.Draw>
            {
                draw(Sky, Matrix4x4.Identity, Opaque, true, Screen * 0.7f),
                draw(Mote, Matrix4x4.CreateTranslation(Frame, 0, 0), Opaque, true, 100f),
            };
            if (WithGround)
            {
                draws.Add(draw(Ground, GroundAt, Opaque, true, Screen * 0.5f));
            }

            draws.Add(draw(Sky, Matrix4x4.CreateScale(0.5f), Glow, false, Screen * 0.2f));
            return [.. draws];
        }

        private static StillPass.Draw draw(Mesh mesh, Matrix4x4 world, Material material, bool opaque, float pixels) =>
            new(StillPass.DrawKey.Of(mesh, world, material, 0), opaque, pixels);
    }

    [Fact]
    public void Still_opaque_draws_go_first_are_kept_the_second_frame_and_come_from_the_picture_after()
    {
        using var host = new HeadlessHost();
        var stage = new Stage();
        var pass = new StillPass();

        // The order is valid until the next plan.
        var first = pass.Next(stage.View, stage.Draws(), Screen);
        var firstOrder = first.Order.ToArray();
        var second = pass.Next(stage.View, stage.Draws(), Screen);
        var secondOrder = second.Order.ToArray();
        var third = pass.Next(stage.View, stage.Draws(), Screen);

        // Nothing was drawn before the first frame, so nothing is still and the order stays.
        Assert.Equal((0, false, false), (first.Still, first.Restore, first.Capture));
        Assert.Equal([0, 1, 2, 3], firstOrder);
        // Sky and ground first (kept), then the mote that moved, then the glow that blends over all of them.
        Assert.Equal((2, false, true), (second.Still, second.Restore, second.Capture));
        Assert.Equal([0, 2, 1, 3], secondOrder);
        Assert.Equal((2, true, false), (third.Still, third.Restore, third.Capture));
        Assert.Equal([0, 2, 1, 3], third.Order.ToArray());
        Assert.True(pass.Holding);
    }

    [Theory]
    // change, then (still, kept) in the frame of the change and (still, from the picture, kept) in the one after
    [InlineData("moved", 0, false, 2, false, true)]
    [InlineData("material", 0, false, 2, false, true)]
    [InlineData("mesh", 0, false, 2, false, true)]
    [InlineData("view", 2, true, 2, true, false)]
    [InlineData("gone", 0, false, 0, false, false)]
    public void A_change_to_a_kept_draw_or_the_view_draws_the_pass_anew_and_keeps_it_once_it_holds_still_again(
        string change, int stillThen, bool keptThen, int stillAfter, bool restoredAfter, bool keptAfter)
    {
        using var host = new HeadlessHost();
        var stage = new Stage();
        var pass = new StillPass();
        pass.Next(stage.View, stage.Draws(), Screen);
        pass.Next(stage.View, stage.Draws(), Screen);
        Assert.True(pass.Next(stage.View, stage.Draws(), Screen).Restore);

        switch (change)
        {
            case "moved":
                stage.GroundAt = Matrix4x4.CreateTranslation(0, 1, 0);
                break;
            case "material":
                // Every opaque draw uses it: none is still.
                stage.Opaque.SetFloat("_Any", 1f);
                break;
            case "mesh":
                stage.Ground.MarkChanged();
                break;
            case "view":
                stage.View = stage.View with { WorldToCamera = Matrix4x4.CreateTranslation(0, 0, 1) };
                break;
            case "gone":
                // The sky alone covers too little of the screen to be worth a picture.
                stage.WithGround = false;
                break;
        }

        var then = pass.Next(stage.View, stage.Draws(), Screen);
        var after = pass.Next(stage.View, stage.Draws(), Screen);

        Assert.Equal((stillThen, false, keptThen), (then.Still, then.Restore, then.Capture));
        Assert.Equal((stillAfter, restoredAfter, keptAfter), (after.Still, after.Restore, after.Capture));
    }

    [Fact]
    public void A_pass_not_drawn_for_a_frame_forgets_its_picture_and_what_it_drew()
    {
        using var host = new HeadlessHost();
        var stage = new Stage();
        var pass = new StillPass();
        pass.Next(stage.View, stage.Draws(), Screen);
        pass.Next(stage.View, stage.Draws(), Screen);

        pass.Forget();
        var next = pass.Next(stage.View, stage.Draws(), Screen);

        Assert.False(pass.Holding);
        Assert.Equal((0, false, false), (next.Still, next.Restore, next.Capture));
    }

    [Fact]
    public void Draws_from_the_first_that_blends_on_are_never_kept_and_keep_their_order()
    {
        using var host = new HeadlessHost();
        var sky = PrimitiveMeshes.Quad();
        var opaque = new Material(new Shader("Opaque"));
        var view = new CameraView(Matrix4x4.Identity, Matrix4x4.Identity, new RectF(0, 0, 640, 1137), CameraClearFlags.SolidColor, Color.Black, Vector3.Zero, Vector3.UnitZ);
        StillPass.Draw draw(float x, bool covers) => new(StillPass.DrawKey.Of(sky, Matrix4x4.CreateTranslation(x, 0, 0), opaque, 0), covers, Screen);
        StillPass.Draw[] draws = [draw(0, true), draw(1, false), draw(2, true)];
        var pass = new StillPass();

        pass.Next(view, draws, Screen);
        var second = pass.Next(view, draws, Screen);

        Assert.Equal(1, second.Still);
        Assert.Equal([0, 1, 2], second.Order.ToArray());
    }
}
