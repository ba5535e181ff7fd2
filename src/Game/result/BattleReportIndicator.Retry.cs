/*
 * Leads from a chosen point in a battle report to a new try at that battle. The button path goes
 * through the help, if it has not been viewed, and a question to ExecRetryBattle, which writes the
 * chosen turn and detail point into Detail and hands them to ExecReplay. On the server side,
 * requestRetryBattle stores the answer and the new battle id, then startRetry loads a starter
 * object and gives it the record and that answer. ExitRetryBattle leaves through the same
 * ExitReplay as a replay.
 */
using AudioHash;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;
using VEK.Battle;

public partial class BattleReportIndicator
{
    public const string RetryBatlteHelpTemplatePath = "Battle/Result/IfBattleReportHelp.prefab";
    public const string RetryStarterPath = "Battle/Retry/BattleRetryStarter.prefab";
    public const string BattleReport_IFBattleStartMsg = nameof(BattleReport_IFBattleStartMsg);
    public const string NotRetryExitError = "再挑戦バトルではないのに再挑戦終了を呼んでいます";

    /// <summary>The retry button: the help the first time, then the question, then the retry from the selected point.</summary>
    public void PushRetryBattleButton()
    {
        if (!WarpableCheck())
        {
            return;
        }

        // With no save or no popup system the help is skipped and the press goes straight on to
        // the question.
        if (GameManager.Instance?.LocalSave is { } save && !save.Value.HelpData.RetryBattleHelpViewed && PopupSystem.Instance is { } popups)
        {
            popups.OpenPopupFromAssetBundleAsync(HelpParam(popups), RetryBatlteHelpTemplatePath, opened =>
                DestroyNotice.Of(opened.GameObject).Destroyed.Take(1)
                    .SelectMany(_ => Observable.TimerFrame(1, Engine.FrameProvider))
                    .Subscribe((Self: this, Save: save), static (_, s) =>
                    {
                        // The flag is set and saved before the button method is called again, so
                        // the second pass skips this branch and reaches the question; otherwise
                        // the help would open again.
                        s.Save.Value.HelpData.RetryBattleHelpViewed = true;
                        s.Save.Save();
                        s.Self.PushRetryBattleButton();
                    }).AddTo(this));
            return;
        }

        keepExecPoint();
        AxiLock = true;
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
        // Both indexes are copied at the press, so the retry starts from the point that was asked
        // about even if the selection changes meanwhile.
        var turn = selectTurnIndex.Value;
        var point = selectDetailAxiIndex.Value;
        ask(StartQuestion(BattleReport_IFBattleStartMsg, turn, point), PopupSystem.CommonPopupType.ButtonLR_X, () => AxiLock = false, () => ExecRetryBattle(turn, point));
    }

    /// <summary>Starts the retry without a question; a second start while one runs is ignored.</summary>
    public void ExecRetryBattle(int turnIndex, int detailIndex)
    {
        if (isExectingRetryBattle)
        {
            return;
        }

        isExectingRetryBattle = true;
        AxiLock = true;
        Detail.NomalSpeed = true;
        Detail.IsPause = false;
        // onAxiExit reads this flag: during a retry, leaving a mark does not itself move the axis
        // back to the battle's point.
        Detail.IsRetryBattle = true;
        Detail.RetryStartTurnIndex = turnIndex;
        Detail.RetryStartDetailIndex = detailIndex;
        ExecReplay(turnIndex, detailIndex);
    }

    private void requestRetryBattle(int turnIndex, int detailIndex)
    {
        if (GameManager.Instance?.Server is not { } server)
        {
            return;
        }

        server.RequestRetryBattle(battleId, Detail.IsBuddyAiBattleReplay, GetSelectAxiReplayIndex()).Take(1)
            .SelectMany(retry =>
            {
                Detail.RetryResponse = retry;
                // A missing answer, battle or list, or an empty list, gives the id "-1"; otherwise
                // the first entry's id counts.
                retryBattleId = retry?.Battle?.BattleList is [var first, ..] ? first.battle_id : "-1";
                // The second request is only waited for: Select drops its result and passes the
                // retry answer on to startRetry.
                return server.RequestLast().Take(1).Select(_ => retry);
            })
            .Subscribe((Self: this, Turn: turnIndex, Point: detailIndex), static (retry, s) => s.Self.startRetry(retry, s.Turn, s.Point))
            .AddTo(this);
    }

    private void startRetry(GameServer.ResponseBattleRetry? retry, int turnIndex, int detailIndex)
    {
        var load = ResourceManager.Instance?.LoadAssetBundleAsync<ObjectTemplate>(RetryStarterPath)
            ?? Observable.Throw<ObjectTemplate>(new InvalidOperationException("no resource manager"));
        // Kept outside the handlers because the work happens on completion, where a failed load,
        // an empty one and a template without a BattleRetryStarter share one error branch.
        ObjectTemplate? template = null;
        load.Take(1).Subscribe(t => template = t, r =>
        {
            if (template is null || Engine.Templates.Instantiate(template, null).GetComponent<BattleRetryStarter>() is not { } starter)
            {
                Log.Error("[BattleReportIndicator] no retry starter" + (r.IsFailure ? ": " + r.Exception.Message : string.Empty));
                return;
            }

            // The scene change is handed over before the start, so the starter already holds it
            // when it runs.
            starter.SetChangeSceneAct(() => goReplayViewBattle(turnIndex, detailIndex));
            starter.StartRetryBattleFromReport(Detail.Properties?.BattleRecordData ?? new GameServer.ResponseBattleRecordListData.BattleRecord(), retry);
        }).AddTo(this);
    }

    /// <summary>Leaves a retry battle's report road; the result scene calls it when its player leaves.</summary>
    public void ExitRetryBattle(bool isBattleCancel)
    {
        // This check only logs; the exit below runs either way.
        if (!Detail.IsRetryBattle)
        {
            Log.Error(NotRetryExitError);
        }

        ExitReplay(isBattleCancel);
    }

    public partial class BattleReportDetail
    {
        /// <summary>The server's answer to the retry request.</summary>
        public GameServer.ResponseBattleRetry? RetryResponse { get; set; }
    }
}
