using BenchmarkDotNet.Attributes;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;
using ReuseScroller;

namespace Quellmark.Bench;

/// <summary>
/// Scrolling a recycling list of 10,000 items from its head to its tail and back in 400 steps: the cells that
/// leave one end are moved to the other and rebound. The baseline moves the same content without the list, so
/// the difference is the recycling itself. The cell count must stay the same throughout.
/// </summary>
[MemoryDiagnoser]
public class RecyclingListBenchmark
{
    private const int Items = 10_000;
    private const int Steps = 200;
    private HeadlessHost _host = null!;
    private List _list = null!;
    private int _cells;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Engine.Scenes.Register("Bench", _ => build());
        _host.Engine.Scenes.LoadScene("Bench");
        _host.Step(3);
        // Once over the whole list, so the chain has met every offset within a cell.
        ScrollEndToEnd();
        _cells = _list.cells.Count;
    }

    [Benchmark(Baseline = true)]
    public void MoveContentOnly()
    {
        var scroll = _list.scrollRect!;
        for (var i = 0; i <= Steps; i++)
        {
            scroll.VerticalNormalizedPosition = 1f - (i / (float)Steps);
        }

        for (var i = Steps; i >= 0; i--)
        {
            scroll.VerticalNormalizedPosition = 1f - (i / (float)Steps);
        }
    }

    [Benchmark]
    public void ScrollEndToEnd()
    {
        var scroll = _list.scrollRect!;
        for (var i = 0; i <= Steps; i++)
        {
            scroll.VerticalNormalizedPosition = 1f - (i / (float)Steps);
            _list.OnScrolled(scroll.NormalizedPosition);
        }

        for (var i = Steps; i >= 0; i--)
        {
            scroll.VerticalNormalizedPosition = 1f - (i / (float)Steps);
            _list.OnScrolled(scroll.NormalizedPosition);
        }

        if (_cells != 0 && _list.cells.Count != _cells)
        {
            throw new InvalidOperationException($"[RecyclingListBenchmark] {_list.cells.Count} cells after a scroll, {_cells} before");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private void build()
    {
        UIFactory.EventSystem();
        var canvas = UIFactory.Canvas("Screen");
        var box = UIFactory.Panel(canvas.Transform, "List", 20, 100, 500, 600, Quellmark.Engine.Graphics.Color.White);
        box.GameObject.SetActive(false);
        var content = UIFactory.Node(box.Transform, "Content");
        var scroll = box.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        _list = box.GameObject.AddComponent<List>();
        _list.defaultCellSize = 60;
        _list.spacing = 4;
        _list.activePadding = 30;
        _list.cellObject = _host.Engine.Templates.Register("Bench/ListCell", () =>
        {
            var go = new GameObject("Cell", new RectTransform());
            go.AddComponent<Image>();
            go.AddComponent<Cell>();
            return go;
        });
        box.GameObject.SetActive(true);
        _list.CellData = Enumerable.Range(0, Items).ToList();
    }

    public sealed class List : BaseController<int>
    {
    }

    public sealed class Cell : BaseCell<int>
    {
        public int Shown { get; private set; }

        public override void UpdateContent(int item) => Shown = item;
    }
}
