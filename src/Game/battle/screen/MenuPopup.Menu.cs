/*
 * Runs the in-battle menu while it is open: it borrows the battle log and the card panel from the
 * battle screen, shows whose turn it is, and handles retiring, ending a watched battle and
 * closing. Start hangs the log into the menu and leaves at most one end button visible; closing or
 * retiring hangs the log back. Retiring runs from the confirm dialog through ExecSurrender to
 * OnSurrenderSucceed, which feeds the server's answer to the event emitter. The two saved parents
 * double as flags: non-null means the object is on loan.
 */
using System.Globalization;
using System.Numerics;
using AudioHash;
using Common;
using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

namespace VEK.Battle;

public partial class MenuPopup
{
    public const string RetireText = "本当にリタイアしますか？\n<size=20><color=red>※バトルは敗北となります</color></size>";
    public const string RetireLabel = "リタイアする";
    public const string WatchEndText = "観戦を終了します。よろしいですか？";

    private IDisposable? _cardInfoWatch;
    private bool _homeStarted;

    /// <summary>
    /// Where the log hung before Start took it; null when it is not on loan, so returnLog then does
    /// nothing.
    /// </summary>
    public Transform? battleLogPrevParent;
    public Transform? cardInfoDisplayPrevParent;
    public Transform? battleLog;
    public Transform? cardInfoDisplay;
    /// <summary>
    /// Index 0 is the player's side and 1 the opponent's, here and in the two arrays below;
    /// UpdateTitleText relies on that order.
    /// </summary>
    public GameObject?[] turn = new GameObject?[2];
    public Text?[] textTurnNum = new Text?[2];
    public GameObject?[] turnPlayerType = new GameObject?[2];
    public Button? replayEndButton;
    public Button? retireButton;
    public Button? watchEndButton;
    public bool watchEnded;
    public bool execedSurrender;

    /// <summary>Opens the menu scene on the home screen with a white fade; replaceable for checks.</summary>
    public Action StartHome { get; set; } = static () => BaseMenuScene.CreateScene(MenuType.Home, true, Quellmark.Engine.Graphics.Color.White).Subscribe();

    /// <summary>
    /// Null when the popup was opened with another parameter type or without a log; Start then
    /// borrows nothing.
    /// </summary>
    private LogScrollView? logView => (PopupParam as Param)?.battleLogScrollView;

    private static BattleManager? battleManager => BattleManager.Instance;

    protected override void Start()
    {
        base.Start();
        if (logView is { } log && battleLog is not null)
        {
            battleLogPrevParent = log.Transform.Parent;
            log.Transform.SetParent(battleLog, false);
            log.Transform.LocalPosition = Vector3.Zero;
            log.Transform.LocalScale = Vector3.One;
            log.ResetScroll();
        }

        var manager = battleManager;
        UpdateTitleText(manager?.MulliganFinished ?? false);
        // A retried battle in report mode does not count as a report, so it gets the retire or
        // watch button. The three conditions exclude each other: a report shows only replay end, a
        // watched battle only watch end, any other only retire, or none when MenuShowLimit is set.
        var report = (GameManager.Instance?.Server?.IsReportMode ?? false) && !(manager?.IsRetryBattle() ?? false);
        var watch = manager?.BattleMode == BattleMode.Watch;
        replayEndButton?.GameObject.SetActive(report);
        retireButton?.GameObject.SetActive(!report && !watch && !(manager?.MenuShowLimit ?? false));
        watchEndButton?.GameObject.SetActive(!report && watch);
    }

    protected override void OnDestroy()
    {
        // The watch runs on the engine's frames and not on this object, so it has to be stopped
        // here or it could call into a destroyed menu.
        _cardInfoWatch?.Dispose();
        base.OnDestroy();
    }

    /// <summary>Whose turn it is and its number; nothing before the mulligan has finished.</summary>
    public void UpdateTitleText(bool isShow)
    {
        if (!isShow)
        {
            turn[0]?.SetActive(false);
            turn[1]?.SetActive(false);
            return;
        }

        if (battleManager is not { } manager)
        {
            return;
        }

        var side = manager.CurrentSide.Value == Side.Player ? 0 : 1;
        turn[side]?.SetActive(true);
        turnPlayerType[side]?.SetActive(true);
        turn[1 - side]?.SetActive(false);
        turnPlayerType[1 - side]?.SetActive(false);
        // TurnIndex counts from zero, so index 0 is shown as turn 1.
        textTurnNum[side]?.Value = (manager.TurnIndex + 1).ToString(CultureInfo.InvariantCulture);
        var vararur = turnPlayerType[side]?.Transform.Find("Txt_Vararur")?.GameObject;
        var player = turnPlayerType[side]?.Transform.Find("Txt_Player")?.GameObject;
        if (vararur is null || player is null)
        {
            Log.Error("[MenuPopup] UpdateTitleText: the turn object has no \"Txt_Vararur\" or \"Txt_Player\"");
            return;
        }

        // In a tag battle the own side's partner acts on its AI turns, the opponent's player on them.
        var partnerActs = manager.BattleMode == BattleMode.TagBattle && (side == 0 ? manager.IsAiTurn : !manager.IsAiTurn);
        // Outside a tag battle both labels are off. In one, exactly one is on: on the player's
        // side with IsAiTurn true it is the Vararur label, on the opponent's side with the same
        // value the player label.
        vararur.SetActive(partnerActs);
        player.SetActive(manager.BattleMode == BattleMode.TagBattle && !partnerActs);
    }

    public void OnClickRetire()
    {
        // Cancelling leaves Surrendered false, so the dialog can be opened again; after confirming
        // it is true and further clicks do nothing.
        if (battleManager is not { } manager || manager.Surrendered || popupSystem is not { } popups)
        {
            return;
        }

        EntryDialogs.OpenLR(RetireText, CommonMessage.GetText(CommonText.Cancel), RetireLabel, () => popups.Close().Subscribe(), () =>
        {
            manager.Surrendered = true;
            // The log goes home before anything closes, since the menu that holds it is closed
            // once the answer arrives. Its scale stays as it is on this path.
            returnLog(false);
            popups.Close().Take(1).Subscribe(this, static (_, self) => self.ExecSurrender());
        }, PopupSystem.CommonPopupType.ButtonLR_S);
    }

    /// <summary>Sends the surrender, once per menu.</summary>
    public void ExecSurrender()
    {
        if (execedSurrender || GameManager.Instance?.Server is not { } server)
        {
            return;
        }

        // Set before the request goes out, so a second call cannot send another surrender while
        // the first is unanswered.
        execedSurrender = true;
        server.RequestSurrender().Take(1).Subscribe(this, static (response, self) => self.OnSurrenderSucceed(response));
    }

    /// <summary>Ends a pending choice, queues the surrender's events (playing them at once when none waited) and closes the menu.</summary>
    public void OnSurrenderSucceed(GameResponse response)
    {
        if (battleManager is { } manager)
        {
            manager.Surrendered = true;
            var emitter = manager.EventEmitter;
            if (emitter.CurrentSelectEvent is not null)
            {
                emitter.EmitSelectEnd();
            }

            // Counted before the response is added, because afterwards the surrender's own events
            // would be in the count and the test for an empty queue would fail.
            var remained = emitter.RemainedCount;
            emitter.UpdateEvents(response);
            if (remained == 0)
            {
                emitter.EmitNext();
            }
        }

        popupSystem?.Close().Subscribe();
    }

    public void OnClickWatchEnd()
    {
        if (watchEnded || popupSystem is not { } popups)
        {
            return;
        }

        EntryDialogs.OpenLR(WatchEndText, CommonMessage.GetText(CommonText.No), CommonMessage.GetText(CommonText.Yes), () => popups.Close().Subscribe(), () =>
        {
            watchEnded = true;
            // The first Close takes away the confirm dialog, the second the menu beneath it; home
            // starts only after both have yielded.
            popups.Close().Take(1).SelectMany(_ => popups.Close().Take(1)).Take(1).Subscribe(this, static (_, self) => self.goHome());
        }, PopupSystem.CommonPopupType.ButtonLR_S);
    }

    /// <summary>Ends a replay of the battle report; the report viewer owns the replay.</summary>
    public void OnClickReplayEnd() => Log.Warning("[MenuPopup] ending a replay comes with the battle report viewer");

    public void OnClickDefaultReset()
    {
    }

    /// <summary>Gives the log and the card panel back, closes, and chooses the battle music again.</summary>
    public override void OnClickClose()
    {
        LogReleaseAndClose().Subscribe();
        CloseCardInfoDisplay();
        chooseMusic();
    }

    /// <summary>The log back where it hung; the stream of the menu's close.</summary>
    public Observable<Unit> LogReleaseAndClose()
    {
        returnLog(true);
        return popupSystem?.Close() ?? Observable.Return(Unit.Default);
    }

    /// <summary>Shows the card in the battle screen's card panel, borrowed into the menu until it is hidden.</summary>
    public void OpenCardInfoDisplay(int id)
    {
        if (UI.Instance?.CardInfoDisplay is not { } panel)
        {
            return;
        }

        panel.Show(id, false);
        // While the panel is on loan a further card only changes its content. Saving the parent
        // again would record the menu's own anchor, and the panel could not find its way back.
        if (cardInfoDisplayPrevParent is not null || cardInfoDisplay is null)
        {
            return;
        }

        cardInfoDisplayPrevParent = panel.Transform.Parent;
        panel.Transform.SetParent(cardInfoDisplay, false);
        panel.Transform.LocalPosition = Vector3.Zero;
        panel.Transform.LocalScale = Vector3.One;
        _cardInfoWatch?.Dispose();
        _cardInfoWatch = Observable.EveryUpdate(Engine.FrameProvider).Where(panel, static (_, p) => !p.Visible).Take(1)
            .Subscribe(this, static (_, self) => self.CloseCardInfoDisplay());
    }

    public void CloseCardInfoDisplay()
    {
        if (cardInfoDisplayPrevParent is not { } parent || UI.Instance?.CardInfoDisplay is not { } panel)
        {
            return;
        }

        panel.Transform.SetParent(parent, false);
        panel.Transform.LocalPosition = Vector3.Zero;
        panel.Transform.LocalScale = Vector3.One;
        cardInfoDisplayPrevParent = null;
    }

    private void returnLog(bool scale)
    {
        if (logView is not { } log || battleLogPrevParent is not { } parent)
        {
            return;
        }

        log.Transform.SetParent(parent, false);
        log.Transform.LocalPosition = Vector3.Zero;
        if (scale)
        {
            log.Transform.LocalScale = Vector3.One;
        }

        battleLogPrevParent = null;
    }

    private void goHome()
    {
        if (_homeStarted)
        {
            return;
        }

        _homeStarted = true;
        StartHome();
    }

    /// <summary>
    /// With the VararurBGM setting on, the music follows an AI's type: the opponent's in training,
    /// else the player's, and without a battle manager the user's buddy, or Nurse without user
    /// data. Otherwise it follows the stage. A type or stage missing in its table gives no cue, and
    /// the music playing is left alone.
    /// </summary>
    private static void chooseMusic()
    {
        if (GameManager.Instance is not { } root)
        {
            return;
        }

        E_VEK_BGM? cue;
        if (root.LocalSettings.Battle.VararurBGM.Value)
        {
            var ai = battleManager is { } manager
                ? manager.GetAIData(manager._BattleInfo._BattleType == BattleType.Training ? Side.Opponent : Side.Player).Type
                : root.UserData?.buddyData.aiData.Type ?? AIType.Nurse;
            cue = Data.VararurBGM.TryGetValue(ai, out var own) ? own : null;
        }
        else
        {
            cue = Data.StageBGM.TryGetValue(root.StageType, out var stage) ? stage : null;
        }

        if (cue is { } play)
        {
            AudioManager.Instance?.Play(play);
        }
    }
}
