using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using R3;

namespace VEK.Battle;

/// <summary>Plays its scene sequence by itself whenever the battle reaches one of its turn situations, optionally once per turn.</summary>
public class AutostartTimeline : Component
{
    public SequencePlayer? timeline;

    public bool playOnce;

    public List<AutostartCondition>? conditions;

    public bool played;

    private readonly SerialDisposable _playing = new();

    /// <summary>Whose turn, which step and which timing.</summary>
    public class AutostartCondition
    {
        public Side side;

        public BattleManager.Step step;

        public BattleManager.Timing timing;

        public bool IsSatisfied() => BattleManager.Instance is { } m && m.CurrentSide.Value == side && m.CurrentStep.Value == step && m.CurrentTiming.Value == timing;
    }

    protected override void Awake()
    {
        if (timeline is not null)
        {
            timeline.GameObject.SetActive(false);
            timeline.PlayOnActivation = true;
        }
    }

    protected override void OnDestroy()
    {
        _playing.Dispose();
        base.OnDestroy();
    }

    protected override void Start()
    {
        if (BattleManager.Instance is not { } manager)
        {
            return;
        }

        // Reset before the first check, so a situation that already holds plays at once.
        if (playOnce)
        {
            manager.CurrentSide.Subscribe(this, static (_, self) => self.played = false).AddTo(this);
        }

        manager.CurrentStep.CombineLatest(manager.CurrentTiming, static (step, timing) => (step, timing)).Subscribe(this, static (_, self) => self.check()).AddTo(this);
    }

    private void check()
    {
        if (played || conditions is null || timeline is null || !conditions.Any(static c => c.IsSatisfied()))
        {
            return;
        }

        // A restart drops the running play first, so its stop does not hide the new one.
        _playing.Disposable = null;
        var player = timeline;
        player.GameObject.SetActive(true);
        player.Evaluate(player.InitialTime);
        if (playOnce)
        {
            played = true;
        }

        _playing.Disposable = player.PlayAsUnitStream().Subscribe(player, static (_, p) => p.GameObject.SetActive(false));
    }
}
