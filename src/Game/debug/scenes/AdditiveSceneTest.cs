/*
 * Register enters three scenes under their names; Build makes the base scene, and panel makes each
 * of the two small ones added over it. The buttons of the base scene call a TestLoadSceneAddtive
 * component created along with them, while an added scene carries its own way out, a button that
 * unloads it by the name it was registered under.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

/// <summary>
/// The additive scene test ("AdditiveSceneTest"): "Lottery" and "SimpleUI" add their scenes over it, "MessageBox"
/// asks the OK box. "LotteryDemoNormal" and "AdditiveUITestScene" are small panels of our own, each closed by its "Close".
/// </summary>
public static class AdditiveSceneTest
{
    /// <summary>
    /// These names are registry keys, canvas names and, for the two added scenes, button captions,
    /// so a change here also shows on screen.
    /// </summary>
    public const string SceneName = "AdditiveSceneTest";
    public const string LotterySceneName = "LotteryDemoNormal";
    public const string SimpleUISceneName = "AdditiveUITestScene";

    public static void Register(EngineContext engine)
    {
        engine.Scenes.Register(SceneName, Build);
        // The heights keep both panels visible together: each is 240 tall, so this one covers 200
        // to 440 and the next 520 to 760, clear of the buttons at 860.
        engine.Scenes.Register(LotterySceneName, _ => panel(LotterySceneName, "Lottery (added)", 200, Color.FromBytes(240, 138, 36)));
        engine.Scenes.Register(SimpleUISceneName, _ => panel(SimpleUISceneName, "Simple UI (added)", 520, Color.FromBytes(92, 184, 92)));
    }

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        DemoResidentServices.EnsureLoadedWithPopups();
        var canvas = UIFactory.Canvas(SceneName);
        var root = canvas.Transform;
        // The zero size is only a placeholder, as Stretch then fits the panel to the canvas.
        UIFactory.Panel(root, "Background", 0, 0, 0, 0, GamePalette.Navy).RectTransform.Stretch();
        var title = UIFactory.Label(root, "Title", "Additive scenes", 24, 24, 492, 44, 30);
        title.Color = Color.White;
        var test = new GameObject(nameof(TestLoadSceneAddtive)).AddComponent<TestLoadSceneAddtive>();
        UIFactory.Button(root, "Lottery", LotterySceneName, 24, 860, 160, 60, 15).OnClick.AddListener(test.CreateAdditionalLotteryDemoNormalScene);
        UIFactory.Button(root, "SimpleUI", SimpleUISceneName, 190, 860, 160, 60, 15).OnClick.AddListener(test.CreateAdditionalSimpleUIScene);
        UIFactory.Button(root, "MessageBox", "OK box", 356, 860, 160, 60, 15).OnClick.AddListener(test.TestMessageBoxOK);
        var back = UIFactory.Button(root, "ReturnTitle", "DebugTtitle", 24, 90, 200, 44, 16);
        // The component must be added before the next line fetches it for the click handler.
        back.GameObject.AddComponent<ReturnTitleButton>();
        back.OnClick.AddListener(back.GetComponent<ReturnTitleButton>()!.OnClick);
    }

    private static void panel(string scene, string text, float y, Color color)
    {
        var canvas = UIFactory.Canvas(scene, 10);
        var box = UIFactory.Panel(canvas.Transform, "Panel", 60, y, 420, 240, color);
        UIFactory.Label(box.Transform, "Text", text, 16, 16, 388, 40, 24).Color = Color.White;
        UIFactory.Button(box.Transform, "Close", "Close", 260, 170, 140, 50, 18)
            .OnClick.AddListener(() => EngineContext.Current.Scenes.UnloadSceneAsync(scene));
    }
}
