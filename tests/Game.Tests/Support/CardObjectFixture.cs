using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using VEK.Battle;

namespace Quellmark.Game.Tests.Support;

/// <summary>
/// A battle stage for card objects: the sample card list and faces, a battle manager with both players, the card
/// and force effect tables of the game's own effects, a 3D screen with an overlay camera (inactive) and the screen
/// registry. The pack "cards" names the summon effects of the colours and races of the sample cards asked for.
/// </summary>
internal sealed class CardObjectFixture : IDisposable
{
    public const int Lancer = 101000200;
    public const int Golem = CardRendererFixture.Golem;
    public const int Wyvern = CardRendererFixture.Wyvern;
    public const int Regent = 101000500;
    public const int Hush = 133000700;

    public static readonly (string Path, string Content)[] SampleSummons =
    [
        template(CardEffectTemplates.ColorSummonPath("Red")),
        template(CardEffectTemplates.RaceSummonPath("Soldier")),
        template(CardEffectTemplates.RaceSummonPath("Goreim")),
    ];

    public CardObjectFixture(IEnumerable<(string Path, string Content)>? assets = null)
    {
        Renderers = new CardRendererFixture(assets: [.. SampleSummons, .. assets ?? []]);
        Manager = new GameObject(nameof(BattleManager)).AddComponent<BattleManager>();
        Manager.InitPlayers();
        Defines = new GameObject(nameof(CardEffectDefines)).AddComponent<CardEffectDefines>();
        CardEffectTemplates.Fill(Defines);
        ForceDefines = new GameObject(nameof(ForceEffectDefines)).AddComponent<ForceEffectDefines>();
        CardEffectTemplates.Fill(ForceDefines);
        var overlay = new GameObject("OverlayCamera");
        Overlay = overlay.AddComponent<Camera>();
        Enabling = overlay.AddComponent<EnableCounter>();
        Screen = new GameObject("Screen3D").AddComponent<Screen3D>();
        Screen.cameraOverlay = Overlay;
        overlay.SetActive(false);
        Ui = new GameObject(nameof(UI)).AddComponent<UI>();
        Ui.screen3D = Screen;
        Host.Step();
        Enabling.Reset();
    }

    public CardRendererFixture Renderers { get; }

    public Quellmark.Engine.Testing.HeadlessHost Host => Renderers.Host;

    public BattleManager Manager { get; }

    public CardEffectDefines Defines { get; }

    public ForceEffectDefines ForceDefines { get; }

    public Camera Overlay { get; }

    /// <summary>Counts how often the overlay camera's object was switched on.</summary>
    public EnableCounter Enabling { get; }

    public Screen3D Screen { get; }

    public UI Ui { get; }

    public static (string Path, string Content) template(string path) => (path + ".prefab", "{\"template\":\"" + path + "\"}");

    /// <summary>A card of the player's side made through the registry, with the loads of its detail done.</summary>
    public Card Make(int id, Side side = Side.Player)
    {
        var card = Ui.CreateCard(side, id)!;
        Host.StepUntil(() => card.LoadingCount.CurrentValue == 0, "the card's loads");
        Host.Step();
        return card;
    }

    public void Dispose() => Renderers.Dispose();

    /// <summary>Counts the enable hooks of its object.</summary>
    internal sealed class EnableCounter : Component
    {
        public int Count { get; private set; }

        public void Reset() => Count = 0;

        protected override void OnEnable() => Count++;
    }
}
