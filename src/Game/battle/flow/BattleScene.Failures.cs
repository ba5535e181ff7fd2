using Common;
using Menu.Popup;
using Quellmark.Engine.Logging;
using R3;

namespace VEK.Battle;

public partial class BattleScene
{
    public const string RequestErrorDialogPath = "Battle/Dialog/PopupWindowConnect.prefab";

    /// <summary>Shown while a failed battle request is tried again.</summary>
    public const string ReconnectingMessage = "再接続中...";

    /// <summary>Shown when a battle request failed in a way that is not tried again by itself.</summary>
    public const string RequestFailedMessage = "通信エラーが発生しました。";

    /// <summary>Real-time seconds between the tries of a failed request.</summary>
    public const float RequestRetrySeconds = 5f;

    // A value closes the reconnecting dialog before it is handled; a failure goes to the rules below with the
    // request's own retry, and a refused request (400) to its own handling when it has one.
    private void subscribeResponse(Observable<GameResponse> response, Action retry, Action<Exception>? refused = null) =>
        response.Subscribe(
            response =>
            {
                if (_requestRetrying)
                {
                    closeRequestErrorDialog();
                }

                onReceiveResponse(response);
            },
            result =>
            {
                if (result.IsFailure)
                {
                    onRequestFailure(result.Exception, retry, refused);
                }
            }).AddTo(_requests);

    private void onRequestFailure(Exception? failure, Action retry, Action<Exception>? refused)
    {
        switch (failure)
        {
            case null:
                return;
            case GameServer.BattleEndedException:
                onBattleEndedError();
                return;
            case GameServer.BattleServerException { StatusCode: 400 } when refused is not null:
                refused(failure);
                return;
            case GameServer.BattleServerException { StatusCode: not (400 or 404) }:
                onRequestError(retry);
                return;
            default:
                onRequestRefused(failure, retry);
                return;
        }
    }

    /// <summary>One reconnecting dialog for a run of failures, and a new try 5 s of real time after each.</summary>
    private void onRequestError(Action retry)
    {
        if (!_requestRetrying)
        {
            _requestRetrying = true;
            var param = new RequestErrorDialog.Param { Message = ReconnectingMessage };
            popupSystem?.OpenPopupFromAssetBundleAsync(param, RequestErrorDialogPath, popup =>
            {
                // A value that came before the dialog was up has already ended the retrying.
                if (_requestRetrying)
                {
                    _requestErrorDialog = popup;
                }
                else
                {
                    popupSystem?.Close();
                }
            });
        }

        Log.Warning($"[{nameof(BattleScene)}] request retrying in {RequestRetrySeconds} s");
        Observable.Timer(TimeSpan.FromSeconds(RequestRetrySeconds), Engine.UnscaledTime).Subscribe(retry, static (_, act) => act()).AddTo(_requests);
        opponentNoReply?.Dispose();
        opponentNoReply = null;
    }

    /// <summary>
    /// An answer the server refused (400): the reason is logged and the same choice is offered again from the
    /// response that asked it, so the player chooses anew; nothing is sent again by itself.
    /// </summary>
    private void reofferChoice(Exception failure)
    {
        if (battleManager is not { } manager || battleServer is not { } server || !server.ReofferChoice())
        {
            onRequestRefused(failure, requestSelect);
            return;
        }

        Log.Warning($"[{nameof(BattleScene)}] the answer was refused ({failure.Message}); the choice is offered again");
        manager.EventEmitter.ReofferSelect(server.GetResponseData()!);
        emitNextEvent();
    }

    private void closeRequestErrorDialog()
    {
        _requestRetrying = false;
        if (_requestErrorDialog is not null)
        {
            _requestErrorDialog = null;
            popupSystem?.Close();
        }
    }

    /// <summary>
    /// A failure the scene does not retry by itself (a 400 or 404, no reply block, any other error): the player is
    /// asked whether to try again or go to the title, so the battle never stops without a word.
    /// </summary>
    private void onRequestRefused(Exception failure, Action retry)
    {
        Log.Error($"[{nameof(BattleScene)}] battle request failed: {failure.GetType().Name} ({failure.Message})");
        if (popupSystem is not { } popups)
        {
            return;
        }

        popups.OpenButtonLR(RequestFailedMessage, CommonText.Retry, CommonText.ToTitle).Subscribe(retry, static (toTitle, retry) =>
        {
            if (!toTitle)
            {
                retry();
                return;
            }

            TitleScene.ToTitle(true, false).Subscribe(static _ => { }, static r =>
            {
                if (r.IsFailure)
                {
                    Log.Error($"[{nameof(BattleScene)}] the title did not open: {r.Exception.Message}");
                }
            });
        }).AddTo(_requests);
    }
}
