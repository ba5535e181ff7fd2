/*
 * Tests the character figures from generated geometry to the moving body. Figures and
 * FigureModeller supply bodies and models, and the tests read the outcome back from components or
 * from the model's arrays. The geometry and serialisation tests need no host, since they look at
 * data alone. The motion tests create the host first, give the animator its controller before
 * stepping, and compare poses taken before and after a step, so the order of reading and stepping
 * matters.
 */
using System.Numerics;
using Common;
using Quellmark.ContentBuilder.Models;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Testing;
using Quellmark.Game.Tests.Support;
using Quellmark.Engine.Physics;

namespace Quellmark.Game.Tests.cards;

public class CharacterFigureTests
{
    // Both characters of a battle, with their outlines, within what the board's frame affords.
    private const int figureVertexBudget = 12000;

    [Fact]
    public void Every_character_keeps_its_named_parts_and_collision_bones_and_draws_smooth_toon_meshes_with_outlines_within_the_budget()
    {
        using var host = new HeadlessHost();
        foreach (var id in Data.VararurAIID.Values)
        {
            var body = Figures.Body(id);
            // Inactive children are searched too, so a part that is switched off at the start
            // still satisfies the name check.
            var names = body.GetComponentsInChildren<Transform>(includeInactive: true).Select(t => t.GameObject.Name).ToHashSet();
            string[] parts = ["Cheek_Tere", "Eye_Base", "Eye_Shock", "Prop00", "b_C_Root", "b_C_Chest", "b_C_Head", "Mouth", "Brow"];
            Assert.All(parts, p => Assert.Contains(p, names));
            // The set folds colliders with the same tag into one entry, and the sorted comparison
            // then demands exactly these four tags: a fifth kind fails as surely as a missing one.
            var tags = body.GetComponentsInChildren<BoxCollider>(includeInactive: true).Select(c => c.GameObject.Tag).ToHashSet();
            Assert.Equal(["aiBody", "aiBust", "aiHead", "aiHip"], tags.Order());

            var renderers = body.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            var toon = renderers.Where(r => r.SharedMaterial!.Shader.Name == ToonShader.Name).ToList();
            var outlines = renderers.Where(r => r.SharedMaterial!.Shader.Name == ToonShader.OutlineName).ToList();
            // The whole figure is one toon mesh skinned over its bones and one outline: two draws, not two a bone.
            Assert.Single(toon);
            // Each toon mesh has one outline drawing that very mesh, pushed out by a width of its own.
            Assert.Equal(toon.Select(meshOf), outlines.Select(meshOf));
            Assert.All(outlines, o => Assert.InRange(o.SharedMaterial!.GetFloat(ToonShader.OutlineProperty), 0.002f, 0.02f));
            Assert.All(toon, r => Assert.Equal(meshOf(r).VertexCount, meshOf(r).Normals.Length));
            // Opaque, and every outline after every toon mesh: one program switch each a camera, not two a bone.
            Assert.InRange(toon[0].SharedMaterial!.RenderQueue, Shader.GeometryQueue, outlines[0].SharedMaterial!.RenderQueue - 1);
            Assert.False(outlines[0].SharedMaterial!.IsTransparent);
            // Toon and outline renderers draw the same mesh, so Distinct keeps its vertices from
            // being counted twice. The ceiling is half the budget, 6000, because the budget covers
            // two characters; the floor of 1000 catches a figure that came out nearly empty.
            var vertices = renderers.Select(meshOf).Distinct().Sum(m => m.VertexCount);
            Assert.InRange(vertices, 1000, figureVertexBudget / 2);
        }

        static Mesh meshOf(MeshRenderer r) => r.GetComponent<MeshFilter>()!.SharedMesh!;
    }

    [Fact]
    public void Smooth_shapes_have_unit_normals_pointing_out_of_the_surface_and_triangles_that_all_face_one_way()
    {
        // The two shapes lie on opposite sides of x = 0, the ellipsoid around x = 1 and the limb
        // between -1 and -1.2, so the sign of a vertex's x tells which shape it belongs to. Moving
        // either across zero would break the normal check below.
        var mesh = new FigureMesh()
            .Ellipsoid(new Vector3(1f, 2f, 0f), new Vector3(0.3f, 0.1f, 0.2f), Color.White, Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, 0.1f))
            .Limb(new Vector3(-1f, 0f, 0f), new Vector3(-1.2f, -0.5f, 0.1f), 0.08f, 0.04f, Color.White)
            .Build("Shapes");

        var ellipsoidCentre = new Vector3(1f, 2f, 0f);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var v = mesh.Vertices[i];
            var n = mesh.Normals[i];
            Assert.Equal(1f, n.Length(), 0.001f);
            // Out of the ellipsoid from its centre; out of the limb away from its axis.
            var from = v.X > 0f ? v - ellipsoidCentre : v - nearestOnAxis(v, new Vector3(-1f, 0f, 0f), new Vector3(-1.2f, -0.5f, 0.1f));
            Assert.True(Vector3.Dot(n, from) > 0f, $"vertex {i} at {v} has normal {n}");
        }

        // Every triangle winds the same way against its vertices' normals (the outline's hull relies on closed shapes).
        var t = mesh.Triangles;
        for (var k = 0; k < t.Length; k += 3)
        {
            var (a, b, c) = (mesh.Vertices[t[k]], mesh.Vertices[t[k + 1]], mesh.Vertices[t[k + 2]]);
            // The cross product follows the order of the indices, so its sign against the summed
            // vertex normals tells the winding. It must be negative: with a at the origin, b along
            // x and c along y the face vector is +z, and the normals then have to lean towards -z.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(face, mesh.Normals[t[k]] + mesh.Normals[t[k + 1]] + mesh.Normals[t[k + 2]]) < 0f);
        }

        // Projects p onto the segment from a to b. The fraction is clamped to 0..1, so a vertex
        // beyond an end is measured from that end: a projection at 1.1 lengths gives b itself. The
        // two ends must differ, or the division is by zero.
        static Vector3 nearestOnAxis(Vector3 p, Vector3 a, Vector3 b)
        {
            var axis = b - a;
            var s = Math.Clamp(Vector3.Dot(p - a, axis) / axis.LengthSquared(), 0f, 1f);
            return a + (axis * s);
        }
    }

    [Fact]
    public void Every_figure_is_closed_surfaces_in_a_few_runs_so_its_far_faces_need_no_drawing()
    {
        // The window host leaves a closed surface's far faces out; a seam or pole that no longer closes would quietly
        // draw both faces again.
        foreach (var hair in Enum.GetValues<HairStyle>())
        {
            foreach (var skirt in (bool[])[true, false])
            {
                var model = FigureModeller.Model(new FigureStyle { Hair = hair, Skirt = skirt });
                // A mesh with an entry in Bones is the skinned one; Single fails on none or
                // several and otherwise returns it.
                var mesh = Assert.Single(model.Meshes, m => m.Bones.Length > 0);
                // Runs takes a two-component vector per vertex here, so the bone index travels in
                // x and y stays zero.
                var bones = mesh.Bones.Select(b => new Vector2(b, 0f)).ToArray();

                var runs = ClosedSurfaces.Runs(mesh.Vertices, bones, mesh.Indices);

                // Count is in indices, not triangles, which is why it is compared with
                // Indices.Length and divided by 3 for the message. Up to 5 percent may lie in open
                // runs: of 3000 indices at least 2850 must be closed.
                var closed = runs.Where(r => r.Winding != Winding.Open).Sum(r => r.Count);
                Assert.True(closed >= mesh.Indices.Length * 0.95, $"{hair}, skirt {skirt}: {closed / 3} of {mesh.Indices.Length / 3} triangles closed");
                Assert.InRange(runs.Length, 1, 8);
            }
        }
    }

    [Fact]
    public void A_new_expression_eases_into_the_brows_and_mouth_over_a_few_frames_and_then_holds()
    {
        using var host = new HeadlessHost();
        var body = Figures.Body("Nurs000");
        body.GetComponent<Animator>()!.Controller = CharacterControllers.Character();
        host.Step();
        var parts = body.GetComponentsInChildren<Transform>(includeInactive: true);
        var brow = parts.First(t => t.GameObject.Name == CharacterPose.BrowName);
        var mouth = parts.First(t => t.GameObject.Name == CharacterPose.MouthName);
        // The mouth's width before the change is the yardstick; later widths are read as fractions
        // of it, so the test does not depend on the figure's own size.
        var closed = mouth.LocalScale.X;
        // For a turn about x alone, the quaternion's x is the sine of half the angle, so twice the
        // arcsine gives the angle back: -0.1908 reads as about -22 degrees.
        float browAngle() => 2f * MathF.Asin(brow.LocalRotation.X) * 180f / MathF.PI;

        body.GetComponent<CharacterMotionController>()!.ForceChangeFacial("Angry", isManual: true);
        host.Step();
        host.Step();
        var (firstBrow, firstMouth) = (browAngle(), mouth.LocalScale.X / closed);
        // After two steps the face must be under way but not there. A jump would already read -22
        // and 0.8, and a change that had not begun would leave the mouth at 1; these ranges shut
        // out both.
        Assert.InRange(firstBrow, -20f, -1f);
        Assert.InRange(firstMouth, 0.81f, 0.99f);
        for (var i = 0; i < 90; i++)
        {
            host.Step();
        }

        Assert.Equal(-22f, browAngle(), 0.5f);
        Assert.Equal(0.8f, mouth.LocalScale.X / closed, 0.01f);
    }

    [Fact]
    public void The_figure_drawn_as_one_mesh_moves_each_part_with_its_own_bone_as_the_pose_turns_it()
    {
        using var host = new HeadlessHost();
        var model = Figures.Model("Nurs000");
        // The body is built from the model instance the test keeps, so vertex and bone indices
        // found in the model's arrays also fit the body's skin.
        var body = CharacterModelTemplate.BuildBody("Nurs000", model);
        host.Step();
        var skin = body.GetComponentInChildren<MeshSkin>()!;
        var bones = skin.Bones.Select(b => b.GameObject.Name).ToList();
        Assert.Equal(10, bones.Count);
        var arm = body.GetComponentsInChildren<Transform>().First(t => t.GameObject.Name == "b_R_Arm_1");
        var mesh = model.Meshes[model.Nodes.First(n => n.Skin.Length > 0).Mesh];
        // Goes from vertex to bone index to bone name and returns the first vertex that matches. A
        // bone without vertices gives -1, and the array reads that follow would then throw.
        int vertexOf(string bone) => Array.FindIndex(mesh.Bones, b => bones[b] == bone);
        var (hand, face) = (vertexOf("b_R_Arm_2"), vertexOf(ModelController.HeadBone));
        var handBefore = skin.Skinned(mesh.Bones[hand], mesh.Vertices[hand]);
        var faceBefore = skin.Skinned(mesh.Bones[face], mesh.Vertices[face]);

        // Multiplying on the left applies the quarter turn after the rotation the arm already has,
        // that is, about the parent's x axis and not the arm's own.
        arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f) * arm.LocalRotation;
        // With the pose component off, the step skins the turn set by hand and not a pose worked
        // out by the component.
        body.GetComponent<CharacterPose>()!.Enabled = false;
        host.Step();

        // The forearm's vertices swing with the upper arm; the head's stay where they were.
        Assert.True(Vector3.Distance(handBefore, skin.Skinned(mesh.Bones[hand], mesh.Vertices[hand])) > 0.1f);
        Assert.Equal(faceBefore, skin.Skinned(mesh.Bones[face], mesh.Vertices[face]));
        // What the vertex stage reads: the bone's three rows, relative to the figure, in its materials.
        var rows = skin.GetComponent<MeshRenderer>()!.SharedMaterial!.GetFloatArray(ModelAsset.BonesProperty)!;
        // A bone takes twelve floats, three rows of four, so bone 2 starts at 24 and its second
        // row at 28.
        var b = mesh.Bones[hand] * 12;
        var v = mesh.Vertices[hand];
        // One row yields one coordinate: three factors for the vertex's x, y and z, and then the
        // offset.
        float row(int r) => (rows[b + (r * 4)] * v.X) + (rows[b + (r * 4) + 1] * v.Y) + (rows[b + (r * 4) + 2] * v.Z) + rows[b + (r * 4) + 3];
        var fromRows = new Vector3(row(0), row(1), row(2));
        Assert.True(Vector3.Distance(skin.Skinned(mesh.Bones[hand], v), fromRows) < 1e-4f);
    }

    [Theory]
    [InlineData("Idle", "Damage")]
    [InlineData("Attack", "Damage")]
    [InlineData("Idle", "Win")]
    [InlineData("Happy", "Lose")]
    [InlineData("Damage", "Win")]
    [InlineData("Win", "Lose")]
    public void A_switch_between_motions_eases_from_the_pose_the_body_is_in_and_no_bone_jumps_in_a_frame(string first, string second)
    {
        using var host = new HeadlessHost();
        var body = Figures.Body("Nurs000");
        body.GetComponent<Animator>()!.Controller = AnimatorController.FromJson(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "SampleContent", "Character_Animator.controller")))!;
        var motion = body.GetComponent<CharacterMotionController>()!;
        host.Step(10);
        var bones = body.GetComponentsInChildren<Transform>().Where(t => t.GameObject.Name.StartsWith("b_", StringComparison.Ordinal)).ToList();
        // Running maxima over the steps: the largest turn in degrees and the largest shift of a
        // bone within one frame, and the furthest any bone stood from its unrotated state.
        var (turn, move, away) = (0f, 0f, 0f);
        // Advances one frame, folds it into the three maxima and returns this frame's largest
        // turn. The poses must be copied into a list before the step; a query evaluated later
        // would read the new poses and find no change.
        float step()
        {
            var before = bones.Select(b => (b.LocalRotation, b.LocalPosition)).ToList();
            host.Step();
            var most = 0f;
            for (var i = 0; i < bones.Count; i++)
            {
                most = MathF.Max(most, degrees(before[i].LocalRotation, bones[i].LocalRotation));
                move = MathF.Max(move, Vector3.Distance(before[i].LocalPosition, bones[i].LocalPosition));
                away = MathF.Max(away, degrees(Quaternion.Identity, bones[i].LocalRotation));
            }

            turn = MathF.Max(turn, most);
            return most;
        }

        motion.ChangeMotion(first, true);
        var last = 0f;
        for (var i = 0; i < 12; i++)
        {
            last = step();
        }

        // Mid-motion, the next one starts from the pose the body is in: no jolt beyond the pace the body already had.
        motion.ChangeMotion(second, true);
        // Cleared so that the last check sees what the second motion reaches; a wide swing left
        // over from the first would otherwise satisfy it.
        away = 0f;
        // The frame of the switch may turn a bone by at most 4 degrees more than the frame before
        // it: after 3 degrees, 7 is the limit.
        Assert.InRange(step(), 0f, last + 4f);
        for (var i = 0; i < 40; i++)
        {
            step();
        }

        // Dividing by 30 turns the pose's limits into an allowance for one frame, with a little
        // slack on top: a MaxTurn of 300 would permit 10.5 degrees.
        Assert.InRange(turn, 0f, (CharacterPose.MaxTurn / 30f) + 0.5f);
        Assert.InRange(move, 0f, (CharacterPose.MaxMove / 30f) + 0.001f);
        // And the new motion is reached, not eased away to nothing.
        Assert.True(away > 20f, $"the {second} motion turned no bone more than {away} degrees");

        // The angle between two rotations is twice the arccosine of their dot product. The
        // absolute value treats q and -q as the same rotation, and the cap at 1 keeps a dot
        // product rounded above it from turning into NaN. A dot of 0.9659 gives 30 degrees.
        static float degrees(Quaternion a, Quaternion b) => 2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(a, b)))) * 180f / MathF.PI;
    }

    [Fact]
    public void A_model_written_and_read_back_is_the_same_model_and_cut_short_bytes_are_no_model()
    {
        var model = Figures.Model("Idol000");
        var bytes = model.ToBytes();
        var back = ModelAsset.FromBytes(bytes, "figure")!;

        Assert.Equal(model.Template, back.Template);
        // Tuples compare by value and the sequences in order, so two swapped nodes fail just as a
        // changed field does.
        Assert.Equal(model.Nodes.Select(n => (n.Name, n.Parent, n.Tag, n.Active, n.Mesh, n.Material, n.ColliderSize)), back.Nodes.Select(n => (n.Name, n.Parent, n.Tag, n.Active, n.Mesh, n.Material, n.ColliderSize)));
        Assert.Equal(model.Meshes.SelectMany(m => m.Indices), back.Meshes.SelectMany(m => m.Indices));
        Assert.Equal(model.Meshes.SelectMany(m => m.Bones), back.Meshes.SelectMany(m => m.Bones));
        Assert.Equal(model.Meshes.SelectMany(m => m.Normals), back.Meshes.SelectMany(m => m.Normals));
        Assert.Equal(model.Materials.Select(m => (m.Shader, m.Skinned)), back.Materials.Select(m => (m.Shader, m.Skinned)));
        // Bytes that are cut in half and bytes that hold JSON must both come back as null, not as
        // an exception or a half-filled model.
        Assert.Null(ModelAsset.FromBytes(bytes[..(bytes.Length / 2)], "cut"));
        Assert.Null(ModelAsset.FromBytes("{\"template\":\"x\"}"u8.ToArray(), "json"));
    }
}
