using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

namespace Menu;

/// <summary>
/// The parts a screen template builds a card grid from: the grid itself (a clipped area holding "CardList" and
/// "CardListDammy", each laid out as a grid), its page arrows (touchable "btnRight" and "btnLeft") and its page
/// scroll bar "Scrollbar", which only shows the page and takes no drags.
/// </summary>
public static class CardPageViewTemplate
{
    public static readonly Color ArrowColor = Color.FromBytes(250, 246, 238, 230);
    public static readonly Color BarColor = Color.FromBytes(255, 255, 255, 40);
    public static readonly Color HandleColor = GamePalette.Accent;

    /// <summary>A grid of that show type over the area, with its layouts (the first is the default unless told).</summary>
    public static CardPageView Grid(Transform parent, string name, float x, float y, float width, float height, CardPageViewCell.ShowType showType,
        IEnumerable<CardPageView.LayoutData.Data> layouts, int defaultIndex = 0)
    {
        var area = UIFactory.Node(parent, name, x, y, width, height);
        area.GameObject.AddComponent<RectMask2D>();
        var grid = area.GameObject.AddComponent<CardPageView>();
        grid.showType = showType;
        grid.layoutData.layouts.AddRange(layouts);
        grid.layoutData.defaultIndex = defaultIndex;
        grid.cardList = container(area, "CardList");
        grid.cardListDammy = container(area, "CardListDammy");
        return grid;
    }

    /// <summary>A page arrow at the area, pointing right for the next page or left for the previous one; the grid gives it its turn.</summary>
    public static InputArrowCardPageView Arrow(Transform parent, CardPageView grid, bool right, float x, float y, float width, float height)
    {
        var art = CardPageViewArt.Of(parent.GameObject.Engine);
        var image = UIFactory.Panel(parent, right ? "btnRight" : "btnLeft", x, y, width, height, ArrowColor);
        image.Sprite = right ? art.ArrowRight : art.ArrowLeft;
        image.PreserveAspect = true;
        var arrow = image.GameObject.AddComponent<InputArrowCardPageView>();
        if (right)
        {
            grid.btnRight = arrow;
        }
        else
        {
            grid.btnLeft = arrow;
        }

        return arrow;
    }

    /// <summary>The page position bar along the area; hidden while there is one page.</summary>
    public static Scrollbar PageBar(Transform parent, CardPageView grid, float x, float y, float width, float height)
    {
        var bar = UIFactory.Scrollbar(parent, "Scrollbar", x, y, width, height, SliderDirection.LeftToRight);
        foreach (var graphic in bar.GameObject.GetComponentsInChildren<Image>(includeInactive: true))
        {
            graphic.RaycastTarget = false;
            graphic.Sprite = CardPageViewArt.Of(parent.GameObject.Engine).Round;
            graphic.Color = graphic.GameObject == bar.GameObject ? BarColor : HandleColor;
        }

        grid.scrollbar = bar;
        return bar;
    }

    /// <summary>A layout of columns × rows cells of the given width (heights follow the card's shape), spaced and centred.</summary>
    public static CardPageView.LayoutData.Data Layout(int columns, int rows, float cellWidth, Vector2 spacing, int top = 0) => new()
    {
        row = rows,
        cellSize = new Vector2(cellWidth, cellWidth * CardPageView.DefaultSize.Y / CardPageView.DefaultSize.X),
        spacing = spacing,
        padding = new RectOffset(0, 0, top, 0),
        showCardNum = columns * rows,
    };

    private static RectTransform container(RectTransform area, string name)
    {
        var rt = UIFactory.Node(area, name).Stretch();
        var layout = rt.GameObject.AddComponent<GridLayoutGroup>();
        layout.ChildAlignment = TextAnchor.UpperCenter;
        return rt;
    }
}
