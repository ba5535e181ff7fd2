using System.Numerics;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;
using static Menu.EntryTemplateParts;

namespace Menu;

/// <summary>
/// The partner choose screen "Menu/AiMenu/AiChange/AiChange_FrontCanvas": the illustration, the carousel along five
/// markers under "CharaSelectNull", the name plate and profile, the status panel or the compatibility gauge, and
/// the buttons; its four popups and two help pages.
/// Touchable: "SelectBuddy", "UnlockBuddy", "Voice", "ChangeLeft", "ChangeRight", "PopupDetails", the icons by id.
/// </summary>
public static class AiChangeTemplate
{
    public const string TemplatePath = "Menu/AiMenu/AiChange/AiChange_FrontCanvas";
    public const string IconTemplatePath = "Menu/AiMenu/AiChange/AiChangeIcon";
    public const string CellTemplatePath = "Menu/AiMenu/AiChange/AiScrollCell";
    public const float IconSize = 120;

    public const string HelpText = "パートナーAIを切り替えたり、\n解放チケットで新しいパートナーを\n解放できます。";
    public const string DetailsText = "所持しているパートナーは\nレベル・シンクロレベル・性格を\n確認できます。";

    public static void Register(EngineContext engine)
    {
        engine.Templates.Register(TemplatePath, Build<AiChange>);
        engine.Templates.Register(IconTemplatePath, BuildIcon);
        engine.Templates.Register(CellTemplatePath, static () => new GameObject("AiScrollCell", new RectTransform()).AddComponent<AiScrollCell>().GameObject);
        // Texts by index: alert, message, title of a change; counts, message and captions of the unlock error;
        // message, counts before and after, alert and title of an unlock; the message of the unlocked notice.
        engine.Templates.Register(AiChange.PopupChangeBuddyPath, () => BuildPopup(AiChange.PopupChangeBuddyPath, [(32, 312, 416, 40, 16), (32, 72, 416, 100, 20), (32, 24, 416, 40, 24)], 2));
        engine.Templates.Register(AiChange.PopupUnlockErrorPath, () => BuildPopup(AiChange.PopupUnlockErrorPath, [(300, 200, 120, 40, 26), (300, 250, 120, 40, 26), (32, 40, 416, 140, 20), (60, 200, 240, 40, 20), (60, 250, 240, 40, 20)], 0));
        engine.Templates.Register(AiChange.PopupUnlockCharaPath, () => BuildPopup(AiChange.PopupUnlockCharaPath, [(32, 72, 416, 110, 20), (100, 200, 100, 50, 32), (280, 200, 100, 50, 32), (32, 270, 416, 60, 16), (32, 24, 416, 40, 24)], 0));
        engine.Templates.Register(AiChange.PopupBuddyUnlockedPath, () => BuildPopup(AiChange.PopupBuddyUnlockedPath, [(32, 60, 416, 260, 22)], 0));
        engine.Templates.Register(AiChange.HelpPopupPath, () => PopupTemplates.BuildHelp(AiChange.HelpPopupPath, HelpText));
        engine.Templates.Register(AiChange.DetailsPopupPath, () => PopupTemplates.BuildHelp(AiChange.DetailsPopupPath, DetailsText));
    }

    /// <summary>A character icon of the carousel: the drawn cell picture, renamed by the screen after the id.</summary>
    public static GameObject BuildIcon()
    {
        var rect = new RectTransform { AnchorMin = new Vector2(0.5f, 0.5f), AnchorMax = new Vector2(0.5f, 0.5f), Pivot = new Vector2(0.5f, 0.5f), SizeDelta = new Vector2(IconSize, IconSize) };
        var icon = new GameObject("AiChangeIcon", rect);
        icon.AddComponent<Image>().PreserveAspect = true;
        return icon;
    }

    public static GameObject Build<T>()
        where T : AiChange, new()
    {
        var (root, menu, body) = Screen<T>("AiChange_FrontCanvas", 9);
        var engine = EngineContext.Current;
        menu.scroll_Icon = engine.Templates.Get(IconTemplatePath);
        menu.fontSize = [24, 22, 18, 16];
        menu.iconMoveTime = 0.3f;
        menu.syncMoveSpeed = 0.8f;

        // The band meets the header's bottom edge, so no background shows between them.
        var band = Panel(body, "ColorBand", 0, 80, 540, 436, Color.White);
        var shade = Panel(body, "BandShade", 0, 80, 540, 436, Color.FromBytes(10, 16, 40, 120));
        _ = shade;
        // Right of the personality block at the band's lower left, clear of it.
        menu.chara2D = Panel(body, "Chara2D", 206, 116, 270, 360, Color.White);
        menu.chara2D.PreserveAspect = true;
        menu.thumbnail = Panel(body, "Thumbnail", 440, 110, 84, 84, Color.White);
        menu.voiceText = Label(body, "VoiceText", string.Empty, 20, 104, 300, 64, 20, Color.White, TextAnchor.MiddleLeft);

        // Five markers: the ends transparent, the front one largest in the middle.
        var markers = UIFactory.Node(body, "CharaSelectNull", 0, 516, 540, 130);
        foreach (var (x, scale, k) in new[] { (20f, 0.5f, 0), (140f, 0.75f, 1), (270f, 1.1f, 2), (400f, 0.75f, 3), (520f, 0.5f, 4) })
        {
            var marker = UIFactory.Node(markers, "Null" + k, x - 1, 64, 2, 2);
            marker.LocalScale = new Vector3(scale, scale, 1f);
        }

        menu.CharaSelectNull = markers.GameObject;
        var scrollObject = UIFactory.Node(body, "AiScroll", 0, 516, 540, 130);
        var controller = scrollObject.GameObject.AddComponent<ScrollPositionController>();
        controller.ScrollDirection = ScrollAxis.Horizontal;
        controller.Inertia = false;
        controller.Viewport = scrollObject;
        scrollObject.GameObject.AddComponent<Image>().Color = Color.Clear;
        var scroll = scrollObject.GameObject.AddComponent<AiScroll>();
        scroll.controller = controller;
        scroll.CellTemplate = engine.Templates.Get(CellTemplatePath);
        scroll.CellContainer = scrollObject;
        scroll.CellInterval = 0.25f;
        scroll.ScrollOffset = 0.5f;
        menu.aiScroll = scroll;

        // Marks in words the game's font draws: a symbol it lacks leaves an empty plate.
        var pointer = Panel(body, "BuddyPointer", 0, 0, 64, 26, GamePalette.Accent);
        var pointerRect = pointer.RectTransform;
        pointerRect.AnchorMin = pointerRect.AnchorMax = pointerRect.Pivot = new Vector2(1f, 1f);
        pointerRect.AnchoredPosition = Vector2.Zero;
        Label(pointer.Transform, "Mark", "使用中", 0, 0, 64, 26, 15, Color.White, TextAnchor.MiddleCenter);
        pointer.GameObject.SetActive(false);
        menu.buddyPointerImage = pointer.GameObject;
        // Along the cell's foot, off the face.
        var lockMark = Panel(body, "LockImage", 0, 0, 72, 24, Color.FromBytes(20, 24, 40, 200));
        var lockRect = lockMark.RectTransform;
        lockRect.AnchorMin = lockRect.AnchorMax = lockRect.Pivot = new Vector2(0.5f, 0f);
        lockRect.AnchoredPosition = Vector2.Zero;
        Label(lockMark.Transform, "Key", "未解放", 0, 0, 72, 24, 15, Color.White, TextAnchor.MiddleCenter);
        lockMark.GameObject.SetActive(false);
        menu.lockImage = lockMark.GameObject;

        Button(body, "ChangeLeft", "<", 0, 546, 44, 80, Color.FromBytes(255, 255, 255, 60), menu.OnClickChangeLeft, onceOnly: false, size: 30);
        Button(body, "ChangeRight", ">", 496, 546, 44, 80, Color.FromBytes(255, 255, 255, 60), menu.OnClickChangeRight, onceOnly: false, size: 30);

        var plate = Panel(body, "NamePlate", 16, 650, 508, 44, Color.White);
        var plateShade = Panel(body, "NamePlateShade", 16, 650, 508, 44, Color.White);
        menu.imageColor = [band, plate, plateShade];
        menu.nameText = Label(body, "Name", string.Empty, 28, 650, 300, 44, 26, Color.White);
        menu.jobText = Label(body, "Job", string.Empty, 330, 650, 180, 44, 18, Color.White, TextAnchor.MiddleRight);
        menu.cvText = Label(body, "CV", string.Empty, 28, 696, 300, 26, 16, GamePalette.Slate);
        var profile = UIFactory.Node(body, "Profile", 28, 722, 290, 66);
        var profileText = Label(profile, "ProfileText", string.Empty, 0, 0, 290, 66, 16, Color.White, TextAnchor.UpperLeft);
        var prof = profile.GameObject.AddComponent<ScrollControll>();
        prof.textField = profileText;
        prof.context = profile;
        menu.profControll = prof;

        // The status panel: the levels beside the profile and the chart over the illustration's corner.
        var status = UIFactory.Node(body, "Status", 0, 0, ScreenState.DesignWidth, ScreenState.DesignHeight);
        var levels = UIFactory.Node(status, "Levels", 330, 700, 194, 80);
        menu.levelText = statusRow(levels, "レベル", "LevelText", 0);
        menu.synchroLevelText = statusRow(levels, "シンクロ", "SynchroLevelText", 97);
        menu.personalityText = Label(status, "PersonalityText", string.Empty, 20, 394, 180, 24, 16, Color.White);
        menu.personalityGraph = BaseMenuSceneTemplate.PersonalGaugeBars(status, 16, 420);
        menu.status = status.GameObject;

        var sync = UIFactory.Node(body, "SyncGauge", 330, 700, 194, 80);
        Panel(sync, "Back", 0, 30, 194, 24, GamePalette.Navy);
        var rate = Panel(sync, "SyncRate", 0, 30, 194, 24, GamePalette.Accent);
        rate.Type = Image.ImageType.Filled;
        rate.FillMethod = Image.FillMethodKind.Horizontal;
        rate.FillAmount = 0f;
        menu.syncRate = rate;
        Label(sync, "Caption", "相性", 0, 0, 100, 28, 16, Color.White);
        menu.syncText = Label(sync, "SyncText", "0", 100, 0, 94, 28, 20, Color.White, TextAnchor.MiddleRight);
        sync.GameObject.SetActive(false);
        menu.syncGauge = sync.GameObject;

        Button(body, "Voice", "ボイス", 28, 798, 120, 40, GamePalette.NavyLight, menu.OnClickVoice, onceOnly: false, size: 18);
        Button(body, "PopupDetails", "?", 156, 798, 40, 40, GamePalette.NavyLight, menu.OnClickPopupDetails, onceOnly: false, size: 20);
        menu.selectButton = Button(body, "SelectBuddy", "変更", 300, 794, 224, 52, GamePalette.DecideButton, menu.OnClickSelectBuddy, onceOnly: false, size: 24);
        menu.unlockButton = Button(body, "UnlockBuddy", "解放", 300, 794, 224, 52, GamePalette.Accent, menu.OnClickUnlockBuddy, onceOnly: false, size: 24);
        menu.unlockButton.GameObject.SetActive(false);

        menu.timelineIn = Slide(root, "AiChange_In", body, new Vector3(0, 40, 0), Vector3.Zero, 0.3);
        menu.timelineOut = Slide(root, "AiChange_Out", body, Vector3.Zero, new Vector3(0, 40, 0), 0.3, Quellmark.Engine.Animation.EaseType.EaseInCubic);
        return root;
    }

    private static Text statusRow(RectTransform parent, string caption, string name, float x)
    {
        Label(parent, caption + "Caption", caption, x, 0, 97, 28, 16, GamePalette.Slate, TextAnchor.MiddleCenter);
        return Label(parent, name, "1", x, 26, 97, 48, 34, Color.White, TextAnchor.MiddleCenter);
    }

    /// <summary>
    /// A customizable popup: the texts 0.. under the title, the two round icons of a change, and buttons "Button0"
    /// (the positive answer, right) and "Button1" (left).
    /// </summary>
    public static GameObject BuildPopup(string path, (float X, float Y, float W, float H, int Size)[] texts, int images)
    {
        var size = new Vector2(480, 460);
        var rt = new RectTransform();
        var root = new GameObject(path[(path.LastIndexOf('/') + 1)..], rt);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        root.AddComponent<Image>().Color = GamePalette.DialogEdge;
        Panel(rt, "Frame", 6, 6, size.X - 12, size.Y - 12, GamePalette.Panel);
        var popup = root.AddComponent<PopupCustomizable>();
        for (var k = 0; k < texts.Length; k++)
        {
            var (x, y, w, h, fontSize) = texts[k];
            popup.texts.Add(Label(rt, "Text" + k, string.Empty, x, y, w, h, fontSize, GamePalette.Ink, TextAnchor.MiddleCenter));
        }

        if (texts.Length == 5 && images == 0 && path.EndsWith("UnlockChara", StringComparison.Ordinal))
        {
            Label(rt, "Arrow", "→", 200, 200, 80, 50, 32, GamePalette.Ink, TextAnchor.MiddleCenter);
        }

        for (var k = 0; k < images; k++)
        {
            var icon = Panel(rt, "Image" + k, 100 + (k * 180), 190, 100, 100, Color.White);
            icon.PreserveAspect = true;
            popup.images.Add(icon);
        }

        if (images == 2)
        {
            Label(rt, "Arrow", "▶", 200, 190, 80, 100, 36, GamePalette.Ink, TextAnchor.MiddleCenter);
        }

        var width = (size.X - 72) / 2;
        popup.buttons.Add(Button(rt, "Button0", string.Empty, 48 + width, size.Y - 96, width, 64, GamePalette.DecideButton, () => { }, onceOnly: false, size: 22));
        popup.buttons.Add(Button(rt, "Button1", string.Empty, 24, size.Y - 96, width, 64, GamePalette.CancelButton, () => { }, onceOnly: false, size: 22));
        return root;
    }
}
