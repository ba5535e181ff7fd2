using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using static Menu.EntryTemplateParts;

namespace Menu.Popup;

/// <summary>
/// The sort list popup "Menu/Common/Popup/PopupSortList": a title, up to six rows and the close button, and its row.
/// Touchable: "Close"; each row's "Button" (the row objects are named "SortScrollViewCell").
/// </summary>
public static class PopupSortListTemplate
{
    public const string CellPath = "Menu/Common/Popup/SortScrollViewCell";

    public const float Width = 420;
    public const float RowHeight = 72;

    // The rows' travel is the cell's own: y from +hight at position 0 to -hight at 1.
    private const float ListHeight = 2 * SortScrollViewCell.hight;
    private const float ShownHeight = 6 * RowHeight;

    public static void Register(EngineContext engine)
    {
        engine.Templates.Register(PopupSortList.TemplatePath, Build);
        engine.Templates.Register(CellPath, BuildCell);
    }

    public static GameObject Build()
    {
        var size = new Vector2(Width, ShownHeight + 180);
        var rt = new RectTransform();
        _ = new GameObject("PopupSortList", rt);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.GameObject.AddComponent<Image>().Color = GamePalette.DialogEdge;
        UIFactory.Panel(rt, "Frame", 6, 6, size.X - 12, size.Y - 12, GamePalette.Panel).RaycastTarget = false;
        var popup = rt.GameObject.AddComponent<PopupSortList>();
        Label(rt, "Title", "並び替え", 20, 18, size.X - 40, 44, 24, GamePalette.Ink, TextAnchor.MiddleCenter);

        // A window of the rows' travel clipped to the rows shown: row i sits i rows below the top.
        var clip = UIFactory.Node(rt, "List", 20, 76, size.X - 40, ShownHeight);
        clip.GameObject.AddComponent<RectMask2D>();
        var travel = UIFactory.Node(clip, "Rows", 0, 0, size.X - 40, ListHeight);
        // The rows are placed about the centre of their travel.
        travel.Pivot = new Vector2(0.5f, 0.5f);
        travel.AnchoredPosition = new Vector2((size.X - 40) / 2, -ListHeight / 2);
        var view = travel.GameObject.AddComponent<SortScrollView>();
        view.CellTemplate = EngineContext.Current.Templates.Get(CellPath);
        view.CellContainer = travel;
        view.CellInterval = RowHeight / ListHeight;
        view.ScrollOffset = RowHeight / 2f / ListHeight;
        popup.sortScrollView = view;

        var close = Button(rt, "Close", "閉じる", (size.X - 200) / 2, size.Y - 88, 200, 64, GamePalette.CancelButton, popup.OnClickClose, size: 22);
        close.GameObject.GetComponentInChildren<Text>()!.Color = GamePalette.Ink;
        return rt.GameObject;
    }

    /// <summary>One row: a button across the list with its label.</summary>
    public static GameObject BuildCell()
    {
        var rt = new RectTransform();
        var root = new GameObject("SortScrollViewCell", rt);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(Width - 40, RowHeight - 8);
        var cell = root.AddComponent<SortScrollViewCell>();
        var button = Button(rt, "Button", string.Empty, 0, 0, Width - 40, RowHeight - 8, GamePalette.NavyLight, cell.OnClick, onceOnly: false, size: 22);
        cell.nameText = button.GameObject.GetComponentInChildren<Text>();
        return root;
    }
}
