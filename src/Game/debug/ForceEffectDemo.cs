using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using VEK.Battle;
using VEK.Battle.Effects;

/// <summary>
/// Developer scene of the force area, the effect player and the announcement band on a board of their own: the
/// opponent's force marked as a target takes -2 (shake, flash, "2") and the player's first force heals +1, every
/// 4 s from full life; the player's second force is broken; the band scrolls a long text with a red "3/2"
/// counter. Opened alone it brings the resident services, for the force list and the force art.
/// </summary>
public static class ForceEffectDemo
{
    public const string SceneName = "ForceEffectDemo";
    public const int OpponentForce = 111000200;
    public const int PlayerForce = 111000100;
    public const int BrokenForce = 112000100;
    public const float SlotScale = 0.55f;
    public const string BandText = "相手のフォースを1体選んでください。選んだフォースに2ダメージ、自分のフォースのライフを1回復します。";

    public static readonly Vector3[] PlayerSlots = [new(-115, -250, 0), new(115, -250, 0)];
    public static readonly Vector3[] OpponentSlots = [new(0, 230, 0)];

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        DemoResidentServices.EnsureLoaded();
        var canvas = UIFactory.Canvas(SceneName, 10);
        var root = canvas.RectTransform!;
        var title = UIFactory.Label(root, "Title", "Forces and Effects", 16, 16, 508, 40, 28, TextAnchor.MiddleCenter);
        title.Color = Color.White;
        title.FontStyle = Text.FontStyles.Bold;
        var status = UIFactory.Label(root, "Status", "Waiting for the content packs…", 16, 900, 508, 30, 16, TextAnchor.MiddleCenter);
        status.Color = Color.FromBytes(180, 200, 255);

        var camera = DesignPlaneCamera.Create(GamePalette.Navy);
        var screenObject = new GameObject("Screen3D");
        screenObject.SetActive(false);
        var screen = screenObject.AddComponent<Screen3D>();
        screen.canvas = canvas;
        screen.camera = camera;

        var uiObject = new GameObject(nameof(UI));
        uiObject.SetActive(false);
        var ui = uiObject.AddComponent<UI>();
        ui.screen3D = screen;
        ui.forceReferences = ForceTemplate.BuildSlots(screenObject.Transform, PlayerSlots, OpponentSlots, SlotScale);
        ui.overlayEffectBox = CardTemplateParts.Node(screenObject.Transform, "OverlayEffectBox", new Vector3(0, 0, -40));
        var effects = screenObject.Engine.Templates.Instantiate(screenObject.Engine.Templates.Get(EffectPlayerTemplate.Path)!, screenObject.Transform);
        ui.EffectPlayer = effects.GetComponent<EffectPlayer>();
        ui.centerAnnounceText = AnnounceTextTemplate.Build(root);
        screenObject.SetActive(true);
        uiObject.SetActive(true);

        var defines = new GameObject(nameof(ForceEffectDefines)).AddComponent<ForceEffectDefines>();
        CardEffectTemplates.Fill(defines);
        var manager = new GameObject(nameof(BattleManager)).AddComponent<BattleManager>();
        var driver = canvas.GameObject.AddComponent<ForceEffectDemoDriver>();
        driver.Manager = manager;
        driver.Ui = ui;
        driver.Status = status;
    }
}
