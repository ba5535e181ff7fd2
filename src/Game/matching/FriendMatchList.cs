/*
 * Runs the list screen from which friend battles start. Awake picks the deck, fills the player's
 * summary and begins to watch incoming battle requests; Start then sets up the header and opens
 * the first tab. ChangeTab turns the buttons off and starts one of two loaders, which turn them on
 * again when finished. A click on a row opens a popup whose battle answers close the popups and
 * change to the battle room. Subscriptions, the running tab load and the loaded pictures belong to
 * the screen and are released in OnDestroy.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Resources;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>
/// Where a friend battle begins: the player's own summary and deck, his friends and the battle requests he
/// received. Every road from here (invitation, the friend's partner AI, an accepted request) ends in the room.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The screen's field names are the system's own.")]
public partial class FriendMatchList
{
    public const string TutorialPath = "Menu/FriendBattle/Tutorial/PopupWindowFriendBattleTutorial";

    public Image? playerImage;
    public Text? playerName;
    public Image? playerRankImage;
    public Text? playerRank;
    public Text? playerAiLevel;
    public Image? playerBg;
    public Text? textDeckName;
    /// <summary>
    /// Stays -1 when the player has no deck, as WakeDeck then returns -1.
    /// </summary>
    public int deckNumber = -1;
    /// <summary>
    /// Indexed by TabType: 0 is the friend list and 1 the request list. None has no slot here.
    /// </summary>
    public Button?[] tabs = new Button?[2];
    public GameObject? badgeDisp;
    public Text? badgeNum;
    public Text? friendNum;
    public FriendScrollView? scrollView;
    public Text? sortTypeText;
    /// <summary>
    /// Starts as None so that the first ChangeTab in Start is not dropped as a repeat of the
    /// current tab.
    /// </summary>
    public TabType selectedTab = TabType.None;
    public FriendScrollView.SortType sortType = FriendScrollView.SortType.FriendSort_Online;

    private readonly HeaderButtons _header = new();
    private readonly CompositeDisposable _subscriptions = [];
    /// <summary>
    /// Holds the load of the current tab. Assigning a new one disposes the one before, so a late
    /// result cannot fill the list of another tab.
    /// </summary>
    private readonly SerialDisposable _tab = new();
    /// <summary>
    /// Pictures this screen has loaded and must unload itself.
    /// </summary>
    private readonly List<ImageAsset> _pictures = [];

    private UserData? userData => gameManager?.UserData;

    public void ChangeTab(int tab) => ChangeTab((TabType)tab, false);

    /// <summary>
    /// A repeated tab is ignored unless forced; the force serves to reload the request list when
    /// its content changes while it is shown.
    /// </summary>
    public void ChangeTab(TabType tab, bool isForce)
    {
        if (tab == selectedTab && !isForce)
        {
            return;
        }

        // The buttons stay off while the tab loads. A loader therefore has to end in activate, or
        // the screen would stay locked.
        menuManager?.DeactivateAllMenuButtons();
        FriendTabs.Switch(tabs, scrollView, (int)tab);
        _tab.Disposable = tab == TabType.FriendList ? loadFriends() : loadRequests();
        selectedTab = tab;
    }

    public void updateRequestBadge(int count)
    {
        // Zero only hides the badge; the number left in it is overwritten by the next positive
        // count.
        if (count < 1)
        {
            badgeDisp?.SetActive(false);
            return;
        }

        badgeDisp?.SetActive(true);
        badgeNum?.Value = count.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateDeckName() => textDeckName?.Value = MatchingDeckText(deckNumber);

    /// <summary>
    /// The choice goes to the player record for the coming battle and to the friend match's own
    /// save entry. That entry is separate from LastSelectedBattleDeckId, which the ranked entry
    /// wakes with.
    /// </summary>
    public void OnClickDeckButton() => OpenDeckPopup(deckNumber).Take(1).Subscribe(this, static (id, self) =>
    {
        self.deckNumber = id;
        self.UpdateDeckName();
        self.activate();
        self.userData?.commonLastSelectedBattleDeckId = id;
        if (self.gameManager is { } root)
        {
            root.LocalSave.Value.LastSelectedFriendMatchDeckId = id;
            root.LocalSave.Save();
        }
    });

    public void OnClickOptionButton() =>
        PopupSystem.Instance?.Open(new PopupFriendOptions.Param
        {
            Mode = PopupFriendOptions.MenuMode.FriendOption,
            ButtonLAction = closeAllAndActivate,
        }, FriendManagement.OptionsPath).Subscribe();

    public void OnClickSortButton()
    {
        // The new order is kept in the field because later loads and status refreshes sort by it
        // again.
        sortType = FriendTabs.NextSort(sortType, sortTypeText, scrollView);
    }

    public override void OnClickBackButton() => menuManager?.changeMenu(MenuType.FriendMenu);

    /// <summary>The paged help; its close button closes it.</summary>
    public override void OnClickHelpButton() =>
        PopupSystem.Instance?.Open(new PopupComponent.Param { AnimType = PopupSystem.AnimationType.Scaling }, TutorialPath).Subscribe();

    protected override void Awake()
    {
        base.Awake();
        var root = gameManager;
        root?.MenuParam.Friend.IsFriendMode = false;
        // A saved deck the player no longer has falls back to the first key: saved 5 with decks 1
        // and 3 gives 1. Without a local save the lookup starts from -1.
        deckNumber = CrossMatch.WakeDeck(userData?.cardData.UserDeckData, root?.LocalSave.Value.LastSelectedFriendMatchDeckId ?? -1);
        showSummary();
        if (root?.FriendData is { } friends)
        {
            // Sets the count already present, since the subscription below reports only later
            // changes.
            updateRequestBadge(requestCount(friends));
            // Requests arrive on the channel's thread; the badge and the request tab change on the main thread.
            friends.ObserveBattleRequestAdd.Select(static _ => Unit.Default).Merge(friends.ObserveBattleRequestRemove.Select(static _ => Unit.Default))
                .ObserveOn(Engine.FrameProvider)
                .Subscribe((Self: this, Friends: friends), static (_, s) =>
                {
                    // The event's content was dropped, so the count is read anew from the list.
                    // Additions and removals can thus share one handler.
                    s.Self.updateRequestBadge(requestCount(s.Friends));
                    if (s.Self.selectedTab == TabType.RequestList)
                    {
                        // Forced, because the tab is already selected and a plain call would
                        // return without reloading.
                        s.Self.ChangeTab(TabType.RequestList, true);
                    }
                })
                .AddTo(_subscriptions);
        }

        // The flag is saved before the help opens, so the help comes up by itself on the first
        // visit only.
        if (root is not null && !root.LocalSave.Value.ViewTutorialFriendBattle)
        {
            root.LocalSave.Value.ViewTutorialFriendBattle = true;
            root.LocalSave.Save();
            OnClickHelpButton();
        }
    }

    protected override void Start()
    {
        base.Start();
        if (MenuManager.InstanceExists && menuManager is { } menu)
        {
            menu.setCommonObjText("Txt_Sub_Title", messageManager?.GetText("SubTitle_FriendMatchList") ?? string.Empty);
            menu.setActiveObj("Txt_Sub_Title", true);
        }

        _header.Bind("Sub_Btn_Back", OnClickBackButton);
        _header.Bind("Btn_help", OnClickHelpButton);
        ShopHubs.ShowSubBack(MenuManager.InstanceExists ? menuManager : null);
        gameManager?.SetAndroidBackKeyAction(OnClickBackButton);
        UpdateDeckName();
        menuManager?.DeactivateAllMenuButtons();
        // Without a matching parameter the friend list opens. This comes after Awake has restored
        // the deck and the request count.
        ChangeTab((Param as FriendMatchListParam)?.StartupTabType ?? TabType.FriendList, false);
        if (gameManager?.FriendData is { } friends)
        {
            // The counter is compared once a frame, and Skip(1) drops the value reported on
            // subscribing. Only a later status update sorts the list again, in the order chosen
            // last.
            Observable.EveryValueChanged(friends, static f => f.FriendStatusUpdateCount.Value, Engine.FrameProvider).Skip(1)
                .Subscribe(this, static (_, self) => self.scrollView?.SetSortType(self.sortType))
                .AddTo(_subscriptions);
        }
    }

    protected override void OnDestroy()
    {
        _header.Dispose();
        // Ends the picture loads before the loop below, so that none can add to the list while it
        // is walked or after it has been emptied of use.
        _subscriptions.Dispose();
        _tab.Dispose();
        foreach (var picture in _pictures)
        {
            ResourceManager.Instance?.Unload(picture);
        }

        // The subtitle belongs to the common menu, which outlives this screen, so what Start
        // switched on is switched off here.
        if (MenuManager.InstanceExists)
        {
            menuManager?.setActiveObj("Txt_Sub_Title", false);
        }

        gameManager?.SetAndroidBackKeyAction(null);
        base.OnDestroy();
    }

    private static int requestCount(FriendData friends)
    {
        // The list is changed from the presence channel's thread too, so its count is read under
        // the lock.
        lock (friends.BattleRequestList)
        {
            return friends.BattleRequestList.Count;
        }
    }

    private void showSummary()
    {
        // Without a player record the summary shows the defaults of an empty one.
        var user = userData ?? new UserData();
        var buddy = user.buddyData;
        playerName?.Value = user.PlayerName;
        playerRank?.Value = user.crossMatchRank.ToString(CultureInfo.InvariantCulture);
        playerAiLevel?.Value = buddy.level.ToString(CultureInfo.InvariantCulture);
        playerBg?.Color = gameManager?.GetAiColor(buddy.aidata.Type) ?? Color.White;
        picture(playerImage, string.Format(CultureInfo.InvariantCulture, FriendScrollViewCell.AiIconPath, buddy.aidata.Id));
        // The class name becomes part of an asset path. Invariant lower case keeps that path the
        // same under every system language.
        picture(playerRankImage, string.Format(CultureInfo.InvariantCulture, FriendScrollViewCell.RankIconPath, user.kurasu.ToString().ToLowerInvariant()));
    }

    /// <summary>
    /// Loads one picture for the summary. If the load fails, the failure is swallowed and the image
    /// keeps its present look.
    /// </summary>
    private void picture(Image? image, string path) =>
        ResourceManager.Instance?.LoadAssetBundleAsync<ImageAsset>(path).Take(1).Subscribe(
            (Self: this, Image: image),
            static (asset, s) =>
            {
                // Recorded before the image is checked, so the asset is unloaded in OnDestroy even
                // when its target is gone or no texture results.
                s.Self._pictures.Add(asset);
                if (s.Image is { IsAlive: true } target && asset.ToTexture() is { } texture)
                {
                    target.Sprite = Sprite.Create(texture);
                    target.Color = Color.White;
                }
            },
            static (_, _) => { }).AddTo(_subscriptions);

    /// <summary>
    /// Both callbacks end in activate, so the buttons return whichever of them runs; the first also
    /// makes the request tab clickable again.
    /// </summary>
    private IDisposable loadFriends() => FriendTabs.LoadFriends(gameServer, scrollView, friendNum, sortType, onClickFriendCell, () =>
    {
        tabs[(int)TabType.RequestList]?.Interactable = true;
        activate();
    }, activate);

    // The requests come from the presence channel already; the list fills a frame later without asking the server.
    private IDisposable loadRequests()
    {
        var friends = gameManager?.FriendData;
        // The senders are taken now, while their rows are added one frame later. Without friend
        // data the list counts as empty.
        var senders = friends?.GetBattleRequestFriends() ?? [];
        return Observable.NextFrame(Engine.FrameProvider).Subscribe((Self: this, Friends: friends, Senders: senders), static (_, s) =>
        {
            var self = s.Self;
            if (s.Senders.Count == 0)
            {
                self.scrollView?.SetEmptyString(self.messageManager?.GetText("FriendList_BattleRequestEmpty") ?? string.Empty);
            }

            foreach (var friend in s.Senders)
            {
                // Looked up again because a request can be withdrawn during the frame of waiting;
                // such a sender gets no row.
                if (s.Friends?.GetBattleRequest(friend.DisplayId) is { } request)
                {
                    self.scrollView?.AddCell(FriendTabs.Row(friend, RequestStatus(request.Rule), true, self.onClickRequestCell));
                }
            }

            // Called after the rows are added, so that the chosen order covers them.
            self.scrollView?.SetSortType(self.sortType);
            self.tabs[(int)TabType.FriendList]?.Interactable = true;
            self.activate();
        });
    }

    /// <summary>The mark of a received request by its rule.</summary>
    public static FriendScrollViewCell.StatusType RequestStatus(FriendMenu.FriendBattleType rule) => rule switch
    {
        FriendMenu.FriendBattleType.Ai => FriendScrollViewCell.StatusType.Battle_Ai,
        FriendMenu.FriendBattleType.Player => FriendScrollViewCell.StatusType.Battle_Friend,
        _ => FriendScrollViewCell.StatusType.Battle_Cross,
    };

    private void activate() => menuManager?.ActivateAllMenuButtons(GameObject);

    /// <summary>
    /// For popup answers that stay on this screen: the whole popup stack goes, then the buttons
    /// work again.
    /// </summary>
    private void closeAllAndActivate()
    {
        PopupSystem.Instance?.CloseAll();
        activate();
    }

    /// <summary>
    /// For answers that leave for the room. The popups are closed first, and the buttons are not
    /// turned on again because the screen is changing.
    /// </summary>
    private void toBattleRoom()
    {
        PopupSystem.Instance?.CloseAll();
        FriendMenu.ChangeToBuilt(MenuType.FriendBattle, nameof(FriendMatchList));
    }

    private void onClickFriendCell(FriendCellDto cell)
    {
        // A friend who has already sent a request gets the accept dialog instead of the invitation
        // menu, so the player answers that request from either tab.
        if (gameManager?.FriendData?.GetBattleRequest(cell.displayId) is not null)
        {
            onClickRequestCell(cell);
            return;
        }

        PopupSystem.Instance?.Open(new PopupFriendSubMenu.Param
        {
            From = PopupFriendSubMenu.MenuFrom.FromFriendMatch,
            FriendCell = cell,
            ButtonPlayerBattle = toBattleRoom,
            ButtonAiBattle = toBattleRoom,
            ButtonClose = closeAllAndActivate,
        }, FriendManagement.SubMenuPath).Subscribe();
    }

    /// <summary>
    /// Serves rows of both tabs. Cancel returns to the list, while accept takes the same way to the
    /// room as an invitation.
    /// </summary>
    private void onClickRequestCell(FriendCellDto cell) =>
        PopupSystem.Instance?.Open(new PopupFriendWindow.Param
        {
            FriendCell = cell,
            Mode = PopupFriendWindow.MenuMode.BattleAccept,
            Message = messageManager?.GetText("FriendMatch_BattleRequest") ?? string.Empty,
            ButtonLText = CommonMessage.GetText(CommonText.Cancel),
            ButtonLAction = closeAllAndActivate,
            ButtonRText = messageManager?.GetText("FriendMatch_Accept") ?? string.Empty,
            ButtonRAction = toBattleRoom,
        }, FriendManagement.WindowPath).Subscribe();
}
