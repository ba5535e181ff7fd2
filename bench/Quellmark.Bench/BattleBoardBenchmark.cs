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
/// status checks), against a frame of the same board left empty; and the full board in a battle: both sides'
/// lunges on the attack rig, two attack effects in flight and three ability notifications stacked, all looping.
/// </summary>
[MemoryDiagnoser]
public class BattleBoardBenchmark
{
    private ResourceManagerFixture _resources = null!;

    [GlobalSetup(Target = nameof(EmptyBoard))]
    public void SetupEmpty() => build(false);

    [GlobalSetup(Target = nameof(FullBoard))]
    public void SetupFull() => build(true);

    [GlobalSetup(Target = nameof(FullBoardInBattle))]
    public void SetupBattle()
    {
        build(true);
        battle();
    }

    [GlobalCleanup]
    public void Cleanup() => _resources.Dispose();

    [Benchmark(Baseline = true)]
    public void EmptyBoard() => _resources.Host.Step();

    [Benchmark]
    public void FullBoard() => _resources.Host.Step();

    [Benchmark]
    public void FullBoardInBattle() => _resources.Host.Step();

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
        var game = root.AddComponent<GameManager>();
        root.SetActive(true);
        // Set once awake: waking makes the manager's own empty list.
        game.CardList = list;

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

    // Lunges, flights and notifications that never end, so every measured frame moves them.
    private void battle()
    {
        var engine = _resources.Host.Engine;
        var ui = UI.Instance!;
        var view = ui.Screen3D!.PerspectiveView!;
        var rig = engine.Templates.Instantiate(engine.Templates.Get(AttackTemplates.RigPath)!, view);
        foreach (var side in new[] { "Player", "Opponent" })
        {
            var lunge = rig.Transform.Find(side + "/Timelines/Right")!.GetComponent<Quellmark.Engine.Animation.SequencePlayer>()!;
            lunge.WrapMode = Quellmark.Engine.Animation.SequenceWrapMode.Loop;
            lunge.Play();
        }

        var effects = ui.EffectPlayer!;
        foreach (var (race, from, to) in new[] { ("Rattus", -60f, 130f), ("Dragon", 130f, -60f) })
        {
            var flight = engine.Templates.Instantiate(engine.Templates.Get(AttackTemplates.RaceAttackPath(race))!, effects.Transform);
            flight.GetComponent<Quellmark.Engine.Animation.SequencePlayer>()!.WrapMode = Quellmark.Engine.Animation.SequenceWrapMode.Loop;
            effects.PlayAsObservable(flight, [new VEK.Battle.Effects.EffectPlayer.Path(new(0, from, 0), new(40, 35, 0), new(0, to, 0))]);
        }

        var canvas = Quellmark.Engine.UI.UIFactory.Canvas("OverlayCanvas");
        var notifications = engine.Templates.Instantiate(engine.Templates.Get(AbilityNotificationTemplate.Path)!, canvas.Transform).GetComponent<AbilityNotification>()!;
        notifications.VisibleTime = 1e6f;
        notifications.Show(Side.Opponent, 101000100, 0);
        notifications.Show(Side.Opponent, 101000200, 0);
        notifications.Show(Side.Player, 101000300, -1);
        _resources.Host.Step(30);
        var playing = GameObject.FindObjectsOfType<Quellmark.Engine.Animation.SequencePlayer>().Count(static p => p.IsPlaying);
        Console.WriteLine($"// in battle: {playing} sequences playing, {notifications.objectsPlayer.Popups.Count + notifications.objectsOpponent.Popups.Count} notifications");
    }
}
