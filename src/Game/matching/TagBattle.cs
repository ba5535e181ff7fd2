using Common;
using Menu.Popup;
using Quellmark.Engine.Animation;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>
/// The tag battle entry (<see cref="MenuType.TagBattle"/>): the tag rank, the deck, the ranking and MATCHING, which
/// places the matching overlay on the tag road without the maintenance or advice announcements.
/// </summary>
public class TagBattle : MenuBase
{
    public SequencePlayer? timelineMatchStart;
    public SequencePlayer? timelineMatchCancel;
    public RankWindow? rankWindow;
    public int deckNumber = -1;
    public int aiStrength;
    public int buddyStrength;

    /// <summary>The overlay this screen placed, while it is up.</summary>
    public Matching? PlacedMatching { get; private set; }

    private readonly HeaderButtons _header = new();

    private UserData? userData => gameManager?.UserData;

    protected override void Awake()
    {
        base.Awake();
        deckNumber = CrossMatch.WakeDeck(gameManager);
        aiStrength = Data.DefaultAiLevel;
        buddyStrength = userData?.buddyData.level ?? 1;
    }

    protected override void Start()
    {
        base.Start();
        var menu = MenuManager.InstanceExists ? menuManager : null;
        menu?.attachCommonObj2Timeline(timelineMatchStart);
        menu?.attachCommonObj2Timeline(timelineMatchCancel);
        _header.Bind("Sub_Btn_Back", OnClickBackButton);
        menu?.setActiveObj("Sub_Btn_Back", true);
        menu?.setCommonObjText("Txt_Sub_Title", messageManager?.GetText("SubTitle_TagBattle") ?? string.Empty);
        var user = userData ?? new UserData();
        rankWindow?.setParam(new RankWindow.RankWindowParam
        {
            continualWinCount = user.tagBattleCountWin,
            rank = user.tagBattleRank,
            rankPoint = user.tagBattleRankGauge,
        });
        gameManager?.SetAndroidBackKeyAction(OnBackKey);
    }

    protected override void OnDestroy()
    {
        _header.Dispose();
        gameManager?.ClearAndroidBackKeyAction(OnBackKey);
        base.OnDestroy();
    }

    /// <summary>The deck picker; a choice becomes the default deck of every battle entry. The screen shows no deck name.</summary>
    public void OnClickDeckButton() => OpenDeckPopup(deckNumber).Take(1).Subscribe(this, static (id, self) =>
    {
        if (id != self.deckNumber)
        {
            self.deckNumber = id;
            self.RememberBattleDeck(id);
        }

        self.ActivateButtonOnceOnlys();
    });

    /// <summary>MATCHING: the deck check, then the overlay on the tag road; the screen stays the previous one.</summary>
    public void OnClickMatchingButton()
    {
        if (CheckMatchDeck(deckNumber))
        {
            return;
        }

        CrossMatch.PlaceMatching(this, timelineMatchStart, matching =>
        {
            PlacedMatching = matching;
            gameManager?.ClearAndroidBackKeyAction(OnBackKey);
            matching.StartTagBattle(deckNumber, aiStrength, buddyStrength, OnClickCancelButton);
            if (gameManager?.MenuParam is { } state)
            {
                state.Type = MenuType.Matching;
            }
        });
    }

    /// <summary>Called by the overlay after a confirmed cancel.</summary>
    public void OnClickCancelButton()
    {
        timelineMatchCancel?.Play();
        PlacedMatching = null;
        if (gameManager?.MenuParam is { } state)
        {
            state.Type = MenuType.TagBattle;
        }

        gameManager?.SetAndroidBackKeyAction(OnBackKey);
        if (MenuManager.InstanceExists && menuManager is { } menu)
        {
            menu.SetButtonOnceOnlys([.. GameObject.GetComponentsInChildren<ButtonOnceOnly>()]);
            menu.ActivateButtonOnceOnlys();
            menu.SetEnableCommonMenuButton(true);
        }
    }

    /// <summary>The ranking: the cross-match list of the first page, no paging, with the player at the tag rank unless a row is his.</summary>
    public void OnClickTop100Button()
    {
        if (gameManager?.GameServer is not { } server)
        {
            ActivateButtonOnceOnlys();
            return;
        }

        server.GetCrossMatchRankingList(0, PopupWindowRankingListButton1.PageCount).Take(1).Subscribe(this, static (reply, self) =>
        {
            var (own, rows) = RankingOf(reply.GetData<GameServer.ResponseCrossMatchRankingList>(), self.userData);
            PopupSystem.Instance?.Open(new PopupWindowRankingListButton1.Param
            {
                AnimType = PopupSystem.AnimationType.Scaling,
                Text = CrossMatch.RankingTitle,
                ButtonText = CommonMessage.GetText(CommonText.Close),
                ButtonAction = static () => PopupSystem.Instance?.Close().Subscribe(),
                PlayerRank = own,
                RankList = rows,
            }, CrossMatch.RankingListPath).Take(1).Subscribe(self, static (_, self) => self.ActivateButtonOnceOnlys(), (r, self) =>
            {
                if (r.IsFailure)
                {
                    self.ActivateButtonOnceOnlys();
                }
            });
        }, (r, self) =>
        {
            if (r.IsFailure)
            {
                self.ActivateButtonOnceOnlys();
            }
        });
    }

    /// <summary>The player's row (rank 1 at the tag gauge, replaced by the last row marked his) and the list's rows.</summary>
    public static (RankCellDto Own, List<RankCellDto> Rows) RankingOf(GameServer.ResponseCrossMatchRankingList? list, UserData? user)
    {
        var own = new RankCellDto
        {
            playerRank = 1,
            playerName = user?.PlayerName ?? string.Empty,
            playerScore = user?.tagBattleRankGauge ?? 400,
            buddyType = user?.buddyData.aidata.Type ?? default,
        };
        var rows = new List<RankCellDto>();
        foreach (var r in list?.CrossMatchRankingList ?? [])
        {
            var row = new RankCellDto { playerRank = r.rank, playerName = r.user_name, playerScore = r.rank_point, buddyType = r.buddyType };
            rows.Add(row);
            if (r.is_me)
            {
                own = row;
            }
        }

        return (own, rows);
    }

    public override void OnClickBackButton()
    {
        if (MenuManager.InstanceExists)
        {
            menuManager?.changeMenu(MenuType.BattleMenu);
        }
    }

    /// <summary>Escape: back, but not under a popup or the matching overlay.</summary>
    public void OnBackKey()
    {
        if (PlacedMatching is not null)
        {
            return;
        }

        if (PopupSystem.Instance is { IsOpen: true })
        {
            gameManager?.SetAndroidBackKeyAction(OnBackKey);
            return;
        }

        OnClickBackButton();
    }
}
