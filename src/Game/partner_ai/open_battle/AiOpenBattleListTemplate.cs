using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;
using static Menu.EntryTemplateParts;

namespace Menu;

/// <summary>
/// The open battle list "Menu/AiMenu/AiOpenBattle/AIOpenBattle_List_FrontCanvas": the caption and the list
/// window of joined battles with its scroll bar. Touchable: the rows, "OpenBattleCell".
/// </summary>
public static class AiOpenBattleListTemplate
{
    public const string TemplatePath = "Menu/AiMenu/AiOpenBattle/AIOpenBattle_List_FrontCanvas";
    public const float ListTop = 200;
    public const float ListHeight = 570;

    /// <summary>The handle never gets smaller than this share of the bar.</summary>
    public const float MinScale = 0.15f;

    public static void Register(EngineContext engine)
    {
        OpenBattleCellTemplate.Register(engine);
        engine.Templates.Register(TemplatePath, Build<AiOpenBattleList>);
        engine.Templates.Register(AiOpenBattleChallengeTemplate.TemplatePath, AiOpenBattleChallengeTemplate.Build<AiOpenBattleChallenge>);
        Popup.PopupDeckConfirmTemplate.Register(engine);
    }

    public static GameObject Build<T>()
        where T : AiOpenBattleList, new()
    {
        var (root, menu, body) = Screen<T>("AIOpenBattle_List_FrontCanvas", 9);
        Label(body, "Caption", "参加したオープンバトル", 24, 150, 492, 40, 24, Color.White);
        menu.scrollView = View(body, 24, ListTop, 476, ListHeight);
        menu.timelineIn = Slide(root, "AiOpenBattleList_In", body, new Vector3(0, 40, 0), Vector3.Zero, 0.3);
        menu.timelineOut = Slide(root, "AiOpenBattleList_Out", body, Vector3.Zero, new Vector3(0, 40, 0), 0.3, Quellmark.Engine.Animation.EaseType.EaseInCubic);
        return root;
    }

    /// <summary>The list window: its mask, the rows' container at its middle, the position controller and the bar beside it.</summary>
    public static OpenBattleScrollView View(Transform parent, float x, float y, float width, float height)
    {
        var view = UIFactory.Node(parent, "OpenBattleScrollView", x, y, width, height);
        view.GameObject.AddComponent<Image>().Color = Color.FromBytes(0, 0, 0, 60);
        view.GameObject.AddComponent<RectMask2D>();
        var cells = UIFactory.Node(view, "Cells", 0, 0, width, height);
        cells.AnchorMin = cells.AnchorMax = cells.Pivot = new Vector2(0.5f, 0.5f);
        cells.AnchoredPosition = Vector2.Zero;
        var controller = view.GameObject.AddComponent<ScrollPositionController>();
        controller.Viewport = view;
        controller.ScrollDirection = ScrollAxis.Vertical;
        controller.SnapEnabled = false;
        controller.MovementType = ScrollPositionController.MovementKind.Clamped;
        var scroll = view.GameObject.AddComponent<OpenBattleScrollView>();
        scroll.CellTemplate = EngineContext.Current.Templates.Get(OpenBattleCellTemplate.TemplatePath);
        scroll.CellContainer = cells;
        // A row crosses the window and one row's height beyond it; the first row's top meets the window's top.
        var span = height + OpenBattleScrollView.CellHeight;
        scroll.CellInterval = OpenBattleScrollView.CellHeight / span;
        scroll.ScrollOffset = scroll.CellInterval;
        scroll.scrollPositionController = controller;
        scroll.minScale = MinScale;
        scroll.scrollbar = UIFactory.Scrollbar(parent, "Scrollbar", x + width + 4, y, 14, height, SliderDirection.BottomToTop);
        return scroll;
    }
}
