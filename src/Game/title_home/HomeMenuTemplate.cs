using System.Numerics;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

namespace Menu;

/// <summary>
/// The home screen's front canvas: the player plate (name, premium currency, gold), the column of badge buttons
/// (news, presents, missions, records), options and the beginner missions on the left, the big battle and partner
/// buttons at the bottom, the rank-points bubble under the menu scene's rank display, and the cover shown while
/// the home data loads. Drawn under the menu scene's front canvas, so its banner and talk window stay on top.
/// Touchable: "News", "Present", "Mission", "Record", "Option", "BeginnerMission", "BattleButton", "AiButton".
/// </summary>
public static class HomeMenuTemplate
{
    public const float InSeconds = 0.3f;

    public static void Register(EngineContext engine) => engine.Templates.Register(HomeMenu.TemplatePath, Build);

    public static GameObject Build()
    {
        var canvas = UIFactory.Canvas("HomeMenu_FrontCanvas", sortingOrder: 9);
        // The design size now, so the in sequence's positions are those of the canvas it will have.
        ((RectTransform)canvas.Transform).SizeDelta = new Vector2(ScreenState.DesignWidth, ScreenState.DesignHeight);
        var root = canvas.GameObject;
        var home = root.AddComponent<HomeMenu>();
        // Left an overlay canvas (no front canvas for the base to move into the UI camera), so it sorts between the
        // partner's picture and the menu scene's front canvas; the partner keeps the home spot it already stands on.
        var buttons = UIFactory.Node(canvas.Transform, "Buttons", 0, 0, 540, 960);

        var plate = UIFactory.Panel(buttons, "PlayerPlate", 8, 88, 524, 34, GamePalette.Dimmer);
        plate.RaycastTarget = false;
        home.name = label(plate.Transform, "name", 10, 0, 220, 34, 20, Color.White, TextAnchor.MiddleLeft);
        label(plate.Transform, "PaidLabel", 236, 0, 60, 34, 16, GamePalette.Slate, TextAnchor.MiddleLeft).Value = "Qストーン";
        home.paid = label(plate.Transform, "paid", 296, 0, 80, 34, 18, Color.White, TextAnchor.MiddleRight);
        label(plate.Transform, "FreeLabel", 388, 0, 50, 34, 16, GamePalette.Slate, TextAnchor.MiddleLeft).Value = "ゴールド";
        home.free = label(plate.Transform, "free", 436, 0, 80, 34, 18, Color.White, TextAnchor.MiddleRight);

        (home.plate_info, home.num_info) = badgeButton(buttons, "News", "お知らせ", 432, 272, home.OnClickNews);
        (home.plate_gift, home.num_gift) = badgeButton(buttons, "Present", "プレゼント", 432, 340, home.OnClickPresent);
        (home.plate_mission, home.num_mission) = badgeButton(buttons, "Mission", "ミッション", 432, 408, home.OnClickMission);
        (home.plate_record, home.num_record) = badgeButton(buttons, "Record", "戦績", 432, 476, home.OnClickRecord);
        sideButton(buttons, "Option", "オプション", 8, 340, GamePalette.NavyLight, home.OnClickOption, false);
        var beginner = sideButton(buttons, "BeginnerMission", "ビギナー\nミッション", 8, 408, GamePalette.Accent, home.OnClickBeginnerMission, true);
        home.beginner_mission = beginner.GameObject;
        (_, home.num_beginner_mission) = badge(beginner.Transform);

        bigButton(buttons, "AiButton", "パートナー", 8, 724, 200, GamePalette.NavyLight, home.OnClickAiButton);
        bigButton(buttons, "BattleButton", "バトル", 220, 724, 312, GamePalette.DecideButton, home.OnClickBattleButton);

        var bubble = UIFactory.Panel(canvas.Transform, "element_obj", 352, 196, 180, 48, GamePalette.Panel);
        bubble.RaycastTarget = false;
        home.element_obj = bubble.GameObject;
        home.element_text = label(bubble.Transform, "element_text", 0, 0, 180, 48, 22, GamePalette.Ink, TextAnchor.MiddleCenter);
        bubble.GameObject.SetActive(false);

        // Catches every touch of the screen while the home data loads.
        var cover = UIFactory.Panel(canvas.Transform, "objCover", 0, 0, 540, 960, new Color(0f, 0f, 0f, 0f));
        home.objCover = cover.GameObject;
        cover.GameObject.SetActive(false);

        home.timelineIn = player(root, "HomeMenu_In", buttons, new Vector3(0f, 40f, 0f), Vector3.Zero, EaseType.EaseOutCubic);
        home.timelineOut = player(root, "HomeMenu_Out", buttons, Vector3.Zero, new Vector3(0f, 40f, 0f), EaseType.EaseInCubic);
        return root;
    }

    private static (GameObject Plate, GameObject Number) badgeButton(Transform parent, string name, string caption, float x, float y, Action click)
    {
        var button = sideButton(parent, name, caption, x, y, GamePalette.Navy, click, true);
        return badge(button.Transform);
    }

    // A red plate on the button's corner with the count; the plate stays hidden until a count shows it.
    private static (GameObject Plate, GameObject Number) badge(Transform button)
    {
        var plate = UIFactory.Panel(button, "Plate", 66, -10, 38, 30, Color.White);
        plate.RaycastTarget = false;
        // A round red pill: with a count it reads as a badge, without one (the news marker) as a dot, never a bare square.
        plate.Sprite = new ProceduralTexture(38, 30, "HomeBadge").RoundedRect(0, 0, 38, 30, 15, GamePalette.Decrease, GamePalette.Decrease).ToSprite();
        var number = UIFactory.Node(plate.Transform, "Num", 0, 0, 38, 30);
        label(number, "Text", 0, 0, 38, 30, 16, Color.White, TextAnchor.MiddleCenter);
        plate.GameObject.SetActive(false);
        number.GameObject.SetActive(false);
        return (plate.GameObject, number.GameObject);
    }

    private static Button sideButton(Transform parent, string name, string caption, float x, float y, Color color, Action click, bool onceOnly)
    {
        var button = UIFactory.Button(parent, name, caption, x, y, 100, 60, 16);
        ((Image)button.TargetGraphic!).Color = color;
        if (button.GameObject.GetComponentInChildren<Text>() is { } text)
        {
            text.Color = Color.White;
        }

        button.OnClick.AddListener(click);
        if (onceOnly)
        {
            button.GameObject.AddComponent<ButtonOnceOnly>();
        }

        return button;
    }

    private static void bigButton(Transform parent, string name, string caption, float x, float y, float width, Color color, Action click)
    {
        var button = UIFactory.Button(parent, name, caption, x, y, width, 120, 34);
        ((Image)button.TargetGraphic!).Color = color;
        if (button.GameObject.GetComponentInChildren<Text>() is { } text)
        {
            text.Color = Color.White;
        }

        button.OnClick.AddListener(click);
        button.GameObject.AddComponent<ButtonOnceOnly>();
    }

    private static Text label(Transform parent, string name, float x, float y, float width, float height, int size, Color color, TextAnchor anchor)
    {
        var text = UIFactory.Label(parent, name, string.Empty, x, y, width, height, size, anchor);
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }

    private static SequencePlayer player(GameObject root, string name, RectTransform target, Vector3 from, Vector3 to, EaseType ease)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(root.Transform, false);
        var p = obj.AddComponent<SequencePlayer>();
        var start = target.LocalPosition;
        p.Asset = new SequenceAsset
        {
            Tracks = [new SequenceTrack { Name = "Buttons", Kind = SequenceTrackKind.TransformTween, Clips = [new SequenceClip { Duration = InSeconds, StartPosition = start + from, EndPosition = start + to, Ease = ease }] }],
        };
        p.SetBinding("Buttons", target);
        return p;
    }
}
