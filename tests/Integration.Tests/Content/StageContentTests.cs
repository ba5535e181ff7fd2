using System.Text.Json.Nodes;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Resources;
using Quellmark.Engine.Resources.Packs;
using Quellmark.Engine.Testing;
using Quellmark.Game;

namespace Quellmark.Integration.Tests.Content;

/// <summary>The built stage packs: each stage's models, particles, controller and filter as the stage loader asks for them.</summary>
public sealed class StageContentTests : IDisposable
{
    private const string Root = "Assets/PreAssetBundles/";
    private static readonly string _packFolder = Path.Combine(AppContext.BaseDirectory, "cdn", "abdata", "Android", "1");

    // Tutorial 0 is played before the full download, on this stage.
    private static readonly string _prePackedFolder = Path.Combine(AppContext.BaseDirectory, "Package", "AssetBundles", "packdata", "Android", "1");
    private readonly HeadlessHost _host = new();

    public static TheoryData<StageType> Stages => [.. Enum.GetValues<StageType>().Where(s => s != StageType.Random)];

    public void Dispose() => _host.Dispose();

    private static IEnumerable<string> bundles(string folder, string list) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, folder, list, "Android", "1", list + ".json")))!["assetBundles"]!.AsArray()
            .Select(static b => (string)b!["bundleName"]!);

    [Theory]
    [MemberData(nameof(Stages))]
    public void Each_stage_pack_holds_the_models_particles_controller_and_filter_its_shape_calls_for(StageType stage)
    {
        QuellmarkGame.Configure(_host.Engine);
        var folder = stage == StageType.Kanatana ? _prePackedFolder : _packFolder;
        Assert.Contains("bundle_stage_" + stage, bundles(stage == StageType.Kanatana ? Path.Combine("Package", "AssetBundles") : "cdn", stage == StageType.Kanatana ? "packdata" : "abdata"));
        using var pack = AssetPack.LoadFromFile(Path.Combine(folder, "bundle_stage_" + stage))!;
        string path(string fmt, string? half = null) => Root + string.Format(System.Globalization.CultureInfo.InvariantCulture, fmt, stage, half);
        var whole = BattleStageTemplate.WholeStages.Contains(stage);

        var models = whole ? [path(StageController.pathFmt)] : new[] { path(StageController.pathFmt_Split, "A"), path(StageController.pathFmt_Split, "B") };
        var particles = (whole ? ["A"] : new[] { "A", "B" }).Select(h => path(StageController.ptclPathFmt, h)).ToArray();
        Assert.Equal(!whole, pack.Contains(path(StageController.filterPathFmt)));
        Assert.Equal(whole, pack.Contains(path(StageController.pathFmt)));
        foreach (var model in models)
        {
            var made = _host.Engine.Templates.Instantiate(pack.LoadAsset<ObjectTemplate>(model)!);
            Assert.NotNull(made.GetComponent<BattleStage>());
            Assert.NotNull(made.Transform.Find(BattleStage.CenterpieceName));
        }

        Assert.All(particles, p => Assert.NotNull(_host.Engine.Templates.Instantiate(pack.LoadAsset<ObjectTemplate>(p)!).GetComponent<MeshParticles>()));
        var controller = pack.LoadAsset<AnimatorController>(path(StageController.animPathFmt))!;
        Assert.Equal((whole ? [stage + "A"] : new[] { stage + "A", stage + "B" }), controller.Parameters.Select(p => p.Name));
        if (!whole)
        {
            var filter = pack.LoadAsset<ImageAsset>(path(StageController.filterPathFmt))!.ToTexture()!;
            Assert.Equal((54, 96), (filter.Width, filter.Height));
            // Clearer in the middle than at the corners.
            Assert.True(filter.GetPixel(27, 48).A < filter.GetPixel(0, 0).A);
        }
    }
}
