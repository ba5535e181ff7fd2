/*
 * Asks a two-button question and returns the answer as a stream of one bool that then completes.
 * The popup is built on subscription, with wording picked by whether the partner's battle has
 * ended, and both buttons go through one local method that lets only the first press count.
 */
using System.Diagnostics.CodeAnalysis;
using Menu.Popup;
using Quellmark.Engine.Core;
using R3;

/// <summary>The question after a cross match whose partner battle has ended: replay it (right) or go on (left).</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The indicator's texts keep the names the screens set")]
public class CrossMatchWatchIndicator : Component
{
    /// <summary>
    /// These three texts are used while the partner's battle is still running, the replay ones once
    /// it has ended.
    /// </summary>
    public string watchCenterText = "バディAIのバトルを観戦しますか？";
    public string watchLButtonText = "しない";
    public string watchRButtonText = "観戦する";
    public string replayCenterText = "バディAIのバトルが終了しました。\nリプレイを見ますか？";
    public string replayLButtonText = "見ない";
    public string replayRButtonText = "リプレイ";

    /// <summary>One answer: true for the right button. Cancelling leaves the dialog open.</summary>
    public Observable<bool> ShowIndicator(bool wasBattleEnd) => Observable.Create<bool, (CrossMatchWatchIndicator Self, bool Ended)>((this, wasBattleEnd), static (observer, s) =>
    {
        // Without a popup system the answer is "no" at once, so a caller waiting for it still goes
        // on.
        if (PopupSystem.Instance is not { } popups)
        {
            observer.OnNext(false);
            observer.OnCompleted();
            return Disposable.Empty;
        }

        // Shared by both buttons and the disposal: the first press clears it, so a second press,
        // or one after cancelling, sends nothing.
        var open = true;
        void answer(bool right)
        {
            if (!open)
            {
                return;
            }

            open = false;
            observer.OnNext(right);
            observer.OnCompleted();
            popups.Close().Subscribe();
        }

        var i = s.Self;
        var param = new PopupWindowButtonLR.Param
        {
            AnimType = PopupSystem.AnimationType.Scaling,
            Text = s.Ended ? i.replayCenterText : i.watchCenterText,
            ButtonLText = s.Ended ? i.replayLButtonText : i.watchLButtonText,
            ButtonRText = s.Ended ? i.replayRButtonText : i.watchRButtonText,
            ButtonLAction = () => answer(false),
            ButtonRAction = () => answer(true),
        };
        popups.OpenCommon(param, PopupSystem.CommonPopupType.ButtonLR_S).Subscribe();
        return Disposable.Create(() => open = false);
    });
}
