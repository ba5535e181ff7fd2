/*
 * Builds the object tree of the no-battle screen in code and registers nothing itself. Build makes
 * the root, menu component and body, hangs the panels on the body, and stores in the menu the
 * parts its Start fills. Clicks are bound straight to the menu's handlers.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using static Menu.EntryTemplateParts;

namespace Menu;

/// <summary>
/// The no-battle screen "Menu/AiMenu/AiOpenBattle/AIOpenBattle_Close_FrontCanvas": the partner's panel, the deck
/// plate, the previous battle's graph and the publish button. Touchable: "DeckButton", "OpenBattleCreate".
/// </summary>
public static class AiOpenBattleCloseTemplate
{
    public const string TemplatePath = "Menu/AiMenu/AiOpenBattle/AIOpenBattle_Close_FrontCanvas";

    public static GameObject Build<T>()
        where T : AiOpenBattleClose, new()
    {
        var (root, menu, body) = Screen<T>("AIOpenBattle_Close_FrontCanvas", 9);
        var b = body.Transform;
        menu.aiStatus = OpenBattleTemplateParts.Status(b, 16, 300, 508);
        var deck = Button(b, "DeckButton", string.Empty, 16, 446, 508, 100, GamePalette.Navy, menu.OnClickDeckButton, size: 1);
        // Hides the button's own empty caption while it is the only text there; the two labels
        // added next take its place.
        deck.GameObject.GetComponentInChildren<Text>()!.GameObject.SetActive(false);
        Label(deck.Transform, "Title", "公開するデッキ", 16, 8, 476, 30, 18, GamePalette.Slate);
        menu.textDeckName = Label(deck.Transform, "DeckName", string.Empty, 16, 40, 476, 52, 26, Color.White);
        // Tags typed in a deck name then show as plain characters.
        menu.textDeckName.SupportRichText = false;
        menu.graphBefore = OpenBattleTemplateParts.GraphBefore(b, 16, 562, 508);
        // Centred under the panels: 120 + 300 / 2 and 16 + 508 / 2 both give 270.
        Button(b, "OpenBattleCreate", "公開する", 120, 760, 300, 80, GamePalette.DecideButton, menu.OnClickOpenBattleCreate, size: 30);
        menu.timelineIn = Slide(root, "AIOpenBattle_Close_In", body, new Vector3(0, 40, 0), Vector3.Zero, 0.3);
        // Mirrors the entry slide, from rest back to the 40 offset.
        menu.timelineOut = Slide(root, "AIOpenBattle_Close_Out", body, Vector3.Zero, new Vector3(0, 40, 0), 0.3, Quellmark.Engine.Animation.EaseType.EaseInCubic);
        return root;
    }
}
