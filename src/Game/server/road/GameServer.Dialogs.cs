using Common;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using R3;

public partial class GameServer
{
    /// <summary>The final failure's dialog: maintenance, transferred, version, deck exchanged, else the error dialog.</summary>
    private void onConnectFaild(WebRequestException failure)
    {
        if (IsMaintenance)
        {
            showMaintenanceDialog();
        }
        else if (IsTransferred)
        {
            openButton1(textOr(overwriteMessage, "AccountLinkErrorTransferred"), "ToTitle", ToTitle, RoadDialogLook.Normal);
        }
        else if (IsVersionUpdate)
        {
            openButton1(text("VersionUpdate"), "ToStore", () =>
            {
                ToTitle();
                Host.OpenPage(StoreUrl);
            }, RoadDialogLook.Normal);
        }
        else if (IsDeckExchanged)
        {
            openButton1(textOr(overwriteMessage, "DeckExchanged"), "Close", null, RoadDialogLook.Error);
        }
        else
        {
            var shown = overwriteMessage.Length > 0
                ? overwriteMessage
                : MessageManager.Instance?.GetFormatText("ServerError", StatusCode2GameCode(failure.Request.ResponseCode)) ?? string.Empty;
            openButton1(shown.Length > 0 ? shown : text("UnknownError"), "ToTitle", ToTitle, RoadDialogLook.Error);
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
            // Shown as a failed connection; the way back to the title loads what failed again, so a request from the title can go out.
            var shown = MessageManager.Instance?.GetFormatText("ServerError", StatusCode2GameCode(0)) ?? string.Empty;
            openButton1(shown.Length > 0 ? shown : text("UnknownError"), "ToTitle", ToTitle, RoadDialogLook.Error, onPress: Host.RetryReadiness);
            return;
        }

        if (failure is System.Text.Json.JsonException or FormatException)
        {
            // The player reads that the reply was unreadable, in the game's words; the decoder's own text goes to the log.
            Log.Warning($"[{nameof(GameServer)}] a reply could not be read: {failure.Message}");
            openButton1(textOr(text(UnreadableReplyKey), "UnknownError"), "ToTitle", ToTitle, RoadDialogLook.Error);
            return;
        }

        openButton1(failure.Message, "ToTitle", ToTitle, RoadDialogLook.Error);
    }

    /// <summary>The message row of a reply the client could not read.</summary>
    public const string UnreadableReplyKey = "UnreadableReply";

    // Opens even on side clients: maintenance concerns every request.
    private void showMaintenanceDialog()
    {
        Log.Info($"[{nameof(GameServer)}] showMaintenanceDialog from {EngineContext.Current.Scenes.ActiveScene.Name}");
        var shown = textOr(overwriteMessage, "Maintenance");
        if (Host.IsTitleActive)
        {
            openButtonLR(shown, "Close", ToTitle, "ToOfficial", () =>
            {
                ToTitle();
                Host.OpenPage(OfficialNewsUrl);
            });
            return;
        }

        if (Host.IsBattleActive)
        {
            shown += text("MaintenanceBattle");
        }

        openButton1(shown, "ToTitle", ToTitle, RoadDialogLook.Normal, always: true);
    }

    private void showAssetUpdateDialog()
    {
        if (Host.IsTitleLoaded)
        {
            return;
        }

        openButton1(text("AssetUpdate"), "ToTitle", ToTitle, RoadDialogLook.Normal);
    }

    private void openButton1(string shown, string buttonKey, Action? action, RoadDialogLook look, bool always = false, Action? onPress = null)
    {
        var buttonText = text(buttonKey);
        var onButton = dialogAction(onPress is null ? action : () =>
        {
            onPress();
            action?.Invoke();
        });
        // A button that leads back to the title is the default confirm button.
        var isDefaultConfirm = action == ToTitle;
        open(shown, always, dialogs => dialogs.OpenButton1(shown, buttonText, onButton, isDefaultConfirm, look));
    }

    private void openButtonLR(string shown, string leftKey, Action left, string rightKey, Action right)
    {
        var (leftText, onLeft) = (text(leftKey), dialogAction(left));
        var (rightText, onRight) = (text(rightKey), dialogAction(right));
        open(shown, always: true, dialogs => dialogs.OpenButtonLR(shown, leftText, onLeft, rightText, onRight));
    }

    private void open(string shown, bool always, Func<IRoadDialogs, Observable<Unit>> opening)
    {
        if (NoDialogOpen && !always)
        {
            return;
        }

        var dialogs = Host.Dialogs;
        if (!dialogs.CanOpen)
        {
            Log.Warning($"[{nameof(GameServer)}] no popup system for the dialog: {shown}");
            return;
        }

        isDialogOpened = true;
        opening(dialogs).Subscribe(_ => { }, r =>
        {
            if (r.IsFailure)
            {
                isDialogOpened = false;
                Log.Error($"[{nameof(GameServer)}] the dialog did not open: {r.Exception.Message}");
            }
        });
    }

    // Every button first closes all dialogs and frees the client for new requests.
    private Action dialogAction(Action? then) => () =>
    {
        Host.Dialogs.CloseAll();
        isDialogOpened = false;
        then?.Invoke();
    };

    private static string text(string key) => MessageManager.Instance?.GetText(key) ?? string.Empty;

    private static string textOr(string given, string key) => given.Length > 0 ? given : text(key);
}
