using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Common;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using SaveData;

namespace Quellmark.Bench;

/// <summary>
/// The card grid over a collection of 3,000 owned cards (every card of the sample pool with its variants): its sort
/// against a stable OrderBy on (colour bucket, total cost) with the same card lookups, its filter against a plain
/// loop of the card bits and the pass rule, and one headless frame of a page slide (16 cells, 16 dummies) over the
/// whole collection against the same frame over a collection of 16 owned cards (listed with their 16 unowned
/// variants, so that a second page exists). The sort's baseline reads its keys from a plain table built once, so the
/// ratio is the grid's own cost. Targets: sort and filter at most twice their baselines; a slide frame at most 1 ms
/// and within 10 % of the small collection's.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class CardGridBenchmark
{
    public const int Owned = 3000;

    private ResourceManagerFixture _resources = null!;
    private CardList _cards = null!;
    private readonly List<int> _ids = [];
    private readonly CardFilter _filter = new();
    private CardPageView _large = null!;
    private CardPageView _small = null!;
    private bool _largeForward = true;
    private bool _smallForward = true;
    private Dictionary<int, (int Bucket, int Total)> _plainKeys = [];

    [GlobalSetup]
    public void Setup()
    {
        _cards = new CardList(null);
        _cards.LoadFromText(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "SampleContent", "Card", "List", "CardList.json")));
        _resources = new ResourceManagerFixture();
        BenchRoot.Wake(_resources, _cards);

        // The root service makes its own lists when it wakes; the benchmark's pool replaces them.
        _resources.Host.Step(3);
        GameManager.Instance!.CardList = _cards;
        var user = GameManager.Instance!.UserData!;
        var records = user.cardData.GetUserCardData().CardList;
        records.Clear();

        // Base cards of the three kept types with their variants (last two digits 0 to 99), in list order.
        var bases = _cards.GetAllCardId().Where(id => _cards[id]!.Type is CardType.MinionBase or CardType.MinionField or CardType.Magic).ToList();
        for (var variant = 0; _ids.Count < Owned; variant++)
        {
            foreach (var id in bases)
            {
                if (_ids.Count < Owned)
                {
                    _ids.Add(id + variant);
                }
            }
        }

        foreach (var (id, i) in _ids.Select((id, i) => (id, i)))
        {
            records[id] = new SD_Card { CardId = id, Num = 1 + (i % 3), IsFavorite = i % 5 == 0 };
            user.buddyData.cardUnderstandingList[CardList.getNormalCardID(id)] = i % 101;
        }

        _plainKeys = _ids.ToDictionary(id => id, id => (Data.CardColorIndex[_cards[id]!.MainColor], _cards[id]!.Costs.Sum()));
        var canvas = UIFactory.Canvas("Bench");
        _large = grid(canvas, _ids);

        // The small collection: 16 owned base cards and, listed but not owned, one variant of each.
        var small = bases.Take(16).ToList();
        var smallRecords = new List<int>();
        foreach (var id in small)
        {
            records[id + 50] = new SD_Card { CardId = id + 50, Num = 0 };
            smallRecords.Add(id + 50);
        }

        _small = grid(canvas, [.. small, .. smallRecords]);
        _resources.Host.StepUntil(() => _large.IsCreatingCount == 0 && _small.IsCreatingCount == 0 && _large.Cells.Count == 16 && _small.Cells.Count == 16, "both pages built", 300);
        _resources.Host.Step(30);
    }

    [GlobalCleanup]
    public void Cleanup() => _resources.Dispose();

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Sort")]
    public int StableOrderBy() =>
        _ids.OrderBy(id => _plainKeys[id].Bucket).ThenBy(id => _plainKeys[id].Total).ToList().Count;

    [Benchmark]
    [BenchmarkCategory("Sort")]
    public int GridSort() => CardPageView.Sort(_ids, default).Count;

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Filter")]
    public int PlainFilterLoop()
    {
        var kept = 0;
        foreach (var id in _ids)
        {
            kept += _filter.IsPass(null, CardDetail.MakeFilter(id)) ? 1 : 0;
        }

        return kept;
    }

    [Benchmark]
    [BenchmarkCategory("Filter")]
    public int GridFilter() => CardPageView.Filter(_ids, _filter, CardPageViewCell.ShowType.DeckEdit_CardList).Count;

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Slide")]
    public void SlideFrameSixteenOwned() => slide(_small, ref _smallForward);

    [Benchmark]
    [BenchmarkCategory("Slide")]
    public void SlideFrameThreeThousandOwned() => slide(_large, ref _largeForward);

    private CardPageView grid(Canvas canvas, List<int> ids)
    {
        var body = UIFactory.Node(canvas.Transform, "Body", 0, 0, 540, 960);
        var grid = CardPageViewTemplate.Grid(body, "Grid", 10, 60, 520, 800, CardPageViewCell.ShowType.ShowCard, [CardPageViewTemplate.Layout(4, 4, 120, new Vector2(8, 8))]);
        _resources.Host.StepUntil(() => grid.IsReady, "the cell templates");
        grid.Refresh(ids, (int)CardPageView.ResetType.Zero);
        return grid;
    }

    // A turn starts and one frame of its slide runs; the next call turns back before the slide ends, so the page's
    // cells are never rebuilt and every measured frame slides 16 cells and 16 dummies.
    private void slide(CardPageView grid, ref bool forward)
    {
        _ = forward ? grid.AddPage() : grid.SubPage();
        forward = !forward;
        _resources.Host.Step();
    }
}
