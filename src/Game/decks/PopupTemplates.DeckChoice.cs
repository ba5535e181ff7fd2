using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;

namespace Menu.Popup;

public static partial class PopupTemplates
{
    /// <summary>The deck row of the choice list and the confirmations.</summary>
    public const string DeckCellPath = "Menu/Common/Popup/DeckScrollViewCell";

    public const float DeckRowWidth = 436;
    public const float DeckRowHeight = 104;
    private const float DeckMarkSize = 20;
    private const float DeckMarkSpacing = 4;
    private const float DeckMarksWidth = 7 * DeckMarkSize + 6 * DeckMarkSpacing;

    private static readonly Color _deckRow = Color.FromBytes(34, 48, 82);

    /// <summary>The two deck confirmations (the deck row comes with the common dialogs).</summary>
    public static void RegisterDeckChoice(EngineContext engine)
    {
        engine.Templates.Register(StrongestAi.ConfirmOfficialPath, static () => BuildDeckConfirm<PopupDeckConfirm>(StrongestAi.ConfirmOfficialPath));
        engine.Templates.Register(StrongestAi.ConfirmStrongestPath, static () => BuildDeckConfirm<PopupDeckConfirmStrongest>(StrongestAi.ConfirmStrongestPath));
    }

    /// <summary>
    /// A deck row: the background button "buttonBg" (choose), the name, both forces, the colour marks, the chosen
    /// mark, the alert of a deck that cannot be played and "ShowDeck".
    /// </summary>
    public static RectTransform DeckRow()
    {
        var rt = new RectTransform();
        var root = new GameObject("DeckScrollViewCell", rt);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(DeckRowWidth, DeckRowHeight);
        var cell = root.AddComponent<DeckScrollViewCell>();
        var bg = UIFactory.Button(rt, "buttonBg", string.Empty, 0, 0, DeckRowWidth, DeckRowHeight, 1);
        cell.imageBg = (Image)bg.TargetGraphic!;
        cell.imageBg.Color = _deckRow;
        cell.buttonBg = bg;
        cell.isSelected = UIFactory.Panel(rt, "isSelected", 0, 0, 8, DeckRowHeight, GamePalette.DecideButton);
        cell.isSelected.RaycastTarget = false;
        cell.force1 = deckForce(rt, "Force1", 16);
        cell.force2 = deckForce(rt, "Force2", 92);
        cell.label = UIFactory.Label(rt, "DeckName", string.Empty, 176, 10, 180, 44, 22, TextAnchor.MiddleLeft);
        cell.label.Color = GamePalette.Panel;
        cell.label.RaycastTarget = false;
        // The shown marks pack from the left, so even all seven end before "ShowDeck".
        var marks = UIFactory.Node(rt, "DeckColor", 176, 62, DeckMarksWidth, DeckMarkSize);
        var row = marks.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = DeckMarkSpacing;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        foreach (var (color, mark) in DeckPlate.ColorMarks)
        {
            var dot = UIFactory.Panel(marks, mark, 0, 0, DeckMarkSize, DeckMarkSize, CardDisplay.colors[color]);
            dot.RaycastTarget = false;
            var element = dot.GameObject.AddComponent<LayoutElement>();
            element.PreferredWidth = element.PreferredHeight = DeckMarkSize;
            dot.GameObject.SetActive(false);
        }

        cell.colors = marks;
        var alert = UIFactory.Panel(rt, "Alert", DeckRowWidth - 124, 8, 36, 36, GamePalette.Decrease);
        alert.RaycastTarget = false;
        UIFactory.Label(alert.RectTransform, "Mark", "!", 0, 0, 36, 36, 24, TextAnchor.MiddleCenter).RaycastTarget = false;
        alert.GameObject.SetActive(false);
        cell.errorAlert = alert.GameObject;
        var show = UIFactory.Button(rt, "ShowDeck", "詳細", DeckRowWidth - 80, 28, 68, 48, 18);
        ((Image)show.TargetGraphic!).Color = GamePalette.NavyLight;
        show.GameObject.GetComponentInChildren<Text>()?.Color = Color.White;
        show.OnClick.AddListener(cell.OnClickShowDeck);
        return rt;
    }

    /// <summary>
    /// A deck confirmation: the message, the chosen deck's row and Close and Yes; the strongest AI's also the terms
    /// button "UserPolicy" and the agreement row "CheckAgree".
    /// </summary>
    public static GameObject BuildDeckConfirm<T>(string path)
        where T : PopupDeckConfirm, new()
    {
        var strongest = typeof(T) == typeof(PopupDeckConfirmStrongest);
        var size = new Vector2(480, strongest ? 520 : 420);
        var frame = window(path, size);
        var popup = frame.GameObject.AddComponent<T>();
        popup.Text = UIFactory.Label(frame, "Text", string.Empty, 32, strongest ? 80 : 24, size.X - 64, strongest ? 64 : 120, 22, TextAnchor.MiddleCenter);
        if (strongest)
        {
            // The entry is asked without a message of its own: the template carries the question.
            UIFactory.Label(frame, "Title", "このデッキで最強AIにエントリーしますか？", 32, 24, size.X - 64, 56, 22, TextAnchor.MiddleCenter);
        }

        var row = DeckRow();
        row.SetParent(frame, false);
        row.AnchorMin = row.AnchorMax = row.Pivot = new Vector2(0, 0);
        // The row sits under the message; the strongest AI's terms and tick go between it and the buttons.
        row.AnchoredPosition = new Vector2((size.X - DeckRowWidth) / 2, size.Y - 160 - DeckRowHeight);
        row.Find("ShowDeck")?.GameObject.SetActive(false);
        popup.deckCell = row.GameObject.GetComponent<DeckScrollViewCell>();
        if (popup is PopupDeckConfirmStrongest agree)
        {
            agree.ButtonUserPolicy = UIFactory.Button(frame, "UserPolicy", "利用規約を読む", 64, 276, size.X - 128, 44, 20);
            ((Image)agree.ButtonUserPolicy.TargetGraphic!).Color = GamePalette.NavyLight;
            agree.ButtonUserPolicy.GameObject.GetComponentInChildren<Text>()?.Color = Color.White;
            var check = UIFactory.Panel(frame, "CheckAgree", 64, 330, size.X - 128, 56, GamePalette.Panel);
            agree.ButtonCheckAgree = check.GameObject.AddComponent<Button>();
            agree.ButtonCheckAgree.TargetGraphic = check;
            var box = UIFactory.Panel(check.RectTransform, "Box", 8, 10, 36, 36, GamePalette.DialogEdge);
            var inside = UIFactory.Panel(box.RectTransform, "Inside", 3, 3, 30, 30, Color.FromBytes(255, 255, 255));
            var mark = UIFactory.Panel(inside.RectTransform, "Check", 5, 5, 20, 20, GamePalette.DialogEdge);
            foreach (var part in new[] { box, inside, mark })
            {
                part.RaycastTarget = false;
            }

            agree.imageCheck = mark.GameObject;
            UIFactory.Label(check.RectTransform, "CheckText", "利用規約に同意する", 56, 0, size.X - 184, 56, 20, TextAnchor.MiddleLeft).RaycastTarget = false;
        }

        (popup.buttonL, popup.buttonLText, popup.buttonR, popup.buttonRText) = answers(frame, size, "ButtonL", "ButtonR");
        return frame.GameObject;
    }

    /// <summary>
    /// A scrolling list of deck rows: rows sit at lerp(<see cref="DeckScrollViewCell.hight"/>, -hight, position),
    /// the first row's top at the list's top.
    /// </summary>
    public static DeckScrollView DeckList(RectTransform frame, float x, float y, float width, float height)
    {
        var (view, cells, controller) = VerticalList(frame, "ScrollView", "Content", new Vector4(x, y, width, height), GamePalette.CancelButton);
        var list = view.GameObject.AddComponent<DeckScrollView>();
        list.CellTemplate = EngineContext.Current.Templates.Get(DeckCellPath);
        list.CellContainer = cells;
        var span = DeckScrollViewCell.hight * 2;
        var row = DeckRowHeight + 8;
        list.CellInterval = row / span;
        list.ScrollOffset = ((span / 2) - ((height / 2) - (row / 2) - 4)) / span;
        list.scroller = controller;
        list.VisibleRows = Math.Max(1, (int)(height / row));
        return list;
    }

    /// <summary>
    /// A masked list area (x, y, width, height in <paramref name="place"/>) with its centred cell container and a
    /// clamped vertical position controller, for a list view to be added on the area.
    /// </summary>
    internal static (RectTransform View, RectTransform Cells, ScrollPositionController Controller) VerticalList(Transform parent, string name, string cellsName, Vector4 place, Color back)
    {
        var view = UIFactory.Node(parent, name, place.X, place.Y, place.Z, place.W);
        view.GameObject.AddComponent<Image>().Color = back;
        view.GameObject.AddComponent<RectMask2D>();
        var cells = UIFactory.Node(view, cellsName, 0, 0, place.Z, place.W);
        cells.AnchorMin = cells.AnchorMax = cells.Pivot = new Vector2(0.5f, 0.5f);
        cells.AnchoredPosition = Vector2.Zero;
        var controller = view.GameObject.AddComponent<ScrollPositionController>();
        controller.Viewport = view;
        controller.ScrollDirection = ScrollAxis.Vertical;
        controller.SnapEnabled = false;
        controller.MovementType = ScrollPositionController.MovementKind.Clamped;
        return (view, cells, controller);
    }

    private static ForceUIDisplay deckForce(RectTransform parent, string name, float x)
    {
        var node = UIFactory.Node(parent, name, x, 14, 72, 76);
        var display = node.GameObject.AddComponent<ForceUIDisplay>();
        display.display = node.GameObject.AddComponent<RawImage>();
        display.display.RaycastTarget = false;
        display.display.Color = Color.FromBytes(60, 70, 100);
        node.GameObject.SetActive(false);
        return display;
    }
}
