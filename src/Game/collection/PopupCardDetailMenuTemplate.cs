/*
 * Builds the card detail popup as a tree of UI objects and registers that builder as a template.
 * Build adds the PopupCardDetailMenu component first, because the views and mode panels made after
 * it store references in it or wire clicks to its methods. One helper per mode makes an element
 * node below the card window, fills it from shared helpers such as steps, craftRows and
 * understanding, and returns the component for Build to store. The elements all end up inactive,
 * so the popup starts with just the card window showing.
 */
using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using static Menu.EntryTemplateParts;

namespace Menu;

/// <summary>
/// The card detail popup "Prefabs/Menu/CardDeteil/PopupCardDetailMenu": the card window with the main view and its
/// two side views one card length to each side, the swipe area over it, and below it the six elements by mode.
/// Touchable: "InputSwipe" (drags), the elements' "CloseButton", "Btn_AddIndex", "Btn_SubIndex", "btnCreate",
/// "btnDisassembly", "btnSurplus", "CraftPremiumButton", "Favorite" (the Lock/Unlock switch), "AddDeckButtton",
/// "SubDeckButtton", "Custom", "btn_Add", "btn_Sub".
/// </summary>
public static class PopupCardDetailMenuTemplate
{
    /// <summary>
    /// The children are placed from this size, for instance the right step button and the centred
    /// close button, so a new width moves them, while the fixed x values in the rows stay put.
    /// </summary>
    public static readonly Vector2 Size = new(520, 920);

    public const float CardScale = 1.3f;

    private const float WindowTop = 20;
    /// <summary>
    /// With WindowTop this sets where the elements start, 20 + 540 = 560, and leaves them 920 - 560
    /// = 360 in height. The lowest default button, the close button at 290, ends at 346, so raising
    /// this by more than 14 pushes it past the popup's edge.
    /// </summary>
    private const float WindowHeight = 540;

    /// <summary>
    /// Hands over Build as the factory. Build looks up the card view template through the engine,
    /// so CardUIDisplayTemplate.Path has to be registered by the time Build runs.
    /// </summary>
    public static void Register(EngineContext engine) => engine.Templates.Register(PopupCardDetailMenu.TemplatePath, Build);

    public static GameObject Build()
    {
        var rt = new RectTransform();
        var root = new GameObject("PopupCardDetailMenu", rt);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = Size;
        rt.GameObject.AddComponent<Image>().Color = Color.FromBytes(16, 22, 40, 235);
        // Added before any child is made, since the helpers below take popup to bind its click
        // methods and to fill its fields.
        var popup = root.AddComponent<PopupCardDetailMenu>();

        var window = UIFactory.Node(rt, "CardWindow", 0, WindowTop, Size.X, WindowHeight);
        // Clips the side views, which rest one CardLength off centre, to the window while the
        // cards are dragged.
        window.GameObject.AddComponent<RectMask2D>();
        // Both centred, so the resting cards sit at local x 0.
        window.Pivot = new Vector2(0.5f, 0.5f);
        // The position is restated for the centred pivot: x is 520 / 2 = 260 and y is -(20 + 270)
        // = -290, so the window still covers 20 to 560 from the popup's top.
        window.AnchoredPosition = new Vector2(Size.X / 2, -(WindowTop + (WindowHeight / 2)));
        var cards = UIFactory.Node(window, "Cards", 0, 0, Size.X, WindowHeight);
        cards.AnchorMin = cards.AnchorMax = cards.Pivot = new Vector2(0.5f, 0.5f);
        cards.AnchoredPosition = Vector2.Zero;
        // The parent of all three views, so moving this one object slides them together.
        popup.Cards = cards.GameObject;
        // The middle view is kept in a field. The two side views are not, and carry the names that
        // PopupCardDetailMenu declares for them.
        popup.cardUIDisplay = view(root, cards, "CardUIDisplay", 0);
        view(root, cards, PopupCardDetailMenu.LeftViewName, -PopupCardDetailMenu.CardLength);
        view(root, cards, PopupCardDetailMenu.RightViewName, PopupCardDetailMenu.CardLength);

        // Made after Cards, so it comes later among the window's children and lies over them. Its
        // colour has zero alpha, which leaves the cards visible through it.
        var swipe = UIFactory.Panel(window, "InputSwipe", 0, 0, Size.X, WindowHeight, new Color(1f, 1f, 1f, 0f));
        popup.InputSwipe = swipe.GameObject.AddComponent<InputSwipe>();

        popup.popupCardDetailElementCardCollection = collection(rt, popup);
        popup.popupCardDetailElementDeckEdit = deckEdit(rt, popup);
        popup.popupCardDetailElementForceEdit = forceEdit(rt, popup);
        popup.popupCardDetailElementGasyaResult = gasyaResult(rt, popup);
        popup.popupCardDetailElementShowDeck = showDeck(rt, popup);
        popup.popupCardDetailElementBattleLog = battleLog(rt);
        // The argument true takes in inactive objects as well. This has to follow the six
        // assignments above, as an element made later would stay visible.
        foreach (var element in root.GetComponentsInChildren<PopupCardDetailElement>(true))
        {
            element.GameObject.SetActive(false);
        }

        return root;
    }

    /// <summary>
    /// Makes one card view from the registered card template, centred on x and scaled. The result
    /// is null when the template's root has no CardUIDisplay. A missing template is not handled
    /// here: the lookup result is passed on unchecked.
    /// </summary>
    private static CardUIDisplay? view(GameObject root, RectTransform cards, string name, float x)
    {
        var card = root.Engine.Templates.Instantiate(root.Engine.Templates.Get(CardUIDisplayTemplate.Path)!, cards);
        card.Name = name;
        var crt = (RectTransform)card.Transform;
        crt.AnchorMin = crt.AnchorMax = crt.Pivot = new Vector2(0.5f, 0.5f);
        crt.AnchoredPosition = new Vector2(x, 0);
        // Scaling works around the centred pivot, so the card grows evenly and x remains its
        // middle. The z factor stays 1.
        crt.LocalScale = new Vector3(CardScale, CardScale, 1f);
        return card.GetComponent<CardUIDisplay>();
    }

    // Each element fills the space below the card window; Build hides them once all are made.
    private static (RectTransform Node, T Element) element<T>(RectTransform parent, string name)
        where T : PopupCardDetailElement, new()
    {
        // With the present sizes the node starts at y 560 and is 360 high; the y values in the
        // helpers below count from its top.
        var node = UIFactory.Node(parent, name, 0, WindowTop + WindowHeight, Size.X, Size.Y - WindowTop - WindowHeight);
        return (node, node.GameObject.AddComponent<T>());
    }

    /// <summary>
    /// The previous and next buttons at the two edges: 16 to 88 on the left, 432 to 504 on the
    /// right. They pass onceOnly false because stepping through cards needs repeated clicks. The
    /// buttons are returned for the elements that keep them; others drop the result.
    /// </summary>
    private static (Button Sub, Button Add) steps(RectTransform node, PopupCardDetailMenu popup)
    {
        var sub = Button(node, "Btn_SubIndex", "◀", 16, 12, 72, 60, GamePalette.NavyLight, popup.OnClickPrev, onceOnly: false, size: 26);
        var add = Button(node, "Btn_AddIndex", "▶", Size.X - 88, 12, 72, 60, GamePalette.NavyLight, popup.OnClickNext, onceOnly: false, size: 26);
        return (sub, add);
    }

    /// <summary>
    /// Puts both stars in the same 80 by 48 spot and returns their objects, so the element can show
    /// one and hide the other. Both are active when this returns.
    /// </summary>
    private static (GameObject Lock, GameObject Unlock) favoriteMarks(RectTransform node, PopupCardDetailElement element, float x, float y)
    {
        var marks = UIFactory.Node(node, "Favorite", x, y, 80, 48);
        var mark = Label(marks, "Lock", "★", 0, 0, 80, 48, 30, GamePalette.Accent, TextAnchor.MiddleCenter).GameObject;
        var unmark = Label(marks, "Unlock", "☆", 0, 0, 80, 48, 30, GamePalette.Slate, TextAnchor.MiddleCenter).GameObject;
        // The marks are the favourite switch.
        var button = marks.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(element.OnClickLock_UnLock);
        // A see-through image over the whole node gives the button an area to hit, whichever star
        // is showing.
        marks.GameObject.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
        return (mark, unmark);
    }

    /// <summary>
    /// Returns the number's text, which the caller stores; the caption is made and left alone. The
    /// number is right-aligned and ends at x + 170, so for x 110 it ends at 280, clear of the
    /// favourite marks at 330.
    /// </summary>
    private static Text count(RectTransform node, string name, string caption, float x, float y)
    {
        Label(node, name + "Label", caption, x, y, 110, 60, 20, GamePalette.Slate);
        return Label(node, name, "0", x + 100, y, 70, 60, 30, Color.White, TextAnchor.MiddleRight);
    }

    // The craft, dismantle and surplus row, the premium craft button and the spirits.
    private static void craftRows(RectTransform node, PopupCardDetailElement element, PopupCardDetailMenu popup, float y)
    {
        element.btnCreate = Button(node, "btnCreate", "生成", 16, y, 156, 60, GamePalette.DecideButton, popup.OnClickCreate, onceOnly: false);
        element.btnDisassembly = Button(node, "btnDisassembly", "分解", 182, y, 156, 60, GamePalette.Accent, popup.OnClickDisassembly, onceOnly: false);
        element.btnSurplus = Button(node, "btnSurplus", "余剰分解", 348, y, 156, 60, GamePalette.Accent, popup.OnClickSurplus, onceOnly: false);
        element.CraftPremiumButton = Button(node, "CraftPremiumButton", "プレミアム生成", 16, y + 70, 240, 56, GamePalette.NavyLight, element.OnClickCraftPremium, onceOnly: false, size: 18);
        Label(node, "SpiritLabel", "スピリット", 270, y + 70, 110, 56, 18, GamePalette.Slate);
        element.spiritNum = Label(node, "spiritNum", "0", 380, y + 70, 124, 56, 22, GamePalette.Accent, TextAnchor.MiddleRight);
    }

    // The partner AI's understanding of the card as a thin gauge.
    private static void understanding(GameObject root, RectTransform node, PopupCardDetailElement element, float y)
    {
        var gauge = Panel(node, "Understand", 110, y, 300, 8, CardPageViewCellTemplate.GaugeBack);
        var fill = Panel(gauge.RectTransform, "Fill", 0, 0, 300, 8, CardPageViewCellTemplate.GaugeFill);
        // Filled from one side by FillAmount, which starts at 0, so the gauge is empty until its
        // sequence or other code sets it.
        fill.Type = Image.ImageType.Filled;
        fill.FillMethod = Image.FillMethodKind.Horizontal;
        fill.FillAmount = 0f;
        // The node name keeps the sequences apart, as several elements create one on the same
        // root: "UnderstandGaugeDeckEdit" next to "UnderstandGaugeShowDeck".
        element.understand = CardPageViewCellTemplate.sequence(root, "UnderstandGauge" + node.GameObject.Name, CardPageViewCellTemplate.gaugeTrack(fill.GameObject), fill.GameObject);
    }

    /// <summary>
    /// A null click gives a button that does nothing by itself; the callers that pass null store
    /// the returned button in the element's CloseButton. The default y of 290 leaves room for the
    /// rows above it.
    /// </summary>
    private static Button close(RectTransform node, Action? click, float y = 290)
    {
        var button = Button(node, "CloseButton", "閉じる", (Size.X - 220) / 2, y, 220, 56, GamePalette.CancelButton, click ?? (static () => { }), size: 22);
        button.GameObject.GetComponentInChildren<Text>()!.Color = GamePalette.Ink;
        return button;
    }

    private static PopupCardDetailElementCardCollection collection(RectTransform parent, PopupCardDetailMenu popup)
    {
        var (node, element) = element<PopupCardDetailElementCardCollection>(parent, "CardCollection");
        // This element has no fields for the step buttons, so the result is dropped; they still
        // work through the popup.
        steps(node, popup);
        element.CardListNum = count(node, "CardListNum", "所持数", 110, 12);
        (element.Lock, element.Unlock) = favoriteMarks(node, element, 330, 18);
        craftRows(node, element, popup, 90);
        understanding(parent.GameObject, node, element, 228);
        close(node, element.OnClickClose, 250);
        return element;
    }

    /// <summary>
    /// The fullest element: its top row runs from step button to deck count to step button, from 16
    /// to 504, so widening one item means moving its neighbours.
    /// </summary>
    private static PopupCardDetailElementDeckEdit deckEdit(RectTransform parent, PopupCardDetailMenu popup)
    {
        var (node, element) = element<PopupCardDetailElementDeckEdit>(parent, "DeckEdit");
        (element.SubIndexButtton, element.AddIndexButtton) = steps(node, popup);
        element.SubDeckButtton = Button(node, "SubDeckButtton", "−", 100, 12, 60, 60, GamePalette.CancelButton, element.OnClickSubDeck, onceOnly: false, size: 30);
        Label(node, "InDeckLabel", "デッキ", 168, 12, 70, 60, 18, GamePalette.Slate);
        element.InDeckNum = Label(node, "InDeckNum", "0", 232, 12, 40, 60, 30, Color.White, TextAnchor.MiddleRight);
        // The texts "0" and "3" are starting values that show until the element writes its own.
        element.InDeckLimitNum = Label(node, "InDeckLimitNum", "3", 276, 12, 50, 60, 20, GamePalette.Slate);
        element.AddDeckButtton = Button(node, "AddDeckButtton", "＋", 360, 12, 60, 60, GamePalette.DecideButton, element.OnClickAddDeck, onceOnly: false, size: 30);
        element.CardListNum = count(node, "CardListNum", "所持数", 110, 80);
        (element.Lock, element.Unlock) = favoriteMarks(node, element, 330, 86);
        Button(node, "Custom", "生成・分解", 16, 150, 200, 56, GamePalette.NavyLight, element.OnClickCustom, onceOnly: false, size: 18);
        understanding(parent.GameObject, node, element, 228);
        // The craft buttons wait behind "Custom", over the close button while shown.
        var custom = Panel(node, "CustomWindow", 0, 140, Size.X, 140, Color.FromBytes(16, 22, 40, 250));
        // The rows are parented to the panel, so hiding the panel hides them too, yet the button
        // fields are set on the deck edit element.
        craftRows(custom.RectTransform, element, popup, 8);
        element.CustomWindow = custom.GameObject;
        custom.GameObject.SetActive(false);
        element.CloseButton = close(node, null);
        return element;
    }

    private static PopupCardDetailElementForceEdit forceEdit(RectTransform parent, PopupCardDetailMenu popup)
    {
        var (node, element) = element<PopupCardDetailElementForceEdit>(parent, "ForceEdit");
        steps(node, popup);
        element.btn_Sub = Button(node, "btn_Sub", "外す", 110, 90, 140, 60, GamePalette.CancelButton, element.OnClickSub, onceOnly: false);
        element.btn_Add = Button(node, "btn_Add", "セット", 270, 90, 140, 60, GamePalette.DecideButton, element.OnClickAdd, onceOnly: false);
        close(node, element.OnClickClose);
        return element;
    }

    private static PopupCardDetailElementGasyaResult gasyaResult(RectTransform parent, PopupCardDetailMenu popup)
    {
        var (node, element) = element<PopupCardDetailElementGasyaResult>(parent, "GasyaResult");
        (element.SubIndexButtton, element.AddIndexButtton) = steps(node, popup);
        element.CardListNum = count(node, "CardListNum", "所持数", 110, 12);
        var isNew = Panel(node, "NewIcon", 330, 24, 80, 36, GamePalette.Accent);
        // The label starts empty and takes its text from the key "Label_New" through LocalizeText.
        LocalizeText.Follow(Label(isNew.RectTransform, "Text", string.Empty, 0, 0, 80, 36, 20, Color.White, TextAnchor.MiddleCenter), "Label_New");
        element.NewIcon = isNew.GameObject;
        understanding(parent.GameObject, node, element, 100);
        element.CloseButton = close(node, null);
        return element;
    }

    private static PopupCardDetailElementShowDeck showDeck(RectTransform parent, PopupCardDetailMenu popup)
    {
        var (node, element) = element<PopupCardDetailElementShowDeck>(parent, "ShowDeck");
        steps(node, popup);
        Label(node, "InDeckLabel", "デッキ", 110, 12, 80, 60, 20, GamePalette.Slate);
        element.InDeckNum = Label(node, "InDeckNum", "", 190, 12, 50, 60, 30, Color.White, TextAnchor.MiddleRight);
        element.InDeckLimitNum = Label(node, "InDeckLimitNum", "", 250, 12, 60, 60, 20, GamePalette.Slate);
        (element.Lock, element.Unlock) = favoriteMarks(node, element, 330, 18);
        understanding(parent.GameObject, node, element, 100);
        // Finds the gauge by the name that understanding gives it, so this must come after that
        // call. Renaming the panel there would leave this field null without an error.
        element.Understand = node.Transform.Find("Understand")?.GameObject;
        close(node, element.OnClickClose);
        return element;
    }

    /// <summary>
    /// Takes no popup, as it has neither step nor craft buttons. The close button moves up to 40
    /// because nothing stands above it.
    /// </summary>
    private static PopupCardDetailElementBattleLog battleLog(RectTransform parent)
    {
        var (node, element) = element<PopupCardDetailElementBattleLog>(parent, "BattleLog");
        close(node, element.OnClickClose, 40);
        return element;
    }
}
