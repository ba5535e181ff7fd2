/*
 * Builds the popup window with its title and text, then calls mode twice to add one full-size
 * layer for each question. The layers lie on top of each other, and PopupOpenBattle_StartEnd.Setup
 * later leaves just the requested one active. The modeDisp slots filled here must follow the
 * MenuMode values.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

namespace Menu.Popup;

/// <summary>
/// The publish and early-end question "Menu/AiMenu/AiOpenBattle/PopupOpenBattle_StartEnd": the title, and per mode
/// its explanation with the deciding button on the left and cancel on the right.
/// Touchable: "StartButtonL", "StartButtonR", "EndButtonL", "EndButtonR".
/// </summary>
public static class PopupOpenBattle_StartEndTemplate
{
    public static GameObject Build()
    {
        var size = new Vector2(480, 420);
        var frame = PopupTemplates.window(PopupOpenBattle_StartEnd.TemplatePath, size);
        var popup = frame.GameObject.AddComponent<PopupOpenBattle_StartEnd>();
        popup.title = UIFactory.Label(frame, "Title", string.Empty, 24, 24, size.X - 48, 48, 28, TextAnchor.MiddleCenter);
        popup.title.Color = GamePalette.Accent;
        popup.Text = UIFactory.Label(frame, "Text", string.Empty, 32, 80, size.X - 64, 60, 20, TextAnchor.MiddleCenter);
        (popup.modeDisp[0], popup.startButtonL, popup.startButtonR) = mode(frame, size, "ModeStart", "Start",
            "パートナーAIとデッキを公開します。\n公開中はほかのプレイヤーが挑戦できます。", "公開する");
        (popup.modeDisp[1], popup.endButtonL, popup.endButtonR) = mode(frame, size, "ModeEnd", "End",
            "公開を終了します。\n終了したバトルには挑戦できなくなります。", "終了する");
        return frame.GameObject;
    }

    private static (GameObject Shown, Button Left, Button Right) mode(RectTransform frame, Vector2 size, string name, string prefix, string explanation, string decide)
    {
        // The node covers the whole window, so its children use window coordinates in both modes.
        var node = UIFactory.Node(frame, name, 0, 0, size.X, size.Y);
        // Raycasts pass through the explanation, so the text does not catch touches.
        UIFactory.Label(node, "Explanation", explanation, 32, 140, size.X - 64, 150, 22, TextAnchor.MiddleCenter).RaycastTarget = false;
        // The 72 is three gaps of 24: with a width of 480 each button is 204 wide, the left one
        // from 24 to 228 and the right one from 252 to 456.
        var width = (size.X - 72) / 2;
        // The prefix makes the names unique for each mode, such as "StartButtonL" and
        // "EndButtonL".
        var left = PopupTemplates.button(node, prefix + "ButtonL", size, 24, width, GamePalette.DecideButton, out var leftText);
        leftText?.Value = decide;
        var right = PopupTemplates.button(node, prefix + "ButtonR", size, 48 + width, width, GamePalette.CancelButton, out var rightText);
        rightText?.Value = "キャンセル";
        return (node.GameObject, left, right);
    }
}
