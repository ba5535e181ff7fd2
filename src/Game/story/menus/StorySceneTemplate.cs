using Common;
using Menu.Story;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Story;
using Quellmark.Engine.UI;
using static Menu.EntryTemplateParts;

namespace Menu;

/// <summary>
/// Builds the story scene: the controller with its executer (story root "Story", the boot chapter
/// "Story/Common/Settings.chapter.asset") and scenario engine, the backdrop, the message window and the story
/// screen's buttons. Touchable: "AutoButtonOn", "AutoButtonOff", "SkipIcon", "ExitIcon", "SettingButton",
/// "MessageWindow". Opened alone it brings the resident scenes and popups and only hosts the executer.
/// </summary>
public static class StorySceneTemplate
{
    public const string ScenarioRootDir = "Story";
    public const string BootChapter = "Story/Common/Settings.chapter.asset";

    public static void Register(EngineContext engine) => engine.Scenes.Register(StoryScene.SceneName, Build);

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        DemoResidentServices.EnsureLoadedWithPopups();
        BuildObjects();
    }

    public static StoryScene BuildObjects()
    {
        var root = new GameObject(StoryScene.SceneName);
        var controller = root.AddComponent<StoryScene>();
        var engine = root.AddComponent<ScenarioEngine>();
        var exec = root.AddComponent<StoryExecuter>();
        exec.engine = engine;
        exec.scenarioRootDir = ScenarioRootDir;
        exec.bootChapterPaths = [BootChapter];
        controller.SExec = exec;

        var canvas = UIFactory.Canvas("StoryCanvas", 5);
        ((RectTransform)canvas.Transform).SizeDelta = new System.Numerics.Vector2(ScreenState.DesignWidth, ScreenState.DesignHeight);
        var c = canvas.Transform;
        UIFactory.Panel(c, "Backdrop", 0, 0, 0, 0, GamePalette.Navy).RectTransform.Stretch();
        Panel(c, "Horizon", 0, 420, ScreenState.DesignWidth, 220, GamePalette.NavyLight);
        Panel(c, "Floor", 0, 640, ScreenState.DesignWidth, 320, Color.FromBytes(32, 48, 82));

        var window = Button(c, "MessageWindow", string.Empty, 14, 700, 512, 230, Color.FromBytes(250, 246, 238, 235), () => { }, onceOnly: false);
        window.GameObject.GetComponentInChildren<Text>()!.GameObject.SetActive(false);
        var w = window.Transform;
        var plate = Panel(w, "NamePlate", 12, -22, 200, 40, GamePalette.Accent);
        var name = Label(plate.Transform, "NameText", string.Empty, 12, 0, 180, 40, 20, Color.White);
        var text = Label(w, "MessageText", string.Empty, 24, 30, 464, 180, 22, GamePalette.Ink, TextAnchor.UpperLeft);
        var mark = Label(w, "PageMark", "▼", 470, 190, 30, 30, 18, GamePalette.Accent, TextAnchor.MiddleCenter);
        var messages = window.GameObject.AddComponent<ScenarioMessageWindow>();
        messages.engine = engine;
        messages.nameText = name;
        messages.messageText = text;
        messages.pageMark = mark.GameObject;
        messages.button = window;
        window.OnClick.AddListener(exec.OnTrigegerInput);

        exec.AutoButtonOn = Button(c, "AutoButtonOn", "AUTO", 176, 16, 110, 44, GamePalette.Slate, exec.OnClickAutoButton, onceOnly: false, size: 18).GameObject;
        exec.AutoButtonOff = Button(c, "AutoButtonOff", "AUTO", 176, 16, 110, 44, GamePalette.Accent, exec.OnClickAutoButton, onceOnly: false, size: 18).GameObject;
        exec.AutoIcon = Label(c, "AutoIcon", "AUTO ▶▶", 20, 650, 160, 36, 18, GamePalette.Accent).GameObject;
        exec.SkipIcon = Button(c, "SkipIcon", "SKIP", 294, 16, 110, 44, GamePalette.Slate, exec.OnClickSkipButton, onceOnly: false, size: 18).GameObject;
        exec.ExitIcon = Button(c, "ExitIcon", "EXIT", 58, 16, 110, 44, GamePalette.Slate, exec.OnClickExitButton, onceOnly: false, size: 18).GameObject;
        Button(c, "SettingButton", "≡", 412, 16, 110, 44, GamePalette.Slate, exec.OnClickSettingButton, onceOnly: false, size: 22);
        exec.AutoButtonOff.SetActive(false);
        exec.AutoIcon.SetActive(false);
        exec.ExitIcon.SetActive(false);
        return controller;
    }
}
