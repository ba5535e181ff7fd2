using System.Numerics;
using Common;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using Xunit;

namespace Quellmark.Game.Tests.menu;

/// <summary>The buddy placed before the 3D camera from a stand-in chest, and moved to a screen's spot.</summary>
public sealed class MenuBuddyPlacementTests
{
    private static readonly Vector3 _chest = new(0f, 1.2f, 0.1f);

    /// <summary>
    /// A switcher with the UI camera mapping world units to render pixels, the buddy on "Nurse_model" with its 3D
    /// camera, and the Nurse's correction (up 0.3, back 2) among other characters'.
    /// </summary>
    private static (MenuFixture F, GameObject Model, Camera Camera3D) placed()
    {
        var f = new MenuFixture();
        var screen = f.Game.Engine.Screen;
        var ui = new GameObject("CameraUI").AddComponent<Camera>();
        ui.Orthographic = true;
        ui.OrthographicSize = screen.Height / 2f;
        ui.Transform.Position = new Vector3(screen.Width / 2f, screen.Height / 2f, -10f);
        var camera3D = new GameObject("Camera3D").AddComponent<Camera>();
        var model = new GameObject("Nurse_model");
        model.Transform.Position = new Vector3(5f, 5f, 5f);
        var controller = model.AddComponent<ModelController>();
        controller.Camera = camera3D;
        f.Switcher.findCommonObj();
        f.Switcher.modelController = controller;
        f.Switcher.Chest = _chest;
        f.Switcher.aiPosition[0] = new CharacterPosition.AiCharacterPosition { Name = "Idol", PosY = 9f, PosZ = 9f };
        f.Switcher.aiPosition[1] = new CharacterPosition.AiCharacterPosition { Name = nameof(AIType.Nurse), PosY = 0.3f, PosZ = 2f };
        f.Switcher.InitTransformForCameraAndBuddy();
        return (f, model, camera3D);
    }

    private static void near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_camera_stands_before_the_chest_by_the_characters_correction_and_the_buddy_turns_to_face_it()
    {
        var (f, model, camera3D) = placed();
        using var _ = f;

        near(Vector3.Zero, model.Transform.Position);
        near(new Vector3(0f, 1.2f, -1.9f), camera3D.Transform.Position);
        Assert.Equal((camera3D.Transform.Position, Quaternion.Identity), f.Switcher.ResetCameraPose);
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI), model.Transform.Rotation)) > 0.9999f);
        near(Vector3.Zero, f.Switcher.ResetBuddyPosition);
        near(new Vector3(0f, -1.5f, -0.1f), f.Switcher.AddBuddyChestPos);
    }

    [Fact]
    public void A_character_without_a_correction_gets_the_camera_at_its_chest()
    {
        var (f, _, camera3D) = placed();
        using var __ = f;
        f.Switcher.aiPosition[1] = new CharacterPosition.AiCharacterPosition();
        f.Switcher.InitTransformForCameraAndBuddy();

        near(_chest, camera3D.Transform.Position);
        near(-_chest, f.Switcher.AddBuddyChestPos);
    }

    // The target at half or three quarters of the screen height, given in the front canvas's world or as a screen position.
    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(true, 0.75f)]
    [InlineData(false, 0.75f)]
    public void The_buddy_moves_its_chest_to_where_the_target_is_seen_in_half_a_second_easing_out(bool inCanvas, float height)
    {
        var (f, model, camera3D) = placed();
        using var _ = f;
        var screen = f.Game.Engine.Screen;
        var canvas = inCanvas ? UIFactory.Canvas("Front") : null;
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(screen.Width / 2f, screen.Height * height, 0f);

        f.Switcher.ExecBuddyMoveToTargetPos(target, canvas, 0.5f);
        // The chest at depth 1.9 before the camera, raised by its share of the view's half height.
        var halfHeight = 1.9f * MathF.Tan(MathF.PI / 6f);
        var spot = new Vector3(0f, 1.2f + ((height - 0.5f) * 2f * halfHeight), 0f) + f.Switcher.AddBuddyChestPos;
        near(spot, f.Switcher.ResetBuddyPosition);

        // Six frames of a thirtieth: 0.4 of the way in time, 1 - 0.6³ of the way there.
        f.Game.Host.Step(6);
        near(new Vector3(0f, spot.Y * 0.784f, 0f), model.Transform.Position);
        f.Game.Host.Advance(0.4);
        near(spot with { Z = 0f }, model.Transform.Position);

        camera3D.Transform.Position = new Vector3(4f, 4f, 4f);
        f.Switcher.ResetTransformForCameraAndBuddy();
        near(new Vector3(0f, 1.2f, -1.9f), camera3D.Transform.Position);
        near(spot, model.Transform.Position);
    }

    [Fact]
    public void A_screen_without_a_spot_of_its_own_brings_the_buddy_back_from_a_screen_that_moved_it_aside()
    {
        var (f, model, _) = placed();
        using var _f = f;
        var aside = new GameObject("Aside");
        aside.Transform.Position = new Vector3(f.Game.Engine.Screen.Width * 2f, f.Game.Engine.Screen.Height / 2f, 0f);
        f.Switcher.ExecBuddyMoveToTargetPos(aside, null, 0.5f);
        f.Game.Host.Advance(0.6);
        Assert.True(model.Transform.Position.X > 1f);

        // A screen without a spot (home, the battle menu, the entries) starts: the buddy walks back home.
        f.Switcher.changeMenu(MenuType.Home, true);
        f.Arrive(0);
        f.Game.Host.Advance(0.6);

        near(Vector3.Zero, model.Transform.Position);
        near(Vector3.Zero, f.Switcher.ResetBuddyPosition);
    }

    // The partner's own screens keep it where it was placed; the screens of panels and lists send it off the side.
    [Theory]
    [InlineData(MenuType.AiMenu, false)]
    [InlineData(MenuType.Record, true)]
    [InlineData(MenuType.CardBuy, true)]
    [InlineData(MenuType.CrossMatch, true)]
    [InlineData(MenuType.CardMenu, true)]
    public void A_screen_of_panels_sends_the_partner_off_the_side_and_a_partner_screen_brings_it_back(MenuType screen, bool aside)
    {
        var (f, model, camera3D) = placed();
        using var _f = f;

        f.Switcher.changeMenu(screen, true);
        f.Arrive(0);
        f.Game.Host.Advance(0.6);

        // Its origin well past the right edge, so not even an arm shows; or where it stood.
        var seen = camera3D.WorldToViewportPoint(model.Transform.Position);
        Assert.Equal(aside, seen.X > 1.5f);
        Assert.Equal(aside, !MenuBase.ShowsPartner(screen));
        near(model.Transform.Position, f.Switcher.ResetBuddyPosition);

        // Home loads once the screen's out sequence has played.
        f.Switcher.changeMenu(MenuType.Home, true);
        f.Game.Host.StepUntil(() => f.Loads.Count == 2, "home's load", 120);
        f.Arrive(1);
        f.Game.Host.Advance(0.6);
        near(Vector3.Zero, model.Transform.Position);
    }
}
