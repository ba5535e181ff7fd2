using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

namespace VEK.Battle;

/// <summary>
/// The advice button "AIAdviceButton" and, in the same place, its disabled-looking twin "AIAdviceDisableButton",
/// under a canvas. Touchable: "AIAdviceButton", "AIAdviceDisableButton".
/// </summary>
public static class AIAdviceButtonTemplate
{
    public const float Size = 76f;
    public static readonly Color Lit = Color.FromBytes(255, 196, 64);
    public static readonly Color Grey = Color.FromBytes(120, 124, 136);

    public static AIAdviceButton Build(Transform canvas, float x, float y)
    {
        var twin = face(canvas, "AIAdviceDisableButton", x, y, Grey, Color.FromBytes(70, 72, 80));
        var lit = face(canvas, "AIAdviceButton", x, y, Lit, GamePalette.Ink);
        lit.GameObject.SetActive(false);
        var button = lit.GameObject.AddComponent<AIAdviceButton>();
        button.aiAdviceDisableButton = twin.GameObject;
        lit.GameObject.SetActive(true);
        return button;
    }

    private static Button face(Transform canvas, string name, float x, float y, Color colour, Color ink)
    {
        var button = UIFactory.Button(canvas, name, string.Empty, x, y, Size, Size, 20);
        button.GetComponent<Image>()!.Color = colour;
        var ring = UIFactory.Panel(button.Transform, "Ring", 6, 6, Size - 12, Size - 12, Color.FromBytes(255, 255, 255, 60));
        ring.RaycastTarget = false;
        var label = UIFactory.Label(button.Transform, "Label", "AI", 0, 8, Size, 40, 30, TextAnchor.MiddleCenter);
        label.Color = ink;
        label.FontStyle = Text.FontStyles.Bold;
        label.RaycastTarget = false;
        var sub = UIFactory.Label(button.Transform, "Sub", "アドバイス", 0, 46, Size, 22, 13, TextAnchor.MiddleCenter);
        sub.Color = ink;
        sub.RaycastTarget = false;
        return button;
    }
}
