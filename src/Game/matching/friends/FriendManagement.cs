/*
 * Runs the friend management screen, where two tabs share one scroll view. Start asks for the
 * friend requests first; the answer fills the badge, opens the friends tab and begins re-sorting
 * on presence changes. ChangeTab blocks the menu buttons and puts the new load into _tab, which
 * drops the one before it; the load's callbacks release the buttons again. Taps on rows open
 * popups whose callbacks come back through activate, closeAllAndActivate or reloadTab. OnDestroy
 * ends the subscriptions and gives back the header and the back key.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>
/// Friend management: the friends (out of 50) with live presence, the received friend requests, the player
/// search by display id and the friend options. The server decides every limit; its refusals come back as codes.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The screen's field names are the system's own.")]
public class FriendManagement : MenuBase
{
    /// <summary>
    /// Display text only: the count label starts as "0/50". Nothing here checks a count against it.
    /// </summary>
    public const string FriendLimitSuffix = "/50";
    public const string SearchPath = "Menu/FriendBattle/PopupPlayerSearch";
    public const string WindowPath = "Menu/FriendBattle/PopupFriendWindow";
    public const string SubMenuPath = "Menu/FriendBattle/PopupFriendSubMenu";
    public const string OptionsPath = "Menu/FriendBattle/PopupFriendOptions";
    public const string TutorialPath = "Menu/FriendBattle/Tutorial/PopupWindowFriendManagementTutorial";

    public enum TabType
    {
        FriendList = 0,
        RequestList = 1,
        /// <summary>
        /// The state before the first load. It equals neither tab, so the first ChangeTab gets past
        /// the same-tab check, and it has no slot in the two-element tabs array.
        /// </summary>
        None = 2,
    }

    public Button?[] tabs = new Button?[2];
    public GameObject? badgeDisp;
    public Text? badgeNum;
    public Text? friendNum;
    public FriendScrollView? scrollView;
    public Text? sortTypeText;
    public TabType selectedTab = TabType.None;
    /// <summary>
    /// The template's sort label starts with the text for online order, so this default and that
    /// text have to change together.
    /// </summary>
    public FriendScrollView.SortType sortType = FriendScrollView.SortType.FriendSort_Online;

    /// <summary>What the search button fills in.</summary>
    public string searchDefaultInputId = string.Empty;

    private readonly HeaderButtons _header = new();
    private readonly CompositeDisposable _subscriptions = [];
    /// <summary>
    /// Holds the load of the open tab. Assigning a new one disposes the previous one, so a late
    /// answer for the old tab cannot add rows to the shared list.
    /// </summary>
    private readonly SerialDisposable _tab = new();

    public void ChangeTab(int tab) => ChangeTab((TabType)tab, false);

    public void ChangeTab(TabType tab, bool isForce)
    {
        // A tap on the open tab does nothing; isForce gets past this to read the same tab again
        // after its data has changed.
        if (tab == selectedTab && !isForce)
        {
            return;
        }

        menuManager?.DeactivateAllMenuButtons();
        FriendTabs.Switch(tabs, scrollView, (int)tab);
        _tab.Disposable = tab == TabType.FriendList ? loadFriends() : loadRequests();
        // Set after the load has started, so a callback that runs during the call above still sees
        // the previous tab.
        selectedTab = tab;
    }

    public void OnClickSearchButton() => OnClickSearchButton(searchDefaultInputId);

    public void OnClickSearchButton(string defaultInputId) => openSearch(defaultInputId);

    public void OnClickOptionButton() =>
        PopupSystem.Instance?.Open(new PopupFriendOptions.Param
        {
            Mode = PopupFriendOptions.MenuMode.FriendOption,
            ButtonLAction = closeAllAndActivate,
        }, OptionsPath).Subscribe();

    public void OnClickSortButton()
    {
        // The new order is kept because later loads and presence updates sort by this field.
        sortType = FriendTabs.NextSort(sortType, sortTypeText, scrollView);
    }

    public override void OnClickBackButton() => menuManager?.changeMenu(MenuType.FriendMenu);

    /// <summary>The paged help; its close button closes it.</summary>
    public override void OnClickHelpButton() =>
        PopupSystem.Instance?.Open(new PopupComponent.Param { AnimType = PopupSystem.AnimationType.Scaling }, TutorialPath).Subscribe();

    protected override void Awake()
    {
        base.Awake();
        gameManager?.MenuParam.Friend.IsFriendMode = false;
    }

    protected override void Start()
    {
        base.Start();
        if (MenuManager.InstanceExists && menuManager is { } menu)
        {
            menu.setCommonObjText("Txt_Sub_Title", messageManager?.GetText("SubTitle_FriendManagement") ?? string.Empty);
            menu.setActiveObj("Txt_Sub_Title", true);
        }

        _header.Bind("Sub_Btn_Back", OnClickBackButton);
        _header.Bind("Btn_help", OnClickHelpButton);
        // A sub screen: without its own back button only the hardware back key would leave it.
        ShopHubs.ShowSubBack(MenuManager.InstanceExists ? menuManager : null);
        gameManager?.SetAndroidBackKeyAction(OnClickBackButton);
        // The buttons stay blocked until the request list is in. On success ChangeTab and its load
        // take over releasing them; on failure the completion handler below does it.
        menuManager?.DeactivateAllMenuButtons();
        if (gameManager?.FriendData is { } friends)
        {
            friends.UpdateFriendRequestList(false, true).Take(1).Subscribe(
                (Self: this, Friends: friends),
                static (list, s) =>
                {
                    s.Self.showBadge(list?.Count ?? 0);
                    s.Self.ChangeTab(TabType.FriendList, false);
                    // A presence report of any friend re-sorts the list, so the order follows presence.
                    Observable.EveryValueChanged(s.Friends, static f => f.FriendStatusUpdateCount.Value, s.Self.Engine.FrameProvider).Skip(1)
                        .Subscribe(s.Self, static (_, self) => self.scrollView?.SetSortType(self.sortType))
                        .AddTo(s.Self._subscriptions);
                },
                static (result, s) =>
                {
                    if (result.IsFailure)
                    {
                        s.Self.activate();
                    }
                }).AddTo(_subscriptions);
        }

        if (gameManager?.LocalSave is { } save && !save.Value.ViewTutorialFriendManagement)
        {
            // Marked and saved before the help opens, so it does not open by itself again even if
            // the game ends while it is showing.
            save.Value.ViewTutorialFriendManagement = true;
            save.Save();
            OnClickHelpButton();
        }
    }

    protected override void OnDestroy()
    {
        _header.Dispose();
        // Disposed before the screen goes, so that no pending answer or presence change reaches a
        // destroyed list.
        _subscriptions.Dispose();
        _tab.Dispose();
        if (MenuManager.InstanceExists)
        {
            menuManager?.setActiveObj("Txt_Sub_Title", false);
        }

        gameManager?.SetAndroidBackKeyAction(null);
        base.OnDestroy();
    }

    /// <summary>
    /// Mirrors loadRequests: when one tab's list is in, the other tab's button becomes usable
    /// again. The last callback only releases the menu buttons.
    /// </summary>
    private IDisposable loadFriends() => FriendTabs.LoadFriends(gameServer, scrollView, friendNum, sortType, onClickFriendCell, () =>
    {
        tabs[(int)TabType.RequestList]?.Interactable = true;
        activate();
    }, activate);

    private IDisposable loadRequests()
    {
        if (gameManager?.FriendData is not { } friends)
        {
            return Disposable.Empty;
        }

        // Raise returns the action that takes the spinner down. It travels in the state tuple,
        // which lets both handlers be static.
        var drop = SpinnerHold.Raise(true);
        return friends.UpdateFriendRequestList(true, true).Take(1).Subscribe(
            (Self: this, Drop: drop),
            static (list, s) =>
            {
                var self = s.Self;
                list ??= [];
                if (list.Count == 0)
                {
                    self.scrollView?.SetEmptyString(self.messageManager?.GetText("FriendList_FriendRequestEmpty") ?? string.Empty);
                }

                // Counted from the same list as the rows, so badge and tab agree.
                self.showBadge(list.Count);
                foreach (var player in list)
                {
                    self.scrollView?.AddCell(FriendTabs.Row(player, FriendScrollViewCell.StatusType.Pending, false, self.onClickPendingCell));
                }

                // Sorted once, after the last row has been added.
                self.scrollView?.SetSortType(self.sortType);
                self.tabs[(int)TabType.FriendList]?.Interactable = true;
                self.activate();
            },
            static (result, s) =>
            {
                // Take(1) completes after the first list, so this runs on success too, after the
                // rows are in. Only a failure still has to release the buttons.
                s.Drop();
                if (result.IsFailure)
                {
                    s.Self.activate();
                }
            });
    }

    /// <summary>
    /// A count of 0 hides the badge and leaves its old text; 3 shows it with "3".
    /// </summary>
    private void showBadge(int count)
    {
        badgeDisp?.SetActive(count > 0);
        if (count > 0)
        {
            badgeNum?.Value = count.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void activate() => menuManager?.ActivateAllMenuButtons(GameObject);

    private void closeAllAndActivate()
    {
        PopupSystem.Instance?.CloseAll();
        activate();
    }

    /// <summary>
    /// The tab itself stays the same, so the reload must be forced. activate is not called here
    /// because the load does that.
    /// </summary>
    private void reloadTab()
    {
        PopupSystem.Instance?.CloseAll();
        ChangeTab(selectedTab, true);
    }

    /// <summary>
    /// Removing a friend reloads the tab but, unlike reloadTab, does not call CloseAll.
    /// </summary>
    private void onClickFriendCell(FriendCellDto cell) =>
        PopupSystem.Instance?.Open(new PopupFriendSubMenu.Param
        {
            From = PopupFriendSubMenu.MenuFrom.FromFriendManagement,
            FriendCell = cell,
            ButtonPlayerBattle = toBattleRoom,
            ButtonAiBattle = toBattleRoom,
            ButtonRemoveFriend = () =>
            {
                ChangeTab(selectedTab, true);
                activate();
            },
            ButtonClose = activate,
        }, SubMenuPath).Subscribe();

    /// <summary>
    /// Serves both the player and the AI battle button. If the room's template is not registered,
    /// ChangeToBuilt only logs it and the player stays here with the popups closed.
    /// </summary>
    private void toBattleRoom()
    {
        PopupSystem.Instance?.CloseAll();
        FriendMenu.ChangeToBuilt(MenuType.FriendBattle, nameof(FriendManagement));
    }

    /// <summary>
    /// Accepting and rejecting both reload, since either answer changes the request list and its
    /// badge.
    /// </summary>
    private void onClickPendingCell(FriendCellDto cell) =>
        PopupSystem.Instance?.Open(new PopupFriendWindow.Param
        {
            FriendCell = cell,
            Mode = PopupFriendWindow.MenuMode.Pending,
            ButtonClose = closeAllAndActivate,
            ButtonAccept = reloadTab,
            ButtonReject = reloadTab,
        }, WindowPath).Subscribe();

    private void openSearch(string id) =>
        PopupSystem.Instance?.Open(new PopupPlayerSearch.Param
        {
            searchPlayerId = id,
            ButtonLAction = closeAllAndActivate,
            ButtonRAction = onSearchResult,
        }, SearchPath).Subscribe();

    /// <summary>
    /// A null player means nobody was found: the notice opens without closing the search first.
    /// </summary>
    private void onSearchResult(FriendCellDto? player)
    {
        if (PopupSystem.Instance is not { } popups)
        {
            return;
        }

        if (player is null)
        {
            popups.OpenButton1(messageManager?.GetText("FriendMng_NoPlayer") ?? string.Empty, CommonText.Close).Subscribe();
            return;
        }

        // The result window opens only once the search popup reports that it has closed. Its
        // cancel button goes the other way, closing the window and reopening the search with the
        // found player's display id filled in.
        popups.Close().Take(1).Subscribe((Self: this, Player: player), static (_, s) =>
            PopupSystem.Instance?.Open(new PopupFriendWindow.Param
            {
                Mode = PopupFriendWindow.MenuMode.Request,
                FriendCell = s.Player,
                Message = s.Self.messageManager?.GetText("FriendMng_PlayerFound") ?? string.Empty,
                ButtonLText = CommonMessage.GetText(CommonText.Cancel),
                ButtonLAction = () => PopupSystem.Instance?.Close().Take(1).Subscribe(_ => s.Self.openSearch(s.Player.displayId)),
                ButtonRText = CommonMessage.GetText(CommonText.Ok),
                ButtonRAction = s.Self.closeAllAndActivate,
            }, WindowPath).Subscribe());
    }
}
