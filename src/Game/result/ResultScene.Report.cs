/*
 * Shows the battle report as the last step of the result, with its enlarged popup, friend request
 * and first-time help, and then leads out of the scene. battleReportPhase() requests the
 * evaluation, afterEvaluation() adds the record for a battle between players, and reportView()
 * fills the indicator and shows the next button. Pressing it runs battleReportPhaseEnd(), which
 * exits, or after a cross match first checks whether the partner AI's battle has ended and may
 * offer its replay. repoPopupDetail keeps the enlarged report's data between openings.
 */
using AudioHash;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;
using VEK.Battle;
using ReportType = BattleReportIndicator.BattleReportDetail.ReportType;

public partial class ResultScene
{
    public const string ResultBattleReportHelpPath = "Battle/Result/ResultBattleReportHelp.prefab";
    public const string BattleReportPopupHelpPath = "Battle/Result/BattleReportPopupHelp.prefab";
    public const string BattleReportPopupPath = "Battle/Result/BattleReportPopup.prefab";
    public const string FriendRequestKey = "Friend_Request";
    public const int ReportVoice = 800006;
    public const string PartnerStillPlaying = "バディAIのバトルが続いています。\nバトル終了後、戦績一覧にて\nリプレイを確認できます。";
    public const string ConnectionFailed = "通信に失敗しました。";
    public const string ToTitleLabel = "タイトルへ";

    public static readonly Color GreyedColor = Color.FromBytes(128, 128, 128);

    private void setupReportButtons()
    {
        BattleReportConfigureButton?.OnClickAsObservable().Subscribe(this, static (_, self) => self.onClickConfigure()).AddTo(this);
        BattleReportFriendButton?.OnClickAsObservable().Subscribe(this, static (_, self) => self.onClickFriend()).AddTo(this);
    }

    /// <summary>
    /// Reached from the growth step, or straight from the outcome display of a retry result.
    /// Without a battle client the next button appears with no report.
    /// </summary>
    private void battleReportPhase()
    {
        Log.Info("[ResultScene] バトルレポートフェーズ開始");
        AIGrowthGroup?.SetActive(false);
        var p = props;
        if (root?.Server is not { } server)
        {
            Log.Warning("[ResultScene] no battle client: the report is left out");
            viewNextButton(waitPhase.BattleReport);
            return;
        }

        underSpinner(server.RequestEvaluation(battleId, p.IsBuddyAIBattle)).Take(1).Subscribe(this, static (evaluation, self) => self.afterEvaluation(evaluation), static (r, self) =>
        {
            // This callback also runs on normal completion, so IsFailure has to be tested before
            // the exception. A battle that is gone has no report to show, and the scene goes
            // straight to the menu.
            if (r.IsFailure && r.Exception is GameServer.BattleEndedException)
            {
                self.Journal.Add("battle ended");
                self.goMenu();
            }
        }).AddTo(this);
    }

    private void afterEvaluation(BattleServer.EvaluationResponse evaluation)
    {
        var p = props;
        // getUserDataPhase() requests no result for a battle between players, so its record is
        // looked up here. It has to arrive before reportView(), which sets both report buttons
        // from it.
        if (p.BattleMode == BattleMode.PlayerBattle && root?.GameServer is { } server)
        {
            server.GetBattleRecordList(false).Take(1).Subscribe((Self: this, Evaluation: evaluation), static (list, s) =>
            {
                var p = s.Self.props;
                // No record with this battle id gives a new one, so BattleRecordData is not null
                // for the readers below.
                p.BattleRecordData = list?.BattleRecordList.FirstOrDefault(r => r.battle_id == s.Self.battleId) ?? new GameServer.ResponseBattleRecordListData.BattleRecord();
                s.Self.reportView(s.Evaluation);
            }).AddTo(this);
            return;
        }

        reportView(evaluation);
    }

    private void reportView(BattleServer.EvaluationResponse evaluation)
    {
        var p = props;
        Journal.Add("report");
        if (battleReportIndicator is { } report)
        {
            report.GameObject.SetActive(true);
            // Set before View() so that it is in place whenever the indicator calls it. The next
            // button and the help wait for this call.
            report.NextAct = () =>
            {
                BattleReportGroup?.SetActive(true);
                viewNextButton(waitPhase.BattleReport);
                openHelpOnce(ResultBattleReportHelpPath, static help => help.ResultBattleReportHelpViewed, static help => help.ResultBattleReportHelpViewed = true);
            };
            var detail = new BattleReportIndicator.BattleReportDetail(evaluation, ReportType.Result, p, p.AdviceUseTurns, p.IsBuddyAIBattle, false);
            // After a retry the earlier battle's evaluation is the base and the new one is
            // attached beside it. With a start index of 5, CutTurn(0, 5) is called on the earlier
            // evaluation before the detail is built from it.
            if (p.IsRetryResult && RetryBattleBri is { } retried)
            {
                var retriedEvaluation = retried.Detail.EvaluationResponse;
                retriedEvaluation.CutTurn(0, retried.Detail.RetryStartTurnIndex);
                detail = new BattleReportIndicator.BattleReportDetail(retriedEvaluation, ReportType.Result, p, p.AdviceUseTurns, p.IsBuddyAIBattle, false)
                {
                    RetriedEvaluationResponse = evaluation,
                    RetryStartTurnIndex = retried.Detail.RetryStartTurnIndex,
                };
                detail.SetRetryWindows(retried.Detail.RetryStartTurnIndex);
            }

            report.View(detail);
        }
        else
        {
            // Nothing would call NextAct without an indicator, so the button is shown directly.
            viewNextButton(waitPhase.BattleReport);
        }

        AIAvatar?.PlayVoice(ReportVoice, new VoiceCondition.PlayParamMenu());
        // Depends on the final BattleRecordData, which is why it is set here and not in
        // setupReportButtons().
        setButton(BattleReportConfigureButton, !ConfigureGreyed(p.BattleType, p.BattleRecordData.battle_id));
        var code = p._BattleInfo?.IsCodeBattle == true;
        BattleReportFriendButton?.GameObject.SetActive(code);
        if (code)
        {
            // In a code battle the friend button is visible but greyed when the record names no
            // rival, as the request needs that id.
            setButton(BattleReportFriendButton, p.BattleRecordData.rival_display_id.Length > 0);
        }
    }

    /// <summary>The enlarged report is not offered for a story battle or a battle without a record id.</summary>
    public static bool ConfigureGreyed(BattleType type, string recordBattleId) => type == BattleType.Story || string.IsNullOrEmpty(recordBattleId);

    private static void setButton(Button? button, bool enabled)
    {
        if (button is null)
        {
            return;
        }

        // The click handlers test this same flag, so a greyed button does nothing even if a click
        // reaches them.
        button.Interactable = enabled;
        if (button.GetComponent<Image>() is { } image)
        {
            image.Color = enabled ? Color.White : GreyedColor;
        }
    }

    private void onClickConfigure()
    {
        if (BattleReportConfigureButton is not { Interactable: true })
        {
            return;
        }

        // The normal report is hidden while the enlarged one is open. The CloseAct set in
        // openBattleReportPopup() brings it back.
        battleReportIndicator?.GameObject.SetActive(false);
        BattleReportGroup?.SetActive(false);
        openBattleReportPopup(() => openHelpOnce(BattleReportPopupHelpPath, static help => help.BattleReportPopupHelpViewed, static help => help.BattleReportPopupHelpViewed = true));
    }

    private void onClickFriend()
    {
        if (BattleReportFriendButton is not { Interactable: true } button || root?.GameServer is not { } server || PopupSystem.Instance is not { } popups)
        {
            return;
        }

        // Status 200 shows the request text, and another status shows the message for its code.
        underSpinner(server.FriendRequest(props.BattleRecordData.rival_display_id)).Take(1).Subscribe((Self: this, Popups: popups, Button: button), static (reply, s) =>
        {
            var text = reply.statusCode == 200
                ? MessageManager.Instance?.GetText(FriendRequestKey) ?? FriendRequestKey
                : Menu.FriendMenu.GetStatusCodeMessage((int)reply.statusCode, false);
            s.Self.Journal.Add("friend request " + reply.statusCode.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Greyed after either kind of reply, once the popup's stream emits.
            s.Popups.OpenButton1(text, CommonText.Close).Take(1).Subscribe(s.Button, static (_, b) => setButton(b, false));
        }).AddTo(this);
    }

    /// <summary>
    /// Calls endAct on each path, also when the template, the popup's component or the report is
    /// missing, so a caller can rely on it to go on.
    /// </summary>
    private void openBattleReportPopup(Action? endAct)
    {
        if (Engine.Templates.Get(BattleReportPopupPath) is not { } template)
        {
            endAct?.Invoke();
            return;
        }

        var popup = Engine.Templates.Instantiate(template, Transform).GetComponent<BattleReportIndicator>();
        BattleReportPopup = popup;
        if (popup is null || battleReportIndicator is not { } report)
        {
            endAct?.Invoke();
            return;
        }

        // Built on the first opening and reused afterwards. A detail stored earlier by
        // FindLastRetryBattleEval() is kept and shown in place of a new one.
        repoPopupDetail ??= new BattleReportIndicator.BattleReportDetail(report.Detail.EvaluationResponse, ReportType.ResultPopup, props, props.AdviceUseTurns, props.IsBuddyAIBattle, false);
        if (props.IsRetryResult && RetryBattleBri is not null)
        {
            repoPopupDetail.RetriedEvaluationResponse = report.Detail.RetriedEvaluationResponse;
        }

        popup.GameObject.SetActive(true);
        popup.NextAct = null;
        popup.View(repoPopupDetail);
        // Comes after View(), so the help that onClickConfigure() passes in opens once the report
        // is filled.
        endAct?.Invoke();
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_WINON);
        repoPopupDetail.CloseAct = () =>
        {
            battleReportIndicator?.GameObject.SetActive(true);
            BattleReportGroup?.SetActive(true);
        };
        Journal.Add("report popup");
    }

    /// <summary>The report comes back after a retry battle: the enlarged report with the newest retry's evaluation beside it.</summary>
    public void FindLastRetryBattleEval(BattleReportIndicator.BattleReportDetail detail, Action? endAct)
    {
        // Stored first, so that openBattleReportPopup() finds it and does not build its own.
        repoPopupDetail = detail;
        // The id "-1" means there is no retry battle to ask about, so the popup opens without a
        // request. With another id it opens once that battle's evaluation has arrived and been
        // attached.
        if (detail.LastRetryBattleId == "-1")
        {
            openBattleReportPopup(endAct);
            return;
        }

        var client = new BattleServer();
        underSpinner(client.RequestEvaluation(detail.LastRetryBattleId, detail.Properties?.IsBuddyAIBattle ?? false)).Take(1).Subscribe(this, (evaluation, self) =>
        {
            detail.RetriedEvaluationResponse = evaluation;
            self.openBattleReportPopup(endAct);
        }).AddTo(this);
    }

    /// <summary>A help popup the first time only; the flag is saved when the popup goes.</summary>
    private void openHelpOnce(string path, Func<LocalSave.HelpData, bool> viewed, Action<LocalSave.HelpData> mark)
    {
        // Does nothing without a save, as there would be nowhere to keep the flag, or when the
        // help was already seen.
        if (root?.LocalSave is not { } save || viewed(save.Value.HelpData) || PopupSystem.Instance is not { } popups)
        {
            return;
        }

        Journal.Add("help " + path);
        var param = new PopupWindowButtonCenter.Param { AnimType = PopupSystem.AnimationType.Scaling };
        param.ButtonAction = () => popups.Close().Subscribe();
        // The flag is set when the popup is destroyed, not when it opens, so a help that never got
        // closed in a normal way is not marked beforehand.
        popups.OpenPopupFromAssetBundleAsync(param, path, opened => DestroyNotice.Of(opened.GameObject).Destroyed.Take(1).Subscribe(_ =>
        {
            mark(save.Value.HelpData);
            save.Save();
        }));
    }

    private void battleReportPhaseEnd()
    {
        battleReportIndicator?.GameObject.SetActive(false);
        BattleReportGroup?.SetActive(false);
        // Only the cross-match mode has a partner battle to check, so the other modes leave at
        // once.
        if (props.BattleMode == BattleMode.CrossMatch)
        {
            crossMatchWatchResultCheckPhase();
            return;
        }

        exit();
    }

    /// <summary>Whether the partner's battle counts as ended when the watch fails because the battle is gone.</summary>
    public static bool EndedOnBattleEnded(BattleType type, ResultType buddyResult) =>
        type is not (BattleType.CrossSCom or BattleType.CrossMob) || buddyResult is ResultType.Win or ResultType.Lose;

    private void crossMatchWatchResultCheckPhase()
    {
        if (root?.Server is not { } server)
        {
            exit();
            return;
        }

        // The watch is set up for the partner AI's id before it is requested.
        server.InitWatch(server.GetAiID(), null);
        underSpinner(server.RequestWatch(-1, true)).Take(1).Subscribe(this, static (state, self) =>
        {
            // The partner's battle has ended once its log holds an entry of type "Result". Missing
            // logs, null entries and entries without a type count as still running.
            var ended = state.Logs?.Any(static l => l?["type"]?.GetValue<string>() == "Result") == true;
            self.partnerChecked(ended);
        }, static (r, self) =>
        {
            // Normal completion also arrives here and has already been handled by the callback
            // above.
            if (!r.IsFailure)
            {
                return;
            }

            if (r.Exception is GameServer.BattleEndedException)
            {
                // A battle that is gone counts as ended, except for CrossSCom and CrossMob, where
                // the partner's win or loss must be known. CrossSCom with a draw gives false and
                // shows the popup about a running battle.
                self.partnerChecked(EndedOnBattleEnded(self.props.BattleType, self.props.BuddyResult));
                return;
            }

            self.showToTitlePopup();
        }).AddTo(this);
    }

    /// <summary>
    /// An ended battle offers its replay, and without the indicator the answer is false and the
    /// scene exits. A running one is told in a popup whose button exits.
    /// </summary>
    private void partnerChecked(bool ended)
    {
        Journal.Add(ended ? "partner battle ended" : "partner battle running");
        if (ended)
        {
            (crossMatchWatchIndicator?.ShowIndicator(true) ?? Observable.Return(false)).Take(1).Subscribe(this, static (replay, self) =>
            {
                if (replay)
                {
                    self.goReplay();
                }
                else
                {
                    self.exit();
                }
            }).AddTo(this);
            return;
        }

        if (PopupSystem.Instance is not { } popups)
        {
            exit();
            return;
        }

        var param = new PopupWindowButton1.Param { AnimType = PopupSystem.AnimationType.Scaling, Text = PartnerStillPlaying, Button1Text = CommonMessage.GetText(CommonText.Yes) };
        param.Button1Action = () =>
        {
            exit();
            popups.Close().Subscribe();
        };
        popups.OpenCommon(param, PopupSystem.CommonPopupType.Button1_M).Subscribe();
    }

    private void goReplay()
    {
        if (root?.Server is not { } server || battleReportIndicator is not { } report)
        {
            exit();
            return;
        }

        Journal.Add("partner replay");
        // Asks for the same battle id but for the partner's side, which the second argument
        // selects. The evaluation then replaces the data in the report indicator, and the replay
        // starts from there without a call to exit().
        underSpinner(server.RequestEvaluation(battleId, true)).Take(1).Subscribe(this, static (evaluation, self) =>
        {
            var report = self.battleReportIndicator!;
            report.SetData(new BattleReportIndicator.BattleReportDetail(evaluation, ReportType.CrossMatchAiSide, self.props, self.props.AdviceUseTurns, true, false));
            report.ExecReplay(0, 0);
        }).AddTo(this);
    }

    private void showToTitlePopup()
    {
        Journal.Add("to title");
        if (PopupSystem.Instance is not { } popups)
        {
            return;
        }

        var param = new PopupWindowButton1.Param { AnimType = PopupSystem.AnimationType.Scaling, Text = ConnectionFailed, Button1Text = ToTitleLabel };
        // The return to the title waits until the popup has closed.
        param.Button1Action = () => popups.Close().Take(1).Subscribe(_ => root?.GameServer?.ToTitle());
        popups.OpenCommon(param, PopupSystem.CommonPopupType.Button1_M).Subscribe();
    }
}
