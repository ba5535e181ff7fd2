/*
 * Times rebuilding the battle log's status rows against instantiating the bare icons by hand.
 * Setup prepares what both benchmarks read: message texts, one base panel holding the icon
 * templates, the row panels and the status inputs. Each benchmark then refills the same row panels
 * and steps the host once, so a run starts from the rows the previous run left. Both return an
 * icon count, which keeps the results comparable.
 */
using BenchmarkDotNet.Attributes;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;
using Quellmark.Game;
using Quellmark.Game.Tests.Support;
using VEK.Battle;

namespace Quellmark.Bench;

/// <summary>
/// The battle log's case of the status panel: 200 row panels, each cloned from one base panel's loaded templates,
/// rebuilt from a status snapshot (BP and DP from two causes, a damage cut, a block ban, a rule state and a gained
/// keyword) and set up for the log, then one frame. Against the same icons instantiated straight into the rows
/// (the baseline): the difference is the panel's reading of the rows, sorting, merging and measuring.
/// </summary>
[MemoryDiagnoser]
public class StatePanelLogBenchmark
{
    private const int Rows = 200;
    /// <summary>
    /// Keys into the base panel's icon templates, one icon each per row, so the baseline makes 6 *
    /// 200 = 1200 icons a run. A key has to be among the numbers Setup loads from TemplateNumbers.
    /// </summary>
    private static readonly string[] _icons = ["20001", "25", "2", "3", "7", "11"];
    private HeadlessHost _host = null!;
    private StatePanel _base = null!;
    private readonly List<StatePanel> _rows = [];
    private StatePanel.CommonStateParam _common = null!;
    private StatePanel.RuleStateParam _rules = null!;
    private StatePanel.SPAbilityParam _keywords = null!;
    private CardStateBase.Aliment _snapshot = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        QuellmarkGame.Configure(_host.Engine);
        var messages = new MessageManager();
        _host.Engine.Services.Set(messages);
        messages.Merged.AddAsset(new ChapterAsset
        {
            Books = [new ChapterAsset.Book { Sheets = [.. SampleTexts.Sheets("Battle_Common").Select(static s => new ChapterAsset.Sheet { Cells = [.. s.Select(static r => r.ToList())] })] }],
        });
        var canvas = UIFactory.Canvas("Log");
        var templates = _host.Engine.Templates;
        _base = templates.Instantiate(templates.Get(StatePanelTemplate.Path)!, canvas.Transform).GetComponent<StatePanel>()!;
        foreach (var n in StatePanel.TemplateNumbers)
        {
            // Invariant text turns 20001 into "20001", matching the keys in _icons. Setup fills
            // only the base panel; the rows depend on CloneState for theirs.
            _base.StateIconTemplates[n.ToString(System.Globalization.CultureInfo.InvariantCulture)] = templates.Get(StateIconTemplate.PathOf(n))!;
        }

        for (var i = 0; i < Rows; i++)
        {
            _rows.Add(templates.Instantiate(templates.Get(StatePanelTemplate.Path)!, canvas.Transform).GetComponent<StatePanel>()!);
        }

        // One state feeds both parameter objects below, so its restriction and keyword are set
        // before either is constructed.
        var state = new CardStateBase { RestrictPlayer = true };
        state._SPAbility.AddValue(new CardStateBase.SPAbility.SPAbilityValue(KeywordType.Rush, 101000700), null);
        _common = new StatePanel.CommonStateParam { BaseDP = 3 };
        _rules = new StatePanel.RuleStateParam(state);
        _keywords = new StatePanel.SPAbilityParam(null, state);
        _snapshot = new CardStateBase.Aliment();
        // The causes add up to the totals: 500 + 500 = 1000 for P0 and 0 - 2 = -2 for P1. Nothing
        // checks this, so change them together.
        _snapshot.Values.Add(value(1, 1000, -2, (101000200, 500, 0), (111000100, 500, -2)));
        _snapshot.Values.Add(value(7, 1, 0, (101000200, 1, 0)));
        _snapshot.Values.Add(value(20, 0, 0, (131000800, 0, 0)));
        // Spends the new objects' first frame here, outside the measured time.
        _host.Step();
    }

    [Benchmark(Baseline = true)]
    public int IconsOnly()
    {
        var made = 0;
        foreach (var row in _rows)
        {
            // Walks a copy, so destroying a child cannot disturb the enumeration.
            foreach (var child in row.BG!.Children.ToArray())
            {
                child.GameObject.Destroy();
            }

            var line = _host.Engine.Templates.Instantiate(row.StateRowTemplate!, row.BG);
            foreach (var n in _icons)
            {
                _host.Engine.Templates.Instantiate(_base.StateIconTemplates[n], line.Transform);
                made++;
            }
        }

        _host.Step();
        return made;
    }

    [Benchmark]
    public int ClonedRowPanels()
    {
        var made = 0;
        foreach (var row in _rows)
        {
            row.CloneState(_base);
            row.RefreshState(_common, _rules, _keywords, _snapshot);
            row.SetupBattleLogView();
            made += row.ViewingStateIcons.Count;
        }

        _host.Step();
        return made;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>
    /// The first cause also supplies CardID, so at least one is required: with none, causes[0]
    /// throws.
    /// </summary>
    private static CardStateBase.Aliment.AlimentValue value(int id, int p0, int p1, params (int Card, int P0, int P1)[] causes) => new()
    {
        ID = (CardStateBase.AlimentID)id,
        P0 = p0,
        P1 = p1,
        CardID = causes[0].Card,
        CauseCardIDList = [.. causes.Select(static c => c.Card)],
        CauseCardAndParamPairList = [.. causes.Select(static c => new CardStateBase.Aliment.AlimentValue.CauseCardAndParamPair(c.Card, c.P0, c.P1))],
    };
}
