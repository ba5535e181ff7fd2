using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Menu;
using Quellmark.Engine.UI;

namespace Quellmark.Bench;

/// <summary>
/// The friend list at the 1,000 rows the friend screens ask for: <see cref="FriendScrollView.SetSortType"/> (the
/// presence refresh, the order and the rows' contents) against a plain stable OrderByDescending on the same key;
/// and one scrolled headless frame at 1,000 rows against one at 10. Targets: the sort within twice its baseline,
/// the large list's frame within 1.2 times the small one's.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class FriendListBenchmark
{
    private const int Large = 1000;
    private const int Small = 10;

    private Quellmark.Game.Tests.Support.ResourceManagerFixture _resources = null!;
    private FriendScrollView _large = null!;
    private FriendScrollView _small = null!;
    private List<FriendCellDto> _rows = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _resources = new Quellmark.Game.Tests.Support.ResourceManagerFixture();
        BenchRoot.Wake(_resources, new CardList(null));
        _resources.Host.Step(3);
        var canvas = UIFactory.Canvas("Bench");
        _large = list(canvas, Large);
        _small = list(canvas, Small);
        _rows = [.. _large.originCellData];
        _resources.Host.Step(30);
        scroll(_large);
        scroll(_small);
        if (_large.CellObjectCount < 3 || _small.CellObjectCount < 3 || _large.CurrentPosition == 0f || _small.CurrentPosition == 0f)
        {
            throw new InvalidOperationException($"[FriendListBenchmark] cells {_large.CellObjectCount}/{_small.CellObjectCount} do not follow the scroll");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _resources.Dispose();

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Sort")]
    public int PlainStableSort() =>
        _rows.OrderByDescending(static r => r.status == FriendScrollViewCell.StatusType.OnLine ? 1 : 0).ToList().Count;

    [Benchmark]
    [BenchmarkCategory("Sort")]
    public int SortThousandRows()
    {
        _large.SetSortType(FriendScrollView.SortType.FriendSort_Online);
        return _large.Rows.Count;
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Scroll")]
    public void ScrolledFrameTenRows() => scroll(_small);

    [Benchmark]
    [BenchmarkCategory("Scroll")]
    public void ScrolledFrameThousandRows() => scroll(_large);

    // Back and forth over the first rows, so both lists move the same cells the same way each frame.
    private void scroll(FriendScrollView view)
    {
        _frame++;
        view.scrollPositionController!.SetPosition((_frame % 8) * 0.25f);
        _resources.Host.Step();
    }

    private FriendScrollView list(Canvas canvas, int count)
    {
        var body = UIFactory.Node(canvas.Transform, "Body" + count, 0, 0, 540, 960);
        // Built inactive, as a screen template is, so the list wakes with its controller set.
        body.GameObject.SetActive(false);
        var view = FriendScrollViewCellTemplate.List(body, 16, 276, 500);
        body.GameObject.SetActive(true);
        _resources.Host.Step(2);
        var start = new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Unspecified);
        for (var i = 0; i < count; i++)
        {
            view.AddCell(new FriendCellDto
            {
                displayId = (200_000_000 + i).ToString(System.Globalization.CultureInfo.InvariantCulture),
                name = "Friend " + i,
                buddyAiId = "Nurs000",
                buddyAiLevel = i % 30,
                userRank = i % 50,
                lastConnectedAt = start.AddMinutes(-i),
                status = i % 3 == 0 ? FriendScrollViewCell.StatusType.OnLine : FriendScrollViewCell.StatusType.OffLine,
            });
        }

        return view;
    }
}
