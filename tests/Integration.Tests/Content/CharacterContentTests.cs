/*
 * Opens the built character packs on a headless engine and checks what the game expects to find in
 * them. The theory runs once per character id and instantiates the body and effect templates; it
 * follows the bones, colliders, mouth, skinned meshes and voice id. A second test reads the
 * animator controller from the Nurs000 pack and ties its states to its triggers. The last test
 * needs no pack: it reads the figure descriptions in the content folder and checks that they
 * differ enough from one another.
 */
using System.Text.Json.Nodes;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Physics;
using Quellmark.Engine.Resources.Packs;
using Quellmark.Engine.Testing;
using Quellmark.Game;

namespace Quellmark.Integration.Tests.Content;

/// <summary>The built character packs: a stand-in for every AI the sample data names and for the official colours.</summary>
public sealed class CharacterContentTests : IDisposable
{
    private const string Root = "Assets/PreAssetBundles/";
    private static readonly string _packFolder = Path.Combine(AppContext.BaseDirectory, "cdn", "abdata", "Android", "1");
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The original ids of the MBuddyAi rows, followed by the seven official ones, Offi000 to
    /// Offi006. A new row in that table therefore demands a built pack without any change here.
    /// </summary>
    public static TheoryData<string> Ids
    {
        get
        {
            var repository = Support.DesktopProgram.RepositoryRoot();
            var partners = JsonNode.Parse(File.ReadAllText(Path.Combine(repository, "content", "server", "master", "MBuddyAi.json")))!.AsArray()
                .Select(row => (string)row!["original_id"]!);
            return [.. partners.Concat(Enumerable.Range(0, 7).Select(i => $"Offi00{i}"))];
        }
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [MemberData(nameof(Ids))]
    public void Each_character_pack_holds_a_figure_with_the_named_bones_parts_and_voice_its_effect_and_its_controller(string id)
    {
        QuellmarkGame.Configure(_host.Engine);
        using var pack = AssetPack.LoadFromFile(Path.Combine(_packFolder, "bundle_character_" + id.ToLowerInvariant()))!;
        // Asset paths keep the id's capitals while the pack's file name is lower case:
        // bundle_character_nurs000 holds Character/Nurs000.
        string path(string fmt) => Root + string.Format(System.Globalization.CultureInfo.InvariantCulture, fmt, id);

        var body = _host.Engine.Templates.Instantiate(pack.LoadAsset<ObjectTemplate>(path(ModelController.bodyPathFmt))!);
        // Passing true includes inactive objects, so a hidden part still counts. Assert.Single
        // below then fails on a missing name as well as on a doubled one.
        var names = body.GetComponentsInChildren<Transform>(true).Select(t => t.GameObject.Name).ToList();
        Assert.All(ModelController.FixedPartNames.Concat(ModelController.collisionPartName).Append(CharacterPose.MouthName), n => Assert.Single(names, n));
        Assert.All(ModelController.collisionPartName, n => Assert.NotNull(body.GetComponentsInChildren<Transform>(true).Single(t => t.GameObject.Name == n).GameObject.GetComponent<BoxCollider>()));
        Assert.NotNull(body.GetComponent<CharacterMotionController>());
        Assert.NotNull(body.GetComponent<LipSync>()!.Mouth);
        // The content builder's model: one toon mesh skinned over the bones and its outline, normals on every vertex.
        var drawn = body.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.SharedMaterial!.IsKeywordEnabled(ModelAsset.SkinnedKeyword)).ToList();
        // The order matters as much as the names: drawn[0] and drawn[1] below are taken as the
        // toon mesh and its outline.
        Assert.Equal([ToonShader.Name, ToonShader.OutlineName], drawn.Select(r => r.SharedMaterial!.Shader.Name));
        var mesh = drawn[0].GetComponent<MeshFilter>()!.SharedMesh!;
        // Both renderers must hold the very same mesh object, so the vertex and normal checks that
        // follow speak for the outline too.
        Assert.Same(mesh, drawn[1].GetComponent<MeshFilter>()!.SharedMesh);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.InRange(mesh.VertexCount, 1000, 5000);
        // The string id has to resolve to a type first, since the body's voice component is
        // compared by that type.
        Assert.True(Data.TryGetAITypeFromAIID(id, out var type));
        Assert.Equal(type, body.GetComponent<VoiceCondition>()!.id);
        Assert.NotNull(_host.Engine.Templates.Instantiate(pack.LoadAsset<ObjectTemplate>(path(ModelController.bodyEffPathFmt))!).GetComponent<MeshParticles>());

        var official = id.StartsWith(ModelController.OfficialFragment, StringComparison.Ordinal);
        // Every partner brings an animator controller, but of the official ones only Offi000 does:
        // the pack of Offi003 must not contain one.
        Assert.Equal(!official || id == "Offi000", pack.Contains(path(ModelController.bodyAnimPathFmt)));
    }

    [Fact]
    public void The_shared_controller_has_the_body_face_and_eye_layers_with_their_triggers()
    {
        using var pack = AssetPack.LoadFromFile(Path.Combine(_packFolder, "bundle_character_nurs000"))!;

        var controller = pack.LoadAsset<AnimatorController>(Root + "Character/Nurs000/Animator/Nurs000_Animator.controller")!;

        // The exact layer order is pinned because the checks below reach the layers by index: 0
        // for the body, 1 for the face, 2 for the eyes.
        Assert.Equal(["Base Layer", "Facial", "Eye_Blink"], controller.Layers.Select(l => l.Name));
        Assert.Equal(["Idle", "Idle_to_battle", "Attack", "Happy", "Anger", "Reaction", "Contract", "Damage", "Win", "Lose"], controller.Layers[0].States.Select(s => s.Name));
        // The battle's damage, win and loss each have a motion of their own, entered from any state and left to idle.
        Assert.All(new[] { "Damage", "Win", "Lose" }, m => Assert.Contains(controller.Layers[0].AnyStateTransitions, t => t.Destination == m && t.Conditions.Any(c => c.Parameter == m)));
        var triggers = controller.Parameters.Where(p => p.Type == AnimatorParameterType.Trigger).Select(p => p.Name).ToHashSet();
        // The listed triggers are a minimum; the controller may have others.
        Assert.Superset(new HashSet<string> { "Attack", "Eye_Blink", "Facial_Base", "Eye_Idle", "Eye_Open", "Happy", "Anger" }, triggers);
        // Ties names together: a face state called Smile needs a trigger called Facial_Smile.
        Assert.All(controller.Layers[1].States, s => Assert.Contains("Facial_" + s.Name, triggers));
        Assert.All(controller.Layers[2].States.Where(s => s.Name != "Blink"), s => Assert.Contains("Eye_" + s.Name, triggers));
        // The character stands as its side's life display, whose loss sets "Damaged": it flinches.
        Assert.Contains(controller.Layers[0].AnyStateTransitions, t => t.Destination == "Reaction" && t.Conditions.Any(c => c.Parameter == "Damaged"));
        Assert.Contains("Damaged", triggers);
    }

    [Fact]
    public void The_characters_figures_do_not_share_one_silhouette()
    {
        var content = Path.Combine(Support.DesktopProgram.RepositoryRoot(), "content");
        var styles = Directory.EnumerateFiles(content, "*" + Quellmark.ContentBuilder.Models.FigureModeller.DescriptionSuffix, SearchOption.AllDirectories)
            .Select(f => Quellmark.ContentBuilder.Models.FigureStyle.Read(File.ReadAllText(f), f)).ToList();

        // Expects one description fewer than there are ids in VararurAIID, so adding an id there
        // calls for a new description file.
        Assert.Equal(Data.VararurAIID.Count - 1, styles.Count);
        Assert.True(styles.Select(s => s.Hair).Distinct().Count() >= 4);
        Assert.Contains(styles, s => s.Skirt);
        Assert.Contains(styles, s => !s.Skirt);
        // Two descriptions may not claim the same character type.
        Assert.Equal(styles.Count, styles.Select(s => s.Type).Distinct().Count());
    }
}
