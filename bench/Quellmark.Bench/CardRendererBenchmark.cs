/*
 * Measures card face refreshes and turning cards on a headless host. Setup picks the card IDs,
 * registers two materials for each, wakes the game on those resources, and instantiates one
 * display per card. It ends with a full refresh pass and three frames, so the measured passes
 * start from warmed materials. The displays and their records sit in two lists that share an index
 * and must be filled together.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Game.Tests.Support;
using R3;
using VEK;

namespace Quellmark.Bench;

/// <summary>
/// Eighty 3D cards of the sample pool (base cards and variants) whose face materials the resource manager already
/// holds: refreshing each with a new record (then releasing, as a recycled grid cell does) against loading the
/// same materials alone; and one headless frame of the eighty turning (the face choice runs on every card) against
/// a frame of them standing still.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class CardRendererBenchmark
{
    /// <summary>
    /// An upper limit: a smaller pool gives fewer cards, which is why the loops run to the list's
    /// count.
    /// </summary>
    private const int Count = 80;
    private ResourceManagerFixture _resources = null!;
    private readonly List<CardDisplay> _cards = [];
    private readonly List<CardDetail> _records = [];
    private VEKComponent _loader = null!;
    /// <summary>
    /// Carried from one frame to the next, so the cards keep turning across invocations.
    /// </summary>
    private float _angle;

    [GlobalSetup]
    public void Setup()
    {
        var list = new CardList(null);
        list.LoadFromText(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "SampleContent", "Card", "List", "CardList.json")));
        var variants = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "SampleContent", "CardVariants.json")));
        // Base IDs come first and variants fill what room is left: 50 base cards would leave
        // places for 30 variants.
        var ids = list.GetAllCardId().Concat(variants.RootElement.EnumerateArray().SelectMany(v => v.GetProperty("variants").EnumerateArray().Select(i => i.GetInt32()))).Take(Count).ToList();

        _resources = new ResourceManagerFixture();
        // The paths built here have to match those requested in LoadTheFacesAlone, which derives
        // the same folder from the record instead of the ID.
        var materials = ids.SelectMany(id => new[] { "card", "card_lowres" }.Select(n => folderOf(list, id) + "/" + n + ".mat"))
            .Select(path => (path, JsonSerializer.Serialize(new MaterialData { Name = path, Shader = "Unlit/Texture" })));
        _resources.Packdata("cards", [.. materials]);
        BenchRoot.Wake(_resources, list);

        _loader = new GameObject("Loader").AddComponent<VEKComponent>();
        var template = _resources.Host.Engine.Templates.Get(CardDisplayTemplate.Path)!;
        foreach (var id in ids)
        {
            var card = _resources.Host.Engine.Templates.Instantiate(template).GetComponent<CardDisplay>()!;
            _cards.Add(card);
            _records.Add(list[id]!);
        }

        // Warm: every material is in the resource manager's cache.
        RefreshEighty();
        _resources.Host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _resources.Dispose();

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Refresh")]
    public int LoadTheFacesAlone()
    {
        var loaded = 0;
        for (var i = 0; i < _cards.Count; i++)
        {
            // A parallel ID of 0 uses the card's own folder, while 3 adds "/Parallel/03".
            var folder = _records[i].AssetBundlePath + (_records[i].ParallelID == 0 ? string.Empty : "/Parallel/" + _records[i].ParallelID.ToString("D2", CultureInfo.InvariantCulture));
            // A card counts once both of its materials have arrived and neither is null; loads
            // finishing after the return would be missing from the result.
            _loader.LoadAsset<Material>(folder + CardDisplayBase.MaterialFileName).Zip(_loader.LoadAsset<Material>(folder + CardDisplayBase.LowResMaterialFileName), static (a, b) => a is not null && b is not null)
                .Subscribe(ok => loaded += ok ? 1 : 0);
        }

        _loader.UnloadAll();
        return loaded;
    }

    [Benchmark]
    [BenchmarkCategory("Refresh")]
    public int RefreshEighty()
    {
        var ready = 0;
        for (var i = 0; i < _cards.Count; i++)
        {
            var card = _cards[i];
            // Clears the ID left by the previous pass, so the display does not already carry the
            // ID of the record it is about to show.
            card.CurrentID = -1;
            card.Refresh(_records[i]);
            // Readiness is read straight after the refresh, with no frame in between, and before
            // the unload releases the materials.
            ready += card.IsReady ? 1 : 0;
            card.UnloadAll();
        }

        return ready;
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Frame")]
    public void FrameStandingStill() => _resources.Host.Step();

    [Benchmark]
    [BenchmarkCategory("Frame")]
    public void FrameTurning()
    {
        // Wraps to stay below 360: 357 is followed by 4. Adding the index below spreads the cards
        // one degree apart, so they don't all face the same way.
        _angle = (_angle + 7f) % 360f;
        for (var i = 0; i < _cards.Count; i++)
        {
            _cards[i].Transform.LocalEulerAngles = new Vector3(0f, _angle + i, 0f);
        }

        _resources.Host.Step();
    }

    /// <summary>
    /// The last two digits of the ID pick the variant: 1200 maps to the base folder, 1203 to
    /// "/Parallel/03" beneath it.
    /// </summary>
    private static string folderOf(CardList list, int id) =>
        list.getAssetBundlePath(id) + (id % 100 == 0 ? string.Empty : "/Parallel/" + (id % 100).ToString("D2", CultureInfo.InvariantCulture));
}
