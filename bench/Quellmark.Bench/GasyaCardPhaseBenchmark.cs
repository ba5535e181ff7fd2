using BenchmarkDotNet.Attributes;
using Menu;
using Quellmark.Game.Tests.Support;
using Scene;

namespace Quellmark.Bench;

/// <summary>
/// The pack-opening scene with ten packs held, its card faces served from a pack in memory and no game server: one
/// headless frame of a card phase (all eight cards of the first pack mid-reveal, the Rare, Epic and Legendary
/// effects playing, scaled time stopped so every frame is the same) against a frame of the scene idle at the
/// certificate. Each benchmark builds its own host.
/// </summary>
[MemoryDiagnoser]
public class GasyaCardPhaseBenchmark
{
    private const int Packs = 10;
    private GasyaOfflineFixture _scene = null!;

    [GlobalSetup(Target = nameof(IdleAtTheCertificate))]
    public void SetupIdle() => build(toCards: false);

    [GlobalSetup(Target = nameof(CardPhaseMidReveal))]
    public void SetupCards() => build(toCards: true);

    [Benchmark(Baseline = true)]
    public void IdleAtTheCertificate() => _scene.Host.Step();

    [Benchmark]
    public void CardPhaseMidReveal() => _scene.Host.Step();

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    private void build(bool toCards)
    {
        var list = GasyaOfflineFixture.SampleList();
        // Five Common, one Rare, one Epic and one Legendary.
        int[] pack = [.. Enumerable.Range(0, 5).Select(i => GasyaOfflineFixture.CardOf(list, CardRarity.Common, i)),
            GasyaOfflineFixture.CardOf(list, CardRarity.Rare), GasyaOfflineFixture.CardOf(list, CardRarity.Epic), GasyaOfflineFixture.CardOf(list, CardRarity.Legendary)];
        _scene = new GasyaOfflineFixture([.. Enumerable.Repeat(pack, Packs)]);
        var scene = _scene.Scene;
        if (scene.packCardIdList.Count != Packs || scene.loadedCardList.Count != Packs * GasyaScene.PACK_CARD_NUM)
        {
            throw new InvalidOperationException($"{scene.packCardIdList.Count} packs, {scene.loadedCardList.Count} cards loaded");
        }

        if (toCards)
        {
            toCardPhase(_scene);
        }

        _scene.Host.Step(30);
    }

    // Taps every card of the first pack (twice for a shaking one) and stops scaled time once the three rarity effects
    // play, the Legendary's big turn still running.
    private static void toCardPhase(GasyaOfflineFixture fixture)
    {
        fixture.ToCards();
        var (host, scene) = (fixture.Host, fixture.Scene);
        var areas = scene.tapArea.Take(GasyaScene.PACK_CARD_NUM).Select(static a => a!).ToList();
        foreach (var area in areas)
        {
            area.OnTap();
        }

        // An Epic or a Legendary shakes on its first tap and turns on its second.
        var shaken = Enumerable.Range(0, areas.Count).Where(i => fixture.List[scene.GetCardId(i)]!.Rarity >= CardRarity.Epic).ToList();
        host.StepUntil(() => shaken.All(i => !areas[i].IsOn && !areas[i].IsDisableTap), "the shaken cards ready again", 600);
        foreach (var i in shaken)
        {
            areas[i].OnTap();
        }

        host.StepUntil(() => scene.effectInstanceList.Count >= 3, "the three rarity effects playing", 600);
        if (scene.tapOrderList.Count == areas.Count)
        {
            throw new InvalidOperationException("every card had ended its reveal before the effects were all playing");
        }

        host.Engine.Clock.TimeScale = 0f;
    }
}
