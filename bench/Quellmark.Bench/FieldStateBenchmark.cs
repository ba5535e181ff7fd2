/*
 * Times copying battle state onto two occupied fields and laying them out again. Setup builds the
 * board, summons the same minion cards on both sides while the manager is marked as resetting,
 * then enters the main step and runs three frames. Each measured call advances a turn counter,
 * writes fresh values into one JSON array per side, applies them and steps one frame. The baseline
 * steps that same board without the copy.
 */
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle;

namespace Quellmark.Bench;

/// <summary>
/// Two full fields (five minions a side) on the battle board: one headless frame after copying a late-battle state
/// onto both (numbers, rest, two keywords, folded status effects, reported targets) and laying both rows out again,
/// against a frame of the same board standing still.
/// </summary>
[MemoryDiagnoser]
public class FieldStateBenchmark
{
    /// <summary>
    /// Sets both how many minions are summoned and how many state entries are written, so the
    /// entries line up with the cards by index.
    /// </summary>
    private const int Minions = 5;
    private ResourceManagerFixture _resources = null!;
    /// <summary>
    /// One array per field, in the same order as the fields, and refilled in place on each call.
    /// </summary>
    private readonly JsonArray[] _states = [[], []];
    private Field[] _fields = [];
    private int _turn;

    [GlobalSetup]
    public void Setup()
    {
        var list = new CardList(null);
        list.LoadFromText(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "SampleContent", "Card", "List", "CardList.json")));
        _resources = new ResourceManagerFixture();
        BenchRoot.Wake(_resources, list);

        var manager = new GameObject(nameof(BattleManager)).AddComponent<BattleManager>();
        var ui = BattleBoardTemplate.Build(Color.Black);
        _resources.Host.Step();
        var ids = list.GetAllCardId().Where(id => list[id]?.Type == CardType.MinionField).Take(Minions).ToList();
        // Stays true for all the summons on both sides and is cleared before the main step is set.
        manager.IsCurrentReseting = true;
        _fields = [manager.GetPlayer(Side.Player).GetField()!, manager.GetPlayer(Side.Opponent).GetField()!];
        foreach (var field in _fields)
        {
            foreach (var id in ids)
            {
                // Summon can return null, in which case there is nothing to subscribe to.
                field.Summon(ui.CreateCard(field.Side, id)!, false)?.Subscribe();
            }
        }

        manager.IsCurrentReseting = false;
        manager.CurrentStep.Value = BattleManager.Step.Main;
        _resources.Host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _resources.Dispose();

    [Benchmark(Baseline = true)]
    public void FrameStandingStill() => _resources.Host.Step();

    [Benchmark]
    public void StateCopyAndRelayout()
    {
        _turn++;
        for (var side = 0; side < _fields.Length; side++)
        {
            // The second side runs one turn ahead, so the two fields receive different numbers in
            // the same call.
            fillState(_states[side], _turn + side);
            _fields[side].ApplyCurrentState(_states[side], Side.Player);
            _fields[side].ChangeLayout(-1);
        }

        // The frame is part of the measurement, as in the baseline, so the difference between the
        // two is the cost of the new state.
        _resources.Host.Step();
    }

    // Numbers change every turn, so each copy writes every card.
    private static void fillState(JsonArray state, int turn)
    {
        // Without this the reused array would grow by five entries on each call.
        state.Clear();
        for (var i = 0; i < Minions; i++)
        {
            // On turn 8 the minion at index 2 gets bp 3000 + 100 = 3100, dp 2000 − 300 = 1700 and
            // rest 0. The bp offset repeats after seven turns and the dp offset after five, so two
            // consecutive turns never share either value; the rest flag flips each turn.
            state.Add(new JsonObject
            {
                ["bp"] = 1000 * (i + 1) + (turn % 7 * 100),
                ["dp"] = 2000 - (turn % 5 * 100),
                ["rest"] = (turn + i) % 2,
                ["movable"] = 1,
                ["keywords"] = new JsonArray(new JsonObject { ["id"] = 3, ["cardId"] = 1 }, new JsonObject { ["id"] = 7, ["cardId"] = turn % 3 }),
                ["effects"] = new JsonArray(new JsonObject { ["id"] = 1, ["p0"] = turn % 4, ["p1"] = 0, ["cardId"] = 2 }, new JsonObject { ["id"] = 1, ["p0"] = 1, ["p1"] = 1, ["cardId"] = 3 }),
                ["attackableTarget"] = new JsonArray(new JsonObject { ["area"] = 4, ["index"] = 0 }, new JsonObject { ["area"] = 3, ["index"] = i % 2 }),
            });
        }
    }
}
