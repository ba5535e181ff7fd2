/*
 * Assembles the running battle's screen in code. Build first gets the root, the menu component and
 * the body from Screen, then places the widgets on the body and stores the ones whose content
 * changes in the component's fields. Taps go straight to the component's methods, so it has to
 * exist before the buttons do.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using static Menu.EntryTemplateParts;

namespace Menu;

/// <summary>
/// The running battle's screen "Menu/AiMenu/AiOpenBattle/AIOpenBattle_Open_FrontCanvas": the partner's panel, the
/// running graph with the time left, the share link with copy and the two share buttons, the deck, the previous
/// battle's graph and the early end. Touchable: "UrlCopy", "Twitter", "Line", "OpenBattleForceFinish".
/// </summary>
public static class AiOpenBattleOpenTemplate
{
    public const string TemplatePath = "Menu/AiMenu/AiOpenBattle/AIOpenBattle_Open_FrontCanvas";

    public static GameObject Build<T>()
        where T : AiOpenBattleOpen, new()
    {
        var (root, menu, body) = Screen<T>("AIOpenBattle_Open_FrontCanvas", 9);
        var b = body.Transform;
        menu.aiStatus = OpenBattleTemplateParts.Status(b, 16, 90, 508);
        menu.graphNow = OpenBattleTemplateParts.GraphNow(b, 16, 228, 508);
        var link = Panel(b, "Link", 16, 406, 508, 56, GamePalette.Panel);
        menu.url = Label(link.Transform, "Url", string.Empty, 12, 0, 380, 56, 15, GamePalette.Ink);
        // The link is filled in at run time; with rich text off, characters in it that look like a
        // tag are shown literally.
        menu.url.SupportRichText = false;
        // Placed on the body, not in the link panel, so the label, ending at 16 + 12 + 380 = 408,
        // stops just short of its x of 412. Not once-only, so the link can be copied repeatedly.
        Button(b, "UrlCopy", "コピー", 412, 412, 104, 44, GamePalette.NavyLight, menu.OnClickUrlCopy, onceOnly: false, size: 20);
        Button(b, "Twitter", "つぶやいて共有", 16, 470, 250, 52, GamePalette.NavyLight, menu.OnClickTwitter, size: 20);
        Button(b, "Line", "メッセージで共有", 274, 470, 250, 52, GamePalette.NavyLight, menu.OnClickLine, size: 20);
        var deck = Panel(b, "Deck", 16, 532, 508, 80, GamePalette.Navy);
        Label(deck.Transform, "Title", "公開中のデッキ", 16, 4, 476, 28, 18, GamePalette.Slate);
        menu.textDeckName = Label(deck.Transform, "DeckName", string.Empty, 16, 32, 476, 44, 24, Color.White);
        menu.textDeckName.SupportRichText = false;
        menu.graphBefore = OpenBattleTemplateParts.GraphBefore(b, 16, 622, 508);
        Button(b, "OpenBattleForceFinish", "公開を終了する", 120, 746, 300, 72, GamePalette.Slate, menu.OnClickOpenBattleForceFinish, size: 26);
        menu.timelineIn = Slide(root, "AIOpenBattle_Open_In", body, new Vector3(0, 40, 0), Vector3.Zero, 0.3);
        // Starts at the offset where the entry slide ends, so the body does not jump when the
        // screen leaves.
        menu.timelineOut = Slide(root, "AIOpenBattle_Open_Out", body, Vector3.Zero, new Vector3(0, 40, 0), 0.3, Quellmark.Engine.Animation.EaseType.EaseInCubic);
        return root;
    }
}
