/*
 * Builds the object trees of the deck popups in code and registers each builder under its popup's
 * own template path. Each builder follows the same course: it makes a window of fixed size,
 * attaches the popup component to it, lays out labels and buttons whose clicks go to that
 * component's methods, and returns the window's game object. The small helpers at the end give the
 * popups a shared title, cancel caption, force slot and text field. The class holds no state, so
 * each call yields a new, independent tree.
 */
using System.Numerics;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using static Menu.EntryTemplateParts;

namespace Menu;

/// <summary>
/// The deck screen's own popups: the new-deck choice, the deck-code input, the deck's code, and the deck sub-menu.
/// Touchable: the new-deck popup's "Cancel", "CreateNew", "IssueDeckCord"; the code input's "InputField",
/// "PasteCord", "OK", "Close"; the code popup's "InputField", "IssueDeckCord", "LineSend", "Close"; the sub-menu's
/// "Close", "Buttons/EditDeck", "Buttons/ShowDeck", "Buttons/Copy", "Buttons/DeleteDeck", "Buttons/IssueDeckCord",
/// "Buttons/Sleeve", "Buttons/OpenTutorial".
/// </summary>
public static class DeckPopupTemplates
{
    /// <summary>
    /// Hands over the builders as delegates instead of calling them, so each path has to be
    /// registered here before a popup is opened by it. The last two calls let the sleeve and
    /// auto-deck templates register themselves.
    /// </summary>
    public static void Register(EngineContext engine)
    {
        engine.Templates.Register(PopupAddDeck.TemplatePath, BuildAddDeck);
        engine.Templates.Register(PopupAddDeckFromCord.TemplatePath, BuildAddDeckFromCord);
        engine.Templates.Register(PopupDeckCord.TemplatePath, BuildDeckCord);
        engine.Templates.Register(PopupDeckSubMenu.TemplatePath, BuildDeckSubMenu);
        PopupSleeveChangeTemplate.Register(engine);
        PopupAutoDeckWindowTemplate.Register(engine);
    }

    /// <summary>
    /// The popup component is attached before the buttons are made because their click handlers are
    /// bound to that instance.
    /// </summary>
    public static GameObject BuildAddDeck()
    {
        var size = new Vector2(460, 420);
        var frame = PopupTemplates.window(PopupAddDeck.TemplatePath, size);
        var popup = frame.GameObject.AddComponent<PopupAddDeck>();
        title(frame, size, "新しいデッキ");
        Label(frame, "Text", "デッキの作り方を選んでください。", 30, 80, size.X - 60, 48, 20, GamePalette.Ink, TextAnchor.MiddleCenter);
        // Naming the size argument skips the optional flag before it, which keeps its default
        // here, while the other two buttons pass false.
        Button(frame, "CreateNew", "空のデッキから作る", 50, 150, size.X - 100, 70, GamePalette.DecideButton, popup.OnClickCreateNew, size: 22);
        Button(frame, "IssueDeckCord", "デッキコードから作る", 50, 236, size.X - 100, 70, GamePalette.NavyLight, popup.OnClickIssueDeckCord, false, 22);
        dark(Button(frame, "Cancel", "キャンセル", (size.X - 200) / 2, size.Y - 90, 200, 64, GamePalette.CancelButton, popup.OnClickCancel, false, 22));
        return frame.GameObject;
    }

    public static GameObject BuildAddDeckFromCord()
    {
        var size = new Vector2(480, 440);
        var frame = PopupTemplates.window(PopupAddDeckFromCord.TemplatePath, size);
        var popup = frame.GameObject.AddComponent<PopupAddDeckFromCord>();
        title(frame, size, "デッキコード入力");
        Label(frame, "Memo", "デッキコードか、共有されたリンクを入力してください。", 30, 76, size.X - 60, 56, 18, GamePalette.Ink, TextAnchor.MiddleCenter);
        // The field is stored on the popup before the listener is added, so a handler that reads
        // inputField finds it set. It starts at x 40, so a width of size.X - 80 leaves equal
        // margins.
        popup.inputField = field(frame, "InputField", 146, size.X - 80);
        popup.inputField.OnValueChanged.AddListener(popup.OnChangeInputValue);
        Button(frame, "PasteCord", "貼り付け", (size.X - 200) / 2, 222, 200, 56, GamePalette.NavyLight, popup.OnClickPasteCord, false, 20);
        // Splits the row into two equal buttons with three gaps of 24: (480 - 72) / 2 = 204, so
        // the second starts at 48 + 204 = 252 and ends at 456, 24 short of the edge.
        var width = (size.X - 72) / 2;
        dark(Button(frame, "Close", "閉じる", 24, size.Y - 96, width, 64, GamePalette.CancelButton, popup.OnClickClose, false, 22));
        Button(frame, "OK", "OK", 48 + width, size.Y - 96, width, 64, GamePalette.DecideButton, popup.OnClickOK, false, 22);
        return frame.GameObject;
    }

    public static GameObject BuildDeckCord()
    {
        var size = new Vector2(480, 440);
        var frame = PopupTemplates.window(PopupDeckCord.TemplatePath, size);
        var popup = frame.GameObject.AddComponent<PopupDeckCord>();
        title(frame, size, "デッキコード");
        Label(frame, "Memo", "このリンクでデッキを共有できます。", 30, 76, size.X - 60, 48, 18, GamePalette.Ink, TextAnchor.MiddleCenter);
        popup.inputField = field(frame, "InputField", 136, size.X - 80);
        // This field only displays the link, so typing is turned off, and unlike the code input it
        // gets no change listener.
        popup.inputField.ReadOnly = true;
        popup.inputField.TextComponent!.FontSize = 14;
        var width = (size.X - 72) / 2;
        Button(frame, "IssueDeckCord", "コピー", 24, 226, width, 60, GamePalette.NavyLight, popup.OnClickIssueDeckCord, false, 22);
        Button(frame, "LineSend", "共有する", 48 + width, 226, width, 60, GamePalette.Increase, popup.OnClickLineSend, false, 22);
        dark(Button(frame, "Close", "閉じる", (size.X - 200) / 2, size.Y - 96, 200, 64, GamePalette.CancelButton, popup.OnClickClose, false, 22));
        return frame.GameObject;
    }

    public static GameObject BuildDeckSubMenu()
    {
        var size = new Vector2(500, 760);
        var frame = PopupTemplates.window(PopupDeckSubMenu.TemplatePath, size);
        var popup = frame.GameObject.AddComponent<PopupDeckSubMenu>();
        Panel(frame, "NamePlate", 24, 24, size.X - 48, 60, GamePalette.Navy);
        // Starts empty and is kept on the popup, which has to fill in the deck's name. The label
        // shares the plate's y and height, so move both together.
        popup.Name = Label(frame, "Name", string.Empty, 40, 24, size.X - 80, 60, 26, GamePalette.Panel, TextAnchor.MiddleCenter);
        popup.force1 = forceDisplay(frame, "force1", 40, 100);
        popup.force2 = forceDisplay(frame, "force2", 130, 100);
        var colors = UIFactory.Node(frame, "DeckColor", 230, 118, 240, 48);
        popup.deckColor = colors.GameObject;
        var x = 0f;
        // Each entry takes a slot of 34, a 30 wide mark and a gap of 4. Seven marks end at 6 * 34
        // + 30 = 234, inside the node's 240; an eighth would run past it.
        foreach (var (color, mark) in PopupDeckSubMenu.ColorMarks)
        {
            // Slate stands in both when the colour has no code in the table and when its code
            // yields no colour. The mark is then hidden, so it shows only once something activates
            // it for the deck's colours.
            var dot = Panel(colors, mark, x, 8, 30, 30, (Data.CardColorCode.TryGetValue(color, out var code) ? Color.FromHex(code) : null) ?? GamePalette.Slate);
            dot.GameObject.SetActive(false);
            x += 34;
        }

        // Covers the whole window from 0, 0, so the buttons inside it use window coordinates
        // although their paths begin with "Buttons/".
        var buttons = UIFactory.Node(frame, "Buttons", 0, 0, size.X, size.Y);
        (string Name, string Caption, Color Color, Action Click)[] rows =
        [
            ("EditDeck", "デッキ編集に戻る", GamePalette.DecideButton, popup.OnClickEditDeck),
            ("ShowDeck", "デッキを見る", GamePalette.NavyLight, popup.OnClickShowDeck),
            ("Copy", "デッキをコピー", GamePalette.NavyLight, popup.OnClickCopy),
            ("DeleteDeck", "デッキを削除", GamePalette.Decrease, popup.OnClickDeleteDeck),
            ("IssueDeckCord", "デッキコード", GamePalette.NavyLight, popup.OnClickIssueDeckCord),
            ("Sleeve", "スリーブ変更", GamePalette.NavyLight, popup.OnClickSleeve),
            ("OpenTutorial", "デッキ編集について", GamePalette.Slate, popup.OnClickOpenTutorial),
        ];
        // Rows are 56 high and 66 apart. The seventh starts at 186 + 6 * 66 = 582 and ends at 638,
        // above "Close" at 760 - 84 = 676. An eighth would end at 704 and overlap it, so a new row
        // needs a taller window.
        for (var i = 0; i < rows.Length; i++)
        {
            var b = Button(buttons, rows[i].Name, rows[i].Caption, 50, 186 + (i * 66), size.X - 100, 56, rows[i].Color, rows[i].Click, false, 22);
            // Sets the normal and disabled tints per row and leaves the remaining states at the
            // block's defaults, so a disabled row takes the cancel colour whatever its own colour
            // is.
            b.Colors = ColorBlock.Default with { NormalColor = rows[i].Color, DisabledColor = GamePalette.CancelButton };
        }

        dark(Button(frame, "Close", "閉じる", (size.X - 200) / 2, size.Y - 84, 200, 60, GamePalette.CancelButton, popup.OnClickClose, false, 22));
        return frame.GameObject;
    }

    /// <summary>
    /// The margin of 20 on both sides keeps the title centred at any window width.
    /// </summary>
    internal static Text title(RectTransform frame, Vector2 size, string text) =>
        Label(frame, "Title", text, 20, 18, size.X - 40, 48, 26, GamePalette.Accent, TextAnchor.MiddleCenter);

    /// <summary>
    /// Recolours the first text found under the button and returns the same button, so the call can
    /// wrap its creation. A button without text passes through unchanged.
    /// </summary>
    internal static Button dark(Button button)
    {
        button.GameObject.GetComponentInChildren<Text>()?.Color = GamePalette.Ink;
        return button;
    }

    /// <summary>
    /// The image sits on the same node and must be assigned to display, because ForceUIDisplay
    /// drops a loaded art when display is null and does not load the same force again. The node
    /// starts hidden, so whoever sets a force must also activate it.
    /// </summary>
    internal static ForceUIDisplay forceDisplay(RectTransform parent, string name, float x, float y)
    {
        var node = UIFactory.Node(parent, name, x, y, 76, 76);
        var display = node.GameObject.AddComponent<ForceUIDisplay>();
        display.display = node.GameObject.AddComponent<RawImage>();
        display.display.RaycastTarget = false;
        node.GameObject.SetActive(false);
        return display;
    }

    /// <summary>
    /// The x of 40 is fixed, so callers choose only the row and the width. It relies on the factory
    /// supplying a text component and an Image as target graphic; otherwise the lines below throw.
    /// </summary>
    private static InputField field(RectTransform frame, string name, float y, float width)
    {
        var input = UIFactory.InputField(frame, name, string.Empty, 40, y, width, 60, 20);
        // A code or a link is longer than the field: the rest is cut at its edge.
        input.GameObject.AddComponent<RectMask2D>();
        input.TextComponent!.Color = UIFactory.TextColor;
        ((Image)input.TargetGraphic!).Color = Color.FromBytes(255, 255, 255);
        return input;
    }
}
