using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

namespace VEK.Battle;

/// <summary>
/// The tutorial director "Battle/Tutorial/TutorialContainer": its root carries the director; "Canvas", a screen
/// canvas over the battle screen's and under the popups, holds in drawing order "Overlays", the talk windows'
/// "TalkWindowParent", the card info panel's "EffectWindowParent", "UIParent", "TalkBackUIParent", the talk touch
/// catcher "TutorialTouchScreen", the foreground parts' "OverlaysForeground", the lesson title "TitlePanel", the
/// skip blocker "TutorialSkipScreen" and the skip button "TutorialSkipButton". Touchable: "TutorialSkipButton"
/// (and the touch catcher while a talk waits).
/// </summary>
public static class TutorialContainerTemplate
{
    public const string Path = "Battle/Tutorial/TutorialContainer";
    public const string CanvasName = "Canvas";
    public const string TitlePanelName = "TitlePanel";
    public const string SkipButtonName = "TutorialSkipButton";
    public const int BallCount = 5;

    /// <summary>How long the lesson title stays before the battle goes on.</summary>
    public const double TitleSeconds = 2.0;

    /// <summary>Above the battle screen's overlay canvas (10) and its info canvas (20), below the popups (800).</summary>
    public const int SortingOrder = 30;

    public static void Register(EngineContext engine)
    {
        engine.Templates.Register(Path, Build);
        TutorialOverlayTemplates.Register(engine);
    }

    public static GameObject Build()
    {
        var root = new GameObject(BattleScene.TutorialContainerName);
        var canvas = UIFactory.Canvas(CanvasName, SortingOrder);
        canvas.Transform.SetParent(root.Transform, false);
        var rt = (RectTransform)canvas.Transform;
        var director = root.AddComponent<TutorialContainer>();
        director.canvas = canvas;
        director.overlays = layer(rt, "Overlays");
        director.talkWindowParent = layer(rt, "TalkWindowParent").GameObject;
        director.effectWindowParent = layer(rt, "EffectWindowParent").GameObject;
        director.UIParent = layer(rt, "UIParent").GameObject;
        director.TalkBackUIParent = layer(rt, "TalkBackUIParent").GameObject;

        var touch = layer(rt, "TutorialTouchScreen");
        var catcher = touch.GameObject.AddComponent<Image>();
        catcher.Color = new Color(0f, 0f, 0f, 0f);
        catcher.RaycastTarget = false;
        director.tutorialTouchScreen = touch.GameObject.AddComponent<ObservableEventTrigger>();
        touch.GameObject.AddComponent<TutorialTouchCatcher>().director = director;

        director.overlaysForeground = layer(rt, "OverlaysForeground");
        titlePanel(rt);

        var blocker = layer(rt, "TutorialSkipScreen").GameObject.AddComponent<Image>();
        blocker.Color = new Color(0f, 0f, 0f, 0f);
        director.tutorialSkipScreen = blocker;

        var skip = UIFactory.Button(rt, SkipButtonName, "SKIP", 456, 64, 72, 40, 16);
        ((Image)skip.TargetGraphic!).Color = GamePalette.Slate;
        if (skip.GameObject.GetComponentInChildren<Text>() is { } label)
        {
            label.Color = Color.White;
        }

        director.tutorialSkipButton = skip;
        return root;
    }

    private static RectTransform layer(RectTransform parent, string name) => UIFactory.Node(parent, name).Stretch();

    // The lesson title: a one-line and a two-line layout, a title image per basic tutorial and a row of balls.
    private static void titlePanel(RectTransform canvas)
    {
        var panel = layer(canvas, TitlePanelName);
        var title = panel.GameObject.AddComponent<TutorialTitlePanel>();
        for (var line = 0; line < 2; line++)
        {
            var height = line == 0 ? 120f : 170f;
            var layout = UIFactory.Panel(panel, "Line" + line, 30, 330, 480, height, GamePalette.Navy);
            layout.RaycastTarget = false;
            title.lines.Add(layout.GameObject);
            title.directors.Add(Menu.EntryTemplateParts.Wait(layout.GameObject, "Sequence", TitleSeconds));
            var balls = UIFactory.Node(layout.Transform, "BattleCount", 140, height - 36, 200, 24);
            for (var i = 0; i < BallCount; i++)
            {
                var ball = UIFactory.Node(balls, "Battle" + i, i * 40, 0, 24, 24);
                UIFactory.Panel(ball, "Next", 0, 0, 24, 24, GamePalette.Slate).RaycastTarget = false;
                UIFactory.Panel(ball, "Now", 4, 4, 16, 16, GamePalette.Accent).RaycastTarget = false;
                UIFactory.Panel(ball, "Clear", 0, 0, 24, 24, GamePalette.DecideButton).RaycastTarget = false;
            }

            title.battleCounts.Add(balls.GameObject);
            layout.GameObject.SetActive(false);
        }

        for (var i = 0; i < BallCount; i++)
        {
            var image = UIFactory.Panel(panel, "TitleImage" + i, 30, 290, 480, 36, GamePalette.Accent);
            image.RaycastTarget = false;
            UIFactory.Label(image.Transform, "Text", string.Format(System.Globalization.CultureInfo.InvariantCulture, MessageManager.Instance?.GetText("Label_Lesson") ?? "{0}", i + 1), 0, 0, 480, 36, 22, TextAnchor.MiddleCenter).RaycastTarget = false;
            // The lesson's name from the tutorial texts, over the layout below the number.
            var name = UIFactory.Label(image.Transform, "Name", string.Empty, 0, 56, 480, 60, 34, TextAnchor.MiddleCenter);
            name.RaycastTarget = false;
            name.Color = Color.White;
            var localize = name.GameObject.AddComponent<LocalizeText>();
            localize.messageData = MessageManager.FileName(MessageType.BattleTutorial, nameof(BattleMessageType.Common));
            localize.messageKey = "Tutorial" + i + "_Title";
            image.GameObject.SetActive(false);
            title.TitleImages.Add(image);
        }

        panel.GameObject.SetActive(false);
    }
}
