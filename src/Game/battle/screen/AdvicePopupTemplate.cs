/*
 * Builds the advice popup's object tree and registers that builder under its template path. Build
 * hands the message, both buttons and their captions to the AdvicePopup component, whose Setup
 * later fills the empty texts and whose Start subscribes to the presses.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

namespace VEK.Battle;

/// <summary>
/// The advice popup "Battle/Advice/AdvicePopup": the partner's question in the middle and "YesButton" and
/// "NoButton" below it. Touchable: "YesButton", "NoButton".
/// </summary>
public static class AdvicePopupTemplate
{
    public const string TemplatePath = "Battle/Advice/AdvicePopup";

    public static void Register(EngineContext engine) => engine.Templates.Register(TemplatePath, Build);

    public static GameObject Build()
    {
        var size = new Vector2(440, 250);
        var rt = RequestErrorDialogTemplate.DialogFrame("AdvicePopup", size);
        var popup = rt.GameObject.AddComponent<AdvicePopup>();
        popup.messageText = UIFactory.Label(rt, "MessageText", string.Empty, 28, 28, size.X - 56, 120, 24, TextAnchor.MiddleCenter);
        popup.messageText.Color = GamePalette.Ink;
        // Across the 440 width "NoButton" spans 40 to 200 and "YesButton" 240 to 400, which leaves
        // 40 at each side and between them.
        popup.YesButton = button(rt, "YesButton", 240, GamePalette.DecideButton, out popup.yesText);
        popup.NoButton = button(rt, "NoButton", 40, GamePalette.CancelButton, out popup.noText);
        return rt.GameObject;
    }

    private static Button button(RectTransform parent, string name, float x, Color colour, out Text? label)
    {
        var b = UIFactory.Button(parent, name, string.Empty, x, 168, 160, 56, 22);
        b.GetComponent<Image>()!.Color = colour;
        label = b.GameObject.GetComponentInChildren<Text>(true);
        // A button without a text child gives a null label, which AdvicePopup.Setup skips.
        if (label is not null)
        {
            label.Color = GamePalette.Ink;
        }

        return b;
    }
}
