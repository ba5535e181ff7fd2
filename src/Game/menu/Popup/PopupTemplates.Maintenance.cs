/*
 * Builds the two maintenance notices and the name input popup, each as a window frame with its
 * popup component, widgets and click handlers. The notices share the caption and period helpers,
 * so their top parts match, and they differ in what lies below: a pair of answers, or a check row
 * over one close button. The name input holds two button arrangements at once and starts with the
 * single one visible.
 */
using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

namespace Menu.Popup;

public static partial class PopupTemplates
{
    /// <summary>The home maintenance notice: caption, "TextPeriod", and "LeftButton" (close) beside "RightButton" (official page).</summary>
    public static GameObject BuildMaintenanceTop()
    {
        var size = new Vector2(480, 420);
        var frame = window(PopupMaintenanceTop.TemplatePath, size);
        var popup = frame.GameObject.AddComponent<PopupMaintenanceTop>();
        maintenanceCaption(frame, size);
        // The period label is created empty and kept in the popup's field, as are the two button
        // texts below; this builder writes no wording into them.
        popup.TextPeriod = period(frame, size);
        (popup.LeftButton, popup.LeftButtonText, popup.RightButton, popup.RightButtonText) = answers(frame, size, "LeftButton", "RightButton");
        popup.LeftButton.OnClick.AddListener(popup.OnClickClose);
        popup.RightButton.OnClick.AddListener(popup.OnClickOk);
        return frame.GameObject;
    }

    /// <summary>The battle maintenance notice: caption, "TextPeriod", the "CheckBox" row with its "Check" mark, and "CloseButton".</summary>
    public static GameObject BuildMaintenanceBattle()
    {
        var size = new Vector2(480, 480);
        var frame = window(PopupMaintenanceBattle.TemplatePath, size);
        var popup = frame.GameObject.AddComponent<PopupMaintenanceBattle>();
        maintenanceCaption(frame, size);
        popup.TextPeriod = period(frame, size);
        // The period label ends at 96 + 160 = 256, so the row at 272 leaves a gap of 16. A tap on
        // the row goes to OnClickCheck.
        popup.Check = checkBox(frame, 272, size, popup.OnClickCheck);
        // The out argument writes the label straight into the popup, so CloseButtonText has to
        // stay a field; a property can't be passed as out.
        popup.CloseButton = button(frame, "CloseButton", size, (size.X - 220) / 2, 220, GamePalette.CancelButton, out popup.CloseButtonText);
        popup.CloseButton.OnClick.AddListener(popup.OnClickClose);
        return frame.GameObject;
    }

    /// <summary>
    /// The name input: "message" over the "nameInput" field, "warning" under it, and the plain "decide" button; the
    /// cancelable arrangement ("cancel" beside "decideForCancelable") starts hidden.
    /// </summary>
    public static GameObject BuildNameInput()
    {
        var size = new Vector2(480, 440);
        var frame = window(PopupNameInput.TemplatePath, size);
        var popup = frame.GameObject.AddComponent<PopupNameInput>();
        popup.message = UIFactory.Label(frame, "message", string.Empty, 32, 28, size.X - 64, 60, 22, TextAnchor.MiddleCenter);
        popup.nameInput = field(frame, "nameInput", 104, size);
        // The height follows the window's: 440 - 290 = 150, so the warning runs from 176 to 326,
        // above the buttons.
        popup.warning = UIFactory.Label(frame, "warning", string.Empty, 40, 176, size.X - 80, size.Y - 290, 18, TextAnchor.UpperCenter);
        popup.decide = button(frame, "decide", size, (size.X - 220) / 2, 220, GamePalette.DecideButton, out var decideText);
        (popup.cancel, var cancelText, popup.decideForCancelable, var cancelableDecideText) = answers(frame, size, "cancel", "decideForCancelable");
        // Both decide buttons run the same handler, so the outcome doesn't depend on which
        // arrangement is visible.
        popup.decide.OnClick.AddListener(popup.OnClickDecide);
        popup.decideForCancelable.OnClick.AddListener(popup.OnClickDecide);
        popup.cancel.OnClick.AddListener(popup.OnClickCancel);
        common(decideText, CommonText.Decide, "決定");
        common(cancelableDecideText, CommonText.Decide, "決定");
        common(cancelText, CommonText.Cancel, "キャンセル");
        // The pair is hidden button by button, with no shared parent. Switching to the cancelable
        // arrangement means showing both and hiding "decide".
        popup.cancel.GameObject.SetActive(false);
        popup.decideForCancelable.GameObject.SetActive(false);
        return frame.GameObject;
    }

    /// <summary>
    /// Sets its text through common with a string key, where the buttons use CommonText values, and
    /// returns nothing because no popup needs the label later.
    /// </summary>
    private static void maintenanceCaption(RectTransform frame, Vector2 size)
    {
        var caption = UIFactory.Label(frame, "Caption", string.Empty, 32, 28, size.X - 64, 40, 26, TextAnchor.MiddleCenter);
        common(caption, "MaintenanceCaption", "メンテナンスのお知らせ");
    }

    private static Text period(RectTransform frame, Vector2 size) =>
        UIFactory.Label(frame, "TextPeriod", string.Empty, 32, 96, size.X - 64, 160, 22, TextAnchor.MiddleCenter);
}
