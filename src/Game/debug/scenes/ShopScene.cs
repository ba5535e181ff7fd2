using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

/// <summary>
/// The shop prototypes: "ShopScene" with "CardShop", which adds "ShopCardScene" (the keeper, "Back", "Dialog"),
/// which adds "ShopCardDialog" (closed by its "Close").
/// </summary>
public sealed class ShopScene : Component
{
    public const string SceneName = "ShopScene";
    public const string CardSceneName = "ShopCardScene";
    public const string CardDialogSceneName = "ShopCardDialog";

    public static void Register(EngineContext engine)
    {
        engine.Scenes.Register(SceneName, Build);
        engine.Scenes.Register(CardSceneName, BuildCard);
        engine.Scenes.Register(CardDialogSceneName, BuildDialog);
    }

    public void CreateCardShopScene() => Engine.Scenes.LoadSceneAsync(CardSceneName, LoadSceneMode.Additive);

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        DemoResidentServices.EnsureLoadedWithPopups();
        var canvas = UIFactory.Canvas(SceneName);
        UIFactory.Panel(canvas.Transform, "Background", 0, 0, 0, 0, GamePalette.Navy).RectTransform.Stretch();
        var title = UIFactory.Label(canvas.Transform, "Title", "Shop (prototype)", 24, 24, 492, 44, 30);
        title.Color = Color.White;
        var shop = canvas.GameObject.AddComponent<ShopScene>();
        UIFactory.Button(canvas.Transform, "CardShop", "Card shop", 120, 420, 300, 80, 26).OnClick.AddListener(shop.CreateCardShopScene);
    }

    public static void BuildCard(Quellmark.Engine.Core.Scene scene)
    {
        var canvas = UIFactory.Canvas(CardSceneName, 10);
        var root = canvas.Transform;
        UIFactory.Panel(root, "Background", 0, 0, 0, 0, Color.FromBytes(250, 240, 226)).RectTransform.Stretch();
        var face = UIFactory.Panel(root, "Keeper", 170, 160, 200, 240, Color.FromBytes(246, 214, 184));
        var eyes = UIFactory.Node(face.Transform, "EyeOpen", 0, 0, 200, 240);
        var mesh = eyes.GameObject.AddComponent<ShopEyeMesh>();
        foreach (var (name, x) in new[] { ("Left", 36f), ("Right", 120f) })
        {
            var open = UIFactory.Panel(eyes, name, x, 80, 44, 40, Color.White);
            UIFactory.Panel(open.Transform, "Pupil", 14, 10, 16, 20, Color.FromBytes(40, 40, 60));
            mesh.Lids.Add(UIFactory.Panel(open.Transform, "Lid", 0, 0, 44, 0, Color.FromBytes(226, 186, 150)).RectTransform);
        }

        var closed = UIFactory.Node(face.Transform, "EyeClosed", 0, 0, 200, 240);
        UIFactory.Panel(closed, "Line", 36, 112, 44, 6, Color.FromBytes(60, 40, 40));
        UIFactory.Panel(closed, "LineRight", 120, 112, 44, 6, Color.FromBytes(60, 40, 40));
        closed.GameObject.SetActive(false);
        UIFactory.Label(root, "Caption", "Card shop", 24, 440, 492, 40, 26, TextAnchor.MiddleCenter);
        var intro = UIFactory.Label(root, "Intro", "いらっしゃいませ", 24, 100, 492, 40, 24, TextAnchor.MiddleCenter);
        intro.GameObject.SetActive(false);
        var closing = UIFactory.Label(root, "Closing", "またどうぞ", 24, 500, 492, 40, 24, TextAnchor.MiddleCenter);
        closing.GameObject.SetActive(false);

        var timeline = canvas.GameObject.AddComponent<Quellmark.Engine.Animation.SequencePlayer>();
        var card = canvas.GameObject.AddComponent<ShopCardScene>();
        card.timelineManager = timeline;
        card.eyeMesh = mesh;
        card.closeEyeMesh = closed.GameObject;
        UIFactory.Button(root, "Back", "Back", 24, 860, 200, 60, 22).OnClick.AddListener(card.OnClickBackButton);
        UIFactory.Button(root, "Dialog", "Dialog", 316, 860, 200, 60, 22).OnClick.AddListener(card.CreateCardShopScene);
    }

    public static void BuildDialog(Quellmark.Engine.Core.Scene scene)
    {
        var canvas = UIFactory.Canvas(CardDialogSceneName, 20);
        var box = UIFactory.Panel(canvas.Transform, "Dialog", 70, 560, 400, 220, GamePalette.Panel);
        UIFactory.Label(box.Transform, "Text", "Buy this card?", 16, 20, 368, 40, 24, TextAnchor.MiddleCenter);
        UIFactory.Button(box.Transform, "Close", "Close", 130, 140, 140, 56, 20)
            .OnClick.AddListener(() => EngineContext.Current.Scenes.UnloadSceneAsync(CardDialogSceneName));
    }
}
