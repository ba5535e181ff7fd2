/*
 * Builds the stage models and their drifting motes in code from one table of looks, one row per
 * stage. Register walks the table and gives the template store a factory per path; a factory runs
 * buildFar, buildNear or buildParticle with its row. Both model builders start from model, which
 * makes the root with its animator, BattleStage and sky, then add ground, arena and props through
 * arena and feature. BattleStage later finds the centrepiece by name and moves it, so that node's
 * name and its place directly under the root matter. Nothing here changes after the table is
 * initialised.
 */
using System.Globalization;
using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;

namespace Common;

/// <summary>
/// The seven battle stages, built from simple shapes: Machinas and Boss00 as one whole model, the others as a far
/// half "A" (the wide view with its far-away "far_" towers) and a near half "B" (the arena close up). Each model
/// has a sky, a ground, an arena, a turning "Centerpiece" and an animator for its pose; each stage has a particle
/// effect "A", the halved ones also "B". Registered under the content packs' ".fbx" and particle paths (without
/// their extensions).
/// </summary>
public static class BattleStageTemplate
{
    /// <summary>
    /// Picks the branch that feature draws; the member's name also becomes the name of the prop's
    /// mesh object.
    /// </summary>
    private enum Feature
    {
        Gears,
        Rocks,
        Columns,
        Trees,
        Islands,
        Tombs,
        Spikes,
    }

    /// <summary>
    /// One stage's row: Halved decides which templates Register adds, Accent tints props and arena
    /// markings, and Mote and MoteVelocity are used by the particles alone.
    /// </summary>
    private sealed record Look(StageType Stage, bool Halved, Color SkyTop, Color SkyBottom, Color Ground, Color Accent, Feature Feature, Color Mote, Vector3 MoteVelocity);

    private static readonly Look[] _looks =
    [
        new(StageType.Machinas, false, rgb(30, 40, 70), rgb(120, 150, 190), rgb(90, 100, 115), rgb(240, 180, 60), Feature.Gears, rgb(255, 220, 120), new(0f, 0.6f, 0f)),
        new(StageType.Aguma, true, rgb(40, 10, 10), rgb(200, 80, 30), rgb(70, 30, 25), rgb(255, 120, 30), Feature.Rocks, rgb(255, 150, 40), new(0f, 1.2f, 0f)),
        new(StageType.Poseido, true, rgb(10, 30, 70), rgb(60, 150, 200), rgb(30, 70, 110), rgb(120, 220, 255), Feature.Columns, rgb(200, 240, 255), new(0f, 0.9f, 0f)),
        new(StageType.Demete, true, rgb(60, 110, 60), rgb(190, 220, 140), rgb(70, 110, 50), rgb(240, 210, 90), Feature.Trees, rgb(250, 230, 120), new(0.3f, -0.7f, 0f)),
        new(StageType.Kanatana, true, rgb(90, 140, 220), rgb(230, 240, 255), rgb(200, 205, 215), rgb(150, 100, 220), Feature.Islands, rgb(255, 255, 255), new(1.2f, 0.1f, 0f)),
        new(StageType.Thanatos, true, rgb(15, 10, 30), rgb(80, 40, 100), rgb(40, 30, 50), rgb(170, 80, 220), Feature.Tombs, rgb(190, 140, 255), new(0f, 0.5f, 0f)),
        new(StageType.Boss00, false, rgb(5, 5, 10), rgb(90, 10, 20), rgb(30, 25, 30), rgb(220, 30, 40), Feature.Spikes, rgb(255, 60, 60), new(0f, 0.8f, 0f)),
    ];

    /// <summary>The stages built as one whole model.</summary>
    public static IEnumerable<StageType> WholeStages => _looks.Where(l => !l.Halved).Select(l => l.Stage);

    /// <summary>The template of a stage model: "Stage/{0}/{0}_Battle", or with "_A" or "_B" for a half.</summary>
    public static string ModelPath(StageType stage, string? half) =>
        half is null ? format("Stage/{0}/{0}_Battle", stage) : format("Stage/{0}/{0}_Battle_{1}", stage, half);

    /// <summary>
    /// Aguma with half "B" gives "Stage/Aguma/Particle/Aguma_Particle_B". The stage's enum name is
    /// part of the path, so renaming a member changes the key that callers must ask for.
    /// </summary>
    public static string ParticlePath(StageType stage, string half) => format("Stage/{0}/Particle/{0}_Particle_{1}", stage, half);

    /// <summary>
    /// Stores factories, not built objects. A halved stage gets four entries (two models, two
    /// particles) and a whole one two, which makes 24 for the present table.
    /// </summary>
    public static void Register(EngineContext engine)
    {
        foreach (var look in _looks)
        {
            if (look.Halved)
            {
                engine.Templates.Register(ModelPath(look.Stage, "A"), () => buildFar(look, look.Stage + "_Battle_A"));
                engine.Templates.Register(ModelPath(look.Stage, "B"), () => buildNear(look));
                engine.Templates.Register(ParticlePath(look.Stage, "B"), () => buildParticle(look, "B", 6f));
            }
            else
            {
                // A whole stage uses the far builder too, so it also has the skyline towers; only
                // the root's name lacks the half suffix.
                engine.Templates.Register(ModelPath(look.Stage, null), () => buildFar(look, look.Stage + "_Battle"));
            }

            engine.Templates.Register(ParticlePath(look.Stage, "A"), () => buildParticle(look, "A", 16f));
        }
    }

    // The wide view: sky, ground, arena, the feature ring and the centrepiece, with towers far behind.
    private static GameObject buildFar(Look look, string name)
    {
        var root = model(look, name, 60f);
        var t = root.Transform;
        ProceduralShapes.Shape("Ground", t, PrimitiveType.Plane, Vector3.Zero, new Vector3(5f, 1f, 5f), look.Ground);
        arena(look, t, 6f);
        for (var i = 0; i < 8; i++)
        {
            // Steps of 45 degrees, offset by half a step: the first prop stands at 22.5 degrees,
            // about (4.2, 0, 10.2). The offset leaves the +z axis free for the centrepiece at z =
            // 9.
            var angle = (i + 0.5f) * MathF.PI / 4f;
            feature(look.Feature, t, "Feature" + i, new Vector3(MathF.Sin(angle) * 11f, 0f, MathF.Cos(angle) * 11f), look.Accent, 1f);
        }

        // The shared constant is what BattleStage searches for; under another name it would find
        // nothing and leave the piece still. The prop hangs below this node, so it follows the
        // node's rise and turn.
        var centre = ProceduralShapes.Node(BattleStage.CenterpieceName, t, new Vector3(0f, 0f, 9f));
        feature(look.Feature, centre.Transform, "Core", Vector3.Zero, look.Accent, 2f);
        // The far skyline: round towers with domed tops.
        var towerColor = Color.Lerp(look.SkyBottom, look.Ground, 0.6f);
        for (var i = 0; i < 5; i++)
        {
            // The five towers stand at x = -18, -9, 0, 9 and 18, with heights alternating between
            // 10 and 16.
            var x = (i - 2) * 9f;
            var height = 10f + (i % 2 * 6f);
            // Each profile pair is a height along the axis and the radius there; a radius of 0 at
            // both ends closes the shape.
            var tower = new FigureMesh().Lathe([(0f, 0f), (0f, 1.7f), (height * 0.7f, 1.45f), (height * 0.78f, 1.8f), (height * 0.86f, 1.3f), (height, 0.2f), (height + 0.6f, 0f)], p => p, i % 2 == 0 ? towerColor : Color.Lerp(towerColor, look.Accent, 0.2f), 12);
            // The mesh is built around its own origin and the object is moved afterwards, to
            // depths 34, 38, 42, 34 and 38.
            ProceduralShapes.Toon("far_Tower" + i, t, tower, Color.Lerp(towerColor, Color.Black, 0.5f), 0.12f).Transform.LocalPosition = new Vector3(x, 0f, 34f + (i % 3 * 4f));
        }

        return root;
    }

    // The arena close up: the sky, a smaller ground, the arena with its markings and a low centrepiece.
    private static GameObject buildNear(Look look)
    {
        var root = model(look, look.Stage + "_Battle_B", 40f);
        var t = root.Transform;
        ProceduralShapes.Shape("Ground", t, PrimitiveType.Plane, Vector3.Zero, new Vector3(3f, 1f, 3f), Color.Lerp(look.Ground, look.Accent, 0.15f));
        arena(look, t, 4.5f);
        // The arena's ring of studs, domed, one mesh.
        var marks = new FigureMesh();
        for (var i = 0; i < 12; i++)
        {
            // Twelve studs, 30 degrees apart, on a ring of 4.8, just outside the 4.5 given to the
            // arena.
            var angle = i * MathF.PI / 6f;
            var at = new Vector3(MathF.Sin(angle) * 4.8f, 0f, MathF.Cos(angle) * 4.8f);
            // Adding the stud's position to each point bakes it into the vertices, which is what
            // lets all twelve share one mesh and one outline.
            marks.Lathe([(0f, 0f), (0f, 0.27f), (0.18f, 0.25f), (0.27f, 0.16f), (0.31f, 0f)], p => at + p, look.Accent, 12);
        }

        ProceduralShapes.Toon("Marks", t, marks, Color.Lerp(look.Accent, Color.Black, 0.55f), 0.02f);

        var centre = ProceduralShapes.Node(BattleStage.CenterpieceName, t, new Vector3(0f, 0f, 8f));
        feature(look.Feature, centre.Transform, "Core", Vector3.Zero, look.Accent, 0.8f);
        return root;
    }

    /// <summary>
    /// The animator and BattleStage must sit on the same object, because BattleStage gets its
    /// animator with GetComponent on itself.
    /// </summary>
    private static GameObject model(Look look, string name, float skyDistance)
    {
        var root = new GameObject(name);
        root.AddComponent<Animator>();
        root.AddComponent<BattleStage>();
        // The sky's width grows with its distance, so the nearer one is narrower: 204 at distance
        // 60, 136 at 40.
        ProceduralShapes.Gradient("Sky", root.Transform, new Vector3(0f, 18f, skyDistance), new Vector3(skyDistance * 3.4f, 60f, 1f), look.SkyTop, look.SkyBottom);
        return root;
    }

    private static void arena(Look look, Transform parent, float radius)
    {
        ProceduralShapes.Shape("Arena", parent, PrimitiveType.Sphere, new Vector3(0f, 0f, 0f), new Vector3(radius * 2f, 0.25f, radius * 2f), Color.Lerp(look.Ground, Color.Black, 0.25f));
        // Slightly raised and thicker than the arena's flattened sphere, so it comes out above it
        // around the middle instead of sharing its surface. It is 60% as wide: 7.2 against 12 for
        // a radius of 6.
        ProceduralShapes.Shape("ArenaLine", parent, PrimitiveType.Sphere, new Vector3(0f, 0.02f, 0f), new Vector3(radius * 1.2f, 0.26f, radius * 1.2f), Color.Lerp(look.Ground, look.Accent, 0.35f));
    }

    // Each stage's props: smooth shapes in its palette, cel-shaded and outlined, one mesh a prop (and one for its glow).
    private static void feature(Feature kind, Transform parent, string name, Vector3 at, Color color, float size)
    {
        // The shapes below are in this node's local space; the prop's position is held by the
        // node, not by the vertices.
        var node = ProceduralShapes.Node(name, parent, at).Transform;
        var dark = Color.Lerp(color, Color.Black, 0.45f);
        var light = Color.Lerp(color, Color.White, 0.4f);
        var shape = new FigureMesh();
        var glow = new FigureMesh();
        // Scales a point or a set of radii by the prop's size. Single radii and lathe points do
        // not pass through it and must be multiplied by size themselves, or they keep their size
        // while the rest scales.
        Vector3 v(float x, float y, float z) => new Vector3(x, y, z) * size;
        switch (kind)
        {
            case Feature.Gears:
                shape.Limb(v(0f, 0f, 0f), v(0f, 2f, 0f), 0.22f * size, 0.18f * size, dark);
                // The lathe turns around the y axis, so a quarter turn about x makes the disc face
                // along z. The rotation comes before the offset; the other way round, the wheel
                // would swing away from the top of its post.
                shape.Lathe([(-0.3f, 0f), (-0.3f, 0.8f), (0.3f, 0.8f), (0.3f, 0f)], p => v(0f, 2f, 0f) + Vector3.Transform(p * size, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)), color, 24);
                for (var k = 0; k < 8; k++)
                {
                    // Eight teeth at 45-degree steps; k = 2 puts one at the top, at (0, 2.95, 0)
                    // before scaling. Centred at 0.95 with a radius of 0.22, they overlap the
                    // disc's 0.8 rim and stick out past it.
                    var a = k * MathF.Tau / 8f;
                    shape.Ellipsoid(v(MathF.Cos(a) * 0.95f, 2f + (MathF.Sin(a) * 0.95f), 0f), v(0.22f, 0.22f, 0.26f), dark, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a), 8, 6);
                }

                shape.Ellipsoid(v(0f, 2f, 0.3f), v(0.3f, 0.3f, 0.12f), light, segments: 12, rings: 6);
                break;
            case Feature.Rocks:
                shape.Ellipsoid(v(0f, 0.9f, 0f), v(0.85f, 1.2f, 0.7f), dark, Quaternion.CreateFromYawPitchRoll(0.5f, 0.2f, 0.15f), 12, 8);
                shape.Ellipsoid(v(0.7f, 0.4f, 0.3f), v(0.5f, 0.45f, 0.45f), Color.Lerp(dark, color, 0.3f), Quaternion.CreateFromYawPitchRoll(0.2f, 0.1f, 0.4f), 10, 6);
                glow.Ellipsoid(v(0f, 2.4f, 0f), v(0.35f, 0.35f, 0.35f), color, segments: 10, rings: 6);
                break;
            case Feature.Columns:
                shape.Lathe([(0f, 0f), (0f, 0.6f), (0.3f, 0.6f), (0.35f, 0.4f), (4.7f, 0.34f), (4.8f, 0.55f), (5.2f, 0.7f), (5.3f, 0f)], p => p * size, light, 16);
                // The coloured band's radius of 0.72 is wider than the capital at these heights,
                // so it is not buried inside it.
                shape.Lathe([(4.95f, 0f), (4.95f, 0.72f), (5.1f, 0.72f), (5.1f, 0f)], p => p * size, color, 16);
                break;
            case Feature.Trees:
                // Trunk and leaves have fixed colours; the accent reaches only the small ball
                // added last.
                shape.Limb(v(0f, 0f, 0f), v(0.1f, 2.4f, 0f), 0.24f * size, 0.14f * size, rgb(110, 80, 50), 10, 6);
                shape.Ellipsoid(v(0f, 3f, 0f), v(1.1f, 0.95f, 1.1f), rgb(60, 140, 60), segments: 14, rings: 8);
                shape.Ellipsoid(v(0.55f, 3.5f, 0.2f), v(0.65f, 0.55f, 0.65f), rgb(80, 165, 70), segments: 12, rings: 6);
                shape.Ellipsoid(v(-0.6f, 2.7f, -0.2f), v(0.6f, 0.5f, 0.6f), rgb(50, 120, 55), segments: 12, rings: 6);
                shape.Ellipsoid(v(0.6f, 3.1f, -0.9f), v(0.2f, 0.2f, 0.2f), color, segments: 8, rings: 6);
                break;
            case Feature.Islands:
                shape.Lathe([(-0.9f, 0f), (-0.5f, 0.5f), (0f, 1.1f), (0.2f, 1.25f), (0.3f, 0f)], p => v(0f, 3.5f, 0f) + (p * size), Color.Lerp(color, Color.White, 0.5f), 16);
                // Six segments give a faceted crystal. Its base at 3.7 lies below the island's top
                // at 3.8, so no gap shows between them.
                shape.Lathe([(0f, 0f), (0.3f, 0.28f), (1f, 0.22f), (1.4f, 0f)], p => v(0f, 3.7f, 0f) + (p * size), color, 6);
                break;
            case Feature.Tombs:
                // Depth is squeezed to 35%, which turns the round profile into a slab: 0.5 to each
                // side but only 0.175 to front and back.
                shape.Lathe([(0f, 0f), (0f, 0.5f), (1.1f, 0.5f), (1.4f, 0.35f), (1.6f, 0f)], p => p * new Vector3(size, size, size * 0.35f), rgb(90, 85, 100), 16);
                shape.Ellipsoid(v(0f, 0.05f, 0f), v(0.7f, 0.12f, 0.35f), rgb(70, 65, 80), segments: 12, rings: 6);
                glow.Ellipsoid(v(0f, 2.1f, 0f), v(0.25f, 0.3f, 0.25f), color, segments: 10, rings: 6);
                break;
            // Draws Spikes, and would also draw any Feature member added without a case of its
            // own.
            default:
                // Leans the spike by 0.17 radians, nearly 10 degrees, towards -x, which is why the
                // glow above it is also shifted that way.
                shape.Lathe([(0f, 0f), (0f, 0.45f), (1.6f, 0.25f), (3.4f, 0f)], p => Vector3.Transform(p * size, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.17f)), dark, 8);
                glow.Ellipsoid(v(-0.3f, 3.8f, 0f), v(0.3f, 0.3f, 0.3f), color, segments: 10, rings: 6);
                break;
        }

        // The outline's width scales with the prop: 0.07 for the far centrepiece of size 2, 0.028
        // for the near one of 0.8.
        ProceduralShapes.Toon(kind.ToString(), node, shape, Color.Lerp(dark, Color.Black, 0.5f), 0.035f * size);
        // Only rocks, tombs and spikes put anything in the glow mesh; the others get no glow
        // object.
        if (glow.VertexCount > 0)
        {
            ProceduralShapes.Glow("Glow", node, glow);
        }
    }

    private static GameObject buildParticle(Look look, string half, float spread)
    {
        var root = new GameObject(format("{0}_Particle_{1}", look.Stage, half));
        root.Transform.LocalPosition = new Vector3(0f, 2.5f, 4f);
        var motes = root.AddComponent<MeshParticles>();
        motes.SharedMaterial = ProceduralShapes.ColorMaterial(root.Engine, look.Mote, lit: false);
        // Round motes: unlit cubes read as flat squares floating over the board.
        motes.ParticleMesh = PrimitiveMeshes.Sphere(8, 6);
        // Half "A" has the wider spread, and gets more and larger motes to go with it.
        motes.Count = half == "A" ? 40 : 24;
        motes.Area = new Vector3(spread, 5f, spread * 0.6f);
        motes.Velocity = look.MoteVelocity;
        motes.Lifetime = 4f;
        motes.Size = half == "A" ? 0.22f : 0.14f;
        // The cast binds before the multiplication. Since the half adds only 1 or 2, each stage
        // and half gets its own seed: a stage value of 3 gives 31 and 32.
        motes.Seed = (int)look.Stage * 10 + (half == "A" ? 1 : 2);
        return root;
    }

    private static Color rgb(byte r, byte g, byte b) => Color.FromBytes(r, g, b);

    /// <summary>
    /// The invariant culture keeps the template paths independent of the machine's language
    /// settings.
    /// </summary>
    private static string format(string fmt, params object[] args) => string.Format(CultureInfo.InvariantCulture, fmt, args);
}
