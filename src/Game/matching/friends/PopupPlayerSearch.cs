/*
 * Looks up one player by the typed id and hands the result to the caller. Ending an edit stores
 * the id in searchPlayerId; the search button locks the buttons, sends that id and passes
 * ButtonRAction a filled row, or null if nobody was found. After a null result or a failure the
 * buttons come back; after a hit they stay off, and the caller decides what comes next.
 */
using System.Diagnostics.CodeAnalysis;
using Common;
using Quellmark.Engine.UI;
using R3;

namespace Menu.Popup;

/// <summary>Finds one player by display id; the player's own id is refused here and never sent.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The popup's field names are the system's own.")]
public class PopupPlayerSearch : PopupComponent
{
    public InputField? inputField;
    public Text? yourPlayerId;
    public string searchPlayerId = string.Empty;

    private IDisposable? _search;
    /// <summary>
    /// Tells a search that ended without any reply from one whose reply was already handled, as
    /// completion follows in both cases.
    /// </summary>
    private bool _answered;

    public void OnClickPlayerIdEditButton() => inputField?.ActivateInputField();

    /// <summary>
    /// Nothing to do while typing: the search uses the id stored when the edit ends.
    /// </summary>
    public void OnPlayerIdValueChanged(string value)
    {
    }

    public void OnPlayerIdEndEdit(string value)
    {
        if (value.Length == 0 && inputField is not null)
        {
            inputField.Text = string.Empty;
        }

        // The field's text wins over value, which is why an empty value is first written into the
        // field: otherwise old text could be searched.
        searchPlayerId = inputField?.Text ?? value;
        MenuManager.AllButtonsIntersectable(GameObject, true);
    }

    public void OnClickYourIdCopyButton() => Engine.Platform.Clipboard.SetText(yourPlayerId?.Value ?? string.Empty);

    public void OnClickCancelButton()
    {
        MenuManager.AllButtonsIntersectable(GameObject, false);
        param?.ButtonLAction?.Invoke();
    }

    public void OnClickSearchButton()
    {
        MenuManager.AllButtonsIntersectable(GameObject, false);
        if (searchPlayerId == gameManager?.UserData?.DisplayID)
        {
            popupSystem?.OpenButton1(messageManager?.GetText("FriendMng_PlayerSelf") ?? string.Empty, CommonText.Close).Take(1)
                .Subscribe(this, static (_, self) => MenuManager.AllButtonsIntersectable(self.GameObject, true));
            return;
        }

        if (gameManager?.GameServer is not { } server)
        {
            return;
        }

        // An earlier search is dropped so that its late reply can't reach the caller, and the flag
        // is reset before subscribing because a reply may come during Subscribe itself.
        _search?.Dispose();
        _answered = false;
        _search = server.FriendSearch(searchPlayerId).Take(1).Subscribe(this, static (reply, self) =>
        {
            self._answered = true;
            if (reply is not { is_found: true })
            {
                self.param?.ButtonRAction?.Invoke(null);
                MenuManager.AllButtonsIntersectable(self.GameObject, true);
                return;
            }

            self.param?.ButtonRAction?.Invoke(new FriendCellDto
            {
                displayId = reply.display_id,
                name = reply.name,
                userRank = reply.user_rank,
                buddyAiId = aiIdText(reply.buddy_ai_id),
                buddyAiLevel = reply.buddy_ai_level,
                titleId = reply.title_id,
                lastConnectedAt = GameServer.ResponseDataParamBase.ToDateTime(reply.last_connected_at),
            });
        }, static (result, self) =>
        {
            // A failure is not passed on as "not found": the callback is skipped and only the
            // buttons come back.
            if (result.IsFailure)
            {
                MenuManager.AllButtonsIntersectable(self.GameObject, true);
            }
            else if (!self._answered)
            {
                // A reply without the player's block found nobody.
                self.param?.ButtonRAction?.Invoke(null);
                MenuManager.AllButtonsIntersectable(self.GameObject, true);
            }
        });
    }

    protected override void Setup()
    {
        base.Setup();
        searchPlayerId = param?.searchPlayerId ?? string.Empty;
        // Fills the field without raising its change event. The id was stored just before, so a
        // search pressed without any edit uses the caller's id.
        inputField?.SetTextWithoutNotify(searchPlayerId);
        yourPlayerId?.Value = gameManager?.UserData?.DisplayID ?? string.Empty;
    }

    protected override void OnDestroy()
    {
        _search?.Dispose();
        base.OnDestroy();
    }

    private Param? param => PopupParam as Param;

    // The server sends the partner's row number; a number outside the master falls back as the tables do.
    private static string aiIdText(string row) =>
        int.TryParse(row, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var index)
        && GameManager.Instance?.GameServer?.Database is { } database
            ? Data.VararurAIID[database.FindAiType(index)]
            : string.Empty;

    public new class Param : PopupComponent.Param
    {
        public string searchPlayerId = string.Empty;
        public Action? ButtonLAction;
        public Action<FriendCellDto?>? ButtonRAction;
    }
}
