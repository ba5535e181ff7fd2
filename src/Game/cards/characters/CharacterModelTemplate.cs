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

    public static GameObject BuildBody(string id, Color color) => BuildBody(id, color, FigureStyle.Of(id));

    /// <summary>A figure of smooth shapes, one toon-shaded mesh and its outline per bone, in the style's silhouette.</summary>
    public static GameObject BuildBody(string id, Color color, FigureStyle style)
    {
        var body = new GameObject(id);
        body.AddComponent<Animator>();
        body.AddComponent<CharacterMotionController>();
        var lipSync = body.AddComponent<LipSync>();
        body.AddComponent<CharacterPose>();

        var hair = Color.Lerp(color, _dark, 0.45f);
        var cloth = color;
        var trim = Color.Lerp(color, Color.White, 0.7f);
        var lower = style.Skirt ? Color.Lerp(color, _dark, 0.3f) : Color.Lerp(color, _dark, 0.55f);
        var legs = style.Skirt ? Color.Lerp(_skin, trim, 0.25f) : lower;
        var outline = ToonShader.Outline(body.Engine, Color.Lerp(color, _dark, 0.85f), 0.0065f);
        var toon = ToonShader.Body(body.Engine, Color.White);

        var root = ProceduralShapes.Node(ModelController.RootPart, body.Transform, Vector3.Zero).Transform;
        var waist = bone(ModelController.WaistBone, root, new Vector3(0f, 0.95f, 0f), HipTag, new Vector3(0.34f, 0.2f, 0.22f));
        var hips = new FigureMesh().Ellipsoid(new Vector3(0f, -0.01f, 0f), new Vector3(0.16f, 0.12f, 0.11f), lower);
        if (style.Skirt)
        {
            hips.Lathe([(0.06f, 0f), (0.06f, 0.15f), (-0.08f, 0.2f), (-0.22f, 0.27f), (-0.23f, 0.25f), (-0.2f, 0f)], p => p * new Vector3(1f, 1f, 0.78f), lower, 20);
            hips.Lathe([(-0.215f, 0f), (-0.215f, 0.272f), (-0.245f, 0.272f), (-0.245f, 0f)], p => p * new Vector3(1f, 1f, 0.78f), trim, 20);
        }

        skin("Hips", waist, hips, toon, outline);
        foreach (var (name, x) in new[] { ("b_L_Leg_1", -0.085f), ("b_R_Leg_1", 0.085f) })
        {
            var leg = bone(name, waist, new Vector3(x, -0.06f, 0f), BodyTag, new Vector3(0.14f, 0.86f, 0.15f), new Vector3(0f, -0.43f, 0f));
            var mesh = new FigureMesh()
                .Limb(new Vector3(0f, -0.02f, 0f), new Vector3(0f, -0.42f, 0.005f), 0.068f, 0.05f, legs)
                .Limb(new Vector3(0f, -0.42f, 0.005f), new Vector3(0f, -0.8f, -0.005f), 0.05f, 0.036f, legs)
                .Ellipsoid(new Vector3(0f, -0.845f, 0.035f), new Vector3(0.05f, 0.04f, 0.095f), hair);
            if (!style.Skirt)
            {
                mesh.Limb(new Vector3(0f, -0.66f, 0f), new Vector3(0f, -0.78f, 0f), 0.048f, 0.044f, Color.Lerp(lower, _dark, 0.3f));
            }

            skin("Leg", leg, mesh, toon, outline);
        }

        var stomach = bone("b_C_Stmc", waist, new Vector3(0f, 0.14f, 0f), BodyTag, new Vector3(0.3f, 0.16f, 0.2f));
        skin("Belly", stomach, new FigureMesh().Lathe([(-0.1f, 0f), (-0.1f, 0.14f), (0f, 0.125f), (0.09f, 0.13f), (0.1f, 0f)], p => p * new Vector3(1f, 1f, 0.72f), cloth), toon, outline);
        var chest = bone(ModelController.ChestBone, stomach, new Vector3(0f, 0.18f, 0f), BustTag, new Vector3(0.36f, 0.26f, 0.22f), new Vector3(0f, 0.04f, 0f));
        var torso = new FigureMesh()
            .Lathe([(-0.1f, 0f), (-0.1f, 0.125f), (0f, 0.13f), (0.1f, 0.15f), (0.16f, 0.145f), (0.2f, 0.08f), (0.215f, 0f)], p => p * new Vector3(1f, 1f, 0.68f), cloth, 20)
            .Ellipsoid(new Vector3(0f, 0.175f, 0.02f), new Vector3(0.1f, 0.04f, 0.09f), trim, segments: 12, rings: 6)
            .Ellipsoid(new Vector3(-0.03f, 0.13f, 0.105f), new Vector3(0.035f, 0.025f, 0.015f), style.Accent, segments: 10, rings: 6)
            .Ellipsoid(new Vector3(0.03f, 0.13f, 0.105f), new Vector3(0.035f, 0.025f, 0.015f), style.Accent, segments: 10, rings: 6)
            .Ellipsoid(new Vector3(0f, 0.13f, 0.11f), new Vector3(0.018f, 0.018f, 0.015f), Color.Lerp(style.Accent, _dark, 0.3f), segments: 8, rings: 4);
        skin("Torso", chest, torso, toon, outline);

        foreach (var (side, x, sign) in new[] { ("L", -0.175f, -1f), ("R", 0.175f, 1f) })
        {
            var upper = bone($"b_{side}_Arm_1", chest, new Vector3(x, 0.14f, 0f), BodyTag, new Vector3(0.1f, 0.3f, 0.1f), new Vector3(0f, -0.14f, 0f));
            skin("Sleeve", upper, new FigureMesh()
                .Ellipsoid(new Vector3(0f, -0.02f, 0f), new Vector3(0.06f, 0.065f, 0.06f), cloth, segments: 12, rings: 8)
                .Limb(Vector3.Zero, new Vector3(0f, -0.27f, 0f), 0.05f, 0.042f, style.LongSleeves ? cloth : _skin), toon, outline);
            var lower2 = bone($"b_{side}_Arm_2", upper, new Vector3(0f, -0.29f, 0f), BodyTag, new Vector3(0.09f, 0.28f, 0.09f), new Vector3(0f, -0.13f, 0f));
            var arm = new FigureMesh()
                .Limb(Vector3.Zero, new Vector3(0f, -0.25f, 0f), 0.042f, 0.033f, style.LongSleeves ? cloth : _skin)
                .Ellipsoid(new Vector3(0f, -0.29f, 0.005f), new Vector3(0.04f, 0.052f, 0.03f), _skin, segments: 12, rings: 8);
            if (style.LongSleeves)
            {
                arm.Limb(new Vector3(0f, -0.2f, 0f), new Vector3(0f, -0.245f, 0f), 0.042f, 0.042f, trim);
            }

            skin("Forearm", lower2, arm, toon, outline);
            if (sign > 0f)
            {
                var prop = ProceduralShapes.Node(CharacterMotionController.PropPart, lower2, new Vector3(0f, -0.32f, 0.06f));
                ProceduralShapes.Shape("Card", prop.Transform, PrimitiveType.Cube, Vector3.Zero, new Vector3(0.12f, 0.17f, 0.01f), Color.Lerp(color, Color.White, 0.5f), eulerAngles: new Vector3(-20f, 0f, 10f));
                prop.SetActive(false);
            }
        }

        var head = bone(ModelController.HeadBone, chest, new Vector3(0f, 0.27f, 0f), HeadTag, new Vector3(0.3f, 0.32f, 0.3f), new Vector3(0f, 0.13f, 0f));
        var skull = new FigureMesh()
            .Limb(new Vector3(0f, -0.09f, 0f), new Vector3(0f, 0.04f, 0f), 0.04f, 0.04f, _skin, segments: 10, rings: 6)
            .Ellipsoid(new Vector3(0f, 0.13f, 0f), new Vector3(0.145f, 0.155f, 0.14f), _skin, segments: 20, rings: 14);
        Hair(style, hair, skull);
        skin("Face", head, skull, toon, outline);
        face(head, color, lipSync);
        return body;
    }

    /// <summary>The hair of a style: a cap framing the face, a fringe, side locks and the style's own tails or length.</summary>
    public static FigureMesh Hair(FigureStyle style, Color hair, FigureMesh? onto = null)
    {
        var mesh = (onto ?? new FigureMesh())
            .Ellipsoid(new Vector3(0f, 0.165f, -0.025f), new Vector3(0.16f, 0.16f, 0.158f), hair, segments: 20, rings: 14)
            .Ellipsoid(new Vector3(0f, 0.235f, 0.08f), new Vector3(0.13f, 0.045f, 0.065f), hair, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f), segments: 14, rings: 8);
        foreach (var (x, drop, tilt) in new[] { (-0.075f, 0.2f, 0.35f), (0f, 0.195f, 0f), (0.075f, 0.2f, -0.35f) })
        {
            // Tufts of the fringe, falling onto the forehead.
            mesh.Ellipsoid(new Vector3(x, drop, 0.115f), new Vector3(0.045f, 0.04f, 0.03f), hair, Quaternion.CreateFromYawPitchRoll(0f, 0.4f, tilt), segments: 10, rings: 6);
        }
        foreach (var sign in new[] { -1f, 1f })
        {
            mesh.Limb(new Vector3(sign * 0.13f, 0.2f, 0.04f), new Vector3(sign * 0.135f, style.Hair == HairStyle.Bob ? 0.03f : 0.06f, 0.06f), 0.035f, 0.022f, hair, segments: 10, rings: 6);
        }

        switch (style.Hair)
        {
            case HairStyle.Long:
                mesh.Lathe([(-0.3f, 0f), (-0.3f, 0.09f), (-0.1f, 0.15f), (0.12f, 0.155f), (0.14f, 0f)], p => new Vector3(p.X, p.Y, (p.Z * 0.45f) - 0.09f), hair, 16);
                break;
            case HairStyle.TwinTails:
                foreach (var sign in new[] { -1f, 1f })
                {
                    mesh.Ellipsoid(new Vector3(sign * 0.15f, 0.23f, -0.04f), new Vector3(0.035f, 0.035f, 0.035f), Color.Lerp(hair, Color.White, 0.6f), segments: 8, rings: 6);
                    mesh.Limb(new Vector3(sign * 0.17f, 0.21f, -0.05f), new Vector3(sign * 0.24f, -0.18f, -0.08f), 0.055f, 0.02f, hair, segments: 10);
                }

                break;
            case HairStyle.Ponytail:
                mesh.Ellipsoid(new Vector3(0f, 0.22f, -0.165f), new Vector3(0.035f, 0.035f, 0.03f), Color.Lerp(hair, Color.White, 0.6f), segments: 8, rings: 6);
                mesh.Limb(new Vector3(0f, 0.2f, -0.19f), new Vector3(0f, -0.14f, -0.23f), 0.06f, 0.018f, hair, segments: 10);
                break;
            case HairStyle.Bob:
                mesh.Ellipsoid(new Vector3(0f, 0.11f, -0.035f), new Vector3(0.172f, 0.13f, 0.155f), hair, segments: 20, rings: 12);
                break;
        }

        return mesh;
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

    // Flat features laid on the face's curve: eyes with iris, pupil, highlight and lashes, brows, blush and a mouth
    // whose height the lip sync and expressions scale.
    private static void face(Transform head, Color color, LipSync lipSync)
    {
        var disc = FigureMesh.Disc("Feature");
        var eyes = ProceduralShapes.Node(CharacterMotionController.EyeBasePart, head, new Vector3(0f, 0.14f, 0.128f)).Transform;
        var shock = ProceduralShapes.Node(CharacterMotionController.EyeShockPart, head, new Vector3(0f, 0.14f, 0.128f)).Transform;
        var cheeks = ProceduralShapes.Node(CharacterMotionController.CheekPart, head, new Vector3(0f, 0.085f, 0.11f)).Transform;
        var brows = ProceduralShapes.Node(CharacterPose.BrowName, head, new Vector3(0f, 0.197f, 0.126f)).Transform;
        var iris = Color.Lerp(color, _dark, 0.35f);
        foreach (var x in new[] { -0.056f, 0.056f })
        {
            var yaw = x > 0f ? 22f : -22f;
            var eye = ProceduralShapes.Node("Eye", eyes, new Vector3(x, 0f, 0f)).Transform;
            eye.LocalEulerAngles = new Vector3(0f, yaw, 0f);
            feature("White", eye, new Vector3(0f, 0f, 0f), new Vector2(0.05f, 0.06f), Color.White, disc);
            feature("Iris", eye, new Vector3(0f, -0.004f, 0.002f), new Vector2(0.04f, 0.052f), iris, disc);
            feature("Pupil", eye, new Vector3(0f, -0.006f, 0.003f), new Vector2(0.018f, 0.026f), _dark, disc);
            feature("Shine", eye, new Vector3(x > 0f ? -0.008f : 0.008f, 0.011f, 0.004f), new Vector2(0.013f, 0.015f), Color.White, disc);
            feature("Lash", eye, new Vector3(0f, 0.028f, 0.004f), new Vector2(0.058f, 0.011f), _dark, disc, x > 0f ? -8f : 8f);
            var wide = ProceduralShapes.Node("Eye", shock, new Vector3(x, 0f, 0f)).Transform;
            wide.LocalEulerAngles = new Vector3(0f, yaw, 0f);
            feature("White", wide, Vector3.Zero, new Vector2(0.056f, 0.064f), Color.White, disc);
            feature("Pupil", wide, new Vector3(0f, 0f, 0.003f), new Vector2(0.014f, 0.016f), _dark, disc);
            feature("Blush", cheeks, new Vector3(x * 1.45f, 0f, 0f), new Vector2(0.05f, 0.022f), Color.FromBytes(250, 130, 150), disc, 0f, x > 0f ? 32f : -32f);
            feature("Brow", brows, new Vector3(x, 0f, 0f), new Vector2(0.046f, 0.009f), Color.Lerp(color, _dark, 0.7f), disc, x > 0f ? -6f : 6f, yaw);
        }

        var mouth = feature(CharacterPose.MouthName, head, new Vector3(0f, 0.05f, 0.126f), new Vector2(0.034f, 0.011f), Color.FromBytes(170, 50, 70), disc);
        lipSync.Mouth = mouth.Transform;
        lipSync.ClosedScale = mouth.Transform.LocalScale;
        lipSync.OpenHeight = 3.5f;
        shock.GameObject.SetActive(false);
        cheeks.GameObject.SetActive(false);
    }

    private static GameObject feature(string name, Transform parent, Vector3 at, Vector2 size, Color color, Mesh disc, float roll = 0f, float yaw = 0f)
    {
        var obj = ProceduralShapes.Node(name, parent, at);
        obj.Transform.LocalScale = new Vector3(size.X, size.Y, 1f);
        obj.Transform.LocalEulerAngles = new Vector3(0f, yaw, roll);
        obj.AddComponent<MeshFilter>().SharedMesh = disc;
        obj.AddComponent<MeshRenderer>().SharedMaterial = ProceduralShapes.ColorMaterial(obj.Engine, color, lit: false);
        return obj;
    }

    private static void skin(string name, Transform bone, FigureMesh shapes, Material toon, Material outline) =>
        ProceduralShapes.Toon(name, bone, shapes, Color.Black, 0f, toon, outline);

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
