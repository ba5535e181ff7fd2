public partial class GameServer
{
    /// <summary>Delay between two attempts of a failed request, in seconds of the engine's unscaled clock.</summary>
    public const float RequestErrorTimeSpan = 3.0f;

    /// <summary>Attempts of a failed request in all.</summary>
    public const int RequestErrorCntMax = 3;

    /// <summary>Seconds before a request times out ("game/watch" has no time-out).</summary>
    public const int RequestTimeoutSeconds = 60;

    private Exception? _exception;

    /// <summary>Set at the end of every request that shows dialogs: true when a failure is stored.</summary>
    public bool IsError { get; set; }

    /// <summary>The last validated reply was a maintenance reply.</summary>
    public bool IsMaintenance { get; private set; }

    /// <summary>The last validated reply said the account moved to another device.</summary>
    public bool IsTransferred { get; private set; }

    /// <summary>The last validated reply asked for a newer application version.</summary>
    public bool IsVersionUpdate { get; private set; }

    /// <summary>The last validated reply said a deck was exchanged.</summary>
    public bool IsDeckExchanged { get; private set; }

    /// <summary>A reply announced new content; cleared by a successful content-list update.</summary>
    public bool IsAssetUpdate { get; set; }

    /// <summary>Read by the content download screen; the client itself never sets it.</summary>
    public bool IsNeedAppReset { get; set; }

    /// <summary>The access token of the login reply; empty means not logged in. A secret, never logged.</summary>
    public string AccessToken { get; set; } = string.Empty;

    public bool IsLogin => AccessToken.Length > 0;

    /// <summary>A failure dialog of this client is open; new requests end without a value meanwhile.</summary>
    public bool isDialogOpened { get; set; }

    /// <summary>This client opens no dialog but the maintenance one.</summary>
    public bool NoDialogOpen { get; set; }

    /// <summary>
    /// This client plays a seat beside the player's: the server holds its battle waits until the player has moved, so
    /// they are sent as held requests that frames do not wait for.
    /// </summary>
    public bool PlaysSideSeat { get; set; }

    /// <summary>This client shows the connect spinner while a ticket runs.</summary>
    public bool showSpinningIcon { get; set; } = true;

    /// <summary>The overwrite_msg of the last failed reply; emptied when a request is made.</summary>
    public string overwriteMessage { get; set; } = string.Empty;

    /// <summary>The message of the last failed reply; emptied when a request is made.</summary>
    public string errorMessage { get; set; } = string.Empty;

    /// <summary>The failure stored by the last failed attempt; emptied when a request's stream completes.</summary>
    public Exception? StoredException => _exception;
}
