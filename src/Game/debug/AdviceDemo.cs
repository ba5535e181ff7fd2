using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using VEK.Battle;

/// <summary>
/// Developer scene of the partner AI's advice: the opponent's talk window at its place above and the partner's in
/// the big layout below, the advice glow on a hand card and on an opponent force frame, the advice button beside its
/// disabled-looking twin, and the advice cut-in held in its middle. Opened alone it brings the resident services;
/// the parts come once the content packs and the card list are ready. Touchable: "AIAdviceButton",
/// "AIAdviceDisableButton" and the talk windows.
/// </summary>
public static class AdviceDemo
{
    public const string SceneName = "AdviceDemo";
    public const int HandCardID = 101000300;
    public const string PartnerLine = "Play this card now: the opponent has no blocker left!";
    public const string OpponentLine = "Hmm, I wonder what you will do.";

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        DemoResidentServices.EnsureLoaded();
        UIFactory.EventSystem();
        var manager = new GameObject(nameof(BattleManager)).AddComponent<BattleManager>();
        var ui = BattleBoardTemplate.Build(BattleBoardDemo.BackgroundColor);
        var canvas = ui.Screen3D!.canvas!.Transform;
        var title = UIFactory.Label(canvas, "Title", "AI Advice", 12, 6, 260, 28, 18);
        title.Color = Color.FromBytes(200, 210, 240);
        var driver = new GameObject("AdviceDemoDriver").AddComponent<AdviceDemoDriver>();
        driver.Manager = manager;
        driver.UI = ui;
    }

    /// <summary>An opponent force frame on the canvas that can glow.</summary>
    public static GameObject ForceFrame(Transform canvas, float x, float y)
    {
        var frame = UIFactory.Panel(canvas, "OpponentForce", x, y, 80, 110, Color.FromBytes(112, 124, 144));
        frame.RaycastTarget = false;
        var ring = UIFactory.Panel(frame.Transform, "AdviceRing", -8, -8, 96, 126, Color.FromBytes(255, 214, 90, 170));
        ring.RaycastTarget = false;
        ring.RectTransform!.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        ring.RectTransform.AnchoredPosition = new System.Numerics.Vector2(40, -55);
        var inner = UIFactory.Panel(frame.Transform, "Face", 6, 6, 68, 98, Color.FromBytes(44, 62, 100));
        inner.RaycastTarget = false;
        frame.GameObject.AddComponent<Animator>().Controller = AdviceGlow.Controller("ForceFrame", string.Empty);
        frame.GameObject.AddComponent<AdviceGlow>().rings[string.Empty] = ring.GameObject;
        return frame.GameObject;
    }
}
