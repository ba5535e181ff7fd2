/*
 * Builds the popup windows for dismantling and crafting in code and registers a builder for each
 * under its template path. A builder makes a sized frame, adds the component that drives the
 * window, then places the controls. The component has to come before the buttons, because their
 * click handlers are methods of that very instance. Controls whose content changes start out empty
 * or at "0" and are stored in the component's fields, which is how the popup reaches them later.
 * Private helpers lay out the parts that several windows share, with widths taken from the window
 * size but most heights and columns fixed, so a size change needs the offsets checked again.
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

/// <summary>The dismantle confirmation and the two craft windows: question or shortage, the material held and after.</summary>
public static class CardCraftPopupTemplates
{
    /// <summary>
    /// Used by the two windows with a material row. The columns in material are fixed and end at
    /// 416, which is exactly this width less the 64 of margins, so a narrower window would cut into
    /// the last count.
    /// </summary>
    public static readonly Vector2 WindowSize = new(480, 420);
    /// <summary>
    /// Widths and the bottom buttons follow this size, but the rows above stay put: the alert box
    /// ends at 544 + 180 = 724 and the buttons start at 860 - 96 = 764. Less than 820 in height
    /// makes them overlap.
    /// </summary>
    public static readonly Vector2 DisassemblySize = new(520, 860);

    /// <summary>The materials' stand-in pictures: spirits blue, cards orange, premium pieces violet.</summary>
    public static readonly List<PopupCreatePremium.IconData> Icons =
    [
        new() { Item = ItemIcon.Spirit, Color = Color.FromBytes(96, 200, 255) },
        new() { Item = ItemIcon.Card, Color = GamePalette.Accent },
        new() { Item = ItemIcon.Ticket, Color = Color.FromBytes(190, 120, 255) },
    ];

    /// <summary>
    /// Each path is the same constant the builder passes to its frame and callers pass when
    /// opening, as the dismantle panel does with PopupDisassembly.TemplatePath. A window opened by
    /// path therefore needs this to have run first.
    /// </summary>
    public static void Register(EngineContext engine)
    {
        engine.Templates.Register(PopupCreatePremium.TemplatePath, BuildCreatePremium);
        engine.Templates.Register(PopupCreatePremiumError.TemplatePath, BuildCreatePremiumError);
        engine.Templates.Register(PopupDisassembly.TemplatePath, BuildDisassembly);
        engine.Templates.Register(PopupPremiumRoot.TemplatePath, BuildPremiumRoot);
        engine.Templates.Register(PopupPremiumCard.TemplatePath, BuildPremiumCard);
        engine.Templates.Register(PopupCreateItem.TemplatePath, BuildCreateItem);
        engine.Templates.Register(PopupPremiumRoot.HelpPath, BuildPremiumHelp);
    }

    /// <summary>
    /// countRow and craftAnswers read this directly instead of taking a size, so they fit only
    /// windows built with it.
    /// </summary>
    public static readonly Vector2 PremiumSize = new(480, 520);

    public static GameObject BuildPremiumRoot()
    {
        var frame = PopupTemplates.window(PopupPremiumRoot.TemplatePath, PremiumSize);
        var popup = frame.GameObject.AddComponent<PopupPremiumRoot>();
        Label(frame, "Title", "プレミアム生成", 0, 24, PremiumSize.X, 48, 26, GamePalette.Ink, TextAnchor.MiddleCenter);
        Button(frame, "CreatePremiumFromCard", "カードから生成", 40, 100, PremiumSize.X - 80, 72, GamePalette.DecideButton, popup.OnClickCreatePremiumFromCard, onceOnly: false, size: 22);
        Button(frame, "CreatePremiumFromTip", "欠片から生成", 40, 190, PremiumSize.X - 80, 72, Color.FromBytes(150, 96, 220), popup.OnClickCreatePremiumFromTip, onceOnly: false, size: 22);
        Button(frame, "Help", "?", 40, 290, 72, 64, GamePalette.NavyLight, popup.OnClickHelp, onceOnly: false, size: 26);
        closeButton(frame, PremiumSize, popup.OnClickClose);
        return frame.GameObject;
    }

    public static GameObject BuildPremiumCard()
    {
        var frame = PopupTemplates.window(PopupPremiumCard.TemplatePath, PremiumSize);
        var popup = frame.GameObject.AddComponent<PopupPremiumCard>();
        popup.message = Label(frame, "message", string.Empty, 32, 24, PremiumSize.X - 64, 150, 21, GamePalette.Ink, TextAnchor.MiddleCenter);
        (popup.cardName, popup.beforNum, popup.afterNum) = countRow(frame, "Card", 190);
        popup.cardNotice = Label(frame, "cardNotice", string.Empty, 32, 300, PremiumSize.X - 64, 60, 18, GamePalette.Slate, TextAnchor.MiddleCenter);
        (popup.craftButton, popup.buttonCraft, popup.buttonCancel) = craftAnswers(frame, popup.OnClickCraft, popup.OnClickCancel);
        return frame.GameObject;
    }

    /// <summary>
    /// Two count rows need more room than the single one in BuildPremiumCard, so the message is 130
    /// high instead of 150. The rows then span 170 to 230 and 240 to 300, and the notice ends at
    /// 380, above the buttons at 424.
    /// </summary>
    public static GameObject BuildCreateItem()
    {
        var frame = PopupTemplates.window(PopupCreateItem.TemplatePath, PremiumSize);
        var popup = frame.GameObject.AddComponent<PopupCreateItem>();
        popup.message = Label(frame, "message", string.Empty, 32, 24, PremiumSize.X - 64, 130, 21, GamePalette.Ink, TextAnchor.MiddleCenter);
        (popup.cardName, popup.beforCardNum, popup.afterCardNum) = countRow(frame, "Card", 170);
        (popup.chipName, popup.beforChipNum, popup.afterChipNum) = countRow(frame, "Chip", 240);
        popup.cardNotice = Label(frame, "cardNotice", string.Empty, 32, 320, PremiumSize.X - 64, 60, 18, GamePalette.Slate, TextAnchor.MiddleCenter);
        (popup.craftButton, popup.buttonCraft, popup.buttonCancel) = craftAnswers(frame, popup.OnClickCraft, popup.OnClickCancel);
        return frame.GameObject;
    }

    /// <summary>Our own help page of the two ways.</summary>
    public static GameObject BuildPremiumHelp()
    {
        var frame = PopupTemplates.window(PopupPremiumRoot.HelpPath, PremiumSize);
        // The page has fixed text and only closes, so the base component is enough and no fields
        // are filled.
        var popup = frame.GameObject.AddComponent<PopupComponent>();
        Label(frame, "Title", "プレミアム生成とは", 0, 24, PremiumSize.X, 48, 24, GamePalette.Ink, TextAnchor.MiddleCenter);
        // The card and piece counts are plain text, not read from any table, so a change of the
        // craft costs has to be made here by hand too.
        Label(frame, "Text", "カードから生成：同じカードをレアリティごとの枚数(C 9・R 7・E 5・L 3)使います。\n\n欠片から生成：カード1枚とプレミアムカードの欠片20個を使います。\n\nお気に入りのカードは使えません。", 36, 90, PremiumSize.X - 72, 300, 19, GamePalette.Ink, TextAnchor.UpperLeft);
        closeButton(frame, PremiumSize, popup.OnClickClose);
        return frame.GameObject;
    }

    /// <summary>
    /// Centres a 220 wide button: in a 480 by 520 window it runs from x 130 to 350 and starts at y
    /// 424.
    /// </summary>
    private static void closeButton(RectTransform frame, Vector2 size, Action click)
    {
        var close = Button(frame, "Close", "閉じる", (size.X - 220) / 2, size.Y - 96, 220, 64, GamePalette.CancelButton, click, onceOnly: false, size: 22);
        // Button returns only the button, so its caption is found among the children; this relies
        // on Button creating a Text.
        close.GameObject.GetComponentInChildren<Text>()!.Color = GamePalette.Ink;
    }

    /// <summary>
    /// The name prefixes every node, which keeps two rows in one window apart. The three results
    /// are all Text, so swapping them at the caller would still compile: keep the order name,
    /// before, after.
    /// </summary>
    private static (Text Name, Text Before, Text After) countRow(RectTransform frame, string name, float y)
    {
        var row = UIFactory.Node(frame, name + "Row", 32, y, PremiumSize.X - 64, 60);
        var label = Label(row, name + "Name", string.Empty, 0, 0, 190, 60, 18, GamePalette.Slate);
        var before = Label(row, name + "Before", "0", 190, 0, 80, 60, 26, GamePalette.Ink, TextAnchor.MiddleRight);
        Label(row, name + "Arrow", "→", 270, 0, 50, 60, 22, GamePalette.Slate, TextAnchor.MiddleCenter);
        var after = Label(row, name + "After", "0", 320, 0, 80, 60, 26, GamePalette.Accent, TextAnchor.MiddleRight);
        return (label, before, after);
    }

    private static (Button Craft, Text CraftText, Text CancelText) craftAnswers(RectTransform frame, Action craft, Action cancel)
    {
        // Leaves 24 at both edges and between the buttons: width is (480 - 72) / 2 = 204, so
        // Cancel spans 24 to 228 and Craft 252 to 456.
        var width = (PremiumSize.X - 72) / 2;
        var no = Button(frame, "Cancel", string.Empty, 24, PremiumSize.Y - 96, width, 64, GamePalette.CancelButton, cancel, onceOnly: false, size: 22);
        var noText = no.GameObject.GetComponentInChildren<Text>()!;
        noText.Color = GamePalette.Ink;
        var yes = Button(frame, "Craft", string.Empty, 48 + width, PremiumSize.Y - 96, width, 64, GamePalette.DecideButton, craft, onceOnly: false, size: 22);
        // Craft comes first here although Cancel is built first, and both captions are Text, so
        // the order matters to the callers.
        return (yes, yes.GameObject.GetComponentInChildren<Text>()!, noText);
    }

    public static GameObject BuildCreatePremium()
    {
        var frame = PopupTemplates.window(PopupCreatePremium.TemplatePath, WindowSize);
        var popup = frame.GameObject.AddComponent<PopupCreatePremium>();
        popup.Text = message(frame);
        (popup.item, popup.itemImage, popup.num, popup.numWill) = material(frame, "→");
        // The error window is handed this same static list, not a copy, so treat it as read-only.
        popup.iconDatas = Icons;
        (popup.buttonL, popup.buttonLText, popup.buttonR, popup.buttonRText) = PopupTemplates.answers(frame, WindowSize, "ButtonL", "ButtonR");
        return frame.GameObject;
    }

    /// <summary>
    /// Here the sign is "/" and the right count goes to numNeed, giving held against needed rather
    /// than before and after.
    /// </summary>
    public static GameObject BuildCreatePremiumError()
    {
        var frame = PopupTemplates.window(PopupCreatePremiumError.TemplatePath, WindowSize);
        var popup = frame.GameObject.AddComponent<PopupCreatePremiumError>();
        popup.Text = message(frame);
        (popup.item, popup.itemImage, popup.num, popup.numNeed) = material(frame, "/");
        popup.iconDatas = Icons;
        // Both buttons get the same x and width, 130 to 350, so they share one place. The captions
        // come back through out, which requires ButtonText1 and ButtonText2 to be fields, not
        // properties.
        popup.Button1 = PopupTemplates.button(frame, "Button1", WindowSize, (WindowSize.X - 220) / 2, 220, GamePalette.CancelButton, out popup.ButtonText1);
        popup.Button2 = PopupTemplates.button(frame, "Button2", WindowSize, (WindowSize.X - 220) / 2, 220, GamePalette.DecideButton, out popup.ButtonText2);
        return frame.GameObject;
    }

    public static GameObject BuildDisassembly()
    {
        var size = DisassemblySize;
        var frame = PopupTemplates.window(PopupDisassembly.TemplatePath, size);
        var popup = frame.GameObject.AddComponent<PopupDisassembly>();
        Label(frame, "Title", "分解確認", 0, 20, size.X, 40, 26, GamePalette.Ink, TextAnchor.MiddleCenter);
        popup.cardPageView = CardPageViewTemplate.Grid(frame, "Cards", 30, 70, size.X - 60, 360, CardPageViewCell.ShowType.DismantleConfirmation, [CardPageViewTemplate.Layout(4, 2, 106, new Vector2(8, 8))]);
        popup.text = Label(frame, "text", string.Empty, 30, 440, size.X - 60, 44, 22, GamePalette.Ink, TextAnchor.MiddleCenter);
        Label(frame, "SpiritLabel", "スピリット", 40, 490, 140, 44, 20, GamePalette.Slate);
        popup.haveSpirit = Label(frame, "haveSpirit", "0", 180, 490, 110, 44, 26, GamePalette.Ink, TextAnchor.MiddleRight);
        Label(frame, "Arrow", "→", 290, 490, 50, 44, 24, GamePalette.Slate, TextAnchor.MiddleCenter);
        popup.willSpirit = Label(frame, "willSpirit", "0", 340, 490, 130, 44, 26, GamePalette.Accent, TextAnchor.MiddleRight);
        var alert = Panel(frame, "Alert", 30, 544, size.X - 60, 180, Color.FromBytes(120, 30, 30, 200));
        // Positions are relative to the alert box, not the frame: 432 wide inside 460 leaves 14 on
        // each side. As a child of the box, the text is shown and hidden together with it.
        popup.errorText = Label(alert.RectTransform, "errorText", string.Empty, 14, 8, size.X - 88, 164, 18, Color.White, TextAnchor.UpperLeft);
        popup.Alert = alert.GameObject;
        // The same 24 spacing as in craftAnswers, worked out for this wider window: (520 - 72) / 2
        // = 224, so the buttons span 24 to 248 and 272 to 496.
        var width = (size.X - 72) / 2;
        var cancel = Button(frame, "Cancel", "キャンセル", 24, size.Y - 96, width, 64, GamePalette.CancelButton, popup.OnClickCancel, size: 22);
        cancel.GameObject.GetComponentInChildren<Text>()!.Color = GamePalette.Ink;
        popup.btn_Disassembly = Button(frame, "btn_Disassembly", "分解する", 48 + width, size.Y - 96, width, 64, GamePalette.DecideButton, popup.OnClickDismantly, onceOnly: false, size: 22);
        return frame.GameObject;
    }

    /// <summary>
    /// No colour is passed, so the text takes the default of UIFactory.Label. It ends at y 198,
    /// just above the material row at 210.
    /// </summary>
    private static Text message(RectTransform frame) =>
        UIFactory.Label(frame, "Text", string.Empty, 32, 28, WindowSize.X - 64, 170, 22, TextAnchor.MiddleCenter);

    // The material's label and picture, then the two counts either side of the sign.
    private static (Text Item, Image Image, Text Left, Text Right) material(RectTransform frame, string sign)
    {
        var row = UIFactory.Node(frame, "Material", 32, 210, WindowSize.X - 64, 80);
        var image = Panel(row, "itemImage", 0, 16, 48, 48, Color.White);
        var item = Label(row, "item", string.Empty, 60, 0, 150, 80, 18, GamePalette.Slate);
        var left = Label(row, "num", "0", 210, 0, 80, 80, 28, GamePalette.Ink, TextAnchor.MiddleRight);
        Label(row, "Sign", sign, 290, 0, 40, 80, 24, GamePalette.Slate, TextAnchor.MiddleCenter);
        // The node is called "numWill" in both windows, even where the caller stores it as
        // numNeed, so a search by node name must use that.
        var right = Label(row, "numWill", "0", 330, 0, 86, 80, 28, GamePalette.Accent, TextAnchor.MiddleRight);
        return (item, image, left, right);
    }
}
