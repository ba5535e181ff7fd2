/*
 * Builds the challenge screen's object tree in code and wires it to its AiOpenBattleChallenge
 * component. Build leaves the host's name and the deck name empty: the menu's Start fills both
 * from the join entry and the chosen deck, and a new deck choice rewrites the latter. Presses go
 * straight to the menu's click handlers.
 */
using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using static Menu.EntryTemplateParts;

namespace Menu;

/// <summary>
/// The challenge screen "Menu/AiMenu/AiOpenBattle/AIOpenBattle_Challenge_FrontCanvas": the host's name, the host's
/// partner panel, the running battle's graph with its countdown, the deck plate and the challenge button.
/// Touchable: "DeckButton", "Challenge".
/// </summary>
public static class AiOpenBattleChallengeTemplate
{
    public const string TemplatePath = "Menu/AiMenu/AiOpenBattle/AIOpenBattle_Challenge_FrontCanvas";

    public static GameObject Build<T>()
        where T : AiOpenBattleChallenge, new()
    {
        var (root, menu, body) = Screen<T>("AIOpenBattle_Challenge_FrontCanvas", 9);
        var b = body.Transform;
        var host = Panel(b, "Host", 16, 250, 508, 44, GamePalette.Navy);
        Label(host.Transform, "Caption", "開催者", 16, 0, 90, 44, 18, GamePalette.Slate);
        menu.textUserName = Label(host.Transform, "UserName", string.Empty, 110, 0, 382, 44, 22, Color.White);
        // With rich text off, markup in a name shows as typed characters.
        menu.textUserName.SupportRichText = false;
        menu.aiStatus = OpenBattleTemplateParts.Status(b, 16, 300, 508);
        // The menu's Start subscribes to this graph's LimitSpan, and that subscription is what
        // ends the visit at zero.
        menu.graphNow = OpenBattleTemplateParts.GraphNow(b, 16, 440, 508);
        var deck = Button(b, "DeckButton", string.Empty, 16, 620, 508, 100, GamePalette.Navy, menu.OnClickDeckButton, size: 1);
        // Runs before Title and DeckName are added, so the Text found is the button's own caption
        // and not one of those labels.
        deck.GameObject.GetComponentInChildren<Text>()!.GameObject.SetActive(false);
        Label(deck.Transform, "Title", "挑戦するデッキ", 16, 8, 476, 30, 18, GamePalette.Slate);
        menu.textDeckName = Label(deck.Transform, "DeckName", string.Empty, 16, 40, 476, 52, 26, Color.White);
        Button(b, "Challenge", "挑戦する", 120, 740, 300, 80, GamePalette.DecideButton, menu.OnClickChallenge, size: 30);
        // Played once a match is made; the battle scene opens from its stream, or at once if this
        // field is null.
        menu.timelineScenemove = Wait(root, "Scenemove", 0.5);
        menu.timelineIn = Slide(root, "AIOpenBattle_Challenge_In", body, new Vector3(0, 40, 0), Vector3.Zero, 0.3);
        menu.timelineOut = Slide(root, "AIOpenBattle_Challenge_Out", body, Vector3.Zero, new Vector3(0, 40, 0), 0.3, Quellmark.Engine.Animation.EaseType.EaseInCubic);
        return root;
    }
}
