using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

/// <summary>
/// The announce banner of the resident scene: the manager's object "GameNotificationsManager" with its canvas
/// "AnnounceCanvas" (off until an announcement comes) and the sliding panel "Bg" holding "Icon" (the pictures
/// "RankMatch" and "OpenAiBattle"), "Text" and "FriendRequest" ("Single", "Multiple" and the button "Reject").
/// Touchable: "Bg" (pointer down: the jump) and "Reject".
/// </summary>
public static class GameNotificationsTemplate
{
    public const string TemplatePath = "Prefabs/Resident/GameNotificationsManager";

    public const float Width = 520f;
    public const float Height = 110f;

    public static GameObject Build()
    {
        var root = new GameObject(ResidentScene.GameNotificationsManagerName);
        var manager = root.AddComponent<GameNotificationsManager>();
        var canvas = UIFactory.Canvas(GameNotificationsManager.AnnounceCanvasName, sortingOrder: 850);
        canvas.Transform.SetParent(root.Transform, false);

        var bg = UIFactory.Panel(canvas.Transform, "Bg", 0, 0, Width, Height, GamePalette.Panel);
        var rect = bg.RectTransform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 1f);
        // Local height 480 is the screen's top edge: the panel hangs just below it when shown.
        rect.LocalPosition = new Vector3(0f, GameNotificationsManager.HiddenHeight, 0f);
        bg.GameObject.AddComponent<EventTrigger>().Add(EventTriggerType.PointerDown, _ => manager.GameNotificationPointerDown());
        UIFactory.Panel(bg.Transform, "Edge", 0, Height - 6, Width, 6, GamePalette.Accent).RaycastTarget = false;

        var icon = UIFactory.Node(bg.Transform, "Icon", 14, 15, 80, 80);
        badge(icon, "RankMatch", "R", GamePalette.NavyLight);
        badge(icon, "OpenAiBattle", "AI", GamePalette.Accent);
        var text = UIFactory.Node(bg.Transform, "Text", 104, 10, Width - 118, Height - 20);
        label(text, "Label", string.Empty, 0, 0, Width - 118, Height - 20, TextAnchor.MiddleLeft);

        var request = UIFactory.Node(bg.Transform, "FriendRequest", 0, 0, Width, Height);
        var single = UIFactory.Node(request, "Single", 0, 0, 340, Height);
        label(single, "Label", "フレンド対戦の申請が届きました", 20, 0, 320, Height, TextAnchor.MiddleLeft);
        var multiple = UIFactory.Node(request, "Multiple", 0, 0, 340, Height);
        label(multiple, "Label", "フレンド対戦の申請が複数届いています", 20, 0, 320, Height, TextAnchor.MiddleLeft);
        var reject = UIFactory.Button(request, "Reject", "拒否", Width - 150, 28, 130, 54, 22);
        reject.OnClick.AddListener(manager.OnClickFriendBattleRequestRejectButton);
        canvas.GameObject.SetActive(false);
        return root;
    }

    private static void badge(RectTransform parent, string name, string mark, Color color)
    {
        var image = UIFactory.Panel(parent, name, 0, 0, 80, 80, color);
        image.RaycastTarget = false;
        var text = UIFactory.Label(image.Transform, "Mark", mark, 0, 0, 80, 80, 30, TextAnchor.MiddleCenter);
        text.Color = Color.White;
        text.RaycastTarget = false;
    }

    private static void label(RectTransform parent, string name, string value, float x, float y, float width, float height, TextAnchor anchor)
    {
        var text = UIFactory.Label(parent, name, value, x, y, width, height, 22, anchor);
        text.Color = GamePalette.Ink;
        text.RaycastTarget = false;
    }
}
