using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

/// <summary>The toast: an off-white strip with an orange edge and one line of text, anchored to the bottom of its parent. Nothing in it is touchable.</summary>
public static class MessageTemplate
{
    public static readonly Vector2 Size = new(460, 64);

    public static GameObject Build()
    {
        var rt = new RectTransform();
        var root = new GameObject("Message", rt);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0f);
        rt.AnchoredPosition = new Vector2(0, 48);
        rt.SizeDelta = Size;
        var edge = root.AddComponent<Image>();
        edge.Color = GamePalette.Accent;
        edge.RaycastTarget = false;
        UIFactory.Panel(rt, "Back", 3, 3, Size.X - 6, Size.Y - 6, GamePalette.Panel).RaycastTarget = false;
        var toast = root.AddComponent<Message>();
        toast.group = root.AddComponent<CanvasGroup>();
        toast.group.BlocksRaycasts = false;
        toast.group.Alpha = 0f;
        toast.text = UIFactory.Label(rt, "Text", string.Empty, 0, 0, 0, 0, 22, TextAnchor.MiddleCenter);
        toast.text.RectTransform.Stretch(16, 16);
        toast.text.Color = GamePalette.Ink;
        return root;
    }
}
