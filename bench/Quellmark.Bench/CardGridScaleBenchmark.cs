using System.Numerics;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Menu;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using SaveData;

namespace Quellmark.Bench;

/// <summary>
/// The card grid over 1,000 and 10,000 owned cards, each a base card of its own (the sample pool's rows copied
/// under new ids, so the master list is as long as the collection): its sort, its filter and a refresh with the
/// frame that follows. Targets: sort and filter at 10,000 at most 12 times the same at 1,000 and at most 5 ms; the
/// refresh frame at most 20 ms at 10,000.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class CardGridScaleBenchmark
{
    private ResourceManagerFixture _resources = null!;
    private readonly List<int> _ids = [];
    private readonly CardFilter _filter = new();
    private CardPageView _grid = null!;

    [Params(1000, 10000)]
    public int Owned { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "SampleContent", "Card", "List", "CardList.json"));
        var root = JsonNode.Parse(text)!;
        var rows = root["ArrayOfCardList"]!["CardList"]!.AsArray();
        var sample = rows.Select(r => r!.DeepClone().AsObject()).Where(r => (string?)r["CardType"] is "ベース・ミニオン" or "フィールド・ミニオン" or "マジック").ToList();
        rows.Clear();
        for (var i = 0; i < Owned; i++)
        {
            var row = sample[i % sample.Count].DeepClone().AsObject();
            var id = 200000000 + (i * 100);
            row["Id"] = id;
            rows.Add(row);
            _ids.Add(id);
        }

        var cards = new CardList(null);
        cards.LoadFromText(root.ToJsonString());
        _resources = new ResourceManagerFixture();
        BenchRoot.Wake(_resources, cards);
        _resources.Host.Step(3);
        GameManager.Instance!.CardList = cards;
        var user = GameManager.Instance!.UserData!;
        var records = user.cardData.GetUserCardData().CardList;
        records.Clear();
        foreach (var (id, i) in _ids.Select((id, i) => (id, i)))
        {
            records[id] = new SD_Card { CardId = id, Num = 1 + (i % 3), IsFavorite = i % 5 == 0 };
        }

        var canvas = UIFactory.Canvas("Bench");
        var body = UIFactory.Node(canvas.Transform, "Body", 0, 0, 540, 960);
        _grid = CardPageViewTemplate.Grid(body, "Grid", 10, 60, 520, 800, CardPageViewCell.ShowType.ShowCard, [CardPageViewTemplate.Layout(4, 4, 120, new Vector2(8, 8))]);
        _resources.Host.StepUntil(() => _grid.IsReady, "the cell templates");
        _grid.Refresh(_ids, (int)CardPageView.ResetType.Zero);
        _resources.Host.StepUntil(() => _grid.IsCreatingCount == 0 && _grid.Cells.Count == 16, "the first page", 300);

        // Every key read once, as a grid that has been open a while has.
        _ = CardPageView.Sort(_ids, default);
    }

    [GlobalCleanup]
    public void Cleanup() => _resources.Dispose();

    [Benchmark]
    [BenchmarkCategory("Sort")]
    public int GridSort() => CardPageView.Sort(_ids, default).Count;

    [Benchmark]
    [BenchmarkCategory("Filter")]
    public int GridFilter() => CardPageView.Filter(_ids, _filter, CardPageViewCell.ShowType.DeckEdit_CardList).Count;

    [Benchmark]
    [BenchmarkCategory("Refresh")]
    public void RefreshFrame()
    {
        _grid.Refresh(_ids, (int)CardPageView.ResetType.None);
        _resources.Host.Step();
    }
}
