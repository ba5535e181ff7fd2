/*
 * Fills the profile card from the player's user data or from the opponent's record, chosen by the
 * side in the popup's parameter. Setup reads the values once, writes the texts, hides the owner's
 * controls for an opponent, and then starts loading the portrait and the title plate. Ids from
 * data pass SafeId before they become part of a picture path. The click handlers lead on to the
 * name input, the title list or back to the options menu.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Common;
using Quellmark.Engine.Resources;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

namespace Menu.Popup;

/// <summary>
/// The profile card of the player (from the options menu, with name and title changes) or of an opponent (the
/// record in <see cref="OpponentData"/>, without id, copy, changes and the listed records).
/// </summary>
public partial class PopupOtherPlayerInfo : PopupComponent
{
    public const string TemplatePath = "Menu/Home/Other/PopupPlayerInfo";
    public const string PortraitPath = "Menu/2Dcharacter/{0}/profile_icn.png";
    public const string IdPrefix = "ID:";
    /// <summary>
    /// First value that is no longer printed as a number: 99,999 still shows its digits, 100,000
    /// becomes "99,999+".
    /// </summary>
    public const int RankPointCap = 100000;
    public const string RankPointOverCap = "99,999+";

    public enum Side
    {
        Player = 0,
        Opponent = 1,
    }

    public Text? textPlayerName;
    public Text? textPlayerId;
    public Text? textBuddyName;
    public Text? textBuddyLevel;
    public Text? textElementNum;
    public Text? textWinNum;
    public Image? playerIcon;
    public Image? playerTitle;
    public RankWindow? rankWindow;
    public GameObject? buttonPlayerNameDisp;
    public Button? TitleChangeButton;
    public Button? displayIDCopyButton;
    public List<GameObject?> OpponentHideRecords = [];

    /// <summary>
    /// A missing parameter, or one of another type, counts as Player, so the card then shows the
    /// own profile with its change buttons.
    /// </summary>
    private Side side => (PopupParam as Param)?.Side ?? Side.Player;

    /// <summary>Rank points with digit grouping, capped at "99,999+".</summary>
    public static string RankPointText(int points) =>
        points >= RankPointCap ? RankPointOverCap : points.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>An id from server data as a piece of a resource path, or none when it has another shape.</summary>
    public static string? SafeId(string? id) => id is { Length: > 0 } && safeId().IsMatch(id) ? id : null;

    public void OnClickCopyID()
    {
        // Takes the raw id, so the copied text lacks the "ID:" that Setup puts in front of it on
        // the card.
        var id = side == Side.Player ? gameManager?.UserData?.DisplayID : GameManager.Instance?.OpponentData?.displayID;
        Engine.Platform.Clipboard.SetText(id ?? string.Empty);
    }

    public void OnClickEditName()
    {
        // Setup hides the button for an opponent; this check keeps the handler without effect
        // there even when it is called another way.
        if (side != Side.Player)
        {
            return;
        }

        PopupNameInput.Open(new PopupNameInput.Param
        {
            DefaultName = gameManager?.UserData?.PlayerName ?? string.Empty,
            Cancelable = true,
            OnDecide = name =>
            {
                // Setup read the name once, so the label on the open card has to be written here
                // as well.
                textPlayerName?.Value = name;
                Engine.Services.Get<IUserDataView>()?.UpdateUserData();
            },
        });
    }

    /// <summary>
    /// The list opens on the first value from Close, not beside the card. The static lambda holds
    /// no reference to the closing card and therefore goes through PopupSystem.Instance.
    /// </summary>
    public void OnClickEditPlayerTitle() =>
        popupSystem?.Close().Take(1).Subscribe(static _ =>
            PopupSystem.Instance?.Open(new PopupOtherPlayerTitle.Param { AnimType = PopupSystem.AnimationType.Scaling }, PopupOtherPlayerTitle.TemplatePath).Subscribe());

    public override void OnClickClose()
    {
        // An opponent's card just closes; the own card goes back to the options menu.
        if (side == Side.Opponent)
        {
            popupSystem?.Close();
            return;
        }

        PopupOther.ReturnOpen();
    }

    protected override void Setup()
    {
        base.Setup();
        // Both sources are brought into one shape, so the lines below need no second path per
        // side.
        var values = side == Side.Player ? ProfileValues.OfPlayer(gameManager?.UserData) : ProfileValues.OfOpponent(GameManager.Instance?.OpponentData);
        textPlayerName?.Value = values.Name;
        textPlayerId?.Value = IdPrefix + values.DisplayId;
        // Without a partner the name is empty, while the level below is still written as a number.
        textBuddyName?.Value = values.BuddyType is { } type ? Data.AIName(type) : string.Empty;
        textBuddyLevel?.Value = values.BuddyLevel.ToString(CultureInfo.InvariantCulture);
        textElementNum?.Value = RankPointText(values.RankPoint);
        textWinNum?.Value = values.Wins.ToString(CultureInfo.InvariantCulture);
        if (side == Side.Opponent)
        {
            textPlayerId?.GameObject.SetActive(false);
            displayIDCopyButton?.GameObject.SetActive(false);
            buttonPlayerNameDisp?.SetActive(false);
            TitleChangeButton?.GameObject.SetActive(false);
            foreach (var record in OpponentHideRecords)
            {
                record?.SetActive(false);
            }
        }

        // An id that fails the pattern leaves the template's portrait in place.
        if (SafeId(values.PortraitId) is { } portrait && playerIcon is not null)
        {
            loadPicture(playerIcon, string.Format(CultureInfo.InvariantCulture, PortraitPath, portrait));
        }

        rankWindow?.setParam(values.Rank);
        // A title without a master row keeps the template's plate.
        var original = gameManager?.GameServer?.Database.GetPlayerTitle(values.TitleId)?.original_id;
        if (SafeId(original) is { } title && playerTitle is not null)
        {
            loadPicture(playerTitle, Data.PlayerTitlePath(title));
        }
        else if (!string.IsNullOrEmpty(values.TitleId))
        {
            // Reached when a title id is set but its row is missing, its picture id is refused or
            // there is no image to fill; a player without a title logs nothing.
            Log.Warning($"[{nameof(PopupOtherPlayerInfo)}] No title picture for the shown title");
        }
    }

    // The template's picture stays until the new one has arrived, and when none does.
    private void loadPicture(Image image, string path) =>
        PlayerTitleBanner.LoadPicture(image, path).AddTo(this);

    /// <summary>
    /// The anchors make the whole id count: 1 to 64 letters, digits, "_" or "-". A slash or a dot
    /// refuses it, so an id such as "a/b" cannot name another folder.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$", RegexOptions.CultureInvariant)]
    private static partial Regex safeId();

    public new class Param : PopupComponent.Param
    {
        public Side Side = Side.Player;
    }
}
