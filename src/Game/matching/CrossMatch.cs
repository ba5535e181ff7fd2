using System.Globalization;
using Common;
using Menu.Popup;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>
/// The entry of the ranked match (opened as <see cref="MenuType.CrossMatch"/>) and the free match (opened as
/// <see cref="MenuType.FreeMatch"/>): rank, streak and deck, the ranking, rewards, help and records, and MATCHING,
/// which places the matching overlay.
/// </summary>
public class CrossMatch : MenuBase
{
    public const string RankTutorialPath = "Menu/BadyBattle/PopupWindowRankTutorial";
    public const string RankingListPath = "Menu/BadyBattle/PopupWindowRankingListButton1";
    public const string RankItemListPath = "Menu/BadyBattle/PopupWindowRankitemListButtun1";
    public const string RankingTitle = "β RANKING";
    public const string RankItemTitle = "ランク報酬";

    /// <summary>The two rank tabs.</summary>
    public enum RankType
    {
        User = 0,
        Ai = 1,
    }

    public SequencePlayer? timelineMatchStart;
    public SequencePlayer? timelineMatchCancel;
    public GameObject? rankTabUser;
    public GameObject? rankTabAi;
    public RankWindow? rankWindow;
    public RankType selectRankType;
    public GameObject? rankNextNormal;
    public GameObject? rankNextRankUp;
    public GameObject?[] rankUpIconList = [];
    public GameObject? continualWinCountArea;
    public Text? continualWinCount;
    public Text? textDeckName;
    public int deckNumber = -1;
    public int aiStrength;
    public int buddyStrength;
    public bool isFreeMatch;

    /// <summary>The overlay this screen placed, while it is up.</summary>
    public Matching? PlacedMatching { get; private set; }

    private readonly HeaderButtons _header = new();

    private UserData? userData => gameManager?.UserData;

    /// <summary>The saved deck when the player still has it, else the first of the deck table, else -1.</summary>
    public static int WakeDeck(SaveData.SD_UserDeck? decks, int saved) =>
        decks is null || decks.Decks.Count == 0 ? -1 : decks.Decks.ContainsKey(saved) ? saved : decks.Decks.Keys.First();

    /// <summary>
    /// The deck an entry wakes with, taken as the player's battle deck too: the battle reads its sleeve from there, and
    /// a match started without opening the deck list showed the default sleeve instead.
    /// </summary>
    public static int WakeDeck(GameManager? root)
    {
        var deck = WakeDeck(root?.UserData?.cardData.UserDeckData, root?.LocalSave.Value.LastSelectedBattleDeckId ?? -1);
        if (deck >= 0 && root?.UserData is { } user)
        {
            user.commonLastSelectedBattleDeckId = deck;
        }

        return deck;
    }

    protected override void Awake()
    {
        base.Awake();
        deckNumber = WakeDeck(gameManager);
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
        _header.Bind("Btn_help", OnClickHelpButton);
        menu?.setActiveObj("Sub_Btn_Back", true);
        var type = gameManager?.MenuParam.Type;
        isFreeMatch = type == MenuType.FreeMatch;
        var subTitle = type switch
        {
            MenuType.FreeMatch => messageManager?.GetText("SubTitle_FreeMatch") ?? string.Empty,
            MenuType.CrossMatch => messageManager?.GetText("SubTitle_CrossMatch") ?? string.Empty,
            _ => string.Empty,
        };
        menu?.setCommonObjText("Txt_Sub_Title", subTitle);
        UpdateDeckName();
        UpdateRankTab(RankType.User);
        if (gameManager is { } root && !root.LocalSave.Value.ViewTutorialRankMatch)
        {
            root.LocalSave.Value.ViewTutorialRankMatch = true;
            root.LocalSave.Save();
            OnClickHelpButton();
        }

        // Escape goes back as the header's back does.
        gameManager?.SetAndroidBackKeyAction(OnBackKey);
        var wins = userData?.crossMatchCountWin ?? 0;
        continualWinCountArea?.SetActive(wins > 1);
        continualWinCount?.Value = wins.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy()
    {
        // The switcher resets the header for the next screen, which has started by now.
        _header.Dispose();
        gameManager?.ClearAndroidBackKeyAction(OnBackKey);

        base.OnDestroy();
    }

    public void UpdateDeckName() => textDeckName?.Value = MatchingDeckText(deckNumber);

    /// <summary>Fills the rank widget (both tabs show the player's cross-match values) and the next-rank hint.</summary>
    public void UpdateRankTab(RankType type)
    {
        var user = userData ?? new UserData();
        var param = new RankWindow.RankWindowParam
        {
            continualWinCount = user.crossMatchCountWin,
            rank = user.crossMatchRank,
            rankPoint = user.crossMatchRankGauge,
            rankGaugePer = user.crossMatchRankGaugePer,
            remainElement = user.crossMatchRankGaugeMax - user.crossMatchRankGauge,
        };
        selectRankType = type;
        rankWindow?.setParam(param);
        rankNextNormal?.SetActive(!user.isCrossMatchPromoteBattle);
        rankNextRankUp?.SetActive(user.isCrossMatchPromoteBattle);
        if (user.isCrossMatchPromoteBattle)
        {
            var medal = (int)UserData.GetRankMedalType(user.crossMatchRank);
            for (var i = 0; i < rankUpIconList.Length; i++)
            {
                rankUpIconList[i]?.SetActive(i == medal);
            }
        }
    }

    public void OnClickRankTabUser()
    {
        order(rankTabAi, rankTabUser);
        UpdateRankTab(RankType.User);
    }

    public void OnClickRankTabAi()
    {
        order(rankTabUser, rankTabAi);
        UpdateRankTab(RankType.Ai);
    }

    public void OnClickDeckButton() => OpenDeckPopup(deckNumber).Take(1).Subscribe(this, static (id, self) =>
    {
        if (id != self.deckNumber)
        {
            self.SelectDeck(id);
        }

        self.ActivateButtonOnceOnlys();
    });

    /// <summary>Takes the deck for battles: the screen, the player record and the local save.</summary>
    public void SelectDeck(int id)
    {
        deckNumber = id;
        RememberBattleDeck(id);
        UpdateDeckName();
    }

    /// <summary>MATCHING: the deck check, the two announcements, then the overlay.</summary>
    public void OnClickMatchingButton()
    {
        if (CheckMatchDeck(deckNumber))
        {
            return;
        }

        AnnounceThen(placeMatching);
    }

    /// <summary>Called by the overlay after a confirmed cancel.</summary>
    public void OnClickCancelButton()
    {
        timelineMatchCancel?.Play();
        PlacedMatching = null;
        if (gameManager?.MenuParam is { } state)
        {
            state.Type = isFreeMatch ? MenuType.FreeMatch : MenuType.CrossMatch;
            state.Prev = MenuType.Matching;
        }

        gameManager?.SetAndroidBackKeyAction(OnBackKey);
        if (MenuManager.InstanceExists && menuManager is { } menu)
        {
            menu.SetButtonOnceOnlys([.. GameObject.GetComponentsInChildren<ButtonOnceOnly>()]);
            menu.ActivateButtonOnceOnlys();
            menu.SetEnableCommonMenuButton(true);
        }
    }

    /// <summary>A player outside the ranking is shown at this place.</summary>
    public const int UnrankedPlace = 9999;

    public void OnClickTop100Button()
    {
        if (gameManager?.GameServer is not { } server)
        {
            ActivateButtonOnceOnlys();
            return;
        }

        server.GetCrossMatchRankingList(0, PopupWindowRankingListButton1.PageCount).Take(1).Subscribe(this, static (reply, self) =>
        {
            var param = new PopupWindowRankingListButton1.Param
            {
                AnimType = PopupSystem.AnimationType.Scaling,
                Text = RankingTitle,
                ButtonText = CommonMessage.GetText(CommonText.Close),
                ButtonAction = static () => PopupSystem.Instance?.Close().Subscribe(),
                PlayerRank = OwnRankRow(reply.GetData<GameServer.ResponseCrossMatchRanking>(), GameManager.Instance?.UserData),
                RankList = RankRows(reply),
                sendRankRequest = static (offset, count) => GameManager.Instance?.GameServer?.GetCrossMatchRankingList(offset, count).Select(RankRows)
                    ?? Observable.Empty<List<RankCellDto>>(),
            };
            PopupSystem.Instance?.Open(param, RankingListPath).Take(1).Subscribe(self, static (_, self) => self.ActivateButtonOnceOnlys(), (r, self) =>
            {
                if (r.IsFailure)
                {
                    self.notice();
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

    /// <summary>The player's own ranking row: his place, or <see cref="UnrankedPlace"/> with his own name, no points and his partner.</summary>
    public static RankCellDto OwnRankRow(GameServer.ResponseCrossMatchRanking? mine, UserData? user) =>
        mine is { user_name.Length: > 0 }
            ? new RankCellDto { playerRank = mine.rank, playerName = mine.user_name, playerScore = mine.rank_point, buddyType = mine.buddyType }
            : new RankCellDto { playerRank = UnrankedPlace, playerName = user?.PlayerName ?? string.Empty, playerScore = 0, buddyType = user?.buddyData.aidata.Type ?? default };

    /// <summary>The reply's ranking rows in its order.</summary>
    public static List<RankCellDto> RankRows(GameServer.ResponseParam reply) =>
        [.. (reply.GetData<GameServer.ResponseCrossMatchRankingList>()?.CrossMatchRankingList ?? []).Select(static r =>
            new RankCellDto { playerRank = r.rank, playerName = r.user_name, playerScore = r.rank_point, buddyType = r.buddyType })];

    public void OnClickRankItemButton() =>
        PopupSystem.Instance?.Open(new PopupWindowRankItemListButton1.Param
        {
            AnimType = PopupSystem.AnimationType.Scaling,
            Text = RankItemTitle,
            ButtonText = CommonMessage.GetText(CommonText.Close),
            ButtonAction = static () => PopupSystem.Instance?.Close().Subscribe(),
        }, RankItemListPath).Take(1).Subscribe(this, static (_, self) => self.ActivateButtonOnceOnlys(), (r, self) =>
        {
            if (r.IsFailure)
            {
                self.notice();
            }
        });

    public override void OnClickHelpButton() => openPlain(RankTutorialPath);

    public void OnClickBattleRecord() => change(MenuType.Record);

    public override void OnClickBackButton() => change(MenuType.BattleMenu);

    /// <summary>Escape: back as the header's back does, but not under a popup or the matching overlay, whose own answers lead on.</summary>
    public void OnBackKey() => EntryBackKey(PlacedMatching is not null, OnBackKey, OnClickBackButton);

    /// <summary>
    /// An entry's escape: nothing while its overlay is up, the key kept for later under a popup (<paramref name="again"/>
    /// registered anew), else <paramref name="back"/>.
    /// </summary>
    public static void EntryBackKey(bool overlayUp, Action again, Action back)
    {
        if (overlayUp)
        {
            return;
        }

        // A popup on its way out (the help just closed) no longer holds the key.
        if (PopupSystem.Instance is { IsOpen: true } popups && popups.StackedPopups.Any(static p => p.CurrentState != PopupComponent.State.Close))
        {
            GameManager.Instance?.SetAndroidBackKeyAction(again);
            return;
        }

        back();
    }

    private void change(MenuType type)
    {
        if (MenuManager.InstanceExists)
        {
            menuManager?.changeMenu(type);
        }
    }

    // What is not there yet says so, and the screen stays as it was, every button usable.
    private void notice()
    {
        if (MenuManager.InstanceExists)
        {
            menuManager?.ShowNotice(MenuManager.NoPopupKey);
        }

        ActivateButtonOnceOnlys();
    }

    // A popup template not built yet is logged and leaves the screen as it was.
    private void openPlain(string path)
    {
        PopupSystem.Instance?.Open(new PopupComponent.Param { AnimType = PopupSystem.AnimationType.Scaling }, path).Take(1).Subscribe(
            _ => { },
            r =>
            {
                if (r.IsFailure)
                {
                    Log.Warning("[CrossMatch] " + path + " did not open: " + r.Exception.Message);
                    notice();
                }
            });
    }

    private void placeMatching() => PlaceMatching(this, timelineMatchStart, matching =>
    {
        PlacedMatching = matching;
        gameManager?.ClearAndroidBackKeyAction(OnBackKey);
        matching.StartCrossMatch(deckNumber, aiStrength, buddyStrength, isFreeMatch, OnClickCancelButton);
        if (gameManager?.MenuParam is { } state)
        {
            state.Prev = state.Type;
            state.Type = MenuType.Matching;
        }
    });

    /// <summary>Loads the matching overlay beside the entry screen, plays the start sequence and hands the overlay on.</summary>
    public static void PlaceMatching(MenuBase screen, SequencePlayer? timelineMatchStart, Action<Matching> start)
    {
        if (MenuParam.Find(MenuType.Matching) is not { } row)
        {
            return;
        }

        var from = screen.GetType().Name;
        screen.LoadAsset<ObjectTemplate>(row.Name).Take(1).Subscribe(template =>
        {
            if (template is null)
            {
                Log.Error("[" + from + "] the matching overlay did not load");
                screen.ActivateButtonOnceOnlys();
                return;
            }

            timelineMatchStart?.Play();
            var overlay = screen.Engine.Templates.Instantiate(template, screen.Transform.Parent ?? screen.Transform);
            if (overlay.GetComponent<Matching>() is not { } matching)
            {
                Log.Error("[" + from + "] the overlay template has no matching component");
                return;
            }

            start(matching);
        }).AddTo(screen);
    }

    // The second one is drawn on top.
    private static void order(GameObject? below, GameObject? above)
    {
        below?.Transform.SetSiblingIndex(0);
        above?.Transform.SetSiblingIndex(1);
    }
}
