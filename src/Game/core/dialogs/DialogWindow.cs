using System.Numerics;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

/// <summary>The window the developer dialogs share: an orange edge round an off-white frame, a bold title, a message and answer buttons along the bottom.</summary>
public static class DialogWindow
{
    public static readonly Vector2 Size = new(440, 300);

    /// <summary>A window centred in the parent, with its "Title" and "Message" labels.</summary>
    public static (RectTransform Window, Text Title, Text Message) Build(RectTransform parent)
    {
        var window = UIFactory.Panel(parent, "Window", 0, 0, Size.X, Size.Y, GamePalette.Accent).RectTransform;
        window.AnchorMin = window.AnchorMax = window.Pivot = new Vector2(0.5f, 0.5f);
        window.AnchoredPosition = Vector2.Zero;
        UIFactory.Panel(window, "Frame", 6, 6, Size.X - 12, Size.Y - 12, GamePalette.Panel).RaycastTarget = false;
        var title = UIFactory.Label(window, "Title", string.Empty, 24, 20, Size.X - 48, 40, 26, TextAnchor.MiddleCenter);
        title.FontStyle = Text.FontStyles.Bold;
        title.Color = GamePalette.Ink;
        var message = UIFactory.Label(window, "Message", string.Empty, 32, 70, Size.X - 64, 124, 20, TextAnchor.MiddleCenter);
        message.Color = GamePalette.Ink;
        return (window, title, message);
    }

    /// <summary>An answer button along the bottom of the window, with a white label.</summary>
    public static Button Button(RectTransform window, string name, float x, float width, Color color, string label, out Text? text)
    {
        var button = UIFactory.Button(window, name, label, x, Size.Y - 92, width, 64, 22);
        ((Image)button.TargetGraphic!).Color = color;
        text = button.GameObject.GetComponentInChildren<Text>();
        if (text is not null)
        {
            text.Color = Color.White;
        }

        return button;
    }

    /// <summary>A single button in the middle of the bottom row.</summary>
    public static Button CentredButton(RectTransform window, string name, string label, out Text? text) =>
        Button(window, name, (Size.X - 200) / 2, 200, GamePalette.Accent, label, out text);
}
