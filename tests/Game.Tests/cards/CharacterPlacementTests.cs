/*
 * Covers two helpers around a displayed character: one shifts the camera by a record kept for the
 * character, the other turns a click on a body part into an event carrying that part's tag. The
 * camera test fills in records and compares positions. The click test builds a camera with a
 * raycaster and a collider in front of it, then taps the screen through the host.
 */
using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Physics;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;
using R3;

namespace Quellmark.Game.Tests.cards;

public class CharacterPlacementTests
{
    /// <summary>
    /// The two numbers are offsets in y and z: 1 and 2 take the camera from (4, 5, 6) to (4, 6, 8),
    /// with x untouched.
    /// </summary>
    public static TheoryData<string, float, float> Moves => new()
    {
        // Every official colour reads the gray record, even when its own colour has one.
        { "Offi003", 1f, 2f },
        { "Offi000", 1f, 2f },
        { "Offi001", 1f, 2f },
        { "Nurs000", 0.5f, -3f },
        // No record: no move.
        { "Poli000", 0f, 0f },
        // Nothing happens for an empty or unknown id.
        { "", 0f, 0f },
        { "Zzzz000", 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void The_camera_moves_by_the_character_s_record_from_where_it_stands(string aiID, float up, float forward)
    {
        using var host = new HeadlessHost();
        var placement = new GameObject("Result").AddComponent<CharacterPosition>();
        placement.aiPosition[0] = new CharacterPosition.AiCharacterPosition { Name = nameof(AIType.OfficalGray), PosY = 1f, PosZ = 2f };
        // A decoy: if a red official such as Offi001 read its own record, the camera would move by
        // 9.
        placement.aiPosition[1] = new CharacterPosition.AiCharacterPosition { Name = nameof(AIType.OfficalRed), PosY = 9f, PosZ = 9f };
        placement.aiPosition[2] = new CharacterPosition.AiCharacterPosition { Name = nameof(AIType.Nurse), PosY = 0.5f, PosZ = -3f };
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(4f, 5f, 6f);

        placement.SetCharacterCameraPosition(camera, aiID);

        Assert.Equal(new Vector3(4f, 5f + up, 6f + forward), camera.Transform.Position);
        Assert.Equal(Enum.GetValues<AIType>().Length, placement.aiPosition.Count);
    }

    [Fact]
    public void A_click_on_a_character_part_yields_the_tag_of_what_the_ray_hit_to_every_subscriber()
    {
        using var host = new HeadlessHost();
        UIFactory.EventSystem();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<PhysicsRaycaster>();
        var body = new GameObject("Body");
        var head = ProceduralShapes.Node("b_C_Head", body.Transform, new Vector3(0f, 1f, 0f));
        head.Tag = "Head";
        head.AddComponent<BoxCollider>().Size = Vector3.One;
        var touch = body.AddComponent<CharacterTouch>();
        Assert.Null(touch.OnClick);

        touch.SetTouchEvent();
        var first = new List<string>();
        var second = new List<string>();
        touch.OnClick!.Subscribe(first.Add);
        touch.OnClick!.Subscribe(second.Add);
        var onScreen = camera.WorldToScreenPoint(head.Transform.Position);
        host.Step();
        host.Tap(new Vector2(onScreen.X, onScreen.Y));
        // This tap lands away from the head and must add nothing, so both lists stay at one entry.
        host.Tap(new Vector2(5f, 5f));

        Assert.Equal(["Head"], first);
        Assert.Equal(["Head"], second);
    }
}
