using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

namespace Quellmark.Engine.UI;

/// <summary>Builds the standard widgets with plain default looks, for templates, tools and tests.</summary>
public static class UIFactory
{
    public static readonly Color PanelColor = Color.FromBytes(255, 255, 255);
    public static readonly Color ControlColor = Color.FromBytes(230, 232, 238);
    public static readonly Color AccentColor = Color.FromBytes(66, 133, 244);
    public static readonly Color TextColor = Color.FromBytes(30, 30, 30);

    /// <summary>A screen canvas at the design resolution.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name, new RectTransform());
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        return canvas;
    }

    public static EventSystem EventSystem() => new GameObject("EventSystem").AddComponent<EventSystem>();

    /// <summary>An empty rectangle under the parent, anchored at the parent's top left with its own top left.</summary>
    public static RectTransform Node(Transform parent, string name, float x = 0, float y = 0, float width = 100, float height = 100)
    {
        var rt = new RectTransform();
        _ = new GameObject(parent.GameObject.Engine, name, rt);
        rt.SetParent(parent, false);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 1);
        rt.SizeDelta = new Vector2(width, height);
        rt.AnchoredPosition = new Vector2(x, -y);
        return rt;
    }

    /// <summary>Stretches a rectangle over its parent with insets.</summary>
    public static RectTransform Stretch(this RectTransform rt, float left = 0, float right = 0, float top = 0, float bottom = 0)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.OffsetMin = new Vector2(left, bottom);
        rt.OffsetMax = new Vector2(-right, -top);
        return rt;
    }

    public static Image Panel(Transform parent, string name, float x, float y, float width, float height, Color color)
    {
        var image = Node(parent, name, x, y, width, height).GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Text Label(Transform parent, string name, string text, float x, float y, float width, float height, int fontSize = 20, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var label = Node(parent, name, x, y, width, height).GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = TextColor;
        label.RaycastTarget = false;
        return label;
    }

    private static Text fill(Transform parent, string text, int fontSize, TextAnchor alignment)
    {
        var label = Label(parent, "Text", text, 0, 0, 0, 0, fontSize, alignment);
        label.RectTransform.Stretch(8, 8);
        return label;
    }

    public static Button Button(Transform parent, string name, string text, float x, float y, float width, float height, int fontSize = 20)
    {
        var image = Panel(parent, name, x, y, width, height, ControlColor);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        fill(image.Transform, text, fontSize, TextAnchor.MiddleCenter);
        return button;
    }

    public static Toggle Toggle(Transform parent, string name, string text, float x, float y, float width, float height, ToggleGroup? group = null, int fontSize = 20)
    {
        var root = Node(parent, name, x, y, width, height);
        var box = Panel(root, "Background", 0, (height - 28) / 2, 28, 28, ControlColor);
        var check = Panel(box.Transform, "Checkmark", 6, 6, 16, 16, AccentColor);
        check.RaycastTarget = false;
        var toggle = root.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        toggle.Group = group;
        Label(root, "Label", text, 36, 0, width - 36, height, fontSize, TextAnchor.MiddleLeft);
        return toggle;
    }

    public static Slider Slider(Transform parent, string name, float x, float y, float width, float height)
    {
        var root = Node(parent, name, x, y, width, height);
        var background = Panel(root, "Background", 0, (height / 2) - 4, width, 8, ControlColor);
        background.RectTransform.AnchorMin = new Vector2(0, 0.5f);
        background.RectTransform.AnchorMax = new Vector2(1, 0.5f);
        background.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        background.RectTransform.SizeDelta = new Vector2(0, 8);
        background.RectTransform.AnchoredPosition = Vector2.Zero;
        var fillArea = Node(root, "Fill Area").Stretch(0, 0, (height / 2) - 4, (height / 2) - 4);
        var fillImage = Node(fillArea, "Fill").GameObject.AddComponent<Image>();
        fillImage.Color = AccentColor;
        fillImage.RectTransform.Stretch();
        var handleArea = Node(root, "Handle Slide Area").Stretch(height / 2, height / 2);
        var handle = Node(handleArea, "Handle").GameObject.AddComponent<Image>();
        handle.Color = AccentColor;
        var hrt = handle.RectTransform;
        hrt.Pivot = new Vector2(0.5f, 0.5f);
        hrt.SizeDelta = new Vector2(height, 0);
        hrt.AnchoredPosition = Vector2.Zero;
        var slider = root.GameObject.AddComponent<Slider>();
        slider.FillRect = fillImage.RectTransform;
        slider.HandleRect = hrt;
        slider.TargetGraphic = handle;
        return slider;
    }

    public static Scrollbar Scrollbar(Transform parent, string name, float x, float y, float width, float height, SliderDirection direction)
    {
        var background = Panel(parent, name, x, y, width, height, ControlColor);
        var area = Node(background.Transform, "Sliding Area").Stretch();
        var handle = Node(area, "Handle").GameObject.AddComponent<Image>();
        handle.Color = Color.FromBytes(150, 155, 165);
        handle.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        handle.RectTransform.SizeDelta = Vector2.Zero;
        handle.RectTransform.AnchoredPosition = Vector2.Zero;
        var bar = background.GameObject.AddComponent<Scrollbar>();
        bar.Direction = direction;
        bar.HandleRect = handle.RectTransform;
        bar.TargetGraphic = handle;
        bar.Size = 0.2f;
        return bar;
    }

    public static InputField InputField(Transform parent, string name, string placeholder, float x, float y, float width, float height, int fontSize = 20)
    {
        var image = Panel(parent, name, x, y, width, height, PanelColor);
        var field = image.GameObject.AddComponent<InputField>();
        field.TargetGraphic = image;
        var hint = fill(image.Transform, placeholder, fontSize, TextAnchor.MiddleLeft);
        hint.Color = Color.FromBytes(150, 150, 150);
        hint.Name("Placeholder");
        var text = fill(image.Transform, string.Empty, fontSize, TextAnchor.MiddleLeft);
        text.HorizontalOverflow = Text.HorizontalWrapMode.Overflow;
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>A scroll view: this object's viewport clips a content rectangle pinned to its top, with a vertical scroll bar.</summary>
    public static ScrollRect ScrollView(Transform parent, string name, float x, float y, float width, float height, float contentHeight)
    {
        var root = Panel(parent, name, x, y, width, height, PanelColor);
        var viewport = Node(root.Transform, "Viewport").Stretch(0, 16);
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = Node(viewport, "Content", 0, 0, width - 16, contentHeight);
        content.AnchorMax = new Vector2(1, 1);
        content.SizeDelta = new Vector2(0, contentHeight);
        var scroll = root.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        var bar = Scrollbar(root.Transform, "Scrollbar Vertical", width - 16, 0, 16, height, SliderDirection.BottomToTop);
        scroll.VerticalScrollbar = bar;
        return scroll;
    }

    public static Dropdown Dropdown(Transform parent, string name, IEnumerable<string> options, float x, float y, float width, float height, int fontSize = 20)
    {
        var image = Panel(parent, name, x, y, width, height, ControlColor);
        var dropdown = image.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = image;
        dropdown.ItemHeight = height;
        dropdown.ItemFontSize = fontSize;
        dropdown.CaptionText = fill(image.Transform, string.Empty, fontSize, TextAnchor.MiddleLeft);
        Label(image.Transform, "Arrow", "▼", width - 30, 0, 24, height, fontSize - 4, TextAnchor.MiddleCenter);
        dropdown.AddOptions(options);
        return dropdown;
    }

    private static Text Name(this Text text, string name)
    {
        text.GameObject.Name = name;
        return text;
    }
}
