using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using R3;
using Scene;

public partial class GameServer
{
    private const string TitleSceneName = "TitleScene";

    /// <summary>The final failure's dialog: maintenance, transferred, version, deck exchanged, else the error dialog.</summary>
    private void onConnectFaild(WebRequestException failure)
    {
        if (IsMaintenance)
        {
            showMaintenanceDialog();
        }
        else if (IsTransferred)
        {
            openButton1(textOr(overwriteMessage, "AccountLinkErrorTransferred"), "ToTitle", ToTitle, PopupSystem.WindowType.Normal);
        }
        else if (IsVersionUpdate)
        {
            openButton1(text("VersionUpdate"), "ToStore", () =>
            {
                ToTitle();
                openPage(StoreUrl);
            }, PopupSystem.WindowType.Normal);
        }
        else if (IsDeckExchanged)
        {
            openButton1(textOr(overwriteMessage, "DeckExchanged"), "Close", null, PopupSystem.WindowType.Error);
        }
        else
        {
            var shown = overwriteMessage.Length > 0
                ? overwriteMessage
                : MessageManager.Instance?.GetFormatText("ServerError", StatusCode2GameCode(failure.Request.ResponseCode)) ?? string.Empty;
            openButton1(shown.Length > 0 ? shown : text("UnknownError"), "ToTitle", ToTitle, PopupSystem.WindowType.Error);
        }
    }

    /// <summary>The dialog of a failure that is no transfer failure: its message and the way back to the title.</summary>
    private void showFailure(Exception failure)
    {
        if (failure is WebRequestException transfer)
        {
            onConnectFaild(transfer);
            return;
        }

        if (failure is ServerNotReadyException)
        {
            // Shown as a failed connection; the way back to the title loads what failed again.
            var shown = MessageManager.Instance?.GetFormatText("ServerError", StatusCode2GameCode(0)) ?? string.Empty;
            openButton1(shown.Length > 0 ? shown : text("UnknownError"), "ToTitle", ToTitle, PopupSystem.WindowType.Error, onPress: retryReadiness);
            return;
        }

        openButton1(failure.Message, "ToTitle", ToTitle, PopupSystem.WindowType.Error);
    }

    // Opens even on side clients: maintenance concerns every request.
    private void showMaintenanceDialog()
    {
        var scene = EngineContext.Current.Scenes.ActiveScene.Name;
        Log.Info($"[{nameof(GameServer)}] showMaintenanceDialog from {scene}");
        var shown = textOr(overwriteMessage, "Maintenance");
        if (scene == TitleSceneName)
        {
            openButtonLR(shown, "Close", ToTitle, "ToOfficial", () =>
            {
                ToTitle();
                openPage(OfficialNewsUrl);
            });
            return;
        }

        if (scene == "BattleScene")
        {
            shown += text("MaintenanceBattle");
        }

        openButton1(shown, "ToTitle", ToTitle, PopupSystem.WindowType.Normal, always: true);
    }

    private void showAssetUpdateDialog()
    {
        if (GameObject.FindObjectsOfType<SceneBase>(includeInactive: true).Any(s => s.GetType().Name == TitleSceneName))
        {
            return;
        }

        openButton1(text("AssetUpdate"), "ToTitle", ToTitle, PopupSystem.WindowType.Normal);
    }

    private void openButton1(string shown, string buttonKey, Action? action, PopupSystem.WindowType look, bool always = false, Action? onPress = null)
    {
        var param = new PopupWindowButton1.Param
        {
            Text = shown,
            Button1Text = text(buttonKey),
            Button1Action = dialogAction(onPress is null ? action : () =>
            {
                onPress();
                action?.Invoke();
            }),
            // A button that leads back to the title is the default confirm button.
            IsUseButtonOk = action == ToTitle,
            WindType = look,
        };
        open(param, PopupSystem.CommonPopupType.Button1_X, always);
    }

    private void openButtonLR(string shown, string leftKey, Action left, string rightKey, Action right)
    {
        var param = new PopupWindowButtonLR.Param
        {
            Text = shown,
            ButtonLText = text(leftKey),
            ButtonLAction = dialogAction(left),
            ButtonRText = text(rightKey),
            ButtonRAction = dialogAction(right),
        };
        open(param, PopupSystem.CommonPopupType.ButtonLR_X, always: true);
    }

    private void open(PopupComponent.Param param, PopupSystem.CommonPopupType type, bool always)
    {
        if (NoDialogOpen && !always)
        {
            return;
        }

        if (PopupSystem.Instance is not { } popups)
        {
            Log.Warning($"[{nameof(GameServer)}] no popup system for the dialog: {((PopupWindowText.Param)param).Text}");
            return;
        }

        isDialogOpened = true;
        popups.OpenCommon(param, type).Subscribe(_ => { }, r =>
        {
            if (r.IsFailure)
            {
                isDialogOpened = false;
                Log.Error($"[{nameof(GameServer)}] the dialog did not open: {r.Exception.Message}");
            }
        });
    }

    // Every button first closes all popups and frees the client for new requests.
    private Action dialogAction(Action? then) => () =>
    {
        PopupSystem.Instance?.CloseAll();
        isDialogOpened = false;
        then?.Invoke();
    };

    // Through the root service, which opens web addresses only.
    private static void openPage(string url)
    {
        if (url.Length == 0)
        {
            return;
        }

        if (GameManager.Instance is { } gm)
        {
            gm.OpenURL(url);
        }
        else
        {
            Log.Warning($"[{nameof(GameServer)}] no root service to open a page");
        }
    }

    // The loads the client waits for are started again, so a request from the title can go out.
    private static void retryReadiness()
    {
        if (GameManager.Instance is not { } gm)
        {
            return;
        }

        if (gm.IsFailedServerUrl)
        {
            gm.RetryLoadBuildTargetSettings().Subscribe();
        }

        if (gm.CardList is { } cards && cards.IsLoadFailed())
        {
            cards.RetryLoadData().Subscribe(_ => { }, _ => { });
        }
    }

    private static string text(string key) => MessageManager.Instance?.GetText(key) ?? string.Empty;

    private static string textOr(string given, string key) => given.Length > 0 ? given : text(key);
}
