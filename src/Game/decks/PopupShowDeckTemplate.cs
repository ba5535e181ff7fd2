using System.Globalization;
using System.Numerics;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;
using static Menu.EntryTemplateParts;

namespace Menu;

/// <summary>
/// The deck view "Menu/Deck/Popup/PopupShowDeck": the name, "Bg_4s_Cost/4S" with both forces and the cost curve,
/// the type counts and total, the alert, the card grid with its scrollbar, "Copy", "SafeArea/Btn_Close" with
/// "Close" and "Next", and the hidden purchase area "SafeArea/DeckBuy". Touchable: "Close", "Next", "Copy",
/// "4S/Force1", "4S/Force2"; the grid's cards.
/// </summary>
public static class PopupShowDeckTemplate
{
    public const string RowPath = "Menu/Deck/Popup/PopupShowDeckCardScrollCell";
    public const float Width = 500;
    public const float Height = 900;
    public const float ListHeight = 400;
    public const float RowHeight = 156;
    // As large as four a row allow, so a card's name and numbers read as in the collection.
    public const float CardScale = 0.58f;

    public static void Register(EngineContext engine)
    {
        engine.Templates.Register(RowPath, BuildRow);
        engine.Templates.Register(PopupShowDeck.TemplatePath, Build);
    }

    public static GameObject Build()
    {
        var frame = PopupTemplates.window(PopupShowDeck.TemplatePath, new Vector2(Width, Height));
        var popup = frame.GameObject.AddComponent<PopupShowDeck>();
        popup.Name = Label(frame, "Name", string.Empty, 24, 18, Width - 48, 40, 26, GamePalette.Ink, TextAnchor.MiddleCenter);

        var bg = UIFactory.Node(frame, "Bg_4s_Cost", 16, 64, Width - 32, 170);
        var four = UIFactory.Node(bg, "4S", 0, 0, Width - 32, 170);
        Panel(four, "Back", 0, 0, Width - 32, 170, GamePalette.Navy);
        popup.force1 = force(four, "Force1", 12, popup);
        popup.force2 = force(four, "Force2", 100, popup);
        popup.CostCurve = costCurve(four);

        var counts = UIFactory.Node(frame, "Counts", 16, 244, Width - 32, 40);
        popup.baseText = count(counts, "Base", "ベース", 0);
        popup.fieldText = count(counts, "Field", "フィールド", 112);
        popup.magicText = count(counts, "Magic", "マジック", 224);
        Label(counts, "TotalLabel", "合計", 336, 0, 56, 40, 18, GamePalette.Slate);
        popup.deckNum = Label(counts, "DeckNum", string.Empty, 392, 0, 60, 40, 24, GamePalette.Ink, TextAnchor.MiddleRight);
        var alert = Panel(frame, "Alert", 16, 288, Width - 32, 36, GamePalette.Decrease);
        Label(alert.Transform, "Text", "このデッキはバトルで使用できません", 0, 0, Width - 32, 36, 18, Color.White, TextAnchor.MiddleCenter);
        alert.GameObject.SetActive(false);
        popup.alert = alert.GameObject;

        popup.popupShowDeckCardScrollView = CardGrid(frame, 16, 330, ListHeight);

        var copy = Button(frame, "Copy", "コピーする", 24, Height - 160, Width - 48, 56, GamePalette.Increase, popup.OnClickCopy, onceOnly: false);
        copy.GameObject.SetActive(false);
        popup.copyButton = copy;
        var safe = UIFactory.Node(frame, "SafeArea", 0, 0, Width, Height);
        var closeArea = UIFactory.Node(safe, "Btn_Close", (Width - 240) / 2, Height - 92, 240, 64);
        var close = Button(closeArea, "Close", CommonMessage.GetText(CommonText.Close), 0, 0, 240, 64, GamePalette.CancelButton, popup.OnClickClose, onceOnly: false, size: 22);
        close.GameObject.GetComponentInChildren<Text>()?.Color = GamePalette.Ink;
        var next = Button(closeArea, "Next", "次へ", 0, 0, 240, 64, GamePalette.DecideButton, popup.OnClickClose, onceOnly: false, size: 22);
        next.GameObject.SetActive(false);
        var buy = UIFactory.Node(safe, "DeckBuy", 16, Height - 170, Width - 32, 70);
        buy.GameObject.SetActive(false);
        return frame.GameObject;
    }

    /// <summary>One grid row: four card views side by side, each with its advice mark.</summary>
    public static GameObject BuildRow()
    {
        var rt = new RectTransform();
        var root = new GameObject("PopupShowDeckCardScrollCell", rt);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(Width - 56, RowHeight);
        var cell = root.AddComponent<PopupShowDeckCardScrollCell>();
        var cards = UIFactory.Node(rt, "cardsParent", 0, 0, Width - 56, RowHeight);
        cell.cardsParent = cards;
        var step = (Width - 56) / 4;
        for (var i = 0; i < PopupShowDeckCardScrollCell.CardNum; i++)
        {
            var slot = UIFactory.Node(cards, "Card" + i.ToString(CultureInfo.InvariantCulture), i * step, 0, step, RowHeight);
            var view = root.Engine.Templates.Instantiate(root.Engine.Templates.Get(CardPageView.CellTemplatePath)!, slot);
            var viewRt = (RectTransform)view.Transform;
            viewRt.AnchorMin = viewRt.AnchorMax = viewRt.Pivot = new Vector2(0.5f, 0.5f);
            viewRt.AnchoredPosition = Vector2.Zero;
            viewRt.LocalScale = new Vector3(CardScale, CardScale, 1f);
            var changed = Panel(slot, "Changed", 4, 4, 20, 20, GamePalette.Accent);
            changed.GameObject.SetActive(false);
            slot.GameObject.SetActive(false);
        }

        return root;
    }

    /// <summary>
    /// The card grid with its scrollbar at the right, as wide as the deck view's; the shop's pack contents use it too.
    /// </summary>
    public static PopupShowDeckCardScrollView CardGrid(RectTransform frame, float x, float y, float height)
    {
        const float width = Width - 48;
        var (view, cells, controller) = PopupTemplates.VerticalList(frame, "CardScrollView", "Cells", new Vector4(x, y, width, height), Color.FromBytes(0, 0, 0, 40));
        var list = view.GameObject.AddComponent<PopupShowDeckCardScrollView>();
        list.CellTemplate = EngineContext.Current.Templates.Get(RowPath);
        list.CellContainer = cells;
        // A row sits at (H + 300) * (0.5 - p): the first row's top at the list's top.
        var span = height + 300;
        list.CellInterval = RowHeight / span;
        list.ScrollOffset = ((span / 2) - ((height / 2) - (RowHeight / 2))) / span;
        list.scroller = controller;
        list.scrollbar = UIFactory.Scrollbar(frame, "Scrollbar", x + width + 2, y, 12, height, SliderDirection.BottomToTop);
        return list;
    }

    private static ForceUIDisplay force(RectTransform parent, string name, float x, PopupShowDeck popup)
    {
        var node = UIFactory.Node(parent, name, x, 40, 80, 80);
        var display = node.GameObject.AddComponent<ForceUIDisplay>();
        display.display = node.GameObject.AddComponent<RawImage>();
        display.display.Color = Color.FromBytes(60, 70, 100);
        var button = node.GameObject.AddComponent<Button>();
        button.TargetGraphic = display.display;
        button.OnClick.AddListener(() => popup.OnClickForce(display));
        var added = Panel(node, "Added", 0, 0, 80, 8, GamePalette.Accent);
        added.GameObject.SetActive(false);
        node.GameObject.SetActive(false);
        return display;
    }

    private static CostCurve costCurve(RectTransform parent)
    {
        var node = UIFactory.Node(parent, "CostCurve", 192, 8, 256, 154);
        var curve = node.GameObject.AddComponent<CostCurve>();
        for (var i = 0; i < CostCurve.BarCount; i++)
        {
            var index = i.ToString(CultureInfo.InvariantCulture);
            var bar = UIFactory.Node(node, "Cost_Bar_" + index, i * 32, 0, 32, 150);
            Panel(bar, "Back", 8, 22, 16, 100, Color.FromBytes(16, 22, 40));
            var fill = Panel(bar, "Cost_Bar", 8, 22, 16, 100, GamePalette.Accent);
            fill.Type = Image.ImageType.Filled;
            fill.FillMethod = Image.FillMethodKind.Vertical;
            fill.FillAmount = 0;
            Label(bar, "Num_Cost", "0", 0, 0, 32, 22, 14, Color.White, TextAnchor.MiddleCenter);
            Label(bar, "Cost", i == CostCurve.BarCount - 1 ? "7+" : index, 0, 124, 32, 24, 15, GamePalette.Panel, TextAnchor.MiddleCenter);
        }

        return curve;
    }

    private static Text count(RectTransform parent, string name, string caption, float x)
    {
        Label(parent, name + "Label", caption, x, 0, 70, 40, 16, GamePalette.Slate);
        return Label(parent, name + "Text", "0", x + 70, 0, 36, 40, 22, GamePalette.Ink, TextAnchor.MiddleRight);
    }
}
