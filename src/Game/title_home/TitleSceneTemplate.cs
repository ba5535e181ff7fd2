/*
 * Assembles the title screen in code: Build makes two canvases, attaches a TitleScene to the main
 * one and stores the created nodes in its public fields. TitleScene then fills in the texts and
 * switches the nodes on and off, while the two buttons call its OnTouchScreen and OnClickOption.
 * Positions are laid out for a 540 by 960 area.
 */
using Common;
using Menu.Popup;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using VallorFramework;

/// <summary>
/// Builds the title scene: a plain backdrop while the triangle background is missing, the game's name ("SceneIn"), the tap
/// prompt ("TapWait" with "Taparea"), the player id ("UserId"), the version ("AppVersion"), the leaving band
/// ("SceneOut", with its sequence) and the touchable "TouchScreen" (the whole screen) and "Option" (top right).
/// Opened alone it brings the framework, the resident scene and the popup scene first.
/// </summary>
public static class TitleSceneTemplate
{
    public static readonly Color Backdrop = GamePalette.Navy;

    public static readonly Color PromptColor = Color.FromBytes(255, 236, 200);

    /// <summary>How long the leaving band takes to sweep across.</summary>
    public const double SceneOutSeconds = 0.5;

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        DemoResidentServices.EnsureLoadedWithPopups();

        // Sorted at -100 to lie behind the title, and on a canvas of its own so that
        // TitleScene.Start can switch it through title.backdrop without touching the rest.
        var back = UIFactory.Canvas("TitleBackdrop", sortingOrder: -100);
        UIFactory.Panel(back.Transform, "Backdrop", 0, 0, 0, 0, Backdrop).RectTransform.Stretch();

        var canvas = UIFactory.Canvas(TitleScene.SceneName);
        var root = canvas.Transform;
        var title = canvas.GameObject.AddComponent<TitleScene>();
        title.backdrop = back.GameObject;

        // The empty caption and clear image leave nothing to see, yet the button still takes taps;
        // the decorative labels and panels turn RaycastTarget off so as not to catch them.
        var touch = UIFactory.Button(root, "TouchScreen", string.Empty, 0, 0, 540, 960);
        touch.RectTransform.Stretch();
        ((Image)touch.TargetGraphic!).Color = Color.Clear;
        touch.OnClick.AddListener(title.OnTouchScreen);

        var sceneIn = UIFactory.Node(root, "SceneIn", 0, 0, 540, 960);
        sceneIn.Stretch();
        var logo = UIFactory.Label(sceneIn, "Logo", "QUELLMARK", 20, 300, 500, 90, 64, TextAnchor.MiddleCenter);
        logo.Color = Color.White;
        logo.FontStyle = Text.FontStyles.Bold;
        logo.RaycastTarget = false;
        UIFactory.Panel(sceneIn, "LogoLine", 120, 396, 300, 4, GamePalette.Accent).RaycastTarget = false;
        var sub = UIFactory.Label(sceneIn, "SubTitle", "カードバトル", 20, 410, 500, 40, 26, TextAnchor.MiddleCenter);
        sub.Color = Color.FromBytes(190, 200, 230);
        sub.RaycastTarget = false;
        title.sceneIn = sceneIn.GameObject;

        var tapWait = UIFactory.Node(root, "TapWait", 0, 700, 540, 80);
        // Starts empty: TitleScene.showTap writes the prompt when the title call ends or is
        // skipped, or when the title music fails to load.
        var prompt = UIFactory.Label(tapWait, "Taparea", string.Empty, 0, 0, 540, 80, 30, TextAnchor.MiddleCenter);
        prompt.Color = PromptColor;
        prompt.FontStyle = Text.FontStyles.Bold;
        prompt.RaycastTarget = false;
        title.tapWait = tapWait.GameObject;
        title.textTaparea = prompt;

        title.userId = label(root, "UserId", 16, 12, TextAnchor.MiddleLeft);
        title.appVersion = label(root, "AppVersion", 16, 920, TextAnchor.MiddleRight);

        var option = UIFactory.Button(root, "Option", "オプション", 404, 52, 120, 44, 18);
        ((Image)option.TargetGraphic!).Color = GamePalette.NavyLight;
        if (option.GameObject.GetComponentInChildren<Text>() is { } optionText)
        {
            optionText.Color = Color.White;
        }

        option.OnClick.AddListener(title.OnClickOption);

        var sceneOut = UIFactory.Node(root, "SceneOut", 0, 0, 540, 960);
        sceneOut.Stretch();
        var band = UIFactory.Panel(sceneOut, "Band", 0, 440, 540, 80, GamePalette.Accent);
        band.RaycastTarget = false;
        // Hidden apart from its parent, so activating SceneOut in ChangeScene does not by itself
        // turn the band on.
        band.GameObject.SetActive(false);
        var player = sceneOut.GameObject.AddComponent<SequencePlayer>();
        // The track refers to the panel by the name "Band", so the two strings must change
        // together.
        player.Asset = new SequenceAsset { Name = "SceneOut", FixedDuration = SceneOutSeconds, Tracks = [Menu.GearSequences.shown("Band", 0, SceneOutSeconds)] };
        sceneOut.GameObject.SetActive(false);
        title.sceneOut = player;
    }

    /// <summary>
    /// A width of 508 from x 16 ends at 524, which leaves the same margin of 16 on the right of a
    /// 540 wide screen.
    /// </summary>
    private static Text label(Transform parent, string name, float x, float y, TextAnchor anchor)
    {
        var text = UIFactory.Label(parent, name, string.Empty, x, y, 508, 28, 18, anchor);
        text.Color = Color.FromBytes(200, 210, 235);
        text.RaycastTarget = false;
        return text;
    }
}
