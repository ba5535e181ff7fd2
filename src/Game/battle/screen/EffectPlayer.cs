using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using R3;

namespace VEK.Battle.Effects;

/// <summary>
/// The battle screen's short effects: flashes at a place, effects flown along paths, and the overlay numbers of
/// lost and gained life. Nothing is made while the battle skips its animations.
/// </summary>
public partial class EffectPlayer : Component
{
    public const string TransformTweenName = "TransformTween";
    public const string PosStartName = "PosStart";
    public const string PosMiddleName = "PosMiddle";
    public const string PosEndName = "PosEnd";
    public const string DamageChildName = "Damage";
    public const string HealChildName = "Heal";
    public const float NumberLifetime = 5f;

    /// <summary>The templates by <see cref="EffectType"/>, filled by the scene.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The system's name.")]
    public ObjectTemplate?[] effects { get; } = new ObjectTemplate?[Enum.GetValues<EffectType>().Length];

    private static bool isAnimationSkip => BattleManager.Instance is { } m && m.IsAnimationSkip();

    public Observable<Unit> Play(EffectType type, Vector3 localPosition) => PlayAsObservable(type, localPosition);

    /// <summary>Plays the type's template at a local position under this object; the instance goes when it ends.</summary>
    public Observable<Unit> PlayAsObservable(EffectType type, Vector3 localPosition)
    {
        if (isAnimationSkip || getTemplate(type) is not { } template)
        {
            return Observable.ReturnUnit();
        }

        var instance = Engine.Templates.Instantiate(template, Transform);
        var result = new ReplaySubject<Unit>(1);
        PlayAsObservable(instance, [new Path(localPosition, Vector3.Zero, Vector3.Zero)]).Take(1).Subscribe(
            (instance, result),
            static (_, s) => s.result.OnNext(Unit.Default),
            static (_, s) =>
            {
                s.instance.Destroy();
                s.result.OnCompleted();
            }).AddTo(this);
        return result;
    }

    /// <summary>
    /// Places an instance the caller made on the paths and starts it; yields when its sequence stops, at once
    /// without one. The caller destroys the instance.
    /// </summary>
    public Observable<Unit> PlayAsObservable(GameObject effect, IReadOnlyList<Path> paths)
    {
        if (isAnimationSkip)
        {
            return Observable.ReturnUnit();
        }

        effect.SetActive(false);
        if (effect.GetComponentInChildren<SequencePlayer>(true) is not { } player)
        {
            effect.SetActive(true);
            return Observable.ReturnUnit();
        }

        place(effect, paths);
        var result = new ReplaySubject<Unit>(1);
        player.StoppedAsObservable().Take(1).Subscribe((effect, result), static (_, s) =>
        {
            if (s.effect.IsAlive)
            {
                s.effect.SetActive(false);
            }

            s.result.OnNext(Unit.Default);
            s.result.OnCompleted();
        }).AddTo(this);
        effect.SetActive(true);
        return result;
    }

    /// <summary>The lost amount as an overlay number over the parent; yields when its sequence has played.</summary>
    public Observable<Unit> CreateDamageEffect(GameObject parent, int delta) => createNumber(parent, delta, DamageChildName);

    public Observable<Unit> CreateHealNumEffect(GameObject parent, int delta) => createNumber(parent, delta, HealChildName);

    /// <summary>An instance of the slot's template under the overlay effect box, over the parent's place on screen.</summary>
    public GameObject? CreateOverlayInstanceAtScreen3D(EffectType type, GameObject parent)
    {
        if (instantiateOverlay(type) is not { } instance)
        {
            return null;
        }

        if (UI.Instance?.Screen3D is { } screen)
        {
            instance.Transform.LocalPosition = screen.ConvertTo2DLocal(parent.Transform.Position);
        }

        return instance;
    }

    private static void place(GameObject effect, IReadOnlyList<Path> paths)
    {
        if (effect.Transform.Find(TransformTweenName) is not { } tween)
        {
            if (paths.Count > 0)
            {
                effect.Transform.LocalPosition = paths[0].Start;
            }

            return;
        }

        for (var i = 0; i < tween.ChildCount; i++)
        {
            if (tween.Find(i.ToString(CultureInfo.InvariantCulture)) is not { } leg)
            {
                break;
            }

            if (i >= paths.Count)
            {
                Log.Error($"[{nameof(EffectPlayer)}] No path for {effect.Name} leg {i}");
                break;
            }

            var path = paths[i];
            if (leg.Find(PosStartName) is { } start)
            {
                start.LocalPosition = path.Start;
            }

            if (leg.Find(PosMiddleName) is { } middle)
            {
                middle.LocalPosition = new Vector3(path.Middle.X, path.Middle.Y, middle.LocalPosition.Z);
            }

            if (leg.Find(PosEndName) is { } end)
            {
                end.LocalPosition = path.End;
            }
        }
    }

    private Observable<Unit> createNumber(GameObject parent, int delta, string form)
    {
        if (CreateOverlayInstanceAtScreen3D(EffectType.LifeEffect, parent) is not { } instance)
        {
            return Observable.ReturnUnit();
        }

        StreamUtils.Timer(NumberLifetime, false).Subscribe(instance, static (_, obj) =>
        {
            if (obj.IsAlive)
            {
                obj.Destroy();
            }
        }).AddTo(this);
        if (instance.Transform.Find(form) is not { } child)
        {
            Log.Warning($"[{nameof(EffectPlayer)}] {instance.Name} has no {form}");
            return Observable.ReturnUnit();
        }

        child.GameObject.SetActive(true);
        if (child.GameObject.GetComponentInChildren<TextMesh>(true) is { } text)
        {
            text.Text = Math.Abs((long)delta).ToString(CultureInfo.InvariantCulture);
        }

        return child.GameObject.GetComponentInChildren<SequencePlayer>(true)?.PlayAsUnitStream() ?? Observable.ReturnUnit();
    }

    private GameObject? instantiateOverlay(EffectType type)
    {
        if (getTemplate(type) is not { } template)
        {
            return null;
        }

        var box = UI.Instance?.OverlayEffectBox;
        if (box is null)
        {
            Log.Warning($"[{nameof(EffectPlayer)}] No overlay effect box for {type}");
            return null;
        }

        return Engine.Templates.Instantiate(template, box.Transform);
    }

    private ObjectTemplate? getTemplate(EffectType type)
    {
        var template = effects[(int)type];
        if (template is null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[{0}] Prefab has not been assigned: {1}", nameof(EffectPlayer), type));
        }

        return template;
    }
}
