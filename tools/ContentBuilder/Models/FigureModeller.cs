using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

namespace Quellmark.ContentBuilder.Models;

/// <summary>
/// Models the characters' figures: a description "Model/X.figure.json" becomes the model "Model/X.prefab", a figure of
/// smooth shapes facing +z, about 1.7 units tall, in the character's colour and style. Its bones are the ones the
/// character model looks up ("b_C_Root", "b_C_Waist", "b_C_Stmc", "b_C_Chest", "b_C_Head", the arms and legs), each
/// collision bone with a box collider and the tag a touch reports (head "aiHead", chest "aiBust", waist "aiHip", the
/// rest "aiBody"); the face ("Eye_Base", "Eye_Shock", "Cheek_Tere", "Mouth", "Brow") and a prop "Prop00" in the right
/// hand. All shapes of all bones are one toon mesh skinned over the bones, drawn once and outlined once; the face's
/// flat features are small meshes of their own that the expressions scale. The root comes from the program's
/// template of the same path (its motion, pose, lip sync and voice).
/// </summary>
public static class FigureModeller
{
    public const string DescriptionSuffix = ".figure.json";
    public const string HeadTag = "aiHead";
    public const string BustTag = "aiBust";
    public const string HipTag = "aiHip";
    public const string BodyTag = "aiBody";
    public const string ToonShader = "Quellmark/Toon";
    public const string OutlineShader = "Quellmark/ToonOutline";
    public const float OutlineWidth = 0.0065f;

    private static readonly Color _skin = Color.FromBytes(246, 214, 190);
    private static readonly Color _dark = Color.FromBytes(40, 36, 48);

    public static bool IsDescription(string path) => path.EndsWith(DescriptionSuffix, StringComparison.OrdinalIgnoreCase);

    /// <summary>What a source file becomes: a figure description its model (at the path the character model loads), anything else itself.</summary>
    public static (string Path, byte[] Bytes) Output(string path, byte[] bytes)
    {
        if (!IsDescription(path))
        {
            return (path, bytes);
        }

        var stem = path[..^DescriptionSuffix.Length];
        var style = FigureStyle.Read(System.Text.Encoding.UTF8.GetString(bytes), path);
        var template = stem.StartsWith(PackBuilder.AssetRoot, StringComparison.Ordinal) ? stem[PackBuilder.AssetRoot.Length..] : stem;
        return (stem + ".prefab", Model(style, template).ToBytes());
    }

    /// <summary>The figure of a style, its root built by the named template.</summary>
    public static ModelAsset Model(FigureStyle style, string template = "")
    {
        var b = new Builder(template);
        var color = style.BodyColor;
        var accent = style.AccentColor;
        var hair = Color.Lerp(color, _dark, 0.45f);
        var cloth = color;
        var trim = Color.Lerp(color, Color.White, 0.7f);
        var lower = style.Skirt ? Color.Lerp(color, _dark, 0.3f) : Color.Lerp(color, _dark, 0.55f);
        var legs = style.Skirt ? Color.Lerp(_skin, trim, 0.25f) : lower;
        var shapes = new FigureMesh();

        var root = b.Node("b_C_Root", -1, Vector3.Zero);
        var waist = b.Bone("b_C_Waist", root, new Vector3(0f, 0.95f, 0f), HipTag, new Vector3(0.34f, 0.2f, 0.22f));
        shapes.Bone = b.SkinIndex(waist);
        shapes.Ellipsoid(new Vector3(0f, -0.01f, 0f), new Vector3(0.16f, 0.12f, 0.11f), lower, segments: 14, rings: 8);
        if (style.Skirt)
        {
            shapes.Lathe([(0.06f, 0f), (0.06f, 0.15f), (-0.08f, 0.2f), (-0.22f, 0.27f), (-0.23f, 0.25f), (-0.2f, 0f)], p => p * new Vector3(1f, 1f, 0.78f), lower, 20);
            shapes.Lathe([(-0.215f, 0f), (-0.215f, 0.272f), (-0.245f, 0.272f), (-0.245f, 0f)], p => p * new Vector3(1f, 1f, 0.78f), trim, 20);
        }

        foreach (var (name, x) in new[] { ("b_L_Leg_1", -0.085f), ("b_R_Leg_1", 0.085f) })
        {
            var leg = b.Bone(name, waist, new Vector3(x, -0.06f, 0f), BodyTag, new Vector3(0.14f, 0.86f, 0.15f), new Vector3(0f, -0.43f, 0f));
            shapes.Bone = b.SkinIndex(leg);
            // Under a skirt the thigh's top does not show: fewer rings there.
            shapes.Limb(new Vector3(0f, -0.02f, 0f), new Vector3(0f, -0.42f, 0.005f), 0.068f, 0.05f, legs, segments: 10, rings: 6)
                .Limb(new Vector3(0f, -0.42f, 0.005f), new Vector3(0f, -0.8f, -0.005f), 0.05f, 0.036f, legs, segments: 10, rings: 6)
                .Ellipsoid(new Vector3(0f, -0.845f, 0.035f), new Vector3(0.05f, 0.04f, 0.095f), hair, segments: 10, rings: 6);
            if (!style.Skirt)
            {
                shapes.Limb(new Vector3(0f, -0.66f, 0f), new Vector3(0f, -0.78f, 0f), 0.048f, 0.044f, Color.Lerp(lower, _dark, 0.3f), segments: 10, rings: 4);
            }
        }

        var stomach = b.Bone("b_C_Stmc", waist, new Vector3(0f, 0.14f, 0f), BodyTag, new Vector3(0.3f, 0.16f, 0.2f));
        shapes.Bone = b.SkinIndex(stomach);
        shapes.Lathe([(-0.1f, 0f), (-0.1f, 0.14f), (0f, 0.125f), (0.09f, 0.13f), (0.1f, 0f)], p => p * new Vector3(1f, 1f, 0.72f), cloth, 16);
        var chest = b.Bone("b_C_Chest", stomach, new Vector3(0f, 0.18f, 0f), BustTag, new Vector3(0.36f, 0.26f, 0.22f), new Vector3(0f, 0.04f, 0f));
        shapes.Bone = b.SkinIndex(chest);
        shapes.Lathe([(-0.1f, 0f), (-0.1f, 0.125f), (0f, 0.13f), (0.1f, 0.15f), (0.16f, 0.145f), (0.2f, 0.08f), (0.215f, 0f)], p => p * new Vector3(1f, 1f, 0.68f), cloth, 20)
            .Ellipsoid(new Vector3(0f, 0.175f, 0.02f), new Vector3(0.1f, 0.04f, 0.09f), trim, segments: 12, rings: 6)
            .Ellipsoid(new Vector3(-0.03f, 0.13f, 0.105f), new Vector3(0.035f, 0.025f, 0.015f), accent, segments: 8, rings: 4)
            .Ellipsoid(new Vector3(0.03f, 0.13f, 0.105f), new Vector3(0.035f, 0.025f, 0.015f), accent, segments: 8, rings: 4)
            .Ellipsoid(new Vector3(0f, 0.13f, 0.11f), new Vector3(0.018f, 0.018f, 0.015f), Color.Lerp(accent, _dark, 0.3f), segments: 6, rings: 4);

        foreach (var (side, x, sign) in new[] { ("L", -0.175f, -1f), ("R", 0.175f, 1f) })
        {
            var upper = b.Bone($"b_{side}_Arm_1", chest, new Vector3(x, 0.14f, 0f), BodyTag, new Vector3(0.1f, 0.3f, 0.1f), new Vector3(0f, -0.14f, 0f));
            shapes.Bone = b.SkinIndex(upper);
            shapes.Ellipsoid(new Vector3(0f, -0.02f, 0f), new Vector3(0.06f, 0.065f, 0.06f), cloth, segments: 12, rings: 8)
                .Limb(Vector3.Zero, new Vector3(0f, -0.27f, 0f), 0.05f, 0.042f, style.LongSleeves ? cloth : _skin, segments: 10, rings: 6);
            var fore = b.Bone($"b_{side}_Arm_2", upper, new Vector3(0f, -0.29f, 0f), BodyTag, new Vector3(0.09f, 0.28f, 0.09f), new Vector3(0f, -0.13f, 0f));
            shapes.Bone = b.SkinIndex(fore);
            shapes.Limb(Vector3.Zero, new Vector3(0f, -0.25f, 0f), 0.042f, 0.033f, style.LongSleeves ? cloth : _skin, segments: 10, rings: 6)
                .Ellipsoid(new Vector3(0f, -0.29f, 0.005f), new Vector3(0.04f, 0.052f, 0.03f), _skin, segments: 10, rings: 6);
            if (style.LongSleeves)
            {
                shapes.Limb(new Vector3(0f, -0.2f, 0f), new Vector3(0f, -0.245f, 0f), 0.042f, 0.042f, trim, segments: 10, rings: 4);
            }

            if (sign > 0f)
            {
                var prop = b.Node("Prop00", fore, new Vector3(0f, -0.32f, 0.06f), active: false);
                b.Shape("Card", prop, b.Cube, b.Material("Standard", Color.Lerp(color, Color.White, 0.5f)), Vector3.Zero, new Vector3(0.12f, 0.17f, 0.01f), EulerMath.FromEuler(new Vector3(-20f, 0f, 10f)));
            }
        }

        // The head's box reaches down over the neck, so a tap at the head bone (or the chin) is a tap on the head while it nods.
        var head = b.Bone("b_C_Head", chest, new Vector3(0f, 0.27f, 0f), HeadTag, new Vector3(0.3f, 0.37f, 0.3f), new Vector3(0f, 0.105f, 0f));
        shapes.Bone = b.SkinIndex(head);
        shapes.Limb(new Vector3(0f, -0.09f, 0f), new Vector3(0f, 0.04f, 0f), 0.04f, 0.04f, _skin, segments: 8, rings: 4)
            .Ellipsoid(new Vector3(0f, 0.13f, 0f), new Vector3(0.145f, 0.155f, 0.14f), _skin, segments: 18, rings: 12);
        Hair(style.Hair, hair, shapes);
        face(b, head, color);

        // One toon mesh over every bone, and its outline: two draws a figure.
        var mesh = b.Mesh(shapes.ToModelMesh("Figure", skinned: true));
        var figure = b.Node("Figure", -1, Vector3.Zero);
        b.Draw(figure, mesh, b.Material(ToonShader, Color.White, skinned: true));
        b.Skin(figure);
        var outline = b.Node("Outline_Figure", figure, Vector3.Zero);
        b.Draw(outline, mesh, b.Material(OutlineShader, Color.Lerp(color, _dark, 0.85f), skinned: true, floats: new() { ["_Outline"] = OutlineWidth, ["_DepthPush"] = 0.0008f }));
        return b.Model;
    }

    /// <summary>The hair of a style: a cap framing the face, a fringe, side locks and the style's own tails or length.</summary>
    public static FigureMesh Hair(HairStyle style, Color hair, FigureMesh mesh)
    {
        mesh.Ellipsoid(new Vector3(0f, 0.165f, -0.025f), new Vector3(0.16f, 0.16f, 0.158f), hair, segments: 18, rings: 12)
            .Ellipsoid(new Vector3(0f, 0.235f, 0.08f), new Vector3(0.13f, 0.045f, 0.065f), hair, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f), segments: 12, rings: 6);
        foreach (var (x, drop, tilt) in new[] { (-0.075f, 0.2f, 0.35f), (0f, 0.195f, 0f), (0.075f, 0.2f, -0.35f) })
        {
            // Tufts of the fringe, falling onto the forehead.
            mesh.Ellipsoid(new Vector3(x, drop, 0.115f), new Vector3(0.045f, 0.04f, 0.03f), hair, Quaternion.CreateFromYawPitchRoll(0f, 0.4f, tilt), segments: 8, rings: 6);
        }

        foreach (var sign in new[] { -1f, 1f })
        {
            mesh.Limb(new Vector3(sign * 0.13f, 0.2f, 0.04f), new Vector3(sign * 0.135f, style == HairStyle.Bob ? 0.03f : 0.06f, 0.06f), 0.035f, 0.022f, hair, segments: 8, rings: 6);
        }

        switch (style)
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
                mesh.Ellipsoid(new Vector3(0f, 0.11f, -0.035f), new Vector3(0.172f, 0.13f, 0.155f), hair, segments: 18, rings: 10);
                break;
        }

        return mesh;
    }

    // Flat features laid on the face's curve: eyes with iris, pupil, highlight and lashes, brows, blush and a mouth
    // whose height the lip sync and expressions scale.
    private static void face(Builder b, int head, Color color)
    {
        var disc = b.Mesh(FigureMesh.Disc("Feature"));
        var eyes = b.Node("Eye_Base", head, new Vector3(0f, 0.14f, 0.128f));
        var shock = b.Node("Eye_Shock", head, new Vector3(0f, 0.14f, 0.128f), active: false);
        var cheeks = b.Node("Cheek_Tere", head, new Vector3(0f, 0.085f, 0.11f), active: false);
        var brows = b.Node("Brow", head, new Vector3(0f, 0.197f, 0.126f));
        var iris = Color.Lerp(color, _dark, 0.35f);
        foreach (var x in new[] { -0.056f, 0.056f })
        {
            var yaw = x > 0f ? 22f : -22f;
            var turn = EulerMath.FromEuler(new Vector3(0f, yaw, 0f));
            var eye = b.Node("Eye", eyes, new Vector3(x, 0f, 0f), rotation: turn);
            feature(b, "White", eye, Vector3.Zero, new Vector2(0.05f, 0.06f), Color.White, disc);
            feature(b, "Iris", eye, new Vector3(0f, -0.004f, 0.002f), new Vector2(0.04f, 0.052f), iris, disc);
            feature(b, "Pupil", eye, new Vector3(0f, -0.006f, 0.003f), new Vector2(0.018f, 0.026f), _dark, disc);
            feature(b, "Shine", eye, new Vector3(x > 0f ? -0.008f : 0.008f, 0.011f, 0.004f), new Vector2(0.013f, 0.015f), Color.White, disc);
            feature(b, "Lash", eye, new Vector3(0f, 0.028f, 0.004f), new Vector2(0.058f, 0.011f), _dark, disc, x > 0f ? -8f : 8f);
            var wide = b.Node("Eye", shock, new Vector3(x, 0f, 0f), rotation: turn);
            feature(b, "White", wide, Vector3.Zero, new Vector2(0.056f, 0.064f), Color.White, disc);
            feature(b, "Pupil", wide, new Vector3(0f, 0f, 0.003f), new Vector2(0.014f, 0.016f), _dark, disc);
            feature(b, "Blush", cheeks, new Vector3(x * 1.45f, 0f, 0f), new Vector2(0.05f, 0.022f), Color.FromBytes(250, 130, 150), disc, 0f, x > 0f ? 32f : -32f);
            feature(b, "Brow", brows, new Vector3(x, 0f, 0f), new Vector2(0.046f, 0.009f), Color.Lerp(color, _dark, 0.7f), disc, x > 0f ? -6f : 6f, yaw);
        }

        feature(b, "Mouth", head, new Vector3(0f, 0.05f, 0.126f), new Vector2(0.034f, 0.011f), Color.FromBytes(170, 50, 70), disc);
    }

    private static void feature(Builder b, string name, int parent, Vector3 at, Vector2 size, Color color, int disc, float roll = 0f, float yaw = 0f) =>
        b.Shape(name, parent, disc, b.Material("Unlit/Color", color), at, new Vector3(size.X, size.Y, 1f), EulerMath.FromEuler(new Vector3(0f, yaw, roll)));

    // Nodes, meshes and materials as they are added; materials of one shader and colour are shared.
    private sealed class Builder(string template)
    {
        private readonly List<int> _skin = [];
        private int _cube = -1;

        public ModelAsset Model { get; } = new() { Template = template };

        public int Cube => _cube >= 0 ? _cube : _cube = Mesh(PrimitiveMeshes.Cube());

        public int Node(string name, int parent, Vector3 at, bool active = true, Quaternion? rotation = null)
        {
            Model.Nodes.Add(new ModelAsset.ModelNode { Name = name, Parent = parent, Position = at, Active = active, Rotation = rotation ?? Quaternion.Identity });
            return Model.Nodes.Count - 1;
        }

        // A bone with a box collider round the limb it carries (centred at the offset) and the tag touches report.
        public int Bone(string name, int parent, Vector3 at, string tag, Vector3 size, Vector3 centre = default)
        {
            var index = Node(name, parent, at);
            Model.Nodes[index].Tag = tag;
            Model.Nodes[index].ColliderSize = size;
            Model.Nodes[index].ColliderCenter = centre;
            return index;
        }

        /// <summary>The bone's place in the figure's skin, added on first use.</summary>
        public int SkinIndex(int bone)
        {
            if (!_skin.Contains(bone))
            {
                _skin.Add(bone);
            }

            return _skin.IndexOf(bone);
        }

        public void Skin(int node) => Model.Nodes[node].Skin = [.. _skin];

        public int Mesh(ModelAsset.ModelMesh mesh)
        {
            Model.Meshes.Add(mesh);
            return Model.Meshes.Count - 1;
        }

        public int Mesh(Mesh mesh) => Mesh(new ModelAsset.ModelMesh
        {
            Name = mesh.Name,
            Vertices = mesh.Vertices,
            Normals = mesh.Normals,
            Colors = mesh.Colors,
            Indices = mesh.Triangles,
        });

        public int Material(string shader, Color color, bool skinned = false, Dictionary<string, float>? floats = null)
        {
            var found = Model.Materials.FindIndex(m => m.Shader == shader && m.Color == color && m.Skinned == skinned && floats is null && m.Floats.Count == 0);
            if (found >= 0)
            {
                return found;
            }

            Model.Materials.Add(new ModelAsset.ModelMaterial { Shader = shader, Color = color, Skinned = skinned, Floats = floats ?? [] });
            return Model.Materials.Count - 1;
        }

        public void Draw(int node, int mesh, int material)
        {
            Model.Nodes[node].Mesh = mesh;
            Model.Nodes[node].Material = material;
        }

        public void Shape(string name, int parent, int mesh, int material, Vector3 at, Vector3 scale, Quaternion rotation)
        {
            var node = Node(name, parent, at, rotation: rotation);
            Model.Nodes[node].Scale = scale;
            Draw(node, mesh, material);
        }
    }
}
