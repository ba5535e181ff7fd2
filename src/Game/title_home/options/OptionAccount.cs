/*
 * Leads an account request through a chain of popups: a choice dialog, a yes or no question, the
 * server request and a result dialog. After the first dialog, each step subscribes to a single
 * answer of the one before, so the order comes from the subscriptions and nothing blocks. The
 * class keeps no state of its own and reaches the caller's entry lock only through clearOpen. The
 * popup system and game manager are looked up when needed; if one is missing, the chain stops at
 * that step.
 */
using Common;
using Menu.Popup;
using R3;

/// <summary>
/// The options menu's account dialogs: on the title, the transfer of an account linked on another device; on the
/// home screen, linking this account to the account-ID service or removing that link. Each answer clears the
/// menu's entry lock through the given action.
/// </summary>
public static class OptionAccount
{
    /// <summary>The message key of a link, removal or transfer result; the success key when the server accepted it.</summary>
    public static string ResultKey(GameServer.AccountResult result, string successKey) => result switch
    {
        GameServer.AccountResult.Linked => "AccountLinkErrorLinked",
        GameServer.AccountResult.Transferred => "AccountLinkErrorTransferred",
        GameServer.AccountResult.NoLinked => "AccountLinkErrorNoLinked",
        _ => successKey,
    };

    /// <summary>The title's transfer dialog.</summary>
    public static void OpenTransfer(Action clearOpen) =>
        PopupWindowLink.Open(new PopupWindowLink.Param
        {
            Caption = CommonMessage.GetText("OptionAccountTransfer"),
            Text = CommonMessage.GetText("OptionAccountLinkText"),
            Button1Text = CommonMessage.GetText("OptionAccountLinkDetail"),
            Button1Action = () => detail(clearOpen),
            Button2Text = CommonMessage.GetText("OptionAccountTransfer"),
            Button2Action = () => closeThen(clearOpen, () =>
                PopupSystem.Instance?.OpenButtonLR(CommonMessage.GetText("OptionAccountTransferCheck"), CommonText.Cancel, CommonText.Ok)
                    .Take(1).Subscribe(yes =>
                    {
                        // Cancel answers false. closeThen has already closed the first dialog by
                        // now, so going back means opening it anew.
                        if (!yes)
                        {
                            OpenTransfer(clearOpen);
                            return;
                        }

                        account()?.Transfer().Take(1).Subscribe(
                            result => showResult(result.Result, "OptionAccountTransferComplate", toTitle),
                            ended =>
                            {
                                // Take(1) also completes successfully right after a result, and
                                // that must not lead to the title here, because the result dialog
                                // does so once answered. Only a failed request, which has no
                                // result to show, goes there directly.
                                if (ended.IsFailure)
                                {
                                    toTitle();
                                }
                            });
                    })),
            ButtonCancelText = CommonMessage.GetText(CommonText.Cancel),
            ButtonCancelAction = clearOpen,
        });

    /// <summary>The home screen's link dialog; <paramref name="isReady"/> when this account is already linked.</summary>
    public static void OpenLink(bool isReady, Action clearOpen) =>
        PopupWindowLink.Open(new PopupWindowLink.Param
        {
            Caption = CommonMessage.GetText("OptionAccountLinkTitle"),
            Text = CommonMessage.GetText("OptionAccountLinkText"),
            Button1Text = CommonMessage.GetText("OptionAccountLinkDetail"),
            Button1Action = () => detail(clearOpen),
            Button2Text = CommonMessage.GetText(isReady ? "OptionAccountLinkedTKID" : "OptionAccountLinkTKID"),
            Button2Action = () => closeThen(clearOpen, () =>
            {
                // isReady picks the question, the button and the request, and the three must
                // agree: true asks about removal, offers Unlink and calls AccountRemove; false
                // asks about linking, offers Link and calls AccountLink.
                var question = string.Format(CommonMessage.GetText(isReady ? "OptionAccountRemoveCheck" : "OptionAccountLinkCheck"), linkedTKID());
                PopupSystem.Instance?.OpenButtonLR(question, CommonText.Cancel, isReady ? CommonText.Unlink : CommonText.Link)
                    .Take(1).Subscribe(yes =>
                    {
                        if (!yes)
                        {
                            OpenLink(isReady, clearOpen);
                            return;
                        }

                        var request = isReady ? account()?.AccountRemove() : account()?.AccountLink();
                        request?.Take(1).Subscribe(result => showResult(result.Result, isReady ? "OptionAccountRemoveComplete" : "OptionAccountLinkComplete", null));
                    });
            }),
            ButtonCancelText = CommonMessage.GetText(CommonText.Cancel),
            ButtonCancelAction = clearOpen,
        });

    private static TeskIDSystem? account() => GameManager.Instance?.teskIDSystem;

    /// <summary>
    /// Read from the save at each call, so the result text uses the value stored by then, not the
    /// one the question showed.
    /// </summary>
    private static string linkedTKID() => GameManager.Instance?.LocalSave.Value.LinkedTKID ?? string.Empty;

    /// <summary>
    /// Unlike closeThen, this requests no close of its own before opening the explanation.
    /// </summary>
    private static void detail(Action clearOpen)
    {
        clearOpen();
        PopupSystem.Instance?.OpenButton1(CommonMessage.GetText("OptionAccountLinkDetailText"), CommonText.Close);
    }

    /// <summary>
    /// The lock is released first, so its release does not depend on the close finishing. next
    /// waits for the close to answer, which keeps the question from opening while the dialog is
    /// still being closed.
    /// </summary>
    private static void closeThen(Action clearOpen, Action next)
    {
        clearOpen();
        PopupSystem.Instance?.Close().Take(1).Subscribe(_ => next());
    }

    private static void showResult(GameServer.AccountResult result, string successKey, Action? after)
    {
        // The linked id fills the message's placeholder; string.Format ignores it in a text that
        // has none. ResultKey gives NoLinked its own error text, but a value without an arm there
        // gets successKey, so a new error result needs its own arm.
        var text = string.Format(CommonMessage.GetText(ResultKey(result, successKey)), linkedTKID());
        PopupSystem.Instance?.OpenButton1(text, CommonText.Close).Take(1).Subscribe(_ => after?.Invoke(), _ => after?.Invoke());
    }

    // Whatever the transfer gave, the client starts over from the title.
    private static void toTitle() =>
        PopupSystem.Instance?.CloseAllAsObservable().Take(1).Subscribe(_ => TitleScene.ToTitle(true, true).Subscribe());
}
