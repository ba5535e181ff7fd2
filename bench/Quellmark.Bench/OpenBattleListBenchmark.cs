using BenchmarkDotNet.Attributes;
using Common;
using Menu;
using Quellmark.Engine.UI;

namespace Quellmark.Bench;

/// <summary>
/// The open battle list at 500 joined battles: one scrolled headless frame while every row is still open (the
/// visible rows' countdowns running) against the same list of 500 ended rows, which count nothing. Target: the
/// running list's frame within twice the plain one's.
/// </summary>
[MemoryDiagnoser]
public class OpenBattleListBenchmark
{
    private const int Rows = 500;

    private Quellmark.Game.Tests.Support.ResourceManagerFixture _resources = null!;
    private OpenBattleScrollView _running = null!;
    private OpenBattleScrollView _plain = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _resources = new Quellmark.Game.Tests.Support.ResourceManagerFixture();
        BenchRoot.Wake(_resources, new CardList(null));
        _resources.Host.Step(3);
        var canvas = UIFactory.Canvas("Bench");
        _running = list(canvas, "Running", endAt: long.MaxValue / 2);
        _plain = list(canvas, "Plain", endAt: -1);
        _resources.Host.Step(30);
        scroll(_running);
        scroll(_plain);
        var counting = _running.GameObject.GetComponentsInChildren<OpenBattleCell>().Count(c => c.IsChallengeable);
        if (_running.CellObjectCount < 3 || counting < 3 || _plain.GameObject.GetComponentsInChildren<OpenBattleCell>().Any(c => c.IsChallengeable))
        {
            throw new InvalidOperationException($"[OpenBattleListBenchmark] cells {_running.CellObjectCount}, {counting} counting down: the lists are not as meant");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _resources.Dispose();

    [Benchmark(Baseline = true)]
    public void ScrolledFramePlainRows() => scroll(_plain);

    [Benchmark]
    public void ScrolledFrameCountingRows() => scroll(_running);

    // Back and forth over the first rows, so both lists move the same cells the same way each frame.
    private void scroll(OpenBattleScrollView view)
    {
        _frame++;
        view.scrollPositionController!.SetPosition((_frame % 8) * 0.25f);
        _resources.Host.Step();
    }

    private OpenBattleScrollView list(Canvas canvas, string name, long endAt)
    {
        var body = UIFactory.Node(canvas.Transform, name, 0, 0, 540, 960);
        // Built inactive, as a screen template is, so the list wakes with its controller set.
        body.GameObject.SetActive(false);
        var view = AiOpenBattleListTemplate.View(body, 24, 200, 476, 570);
        body.GameObject.SetActive(true);
        _resources.Host.Step(2);
        for (var i = 0; i < Rows; i++)
        {
            view.AddCell(new OpenBattleCellDto
            {
                joinCode = (10_000_000 + i).ToString(System.Globalization.CultureInfo.InvariantCulture),
                winRate = i % 100 / 100f,
                joinUserCount = i % 7,
                endAt = endAt,
                userName = "Host " + i,
                aiData = new AIData(AIType.Nurse),
                aiLevel = i % 30,
                joinedAt = 1_800_000_000 - i,
            });
        }

        return view;
    }
}
