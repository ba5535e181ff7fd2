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
/// two side views one card length to each side, the swipe area over it, and the collection element below.
/// Touchable: "InputSwipe" (drags), the element's "CloseButton", "Btn_AddIndex", "Btn_SubIndex", "btnCreate",
/// "btnDisassembly", "btnSurplus", "CraftPremiumButton".
/// </summary>
public static class PopupCardDetailMenuTemplate
{
    public static readonly Vector2 Size = new(520, 920);

    public const float CardScale = 1.3f;

    private const float WindowTop = 20;
    private const float WindowHeight = 540;

    public static void Register(EngineContext engine) => engine.Templates.Register(PopupCardDetailMenu.TemplatePath, Build);

    public static GameObject Build()
    {
        var rt = new RectTransform();
        var root = new GameObject("PopupCardDetailMenu", rt);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = Size;
        rt.GameObject.AddComponent<Image>().Color = Color.FromBytes(16, 22, 40, 235);
        var popup = root.AddComponent<PopupCardDetailMenu>();

        var window = UIFactory.Node(rt, "CardWindow", 0, WindowTop, Size.X, WindowHeight);
        window.GameObject.AddComponent<RectMask2D>();
        // Both centred, so the resting cards sit at local x 0.
        window.Pivot = new Vector2(0.5f, 0.5f);
        window.AnchoredPosition = new Vector2(Size.X / 2, -(WindowTop + (WindowHeight / 2)));
        var cards = UIFactory.Node(window, "Cards", 0, 0, Size.X, WindowHeight);
        cards.AnchorMin = cards.AnchorMax = cards.Pivot = new Vector2(0.5f, 0.5f);
        cards.AnchoredPosition = Vector2.Zero;
        popup.Cards = cards.GameObject;
        popup.cardUIDisplay = view(root, cards, "CardUIDisplay", 0);
        view(root, cards, PopupCardDetailMenu.LeftViewName, -PopupCardDetailMenu.CardLength);
        view(root, cards, PopupCardDetailMenu.RightViewName, PopupCardDetailMenu.CardLength);

        var swipe = UIFactory.Panel(window, "InputSwipe", 0, 0, Size.X, WindowHeight, new Color(1f, 1f, 1f, 0f));
        popup.InputSwipe = swipe.GameObject.AddComponent<InputSwipe>();

        popup.popupCardDetailElementCardCollection = collection(rt, popup);
        return root;
    }

    private static CardUIDisplay? view(GameObject root, RectTransform cards, string name, float x)
    {
        var card = root.Engine.Templates.Instantiate(root.Engine.Templates.Get(CardUIDisplayTemplate.Path)!, cards);
        card.Name = name;
        var crt = (RectTransform)card.Transform;
        crt.AnchorMin = crt.AnchorMax = crt.Pivot = new Vector2(0.5f, 0.5f);
        crt.AnchoredPosition = new Vector2(x, 0);
        crt.LocalScale = new Vector3(CardScale, CardScale, 1f);
        return card.GetComponent<CardUIDisplay>();
    }

    private static PopupCardDetailElementCardCollection collection(RectTransform parent, PopupCardDetailMenu popup)
    {
        var node = UIFactory.Node(parent, "CardCollection", 0, WindowTop + WindowHeight, Size.X, Size.Y - WindowTop - WindowHeight);
        var element = node.GameObject.AddComponent<PopupCardDetailElementCardCollection>();
        Button(node, "Btn_SubIndex", "◀", 16, 12, 72, 60, GamePalette.NavyLight, popup.OnClickPrev, onceOnly: false, size: 26);
        Button(node, "Btn_AddIndex", "▶", Size.X - 88, 12, 72, 60, GamePalette.NavyLight, popup.OnClickNext, onceOnly: false, size: 26);
        Label(node, "CardListNumLabel", "所持数", 110, 12, 120, 60, 20, GamePalette.Slate);
        element.CardListNum = Label(node, "CardListNum", "0", 220, 12, 80, 60, 30, Color.White, TextAnchor.MiddleRight);
        var marks = UIFactory.Node(node, "Favorite", 330, 18, 80, 48);
        element.Lock = Label(marks, "Lock", "★", 0, 0, 80, 48, 30, GamePalette.Accent, TextAnchor.MiddleCenter).GameObject;
        element.Unlock = Label(marks, "Unlock", "☆", 0, 0, 80, 48, 30, GamePalette.Slate, TextAnchor.MiddleCenter).GameObject;

        element.btnCreate = Button(node, "btnCreate", "生成", 16, 90, 156, 60, GamePalette.DecideButton, popup.OnClickCreate, onceOnly: false);
        element.btnDisassembly = Button(node, "btnDisassembly", "分解", 182, 90, 156, 60, GamePalette.Accent, popup.OnClickDisassembly, onceOnly: false);
        element.btnSurplus = Button(node, "btnSurplus", "余剰分解", 348, 90, 156, 60, GamePalette.Accent, popup.OnClickSurplus, onceOnly: false);
        element.CraftPremiumButton = Button(node, "CraftPremiumButton", "プレミアム生成", 16, 160, 240, 56, GamePalette.NavyLight, element.OnClickCraftPremium, onceOnly: false, size: 18);
        Label(node, "SpiritLabel", "スピリット", 270, 160, 110, 56, 18, GamePalette.Slate);
        element.spiritNum = Label(node, "spiritNum", "0", 380, 160, 124, 56, 22, GamePalette.Accent, TextAnchor.MiddleRight);
        var close = Button(node, "CloseButton", "閉じる", (Size.X - 220) / 2, 240, 220, 64, GamePalette.CancelButton, element.OnClickClose, size: 22);
        close.GameObject.GetComponentInChildren<Text>()!.Color = GamePalette.Ink;
        node.GameObject.SetActive(false);
        return element;
    }
}
