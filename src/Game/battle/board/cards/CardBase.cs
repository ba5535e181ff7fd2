using System.Diagnostics.CodeAnalysis;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using R3;

namespace VEK.Battle;

/// <summary>
/// What a board card and a force share: the subscription groups the area touch handlers fill, two effect slots
/// with their looping effects, one-shot effects reused by name, the end of an effect as a stream, the binding of
/// an effect's sequence to the view, and the object's own effects recorded per type. Effect instances are made
/// once and kept; the streams the operations return yield once when the effect is over.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public abstract partial class CardBase : VEKComponent
{
    public const string CardStreamName = "card";

    private static readonly int _slotCount = Enum.GetValues<EffectSlot>().Length;

    public CompositeDisposable FieldUnregisterDisposable { get; } = [];

    public CompositeDisposable BaseUnregisterDisposable { get; } = [];

    public CompositeDisposable ForceUnregisterDisposable { get; } = [];

    public CompositeDisposable HandUnregisterDisposable { get; } = [];

    /// <summary>Set in the template; its child i is slot i.</summary>
    public GameObject? effectsContainer;

    /// <summary>Set in the template; one-shot instances are made under it.</summary>
    public GameObject? oneShotEffectBox;

    private readonly List<ViewOriginalEffect> _viewOriginalEffects = [];
    private readonly List<GameObject> _createdOneShotEffects = [];

    /// <summary>Per slot, effect type to its live instance there.</summary>
    public Dictionary<int, GameObject>[] Effects { get; } = [.. Enumerable.Range(0, _slotCount).Select(static _ => new Dictionary<int, GameObject>())];

    /// <summary>A force's display state; a card keeps its own and leaves this at its first values.</summary>
    public CardStateBase State { get; } = new();

    public CardDisplay? CardDisplay { get; protected set; }

    public FieldCardDisplay? FieldCardDisplay { get; protected set; }

    public ManaDisplay? ManaDisplay { get; protected set; }

    public List<OriginalEffect> OriginalEffects { get; } = [];

    public IReadOnlyList<ViewOriginalEffect> viewOriginalEffects => _viewOriginalEffects;

    public IReadOnlyList<GameObject> createdOneShotEffects => _createdOneShotEffects;

    /// <summary>The slot whose child is active.</summary>
    public EffectSlot CurrentSlot { get; private set; }

    /// <summary>The face that fades and sequences act on, by the base record's appearance.</summary>
    public MeshRenderer? rendererFront => State.Appearance.Value switch
    {
        CardStateBase.AppearanceType.NormalCard => CardDisplay?.RendererFront,
        CardStateBase.AppearanceType.FieldCard => FieldCardDisplay?.ArtworkRenderer,
        CardStateBase.AppearanceType.BaseCard => ManaDisplay?.RendererFront,
        _ => null,
    };

    public Animator? animator => State.Appearance.Value switch
    {
        CardStateBase.AppearanceType.NormalCard => CardDisplay?.GetComponent<Animator>(),
        CardStateBase.AppearanceType.FieldCard => FieldCardDisplay?.GetComponent<Animator>(),
        CardStateBase.AppearanceType.BaseCard => ManaDisplay?.GetComponent<Animator>(),
        _ => null,
    };

    protected static bool IsAnimationSkip => BattleManager.Instance is { } m && m.IsAnimationSkip();

    public abstract void OriginalEffectTemplateSetup(OriginalEffectType oet, string fileName, int destroyTime, bool isEndWait);

    public abstract Observable<Unit> OriginalEffectTemplateSetupAsync(OriginalEffectType oet, string fileName, int destroyTime, bool isEndWait);

    /// <summary>Makes one empty child per slot under the container unless it already has exactly that many.</summary>
    public void initEffectContainer()
    {
        if (effectsContainer is null || effectsContainer.Transform.ChildCount == _slotCount)
        {
            return;
        }

        foreach (var child in effectsContainer.Transform.Children.ToArray())
        {
            // Detached at once so the new slots take indices 0 and 1 this frame.
            child.SetParent(null);
            child.GameObject.Destroy();
        }

        for (var i = 0; i < _slotCount; i++)
        {
            var slot = new GameObject(Engine, ((EffectSlot)i).ToString()) { Layer = effectsContainer.Layer };
            slot.Transform.SetParent(effectsContainer.Transform, false);
        }
    }

    public void switchEffectSlot(EffectSlot slot)
    {
        CurrentSlot = slot;
        if (effectsContainer is null)
        {
            return;
        }

        for (var i = 0; i < effectsContainer.Transform.ChildCount; i++)
        {
            effectsContainer.Transform.GetChild(i).GameObject.SetActive(i == (int)slot);
        }
    }

    /// <summary>Shows a looping effect in a slot, also while animations are skipped; yields at its end.</summary>
    public Observable<Unit> showEffect(int type, EffectSlot slot, bool isForce)
    {
        var map = Effects[(int)slot];
        if (map.TryGetValue(type, out var instance) && instance.IsAlive)
        {
            instance.SetActive(true);
        }
        else
        {
            if (templateOf(type, isForce) is not { } template || slotObject(slot) is not { } parent)
            {
                return Observable.Return(Unit.Default);
            }

            instance = Engine.Templates.Instantiate(template, parent.Transform);
            SceneObjectCommon.SetLayer(instance, parent.Layer, true);
            map[type] = instance;
        }

        OnEffectShown(instance);

        return effectPlay(instance);
    }

    /// <summary>Called with a looping effect each time it is shown, to fit it to the card's current view.</summary>
    protected virtual void OnEffectShown(GameObject instance)
    {
    }

    public void hideEffect(int type, EffectSlot slot, ParticleStopBehavior stopMode)
    {
        if (!Effects[(int)slot].TryGetValue(type, out var instance) || !instance.IsAlive)
        {
            return;
        }

        if (instance.GetComponentInChildren<SequencePlayer>(true) is not null)
        {
            instance.SetActive(false);
            return;
        }

        foreach (var particles in instance.GetComponentsInChildren<ParticleEmitter>(true))
        {
            particles.Stop(false, stopMode);
        }
    }

    /// <summary>Plays a one-shot effect (none while animations are skipped), restarting an instance of the same name.</summary>
    public Observable<Unit> showOneShotEffect(int type, bool isForce)
    {
        if (IsAnimationSkip || templateOf(type, isForce) is not { } template)
        {
            return Observable.Return(Unit.Default);
        }

        var name = templateName(template);
        var instance = _createdOneShotEffects.Find(o => o.IsAlive && o.Name == name);
        if (instance is not null)
        {
            instance.SetActive(false);
            instance.SetActive(true);
        }
        else
        {
            instance = Engine.Templates.Instantiate(template, (oneShotEffectBox ?? GameObject).Transform);
            instance.Name = name;
            _createdOneShotEffects.Add(instance);
        }

        return effectPlay(instance);
    }

    /// <summary>Plays an instance; yields once when its sequence stops or its particles are all dead.</summary>
    public Observable<Unit> effectPlay(GameObject instance)
    {
        Observable<Unit> end;
        if (instance.GetComponentInChildren<SequencePlayer>(true) is { } player)
        {
            BindToTimeline(player);
            end = hot(player.StoppedAsObservable().AsUnitObservable());
        }
        else if (instance.GetComponentInChildren<ParticleEmitter>(true) is { } particles)
        {
            // One not emitting is started too, so every caller gets an end to wait on.
            if (!particles.IsPlaying)
            {
                particles.Play();
            }

            end = hot(Observable.EveryUpdate(Engine.FrameProvider)
                .Where(particles, static (_, p) => !p.IsAlive || !p.GameObject.IsAlive || !p.IsEffectAlive())
                .AsUnitObservable());
        }
        else
        {
            return Observable.Return(Unit.Default);
        }

        end.Subscribe(instance, static (_, obj) => deactivateWhenSpent(obj)).AddTo(this);
        return end;
    }

    /// <summary>0 for an effect the card never made (its template is missing).</summary>
    public float getEffectTime(int type)
    {
        if (!Effects[(int)EffectSlot.General].TryGetValue(type, out var instance))
        {
            return 0f;
        }

        if (instance.GetComponentInChildren<SequencePlayer>(true) is { } player)
        {
            return (float)player.Time;
        }

        return instance.GetComponentInChildren<ParticleEmitter>(true)?.Time ?? 0f;
    }

    /// <summary>Nothing for an effect the card never made (its template is missing and was logged).</summary>
    public void setEffectTime(int type, float t)
    {
        if (!Effects[(int)EffectSlot.General].TryGetValue(type, out var instance))
        {
            return;
        }

        if (instance.GetComponentInChildren<SequencePlayer>(true) is { } player)
        {
            player.Time = t;
            return;
        }

        foreach (var particles in instance.GetComponentsInChildren<ParticleEmitter>(true))
        {
            particles.Simulate(t, false);
            particles.Play(false);
        }
    }

    /// <summary>
    /// Binds a sequence's outputs to this object's view: a fade-mask track drives the front renderer, the stream
    /// "card" the view's animator.
    /// </summary>
    public void BindToTimeline(SequencePlayer player)
    {
        if (player.Asset is null)
        {
            Log.Error($"[{GetType().Name}] {player.GameObject.Name} のシーケンスにアセットがありません");
            return;
        }

        foreach (var output in player.Outputs)
        {
            if (output.CustomKind == CardFadeMaskTrack.Kind)
            {
                player.SetBinding(output.StreamName, rendererFront);
            }
            else if (output.StreamName.Equals(CardStreamName, StringComparison.OrdinalIgnoreCase))
            {
                player.SetBinding(output.StreamName, animator);
            }
        }
    }

    public void setOriginalEffect(OriginalEffect effect)
    {
        OriginalEffects.RemoveAll(e => e.OriginalEffectType == effect.OriginalEffectType);
        OriginalEffects.Add(effect);
    }

    public void clearOriginalEffect() => OriginalEffects.Clear();

    public ObjectTemplate? GetForceEffectTemplate(OriginalEffectType oet)
    {
        if (OriginalEffects.Find(e => e.OriginalEffectType == oet) is { } record)
        {
            return record.Template;
        }

        Log.Warning($"フォースのOriginalEffectが存在しません oet={oet}");
        return null;
    }

    /// <summary>Shows an own effect under the parent; a kept one that still lives is not made twice.</summary>
    public Observable<Unit> ShowOriginalEffect(OriginalEffectType oet, GameObject parent)
    {
        var record = OriginalEffects.Find(e => e.OriginalEffectType == oet);
        if (record is null || _viewOriginalEffects.Exists(v => v.oet == oet && v.effectObj.IsAlive))
        {
            return Observable.Return(Unit.Default);
        }

        if (GetForceEffectTemplate(oet) is not { } template)
        {
            Log.Warning($"prefabが存在しません oet={oet}");
            return Observable.Return(Unit.Default);
        }

        var instance = Engine.Templates.Instantiate(template, parent.Transform);
        if (record.DestroyTime < 1)
        {
            _viewOriginalEffects.Add(new ViewOriginalEffect(instance, oet));
        }
        else
        {
            Observable.Timer(TimeSpan.FromSeconds(record.DestroyTime), Engine.ScaledTime)
                .Subscribe(instance, static (_, obj) => obj.Destroy()).AddTo(this);
        }

        if (record.IsEndWait && instance.GetComponentInChildren<SequencePlayer>(true) is { } player)
        {
            return player.PlayAsUnitStream();
        }

        return Observable.Return(Unit.Default);
    }

    public void HideOriginalEffect(OriginalEffectType oet)
    {
        var kept = _viewOriginalEffects.Find(v => v.oet == oet);
        if (kept is null)
        {
            return;
        }

        kept.effectObj.Destroy();
        _viewOriginalEffects.Remove(kept);
    }

    /// <summary>Subscribes at once and replays the first value, so an end that comes before anyone listens is kept.</summary>
    protected Observable<Unit> hot(Observable<Unit> source)
    {
        var result = new ReplaySubject<Unit>(1);
        source.Take(1).Subscribe(result.AsObserver()).AddTo(this);
        return result;
    }

    // The name the engine gives a template's instance: the last piece of its path.
    private static string templateName(ObjectTemplate template) => template.Path[(template.Path.LastIndexOf('/') + 1)..];

    private static ObjectTemplate? templateOf(int type, bool isForce)
    {
        var template = isForce ? ForceEffectDefines.GetTemplate(type) : CardEffectDefines.GetTemplate((Card.EffectType)type);
        if (template is null && !isForce)
        {
            Log.Warning($"[{nameof(CardBase)}] No template for the card effect {(Card.EffectType)type}");
        }

        return template;
    }

    // An effect stopped because its slot was put away stays as it is, so it shows again with the slot.
    private static void deactivateWhenSpent(GameObject instance)
    {
        if (!instance.IsAlive || !instance.ActiveInHierarchy)
        {
            return;
        }

        if (instance.GetComponentsInChildren<ParticleEmitter>(true).All(static p => p.ParticleCount == 0 && !p.IsPlaying))
        {
            instance.SetActive(false);
        }
    }

    private GameObject? slotObject(EffectSlot slot) =>
        effectsContainer is { } c && (int)slot < c.Transform.ChildCount ? c.Transform.GetChild((int)slot).GameObject : null;
}
