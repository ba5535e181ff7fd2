/*
 * Turns attack, block, battle, move, replacement and life events into sounds, effects, motions,
 * voices and log rows. registerAttackPresentations ties an event type to its handler, which calls
 * emitNextEvent when its presentation has ended, or at once where there is nothing to wait for;
 * without that call the battle does not go on. An attack event stores attackTarget and
 * battleAttacker and clears battleBlocker, a block event fills battleBlocker, and the battle event
 * reads both records and clears attackTarget. Waiting subscriptions are kept in _requests.
 */
using System.Diagnostics.CodeAnalysis;
using AudioHash;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;
using VEK.Battle.Effects;
using VEK.Battle.Events;

namespace VEK.Battle;

/// <summary>
/// The attack, block and battle presentations with their lunges and attack effects, the moves between field and
/// base, the replacement of a minion and every change of a life or a force.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public partial class BattleScene
{
    public const int AttackLifeVoiceId = 140006;
    public const int AttackOtherVoiceId = 140007;
    public const int BaseMoveVoiceId = 140004;
    public const int FieldMoveVoiceId = 140005;
    /// <summary>
    /// Chosen by turn, not by seat: the character whose side has the turn speaks this one, the
    /// other character OtherSideBattleVoiceId.
    /// </summary>
    public const int TurnSideBattleVoiceId = 140011;
    public const int OtherSideBattleVoiceId = 140013;
    public const string IdleToBattleMotion = "Idle_to_battle";
    public const string IdleMotion = "Idle";
    public const string DamageMotion = "Damage";
    public const string WinMotion = "Win";
    public const string LoseMotion = "Lose";

    /// <summary>Where the current attack goes; none between battles.</summary>
    public AttackPosition? attackTarget { get; private set; }

    partial void registerAttackPresentations()
    {
        guarded<AttackEvent>("onEmitAttackEvent", onEmitAttackEvent);
        guarded<CardEvent>("onEmitBlockEvent", onEmitBlockEvent);
        guarded<BattleEvent>("onEmitBattleEvent", onEmitBattleEvent);
        guarded<AreaMoveEvent>("onEmitAreaMoveEvent", onEmitAreaMoveEvent);
        guarded<MinionReplaceEvent>("onEmitMinionReplaceEvent", onEmitMinionReplaceEvent);
        guarded<LifeEvent>("onEmitLifeFluctuateEvent", onEmitLifeFluctuateEvent);
        guarded<NoDamageEvent>("onEmitNoDamageEvent", onEmitNoDamageEvent);
        guarded<LifeExchangeEvent>("onEmitLifeExchangeEvent", onEmitLifeExchangeEvent);
        guarded<DamageFluctEvent>("onEmitDamageCutEvent", _ => emitNextEvent());
        registerDestroyPresentations();
    }

    /// <summary>The character of a side's seat; none while it is not loaded.</summary>
    protected static ModelController? sideModel(Side side) => side == Side.Player ? UI.Instance?.ModelController1P : UI.Instance?.ModelController2P;

    /// <summary>Changes the side's character's motion, unforced but for the battle's end, which overrides whatever the body does.</summary>
    protected virtual void changeMotion(Side side, string trigger) => sideModel(side)?.ChangeMotion(trigger, trigger is WinMotion or LoseMotion);

    protected void onEmitAttackEvent(AttackEvent e)
    {
        var field = LogKeys.Player(e.From.Side)?.GetField();
        var card = field?[e.From.Index];
        if (card is not null)
        {
            field!.SetAttacker(e.From.Index);
        }

        AudioManager.Instance?.Play(E_VEK_SE_BATTLE.E_BTL_UI_AttackDecide);
        UI.Instance?.AttackTargetIcon?.Show(e.To);
        if (card is not null)
        {
            card.ShowAttackSelection();
            field!.ShowAttackArrow(card, () => e.To);
        }

        attackTarget = e.To;
        // When no block event follows, onEmitBattleEvent must find no blocker; without this it
        // would take the previous battle's for its own.
        battleBlocker = null;
        battleAttacker = new BattleAttacker(e);
        sideModel(e.From.Side)?.ResetAttackTrigger();
        speak(e.From.Side, e.To.Area == AreaType.Life ? AttackLifeVoiceId : AttackOtherVoiceId, battleVoice(card));
        if (sideModel(e.From.Side) is { } model)
        {
            watchFirstFlash(model);
        }

        UI.Instance?.LogScrollView?.AddCell(attackRow(e));
        emitNextEvent();
    }

    protected void onEmitBlockEvent(CardEvent e)
    {
        var blocker = new BattleBlocker(e);
        battleBlocker = blocker;
        UI.Instance?.LogScrollView?.AddCell(BlockRow(blocker, battleAttacker));
        if (blocker.Card is not { } card)
        {
            emitNextEvent();
            return;
        }

        endOnFirst(card.ShowOneShotEffect(Card.EffectType.Block));
    }

    protected void onEmitBattleEvent(BattleEvent e)
    {
        if (battleManager is not { } manager)
        {
            emitNextEvent();
            return;
        }

        UI.Instance?.FlashTimingAnnounce?.Hide();
        var turnSide = manager.CurrentSide.Value;
        // Leaving Flash also stops the frame check of watchFirstFlash, which runs only while the
        // timing is Flash.
        manager.CurrentTiming.Value = BattleManager.Timing.None;
        manager.CurrentTimingSide = turnSide;
        battleVoices(e, turnSide);
        if (turnSide == Side.Player)
        {
            hideAnnounce(false);
        }

        Field.HideAttackArrow();
        UI.Instance?.AttackTargetIcon?.Hide();
        foreach (var player in manager.Players)
        {
            foreach (var card in player.GetField()?.Cards ?? [])
            {
                card.HideAttackSelection();
            }
        }

        var (from, to) = BattleEffects(e.AttackerStatus, e.BlockerStatus, e.Damaged);
        // When neither side lunges, the empty stream completes at once, and the completion handler
        // below still tidies up and calls emitNextEvent.
        var hits = from || to ? showAttackEffect(from, to) : Observable.Empty<HitTarget>();
        // Taken into locals before subscribing, so a late hit still refers to this battle's cards
        // even if the records have been replaced.
        var attacker = battleAttacker?.Card;
        var blocker = battleBlocker?.Card;
        hits.Subscribe(
            hit =>
            {
                // A hit draws the damage effect only on a card the battle destroys. With the
                // attacker Alive and the blocker Destroyed, BattleEffects gives (true, false) and
                // a To hit picks the blocker; when the blocker is NotExist, the same hit picks
                // nothing.
                var struck = hit switch
                {
                    HitTarget.To when e.BlockerStatus == BattleEvent.Status.Destroyed => blocker,
                    HitTarget.From when e.AttackerStatus == BattleEvent.Status.Destroyed => attacker,
                    _ => null,
                };
                // The card's object may be gone when the hit arrives, so IsAlive is checked before
                // its position is read.
                if (struck is { IsAlive: true } && UI.Instance?.EffectPlayer is { } effects)
                {
                    effects.Play(EffectType.Damage, EffectPoint(struck.Transform.Position)).Subscribe().AddTo(this);
                }
            },
            _ =>
            {
                // Runs at the end of the hit stream, with or without a hit, and undoes the
                // SetAttacker of onEmitAttackEvent on whichever field it was made.
                foreach (var player in manager.Players)
                {
                    player.GetField()?.ResetAttacker();
                }

                attackTarget = null;
                emitNextEvent();
            }).AddTo(_requests);
    }

    /// <summary>Which lunges and effects a battle's outcome plays: the attacker's (from), the blocker's (to).</summary>
    public static (bool From, bool To) BattleEffects(BattleEvent.Status attacker, BattleEvent.Status blocker, bool damaged) => (attacker, blocker) switch
    {
        (BattleEvent.Status.Alive, BattleEvent.Status.Destroyed) => (true, false),
        (BattleEvent.Status.Alive, BattleEvent.Status.NotExist) when damaged => (true, false),
        (BattleEvent.Status.Destroyed, BattleEvent.Status.Destroyed) => (true, true),
        (BattleEvent.Status.Destroyed, BattleEvent.Status.Alive) => (false, true),
        _ => (false, false),
    };

    /// <summary>The attacker's result as the player's character speaks of it, for the side whose turn it is.</summary>
    public static VoiceCondition.Result BattleVoiceResult(BattleEvent.Result attackerResult, Side turnSide) => attackerResult switch
    {
        BattleEvent.Result.Win => turnSide == Side.Player ? VoiceCondition.Result.Win : VoiceCondition.Result.Lose,
        BattleEvent.Result.Lose => turnSide == Side.Player ? VoiceCondition.Result.Lose : VoiceCondition.Result.Win,
        _ => VoiceCondition.Result.Draw,
    };

    /// <summary>
    /// Collects one move stream per card, waits for them together or in turn depending on the
    /// destination, then reports the cost and goes on. The cost belongs to the whole event: two
    /// cards moved at MoveCost 1 are reported once, as 1. A cost below 1 stays silent.
    /// </summary>
    protected void onEmitAreaMoveEvent(AreaMoveEvent e)
    {
        var cards = e.TargetCards;
        var moves = new List<Observable<Unit>>(cards.Count);
        int? voice = null;
        foreach (var card in cards)
        {
            if (card is null || e.To is null)
            {
                // A card the board does not hold cannot move; the battle goes on without it.
                Log.Error($"[{nameof(BattleScene)}] no card to move from {e.Side} {e.FromType}");
                continue;
            }

            switch (e.From)
            {
                case Field field:
                    moves.Add(field.MoveTo(card, e.To));
                    voice = e.MoveCost >= 1 ? FieldMoveVoiceId : voice;
                    break;
                case Base @base:
                    moves.Add(@base.MoveTo(card, e.To));
                    voice = e.MoveCost >= 1 ? BaseMoveVoiceId : voice;
                    break;
                default:
                    notImplementedArea(e.FromType);
                    // notImplementedArea has already called emitNextEvent; reaching the
                    // subscription below would call it a second time.
                    return;
            }
        }

        // Moves to the field are zipped: they are subscribed together and the wait ends when the
        // last has yielded. Moves elsewhere are chained: of a, b and c, b is subscribed after a's
        // first value and c after b's. DefaultIfEmpty gives a stream that ends without a value one
        // Unit, as otherwise Zip would yield nothing and the chain would break off.
        Observable<Unit> wait = moves.Count == 0
            ? Observable.ReturnUnit()
            : e.ToType == AreaType.Field
                ? Observable.Zip([.. moves.Select(static m => m.Take(1).DefaultIfEmpty(Unit.Default))]).AsUnitObservable()
                : moves.Select(static m => m.Take(1).DefaultIfEmpty(Unit.Default)).Aggregate(static (a, b) => a.SelectMany(_ => b)).TakeLast(1);
        // movesDone replaces countMovesDown rather than adding to it. Either runs before
        // emitNextEvent, and also when no card could be moved.
        wait.Take(1).DefaultIfEmpty(Unit.Default).Subscribe(_ =>
        {
            (movesDone ?? countMovesDown)(e.Side, e.MoveCost);
            emitNextEvent();
        }).AddTo(_requests);

        if (voice is { } id && MoveVoiceCard(cards) is { } spoken)
        {
            speak(e.Side, id, battleVoice(spoken));
        }
    }

    /// <summary>
    /// Told the side and cost of every finished move run; without one the move button counts the moves down.
    /// </summary>
    public Action<Side, int>? movesDone { get; set; }

    private static void countMovesDown(Side side, int cost) => UI.Instance?.MoveButton?.DecMoveableNum(side, cost);

    /// <summary>The card a move voice speaks of: the rarest, the earliest among equals.</summary>
    public static Card? MoveVoiceCard(IReadOnlyList<Card?> cards)
    {
        Card? best = null;
        foreach (var card in cards)
        {
            // The first card with a Detail gets in because best is still null; after that only a
            // strictly higher rarity wins. Rarities 2, 3, 3 give the second card.
            if (card?.Detail.Value is { } detail && (best?.Detail.Value is not { } top || detail.Rarity > top.Rarity))
            {
                best = card;
            }
        }

        return best;
    }

    protected void onEmitMinionReplaceEvent(MinionReplaceEvent e)
    {
        if (e.Player?.GetField() is not { } field || e.TargetFieldIndex < 0 || e.TargetFieldIndex >= field.NumCards)
        {
            Log.Error($"[{nameof(BattleScene)}] no field card to replace at {e.TargetFieldIndex}");
            emitNextEvent();
            return;
        }

        // Summon is called inside SelectMany, so only after DestroyCard has yielded or ended; the
        // new card does not arrive before that. A null from Summon counts as finished.
        endOnFirst(field.DestroyCard(e.TargetFieldIndex, true).Take(1).DefaultIfEmpty(Unit.Default)
            .SelectMany(_ => field.Summon(e.ReplacedCardID) ?? Observable.ReturnUnit()));
    }

    protected void onEmitLifeFluctuateEvent(LifeEvent e)
    {
        if (battleManager is { } manager)
        {
            endTiming(manager);
        }

        var delta = e.value;
        var player = LogKeys.Player(e.Target.Side);
        var life = player?.GetLife();
        var forces = player?.GetForceArea();
        // Has to come before the force's life is read below: broken is judged on the life as it
        // stands once this call has started the change.
        var change = startLifeChange(e.Target, delta);
        if (delta < 0)
        {
            Shake(ScreenShaker.PrimaryInstance, delta);
            // The side that loses life or a force's life flinches; its hurt line, when one plays, names the same motion.
            if (battleManager?.IsAnimationSkip() != true)
            {
                changeMotion(e.Target.Side, DamageMotion);
            }
        }

        var force = e.Target.Area == AreaType.Force ? forces?[e.Target.Index] : null;
        var broken = force is not null && force.Life.Value <= 0;
        if (LifeVoices(e.Target, delta, broken) is { } voices)
        {
            var (damage, recovery) = e.Target.Area == AreaType.Force
                ? (forces?.RemainingDamage ?? 0, forces?.RemainingRecavery ?? 0)
                : (life?.RemainingDamage ?? 0, life?.RemainingRecavery ?? 0);
            // Built anew for each speaker, so the two voices share no object. Damage and Recovery
            // both carry the size of the change; only the Maintenance pair depends on its
            // direction. A delta of -2 gives Damage 2, Recovery 2 and MaintenanceRecovery 0.
            VoiceCondition.PlayParamBattle param() => new()
            {
                Damage = Math.Abs(delta),
                Recovery = Math.Abs(delta),
                MaintenanceDamage = delta < 0 ? Math.Abs(damage) : 0,
                MaintenanceRecovery = delta < 0 ? 0 : Math.Abs(recovery),
                RemainingForce = forces?.Num ?? 0,
            };

            if (voices.Player is { } own)
            {
                speak(Side.Player, own, param());
            }

            if (voices.Opponent is { } other)
            {
                speak(Side.Opponent, other, param());
            }
        }

        if (delta < 0 && broken)
        {
            // Written on the event before endOnFirst can let the battle go on; empty when no
            // attacking card is known.
            e.destroyedAttackerName = battleAttacker?.Card?.Detail.Value?.Name ?? string.Empty;
        }

        endOnFirst(change);
    }

    /// <summary>The damage shake: the group "GroupDamage1" or "GroupDamage2", stronger with the damage.</summary>
    public static void Shake(ScreenShaker? shaker, int delta)
    {
        if (shaker is null || delta >= 0)
        {
            return;
        }

        shaker.TargetNames.Clear();
        // Damage 1 gives GroupDamage1 at ratio 0.5, damage 2 gives GroupDamage2 at 0.75, and
        // damage 3 or more GroupDamage2 at the full 1.
        shaker.TargetNames.Add("GroupDamage" + Math.Min(-delta, 2).ToString(System.Globalization.CultureInfo.InvariantCulture));
        shaker.Ratio = Math.Min(0.25f * (1 - delta), 1f);
    }

    /// <summary>The voice ids of the player's and the opponent's characters for a life change; none where nobody speaks.</summary>
    public static (int? Player, int? Opponent)? LifeVoices(AttackPosition target, int delta, bool forceBroken)
    {
        // The pair is ordered by seat, the player first, not by who was hit, hence the swapped
        // ids: a life loss of the opponent gives (140023, 140014).
        var own = target.Side == Side.Player;
        switch (target.Area)
        {
            case AreaType.Life when delta < 0:
                return own ? (140014, 140023) : (140023, 140014);
            // Must stand before the general force loss, which would also match a broken force.
            case AreaType.Force when delta < 0 && forceBroken:
                return own ? (140017, 140020) : (140020, 140017);
            case AreaType.Force when delta < 0:
                return own ? (140016, 140023) : (140023, 140016);
            // Losses are handled above, so only gains and a delta of 0 get here. The player's
            // character alone speaks of its own side's; the opponent's fall to the default.
            case AreaType.Force when own:
                return (140025, null);
            case AreaType.Life when own:
                return (140024, null);
            default:
                return null;
        }
    }

    /// <summary>
    /// A change of 0 takes the same path as damage, but without the shake, flinch and voices of
    /// onEmitLifeFluctuateEvent.
    /// </summary>
    protected void onEmitNoDamageEvent(NoDamageEvent e) => endOnFirst(startLifeChange(e.Target, 0));

    protected void onEmitLifeExchangeEvent(LifeExchangeEvent e)
    {
        // Both values are read before either is written; with lives 5 and 2, writing the first
        // before reading it would leave 2 on both sides.
        var first = lifeOf(e.Player0, e.Area0, e.AreaIndex0);
        var second = lifeOf(e.Player1, e.Area1, e.AreaIndex1);
        setLife(e.Player0, e.Area0, e.AreaIndex0, second);
        setLife(e.Player1, e.Area1, e.AreaIndex1, first);
        emitNextEvent();
    }

    /// <summary>
    /// A Life is read from the area itself and ignores the index; a force is looked up through the
    /// player's force area. A missing force or another area counts as 0.
    /// </summary>
    private static int lifeOf(Player? player, IArea? area, int index) => area switch
    {
        Life life => life.GetLifePoint(),
        ForceArea => player?.GetForceArea()?[index]?.Life.Value ?? 0,
        _ => 0,
    };

    private static void setLife(Player? player, IArea? area, int index, int value)
    {
        switch (area)
        {
            case Life life:
                // Not waited for: onEmitLifeExchangeEvent calls emitNextEvent right after both
                // writes.
                life.SetupLife(value).Subscribe();
                break;
            case ForceArea when (player?.GetForceArea()?[index]) is { } force:
                force.Life.Value = value;
                force.RefreshLife();
                break;
        }
    }

    // The life or force change starts at the call; the stream yields when its number has played.
    private static Observable<Unit> startLifeChange(AttackPosition target, int delta)
    {
        var player = LogKeys.Player(target.Side);
        // A missing life or force yields one Unit, so endOnFirst still moves the battle on.
        return target.Area switch
        {
            AreaType.Life when player?.GetLife() is { } life => life.ChangeLife(delta),
            AreaType.Force when player?.GetForceArea() is { } forces && forces[target.Index] is not null => forces.ChangeLifeOfForce(target.Index, delta),
            _ => Observable.ReturnUnit(),
        };
    }

    private void battleVoices(BattleEvent e, Side turnSide)
    {
        // With two cards in the battle both characters speak, each with the result from its own
        // view. When the attacker wins in the opponent's turn, the player's character gets
        // OtherSideBattleVoiceId with Lose, the opponent's TurnSideBattleVoiceId with Win.
        if (e.AttackerStatus != BattleEvent.Status.NotExist && e.BlockerStatus != BattleEvent.Status.NotExist)
        {
            var result = BattleVoiceResult(e.AttackerResult, turnSide);
            var mirrored = result switch
            {
                VoiceCondition.Result.Win => VoiceCondition.Result.Lose,
                VoiceCondition.Result.Lose => VoiceCondition.Result.Win,
                _ => VoiceCondition.Result.Draw,
            };
            var own = turnSide == Side.Player ? TurnSideBattleVoiceId : OtherSideBattleVoiceId;
            var other = turnSide == Side.Player ? OtherSideBattleVoiceId : TurnSideBattleVoiceId;
            speak(Side.Player, own, new VoiceCondition.PlayParamBattle { Result = result });
            speak(Side.Opponent, other, new VoiceCondition.PlayParamBattle { Result = mirrored });
            return;
        }

        // Without a card battle and without damage both characters go back to idle. After damage
        // the motions are left alone here; onEmitLifeFluctuateEvent sets the flinch.
        if (!e.Damaged)
        {
            changeMotion(Side.Player, IdleMotion);
            changeMotion(Side.Opponent, IdleMotion);
        }
    }

    // The first flash timing after an attack puts the attacking character in its battle stance while it idles.
    private void watchFirstFlash(ModelController model)
    {
        if (battleManager is not { } manager)
        {
            return;
        }

        // Take(1) limits this to the first Flash. From then on the check runs at once (Prepend)
        // and again on the following frames until the timing changes, because the character may
        // still be busy when Flash begins.
        manager.CurrentTiming.Where(static t => t == BattleManager.Timing.Flash).Take(1)
            .SelectMany(_ => Observable.EveryUpdate(manager.Engine.FrameProvider).Select(static _ => Unit.Default).Prepend(Unit.Default)
                .TakeWhile(_ => manager.CurrentTiming.Value == BattleManager.Timing.Flash))
            .Subscribe((manager, model), static (_, s) =>
            {
                if (!s.manager.IsAnimationSkip() && s.model.IsAlive && s.model.IsIdle())
                {
                    s.model.ChangeMotion(IdleToBattleMotion, false);
                }
            }).AddTo(_requests);
    }

    /// <summary>
    /// The row's Side is the attacker's, while its Type follows the target. An attack on a Life
    /// gives type Minion, the Area_Life text and ForceId 0; one on a force gives type Force with
    /// its name and ID, or an empty name and 0 when it is not found.
    /// </summary>
    private static LogCellDto attackRow(AttackEvent e)
    {
        var attacker = BattleLogText.FindCard(e.From.Side, e.From.Area, e.From.Index);
        var (name, id) = BattleLogText.NameAndId(attacker);
        var force = e.To.Area == AreaType.Force ? BattleLogText.Force(e.To.Side, e.To.Index) : null;
        var place = e.To.Area switch
        {
            AreaType.Force => force?.Detail.Value?.Name ?? string.Empty,
            AreaType.Life => BattleLogText.Text("Area_Life"),
            _ => string.Empty,
        };
        return new LogCellDto
        {
            Type = e.To.Area switch
            {
                AreaType.Force => LogCellDto.CellType.Force,
                AreaType.Life => LogCellDto.CellType.Minion,
                _ => LogCellDto.CellType.Character,
            },
            Side = e.From.Side,
            Message = BattleLogText.Format("BattleLog_Attack", name, BattleLogText.SideText(e.To.Side), place),
            CardId = id,
            ForceId = force?.Detail.Value?.ID ?? 0,
        };
    }

    /// <summary>The block row; a blocker whose printed BP reaches the attacker's also names the counter-attack.</summary>
    public static LogCellDto BlockRow(BattleBlocker blocker, BattleAttacker? attacker)
    {
        var (name, id) = BattleLogText.NameAndId(blocker.Card);
        var message = BattleLogText.Format("BattleLog_Block", name);
        // Equal values count too: 3000 against 3000 adds the counter text. Without an attacker or
        // a Detail the plain block message stays.
        if (blocker.Card?.Detail.Value is { } own && attacker?.Card?.Detail.Value is { } other && own.BP >= other.BP)
        {
            message += BattleLogText.Format("BattleLog_Block_AddCounter", other.ShortName);
        }

        return new LogCellDto { Type = LogCellDto.CellType.Minion, Side = blocker.Side, Message = message, CardId = id };
    }

    /// <summary>
    /// Accepts a missing card: CardId is then 0 and CardDetail null, so callers need no check of
    /// their own.
    /// </summary>
    private static VoiceCondition.PlayParamBattle battleVoice(Card? card) => new() { Card = card, CardDetail = card?.Detail.Value, CardId = card?.ID ?? 0 };

    // Ends the handler at the stream's first value, or at its end without one.
    private void endOnFirst(Observable<Unit> stream) =>
        stream.Take(1).DefaultIfEmpty(Unit.Default).Subscribe(this, static (_, self) => self.emitNextEvent()).AddTo(_requests);

    // A bad entry must not stall the battle: it is logged and the next event comes.
    private void notImplementedArea(AreaType area)
    {
        Log.Error($"[{nameof(BattleScene)}] not implemented area: {area}");
        emitNextEvent();
    }
}
