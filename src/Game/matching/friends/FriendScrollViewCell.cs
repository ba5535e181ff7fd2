/*
 * Fills one reusable row widget from a FriendCellDto and keeps it current while that record is
 * shown. UpdateContent swaps the pictures only when the record object changes, writes the texts,
 * then rebuilds the subscriptions in disposables: live presence and battle sign for a known
 * friend, and a one-second timer for the last-connected label. Picture loads are held apart in
 * _loads, so refreshing the same record does not cancel them. cellData is both what the clicks act
 * on and what the next update compares against.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Resources;
using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;
using R3;

namespace Menu;

/// <summary>
/// One friend row: AI icon, name, rank and medal, AI level, title, presence mark, battle sign and the time since
/// the player was last connected. A friend's row follows his live presence; the row's subscriptions and its two
/// loaded pictures belong to the record it shows and go before the next one.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The row's field names are the system's own.")]
public partial class FriendScrollViewCell : ScrollViewCell<FriendCellDto>
{
    public const string AiIconPath = "Menu/2Dcharacter/{0}/icon_cha.png";
    public const string RankIconPath = "Menu/Common/RankIcon/icn_rank_{0}_s.png";

    /// <summary>
    /// The values index signType, so the array must be filled in this order.
    /// </summary>
    public enum SignType
    {
        OK = 0,
        Arrow = 1,
    }

    public Image? playerImage;
    public Text? playerName;
    public Image? playerRankImage;
    public Text? playerRank;
    public Text? playerAiLevel;
    /// <summary>
    /// One mark per StatusType value, indexed by it; showStatus relies on that match.
    /// </summary>
    public GameObject?[] status = new GameObject?[7];
    public GameObject? sign;
    public GameObject?[] signType = new GameObject?[2];
    public Text? lastLoginDatetime;
    public Image? playerTitleImage;
    public FriendCellDto? cellData;
    /// <summary>
    /// Held until releasePictures or a newer arrival unloads it; null means there is nothing to
    /// unload.
    /// </summary>
    public ImageAsset? playerSprite;
    public ImageAsset? rankSprite;
    /// <summary>
    /// UpdateContent clears this rather than disposing it, because a disposed composite would
    /// dispose each later subscription as it is added.
    /// </summary>
    public CompositeDisposable disposables = [];

    /// <summary>The list that placed this row; its height places the row.</summary>
    public FriendScrollView? owner;

    private readonly CompositeDisposable _loads = [];

    /// <summary>
    /// Yields only values below Pending, so a presence never turns a row into a request row; an
    /// unlisted server status reads as OffLine.
    /// </summary>
    public static StatusType Status2Status(TubeServer.UserStatus status) => status switch
    {
        TubeServer.UserStatus.Online => StatusType.OnLine,
        TubeServer.UserStatus.Battle => StatusType.Battle,
        _ => StatusType.OffLine,
    };

    /// <summary>The elapsed time as the row words it: a month and more, days, hours, minutes, else "0" minutes.</summary>
    public static string LastConnectedTimeString(TimeSpan elapsed, Func<string, string> text)
    {
        // The casts truncate and each figure is the whole span, so the largest unit must be tested
        // first: 90 minutes gives 0 days, 1 hour and 90 minutes, and is worded with "1" and the
        // hour text. A negative span falls through to "0".
        var days = (int)elapsed.TotalDays;
        var hours = (int)elapsed.TotalHours;
        var minutes = (int)elapsed.TotalMinutes;
        return days >= 31 ? text("FriendCell_TimeMonth")
            : days >= 1 ? days.ToString(CultureInfo.InvariantCulture) + text("FriendCell_TimeDay")
            : hours >= 1 ? hours.ToString(CultureInfo.InvariantCulture) + text("FriendCell_TimeHour")
            : minutes >= 1 ? minutes.ToString(CultureInfo.InvariantCulture) + text("FriendCell_TimeMinute")
            : "0" + text("FriendCell_TimeMinute");
    }

    public override void UpdateContent(FriendCellDto itemData)
    {
        // A re-sort hands most cells their own row again: its pictures (partner, medal, title) stay as they are.
        if (!ReferenceEquals(cellData, itemData))
        {
            // Releasing first also cancels the old record's loads, which could otherwise land on
            // the new row.
            releasePictures();
            loadPictures(itemData);
        }

        setText(playerName, itemData.name);
        setText(playerRank, itemData.userRank.ToString(CultureInfo.InvariantCulture));
        setText(playerAiLevel, itemData.buddyAiLevel.ToString(CultureInfo.InvariantCulture));
        // Without this the previous record's friend would keep driving the reused row.
        disposables.Clear();

        var friend = GameManager.Instance?.FriendData?.GetFriend(itemData.displayId);
        // With no friend entry there is no live presence to follow, so the record's own status is
        // shown and the sign stays off.
        if (friend is null)
        {
            showStatus(itemData.status);
            sign?.SetActive(false);
        }
        else if (itemData.status < StatusType.Pending)
        {
            // No direct showStatus call is made here: the row relies on the subscription
            // delivering the current value as well as later changes.
            friend.Status.Subscribe(this, static (s, self) => self.showStatus(Status2Status(s))).AddTo(disposables);
            friend.IsBattleSign.Subscribe(this, static (on, self) => self.sign?.SetActive(on)).AddTo(disposables);
        }
        else
        {
            showStatus(itemData.status);
            // Pending (3) shows its mark without a sign, while the battle requests (4 to 6) show
            // the arrow.
            var battle = itemData.status >= StatusType.Battle_Ai;
            sign?.SetActive(battle);
            if (battle)
            {
                signType[(int)SignType.Arrow]?.SetActive(true);
                signType[(int)SignType.OK]?.SetActive(false);
            }
        }

        // The record travels in the state because cellData still names the previous one here. The
        // first tick is due at once, so the label does not wait a second.
        Observable.Timer(TimeSpan.Zero, TimeSpan.FromSeconds(1), Engine.ScaledTime)
            .Subscribe((Self: this, Row: itemData), static (_, s) => s.Self.updateLastConnected(s.Row))
            .AddTo(disposables);
        cellData = itemData;
    }

    public override void UpdatePosition(float position)
    {
        var p = Transform.LocalPosition;
        // Without an owner the default height is used: position 0 gives 323.54 + 97.085 = 420.625,
        // 0.5 gives 0 and 1 gives -420.625.
        var y = owner?.RowHeightAt(position) ?? float.Lerp((FriendScrollView.DefaultViewHeight / 2) + (FriendScrollView.CellHeight / 2), (-FriendScrollView.DefaultViewHeight / 2) - (FriendScrollView.CellHeight / 2), position);
        Transform.LocalPosition = new Vector3(p.X, y, p.Z);
    }

    public void OnClick()
    {
        if (cellData is { onClick: { } click } row)
        {
            click(row);
        }
    }

    /// <summary>The row's player's profile, with the opponent record set up as the host of an AI battle.</summary>
    public void OnClickProfileButton()
    {
        if (cellData is not { } row || GameManager.Instance?.OpponentData is not { } opponent)
        {
            return;
        }

        // The popup is opened for the opponent side, so the opponent record is filled beforehand.
        opponent.SetupFriendBattle(row, true, FriendMenu.FriendBattleType.Ai, false);
        PopupSystem.Instance?.Open(new PopupOtherPlayerInfo.Param { Side = PopupOtherPlayerInfo.Side.Opponent }, PopupOtherPlayerInfo.TemplatePath).Subscribe();
    }

    protected override void OnDestroy()
    {
        disposables.Dispose();
        releasePictures();
        base.OnDestroy();
    }

    /// <summary>
    /// Looks the friend up on every tick, so a change in the friend list shows without a new
    /// UpdateContent. A friend who is not offline hides the label; a player without a friend entry
    /// is timed from the row's own record.
    /// </summary>
    private void updateLastConnected(FriendCellDto row)
    {
        DateTime time;
        if (GameManager.Instance?.FriendData?.GetFriend(row.displayId) is { } friend)
        {
            if (friend.Status.Value != TubeServer.UserStatus.Offline)
            {
                lastLoginDatetime?.GameObject.SetActive(false);
                return;
            }

            time = friend.LastConnectedAt;
        }
        else
        {
            time = row.lastConnectedAt;
        }

        lastLoginDatetime?.GameObject.SetActive(true);
        setText(lastLoginDatetime, text("FriendCell_TimePrefix") + getLastConnectedTimeString(time));
    }

    private static string getLastConnectedTimeString(DateTime time)
    {
        // Without a server clock the time is measured against itself, which gives "0" minutes.
        var now = GameManager.Instance?.GameServer?.ServerDateTime ?? time;
        return LastConnectedTimeString(now - time, text);
    }

    private static string text(string key) => MessageManager.Instance?.GetText(key) ?? key;

    private void showStatus(StatusType shown)
    {
        for (var i = 0; i < status.Length; i++)
        {
            status[i]?.SetActive(i == (int)shown);
        }
    }

    private void loadPictures(FriendCellDto row)
    {
        _loads.Clear();
        if (ResourceManager.Instance is not { } resources)
        {
            return;
        }

        // When SafeId returns null no icon is requested and the image keeps what it has.
        if (PopupOtherPlayerInfo.SafeId(row.buddyAiId) is { } ai)
        {
            // The empty completion handler ignores a failed load, leaving the image untouched.
            resources.LoadAssetBundleAsync<ImageAsset>(string.Format(CultureInfo.InvariantCulture, AiIconPath, ai)).Take(1)
                .Subscribe(this, static (asset, self) => self.playerSprite = self.show(self.playerImage, asset, self.playerSprite), static (_, _) => { })
                .AddTo(_loads);
        }

        // The path uses the medal's enum name in lower case, so renaming an enum member changes
        // which file is loaded.
        var medal = UserData.GetRankMedalType(row.userRank).ToString().ToLowerInvariant();
        resources.LoadAssetBundleAsync<ImageAsset>(string.Format(CultureInfo.InvariantCulture, RankIconPath, medal)).Take(1)
            .Subscribe(this, static (asset, self) => self.rankSprite = self.show(self.playerRankImage, asset, self.rankSprite), static (_, _) => { })
            .AddTo(_loads);

        // A title without a master row keeps the template's plate.
        var original = GameManager.Instance?.GameServer?.Database.GetPlayerTitle(row.titleId)?.original_id;
        if (PopupOtherPlayerInfo.SafeId(original) is { } title && playerTitleImage is not null)
        {
            PlayerTitleBanner.LoadPicture(playerTitleImage, Data.PlayerTitlePath(title)).AddTo(_loads);
        }
    }

    // A picture that arrives after the row moved on is released at once.
    private ImageAsset? show(Image? image, ImageAsset asset, ImageAsset? held)
    {
        if (held is not null)
        {
            ResourceManager.Instance?.Unload(held);
        }

        if (image is not null && image.IsAlive && asset.ToTexture() is { } texture)
        {
            image.Sprite = Sprite.Create(texture);
            image.Color = Color.White;
        }

        // Returned even when nothing was drawn, so the caller's field still owns the asset and it
        // gets unloaded later.
        return asset;
    }

    private void releasePictures()
    {
        // Loads stop before the fields are emptied, so none can store an asset afterwards; the
        // nulls below keep a second call from unloading twice.
        _loads.Clear();
        foreach (var asset in new[] { playerSprite, rankSprite })
        {
            if (asset is not null)
            {
                ResourceManager.Instance?.Unload(asset);
            }
        }

        playerSprite = null;
        rankSprite = null;
    }

    private static void setText(Text? label, string value)
    {
        if (label is not null)
        {
            label.Value = value;
        }
    }
}
