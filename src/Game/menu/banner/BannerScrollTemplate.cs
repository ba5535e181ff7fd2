/*
 * Builds the carousel strip and its banner cell, and registers each builder under its own path.
 * Build wires three cooperating components: the position controller for swipes and scrolling,
 * BannerScroll for timing and cells, and BannerPaging for the dots. It fetches the cell template
 * by path, so BuildCell has to be registered before Build runs. Cell pictures and jumps are filled
 * in later by BannerScrollCell.
 */
using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;

namespace Menu;

/// <summary>
/// The banner carousel: a 524 × 150 strip (the menu scene's banner slot) that clips its banner cells, swiped
/// sideways, with its dots below the banners. Touchable: the root ("Banner", swiped) and each cell
/// ("BannerCell", tapped).
/// </summary>
public static class BannerScrollTemplate
{
    public const string TemplatePath = "Menu/Home/Banner/BannerScroll";
    public const string CellTemplatePath = "Menu/Home/Banner/BannerCell";
    public const float Width = 524f;
    public const float Height = 150f;
    public const float BannerHeight = 132f;

    /// <summary>Dots there are room for.</summary>
    public const int MaxDots = 10;

    private static readonly Color _dot = Color.FromBytes(255, 255, 255, 110);

    public static void Register(EngineContext engine)
    {
        engine.Templates.Register(TemplatePath, Build);
        engine.Templates.Register(CellTemplatePath, BuildCell);
    }

    public static GameObject Build()
    {
        var root = new GameObject("Banner", new RectTransform());
        var rt = (RectTransform)root.Transform;
        rt.SizeDelta = new Vector2(Width, Height);
        // A clear surface so swipes between the banners still reach the carousel.
        root.AddComponent<Image>().Color = Color.FromBytes(0, 0, 0, 0);
        // Clips the neighbouring cells, which stand left and right of the strip.
        root.AddComponent<RectMask2D>();

        var cells = UIFactory.Node(root.Transform, "Cells", 0, 0, Width, BannerHeight);
        cells.AnchorMin = cells.AnchorMax = new Vector2(0.5f, 1f);
        cells.Pivot = new Vector2(0.5f, 1f);
        cells.AnchoredPosition = Vector2.Zero;

        var paging = UIFactory.Node(root.Transform, "Paging", 0, BannerHeight, Width, Height - BannerHeight);
        var row = paging.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 8;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // Keeps the dots at 10 units with gaps of 8, grouped in the middle, instead of spreading
        // them over the strip.
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        var dots = new GameObject[MaxDots];
        // BannerPaging clamps to this array, so with twelve banners ten dots show and the marker
        // waits on the last one for indexes 9 to 11.
        for (var i = 0; i < MaxDots; i++)
        {
            var dot = UIFactory.Panel(paging, "Dot" + i, 0, 0, 10, 10, _dot);
            var element = dot.GameObject.AddComponent<LayoutElement>();
            element.PreferredWidth = element.PreferredHeight = 10;
            dots[i] = dot.GameObject;
        }

        var check = UIFactory.Panel(dots[0].Transform, "Check", 0, 0, 10, 10, GamePalette.Accent);
        // Stretched to its parent, the marker fills whichever dot BannerPaging.UpdatePage moves it
        // under.
        check.RectTransform.Stretch();
        var bannerPaging = paging.GameObject.AddComponent<BannerPaging>();
        bannerPaging.iconPoint = dots;
        bannerPaging.iconCheck = check.GameObject;

        var controller = root.AddComponent<ScrollPositionController>();
        controller.ScrollDirection = ScrollAxis.Horizontal;
        controller.Inertia = false;
        var scroll = root.AddComponent<BannerScroll>();
        scroll.CellTemplate = Quellmark.Engine.Hosting.EngineContext.Current.Templates.Get(CellTemplatePath);
        scroll.CellContainer = cells;
        // A banner's width of the cells' 3000 of travel apart, the shown one in the middle.
        scroll.CellInterval = Width / (2 * BannerScrollCell.wight);
        // The cell maps positions 0 to 1 onto x -1500 to 1500, so 0.5 is x 0. The next cell, at
        // about 0.675, lands at x 524, beyond the strip's edge at 262.
        scroll.ScrollOffset = 0.5f;
        scroll.bannerPaging = bannerPaging;
        scroll.scrollPositionController = controller;
        return root;
    }

    public static GameObject BuildCell()
    {
        var root = new GameObject("BannerCell", new RectTransform());
        var rt = (RectTransform)root.Transform;
        // Centred anchors and pivot make local x 0 the middle of the strip, as UpdatePosition
        // expects; it writes only x, so the height set here stays.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(Width - 20, BannerHeight - 8);
        var frame = root.AddComponent<Image>();
        frame.Color = GamePalette.NavyLight;
        var picture = UIFactory.Node(root.Transform, "Image").Stretch().GameObject.AddComponent<Image>();
        // Off until a picture has loaded, so the frame's plain colour shows meanwhile; showPicture
        // switches it on.
        picture.Enabled = false;
        var button = root.AddComponent<Button>();
        button.TargetGraphic = frame;
        var cell = root.AddComponent<BannerScrollCell>();
        cell.bannerImage = picture;
        button.OnClick.AddListener(cell.OnClickButton);
        // The cell needs this reference to set ChangeMenuButton for each banner: false for jumps
        // starting with "http", true for others.
        cell.buttonOnceOnly = root.AddComponent<ButtonOnceOnly>();
        return root;
    }
}
