using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using static Menu.EntryTemplateParts;

namespace Menu;

/// <summary>
/// The filter buttons the filter popup and the colour bars are made of: a plain toggle, and a colour toggle
/// ("waku" frame around its "Image" button), each under an object named by its filter type.
/// </summary>
public static class CardFilterButtonTemplate
{
    /// <summary>The colour buttons in the order of their bits.</summary>
    public static readonly (CardFilter.FilterType Type, string Caption, CardColor Color)[] Colors =
    [
        (CardFilter.FilterType.Color_Colorless, "無", CardColor.Colorless),
        (CardFilter.FilterType.Color_Red, "赤", CardColor.Red),
        (CardFilter.FilterType.Color_Yellow, "黄", CardColor.Yellow),
        (CardFilter.FilterType.Color_Blue, "青", CardColor.Blue),
        (CardFilter.FilterType.Color_Green, "緑", CardColor.Green),
        (CardFilter.FilterType.Color_White, "白", CardColor.White),
        (CardFilter.FilterType.Color_Purple, "紫", CardColor.Purple),
    ];

    /// <summary>A toggle with a caption, white while on and grey while off; the object is the button itself.</summary>
    public static CardFilterButton Toggle(Transform parent, string name, string caption, float x, float y, float width, float height, CardFilter.FilterType type, int size = 18)
    {
        var image = UIFactory.Panel(parent, name, x, y, width, height, Quellmark.Engine.Graphics.Color.White);
        image.Sprite = CardPageViewArt.Of(parent.GameObject.Engine).Round;
        Label(image.Transform, "Text", caption, 0, 0, width, height, size, GamePalette.Ink, TextAnchor.MiddleCenter);
        var button = image.GameObject.AddComponent<CardFilterButton>();
        button.TargetGraphic = image;
        button.filterType = type;
        return button;
    }

    /// <summary>A colour toggle: NAME/waku (the frame) / Image (the button, in the card colour).</summary>
    public static CardFilterButton Color(Transform parent, CardFilter.FilterType type, string caption, CardColor color, float x, float y, float side)
    {
        var holder = UIFactory.Node(parent, type.ToString(), x, y, side, side);
        var waku = UIFactory.Panel(holder, "waku", 0, 0, side, side, Quellmark.Engine.Graphics.Color.White);
        waku.RaycastTarget = false;
        waku.GameObject.AddComponent<CardFilterButtonWaku>();
        var image = UIFactory.Panel(waku.Transform, "Image", 4, 4, side - 8, side - 8, Quellmark.Engine.Graphics.Color.White);
        var tint = UIFactory.Panel(image.Transform, "Colour", 3, 3, side - 14, side - 14, CardDisplay.colors[color]);
        tint.RaycastTarget = false;
        Label(image.Transform, "Text", caption, 0, 0, side - 8, side - 8, 16, color is CardColor.White or CardColor.Yellow ? GamePalette.Ink : Quellmark.Engine.Graphics.Color.White, TextAnchor.MiddleCenter);
        var button = image.GameObject.AddComponent<CardFilterButton>();
        button.TargetGraphic = image;
        button.filterType = type;
        return button;
    }
}
