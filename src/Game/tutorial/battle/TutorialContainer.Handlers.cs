using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;
using VEK.Battle.Events;

namespace VEK.Battle;

public partial class TutorialContainer
{
    /// <summary>
    /// What the director answers, in registration order: a script type (empty for an ordinary battle event), the
    /// event class and its handler. Script handlers hand on exactly once; ordinary ones run beside the battle
    /// screen's own and never hand on.
    /// </summary>
    internal static readonly IReadOnlyList<HandlerRow> HandlerTable =
    [
        row<ModeChangeEvent>("ModeChange", static (c, e) => c.onEmitModeChangeEvent(e, c.emitNextEvent)),
        row<ApplyCurrentStateEvent>("ApplyCurrentState", static (c, e) => c.onEmitApplyCurrentStateEvent(e)),
        row<ShowTitleEvent>("ShowTitle", static (c, e) => c.onEmitShowTitleEvent(e)),
        row<ShowHandEvent>("ShowHand", static (c, e) => c.onEmitShowHandEvent(e)),
        row<TransHandCardEvent>("TransHandCard", static (c, e) => c.onEmitTransHandCardEvent(e)),
        row<TransFieldCardEvent>("TransFieldCard", static (c, e) => c.onEmitTransFieldCardEvent(e)),
        row<TimerEvent>("Timer", static (c, e) => c.onEmitTimerEvent(e)),
        row<KeepMaximizedEvent>("KeepMaximized", static (c, e) => c.onEmitKeepMaximizedEvent(e)),
        row<AdviceEvent>("Advice", static (c, e) => c.onEmitAdviceEvent(e)),
        row<ChangeLayerEvent>("ChangeLayer", static (c, e) => c.onEmitChangeLayerEvent(e)),
        row<TalkEvent>("Talk", static (c, e) => c.onEmitTalkEvent(e, c.emitNextEvent)),
        row<TalkHideEvent>("TalkHide", static (c, e) => c.onEmitTalkHideEvent(e)),
        row<RegistDetourTalkEvent>("RegistDetourTalk", static (c, e) => c.onEmitRegistDetourTalkEvent(e)),
        row<SuffixEvent>(string.Empty, static (_, _) => { }),
        row<TemplateLoadEvent>("PrefabLoad", static (c, e) => c.onEmitTemplateLoadEvent(e)),
        row<ShowAdviceEvent>("ShowAdvice", static (c, e) => c.onEmitShowAdviceEvent(e)),
        row<AnnounceCostEvent>("AnnounceCost", static (c, e) => c.onEmitAnnounceCostEvent(e)),
        row<AnimContentUpdateEvent>("AnimContentUpdate", static (c, e) => c.onEmitAnimContentUpdate(e)),
        row<SetParentEvent>("SetParent", static (c, e) => c.onEmitSetParent(e)),
        row<AnnounceLifeEvent>("AnnounceLife", static (c, e) => c.onEmitAnnounceLifeEvent(e)),
        row<AnnounceManaPlayEvent>("AnnounceManaPlay", static (c, e) => c.onEmitAnnounceManaPlayEvent(e)),
        row<AnnounceManaTokenButtonEvent>("AnnounceManaTokenButton", static (c, e) => c.onEmitAnnounceManaTokenButtonEvent(e)),
        row<AnnounceMinionEvent>("AnnounceMinion", static (c, _) => c.emitNextEvent()),
        row<AnnounceSummonEvent>("AnnounceSummon", static (c, e) => c.onEmitAnnounceSummonEvent(e)),
        row<AnnounceForceEvent>("AnnounceForce", static (c, e) => c.onEmitAnnounceForceEvent(e)),
        row<AnnounceAttackEvent>("AnnounceAttack", static (c, e) => c.onEmitAnnounceAttackEvent(e)),
        row<AnnounceBPEvent>("AnnounceBP", static (c, e) => c.onEmitAnnounceBPEvent(e)),
        row<AnnounceDPEvent>("AnnounceDP", static (c, _) => c.emitNextEvent()),
        row<AnnounceMoveEvent>("AnnounceMove", static (c, e) => c.onEmitAnnounceMoveEvent(e)),
        row<AnnounceHandCardEvent>("AnnounceHandCard", static (c, e) => c.onEmitAnnounceHandCardEvent(e)),
        row<AnnounceEffectTargetEvent>("AnnounceEffectTarget", static (c, e) => c.onEmitAnnounceEffectTargetEvent(e)),
        row<SelectManaOverwriteEvent>("SelectManaOverwrite", static (c, e) => c.onEmitSelectManaOverwriteEvent(e)),
        row<ForceStartMulliganEvent>("ForceStartMulligan", static (c, e) => c.onEmitForceStartMulliganEvent(e)),
        row<ShowAdviceIconEvent>("ShowAdviceIcon", static (c, e) => c.onEmitShowAdviceIconEvent(e)),
        row<AttackEvent>(string.Empty, static (c, e) => c.onEmitAttackEvent(e)),
        row<AreaMoveEvent>(string.Empty, static (c, e) => c.onEmitAreaMoveEvent(e)),
        row<LifeEvent>(string.Empty, static (c, e) => c.onEmitLifeEvent(e)),
        row<CardPlayEvent>(string.Empty, static (c, e) => c.onEmitCardPlayEvent(e)),
        row<UnknownEvent>(string.Empty, static (c, e) => c.onEmitUnknownEvent(e)),
        row<SelectManaStepEvent>(string.Empty, static (c, e) => c.onEmitSelectManaStepEvent(e)),
        row<UnknownSelectEvent>(string.Empty, static (c, e) => c.onEmitSelectMainEvent(e), static e => e.Raw.Type == MainSelectType),
    ];

    public const string MainSelectType = "Main";

    private void initEventHandler()
    {
        if (eventEmitter is not { } emitter)
        {
            return;
        }

        foreach (var handler in HandlerTable)
        {
            handler.Subscribe(this, emitter).AddTo(this);
        }
    }

    private static HandlerRow row<T>(string scriptType, Action<TutorialContainer, T> handler, Func<T, bool>? only = null) where T : IEvent =>
        new(scriptType, typeof(T), (container, emitter) => emitter.On<T>()
            .Where(e => only is null || only(e))
            .Subscribe(e => handler(container, e)));

    // The title step comes with its own lesson: until then it is logged and handed on at once, so the battle
    // still plays to its result.
    private void notBuilt(TutorialEvent e)
    {
        Log.Info($"[{nameof(TutorialContainer)}] {e.GetType().Name} handed on: {e.Params.ToJsonString()}");
        emitNextEvent();
    }

    // The battle scene applies the server's state before it emits the next event.
    private void onEmitApplyCurrentStateEvent(ApplyCurrentStateEvent e)
    {
        if (battleManager is { } manager)
        {
            manager.ExtortionApplyCurrentState = true;
        }

        emitNextEvent();
    }

    /// <summary>One row of the handler table.</summary>
    internal sealed record HandlerRow(string ScriptType, Type EventType, Func<TutorialContainer, EventEmitter, IDisposable> Subscribe);
}
