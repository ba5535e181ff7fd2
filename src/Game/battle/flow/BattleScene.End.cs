using System.Text.Json.Nodes;
using Common;
using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using R3;
using Scene;
using VEK.Battle.Events;

namespace VEK.Battle;

public partial class BattleScene
{
    public const string ResultSceneName = "ResultScene";
    public const string HomeSceneName = "BaseMenuScene";

    /// <summary>Game-time milliseconds from the "Result" log to the way out.</summary>
    public const int ResultDelayMilliseconds = 1000;

    /// <summary>Real-time minutes of the opponent's silence before the question.</summary>
    public const double NoReplyMinutes = 2;

    /// <summary>Game-time minutes the opponent has for the mulligan after the player's own.</summary>
    public const double MulliganTimeoutMinutes = 2;

    public const int AdviceVoiceId = 210001;
    public const int DefeatVoiceBase = 160000;

    private bool _goResulting;
    private IDisposable? _mulliganTimeout;

    /// <summary>The way out that was taken: the result, or home.</summary>
    public ResultScene.ResultType? LastResult { get; private set; }

    public bool goResulting => _goResulting;

    /// <summary>The "Result" log: the result and its presentation, then after 1000 ms, the defeat and no popup, the way out.</summary>
    protected void onEmitResultEvent(UnknownEvent e)
    {
        if (battleManager is not { } manager || manager.ResultReceived)
        {
            return;
        }

        manager.ResultReceived = true;
        endTiming(manager);
        resultEventDisposable.Clear();
        var server = battleServer;
        var winnerSeat = HasFlag(Flag.ForceWin) && server is not null ? server.PlayerIndex : intOf(e.Raw, "result");
        var winner = server?.GetSide(winnerSeat) ?? (winnerSeat == 0 ? Side.Player : Side.Opponent);
        var result = winnerSeat == 2 ? ResultScene.ResultType.Draw : winner == Side.Player ? ResultScene.ResultType.Win : ResultScene.ResultType.Lose;
        if (manager.Tutorial)
        {
            recordTutorial(manager, result);
        }

        if (UI.Instance?.MenuButton?.GetComponent<Quellmark.Engine.UI.Button>() is { } menu)
        {
            menu.Interactable = false;
        }

        var defeat = Observable.ReturnUnit();
        if (result != ResultScene.ResultType.Draw && !(manager.Tutorial && manager.TutorialIndex < 5))
        {
            var loser = result == ResultScene.ResultType.Win ? Side.Opponent : Side.Player;
            changeMotion(loser == Side.Player ? Side.Opponent : Side.Player, WinMotion);
            changeMotion(loser, LoseMotion);
            defeat = BattleStart.Play(UI.Instance?.DemoPlayer?.BattleStart?.Lose.ElementAtOrDefault((int)loser), false).Replay().RefCount();
            defeat.Subscribe().AddTo(this);
            defeatVoice(result, intOf(e.Raw, "reason"));
        }

        Observable.Timer(TimeSpan.FromMilliseconds(ResultDelayMilliseconds), Engine.ScaledTime)
            .SelectMany(_ => defeat.Take(1))
            .SelectMany(_ => Observable.EveryUpdate(Engine.FrameProvider).Where(this, static (_, s) => s.popupSystem is not { IsOpen: true }).Take(1))
            .Take(1)
            .Subscribe((Self: this, Result: result), static (_, s) => s.Self.GoResult(s.Result))
            .AddTo(this);
    }

    private void recordTutorial(BattleManager manager, ResultScene.ResultType result)
    {
        manager.TutorialResult = result == ResultScene.ResultType.Lose ? "lose" : "win";
        if (manager.TutorialIndex < 5 || manager.TutorialResult != "win")
        {
            return;
        }

        gameManager?.UserData?.tutorialData.ClearBattle(manager.TutorialIndex);
        if (gameServer is { } server)
        {
            server.SaveTutorialData(false).Subscribe(static _ => { }, static _ => { });
            server.FinishStory(manager.TutorialIndex - 4, true).Subscribe(static _ => { }, static _ => { });
        }
    }

    /// <summary>The loser's line: the own character for reasons 1 to 3 when the opponent won, the opposing one for 1 or 2 when the player won.</summary>
    protected virtual void defeatVoice(ResultScene.ResultType result, int reason)
    {
        var (speaker, voice) = result switch
        {
            ResultScene.ResultType.Lose when reason is 1 or 2 or 3 => (UI.Instance?.ModelController1P, DefeatVoiceBase + reason),
            ResultScene.ResultType.Win when reason is 1 => (UI.Instance?.ModelController2P, DefeatVoiceBase + 1),
            ResultScene.ResultType.Win when reason is 2 => (UI.Instance?.ModelController2P, DefeatVoiceBase + 2),
            _ => (null, 0),
        };
        if (voice != 0)
        {
            speakUp(speaker, voice);
        }
    }

    /// <summary>Leaves the battle once: the result scene, or home (white fade) for a watch of players and a replay without its report.</summary>
    public void GoResult(ResultScene.ResultType result)
    {
        if (_goResulting || battleManager is not { } manager)
        {
            return;
        }

        _goResulting = true;
        LastResult = result;
        gameManager?.TubeServer?.ChangeUserStatus(TubeServer.UserStatus.Online);
        var toResult = manager.OfflineMode
            ? GameObject.FindObjectOfType<BattleReportIndicator>() is not null
            : manager.BattleMode != BattleMode.Watch || manager.IsBuddyAIBattle;
        if (toResult && Engine.Scenes.IsRegistered(ResultSceneName))
        {
            goResultScene(result);
            return;
        }

        if (toResult)
        {
            Log.Warning($"[{nameof(BattleScene)}] no {ResultSceneName} in this build; the battle goes home");
        }

        goHome();
    }

    /// <summary>Opens the menu scene on the home screen, fading out to white.</summary>
    protected virtual void goHome()
    {
        if (gameManager is { } root)
        {
            root.MenuParam.Type = MenuType.Home;
        }

        if (!Engine.Scenes.IsRegistered(HomeSceneName))
        {
            Log.Warning($"[{nameof(BattleScene)}] no {HomeSceneName} in this build; the battle ends here");
            FinishScene();
            return;
        }

        SceneFactory.CreateScene(new NamedScene(HomeSceneName), true, Color.White, false).Subscribe();
    }

    /// <summary>The result scene on top, handed what the battle was.</summary>
    protected virtual void goResultScene(ResultScene.ResultType result)
    {
        var manager = battleManager!;
        var prop = new ResultScene.Prop(result, manager.BattleMode, manager.IsTrainingMode, manager.Advice?.AdviceUseTurns ?? [], false, manager.trainingOpponent)
        {
            Tutorial = manager.Tutorial,
            TutorialIndex = manager.TutorialIndex,
            IsBuddyAIBattle = manager.IsBuddyAIBattle,
            IsRetryResult = manager.IsRetryBattle(),
            _BattleInfo = manager._BattleInfo,
        };
        Engine.Scenes.LoadSceneAsync(ResultSceneName, LoadSceneMode.Additive).AsObservable().Take(1).Subscribe(prop, static (_, p) =>
        {
            if (GameObject.FindObjectOfType<ResultScene.IController>(includeInactive: true) is { } scene)
            {
                scene.Properties = p;
                scene.EnableActive();
            }
        });
    }

    /// <summary>The battle is gone on the server: a tutorial goes to the title, any other battle is lost (reason 0).</summary>
    protected virtual void onBattleEndedError()
    {
        if (popupSystem is not { } popups || battleManager is not { } manager)
        {
            return;
        }

        var tutorial = manager.Tutorial;
        var param = new PopupWindowButton1.Param
        {
            Text = MessageManager.Instance?.GetText("ErrorBattleEnded") ?? "ErrorBattleEnded",
            Button1Text = CommonMessage.GetText(tutorial ? CommonText.ToTitle : CommonText.Yes),
        };
        param.Button1Action = () => popups.Close().Subscribe(this, static (_, self) => self.afterBattleEnded());
        popups.OpenCommon(param, PopupSystem.CommonPopupType.Button1_S).Subscribe();
    }

    /// <summary>After the battle-ended dialog: the title in a tutorial, else a loss with reason 0.</summary>
    protected void afterBattleEnded()
    {
        if (battleManager is { Tutorial: true })
        {
            TitleScene.ToTitle(true, true).Subscribe();
            return;
        }

        var seat = battleServer?.OpponentIndex ?? 1;
        onEmitResultEvent(new UnknownEvent(new JsonObject { ["type"] = "Result", ["result"] = seat, ["reason"] = 0 }));
    }

    /// <summary>
    /// The unrecorded surrender that counts as the player's win. A failed request takes the win back, lowers the
    /// input block and shows the request-error dialog, so the battle is not left stuck and a later loss stays a loss.
    /// </summary>
    public void requestSurrender()
    {
        if (battleServer is not { } server)
        {
            return;
        }

        SetFlag(Flag.ForceWin, true);
        LoadSaveSpinningWaitIcon.Instance?.AddNoTouchLoadCount();
        popupSystem?.Close();
        server.RequestNotShowRecordSurrender().Take(1).Subscribe(this, static (r, self) => self.OnSurrenderSucceed(r), static (r, self) =>
        {
            if (r.IsFailure)
            {
                self.onSurrenderFailed(r.Exception);
            }
        }).AddTo(_requests);
    }

    private void onSurrenderFailed(Exception failure)
    {
        Log.Error($"[{nameof(BattleScene)}] the surrender failed: {failure.Message}");
        SetFlag(Flag.ForceWin, false);
        SetFlag(Flag.NoReplyPopup, false);
        LoadSaveSpinningWaitIcon.Instance?.SubNoTouchLoadCount();
        popupSystem?.OpenPopupFromAssetBundleAsync(new RequestErrorDialog.Param { Message = RequestFailedMessage }, RequestErrorDialogPath, null);
    }

    public void OnSurrenderSucceed(GameResponse response)
    {
        if (battleManager is not { } manager)
        {
            return;
        }

        SetFlag(Flag.NoReplyPopup, false);
        LoadSaveSpinningWaitIcon.Instance?.SubNoTouchLoadCount();
        manager.Surrendered = true;
        var emitter = manager.EventEmitter;
        if (emitter.CurrentSelectEvent is not null)
        {
            emitter.EmitSelectEnd();
        }

        var waiting = emitter.RemainedCount;
        emitter.UpdateEvents(response);
        if (waiting <= 0)
        {
            emitter.EmitNext();
        }
    }

    /// <summary>Starts the no-reply check, only in battles between players and not after a surrender.</summary>
    protected virtual void onOpponentNoReplyCheck()
    {
        if (battleManager is not { BattleMode: BattleMode.PlayerBattle, Surrendered: false })
        {
            return;
        }

        offOpponentNoReplyCheck();
        setOpponentNoReplyTimer();
    }

    /// <summary>Before the mulligan is over the mulligan time-out runs instead; otherwise 2 minutes of real time.</summary>
    protected void setOpponentNoReplyTimer()
    {
        if (battleManager is { MulliganFinished: false })
        {
            mulliganTimeoutCheck();
            return;
        }

        opponentNoReply?.Dispose();
        opponentNoReply = Observable.Timer(TimeSpan.FromMinutes(NoReplyMinutes), Engine.UnscaledTime).Subscribe(this, static (_, self) => self.createOpponentNoReplyPopup());
    }

    /// <summary>The question: keep waiting (Back) or finish with the unrecorded surrender (Finish).</summary>
    protected void createOpponentNoReplyPopup()
    {
        if (battleManager is { Surrendered: true })
        {
            opponentNoReply?.Dispose();
            opponentNoReply = null;
            return;
        }

        if (popupSystem is not { } popups)
        {
            return;
        }

        SetFlag(Flag.NoReplyPopup, true);
        var param = new PopupWindowButtonLR.Param
        {
            AnimType = PopupSystem.AnimationType.Scaling,
            Text = MessageManager.Instance?.GetText("NoReply") ?? "NoReply",
            ButtonLText = CommonMessage.GetText(CommonText.Back),
            ButtonLAction = () => popups.Close().Subscribe(this, static (_, self) =>
            {
                self.setOpponentNoReplyTimer();
                self.SetFlag(Flag.NoReplyPopup, false);
            }),
            ButtonRText = CommonMessage.GetText(CommonText.Finish),
            ButtonRAction = requestSurrender,
        };
        popups.OpenCommon(param, PopupSystem.CommonPopupType.ButtonLR_S).Subscribe();
    }

    /// <summary>The opponent's mulligan: after 2 minutes of game time without its exchange, the no-reply question.</summary>
    public void mulliganTimeoutCheck()
    {
        _mulliganTimeout?.Dispose();
        _mulliganTimeout = waitForMulliganTimeout(MulliganTimeoutMinutes).Subscribe(this, static (_, self) => self.createOpponentNoReplyPopup(), static (_, _) => { });
        _mulliganTimeout.AddTo(this);
    }

    /// <summary>A game-time timer, ended early by the opponent's mulligan exchange; passes only while the mulligan is not over.</summary>
    public Observable<Unit> waitForMulliganTimeout(double minutes)
    {
        var exchanged = eventEmitter?.On<MulliganExchangeEvent>().Where(static e => e.Side == Side.Opponent).Take(1).AsUnitObservable() ?? Observable.Never<Unit>();
        return Observable.Timer(TimeSpan.FromMinutes(minutes), Engine.ScaledTime)
            .TakeUntil(exchanged)
            .Where(this, static (_, self) => self.battleManager is { MulliganFinished: false })
            .Share();
    }

    /// <summary>A scene opened by name only, with no record of its own.</summary>
    private sealed class NamedScene(string name) : SceneProperties
    {
        public override string SceneName => name;
    }
}
