using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Text.Json.Nodes;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Collections;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;
using VEK.Battle.Events;

namespace VEK.Battle;

/// <summary>
/// The board area of a side's forces: makes one force per force id of the first state, summons them into their
/// slots, changes their life and rest for the events with the per-turn sums of lost and gained life, marks them
/// as targets, and copies each force's status effects from every response.
/// </summary>
public partial class ForceArea : BoardArea
{
    public const string ForceTemplatePath = "Prefabs/Battle/Force";
    public const string ForcesRootName = "Forces";
    public const float SummonSeconds = 1f;

    private ForceEventHandler? _eventHandler;

    public override AreaType Type => AreaType.Force;

    /// <summary>The side's forces in force order; an index here is the force's identity everywhere.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The system's name.")]
    public ObservableList<Force> forces { get; } = [];

    /// <summary>Broken forces included.</summary>
    public override int NumCards => forces.Count;

    /// <summary>The forces whose life is above 0.</summary>
    public int Num => forces.Count(static f => f.Life.Value > 0);

    /// <summary>Every loss through <see cref="ChangeLifeOfForce"/> since the last standby, summed (0 or below).</summary>
    public int RemainingDamage { get; private set; }

    /// <summary>Every other change through <see cref="ChangeLifeOfForce"/> since the last standby, summed.</summary>
    public int RemainingRecavery { get; private set; }

    /// <summary>The forces whose touch runs the tutorial's detour talk until the choice ends.</summary>
    public List<int> IsTutorialDetourIndexes { get; } = [];

    public Action? TutorialDetourMessageAct { get; set; }

    [SuppressMessage("Style", "IDE1006", Justification = "The system's name.")]
    public ForceEventHandler? eventHandler => _eventHandler;

    /// <summary>The force at that index (the area's Item); none outside the list.</summary>
    public Force? this[int index] => index >= 0 && index < forces.Count ? forces[index] : null;

    public ObservableList<Force> GetForces() => forces;

    /// <summary>Makes and adds one force per id, in order.</summary>
    public void InitializeForces(IReadOnlyList<int> forceIds)
    {
        for (var i = 0; i < forceIds.Count; i++)
        {
            if (createForce(i, forceIds[i]) is { } force)
            {
                forces.Add(force);
            }
        }
    }

    /// <summary>
    /// The force's first appearance: shown, grown from nothing into its slot (in-back), set up, its active effect
    /// played unless skipAnim, broken when its life is below 1. Starts at the first subscription; yields once.
    /// </summary>
    public Observable<Unit> SummonForce(int index, bool skipAnim)
    {
        var force = forces[index];
        return lazyShared(result =>
        {
            force.SetDisplay(true);
            force.RefreshLife();
            void grown() => force.Init().Take(1).Subscribe(
                _ =>
                {
                    if (!skipAnim && force.ForceDisplay is { } display)
                    {
                        force.ShowOriginalEffect(CardBase.OriginalEffectType.ForceActive, display.GameObject).Subscribe().AddTo(force);
                    }

                    if (force.Life.Value < 1)
                    {
                        force.Destroy(Side, index);
                    }

                    result.OnNext(Unit.Default);
                    result.OnCompleted();
                },
                result.OnCompleted).AddTo(force);

            var target = slotTransform(index)?.LocalScale ?? Vector3.One;
            var duration = skipAnim ? 0f : BattleManager.Instance?.GetDuration(SummonSeconds) ?? SummonSeconds;
            if (duration <= 0f)
            {
                force.Transform.LocalScale = target;
                grown();
                return;
            }

            force.Transform.LocalScale = Vector3.Zero;
            Tweens.Scale(force.GameObject, target, duration).SetEase(EaseType.EaseInBack).OnComplete(grown);
        });
    }

    /// <summary>Adds the change at once and sums it; yields when its number has played.</summary>
    public Observable<Unit> ChangeLifeOfForce(int index, int delta)
    {
        var force = forces[index];
        force.Life.Value += delta;
        if (delta < 0)
        {
            RemainingDamage += delta;
            return force.Damage(Side, delta);
        }

        RemainingRecavery += delta;
        if (delta == 0)
        {
            return force.NoDamage(0);
        }

        force.RefreshLife();
        return force.Heal(delta);
    }

    public Observable<Unit> DestroyForce(int index) => forces[index].Destroy(Side, index);

    public void SetForceLifeForRestart(int index, int value)
    {
        forces[index].Life.Value = value;
        forces[index].RefreshLife();
    }

    public void SetForceRestForRestart(int index, bool isRest) => forces[index].ChangeRestFlag(isRest);

    /// <summary>Marks one force (every force for -1) as a target; a false flag clears the bit and leaves the mark.</summary>
    public void SetSelectable(int index, bool flag)
    {
        foreach (var force in index == -1 ? forces.ToList() : [forces[index]])
        {
            force.State.Flag[(int)CardStateBase.BitFlag.Selectable] = flag;
            if (flag)
            {
                force.ShowSelecteableEffect(Side);
            }
        }
    }

    public int GetCountOfSelectableOptions() => forces.Count(static f => f.State.Flag[(int)CardStateBase.BitFlag.Selectable]);

    public void SetCheckMark(int index, bool val) => forces[index].SetCheckMark(val);

    public void FinishSelection()
    {
        foreach (var force in forces)
        {
            force.State.Flag[(int)CardStateBase.BitFlag.Selectable] = false;
            force.HideSelectableEffect(Side);
        }
    }

    public void StartStandby()
    {
        RemainingDamage = 0;
        RemainingRecavery = 0;
    }

    /// <summary>Copies each force's status effects of the current response; life and rest follow the events only.</summary>
    public void ApplyCurrentState() => ApplyCurrentState(GameManager.Instance?.Server?.GetPlayerState(Side)?.Force);

    public void ApplyCurrentState(JsonArray? forceStates)
    {
        var entries = forceStates ?? [];
        for (var i = 0; i < entries.Count && i < forces.Count; i++)
        {
            var effects = entries[i] is JsonObject entry ? entry["effects"] : null;
            if (effects is not (null or JsonArray))
            {
                Log.Warning($"[{nameof(ForceArea)}] \"effects\" of force {i} is not a list: {effects.ToJsonString()}");
            }

            forces[i].State.StatusAliment.Merge(effects as JsonArray);
        }
    }

    /// <summary>Until the current choice ends, touching the force runs the talk instead of its normal touch.</summary>
    public void RegistDetourTalk(RegistDetourTalkEvent? e, Action? talkAct, Force force, int index)
    {
        TutorialDetourMessageAct = () => talkAct?.Invoke();
        IsTutorialDetourIndexes.Add(index);
        _eventHandler?.UnregisterTouchEventHandler(force);
        if (force.ForceDisplay?.GameObject is not { } view)
        {
            return;
        }

        var selectEnd = BattleManager.Instance?.EventEmitter.OnSelectEnd().Take(1).AsUnitObservable() ?? Observable.Never<Unit>();
        (view.GetComponents<ObservableEventTrigger>().FirstOrDefault(static t => !t.IsDestroying) ?? view.AddComponent<ObservableEventTrigger>()).OnPointerDownAsObservable().TakeUntil(selectEnd).Subscribe(this, static (_, self) => self.TutorialDetourMessageAct?.Invoke()).AddTo(this);
        selectEnd.Subscribe((self: this, force, index), static (_, s) =>
        {
            s.self.IsTutorialDetourIndexes.Remove(s.index);
            s.self._eventHandler?.RegisterTouchEventHandler(s.force);
            s.self.TutorialDetourMessageAct = null;
        }).AddTo(this);
    }

    /// <summary>Destroys every force object and empties the list.</summary>
    public void AllClear()
    {
        foreach (var force in forces.ToList())
        {
            force.GameObject.Destroy();
        }

        forces.Clear();
    }

    protected override void Awake()
    {
        base.Awake();
        _eventHandler = new ForceEventHandler(this);
        forces.ObserveAdd().Subscribe(this, static (e, self) => self._eventHandler?.RegisterTouchEventHandler(e.Value)).AddTo(this);
        forces.ObserveRemove().Subscribe(this, static (e, self) => self._eventHandler?.UnregisterTouchEventHandler(e.Value)).AddTo(this);
        forces.ObserveReplace().Subscribe(static _ => throw new NotImplementedException("[ForceArea] a force is never replaced")).AddTo(this);
    }

    protected override void OnDestroy()
    {
        _eventHandler?.Dispose();
        _eventHandler = null;
        base.OnDestroy();
    }

    // Started by the first subscriber, its one value kept for later ones.
    private static Observable<Unit> lazyShared(Action<ReplaySubject<Unit>> start)
    {
        ReplaySubject<Unit>? result = null;
        return Observable.Defer(() =>
        {
            if (result is null)
            {
                result = new ReplaySubject<Unit>(1);
                start(result);
            }

            return result;
        });
    }

    private Transform? slotTransform(int index) => UI.Instance?.ForceReferences?.GetForceTransform(Side, index);

    private Force? createForce(int index, int forceID)
    {
        // The board's own root when the screen has a tilted board, else the screen's.
        var screen = UI.Instance?.Screen3D;
        var root = screen?.PerspectiveView?.Find(ForcesRootName) ?? screen?.Transform.Find(ForcesRootName);
        if (Engine.Templates.Get(ForceTemplatePath) is not { } template)
        {
            Log.Error($"[{nameof(ForceArea)}] No template {ForceTemplatePath}");
            return null;
        }

        var obj = Engine.Templates.Instantiate(template, root);
        var force = obj.GetComponent<Force>()!;
        force.Index = index;
        force.frame?.PlaceName(Side);
        force.LifeText = UI.Instance?.ForceReferences?.GetLifeText(Side, index);
        if (forceID != -1)
        {
            force.Detail.Value = GameManager.Instance?.ForceList?[forceID];
        }

        if (slotTransform(index) is { } slot)
        {
            obj.Transform.Position = slot.Position;
        }

        return force;
    }
}
