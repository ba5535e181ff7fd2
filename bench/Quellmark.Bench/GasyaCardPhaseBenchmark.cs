using System.Globalization;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Input;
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
    private ResourceManagerFixture _resources = null!;

    [GlobalSetup(Target = nameof(IdleAtTheCertificate))]
    public void SetupIdle() => build(toCards: false);

    [GlobalSetup(Target = nameof(CardPhaseMidReveal))]
    public void SetupCards() => build(toCards: true);

    [Benchmark(Baseline = true)]
    public void IdleAtTheCertificate() => _resources.Host.Step();

    [Benchmark]
    public void CardPhaseMidReveal() => _resources.Host.Step();

    [GlobalCleanup]
    public void Cleanup() => _resources.Dispose();

    private void build(bool toCards)
    {
        var list = new CardList(null);
        list.LoadFromText(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "SampleContent", "Card", "List", "CardList.json")));
        var pack = packOf(list);

        _resources = new ResourceManagerFixture();
        var materials = pack.Distinct().SelectMany(id => new[] { "card", "card_lowres" }.Select(n => list.getAssetBundlePath(id) + "/" + n + ".mat"))
            .Select(path => (path, JsonSerializer.Serialize(new MaterialData { Name = path, Shader = "Unlit/Texture" })));
        _resources.Packdata("cards", [.. materials]);
        // The reveal effects as the content builder packs them: entries naming the program's templates.
        _resources.Packdata("common", [.. GasyaScene.EffectPaths.Skip(1).Select(static p => (p, JsonSerializer.Serialize(new { template = p[..^".prefab".Length] })))]);
        _resources.Start();
        var engine = _resources.Host.Engine;
        Quellmark.Game.QuellmarkGame.Configure(engine);
        var root = new GameObject(nameof(GameManager));
        root.SetActive(false);
        var offline = root.AddComponent<OfflineRoot>();
        root.SetActive(true);
        offline.Hold(list);

        // The resident services this host already has stand in for the resident and popup scenes.
        foreach (var name in new[] { ResidentScene.SceneName, Menu.Popup.PopupSystem.SceneName })
        {
            engine.Scenes.Register(name, static _ => { });
            engine.Scenes.LoadScene(name, LoadSceneMode.Additive);
        }

        GasyaScene? gasya = null;
        engine.Scenes.Register("GasyaBench", scene =>
        {
            GasyaSceneTemplate.Build(scene);
            var controller = GameObject.FindObjectOfType<GasyaScene>()!;
            // No server to buy from: the reply is handed over here and nothing logs in.
            GameObject.FindObjectOfType<GasyaSceneAloneStarter>()!.Enabled = false;
            controller.SetupGasyaResult(new GameServer.ResponseGachaResult
            {
                GachaResultList = [.. Enumerable.Range(0, Packs).Select(_ => new GameServer.ResponseGachaResult.GashaResult
                {
                    GachaPackResultList = [.. pack.Select(static id => new GameServer.ResponseGachaResult.PackCard { card_id = id })],
                })],
            });
            controller.Enabled = true;
            gasya = controller;
        });
        engine.Scenes.LoadScene("GasyaBench", LoadSceneMode.Additive);
        var host = _resources.Host;
        // Update, layout and draw through the null renderer, as a shown frame does.
        host.DrawFrames = true;
        host.StepUntil(() => gasya is { Phase: "Certificate", certificateTouchArea.ActiveSelf: true }, "the certificate", 3000);
        var scene = gasya!;
        if (scene.packCardIdList.Count != Packs || scene.loadedCardList.Count != Packs * GasyaScene.PACK_CARD_NUM)
        {
            throw new InvalidOperationException($"{scene.packCardIdList.Count} packs, {scene.loadedCardList.Count} cards loaded");
        }

        if (toCards)
        {
            toCardPhase(host, scene);
        }

        host.Step(30);
    }

    // Holds the certificate, waits for the first pack's cards, taps every card (twice for a shaking one) and stops
    // scaled time once the three rarity effects play, the Legendary's big turn still running.
    private static void toCardPhase(Quellmark.Engine.Testing.HeadlessHost host, GasyaScene scene)
    {
        var frames = (int)Math.Round(GasyaSceneTemplate.HoldSeconds / Quellmark.Engine.Testing.HeadlessHost.FrameSeconds) + 10;
        var (script, error) = InputScript.Parse("hold certificateTouchArea " + frames.ToString(CultureInfo.InvariantCulture));
        var inner = host.Engine.Input.Device;
        var input = new InputScriptPlayer(inner, script ?? throw new InvalidOperationException(error), host.Engine);
        host.Engine.Input.Device = input;
        host.StepUntil(() => input.Finished || input.Failure is not null, "the certificate hold", 600);
        host.Engine.Input.Device = inner;
        host.StepUntil(() => scene.isOpenPhase, "the cards wait for taps", 3000);

        var areas = scene.tapArea.Take(GasyaScene.PACK_CARD_NUM).Select(static a => a!).ToList();
        foreach (var area in areas)
        {
            area.OnTap();
        }

        // An Epic or a Legendary shakes on its first tap and turns on its second.
        var master = GameManager.Instance!.CardList!;
        var shaken = Enumerable.Range(0, areas.Count).Where(i => master[scene.GetCardId(i)]!.Rarity >= CardRarity.Epic).ToList();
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

    // Five Common, one Rare, one Epic and one Legendary of the sample list.
    private static int[] packOf(CardList list)
    {
        int first(CardRarity rarity, int skip = 0) => list.GetAllCardId().Where(id => list[id]!.Rarity == rarity).Skip(skip).First();
        return [.. Enumerable.Range(0, 5).Select(i => first(CardRarity.Common, i)), first(CardRarity.Rare), first(CardRarity.Epic), first(CardRarity.Legendary)];
    }

    /// <summary>A root service with the sample card list and no game server, so the scene buys nothing.</summary>
    private sealed class OfflineRoot : GameManager
    {
        public void Hold(CardList list)
        {
            CardList = list;
            GameServer = null;
        }
    }
}
