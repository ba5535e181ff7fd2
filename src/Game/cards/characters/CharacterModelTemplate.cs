using System.Globalization;
using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Physics;

namespace Common;

/// <summary>
/// The stand-in characters: for every AI id a figure in the character's colour, built from simple meshes, facing
/// +z, about 1.7 units tall, with the bones the character model looks up ("b_C_Root", "b_C_Waist", "b_C_Stmc",
/// "b_C_Chest", "b_C_Head", "b_L_Arm_1", "b_L_Arm_2", "b_R_Arm_1", "b_R_Arm_2", "b_L_Leg_1", "b_R_Leg_1"; box
/// colliders on the collision bones, the head tagged "aiHead", the chest "aiBust", the waist "aiHip" and the rest "aiBody"), a face ("Eye_Base", "Eye_Shock",
/// "Cheek_Tere", "Mouth", "Brow"), a prop "Prop00" in the right hand, and on its root an animator, the motion
/// controller, the pose, the lip sync and the character's voice condition. Each character's effect is a ring of sparkles of its colour.
/// Registered as "Character/{id}/Model/{id}" and "Character/{id}/Effect/{id}_Eff".
/// </summary>
public static class CharacterModelTemplate
{
    // The tags the partner's talk screen tells body parts apart by.
    public const string HeadTag = "aiHead";
    public const string BustTag = "aiBust";
    public const string HipTag = "aiHip";
    public const string BodyTag = "aiBody";

    private static readonly Color _skin = Color.FromBytes(246, 214, 190);
    private static readonly Color _dark = Color.FromBytes(40, 36, 48);

    public static string BodyPath(string id) => format("Character/{0}/Model/{0}", id);

    public static string EffectPath(string id) => format("Character/{0}/Effect/{0}_Eff", id);

    /// <summary>Registers every character's body and effect; a speaking body carries the character's voice condition.</summary>
    public static void Register(EngineContext engine, bool speaking = true)
    {
        foreach (var (type, id) in Data.VararurAIID)
        {
            engine.Templates.Register(BodyPath(id), () =>
            {
                var body = BuildBody(id, ColorOf(type));
                // The public AI, the tutorials' opponent, speaks only the lessons' own talk.
                if (speaking && type != AIType.Public)
                {
                    body.AddComponent<VoiceCondition>().id = type;
                }

                return body;
            });
            engine.Templates.Register(EffectPath(id), () => BuildEffect(id, ColorOf(type)));
        }
    }

    /// <summary>The character's colour from the root service's table; a hue of its own when there is none.</summary>
    public static Color ColorOf(AIType type) =>
        GameManager.Instance is { } root && root.AiColor.ContainsKey(type)
            ? root.GetAiColor(type).WithAlpha(1f)
            : hue((int)type * 0.137f % 1f);

    public static GameObject BuildBody(string id, Color color)
    {
        var body = new GameObject(id);
        body.AddComponent<Animator>();
        body.AddComponent<CharacterMotionController>();
        var lipSync = body.AddComponent<LipSync>();
        body.AddComponent<CharacterPose>();

        var hair = Color.Lerp(color, _dark, 0.45f);
        var root = ProceduralShapes.Node(ModelController.RootPart, body.Transform, Vector3.Zero).Transform;
        var waist = bone(ModelController.WaistBone, root, new Vector3(0f, 0.95f, 0f), HipTag, new Vector3(0.34f, 0.2f, 0.22f));
        ProceduralShapes.Shape("Hips", waist, PrimitiveType.Cube, Vector3.Zero, new Vector3(0.32f, 0.18f, 0.2f), Color.Lerp(color, _dark, 0.25f));
        foreach (var (name, x) in new[] { ("b_L_Leg_1", -0.09f), ("b_R_Leg_1", 0.09f) })
        {
            var leg = bone(name, waist, new Vector3(x, -0.06f, 0f), BodyTag, new Vector3(0.14f, 0.86f, 0.15f), new Vector3(0f, -0.43f, 0f));
            ProceduralShapes.Shape("Leg", leg, PrimitiveType.Cube, new Vector3(0f, -0.43f, 0f), new Vector3(0.12f, 0.84f, 0.13f), _dark);
            ProceduralShapes.Shape("Shoe", leg, PrimitiveType.Cube, new Vector3(0f, -0.86f, 0.04f), new Vector3(0.13f, 0.06f, 0.22f), hair);
        }

        var stomach = bone("b_C_Stmc", waist, new Vector3(0f, 0.14f, 0f), BodyTag, new Vector3(0.3f, 0.16f, 0.2f));
        ProceduralShapes.Shape("Belly", stomach, PrimitiveType.Cube, Vector3.Zero, new Vector3(0.28f, 0.16f, 0.18f), color);
        var chest = bone(ModelController.ChestBone, stomach, new Vector3(0f, 0.18f, 0f), BustTag, new Vector3(0.36f, 0.26f, 0.22f), new Vector3(0f, 0.04f, 0f));
        ProceduralShapes.Shape("Torso", chest, PrimitiveType.Cube, new Vector3(0f, 0.04f, 0f), new Vector3(0.36f, 0.28f, 0.2f), color);
        ProceduralShapes.Shape("Badge", chest, PrimitiveType.Cube, new Vector3(0f, 0.06f, 0.105f), new Vector3(0.1f, 0.1f, 0.01f), Color.White, eulerAngles: new Vector3(0f, 0f, 45f));

        foreach (var (side, x, sign) in new[] { ("L", -0.23f, -1f), ("R", 0.23f, 1f) })
        {
            var upper = bone($"b_{side}_Arm_1", chest, new Vector3(x, 0.14f, 0f), BodyTag, new Vector3(0.1f, 0.3f, 0.1f), new Vector3(0f, -0.14f, 0f));
            ProceduralShapes.Shape("Sleeve", upper, PrimitiveType.Cube, new Vector3(0f, -0.14f, 0f), new Vector3(0.1f, 0.3f, 0.1f), color);
            var lower = bone($"b_{side}_Arm_2", upper, new Vector3(0f, -0.29f, 0f), BodyTag, new Vector3(0.09f, 0.28f, 0.09f), new Vector3(0f, -0.13f, 0f));
            ProceduralShapes.Shape("Forearm", lower, PrimitiveType.Cube, new Vector3(0f, -0.13f, 0f), new Vector3(0.08f, 0.26f, 0.08f), _skin);
            ProceduralShapes.Shape("Hand", lower, PrimitiveType.Sphere, new Vector3(0f, -0.29f, 0f), new Vector3(0.1f, 0.1f, 0.1f), _skin);
            if (sign > 0f)
            {
                var prop = ProceduralShapes.Node(CharacterMotionController.PropPart, lower, new Vector3(0f, -0.32f, 0.06f));
                ProceduralShapes.Shape("Card", prop.Transform, PrimitiveType.Cube, Vector3.Zero, new Vector3(0.12f, 0.17f, 0.01f), Color.Lerp(color, Color.White, 0.5f), eulerAngles: new Vector3(-20f, 0f, 10f));
                prop.SetActive(false);
            }
        }

        var head = bone(ModelController.HeadBone, chest, new Vector3(0f, 0.27f, 0f), HeadTag, new Vector3(0.3f, 0.32f, 0.3f), new Vector3(0f, 0.13f, 0f));
        ProceduralShapes.Shape("Neck", head, PrimitiveType.Cube, new Vector3(0f, -0.04f, 0f), new Vector3(0.08f, 0.08f, 0.08f), _skin);
        ProceduralShapes.Shape("Face", head, PrimitiveType.Sphere, new Vector3(0f, 0.13f, 0f), new Vector3(0.28f, 0.31f, 0.27f), _skin);
        ProceduralShapes.Shape("Hair", head, PrimitiveType.Sphere, new Vector3(0f, 0.2f, -0.02f), new Vector3(0.31f, 0.26f, 0.3f), hair);
        ProceduralShapes.Shape("Fringe", head, PrimitiveType.Cube, new Vector3(0f, 0.27f, 0.1f), new Vector3(0.26f, 0.06f, 0.08f), hair, eulerAngles: new Vector3(-20f, 0f, 0f));
        face(head, color, lipSync);
        return body;
    }

    public static GameObject BuildEffect(string id, Color color)
    {
        var effect = new GameObject(id + "_Eff");
        var sparkles = effect.AddComponent<MeshParticles>();
        sparkles.PlayOnAwake = false;
        sparkles.SharedMaterial = ProceduralShapes.ColorMaterial(effect.Engine, Color.Lerp(color, Color.White, 0.5f), lit: false);
        sparkles.Count = 18;
        sparkles.Area = new Vector3(0.8f, 1f, 0.5f);
        sparkles.Velocity = new Vector3(0f, 0.35f, 0f);
        sparkles.Lifetime = 1.6f;
        sparkles.Size = 0.05f;
        sparkles.Seed = id.Aggregate(17, (h, c) => (h * 31) + c);
        return effect;
    }

    private static void face(Transform head, Color color, LipSync lipSync)
    {
        var eyes = ProceduralShapes.Node(CharacterMotionController.EyeBasePart, head, new Vector3(0f, 0.14f, 0.125f)).Transform;
        var shock = ProceduralShapes.Node(CharacterMotionController.EyeShockPart, head, new Vector3(0f, 0.14f, 0.125f)).Transform;
        var cheeks = ProceduralShapes.Node(CharacterMotionController.CheekPart, head, new Vector3(0f, 0.09f, 0.12f)).Transform;
        var brows = ProceduralShapes.Node(CharacterPose.BrowName, head, new Vector3(0f, 0.2f, 0.128f)).Transform;
        foreach (var x in new[] { -0.06f, 0.06f })
        {
            ProceduralShapes.Shape("Eye", eyes, PrimitiveType.Sphere, new Vector3(x, 0f, 0f), new Vector3(0.045f, 0.06f, 0.02f), Color.Lerp(color, _dark, 0.6f), lit: false);
            ProceduralShapes.Shape("Eye", shock, PrimitiveType.Sphere, new Vector3(x, 0f, 0f), new Vector3(0.07f, 0.07f, 0.02f), Color.White, lit: false);
            ProceduralShapes.Shape("Pupil", shock, PrimitiveType.Sphere, new Vector3(x, 0f, 0.008f), new Vector3(0.02f, 0.02f, 0.01f), _dark, lit: false);
            ProceduralShapes.Shape("Blush", cheeks, PrimitiveType.Sphere, new Vector3(x * 1.5f, 0f, 0f), new Vector3(0.06f, 0.025f, 0.01f), Color.FromBytes(250, 120, 150), lit: false);
            ProceduralShapes.Shape("Brow", brows, PrimitiveType.Cube, new Vector3(x, 0f, 0f), new Vector3(0.05f, 0.012f, 0.01f), _dark, lit: false);
        }

        var mouth = ProceduralShapes.Shape(CharacterPose.MouthName, head, PrimitiveType.Cube, new Vector3(0f, 0.05f, 0.128f), new Vector3(0.07f, 0.016f, 0.01f), Color.FromBytes(150, 40, 60), lit: false);
        lipSync.Mouth = mouth.Transform;
        lipSync.ClosedScale = mouth.Transform.LocalScale;
        lipSync.OpenHeight = 3.5f;
        shock.GameObject.SetActive(false);
        cheeks.GameObject.SetActive(false);
    }

    // A bone with a box collider around the limb it carries (centred at the offset) and the tag touches report.
    private static Transform bone(string name, Transform parent, Vector3 at, string tag, Vector3 size, Vector3 centre = default)
    {
        var obj = ProceduralShapes.Node(name, parent, at);
        obj.Tag = tag;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = centre;
        return obj.Transform;
    }

    // A colour of that hue (0 to 1) at a fixed saturation and brightness.
    private static Color hue(float h)
    {
        float channel(float n)
        {
            var k = (n + (h * 6f)) % 6f;
            return 0.9f - (0.9f * 0.6f * Math.Clamp(Math.Min(k, 4f - k), 0f, 1f));
        }

        return new Color(channel(5f), channel(3f), channel(1f));
    }

    private static string format(string fmt, string id) => string.Format(CultureInfo.InvariantCulture, fmt, id);
}
