using BenchmarkDotNet.Attributes;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;
using Quellmark.Game;
using VEK.Battle;

namespace Quellmark.Bench;

/// <summary>
/// The battle log taking in 500 rows of a long battle (a turn row every twenty, the rest card and player rows) in one
/// frame, then one frame scrolled half-way back with the sticky header placed: the rows are records, only the
/// visible cells are rebound.
/// </summary>
[MemoryDiagnoser]
public class BattleLogBenchmark
{
    private const int Rows = 500;
    private HeadlessHost _host = null!;
    private BattleManager _manager = null!;
    private LogScrollView _view = null!;

    [IterationSetup]
    public void Setup()
    {
        _host?.Dispose();
        _host = new HeadlessHost();
        QuellmarkGame.Configure(_host.Engine);
        _manager = new GameObject(nameof(BattleManager)).AddComponent<BattleManager>();
        _view = LogScrollViewTemplate.Build(UIFactory.Canvas("Log").RectTransform!, 0, 0);
        _host.Step();
        foreach (var kind in LogScrollView.LoadedKinds)
        {
            _view.cellTemplates[kind] = _host.Engine.Templates.Get(Path.ChangeExtension(LogScrollView.CellTemplatePath(kind), null))!;
        }

        // The holder shows, as inside the menu, so the cells are drawn.
        _view.Transform.Parent!.GameObject.SetActive(true);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int TakeRowsThenScroll()
    {
        for (var i = 0; i < Rows; i++)
        {
            var side = (i / 20) % 2 == 0 ? Side.Player : Side.Opponent;
            _manager.CurrentSide.Value = side;
            _view.AddCell(i % 20 == 0
                ? new LogCellDto { Type = LogCellDto.CellType.Turn, Side = side, TurnIndex = i / 20 }
                : new LogCellDto { Type = i % 3 == 0 ? LogCellDto.CellType.Character : LogCellDto.CellType.Minion, Side = side, Message = "row", IsIndent = i % 5 == 0 });
        }

        _host.Step();
        _view.controller!.MoveTo(_view.Rows.Count / 2f);
        _host.Step();
        return _view.Rows.Count;
    }
}
