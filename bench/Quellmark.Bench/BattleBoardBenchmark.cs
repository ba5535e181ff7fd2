using BenchmarkDotNet.Attributes;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Game.Tests.Support;
using VEK;
using VEK.Battle;

namespace Quellmark.Bench;

/// <summary>
/// One headless frame of the battle board demo's board: two sides' nine areas holding about eighty cards (hands of
/// ten, five field minions and twenty base cards a side, piles, a magic card, a peek row) with the effects running
/// (choosable hand cards, attackable marks, picked mana loops, the arrow, a card following a pose, the per-frame
/// status checks), against a frame of the same board left empty.
/// </summary>
[MemoryDiagnoser]
public class BattleBoardBenchmark
{
    private ResourceManagerFixture _resources = null!;

    [GlobalSetup(Target = nameof(EmptyBoard))]
    public void SetupEmpty() => build(false);

    [GlobalSetup(Target = nameof(FullBoard))]
    public void SetupFull() => build(true);

    [GlobalCleanup]
    public void Cleanup() => _resources.Dispose();

    [Benchmark(Baseline = true)]
    public void EmptyBoard() => _resources.Host.Step();

    [Benchmark]
    public void FullBoard() => _resources.Host.Step();

    /// <summary>The number of card objects on the board, for the check that the full board is full.</summary>
    public static int CardsOnBoard() => GameObject.FindObjectsOfType<Card>().Count;

    private void build(bool filled)
    {
        var list = new CardList(null);
        list.LoadFromText(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "SampleContent", "Card", "List", "CardList.json")));
        _resources = new ResourceManagerFixture();
        _resources.Start();
        Quellmark.Game.QuellmarkGame.Configure(_resources.Host.Engine);

        var root = new GameObject(nameof(GameManager));
        root.SetActive(false);
        root.AddComponent<GameManager>().CardList = list;
        root.SetActive(true);

        var manager = new GameObject(nameof(BattleManager)).AddComponent<BattleManager>();
        var ui = BattleBoardTemplate.Build(Color.Black);
        _resources.Host.Step();
        if (filled)
        {
            BattleBoardState.Fill(manager, ui);
            _resources.Host.Step(2);
            BattleBoardState.StartEffects(manager, ui);
        }

        // Past the first showings: the effects loop and the cards stand in place.
        _resources.Host.Step(30);
        Console.WriteLine($"// {(filled ? "full" : "empty")} board: {CardsOnBoard()} card objects");
    }
}
