/*
 * Builds the widget trees of two shop popups and ties each to its popup component. Both methods
 * create a window from the component's TemplatePath, add the component to it, store the widgets in
 * its fields and return the root object. Texts that depend on the purchase start empty, or as
 * placeholders, until the offer is known. The confirmation's buttons are bound here, whereas the
 * deck choice's listeners are added in SelectPreBuiltDeckPopup.Setup, so binding those here as
 * well would run a handler twice per press.
 */
using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

namespace Menu.Popup;

// The item shop's and the pre-built decks' popups: the premium purchase confirmation and the deck choice.
public static partial class PopupTemplates
{
    /// <summary>The premium purchase confirmation: title, message, the balance before and after, the shortage; "Close" and "Decide".</summary>
    public static GameObject BuildBuyNumCheck()
    {
        var size = new Vector2(480, 540);
        var frame = window(PopupBuyNumCheck.TemplatePath, size);
        var popup = frame.GameObject.AddComponent<PopupBuyNumCheck>();
        popup.Title = ink(UIFactory.Label(frame, "Title", string.Empty, 24, 24, size.X - 48, 40, 26, TextAnchor.MiddleCenter));
        popup.message = ink(UIFactory.Label(frame, "Message", string.Empty, 32, 76, size.X - 64, 150, 22, TextAnchor.MiddleCenter));
        ShopTemplates.CurrencyIcon(frame, "CostIcon", 60, 238, 36, ShopTemplates.JewelIconPath);
        popup.costItem = ink(UIFactory.Label(frame, "CostItem", string.Empty, 104, 236, 300, 40, 22));
        // Before, arrow and after form one centred strip: 60 to 210, 214 to 266 and 270 to 420,
        // which leaves 60 on both sides of the 480 width. The inner text alignments pull both
        // numbers towards the arrow.
        popup.jewelBefore = ink(UIFactory.Label(frame, "Before", string.Empty, 60, 290, 150, 48, 30, TextAnchor.MiddleRight));
        popup.rightIcon = ink(UIFactory.Label(frame, "Arrow", "→", 214, 290, 52, 48, 30, TextAnchor.MiddleCenter)).GameObject;
        popup.jewelAfter = ink(UIFactory.Label(frame, "After", string.Empty, 270, 290, 150, 48, 30, TextAnchor.MiddleLeft));
        // Left out of the ink call that the other texts go through, because its colour is set on
        // the next line.
        popup.notEnough = UIFactory.Label(frame, "NotEnough", "Qストーンが不足しています", 24, 350, size.X - 48, 40, 22, TextAnchor.MiddleCenter);
        popup.notEnough.Color = GamePalette.Decrease;
        var close = button(frame, "Close", size, 24, 208, GamePalette.CancelButton, out var closeText);
        common(closeText, CommonText.Cancel, "キャンセル");
        close.OnClick.AddListener(popup.OnClickClose);
        // With x 24 and 248 and a width of 208, the two buttons leave 16 between them and 24 at
        // either edge of the window.
        var decide = button(frame, "Decide", size, 248, 208, GamePalette.DecideButton, out var decideText);
        decideText!.Value = "購入する";
        decide.OnClick.AddListener(popup.OnClickDecide);
        return frame.GameObject;
    }

    /// <summary>The deck choice: one cell a deck ("Toggle", "ShowCardsButton"), "cancelButton" and "decideButton".</summary>
    public static GameObject BuildPreBuiltDeckChoice()
    {
        // The most decks the popup can offer. Setup hides cells past the end of the deck list, so
        // two decks leave "Deck2" inactive. The height follows the count: three cells give 200 +
        // 330 = 530.
        const int cells = 3;
        var size = new Vector2(500, 200 + (cells * 110));
        var frame = window(SelectPreBuiltDeckPopup.TemplatePath, size);
        var popup = frame.GameObject.AddComponent<SelectPreBuiltDeckPopup>();
        ink(UIFactory.Label(frame, "Title", "デッキを選択", 24, 20, size.X - 48, 40, 26, TextAnchor.MiddleCenter));
        var group = frame.GameObject.AddComponent<ToggleGroup>();
        popup.itemsToggleGroup = group;
        // Cells must be added in deck order, since selectedIndex returns a position in popup.items
        // and that position is used directly as the index into the deck list.
        for (var i = 0; i < cells; i++)
        {
            var row = UIFactory.Node(frame, "Deck" + i, 24, 74 + (i * 110), size.X - 48, 96);
            // Sharing the group lets the popup's Update ask AnyTogglesOn once for all cells before
            // it enables the decide button.
            var toggle = UIFactory.Toggle(row, "Toggle", string.Empty, 0, 0, 300, 96, group, 22);
            // The whole row takes the tap, not only the box.
            toggle.GameObject.AddComponent<Image>().Color = GamePalette.CancelButton;
            var name = toggle.GameObject.GetComponentInChildren<Text>();
            if (name is not null)
            {
                name.Color = GamePalette.Ink;
            }

            var show = UIFactory.Button(row, "ShowCardsButton", "カード一覧", 316, 18, 136, 60, 18);
            ((Image)show.TargetGraphic!).Color = GamePalette.Slate;
            show.GameObject.GetComponentInChildren<Text>()!.Color = Color.White;
            popup.items.Add(new SelectPreBuiltDeckPopup.DeckCell { Root = row.GameObject, Toggle = toggle, ShowCardsButton = show, Name = name });
        }

        (popup.cancelButton, var cancelText, popup.decideButton, var decideText) = answers(frame, size, "cancelButton", "decideButton");
        common(cancelText, CommonText.Cancel, "キャンセル");
        common(decideText, CommonText.Decide, "決定");
        return frame.GameObject;
    }
}
