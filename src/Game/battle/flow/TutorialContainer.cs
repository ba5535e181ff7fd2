using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using R3;
using VEK.Battle.Events;

namespace VEK.Battle;

/// <summary>
/// The tutorial director's object of a tutorial battle. Until the director answers the script's steps, each
/// tutorial event is logged and handed on at once, so the battle still reaches its result.
/// </summary>
public partial class TutorialContainer : Component
{
    public const string TemplatePath = "Battle/Tutorial/TutorialContainer";

    private readonly Subject<Unit> _processed = new();
    private IDisposable? _handing;

    /// <summary>What the tutorial runs to continue the event chain: the battle scene's emitNextEvent.</summary>
    public Action? EmitNextAction { get; set; }

    /// <summary>The events handed on so far, in order.</summary>
    public List<TutorialEvent> HandedOn { get; } = [];

    public static void Register(EngineContext engine) => engine.Templates.Register(TemplatePath, static () =>
    {
        var root = new GameObject(BattleScene.TutorialContainerName);
        root.AddComponent<TutorialContainer>();
        return root;
    });

    protected override void Start()
    {
        Listen(BattleManager.Instance?.EventEmitter);
        startManipulator();
    }

    /// <summary>Answers the tutorial events of that emitter from now on.</summary>
    public void Listen(EventEmitter? emitter)
    {
        if (emitter is null || _handing is not null)
        {
            return;
        }

        _handing = emitter.On<TutorialEvent>().Subscribe(handOn);
        emitter.On<UnknownEvent>().Where(static e => e.Type == "Result").Subscribe(this, static (_, self) => self.disposeManipulator()).AddTo(this);
    }

    private void handOn(TutorialEvent e)
    {
        e.OnEventProcessed = _processed;
        HandedOn.Add(e);
        Log.Info($"[{nameof(TutorialContainer)}] {e.GetType().Name} handed on: {e.Params.ToJsonString()}");
        _processed.OnNext(Unit.Default);
        EmitNextAction?.Invoke();
    }

    protected override void OnDestroy()
    {
        _handing?.Dispose();
        _processed.Dispose();
        disposeManipulator();
    }
}
