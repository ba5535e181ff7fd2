/*
 * Builds the sleeve popup and its strip cell in code, as two templates registered under their
 * paths. The cell template must be registered before Build runs, because Build fetches it by
 * CellPath for the strip. Build also links popup, strip, scroll controller and scrollbar to each
 * other, while BuildCell fills the fields that the cell's UpdateContent later writes to.
 */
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
/// The sleeve popup "Menu/Deck/Popup/PopupSleeveChange": the preview with its name over the strip of owned sleeves
/// (three at a time, its scrollbar below), save and close; and its cell.
/// Touchable: "Save", "Close", each cell "Strip//PopupSleeveChangeSleeveScrollViewCell#N".
/// </summary>
public static class PopupSleeveChangeTemplate
{
    public const string CellPath = "Menu/Deck/Popup/PopupSleeveChangeSleeveScrollViewCell";

    /// <summary>
    /// Also the width that the cell's XOf scales by, so changing it moves the cells apart or
    /// together as well as resizing the window.
    /// </summary>
    public const float StripWidth = 460;
    public const float CellWidth = 140;
    public const float CellHeight = 230;

    public static void Register(EngineContext engine)
    {
        engine.Templates.Register(PopupSleeveChange.TemplatePath, Build);
        engine.Templates.Register(CellPath, BuildCell);
    }

    public static GameObject Build()
    {
        var size = new Vector2(500, 860);
        var frame = Menu.Popup.PopupTemplates.window(PopupSleeveChange.TemplatePath, size);
        var popup = frame.GameObject.AddComponent<PopupSleeveChange>();
        DeckPopupTemplates.title(frame, size, "スリーブ変更");
        Panel(frame, "PreviewBg", (size.X - 200) / 2, 76, 200, 280, GamePalette.Navy);
        var preview = UIFactory.Panel(frame, "selectImage", (size.X - 180) / 2, 86, 180, 252, Color.White);
        preview.RaycastTarget = false;
        preview.PreserveAspect = true;
        // Stays off until UpdateSelectUI receives a sprite, so no blank white box shows before
        // that.
        preview.Enabled = false;
        popup.selectImage = preview;
        popup.selectName = Label(frame, "selectName", string.Empty, 20, 362, size.X - 40, 40, 22, GamePalette.Ink, TextAnchor.MiddleCenter);

        // Centred at x = (500 - 460) / 2 = 20 and 250 high, so it ends at 664, 8 above the
        // scrollbar at 672.
        var clip = UIFactory.Node(frame, "Strip", (size.X - StripWidth) / 2, 414, StripWidth, CellHeight + 20);
        clip.GameObject.AddComponent<RectMask2D>();
        // A clear plate so a drag anywhere over the strip moves it.
        clip.GameObject.AddComponent<Image>().Color = Color.FromBytes(24, 36, 64, 40);
        var controller = clip.GameObject.AddComponent<ScrollPositionController>();
        controller.Viewport = clip;
        controller.ScrollDirection = ScrollAxis.Horizontal;
        var cells = UIFactory.Node(clip, "Cells", 0, 0, StripWidth, CellHeight + 20);
        // The pivot is central because XOf counts x from the middle. The position (230, -125) then
        // keeps the node exactly over the clip.
        cells.Pivot = new Vector2(0.5f, 0.5f);
        cells.AnchoredPosition = new Vector2(StripWidth / 2, -(CellHeight + 20) / 2);
        // Sits on the same node that holds the cells, since each cell looks for the strip on its
        // parent.
        var view = cells.GameObject.AddComponent<PopupSleeveChangeSleeveScrollView>();
        view.CellTemplate = EngineContext.Current.Templates.Get(CellPath);
        view.CellContainer = cells;
        // By XOf this step is 1.5 * 460 * 0.25 = 172.5 units, which leaves 32.5 between cells 140
        // wide.
        view.CellInterval = 0.25f;
        view.ScrollOffset = 0.25f;
        view.scrollPositionController = controller;
        view.popupSleeveChange = popup;
        popup.popupSleeveChangeSleeveScrollView = view;
        var bar = UIFactory.Scrollbar(frame, "Scrollbar", (size.X - StripWidth) / 2, 672, StripWidth, 14, SliderDirection.LeftToRight);
        // OnValueChange writes the value back without notifying, so the bar does not trigger
        // itself again.
        bar.OnValueChanged.AddListener(view.OnValueChange);
        view.scrollbar = bar;

        // Two equal buttons with three gaps of 24: (500 - 72) / 2 = 214. Close spans 24 to 238 and
        // Save 262 to 476.
        var width = (size.X - 72) / 2;
        DeckPopupTemplates.dark(Button(frame, "Close", "閉じる", 24, size.Y - 96, width, 64, GamePalette.CancelButton, popup.OnClickClose, false, 22));
        Button(frame, "Save", "保存", 48 + width, size.Y - 96, width, 64, GamePalette.DecideButton, popup.OnClickSave, false, 22);
        return frame.GameObject;
    }

    /// <summary>One sleeve: the thumbnail, its name, the new, in-use and selection marks; the whole cell takes the tap.</summary>
    public static GameObject BuildCell()
    {
        var rt = new RectTransform();
        var root = new GameObject("PopupSleeveChangeSleeveScrollViewCell", rt);
        // Anchors and pivot are central so that the position set by UpdatePosition, where 0 is the
        // middle, refers to the cell's centre.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(CellWidth, CellHeight);
        var cell = root.AddComponent<PopupSleeveChangeSleeveScrollViewCell>();
        var plate = root.AddComponent<Image>();
        plate.Color = GamePalette.NavyLight;
        var button = root.AddComponent<Button>();
        button.TargetGraphic = plate;
        button.OnClick.AddListener(cell.OnClick);
        // Reaches 4 beyond the cell on each side, while Inner, added next, starts 4 inside it;
        // what remains visible is a rim 8 wide.
        var select = Panel(rt, "selectObj", -4, -4, CellWidth + 8, CellHeight + 8, GamePalette.Accent);
        cell.selectObj = select.GameObject;
        Panel(rt, "Inner", 4, 4, CellWidth - 8, CellHeight - 8, GamePalette.NavyLight);
        var image = UIFactory.Panel(rt, "image", 14, 10, CellWidth - 28, 160, Color.White);
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        image.Enabled = false;
        cell.image = image;
        cell.name = Label(rt, "name", string.Empty, 4, 172, CellWidth - 8, 50, 16, GamePalette.Panel, TextAnchor.MiddleCenter);
        var isNew = Panel(rt, "newObj", 4, 4, 56, 26, GamePalette.Decrease);
        LocalizeText.Follow(Label(isNew.RectTransform, "Text", string.Empty, 0, 0, 56, 26, 16, Color.White, TextAnchor.MiddleCenter), "Label_New");
        cell.newObj = isNew.GameObject;
        // Starts at 140 - 72 = 68, while the new mark ends at 60, so both fit side by side on one
        // cell.
        var setting = Panel(rt, "settingObj", CellWidth - 72, 4, 68, 26, GamePalette.Increase);
        Label(setting.RectTransform, "Text", "使用中", 0, 0, 68, 26, 15, Color.White, TextAnchor.MiddleCenter);
        cell.settingObj = setting.GameObject;
        // Centred on the thumbnail: x 50 to 90 of 140, and y 70 to 110 within the picture's 10 to
        // 170.
        var check = Panel(rt, "checkObj", (CellWidth - 40) / 2, 70, 40, 40, GamePalette.Accent);
        Label(check.RectTransform, "Text", "選択", 0, 0, 40, 40, 15, Color.White, TextAnchor.MiddleCenter);
        cell.checkObj = check.GameObject;
        return root;
    }
}
