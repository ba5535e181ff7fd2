using System.Numerics;
using Common;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;
using static Menu.EntryTemplateParts;

/// <summary>
/// The pieces of the three back-number screens: the list with its scroll bar, whose cells are laid out in cell
/// units (700 a cell) inside a scaled container, and the three cell templates. Cells are named
/// "StoryRecordScrollCell", "StoryChapterScrollCell" and "StoryEpisodeScrollCell" and take taps themselves.
/// </summary>
public static class StoryBackNumberParts
{
    public const string RecordCellPath = "Menu/Story/Story_Record/StoryRecordScrollCell";
    public const string ChapterCellPath = "Menu/Story/Story_RecordLog1/StoryChapterScrollCell";
    public const string EpisodeCellPath = "Menu/Story/Story_RecordLog2/StoryEpisodeScrollCell";

    /// <summary>Render pixels per cell unit: two cells (1400 units) fill the list.</summary>
    public const float Scale = 0.35f;

    public const float ListX = 20;
    public const float ListY = 250;
    public const float ListWidth = 480;
    public const float ListHeight = 2 * StoryScrollCell<GameServerDatabase.StoryData>.height * Scale;
    public const float CellWidth = 1300;
    public const float CellHeight = 660;

    /// <summary>Where the menu bar begins: the plate behind the list reaches down to it.</summary>
    public const float PlateBottom = 860;

    public static void Register(EngineContext engine)
    {
        engine.Templates.Register(RecordCellPath, static () => recordCell().GameObject);
        engine.Templates.Register(ChapterCellPath, static () => markedCell<StoryChapterScrollCell>("StoryChapterScrollCell", GamePalette.NavyLight, (c, t, clear, fresh) => (c.text, c.clearIcon, c.newIcon) = (t, clear, fresh)).GameObject);
        engine.Templates.Register(EpisodeCellPath, static () => markedCell<StoryEpisodeScrollCell>("StoryEpisodeScrollCell", GamePalette.NavyLight, (c, t, clear, fresh) => (c.text, c.clearIcon, c.newIcon) = (t, clear, fresh)).GameObject);
    }

    /// <summary>The list of a screen: a masked view, the scaled container of its cells, the position controller and the bar.</summary>
    public static TList List<TList, TData>(Transform parent, string name, string cellPath)
        where TList : ScrollBarListView<TData>, new()
    {
        // The menu's partner stands behind these screens; the plate keeps its head and legs from showing round the list.
        Panel(parent, name + "Plate", ListX - 10, ListY - 14, ListWidth + 36, PlateBottom - ListY + 14, GamePalette.Navy);
        var view = UIFactory.Node(parent, name, ListX, ListY, ListWidth, ListHeight);
        view.GameObject.AddComponent<Image>().Color = GamePalette.Navy;
        view.GameObject.AddComponent<RectMask2D>();
        var cells = UIFactory.Node(view, "Cells", 0, 0, ListWidth / Scale, ListHeight / Scale);
        cells.AnchorMin = cells.AnchorMax = cells.Pivot = new Vector2(0.5f, 0.5f);
        cells.AnchoredPosition = Vector2.Zero;
        cells.LocalScale = new Vector3(Scale, Scale, 1f);
        var controller = view.GameObject.AddComponent<ScrollPositionController>();
        controller.Viewport = view;
        controller.ScrollDirection = ScrollAxis.Vertical;
        controller.SnapEnabled = false;
        controller.MovementType = ScrollPositionController.MovementKind.Clamped;
        var scroll = view.GameObject.AddComponent<TList>();
        scroll.CellTemplate = EngineContext.Current.Templates.Get(cellPath);
        scroll.CellContainer = cells;
        // Cells at 700 − 1400 × position: half the span apart, the first one's top at the list's top.
        scroll.CellInterval = 0.5f;
        scroll.ScrollOffset = 0.25f;
        scroll.scrollPositionController = controller;
        scroll.minScale = 0.1f;
        scroll.scrollbar = UIFactory.Scrollbar(parent, "Scrollbar", ListX + ListWidth + 6, ListY, 12, ListHeight, SliderDirection.BottomToTop);
        return scroll;
    }

    /// <summary>The partner's thumbnail and name over the list.</summary>
    public static void Partner(Transform body, StoryBackNumberMenu menu)
    {
        var frame = Panel(body, "CharaFrame", 20, 96, 128, 128, GamePalette.NavyLight);
        menu.charaImage = UIFactory.Panel(frame.Transform, "CharaImage", 4, 4, 120, 120, Color.Clear);
        menu.charaImage.RaycastTarget = false;
        menu.charaNameText = Label(body, "CharaName", string.Empty, 164, 96, 360, 84, 26, Color.White);
    }

    private static RectTransform cellRoot<T>(string name, Color color, out T cell)
        where T : Component, new()
    {
        var rt = new RectTransform();
        _ = new GameObject(name, rt);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(CellWidth, CellHeight);
        var touch = rt.GameObject.AddComponent<Image>();
        touch.Color = color;
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = touch;
        cell = rt.GameObject.AddComponent<T>();
        return rt;
    }

    private static RectTransform recordCell()
    {
        var rt = cellRoot<StoryRecordScrollCell>("StoryRecordScrollCell", GamePalette.Navy, out var cell);
        cell.touch = rt.GameObject.GetComponent<Button>();
        cell.image = UIFactory.Panel(rt, "Image", 50, 30, 1200, 500, GamePalette.NavyLight);
        cell.image.RaycastTarget = false;
        cell.text = Label(rt, "Text", string.Empty, 60, 540, 1180, 110, 70, Color.White);
        return rt;
    }

    private static RectTransform markedCell<T>(string name, Color color, Action<T, Text, GameObject, GameObject> wire)
        where T : StoryScrollCell<GameServerDatabase.StoryData>, new()
    {
        var rt = cellRoot<T>(name, color, out var cell);
        cell.touch = rt.GameObject.GetComponent<Button>();
        Panel(rt, "Edge", 0, 0, 30, CellHeight, GamePalette.Accent);
        var text = Label(rt, "Text", string.Empty, 80, 0, 900, CellHeight, 100, Color.White);
        var clear = Panel(rt, "ClearIcon", 1010, 70, 250, 120, GamePalette.Increase);
        LocalizeText.Follow(Label(clear.Transform, "Text", string.Empty, 0, 0, 250, 120, 60, Color.White, TextAnchor.MiddleCenter), "Label_Clear");
        var fresh = Panel(rt, "NewIcon", 1010, 470, 250, 120, GamePalette.Decrease);
        LocalizeText.Follow(Label(fresh.Transform, "Text", string.Empty, 0, 0, 250, 120, 60, Color.White, TextAnchor.MiddleCenter), "Label_New");
        wire(cell, text, clear.GameObject, fresh.GameObject);
        return rt;
    }
}
