/*
 * Turns each dialog request into a parameter record for a common window and hands it to the
 * PopupSystem singleton, which is looked up anew on each call, so no state is kept here.
 */
using R3;

namespace Menu.Popup;

/// <summary>The game-server client's failure dialogs as the popup system's common windows.</summary>
public sealed class PopupRoadDialogs : IRoadDialogs
{
    public bool CanOpen => PopupSystem.Instance is not null;

    /// <summary>
    /// Button1_X, like ButtonLR_X below, loads a built-in template rather than one from the content
    /// pack.
    /// </summary>
    public Observable<Unit> OpenButton1(string text, string buttonText, Action onButton, bool isDefaultConfirm, RoadDialogLook look) =>
        open(new PopupWindowButton1.Param
        {
            Text = text,
            Button1Text = buttonText,
            Button1Action = onButton,
            IsUseButtonOk = isDefaultConfirm,
            WindType = look == RoadDialogLook.Error ? PopupSystem.WindowType.Error : PopupSystem.WindowType.Normal,
        }, PopupSystem.CommonPopupType.Button1_X);

    public Observable<Unit> OpenButtonLR(string text, string leftText, Action onLeft, string rightText, Action onRight) =>
        open(new PopupWindowButtonLR.Param
        {
            Text = text,
            ButtonLText = leftText,
            ButtonLAction = onLeft,
            ButtonRText = rightText,
            ButtonRAction = onRight,
        }, PopupSystem.CommonPopupType.ButtonLR_X);

    public void CloseAll() => PopupSystem.Instance?.CloseAll();

    /// <summary>
    /// Yields once the popup is on top, not when a button is pressed; the press is reported through
    /// the callbacks, to which no close is added here. Without a popup system the stream fails at
    /// once.
    /// </summary>
    private static Observable<Unit> open(PopupComponent.Param param, PopupSystem.CommonPopupType type) =>
        PopupSystem.Instance is { } popups
            ? popups.OpenCommon(param, type).AsUnitObservable()
            : Observable.Throw<Unit>(new InvalidOperationException($"[{nameof(PopupRoadDialogs)}] no popup system"));
}
