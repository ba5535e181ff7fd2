/*
 * Runs the battle record screen from its opening to the hand-over to a result scene or report
 * popup. Start settles friend mode, starts the load in RecordScroll and then asks it for rows;
 * each filter tap flips a bit of listFlag and has the rows rebuilt. A row opens either its result,
 * through GoResultScene and fadeToResult, or its report, through one or two evaluation requests
 * that end in battleReportView. The flags goingResult and loadingReportPopup keep taps from
 * starting a second journey while one is under way. Friend mode lives in the shared MenuParam, so
 * it is set on entry and cleared on destruction.
 */
using System.Globalization;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;
using VEK.Battle;

namespace Menu;

/// <summary>
/// The battle record list (<see cref="MenuType.Record"/>): the own records, or a friend's when opened from the
/// friend screens; filters by kind and lock, opens a row's result while its rewards wait or its battle report,
/// and receives every shown unreceived result at once.
/// </summary>
public class RecordMenu : MenuBase
{
    public const string Title = "RECORD LIST";
    public const string ReportPopupPath = "Battle/Result/BattleReportPopup_RecordMenu";
    /// <summary>
    /// One set bit for each ListFlag value, so nothing is filtered out; a new flag needs its bit
    /// added here.
    /// </summary>
    public const int AllFlags = 0b1111;

    /// <summary>The filter bits.</summary>
    public enum ListFlag
    {
        /// <summary>
        /// These values are bit positions, not masks: Lock is 2 and stands for the mask 1 &lt;&lt;
        /// 2, which is 4.
        /// </summary>
        Player = 0,
        AI = 1,
        Lock = 2,
        Unlock = 3,
    }

    public Text? textAbout;
    public Button? btn_Player;
    public Button? btn_AI;
    public Button? btn_Lock;
    public Button? btn_Unlock;
    public Button? btn_ReceiveAll;
    public GameObject? btn_Bulk;
    public RecordScroll? recordScroll;
    public GameObject? NoInformation;
    public int listFlag = AllFlags;
    /// <summary>
    /// Set when a result is chosen and cleared only once the loaded scene's controller has been
    /// found.
    /// </summary>
    public bool goingResult;
    /// <summary>
    /// Set from the tap on a report until one frame after battleReportView, or until the first
    /// request fails.
    /// </summary>
    public bool loadingReportPopup;

    private readonly HeaderButtons _header = new();
    /// <summary>
    /// Kept so that OnDestroy can remove a popup that is still open when this screen goes.
    /// </summary>
    private GameObject? _reportPopup;

    /// <summary>
    /// With flags 0b1011, Lock tests 0b0100 and gives false, while Unlock tests 0b1000 and gives
    /// true.
    /// </summary>
    public static bool HasFlag(int flags, ListFlag flag) => (flags & (1 << (int)flag)) != 0;

    /// <summary>The battle ids of the unreceived records, in list order, each once, joined by ",".</summary>
    public static string ReceiveIds(IEnumerable<RecordScrollCell.CellData> shown) =>
        string.Join(",", shown.Where(static c => !c.IsRewardReceived).Select(static c => c.Battleid).Distinct(StringComparer.Ordinal));

    /// <summary>Whether the screen shows a friend's records: exactly when it came from the friend match list or friend management.</summary>
    public static bool IsFriendModeFrom(MenuType prev) => prev is MenuType.FriendMatchList or MenuType.FriendManagement;

    /// <summary>Holds the input-blocking spinner until the request ends, fails or is cancelled.</summary>
    public static Observable<T> UnderSpinner<T>(Observable<T> request)
    {
        // The count goes up as soon as this method is called, but comes down only when a
        // subscription is disposed, so the returned observable must be subscribed to. Holding the
        // instance in a local makes both calls reach the same spinner.
        var spinner = LoadSaveSpinningWaitIcon.Instance;
        spinner?.AddNoTouchLoadCount();
        // Shared by all subscriptions to the returned observable, so the single increment is
        // matched by a single decrement.
        var released = false;
        return request.Do(onDispose: () =>
        {
            if (!released)
            {
                released = true;
                spinner?.SubNoTouchLoadCount();
            }
        });
    }

    /// <summary>A one-button dialog whose button closes it.</summary>
    public static void OpenButton1(string text, CommonText button)
    {
        var param = new PopupWindowButton1.Param
        {
            AnimType = PopupSystem.AnimationType.Scaling,
            Text = text,
            Button1Text = CommonMessage.GetText(button),
            Button1Action = static () => PopupSystem.Instance?.Close().Subscribe(),
        };
        PopupSystem.Instance?.OpenCommon(param, PopupSystem.CommonPopupType.Button1_M).Subscribe();
    }

    protected override void Start()
    {
        base.Start();
        if (gameManager?.UserData?.buddyData is { } buddy)
        {
            buddy.CheckStoryUnlocked(buddy.synchroGauge, null, null);
        }

        var menu = MenuManager.InstanceExists ? menuManager : null;
        _header.Bind("Btn_Back", OnClickBackButton);
        menu?.setCommonObjText("Txt_Title", Title);
        menu?.setCommonObjText("Txt_Sub", messageManager?.GetText("SubName_Record") ?? string.Empty);
        NoInformation?.GetComponentInChildren<Text>(includeInactive: true)?.Value = messageManager?.GetText("BattleRecordNoInformation") ?? string.Empty;
        if (gameManager?.MenuParam is { } state)
        {
            // Must come before UpdateRecordList below, which reads this flag to choose between the
            // friend's and the own records.
            state.Friend.IsFriendMode = IsFriendModeFrom(state.Prev);
            // With Record as the previous menu, Back would lead to this same screen again, so Home
            // takes its place.
            if (!state.Friend.IsFriendMode && state.Prev == MenuType.Record)
            {
                state.Prev = MenuType.Home;
            }
        }

        listFlag = AllFlags;
        connect(btn_Player, ListFlag.Player);
        connect(btn_AI, ListFlag.AI);
        connect(btn_Lock, ListFlag.Lock);
        connect(btn_Unlock, ListFlag.Unlock);
        btn_ReceiveAll?.OnClick.AddListener(OnClickReceiveAll);
        if (gameManager?.MenuParam.Friend.IsFriendMode == true)
        {
            // Receiving belongs to the own records, so the whole bulk row is hidden for a
            // friend's.
            btn_Bulk?.SetActive(false);
        }

        // Without a reply this clears the old records and starts the load. UpdateCellList then
        // checks each frame until records are there, so the order of these two calls matters.
        // UpdateAbout is called with the record limit for the own records only; the friend's
        // branch does not invoke it.
        recordScroll?.UpdateRecordList(null, UpdateAbout);
        recordScroll?.UpdateCellList(listFlag).Take(1).Subscribe(this, static (_, self) => self.EnableReceiveAllButton()).AddTo(this);
        gameManager?.SetAndroidBackKeyAction(OnClickBackButton);
    }

    protected override void OnDestroy()
    {
        _header.Dispose();
        // The popup may have been closed already, and only a living one is destroyed.
        if (_reportPopup is { IsDestroying: false, IsDestroyed: false } popup)
        {
            popup.Destroy();
        }

        base.OnDestroy();
        if (gameManager?.MenuParam is { } state)
        {
            state.Friend.IsFriendMode = false;
        }
    }

    public override void OnClickBackButton()
    {
        // Taken off before the menu changes, so another press of the key does not run this handler
        // again.
        gameManager?.SetAndroidBackKeyAction(null);
        if (MenuManager.InstanceExists && gameManager?.MenuParam is { } state)
        {
            menuManager?.changeMenu(state.Prev);
        }
    }

    public void ChangeListFilter(ListFlag flag)
    {
        // Flipping makes the same tap switch a kind off and on: 0b1111 with AI (bit 1) becomes
        // 0b1101, and a second tap restores 0b1111.
        listFlag ^= 1 << (int)flag;
        // The rows are rebuilt before the callback runs, so the button and the notice are judged
        // by the new items.
        recordScroll?.UpdateCellList(listFlag).Take(1).Subscribe(this, static (_, self) => self.EnableReceiveAllButton()).AddTo(this);
    }

    public void EnableReceiveAllButton()
    {
        // Looks at the filtered rows, not at all records: hiding the last unreceived one disables
        // the button. Without a scroll the list counts as empty and the notice shows.
        var shown = recordScroll?.items ?? [];
        btn_ReceiveAll?.Interactable = shown.Any(static c => !c.IsRewardReceived);
        NoInformation?.SetActive(shown.Count == 0);
    }

    public void UpdateAbout(int limit) =>
        textAbout?.Value = messageManager?.GetFormatText("BattleRecordListAbout", limit.ToString(CultureInfo.InvariantCulture)) ?? string.Empty;

    public bool IsLockOk() => recordScroll?.IsLockOk() ?? false;

    public int GetLockLimit() => recordScroll?.lock_limit ?? 0;

    public void UpdateCellData(RecordScrollCell.CellData data) => recordScroll?.UpdateCellData(data);

    /// <summary>
    /// Takes over the records and recounts the locks, but leaves the rows as they are;
    /// RefreshScrollRecord also rebuilds them.
    /// </summary>
    public void UpdateRecordList(GameServer.ResponseBattleRecordListData reply) => recordScroll?.UpdateRecordList(reply, null);

    /// <summary>
    /// The reply's records are in place before the rebuild is asked for, so the rows follow at
    /// once, under the current filter.
    /// </summary>
    public void RefreshScrollRecord(GameServer.ResponseBattleRecordListData reply)
    {
        UpdateRecordList(reply);
        recordScroll?.UpdateCellList(listFlag).Take(1).Subscribe(this, static (_, self) => self.EnableReceiveAllButton()).AddTo(this);
    }

    /// <summary>The training flag and opponent a result of this battle type is shown with.</summary>
    public static (bool Training, TrainingOpponent Opponent) TrainingOf(BattleType type) => type switch
    {
        BattleType.Training => (true, TrainingOpponent.Buddy),
        BattleType.TestMatch => (true, TrainingOpponent.Dara),
        _ => (false, TrainingOpponent.None),
    };

    /// <summary>Opens the result of a record whose rewards wait.</summary>
    public void GoResultScene(RecordScrollCell.CellData cell, Action? endAction)
    {
        // One row at a time: a result or a report already on its way takes the tap.
        if (goingResult || loadingReportPopup)
        {
            return;
        }

        goingResult = true;
        var (training, opponent) = TrainingOf(cell.BattleType);
        var server = new BattleServer();
        server.OfflineSetup(cell.Battleid, string.Empty, string.Empty, 0);
        if (gameManager is { } root)
        {
            root.Server = server;
            root.MenuParam.Type = MenuType.Record;
        }

        // Built before the fade, because the callback runs after the scene load has destroyed this
        // screen and then only has to hand the finished data over.
        var prop = new ResultScene.Prop(cell.Result, BattleMode.AiBattle, training, [], true, opponent)
        {
            IsBuddyAIBattle = cell.IsAI,
            BattleRecordData = cell.BattleRecordData,
            _BattleInfo = new BattleManager.BattleInfo(cell.BattleType),
        };
        fadeToResult(endAction, () =>
        {
            if (GameObject.FindObjectOfType<ResultScene.IController>(includeInactive: true) is { } scene)
            {
                // The data goes in before EnableActive, so the scene has it when it becomes
                // active.
                scene.Properties = prop;
                if (gameManager is { } r)
                {
                    AudioManager.Instance?.Stop(r.BgmAudioPlayerID, null);
                }

                goingResult = false;
                scene.EnableActive();
            }
        });
    }

    /// <summary>Receives every shown unreceived result at once on the multiple-result screen.</summary>
    public void OnClickReceiveAll()
    {
        if (goingResult)
        {
            return;
        }

        // Only rows the filter currently shows are taken: received A and unreceived B, B and C
        // give "B,C".
        var prop = new ResultMultiple.Prop(ReceiveIds(recordScroll?.items ?? []));
        goingResult = true;
        if (gameManager is { } root)
        {
            root.MenuParam.Type = MenuType.Record;
        }

        fadeToResult(null, () =>
        {
            if (GameObject.FindObjectOfType<ResultMultiple.IController>(includeInactive: true) is { } scene)
            {
                scene.Properties = prop;
                goingResult = false;
                scene.EnableActive();
            }
        });
    }

    /// <summary>
    /// Friend mode is read at the moment of the tap and passed on, so the request does not depend
    /// on later changes to the shared flag.
    /// </summary>
    public void OpenBattleReportPopup(RecordScrollCell.CellData cell, Action? endAction) =>
        requsetEvaluation(cell, endAction, gameManager?.MenuParam.Friend.IsFriendMode == true);

    /// <summary>
    /// Asks for the record's evaluation, packs it with the result data into a report detail and
    /// passes that to findLastRetryBattleEval. endAction gives the row its buttons back and is
    /// called on failure here or at the end of battleReportView; a tap refused by the guard does
    /// not call it.
    /// </summary>
    private void requsetEvaluation(RecordScrollCell.CellData cell, Action? endAction, bool friendMode)
    {
        if (loadingReportPopup || goingResult)
        {
            return;
        }

        loadingReportPopup = true;
        var server = new BattleServer();
        var request = friendMode
            ? server.RequestFriendEvaluation(gameManager?.MenuParam.Friend.DisplayId ?? string.Empty, cell.Battleid, cell.IsAI)
            : server.RequestEvaluation(cell.Battleid, cell.IsAI);
        // Tied to this screen: when it is destroyed during the request, the subscription is
        // disposed and that also releases the spinner.
        UnderSpinner(request).Take(1).Subscribe(evaluation =>
        {
            var (_, opponent) = TrainingOf(cell.BattleType);
            // The training flag here comes from the numeric value of the battle type, so it
            // depends on the order of that enum; only the opponent is taken from TrainingOf.
            var prop = new ResultScene.Prop(cell.Result, BattleMode.OfficialOrStrongAiBattle, (int)cell.BattleType < 2, [], true, opponent)
            {
                IsBuddyAIBattle = cell.IsAI,
                BattleRecordData = cell.BattleRecordData,
                _BattleInfo = new BattleManager.BattleInfo(cell.BattleType),
            };
            // A missing retry id is stored as "-1", the mark findLastRetryBattleEval tests to skip
            // its request.
            var detail = new BattleReportIndicator.BattleReportDetail(evaluation, BattleReportIndicator.BattleReportDetail.ReportType.RecordMenu, prop, [], cell.IsAI, cell.IsTimeOut)
            {
                LastRetryBattleId = string.IsNullOrEmpty(cell.BattleRecordData.last_retry_battle_id) ? "-1" : cell.BattleRecordData.last_retry_battle_id,
                _CellData = cell,
            };
            findLastRetryBattleEval(detail, endAction);
        }, r =>
        {
            // This runs on completion, also after success. Success matches neither branch, because
            // battleReportView clears the guard then.
            if (r.IsFailure && r.Exception is GameServer.BattleEndedException)
            {
                loadingReportPopup = false;
                endAction?.Invoke();
                OpenButton1(CommonMessage.GetText("BattleReport_Error_BattleEnded"), CommonText.Close);
            }
            else if (r.IsFailure)
            {
                // Other failures are shown by the server client; the row and the guard come back.
                loadingReportPopup = false;
                endAction?.Invoke();
            }
        }).AddTo(this);
    }

    // The newest retry's evaluation is always the own one, also for a friend's record.
    private void findLastRetryBattleEval(BattleReportIndicator.BattleReportDetail detail, Action? endAction)
    {
        // No retry to fetch: the report opens without RetriedEvaluationResponse being set here.
        if (detail.LastRetryBattleId == "-1")
        {
            battleReportView(detail, endAction);
            return;
        }

        UnderSpinner(new BattleServer().RequestEvaluation(detail.LastRetryBattleId, detail.IsBuddyAiBattleReplay)).Take(1).Subscribe(evaluation =>
        {
            detail.RetriedEvaluationResponse = evaluation;
            battleReportView(detail, endAction);
        }, r =>
        {
            if (r.IsFailure)
            {
                // A failed retry request does not hold the report back; it opens with the first
                // evaluation alone. After a success this branch is skipped, so the popup opens
                // once.
                battleReportView(detail, endAction);
            }
        }).AddTo(this);
    }

    private void battleReportView(BattleReportIndicator.BattleReportDetail detail, Action? endAction)
    {
        // Without the template or its component no popup opens, but the code below still clears
        // the guard and restores the row.
        if (Engine.Templates.Get(ReportPopupPath) is { } template
            && Engine.Templates.Instantiate(template).GetComponent<BattleReportIndicator>() is { } popup)
        {
            // A canvas of its own over the whole screen, gone with this screen at the latest.
            _reportPopup = popup.GameObject;
            popup.GameObject.SetActive(true);
            popup.NextAct = null;
            popup.View(detail);
            AudioManager.Instance?.Play(AudioHash.E_VEK_SE_COMMON.E_CMN_WINON);
        }

        // One frame later, tied to this screen, the guard clears and the row's buttons come back.
        Observable.ReturnUnit().DelayFrame(1, Engine.FrameProvider).Subscribe(_ =>
        {
            loadingReportPopup = false;
            endAction?.Invoke();
        }).AddTo(this);
    }

    /// <summary>
    /// Fades to white, then loads the result scene and runs loaded once it is there. endAction is
    /// called as soon as the fade has started, or just before the load when there is no fade
    /// manager.
    /// </summary>
    private void fadeToResult(Action? endAction, Action loaded)
    {
        // Loading the result alone destroys this screen: the hand-over must outlive it.
        void load() => Engine.Scenes.LoadSceneAsync(ResultScene.SceneName, LoadSceneMode.Single).AsObservable().Take(1).Subscribe(_ => loaded());
        if (FadeManager.Instance is not { } fade)
        {
            endAction?.Invoke();
            load();
            return;
        }

        // Only the fade is tied to this screen: if the screen goes during it, the load does not
        // start.
        fade.FadeOut(Color.White).Take(1).Subscribe(_ => load()).AddTo(this);
        endAction?.Invoke();
    }

    private void connect(Button? button, ListFlag flag) => button?.OnClick.AddListener(() => change(button, flag));

    private void change(Button button, ListFlag flag)
    {
        // Flips the bit first, so the colour below shows the new state. A filter that is off only
        // borrows the disabled colour and can still be tapped to turn it on again.
        ChangeListFilter(flag);
        if (button.TargetGraphic is { } image)
        {
            image.Color = HasFlag(listFlag, flag) ? button.Colors.NormalColor : button.Colors.DisabledColor;
        }
    }
}
