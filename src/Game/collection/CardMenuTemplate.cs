/*
 * Builds the card menu's object tree in code and registers the builder under a template path.
 * Build wires each button to a click method of the CardMenu component that Screen returns with the
 * root, then gives that component its entry and exit slides.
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
/// The card menu "Menu/CardMenu/CardMenu_FrontCanvas": the deck and collection buttons large, sleeves and AI
/// requests small beneath them.
/// Touchable: "MyDeckButton", "CardCollectionButton", "CardSleeveButton", "AIReqestButton".
/// </summary>
public static class CardMenuTemplate
{
    public const string TemplatePath = "Menu/CardMenu/CardMenu_FrontCanvas";

    public static void Register(EngineContext engine) => engine.Templates.Register(TemplatePath, Build);

    public static GameObject Build()
    {
        var (root, menu, body) = Screen<CardMenu>("CardMenu_FrontCanvas", 9);
        big(body, "MyDeckButton", "マイデッキ", "デッキを作る・編集する", 330, GamePalette.DecideButton, menu.OnClickMyDeckButton);
        big(body, "CardCollectionButton", "カードコレクション", "持っているカードを見る・分解する", 520, GamePalette.Accent, menu.OnClickCardCollectionButton);
        // The small pair spans x 16 to 524 (250 + 8 gap + 250), matching the 508-wide big buttons;
        // y 710 leaves 20 below the second, which ends at 520 + 170 = 690.
        Button(body, "CardSleeveButton", "スリーブ", 16, 710, 250, 64, GamePalette.NavyLight, menu.OnClickCardSleeveButton, onceOnly: false, size: 22);
        Button(body, "AIReqestButton", "AIリクエスト", 274, 710, 250, 64, GamePalette.NavyLight, menu.OnClickAIReqestButton, onceOnly: false, size: 22);
        // Both slides meet at offset zero, so the exit starts where the entrance ends.
        menu.timelineIn = Slide(root, "CardMenu_In", body, new Vector3(0, 40, 0), Vector3.Zero, 0.3);
        menu.timelineOut = Slide(root, "CardMenu_Out", body, Vector3.Zero, new Vector3(0, 40, 0), 0.3, Quellmark.Engine.Animation.EaseType.EaseInCubic);
        return root;
    }

    private static void big(RectTransform body, string name, string caption, string line, float y, Color color, Action click)
    {
        var button = Button(body, name, string.Empty, 16, y, 508, 170, color, click, onceOnly: false);
        // Hidden before the labels are added, so the search finds the button's own empty text and
        // not the caption.
        button.GameObject.GetComponentInChildren<Text>()!.GameObject.SetActive(false);
        Label(button.Transform, "Caption", caption, 24, 30, 460, 60, 34, Color.White);
        Label(button.Transform, "Line", line, 24, 100, 460, 40, 18, Color.White);
    }
}
