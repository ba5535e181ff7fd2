using System.Numerics;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using R3;
using VEK.Battle.Effects;

namespace VEK.Battle;

/// <summary>The battle's choreography: the lunge and flash of each fighting card and the flight of its attack effect.</summary>
public partial class BattleScene
{
    public const string AttackRigName = "Attack";
    public const string OwnAttackEffectFile = "Effect/Attack/Attack_Race.prefab";
    public const float LungeThreshold = 20f;
    public const float FlashInSeconds = 0.05f;
    public const float FlashHoldSeconds = 0.35f;
    public const float FlashOutSeconds = 0.2f;

    /// <summary>Who is hit: the attacker by the blocker's counter (From), or the attack's target (To).</summary>
    public enum HitTarget
    {
        From = 0,
        To = 1,
    }

    /// <summary>The attack effect template of a tribe.</summary>
    public static string RaceAttackEffectPath(string race) => "Battle/Effect/Card/Race/" + race + "/Attack/Attack_Race.prefab";

    /// <summary>The card's own attack effect when its folder has one, else its tribe's ("Rattus" for a tribe the table lacks).</summary>
    public static string AttackEffectPath(CardDetail detail)
    {
        var own = Card.GetUniqueResourcePath(detail.ID, OwnAttackEffectFile);
        return own.Length > 0 ? own : RaceAttackEffectPath(Data.GetRaceType(detail.Tribe));
    }

    /// <summary>"Right" from 20 up, "Left" from -20 down; in between the draw decides (0 left, 1 right).</summary>
    public static string LungeDirection(float deltaX, Random random) =>
        deltaX >= LungeThreshold ? "Right" : deltaX <= -LungeThreshold ? "Left" : random.Next(0, 2) == 0 ? "Left" : "Right";

    /// <summary>
    /// The lunges and attack effects of a battle: the attacker's toward the target (from), the blocker's toward the
    /// attacker (to). One value per hit as each effect arrives; completes when every lunge and effect is done.
    /// </summary>
    public Observable<HitTarget> showAttackEffect(bool from, bool to)
    {
        if (battleManager is { } manager && manager.IsAnimationSkip() || UI.Instance?.Screen3D is not { } screen)
        {
            return Observable.Empty<HitTarget>();
        }

        var attacker = battleAttacker?.Card;
        var blocker = battleBlocker?.Card;
        if (attacker is null)
        {
            return Observable.Empty<HitTarget>();
        }

        var a = EffectPoint(attacker.Transform.Position);
        var b = EffectPoint(blocker is not null ? blocker.Transform.Position : screen.Transform.TransformPoint(attackTarget?.LocalPosition ?? Vector3.Zero));
        var parts = new List<Observable<HitTarget>>();
        if (from)
        {
            parts.Add(playAttackAnimation(attacker, battleAttacker!.Side, b.X - a.X).IgnoreElements().Select(static _ => HitTarget.From));
            parts.Add(attackEffect(attacker.Detail.Value, new EffectPlayer.Path(a, Vector3.Lerp(a, b, 0.5f), b)).Select(static _ => HitTarget.To));
        }

        if (to && blocker is not null)
        {
            parts.Add(playAttackAnimation(blocker, battleBlocker!.Side, a.X - b.X).IgnoreElements().Select(static _ => HitTarget.From));
            parts.Add(attackEffect(blocker.Detail.Value, new EffectPlayer.Path(b, Vector3.Lerp(a, b, 0.5f), a)).Select(static _ => HitTarget.From));
        }

        return parts.Merge().Share();
    }

    /// <summary>
    /// A world point where the effect player places its effects: on the 3D screen's plane when the player lies
    /// directly under the 3D screen, else in the player's own space (the battle screen keeps it on the board).
    /// </summary>
    public static Vector3 EffectPoint(Vector3 world)
    {
        var ui = UI.Instance;
        if (ui?.Screen3D is not { } screen)
        {
            return world;
        }

        return ui.EffectPlayer is { } effects && !ReferenceEquals(effects.Transform.Parent, screen.Transform)
            ? effects.Transform.InverseTransformPoint(world)
            : screen.ConvertTo2DLocal(world);
    }

    /// <summary>Lifts the card into the side's rig, lunges it and flashes it white; yields once both are done.</summary>
    public Observable<Unit> playAttackAnimation(Card card, Side side, float deltaX) => SharedRun.StartOnFirstSubscription(() =>
    {
        var display = card.FieldCardDisplay;
        var tint = display?.Tint ?? Color.White;
        var parent = card.Transform.Parent;
        var flash = flashTint(card, tint);
        var rig = UI.Instance?.Screen3D?.PerspectiveView?.Find(AttackRigName);
        var anchor = rig?.Find(side + "/Card");
        var random = GameManager.Instance?.Rand ?? Random.Shared;
        var sequence = rig?.Find(side + "/Timelines/" + LungeDirection(deltaX, random))?.GetComponent<SequencePlayer>();
        if (rig is null || anchor?.Parent is not { } sideNode || sequence is null)
        {
            Log.Warning($"[{nameof(BattleScene)}] no attack rig for the {side} side; the card only flashes");
            return flash;
        }

        sideNode.Position = card.Transform.Position;
        var sibling = card.Transform.GetSiblingIndex();
        card.Transform.SetParent(anchor, true);
        sequence.Time = 0;
        sequence.Evaluate();
        var lunge = sequence.PlayAsUnitStream().Take(1).DefaultIfEmpty(Unit.Default).Do((card, parent, rig, sibling), static (_, s) =>
        {
            // Back in its place among the board's cards, so their order stays the order they came in.
            if (s.card.IsAlive)
            {
                s.card.Transform.SetParent(s.parent, true);
                s.card.Transform.SetSiblingIndex(s.sibling);
            }

            s.rig.LocalPosition = Vector3.Zero;
        });
        return Observable.Zip(lunge, flash, static (_, _) => Unit.Default);
    });

    // White in, a hold that is never skipped, back to the tint it had.
    private Observable<Unit> flashTint(Card card, Color tint)
    {
        var hold = TimeSpan.FromSeconds(FlashHoldSeconds);
        return lerpTint(card, Color.White, FlashInSeconds)
            .SelectMany(_ => Observable.Timer(hold, Engine.ScaledTime).AsUnitObservable())
            .SelectMany(_ => lerpTint(card, tint, FlashOutSeconds))
            .Take(1);
    }

    private Observable<Unit> lerpTint(Card card, Color target, float seconds)
    {
        var duration = battleManager?.GetDuration(seconds) ?? seconds;
        if (card.FieldCardDisplay is not { } display || !card.IsAlive)
        {
            return Observable.ReturnUnit();
        }

        var start = display.Tint;
        if (duration <= 0f)
        {
            display.Tint = target;
            return Observable.ReturnUnit();
        }

        return Tweens.Value(card.GameObject, 0f, 1f, duration, ratio => display.Tint = Color.Lerp(start, target, ratio)).Completed.Take(1).DefaultIfEmpty(Unit.Default);
    }

    // One effect's flight; it yields when it arrives (its move track's end), the play itself runs on to its end.
    private Observable<Unit> attackEffect(CardDetail? detail, EffectPlayer.Path path)
    {
        if (detail is null || UI.Instance?.EffectPlayer is not { } effects)
        {
            return Observable.ReturnUnit();
        }

        var file = AttackEffectPath(detail);
        return LoadAsset<ObjectTemplate>(file).Take(1).DefaultIfEmpty(null).SelectMany(template =>
        {
            if (template is null)
            {
                Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[{0}] Failed to load attack effect: {1} ({2})", nameof(BattleScene), detail.ID, detail.Tribe));
                return Observable.ReturnUnit();
            }

            var instance = Engine.Templates.Instantiate(template, effects.Transform);
            var wait = ArrivalSeconds(instance.GetComponentInChildren<SequencePlayer>(true)?.Asset);
            effects.PlayAsObservable(instance, [path]).Take(1).DefaultIfEmpty(Unit.Default)
                .Subscribe(instance, static (_, i) => i.Destroy()).AddTo(this);
            return wait <= 0 ? Observable.ReturnUnit() : Observable.Timer(TimeSpan.FromSeconds(wait), Engine.ScaledTime).AsUnitObservable();
        });
    }

    /// <summary>When an attack effect arrives: the end of its first root move-tween track, else of the whole sequence.</summary>
    public static double ArrivalSeconds(SequenceAsset? sequence)
    {
        if (sequence is null)
        {
            return 0;
        }

        var move = sequence.RootTracks.FirstOrDefault(static t => t.Kind == SequenceTrackKind.TransformTween);
        return move?.Duration ?? sequence.Duration;
    }
}
