using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

namespace VEK.Battle;

/// <summary>
/// The ability notifications "Battle/Events/AbilityNotification/AbilityNotification" (stretched over the overlay
/// canvas: "Player" at the bottom edge, "Opponent" at the top edge) and one notification
/// ".../AbilityNotificationPopup" (420 × 84: the side's stripe at the left, the picture, the ability text and the
/// "Minimize" button at the right). Touchable: the notification, "Minimize".
/// </summary>
public static class AbilityNotificationTemplate
{
    public const string Path = "Battle/Events/AbilityNotification/AbilityNotification";
    public const string PopupPath = "Battle/Events/AbilityNotification/AbilityNotificationPopup";
    public const float Width = 420f;
    public const float Height = 84f;

    public static readonly Color PanelColor = Color.FromBytes(14, 22, 48, 230);

    public static void Register(EngineContext engine)
    {
        engine.Templates.Register(PopupPath, popup);
        engine.Templates.Register(Path, () =>
        {
            var root = new GameObject("AbilityNotification", new RectTransform());
            ((RectTransform)root.Transform).Stretch();
            var manager = root.AddComponent<AbilityNotification>();
            manager.objectsPlayer.Parent = edge(root.Transform, "Player", 0f);
            manager.objectsOpponent.Parent = edge(root.Transform, "Opponent", 1f);
            manager.popupTemplate = root.Engine.Templates.Get(PopupPath);
            return root;
        });
    }

    // A zero-height strip along one screen edge; the notifications' heights count from it.
    private static RectTransform edge(Transform parent, string name, float y)
    {
        var node = UIFactory.Node(parent, name);
        node.AnchorMin = new Vector2(0, y);
        node.AnchorMax = new Vector2(1, y);
        node.Pivot = new Vector2(0.5f, y);
        node.SizeDelta = Vector2.Zero;
        node.AnchoredPosition = Vector2.Zero;
        return node;
    }

    private static GameObject popup()
    {
        var root = new GameObject("AbilityNotificationPopup", new RectTransform());
        var rt = (RectTransform)root.Transform;
        rt.SizeDelta = new Vector2(Width, Height);
        var item = root.AddComponent<AbilityNotificationPopup>();
        var panel = root.AddComponent<Image>();
        panel.Color = PanelColor;
        item.clickTrigger = root.AddComponent<ObservableEventTrigger>();
        item.stripe = UIFactory.Panel(rt, "Stripe", 0, 0, 10, Height, Color.White);
        item.stripe.RaycastTarget = false;
        item.artwork = UIFactory.Node(rt, "Artwork", 18, 8, Height - 16, Height - 16).GameObject.AddComponent<RawImage>();
        item.artwork.RaycastTarget = false;
        item.text = UIFactory.Label(rt, "Text", string.Empty, Height + 14, 6, Width - Height - 70, Height - 12, 16, TextAnchor.MiddleLeft);
        item.text.Color = Color.White;
        item.text.RaycastTarget = false;
        item.minimizeButton = UIFactory.Button(rt, "Minimize", "－", Width - 50, 22, 40, 40, 22);
        item.minimizeButton.GameObject.SetActive(false);
        return root;
    }
}
