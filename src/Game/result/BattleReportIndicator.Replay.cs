/*
 * Runs a battle report's replay from the button press to the return to the screen it came from.
 * ExecReplay installs a fresh BattleServer, fades out and gets the recorded responses;
 * goReplayViewBattle then parks the screen's root and opens a battle scene, whose init callback
 * feeds it those responses and puts a new report panel over it. ExecWarp sends that panel through
 * the same path to another point, this time without parking anything. ExitReplay brings back the
 * parked root and its old server, then either rebuilds the report at the saved point or shows the
 * finished retry. The shared BattleReportDetail carries the state that must outlive a single
 * panel, while boolean latches keep each step from starting twice.
 */
using System.Globalization;
using AudioHash;
using Common;
using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using R3;
using Scene;
using VEK.Battle;
using ReportType = BattleReportIndicator.BattleReportDetail.ReportType;

public partial class BattleReportIndicator
{
    /// <summary>
    /// The four message constants double as lookup keys for the message table, so renaming one also
    /// changes the key that is looked up.
    /// </summary>
    public const string BattleReport_ReplayStartMsg = nameof(BattleReport_ReplayStartMsg);
    public const string BattleReport_ReplayTotyu = nameof(BattleReport_ReplayTotyu);
    public const string BattleReport_ReplayEndMsg = nameof(BattleReport_ReplayEndMsg);
    public const string BattleReport_RetryBattleEndMsg = nameof(BattleReport_RetryBattleEndMsg);
    public const string NoTurnSelectedLog = "ターンが未選択です";
    public const string UndefinedOfficialAiError = "未定義のオフィシャルAIです";
    /// <summary>
    /// The two box names are searched for with GameObject.Find in parkRoot, so they must match the
    /// names of the root objects in the scenes.
    /// </summary>
    public const string ResultBoxName = "ResultBox";
    public const string BaseMenuBoxName = "BaseMenuBox";
    public const string ResultBackSceneName = "ResultBackScene";
    public const string BaseMenuBackSceneName = "BaseMenuBackScene";

    /// <summary>
    /// Set by ExecReplay to block a second start, and cleared once initBattleScene has finished or
    /// given up, or when rebuildOrigin brings the report back.
    /// </summary>
    private bool _replayExected;
    /// <summary>
    /// True from the moment the leave question opens. Only the No answer clears it, so after Yes
    /// the question cannot be opened again on this panel.
    /// </summary>
    private bool _replayEnded;
    private bool _isExiting;
    /// <summary>
    /// The client that was in use before the first replay. It is captured only outside the battle
    /// scene, because during a jump the game's server is already a replay client.
    /// </summary>
    private BattleServer? _originServer;

    /// <summary>The recorded responses of the report's battle; none until downloaded, then handed to every later instance.</summary>
    public BattleServer.ReplayResponse? LocalReplayResponse { get; set; }

    /// <summary>The stage of the downloaded replay's first battle.</summary>
    public string LocalReplayStageId { get; set; } = string.Empty;

    public string battleId { get; set; } = string.Empty;

    /// <summary>
    /// Written into the record row as its last retry id when a finished retry returns to the record
    /// menu; "-1" stands for no retry.
    /// </summary>
    public string retryBattleId { get; set; } = "-1";

    public string battleIdOpponent { get; set; } = string.Empty;

    public string battleIdCrossMatchAi { get; set; } = string.Empty;

    public int startedAt { get; set; }

    /// <summary>A jump question is open.</summary>
    public bool IsOpeningWarpPopup { get; set; }

    public bool replayExected => _replayExected;

    public bool isExiting => _isExiting;

    /// <summary>The response index before the turn's first response, where a replay of the turn resumes; 0 for turn 0 or a turn no response reaches.</summary>
    public static int GetResponseIndexAtCurrentTurn(IReadOnlyList<GameResponse> allResponse, int turn)
    {
        // Turn 0 has no earlier response to resume from, so it starts at the first one.
        if (turn == 0)
        {
            return 0;
        }

        // Looks one ahead and returns the index before the match. With response turns 0, 0, 1, 1,
        // 2, asking for turn 1 matches at index 2 and returns 1. The bound keeps i + 1 inside the
        // list, so an empty or one-item list falls through to 0.
        for (var i = 0; i + 1 < allResponse.Count; i++)
        {
            if (allResponse[i + 1].Current is { } current && current.Turn == turn)
            {
                Log.Info("GetTurnIndexAtCurrentTurn=" + i.ToString(CultureInfo.InvariantCulture));
                return i;
            }
        }

        return 0;
    }

    /// <summary>The AI of a side of a replayed or retried battle, from the battle record.</summary>
    public AIData GetAiFromReplayBattleReport(Side side) =>
        AiOf(Detail.Properties?.BattleRecordData ?? new GameServer.ResponseBattleRecordListData.BattleRecord(), side, static id => RecordContext.FindAiType(id));

    /// <summary>
    /// The lookup from buddy id to AI type is passed in, so the choice itself depends only on the
    /// record and the side.
    /// </summary>
    public static AIData AiOf(GameServer.ResponseBattleRecordListData.BattleRecord record, Side side, Func<string, AIType> findAiType)
    {
        var level = side == Side.Player ? record.my_buddy_ai_level : record.rival_buddy_ai_level;
        Common.Data.TryGetBattleType(record.battle_type, out var type);
        // Only the listed pairs have a fixed AI; the rest go by the side's buddy id. The player in
        // a TestMatch, for instance, reaches the last arm and uses my_buddy_ai_id, while the
        // opponent there is AIType.Public. A model other than 0 can only come from the official AI
        // arm.
        var (aiType, model) = (side, type) switch
        {
            (Side.Opponent, BattleType.TestMatch) => (AIType.Public, 0),
            (Side.Opponent, BattleType.StrongAi) => (AIType.Emperor, 0),
            (Side.Opponent, BattleType.OfficialAi) => officialOf(record.official_ai_image_id),
            (Side.Player, BattleType.Training) => (AIType.Logo, 0),
            _ => (findAiType(side == Side.Player ? record.my_buddy_ai_id : record.rival_buddy_ai_id), 0),
        };
        return new AIData(aiType, model) { Level = level };
    }

    private static (AIType, int) officialOf(string imageId)
    {
        // The position in this list is both the model number and the offset from OfficalGray:
        // "Offi003" gives index 3, so OfficalGray + 3 and model 3. The order here must therefore
        // follow the order of the enum members. An unknown id is logged and falls back to
        // OfficalGray with model 0.
        var index = Array.IndexOf(["Offi000", "Offi001", "Offi002", "Offi003", "Offi004", "Offi005", "Offi006"], imageId);
        if (index < 0)
        {
            Log.Error(UndefinedOfficialAiError);
            return (AIType.OfficalGray, 0);
        }

        return (AIType.OfficalGray + index, index);
    }

    /// <summary>The text of a start question: the turn number and, inside a turn, the mid-turn words.</summary>
    public static string StartQuestion(string key, int turnIndex, int point) =>
        MessageManager.Instance?.CommonTable?.GetFormatText(key, turnIndex + 1, point < 1 ? string.Empty : CommonMessage.GetText(BattleReport_ReplayTotyu)) ?? key;

    /// <summary>The replay button: asks, then replays from the selected turn (and point in the detail view).</summary>
    public void PushReplayButton()
    {
        if (!WarpableCheck())
        {
            return;
        }

        var turn = selectTurnIndex.Value;
        // The selected point counts only in the detail view; in other views the replay starts at
        // the head of the turn.
        var point = Detail._AxiMode == BattleReportDetail.AxiMode.Detail ? selectDetailAxiIndex.Value : 0;
        if (turn == -1)
        {
            Log.Info(NoTurnSelectedLog);
            return;
        }

        // Saved on the detail before the question opens, since rebuildOrigin later restores the
        // report from these values. ExecWarp does not save, so jumps inside the replay leave the
        // return point where the replay was first asked for.
        keepExecPoint();
        // No releases the lock. Yes leaves it held through the fade and download until
        // goReplayViewBattle lets it go.
        AxiLock = true;
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
        ask(StartQuestion(BattleReport_ReplayStartMsg, turn, point), PopupSystem.CommonPopupType.ButtonLR_S, () => AxiLock = false, () => ExecReplay(turn, point));
    }

    private void keepExecPoint()
    {
        Detail.ExecReplayAxiMode = Detail._AxiMode;
        Detail.ExecReplayTurnIndex = selectTurnIndex.Value;
        Detail.ExecReplayAxiIndex = selectDetailAxiIndex.Value;
    }

    // A two-button question; each answer closes the top popup first.
    private void ask(string text, PopupSystem.CommonPopupType kind, Action no, Action yes)
    {
        if (PopupSystem.Instance is not { } popups)
        {
            return;
        }

        var param = new PopupWindowButtonLR.Param
        {
            AnimType = PopupSystem.AnimationType.Scaling,
            Text = text,
            ButtonLText = CommonMessage.GetText(CommonText.No),
            ButtonRText = CommonMessage.GetText(CommonText.Yes),
            ButtonLAction = () => popups.Close().Take(1).Subscribe(_ => no()),
            ButtonRAction = () => popups.Close().Take(1).Subscribe(_ => yes()),
        };
        popups.OpenCommon(param, kind).Subscribe().AddTo(this);
    }

    /// <summary>Starts a replay (or a retry, for a retry record) from a point, without a question.</summary>
    public void ExecReplay(int turnIndex, int detailIndex)
    {
        if (_replayExected)
        {
            return;
        }

        AxiLock = true;
        // Anything below 1 becomes -1, the mark for starting at the head of the turn: 0 gives -1,
        // 3 stays 3. The value ends up in the battle manager's ReplayDetailSkipIndex.
        var point = detailIndex < 1 ? -1 : detailIndex;
        _replayExected = true;
        if (ReplayButton is { } button)
        {
            button.Interactable = false;
        }

        DetailSave(turnIndex, point);
        // The record's own battle id wins; the detail's BattleId serves when there are no
        // properties or the record's id is empty.
        var id = Detail.Properties?.BattleRecordData.battle_id is { Length: > 0 } recordId ? recordId : Detail.BattleId;
        battleId = battleIdOpponent = battleIdCrossMatchAi = id;
        startedAt = 0;
        var server = new BattleServer();
        if (GameManager.Instance is { } root)
        {
            // In a jump the current server belongs to the running replay, so it must not be
            // remembered as the one to return to.
            if (createScene != CreateScene.BattleScene)
            {
                _originServer = root.Server;
            }

            root.Server = server;
        }

        server.OfflineSetup(battleId, battleIdOpponent, battleIdCrossMatchAi, 0);
        // The fade runs at normal speed even if the replay was sped up. A jump through the
        // transition scene gets its chosen speed back in goReplayViewBattle.
        Engine.Clock.TimeScale = 1f;
        var fade = FadeManager.Instance?.FadeOut() ?? Observable.ReturnUnit();
        // DefaultIfEmpty lets the replay go on even if the fade completes without a value, and
        // Take(1) keeps it from going on twice.
        fade.Take(1).DefaultIfEmpty(Unit.Default).Subscribe((Self: this, Server: server, Turn: turnIndex, Point: point), static (_, s) =>
        {
            // A jump normally finds the responses already handed over and skips the download.
            if (s.Self.LocalReplayResponse is null)
            {
                s.Self.requestReplay(s.Server, s.Turn, s.Point);
            }
            else
            {
                s.Self.afterReplay(s.Turn, s.Point);
            }
        }).AddTo(this);
    }

    /// <summary>
    /// Reached with LocalReplayResponse already set, either from the cache or by requestReplay.
    /// </summary>
    private void afterReplay(int turnIndex, int point)
    {
        if (Detail.IsRetryBattle)
        {
            requestRetryBattle(turnIndex, point);
        }
        else
        {
            goReplayViewBattle(turnIndex, point);
        }
    }

    private void requestReplay(BattleServer server, int turnIndex, int point)
    {
        var friend = GameManager.Instance?.MenuParam.Friend;
        // In friend mode the request also needs the friend's display id; with no friend data the
        // plain request is used.
        var request = friend?.IsFriendMode == true
            ? server.RequestFriendReplay(friend.DisplayId, server.BattleId, Detail.IsBuddyAiBattleReplay)
            : server.RequestReplay(server.BattleId, Detail.IsBuddyAiBattleReplay);
        request.Take(1).Subscribe((Self: this, Turn: turnIndex, Point: point), static (reply, s) =>
        {
            // A missing reply is stored as an empty response rather than null, so afterReplay
            // still runs and this report does not request again.
            s.Self.LocalReplayResponse = reply?.ReplayResponse ?? new BattleServer.ReplayResponse();
            s.Self.LocalReplayStageId = reply?.Battle?.BattleList is [var first, ..] ? first.client_stage_id : string.Empty;
            s.Self.afterReplay(s.Turn, s.Point);
        }).AddTo(this);
    }

    /// <summary>Opens the battle scene on the replay (or the retry battle), the report riding along as its floating panel.</summary>
    internal void goReplayViewBattle(int turnIndex, int detailIndex)
    {
        AxiLock = false;
        if (Detail.Properties?.BattleRecordData is { } record)
        {
            /// <summary>
            /// A record that refers to an unknown key is only logged, so the replay still opens.
            /// </summary>
            try
            {
                GameManager.Instance?.OpponentData?.OpponentSetupAtBattleRecord(record);
            }
            catch (KeyNotFoundException e)
            {
                Log.Error("[BattleReportIndicator] " + e.Message);
            }
        }

        // ExecReplay disabled this button. It is enabled before the root is parked, so the report
        // does not come back with it still disabled.
        if (ReplayButton is { } button)
        {
            button.Interactable = true;
        }

        // A report that already lives in the battle scene is jumping within a replay. The original
        // root and its server are parked by then and must stay as they are, so parkRoot is
        // skipped.
        var jump = createScene == CreateScene.BattleScene;
        if (!jump)
        {
            parkRoot();
        }

        var open = () => openBattleScene(jump, turnIndex, detailIndex);
        // The transition scene is used only for a jump, and only where it is registered; otherwise
        // the battle scene opens at once.
        if (!jump || !Engine.Scenes.IsRegistered(BattleToBattleScene.SceneName))
        {
            open();
            return;
        }

        var detail = Detail;
        // Deliberately not tied to this report's lifetime: the subscription has to finish even if
        // the panel goes away during the scene change.
        Engine.Scenes.LoadSceneAsync(BattleToBattleScene.SceneName, Quellmark.Engine.Core.LoadSceneMode.Additive).AsObservable().Take(1).Subscribe(_ =>
        {
            Engine.Clock.TimeScale = detail.NomalSpeed ? 1f : detail.SpeedScale;
            open();
        });
    }

    // The screen's root waits inactive across the scene loads of the replay.
    private void parkRoot()
    {
        // Other report types park nothing. With no parked root, ExitReplay goes to the home menu
        // instead of back to a screen.
        var name = Detail.RepoType switch
        {
            ReportType.RecordMenu => BaseMenuBoxName,
            ReportType.ResultPopup => ResultBoxName,
            _ => null,
        };
        if (name is null || GameObject.Find(name) is not { } box)
        {
            return;
        }

        // Detached first so that the box itself is a root object, with its world position kept,
        // before it is marked to survive scene loads. The reference stored by ParkRoot is what
        // ExitReplay uses to get it back.
        box.Transform.SetParent(null, true);
        GameObject.DontDestroyOnLoad(box);
        box.SetActive(false);
        ParkRoot(box, _originServer);
    }

    private void openBattleScene(bool jump, int turnIndex, int detailIndex)
    {
        // A jump drops the running battle scene before a new one is created, so two are not loaded
        // side by side.
        if (jump && Engine.Scenes.IsLoaded(BattleScene.SceneName))
        {
            Engine.Scenes.UnloadScene(BattleScene.SceneName);
        }

        var retry = Detail.IsRetryBattle;
        var record = Detail.Properties?.BattleRecordData ?? new GameServer.ResponseBattleRecordListData.BattleRecord();
        var info = new BattleManager.BattleInfo(Detail.BattleType);
        info.SleeveIDs[(int)Side.Player] = number(record.my_card_sleeve_id);
        info.SleeveIDs[(int)Side.Opponent] = number(record.rival_card_sleeve_id);
        if (GameManager.Instance is { } root)
        {
            // A replay has to show the stage it was recorded on, while a retry is a new battle and
            // takes a random one.
            if (retry)
            {
                root.StageType = StageType.Random;
            }
            else
            {
                root.SetStageName(LocalReplayStageId);
            }
        }

        // The start point travels in the InitBattleSceneMethod closure, as initBattleScene can run
        // only once the scene's objects exist.
        var arg = new BattleScene.Arg
        {
            BattleMode = BattleMode.AiBattle,
            DidServerRequest = true,
            IsPlaySceneInTimeline = retry,
            IsTrainingMode = Detail.Properties?.IsTrainingMode ?? false,
            TrainingOpponent = Detail.Properties?.TrainingOpponent ?? TrainingOpponent.None,
            IsSkipLoadResources = false,
            _BattleInfo = info,
            InitBattleSceneMethod = () => initBattleScene(turnIndex, detailIndex),
        };
        SceneFactory.CreateScene(arg, false).Subscribe();
    }

    /// <summary>
    /// Empty, non-numeric or overflowing text gives 0 instead of throwing: "12" gives 12,
    /// "99999999999" gives 0.
    /// </summary>
    private static int number(string text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    // Run by the battle scene once loaded, before it starts: the stored responses, then the panel.
    private void initBattleScene(int turnIndex, int detailIndex)
    {
        var server = GameManager.Instance?.Server;
        if (server is not null)
        {
            server.IsReportMode = true;
        }

        Detail.IsPause = false;
        var manager = BattleManager.Instance;
        // A retry is played live and gets only the restart flag; the recorded responses are loaded
        // only for a replay.
        if (Detail.IsRetryBattle)
        {
            isExectingRetryBattle = false;
            if (server is not null)
            {
                server.IsRestartBattle = true;
            }
        }
        else if (LocalReplayResponse is { } replay)
        {
            server?.InitReplay(replay);
            if (manager is not null)
            {
                manager.OfflineMode = true;
                manager.LocalResponses = replay.All;
                // The manager resumes at the response just before the chosen turn, and
                // ReplayDetailSkipIndex then says how far into the turn to go, with -1 for its
                // head.
                manager.ResponseIndex = GetResponseIndexAtCurrentTurn(replay.All, turnIndex);
                manager.ReplayDetailSkipIndex = detailIndex;
            }
        }

        // Without a template or its component the battle goes on with no panel. The latch is
        // released on these exits too, or this report could not start another replay.
        if (Engine.Templates.Get(ReplayPopupPath) is not { } template)
        {
            Log.Error("[BattleReportIndicator] no replay panel template");
            _replayExected = false;
            return;
        }

        var panel = Engine.Templates.Instantiate(template, null).GetComponent<BattleReportIndicator>();
        if (panel is null)
        {
            _replayExected = false;
            return;
        }

        // The new panel takes over this one's state before it is activated and drawn. SetTurnIndex
        // has to follow View, because View selects the turn stored in the detail.
        HandOver(panel);
        UI.Instance?.SetReplayReportPopup(panel);
        panel.GameObject.SetActive(true);
        panel.View(Detail);
        panel.SetTurnIndex(turnIndex);
        _replayExected = false;
        if (manager is not null)
        {
            manager.ReplayBri = panel;
        }

        // The panel is only for looking at during a retry, since there are no recorded points to
        // jump to.
        if (Detail.IsRetryBattle)
        {
            panel.SetTouchable(false);
        }
    }

    /// <summary>Inside a running replay: asks, then jumps to another point.</summary>
    public void ExecWarp(int turnIndex, int detailIndex)
    {
        // The flag keeps a second jump question from opening over the first, which would pause the
        // scene again.
        if (!WarpableCheck() || IsOpeningWarpPopup)
        {
            return;
        }

        IsOpeningWarpPopup = true;
        var scene = GameObject.FindObjectOfType<BattleScene>();
        scene?.Pause();
        AxiLock = true;
        ask(StartQuestion(BattleReport_ReplayStartMsg, turnIndex, detailIndex), PopupSystem.CommonPopupType.ButtonLR_S, () =>
        {
            // The question paused the scene itself, so No resumes it only if the detail does not
            // say that the replay was already paused.
            if (!Detail.IsPause)
            {
                scene?.PauseRelease();
            }

            AxiLock = false;
            IsOpeningWarpPopup = false;
        }, () =>
        {
            // The running replay is cleaned up before ExecReplay starts over from the new point.
            // The lock stays on, as ExecReplay would set it anyway.
            scene?.ReplaySeekClean();
            ExecReplay(turnIndex, detailIndex);
        });
    }

    /// <summary>Asks whether to leave the replay or the retry battle.</summary>
    public void ReplayEnd()
    {
        if (_replayEnded || PopupSystem.Instance is not { } popups)
        {
            return;
        }

        // Set before the popup opens, so a second press while it is showing does nothing.
        _replayEnded = true;
        var param = new PopupWindowButtonLR.Param
        {
            AnimType = PopupSystem.AnimationType.Scaling,
            Text = CommonMessage.GetText(Detail.IsRetryBattle ? BattleReport_RetryBattleEndMsg : BattleReport_ReplayEndMsg),
            ButtonLText = CommonMessage.GetText(CommonText.No),
            ButtonRText = CommonMessage.GetText(CommonText.Yes),
            ButtonLAction = () => popups.Close().Take(1).Subscribe(this, static (_, self) => self._replayEnded = false),
            ButtonRAction = () => popups.CloseAllAsObservable().Take(1).Subscribe(this, static (_, self) => self.ExitReplay(true)),
        };
        popups.OpenCommon(param, PopupSystem.CommonPopupType.ButtonLR_S).Subscribe().AddTo(this);
    }

    /// <summary>Leaves the replay for the screen the report was opened from, restored at the point the replay started from.</summary>
    public void ExitReplay(bool isBattleCancel)
    {
        if (_isExiting)
        {
            return;
        }

        _isExiting = true;
        Engine.Clock.TimeScale = 1f;
        // With no parked screen to return to, the home menu is built afresh and any leftover retry
        // report is removed.
        if (ResultBox is not { } box)
        {
            clearRetryReport();
            BaseMenuScene.CreateScene(MenuType.Home, true, Color.White).Subscribe();
            return;
        }

        // The panel goes with the battle scene: the way back runs on its own, holding what it needs.
        var detail = Detail;
        var retryId = retryBattleId;
        var recordMenu = detail.RepoType == ReportType.RecordMenu;
        var engine = Engine;
        var fade = FadeManager.Instance?.FadeOut() ?? Observable.ReturnUnit();
        // The back scene must be loaded before restoreOrigin runs, because the parked box is moved
        // into whichever scene is then active.
        fade.Take(1).DefaultIfEmpty(Unit.Default).Subscribe(_ =>
        {
            engine.Scenes.LoadScene(recordMenu ? BaseMenuBackSceneName : ResultBackSceneName);
            if (engine.Scenes.IsRegistered(Delaunay.SceneName))
            {
                engine.Scenes.LoadScene(Delaunay.SceneName, Quellmark.Engine.Core.LoadSceneMode.Additive);
            }

            // The way back goes on whether or not the table loads; a failure is the text layer's to log.
            var load = MessageManager.Instance?.LoadAsync(MessageType.Menu, string.Empty).AsUnitObservable() ?? Observable.ReturnUnit();
            // The restore hangs on completion, not on a value, so it runs once even if the load
            // ends without producing anything.
            load.Take(1).Subscribe(static _ => { }, _ => restoreOrigin(engine, box, detail, retryId, isBattleCancel));
        });
    }

    private static void restoreOrigin(EngineContext engine, GameObject box, BattleReportDetail detail, string retryId, bool isBattleCancel)
    {
        // The old client goes back before the box is activated, so the screen's components wake up
        // with the server they were using.
        if (ParkedServer is { } server && GameManager.Instance is { } root)
        {
            root.Server = server;
        }

        engine.Scenes.MoveGameObjectToScene(box, engine.Scenes.ActiveScene);
        box.SetActive(true);
        // Only a retry played to its end counts. Leaving through the question passes true for
        // isBattleCancel, so an abandoned retry returns to the original report.
        var retried = !isBattleCancel && detail.IsRetryBattle;
        if (detail.RepoType == ReportType.RecordMenu)
        {
            restoreRecordMenu(box, detail, retryId, retried);
        }
        else
        {
            restoreResult(box, detail, retried);
        }

        // Clearing ResultBox drops the whole parked record, ParkedServer included, so this has to
        // come after the server has been put back.
        ResultBox = null;
        clearRetryReport();
    }

    /// <summary>
    /// Music and fade-in sit in end, so the screen stays dark until the report is ready; for a
    /// finished retry, end is handed to the popup as its callback.
    /// </summary>
    private static void restoreRecordMenu(GameObject box, BattleReportDetail detail, string retryId, bool retried)
    {
        void end()
        {
            AudioManager.Instance?.Play(E_VEK_BGM.E_BGM_01_HomeMenu);
            FadeManager.Instance?.FadeIn(true).Subscribe();
        }

        var menu = box.GetComponentInChildren<RecordMenu>(true);
        // A finished retry replaces the old report: the list is refreshed, the old panel
        // destroyed, and the row given the new retry id before the popup opens from that row.
        // Without a menu or a row, the old report is rebuilt instead.
        if (retried && menu is not null && detail._CellData is { } cell)
        {
            menu.GameObject.GetComponentInChildren<RecordScroll>(true)?.UpdateRecordList(null, null);
            box.GetComponentInChildren<BattleReportIndicator>(true)?.GameObject.Destroy();
            cell.BattleRecordData.last_retry_battle_id = retryId;
            menu.OpenBattleReportPopup(cell, end);
            return;
        }

        rebuildOrigin(box, detail);
        end();
    }

    private static void restoreResult(GameObject box, BattleReportDetail detail, bool retried)
    {
        var result = box.GetComponentInChildren<ResultScene>(true);
        void end()
        {
            result?.ShowDelaunay();
            result?.PlayBGM();
            FadeManager.Instance?.FadeIn(true).Subscribe();
        }

        // After a finished retry the old popup is destroyed, and the result scene fetches the
        // retry's evaluation, with end passed along to bring the screen back.
        if (retried && result is not null)
        {
            result.BattleReportPopup?.GameObject.Destroy();
            result.FindLastRetryBattleEval(detail, end);
            return;
        }

        rebuildOrigin(box, detail);
        end();
    }

    // The report the replay was asked from comes back at the saved point.
    private static void rebuildOrigin(GameObject box, BattleReportDetail detail)
    {
        var reports = box.GetComponentsInChildren<BattleReportIndicator>(true);
        // Several reports can sit under the box, so the one holding this detail is preferred, then
        // the first found. With none, nothing is rebuilt and the caller still fades in.
        if ((reports.FirstOrDefault(r => r.Detail == detail) ?? reports.FirstOrDefault()) is not { } origin)
        {
            return;
        }

        // Cleared so that the next replay started from this report is a plain replay and not
        // another retry.
        detail.IsRetryBattle = false;
        origin.SetData(detail);
        origin._replayExected = false;
        origin.AxiLock = false;
        origin.recreate(detail.ExecReplayAxiMode, detail.ExecReplayTurnIndex, detail.ExecReplayAxiIndex);
    }

    /// <summary>
    /// The static reference would outlive the scenes, so it is cleared together with the object it
    /// points to.
    /// </summary>
    private static void clearRetryReport()
    {
        if (ResultScene.RetryBattleBri is { } retry)
        {
            GameObject.Destroy(retry.GameObject);
            ResultScene.RetryBattleBri = null;
        }
    }
}
