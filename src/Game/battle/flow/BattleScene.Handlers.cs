using Quellmark.Engine.Logging;
using R3;
using VEK.Battle.Events;

namespace VEK.Battle;

public partial class BattleScene
{
    /// <summary>The types of "UnknownEvent" logs routed to their own presentation; "Result" ends the chain.</summary>
    public static readonly IReadOnlyDictionary<string, string> UnknownEventRoutes = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["PlayFirst"] = "onEmitPlayFirstEvent",
        ["OpenDeck"] = "onEmitOpenDeckEvent",
        ["Draw"] = "onEmitDrawEvent",
        ["OverDraw"] = "onEmitOverDrawEvent",
        ["ManaPlay"] = "onEmitManaPlayEvent",
        ["NoColorMana"] = "onEmitManaPlayEvent",
        ["EffectManaPlay"] = "onEmitEffectManaPlayEvent",
        ["ToHandMinion"] = "onEmitToHandMinionEvent",
        ["ToHandAndDiscardCard"] = "onEmitToHandAndDiscardCardEvent",
    };

    private readonly Dictionary<string, Action<IEvent>> _presentations = new(StringComparer.Ordinal);

    /// <summary>The handler names in subscription order, as registered (one per row of the table).</summary>
    public List<string> RegisteredHandlers { get; } = [];

    /// <summary>
    /// Gives a presentation handler of the table its body (by its name, such as "onEmitAttackEvent"); a row whose
    /// presentation has none yet logs that and goes on with the next event. The battle screen's parts register
    /// theirs here before the start hook runs.
    /// </summary>
    public void SetPresentation(string handler, Action<IEvent> presentation) => _presentations[handler] = presentation;

    /// <summary>Subscribes the handler table, in order, each subscription ending with the scene.</summary>
    protected void initEventHandler()
    {
        if (eventEmitter is not { } emitter || battleManager is not { } manager)
        {
            return;
        }

        RegisteredHandlers.Clear();
        registerPresentations();
        addHandler<EndEvent>(null);
        stepRow(emitter, manager);
        present<FlashTimingEvent>("onEmitFlashTimingEvent");
        present<BlockTimingEvent>("onEmitBlockTimingEvent");
        present<CardPlayEvent>("onEmitCardPlayEvent");
        present<MagicFinishEvent>("onEmitMagicFinishEvent");
        present<EffectEvent>("onEmitEffectEvent");
        present<EffectSelectedEvent>("onEmitEffectSelectedEvent");
        present<AddMinionEvent>("onEmitAddMinionEvent");
        present<ChangeRestFlagEvent>("onEmitChangeRestFlagEvent");
        present<MoveCountEvent>("onEmitMoveCountEvent");
        present<AreaMoveEvent>("onEmitAreaMoveEvent");
        present<ToAreaEvent>("onEmitToAreaEvent");
        present<ToHandCardEvent>("onEmitToHandCardEvent");
        present<MulliganExchangeEvent>("onEmitMulliganExchangeEvent");
        present<MinionReplaceEvent>("onEmitMinionReplaceEvent");
        present<ManaTransformEvent>("onEmitManaTransformEvent");
        present<LifeExchangeEvent>("onEmitLifeExchangeEvent");
        present<AttackEvent>("onEmitAttackEvent");
        present<CardEvent>("onEmitBlockEvent");
        present<BattleEvent>("onEmitBattleEvent");
        present<LifeEvent>("onEmitLifeFluctuateEvent");
        present<NoDamageEvent>("onEmitNoDamageEvent");
        present<DamageFluctEvent>("onEmitDamageCutEvent");
        present<DestroyEvent>("onEmitDestroyEvent");
        present<DestroyToTrashEvent>("onEmitDestroyToTrashEvent");
        present<DiscardEvent>("onEmitDiscardEvent");
        present<PeekCardEvent>("onEmitPeekCardEvent");
        present<PeekCardFinishEvent>("onEmitPeekCardFinishEvent");
        addHandler<PeekNoTargetEvent>(null);
        present<BlessEvent>("onEmitBlessEvent");
        present<EvaluationEvent>("onEmitEvaluationEvent");
        present<ShuffleEvent>("onEmitShuffleEvent");
        present<ShowNotificationEvent>("onEmitShowNotificationEvent");
        addHandler<SuffixEvent>(onSuffixEvent, nameof(onSuffixEvent));
        present<AddKeywordEvent>("onEmitAddKeywordEvent");
        present<ChangeEffectEvent>("onEmitChangeEffectEvent");
        addHandler<UnknownEvent>(onEmitUnknownEvent, nameof(onEmitUnknownEvent));
        addHandler<SelectMulliganEvent>(e => onEmitSelectEvent(e, "onEmitSelectMulliganEvent"), "onEmitSelectMulliganEvent");
        choice<SelectManaStepEvent>("onEmitSelectManaStepEvent");
        choice<SelectBlockEvent>("onEmitSelectBlockEvent");
        choice<SelectMagicEvent>("onEmitSelectMagicEvent");
        choice<SelectTriggerEffectOrderEvent>("onEmitSelectTriggerEffectOrderEvent");
        choice<SelectEffectTargetEvent>("onEmitSelectEffectTargetEvent");
        choice<SelectEffectTargetIdEvent>("onEmitSelectEffectTargetIdEvent");
        choice<SelectChangeManaTokenColorEvent>("onEmitSelectChangeManaTokenColorEvent");
        choice<SelectDiscardManaEvent>("onEmitSelectDiscardManaEvent");
        choice<UnknownSelectEvent>("onEmitUnknownSelectEvent");
        addHandler<SelectEvent>(onSelectStart, nameof(onSelectStart));
        emitter.OnSelectEnd().Subscribe(onSelectEnd).AddTo(_requests);
        RegisteredHandlers.Add(nameof(onSelectEnd));
        emitter.OnBeforeEmit += convertToBattleLogs;
        emitter.OnAfterEmit += convertToBattleLogsAfterOnEmit;
    }

    // Each part of the battle screen gives its presentations and choice screens in its own file.
    private void registerPresentations()
    {
        registerTurnPresentations();
        registerMovePresentations();
        registerAttackPresentations();
        registerChoicePresentations();
        registerTimingChoicePresentations();
        registerBoardTouch();
        registerAdvicePresentations();
    }

    partial void registerTurnPresentations();

    partial void registerMovePresentations();

    partial void registerAttackPresentations();

    partial void registerChoicePresentations();

    partial void registerTimingChoicePresentations();

    partial void registerBoardTouch();

    partial void registerAdvicePresentations();

    /// <summary>Subscribes the action to the events of T; without one, a handler that only goes on with the next event.</summary>
    protected void addHandler<T>(Action<T>? action, string? name = null) where T : IEvent
    {
        var handler = action ?? (_ => emitNextEvent());
        eventEmitter?.On<T>().Subscribe(handler).AddTo(_requests);
        RegisteredHandlers.Add(name ?? "default:" + typeof(T).Name);
    }

    // A presentation row: its registered body, or a log line and the next event.
    private void present<T>(string handler) where T : IEvent => addHandler<T>(e => presentation(handler, e), handler);

    private void presentation(string handler, IEvent e)
    {
        if (_presentations.TryGetValue(handler, out var body))
        {
            body(e);
            return;
        }

        Log.Info($"[{nameof(BattleScene)}] {handler}: no presentation yet for {e.GetType().Name}; going on");
        emitNextEvent();
    }

    // A choice row of the player's own choices: skipped while the battle plays itself.
    private void choice<T>(string handler) where T : SelectEvent
    {
        eventEmitter?.On<T>().Where(_ => battleManager is { AutoPlay: false }).Subscribe(e => onEmitSelectEvent(e, handler)).AddTo(_requests);
        RegisteredHandlers.Add(handler);
    }

    // The steps the table delays: a later tick even at 0 s, so the handler never runs within the emit.
    private void stepRow(EventEmitter emitter, BattleManager manager)
    {
        emitter.On<StepChangeEvent>()
            .SelectMany(e =>
            {
                if (!_stepStartDelay.TryGetValue(e.Step, out var seconds))
                {
                    return Observable.Return(e);
                }

                var wait = manager.IsCurrentReseting || manager.IsLocalResponsesSkiping() ? 0f : seconds;
                return Observable.Timer(TimeSpan.FromSeconds(wait), Engine.ScaledTime).Select(e, static (_, ev) => ev);
            })
            .Subscribe(onEmitStepChangeEvent).AddTo(_requests);
        RegisteredHandlers.Add(nameof(onEmitStepChangeEvent));
    }

    /// <summary>A step change; the battle screen shows the step (its presentation registers as "onEmitStepChangeEvent").</summary>
    protected virtual void onEmitStepChangeEvent(StepChangeEvent e) => presentation(nameof(onEmitStepChangeEvent), e);

    /// <summary>Logs every unknown log and routes it by its "type"; "Result" ends the chain.</summary>
    protected void onEmitUnknownEvent(UnknownEvent e)
    {
        var type = e.Type ?? string.Empty;
        Log.Info($"[{nameof(BattleScene)}] UnknownEvent received: {type}");
        if (type == "Result")
        {
            onEmitResultEvent(e);
            return;
        }

        if (UnknownEventRoutes.TryGetValue(type, out var handler))
        {
            presentation(handler, e);
            return;
        }

        Log.Error($"[{nameof(BattleScene)}] Unknown type: {type}");
        emitNextEvent();
    }

    /// <summary>
    /// A typed choice handler (mana step, block, target and the others). Until the choice screens give theirs, a
    /// battle opened by the developer path lets the game server's AI choose, so the scene plays on; otherwise the
    /// choice stays open.
    /// </summary>
    protected virtual void onEmitSelectEvent(SelectEvent e, string handler)
    {
        if (_presentations.TryGetValue(handler, out var body))
        {
            body(e);
            return;
        }

        if (battleManager is not { } manager || manager.SkipSelectRequest() || manager.AutoPlay || !isDeveloperBattle(manager))
        {
            Log.Info($"[{nameof(BattleScene)}] {handler}: no choice screen yet for {e.GetType().Name}");
            return;
        }

        Log.Info($"[{nameof(BattleScene)}] {handler}: no choice screen yet; the server's AI chooses in this developer battle");
        answerByServerAi(e);
    }

    private bool isDeveloperBattle(BattleManager manager) => !manager.OfflineMode && Properties is { DidServerRequest: false };

    private void answerByServerAi(SelectEvent e)
    {
        if (battleServer is not { } server || eventEmitter is not { } emitter)
        {
            return;
        }

        server.RequestCallAI().Take(1).TakeUntil(emitter.OnSelectEnd()).Subscribe(answer =>
        {
            emitter.EmitSelectEnd();
            server.SetRequestData(answer.Selects, answer.Mana);
            requestSelect();
        }, r =>
        {
            if (r.IsFailure)
            {
                Log.Error($"[{nameof(BattleScene)}] the server's AI gave no choice: {r.Exception.Message}");
            }
        }).AddTo(resultEventDisposable);
        _ = e;
    }
}
