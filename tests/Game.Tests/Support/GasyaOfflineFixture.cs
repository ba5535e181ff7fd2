using System.Globalization;
using System.Text.Json;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Input;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Testing;
using Scene;

namespace Quellmark.Game.Tests.Support;

/// <summary>
/// The pack-opening scene over the sample card list with no game server: the reply is handed over as the scene
/// loads, the card faces come from a pack in memory (only those <c>material</c> says to serve; "broken" ones are not
/// JSON) and the reveal effects from the pre-packed list. A bought opening (not the tutorial) has its skip button.
/// </summary>
internal sealed class GasyaOfflineFixture : IDisposable
{
    public enum Face
    {
        Served,
        Missing,
        Broken,
    }

    private readonly ResourceManagerFixture _resources = new();

    public GasyaOfflineFixture(IReadOnlyList<IReadOnlyList<int>> packs, bool tutorial = true, Func<int, Face>? material = null)
    {
        List = SampleList();
        var faces = packs.SelectMany(static p => p).Where(List.Contains).Distinct()
            .SelectMany(id => new[] { "card", "card_lowres" }.Select(n => (Id: id, Path: List.getAssetBundlePath(id) + "/" + n + ".mat")))
            .Select(f => (f.Path, Face: material?.Invoke(f.Id) ?? Face.Served))
            .Where(static f => f.Face != Face.Missing)
            .Select(static f => (f.Path, f.Face == Face.Broken ? "not a material" : JsonSerializer.Serialize(new MaterialData { Name = f.Path, Shader = "Unlit/Texture" })));
        _resources.Packdata("cards", [.. faces]);
        // The reveal effects as the content builder packs them: entries naming the program's templates.
        _resources.Packdata("common", [.. GasyaScene.EffectPaths.Skip(1).Select(static p => (p, JsonSerializer.Serialize(new { template = p[..^".prefab".Length] })))]);
        _resources.Start();
        var engine = Host.Engine;
        Quellmark.Game.QuellmarkGame.Configure(engine);
        engine.Logger.AddSink(Logs);
        var root = new GameObject(nameof(GameManager));
        root.SetActive(false);
        var offline = root.AddComponent<OfflineRoot>();
        root.SetActive(true);
        offline.Hold(List);

        // The resident services this host already has stand in for the resident and popup scenes.
        foreach (var name in new[] { ResidentScene.SceneName, Menu.Popup.PopupSystem.SceneName })
        {
            engine.Scenes.Register(name, static _ => { });
            engine.Scenes.LoadScene(name, LoadSceneMode.Additive);
        }

        engine.Scenes.Register("GasyaOffline", scene =>
        {
            GasyaSceneTemplate.Build(scene);
            var controller = GameObject.FindObjectOfType<GasyaScene>()!;
            // No server to buy from: the reply is handed over here and nothing logs in.
            GameObject.FindObjectOfType<GasyaSceneAloneStarter>()!.Enabled = false;
            // Without a record the scene keeps its own fields: the tutorial's unless told otherwise.
            controller.isTutorial = tutorial;

            controller.SetupGasyaResult(new GameServer.ResponseGachaResult
            {
                GachaResultList = [.. packs.Select(static p => new GameServer.ResponseGachaResult.GashaResult
                {
                    GachaPackResultList = [.. p.Select(static id => new GameServer.ResponseGachaResult.PackCard { card_id = id })],
                })],
            });
            controller.Enabled = true;
            Scene = controller;
        });
        engine.Scenes.LoadScene("GasyaOffline", LoadSceneMode.Additive);
        // Update, layout and draw through the null renderer, as a shown frame does.
        Host.DrawFrames = true;
        Host.StepUntil(() => Scene is { Phase: "Result" } or { Phase: "Certificate", certificateTouchArea.ActiveSelf: true }, "the certificate", 3000);
    }

    public HeadlessHost Host => _resources.Host;

    public CardList List { get; }

    public GasyaScene Scene { get; private set; } = null!;

    public MemoryLogSink Logs { get; } = new();

    public static CardList SampleList()
    {
        var list = new CardList(null);
        list.LoadFromText(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "SampleContent", "Card", "List", "CardList.json")));
        return list;
    }

    /// <summary>The <paramref name="skip"/>-th card of the sample list of that rarity.</summary>
    public static int CardOf(CardList list, CardRarity rarity, int skip = 0) =>
        list.GetAllCardId().Where(id => list[id]!.Rarity == rarity).Skip(skip).First();

    /// <summary>Holds the certificate through and waits for the first pack's cards to take taps.</summary>
    public void ToCards()
    {
        Play("hold certificateTouchArea " + ((int)Math.Round(GasyaSceneTemplate.HoldSeconds / HeadlessHost.FrameSeconds) + 10).ToString(CultureInfo.InvariantCulture));
        Host.StepUntil(() => Scene.isOpenPhase, "the cards wait for taps", 3000);
    }

    /// <summary>Plays input-script steps to their end.</summary>
    public void Play(string steps)
    {
        var (script, error) = InputScript.Parse(steps);
        var inner = Host.Engine.Input.Device;
        var input = new InputScriptPlayer(inner, script ?? throw new InvalidOperationException(error), Host.Engine);
        Host.Engine.Input.Device = input;
        try
        {
            Host.StepUntil(() => input.Finished || input.Failure is not null, steps, 3600);
            if (input.Failure is { } failure)
            {
                throw new InvalidOperationException(failure);
            }
        }
        finally
        {
            Host.Engine.Input.Device = inner;
        }
    }

    public void Dispose() => _resources.Dispose();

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
