using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;
using VEK.Battle.Events;
using PlayPersonalData = Common.VoiceCondition.Param.PlayPersonalData;

namespace VEK.Battle;

/// <summary>
/// Turn start, step changes, the flash and block timings, the first player and the mulligan exchange. Each
/// presentation writes its log rows as it starts, waits for one thing and then asks for the next event once.
/// </summary>
public partial class BattleScene
{
    public const int TurnStartVoiceOwn = 120001;
    public const int TurnStartVoiceOpponent = 120002;
    public const int TurnEndVoiceOwn = 150001;
    public const int TurnEndVoiceOpponent = 150002;
    public const int MulliganDecideVoice = 110002;
    public const int MulliganEvaluationVoice = 110003;
    public const int FirstTurnVoice = 110004;
    public const float OwnStepWait = 0.6f;
    public const float OpponentStepWait = 1.1f;
    public const float TurnStartSeconds = 2f;
    public const float TimingBannerSeconds = 0.8f;
    public const float MulliganVoiceFallbackSeconds = 1f;
    public const string SelectAnnounceMagic = "SelectAnnounceMagic";
    public const string SelectAnnounceBlock = "SelectAnnounceBlock";
    public const string ManaGuideVisible = "Visible";
    public const string ManaGuideBaseMinimized = "BaseMinimized";

    partial void registerTurnPresentations()
    {
        guarded<StepChangeEvent>(nameof(onEmitStepChangeEvent), presentStepChange);
        guarded<FlashTimingEvent>(nameof(onEmitFlashTimingEvent), onEmitFlashTimingEvent);
        guarded<BlockTimingEvent>(nameof(onEmitBlockTimingEvent), onEmitBlockTimingEvent);
        guarded<MulliganExchangeEvent>(nameof(onEmitMulliganExchangeEvent), onEmitMulliganExchangeEvent);
        guarded<UnknownEvent>(nameof(onEmitPlayFirstEvent), onEmitPlayFirstEvent);
    }

    /// <summary>The step of the event becomes the battle's; a turn start plays the turn's opening, the mana and main steps wait a moment.</summary>
    public void presentStepChange(StepChangeEvent e)
    {
        var manager = battleManager!;
        endTiming(manager);
        if (e.Side is { } side)
        {
            manager.CurrentSide.Value = side;
        }

        if (e.Turn is { } turn)
        {
            manager.TurnIndex = turn;
            manager.ReplayBri?.ChangeBattleTurn(turn);
        }

        manager.CurrentStep.Value = e.Step;
        var own = manager.CurrentSide.Value == Side.Player;
        switch (e.Step)
        {
            case BattleManager.Step.StandbyStart:
                foreach (var player in manager.Players)
                {
                    player.GetForceArea()?.StartStandby();
                    player.GetLife()?.StartStandby();
                }

                nextAfter(startTurn().Do(this, (_, self) => self.turnStartVoice(e)), nameof(onEmitStepChangeEvent));
                break;
            case BattleManager.Step.StandbyMana:
                if (own && !manager.AutoPlay)
                {
                    openHandForMinions(manager);
                    if (manager.GetPlayer(Side.Player).GetArea<Base>() is { } playerBase)
                    {
                        playerBase.Layout = Base.LayoutMode.Normal;
                    }
                }

                nextAfter(wait(own ? OwnStepWait : OpponentStepWait), nameof(onEmitStepChangeEvent));
                break;
            case BattleManager.Step.Main:
                if (own && !manager.AutoPlay && manager.GetPlayer(Side.Player).GetHand() is { } hand)
                {
                    hand.Minimized = false;
                }

                nextAfter(wait(own ? OwnStepWait : OpponentStepWait), nameof(onEmitStepChangeEvent));
                break;
            case BattleManager.Step.End:
                if (own)
                {
                    playVoice(Side.Player, TurnEndVoiceOwn, new VoiceCondition.PlayParamBattle { PlayerEvaluation = playerEvaluationPer(manager) });
                }
                else
                {
                    playVoice(Side.Opponent, TurnEndVoiceOpponent, new VoiceCondition.PlayParamBattle());
                }

                if (manager.Advice is { } advice)
                {
                    advice.CurrentTurnAdviceable = false;
                }

                emitNextEvent();
                break;
            default:
                emitNextEvent();
                break;
        }
    }

    /// <summary>
    /// The turn's opening: after the mulligan the cards go to the hands and the closing sequences play; then the
    /// banner, the log row and the counters. Yields once 2 s after the banner began (at once while skipping).
    /// </summary>
    public Observable<Unit> startTurn()
    {
        var steps = new List<Observable<Unit>>();
        if (HasFlag(Flag.Mulligan))
        {
            SetFlag(Flag.Mulligan, false);
            steps.AddRange(afterMulligan());
        }

        steps.Add(Observable.Defer(turnStartBody));
        return Observable.Concat(steps.Select(static s => s.Take(1).DefaultIfEmpty(Unit.Default))).TakeLast(1).Replay(1).RefCount();
    }

    // A new step, the attack's damage or the result ends any flash or block timing: the banner leaves with it,
    // not at the battle's end, and so does the timing's own centre text (a block timing with nothing to block
    // said "choose a blocker" over the rest of the battle, the result included).
    private void endTiming(BattleManager manager)
    {
        UI.Instance?.FlashTimingAnnounce?.Hide();
        if (manager.CurrentTiming.Value != BattleManager.Timing.None && manager.EventEmitter.CurrentSelectEvent is null)
        {
            hideAnnounce(false);
        }

        manager.CurrentTiming.Value = BattleManager.Timing.None;
    }

    public void onEmitFlashTimingEvent(FlashTimingEvent e)
    {
        // The response's state is the flash's own only when the response stops at this flash's choice; a flash the
        // list passes on through (the computer's, answered on the server) is followed by moves the state already
        // shows, and copying it here would put them on cards that have not moved yet.
        if (e.RelatedEvents.Any(static r => r is SelectMagicEvent))
        {
            applyCurrentState();
        }

        var manager = battleManager!;
        manager.CurrentTiming.Value = BattleManager.Timing.Flash;
        manager.CurrentTimingSide = e.Side;
        var seconds = 0f;
        if (!e.SkipAll)
        {
            changeAnnounceText(SelectAnnounceMagic, true);
            UI.Instance?.FlashTimingAnnounce?.Show(e.Side);
            seconds = TimingBannerSeconds;
        }

        timingWaitAndRow(e.Side, BattleManager.Timing.Flash, seconds, nameof(onEmitFlashTimingEvent));
    }

    public void onEmitBlockTimingEvent(BlockTimingEvent e)
    {
        UI.Instance?.FlashTimingAnnounce?.Hide();
        var manager = battleManager!;
        manager.CurrentTiming.Value = BattleManager.Timing.Block;
        manager.CurrentTimingSide = e.Side;
        var seconds = 0f;
        if (!e.SkipAll)
        {
            changeAnnounceText(SelectAnnounceBlock, true);
            if (!manager.IsAnimationSkip() && UI.Instance?.BlockTimingAnnounce is { } banner)
            {
                banner.ActivateUntilFirstStop().Subscribe().AddTo(this);
            }

            seconds = TimingBannerSeconds;
        }

        timingWaitAndRow(e.Side, BattleManager.Timing.Block, seconds, nameof(onEmitBlockTimingEvent));
    }

    /// <summary>The first player's sequence; the side of "playerIndex" plays first.</summary>
    public void onEmitPlayFirstEvent(UnknownEvent e)
    {
        var manager = battleManager!;
        manager.PlayFirst = LogKeys.Side(e.Raw, "playerIndex");
        var sequence = UI.Instance?.DemoPlayer?.BattleStart?.AttackOrder.ElementAtOrDefault((int)manager.PlayFirst);
        nextAfter(BattleStart.Play(sequence, false), nameof(onEmitPlayFirstEvent));
    }

    /// <summary>The own exchange animates (with the decision and evaluation voices); the opponent's shows nothing.</summary>
    public void onEmitMulliganExchangeEvent(MulliganExchangeEvent e)
    {
        var exchange = new SortedDictionary<int, int>();
        for (var i = 0; i < Math.Min(e.TargetIndices.Count, e.DrewCards.Count); i++)
        {
            exchange[e.TargetIndices[i]] = e.DrewCards[i];
        }

        if (e.Side == Side.Opponent)
        {
            emitNextEvent();
            return;
        }

        var manager = battleManager!;
        var panel = mulliganPanel();
        var marked = manager.AutoPlay && panel is not null ? panel.SelectCards(exchange) : Observable.ReturnUnit();
        var exchanged = marked.Take(1).DefaultIfEmpty(Unit.Default).SelectMany(_ => panel?.ExchangeCards(exchange) ?? Observable.ReturnUnit()).Take(1);
        if (manager.AutoPlay || UI.Instance?.ModelController1P?.IsPlayingVoice == true)
        {
            nextAfter(exchanged, nameof(onEmitMulliganExchangeEvent));
            return;
        }

        var voice = playVoice(Side.Player, MulliganDecideVoice, new VoiceCondition.PlayParamBattle());
        var voices = Quellmark.Engine.Timing.RoutineObservable.FromRoutine(() => waitMulliganVoice(e, voice), Engine.Routines, this);
        nextAfter(Observable.Zip(exchanged.DefaultIfEmpty(Unit.Default), voices).Take(1).AsUnitObservable(), nameof(onEmitMulliganExchangeEvent));
    }

    /// <summary>Waits for the decision voice (1 s without one), then plays the evaluation voice of the exchange and waits for it.</summary>
    public System.Collections.IEnumerator waitMulliganVoice(MulliganExchangeEvent e, PlayPersonalData? decision)
    {
        if (decision is null)
        {
            var left = battleManager?.GetDuration(MulliganVoiceFallbackSeconds) ?? 0f;
            while (left > 0f)
            {
                yield return null;
                left -= Engine.Clock.DeltaTime;
            }
        }
        else
        {
            while (decision.VoiceState != PlayPersonalData.PlayState.End)
            {
                yield return null;
            }
        }

        if (battleManager is not { } manager || eventEmitter?.GetNextEvalutionEvent(e, e.Side) is not { } evaluation)
        {
            yield break;
        }

        var witness = manager.GetPlayer(Side.Player).NomalWit;
        var voice = playVoice(Side.Player, MulliganEvaluationVoice, new VoiceCondition.PlayParamBattle
        {
            PlayerEvaluationMulliganBefore = (int)Evalution.GetPer(witness.AverageEvalution),
            PlayerEvaluationMulliganAfter = (int)Evalution.GetPer(evaluation.Value),
        });
        while (voice is not null && voice.VoiceState != PlayPersonalData.PlayState.End)
        {
            yield return null;
        }
    }

    /// <summary>Keeps the side's other voices silent until this one (or its script) has ended.</summary>
    public void disablePlayVoiceWhilePlaying(Side side, PlayPersonalData? voice)
    {
        if (voice is null || battleManager is not { } manager)
        {
            return;
        }

        var player = manager.GetPlayer(side);
        player.PlayVoiceEnabled = false;
        Observable.EveryUpdate(Engine.FrameProvider)
            .Where(voice, static (_, v) => v.IsScript ? v.ScriptFinished : v.VoiceState == PlayPersonalData.PlayState.End)
            .Take(1)
            .Subscribe(player, static (_, p) => p.PlayVoiceEnabled = true)
            .AddTo(this);
    }

    /// <summary>
    /// A battle voice on the side's character model; none while the battle skips animations or the side's voices
    /// are off (a special-motion line keeps them off until it ends).
    /// </summary>
    protected PlayPersonalData? playVoice(Side side, int id, VoiceCondition.PlayParamBattle param)
    {
        if (battleManager is not { } manager || manager.IsAnimationSkip() || (int)side >= manager.Players.Count || !manager.GetPlayer(side).PlayVoiceEnabled)
        {
            return null;
        }

        return speak(side, id, param);
    }

    /// <summary>The side's model speaks: the first model for the player's side, the second for the opponent's.</summary>
    protected virtual PlayPersonalData? speak(Side side, int id, VoiceCondition.PlayParamBattle param) =>
        sideModel(side)?.PlayVoice(id, param, AITalkWindow.AiTalkWindowPosition.Up);

    /// <summary>A timer of the seconds on the game clock, 0 while the board is rebuilt or skipped.</summary>
    protected Observable<Unit> wait(float seconds)
    {
        var duration = battleManager?.GetDuration(seconds) ?? 0f;
        return Observable.Timer(TimeSpan.FromSeconds(duration), Engine.ScaledTime).AsUnitObservable();
    }

    /// <summary>
    /// Asks for the next event exactly once, when the stream yields (or ends empty); a failing stream is logged
    /// and the chain still goes on. Then runs afterNext, which plays beside the following event.
    /// </summary>
    protected void nextAfter(Observable<Unit> stream, string handler, Action? afterNext = null)
    {
        var asked = false;
        void next()
        {
            if (!asked)
            {
                asked = true;
                emitNextEvent();
                afterNext?.Invoke();
            }
        }

        stream.Take(1).Subscribe(_ => next(), r =>
        {
            if (r.IsFailure)
            {
                Log.Error($"[{nameof(BattleScene)}] {handler}: {r.Exception.GetType().Name} ({r.Exception.Message})");
            }

            next();
        }).AddTo(this);
    }

    private static IMulliganPanel? mulliganPanel()
    {
        if (UI.Instance?.Mulligan is IMulliganPanel panel)
        {
            return panel;
        }

        Log.Warning($"[{nameof(BattleScene)}] the mulligan panel does not animate in this build");
        return null;
    }

    private IEnumerable<Observable<Unit>> afterMulligan()
    {
        var manager = battleManager!;
        var panel = mulliganPanel();
        var closed = (panel?.OnClose ?? Observable.ReturnUnit()).Take(1).Do(manager, static (_, m) => m.MulliganFinished = true);
        var moved = panel?.MoveToHand() ?? Observable.ReturnUnit();
        moved.Subscribe().AddTo(this);
        var start = UI.Instance?.DemoPlayer?.BattleStart;
        var closing = Observable.Defer(() => BattleStart.Play(start?.Mulligan_BaseOut, false)).Take(1)
            .Do(this, static (_, self) => self.showBases())
            .SelectMany(_ => BattleStart.Play(start?.UI_InEnd, false))
            .Do(this, static (_, self) =>
            {
                UI.Instance?.CenterAnnounceText?.GameObject.SetActive(true);
                self.disablePlayVoiceWhilePlaying(Side.Player, self.playVoice(Side.Player, FirstTurnVoice, new VoiceCondition.PlayParamBattle()));
            });
        return [closed, Observable.ReturnUnit(), closing];
    }

    private void showBases()
    {
        var manager = battleManager!;
        foreach (var side in new[] { Side.Player, Side.Opponent })
        {
            if (manager.GetPlayer(side).GetArea<Base>() is { } area)
            {
                area.Visible = true;
                if (side == manager.PlayFirst)
                {
                    area.Layout = Base.LayoutMode.Normal;
                }
            }
        }
    }

    private Observable<Unit> turnStartBody()
    {
        var manager = battleManager!;
        var ui = UI.Instance;
        var side = manager.CurrentSide.Value;
        manager.CurrentStep.Value = BattleManager.Step.StandbyStart;
        moveCounter()?.ResetMoveableNum(side, manager.TurnIndex == 0 ? 0 : 1);
        var textType = tagBattleTurn(manager, side);
        if (manager.GetPlayer(side).GetArea<Base>() is { } turnBase)
        {
            turnBase.Layout = Base.LayoutMode.Normal;
        }

        if (ui?.ManaGuide is { } guide && !guide.GetBool(ManaGuideVisible))
        {
            guide.SetBool(ManaGuideBaseMinimized, manager.GetPlayer(Side.Player).GetArea<Base>()?.Minimized ?? false);
            guide.SetBool(ManaGuideVisible, true);
        }

        foreach (var s in new[] { Side.Player, Side.Opponent })
        {
            ui?.LifeReferences?.SetBodyTouchRaycasts(s, true);
        }

        ui?.ModelController1P?.OnCollision();
        hideAnnounce(false);
        ui?.LogScrollView?.AddCell(new LogCellDto { Type = LogCellDto.CellType.Turn, TurnIndex = manager.TurnIndex, Side = side });
        if (ui?.TurnAnnounce is { } banner)
        {
            banner.Show(side, textType).Take(1).Where(side, static (_, s) => s == Side.Opponent)
                .Subscribe(this, static (_, self) => self._enterWaitingSubject.OnNext(Unit.Default)).AddTo(this);
        }

        return wait(TurnStartSeconds);
    }

    // Tag battle: the partner AI and the player take the player's turns a pair at a time.
    private static TurnAnnounce.TextType tagBattleTurn(BattleManager manager, Side side)
    {
        if (manager.BattleMode != BattleMode.TagBattle)
        {
            return TurnAnnounce.TextType.None;
        }

        if (manager.TurnIndex < 1)
        {
            manager.IsAiTurn = manager.PlayFirst == Side.Opponent;
        }
        else if (side == manager.PlayFirst)
        {
            manager.IsAiTurn = !manager.IsAiTurn;
        }

        manager.AutoPlay = manager.IsAiTurn;
        return side == Side.Player
            ? manager.IsAiTurn ? TurnAnnounce.TextType.Vararur : TurnAnnounce.TextType.Player
            : manager.IsAiTurn ? TurnAnnounce.TextType.Player : TurnAnnounce.TextType.Vararur;
    }

    private void turnStartVoice(StepChangeEvent e)
    {
        if (e.Side == Side.Player)
        {
            playVoice(Side.Player, TurnStartVoiceOwn, new VoiceCondition.PlayParamBattle { PlayerEvaluation = playerEvaluationPer(battleManager!) });
        }
        else
        {
            playVoice(Side.Opponent, TurnStartVoiceOpponent, new VoiceCondition.PlayParamBattle());
        }
    }

    private static int playerEvaluationPer(BattleManager manager) => (int)Evalution.GetPer(manager.GetPlayer(Side.Player).NomalWit.Evalution);

    private static void openHandForMinions(BattleManager manager)
    {
        if (manager.GetPlayer(Side.Player).GetHand() is { } hand && hand.Cards.Exists(static c => c.Detail.Value?.Type == CardType.MinionBase))
        {
            hand.Minimized = false;
        }
    }

    private void timingWaitAndRow(Side side, BattleManager.Timing timing, float seconds, string handler)
    {
        if (side == Side.Opponent)
        {
            _enterWaitingSubject.OnNext(Unit.Default);
            seconds += eventEmitter?.EmissionInterval ?? 0f;
        }

        UI.Instance?.LogScrollView?.AddCell(new LogCellDto { Type = LogCellDto.CellType.Timing, Side = side, Timing = timing });
        nextAfter(wait(seconds), handler);
    }

    private static IMoveableNum? moveCounter()
    {
        if (UI.Instance?.MoveButton is IMoveableNum counter)
        {
            return counter;
        }

        Log.Warning($"[{nameof(BattleScene)}] the move counter does not count in this build");
        return null;
    }
}
