using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

/// <summary>The toast: a navy strip with one line of white text, anchored to the bottom of its parent. Nothing in it is touchable.</summary>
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
        var background = root.AddComponent<Image>();
        background.Color = GamePalette.Navy.WithAlpha(0.92f);
        background.RaycastTarget = false;
        var toast = root.AddComponent<Message>();
        toast.group = root.AddComponent<CanvasGroup>();
        toast.group.BlocksRaycasts = false;
        toast.group.Alpha = 0f;
        toast.text = UIFactory.Label(rt, "Text", string.Empty, 0, 0, 0, 0, 22, TextAnchor.MiddleCenter);
        toast.text.RectTransform.Stretch(16, 16);
        toast.text.Color = Color.White;
        return root;
    }
}
