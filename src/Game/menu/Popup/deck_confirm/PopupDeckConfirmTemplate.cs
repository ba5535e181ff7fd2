/*
 * Builds the object tree of a deck confirmation and registers that builder under the popup's path.
 * Build only lays out the parts and hands them to the PopupDeckConfirm component; the question,
 * deck name and error mark get their content later, in that component's Setup.
 */
using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

namespace Menu.Popup;

/// <summary>
/// The deck confirmation "Menu/OfficialAiBattle/PopupDeckConfirm_OfficialAI": the question, the deck's row and the
/// two answers. Touchable: "ButtonL", "ButtonR".
/// </summary>
public static class PopupDeckConfirmTemplate
{
    public static void Register(EngineContext engine) => engine.Templates.Register(PopupDeckConfirm.OfficialAiPath, Build);

    public static GameObject Build()
    {
        var size = new Vector2(480, 400);
        var frame = PopupTemplates.window(PopupDeckConfirm.OfficialAiPath, size);
        var popup = frame.GameObject.AddComponent<PopupDeckConfirm>();
        popup.Text = UIFactory.Label(frame, "Text", string.Empty, 32, 32, size.X - 64, 110, 22, TextAnchor.MiddleCenter);
        var row = UIFactory.Panel(frame, "DeckRow", 32, 160, size.X - 64, 100, GamePalette.Navy);
        row.RaycastTarget = false;
        popup.deckName = UIFactory.Label(row.Transform, "DeckName", string.Empty, 20, 0, size.X - 180, 100, 24, TextAnchor.MiddleLeft);
        popup.deckName.Color = Color.White;
        // Shows a deck name that contains markup characters as typed instead of formatting it.
        popup.deckName.SupportRichText = false;
        // In the 416 wide row the name ends at 20 + 300 = 320 and the mark covers 330 to 400, so
        // they never overlap.
        var error = UIFactory.Panel(row.Transform, "ErrorMark", size.X - 150, 32, 70, 36, GamePalette.Decrease);
        UIFactory.Label(error.Transform, "Text", "使用不可", 0, 0, 70, 36, 14, TextAnchor.MiddleCenter).Color = Color.White;
        // Hidden until Setup finds a deck that cannot enter a battle.
        error.GameObject.SetActive(false);
        popup.errorMark = error.GameObject;
        (popup.buttonL, popup.buttonLText, popup.buttonR, popup.buttonRText) = PopupTemplates.answers(frame, size, "ButtonL", "ButtonR");
        return frame.GameObject;
    }
}
