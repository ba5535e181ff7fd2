/*
 * Setup instantiates both popups from one template under one canvas, so they share a headless host
 * and each scroll benchmark steps that host with the other popup present. The scroll helper keeps
 * a single frame counter for both. The page benchmark takes off the rows it is about to add, so
 * the large popup is back at its full size for the next invocation.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace Quellmark.Bench;

/// <summary>
/// The ranking popup: one scrolled headless frame at 2,000 rows against one at 100 (target: within 1.2 times), and
/// a page of 100 rows added to 1,900 (target: under 1 ms; the page is taken off again first, a list operation).
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class RankingListBenchmark
{
    private Quellmark.Game.Tests.Support.ResourceManagerFixture _resources = null!;
    private PopupWindowRankingListButton1 _large = null!;
    private PopupWindowRankingListButton1 _small = null!;
    private List<RankCellDto> _page = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _resources = new Quellmark.Game.Tests.Support.ResourceManagerFixture();
        BenchRoot.Wake(_resources, new CardList(null));
        _resources.Host.Step(3);
        var canvas = UIFactory.Canvas("Bench");
        _large = popup(canvas, 2000);
        _small = popup(canvas, 100);
        _page = rows(1900, 100);
        _resources.Host.Step(30);
        scroll(_large);
        scroll(_small);
        // Stops a run that would time the wrong thing: wrong row counts, fewer than three cells,
        // or a large list that did not move. Its scroll just above is frame 1, which sets 0.25, so
        // a position of 0 means the scroll had no effect.
        if (_large.count != 2000 || _small.count != 100 || _large.scrollView!.CellObjectCount < 3 || _large.scrollView.CurrentPosition == 0f)
        {
            throw new InvalidOperationException($"[RankingListBenchmark] rows {_large.count}/{_small.count}, cells {_large.scrollView!.CellObjectCount}");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _resources.Dispose();

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Scroll")]
    public void ScrolledFrameHundredRows() => scroll(_small);

    [Benchmark]
    [BenchmarkCategory("Scroll")]
    public void ScrolledFrameTwoThousandRows() => scroll(_large);

    [Benchmark]
    [BenchmarkCategory("Page")]
    public int AddPageAtNineteenHundred()
    {
        // RemoveRange throws unless rows 1900 to 1999 exist, so each call relies on the previous
        // one having put its page back.
        _large.rankList.RemoveRange(1900, 100);
        _large.AddList(_page);
        return _large.count;
    }

    private void scroll(PopupWindowRankingListButton1 popup)
    {
        _frame++;
        // The position cycles through 0, 0.25 up to 1.75 and returns to 0 on every eighth frame,
        // so no two successive frames ask for the same one.
        popup.scrollView!.scrollPositionController!.SetPosition((_frame % 8) * 0.25f);
        _resources.Host.Step();
    }

    /// <summary>
    /// Ranks start one above the offset: rows(1900, 100) gives ranks 1901 to 2000 with scores
    /// 98,099 down to 98,000.
    /// </summary>
    private static List<RankCellDto> rows(int from, int count) =>
        [.. Enumerable.Range(from + 1, count).Select(static i => new RankCellDto { playerRank = i, playerName = "Player " + i, playerScore = 100_000 - i })];

    private PopupWindowRankingListButton1 popup(Canvas canvas, int count)
    {
        var engine = _resources.Host.Engine;
        var made = engine.Templates.Instantiate(engine.Templates.Get(CrossMatch.RankingListPath)!, canvas.Transform);
        _resources.Host.Step(2);
        var popup = made.GetComponent<PopupWindowRankingListButton1>()!;
        popup.AddList(rows(0, count));
        return popup;
    }
}
