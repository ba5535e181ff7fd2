/*
 * Turns destruction, rest, keyword, status, ability, evaluation and notification events into
 * battle log rows, voices, effects and animations. A registration method binds each event type to
 * its handler, and a handler gives control back by reaching emitNextEvent. It does so at once when
 * nothing has to be waited for, after a scaled delay through endAfter, or when its animations are
 * done through endWhenAll; endOnFirst takes the streams of single effects. Waits started here are
 * held in _requests. The public static helpers hold the choices about voices, log rows, settings
 * and replay countdown, apart from the drawing.
 */
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;
using VEK.Battle.Events;

namespace VEK.Battle;

/// <summary>
/// The destruction, rest and active, keyword, status, triggered ability, missing target, evaluation, notification
/// and bless presentations.
/// </summary>
public partial class BattleScene
{
    public const int DestroyCardOfOtherVoiceId = 140022;
    public const int DestroyForceOfOtherVoiceId = 140020;
    public const int DestroyOwnCardVoiceId = 140021;
    public const int DestroyOwnForceVoiceId = 140017;
    /// <summary>
    /// Base length before BattleManager.GetDuration adjusts it; used unadjusted when there is no
    /// battle manager.
    /// </summary>
    public const float ForceEffectSeconds = 0.5f;
    public const float TargetNotFoundSeconds = 3.5f;
    public const string TargetNotFoundKey = "TargetNotFound";
    public const string BlessNotImplemented = "加護装着処理が未実装です";

    /// <summary>The scene's ability notifications; none before the battle screen has them.</summary>
    public AbilityNotification? abilityNotifications => abilityNotification?.GetComponent<AbilityNotification>();

    /// <summary>
    /// An event type added here needs a handler that leads to emitNextEvent on its early exits too,
    /// since the handlers themselves move the battle on.
    /// </summary>
    private void registerDestroyPresentations()
    {
        guarded<DestroyEvent>("onEmitDestroyEvent", onEmitDestroyEvent);
        guarded<DestroyToTrashEvent>("onEmitDestroyToTrashEvent", onEmitDestroyToTrashEvent);
        guarded<ChangeRestFlagEvent>("onEmitChangeRestFlagEvent", onEmitChangeRestFlagEvent);
        guarded<AddKeywordEvent>("onEmitAddKeywordEvent", onEmitAddKeywordEvent);
        guarded<ChangeEffectEvent>("onEmitChangeEffectEvent", onEmitChangeEffectEvent);
        guarded<EffectEvent>("onEmitEffectEvent", onEmitEffectEvent);
        guarded<EffectSelectedEvent>("onEmitEffectSelectedEvent", onEmitEffectSelectedEvent);
        guarded<EvaluationEvent>("onEmitEvaluationEvent", onEmitEvaluationEvent);
        guarded<ShowNotificationEvent>("onEmitShowNotificationEvent", onEmitShowNotificationEvent);
        guarded<BlessEvent>("onEmitBlessEvent", _ =>
        {
            Log.Error(BlessNotImplemented);
            emitNextEvent();
        });
    }

    protected void onEmitDestroyEvent(DestroyEvent e)
    {
        // Matches e.Targets by index. The cards are looked up at these earlier positions, while
        // the animations below use target.Index, so the two must not be swapped.
        var positions = e.PositionsBeforeRemoval();
        // All cards are collected before the first DestroyCard or DestroyForce call, because the
        // log rows and voices still need the card objects and the force counts as they were.
        var victims = new List<(AttackPosition Target, CardBase? Card)>(e.Targets.Count);
        for (var i = 0; i < e.Targets.Count; i++)
        {
            var target = e.Targets[i];
            var before = new AttackPosition { Side = target.Side, Area = target.Area, Index = positions[i] };
            victims.Add((target, before.Card));
        }

        foreach (var (target, card) in victims)
        {
            UI.Instance?.LogScrollView?.AddCell(destroyRow(e, target, card));
        }

        // A loss in battle gets no voice from here; every other reason does.
        if (e.Reason != DestroyEvent.ReasonType.Battle)
        {
            destroyVoices(e, victims);
        }

        var animations = new List<Observable<Unit>>(victims.Count);
        foreach (var (target, card) in victims)
        {
            var player = LogKeys.Player(target.Side);
            switch (target.Area)
            {
                // The two checks for a missing victim must stay above the animation cases, which
                // would otherwise accept the same areas. A bad target is logged and adds no
                // animation, and the remaining targets still play.
                case AreaType.Field or AreaType.Base when (player?[target.Area]) is CardArea area && (target.Index < 0 || target.Index >= area.NumCards):
                    Log.Error($"[{nameof(BattleScene)}] nothing to destroy at {target}");
                    break;
                case AreaType.Force when (player?.GetForceArea()?[target.Index]) is null:
                    Log.Error($"[{nameof(BattleScene)}] nothing to destroy at {target}");
                    break;
                case AreaType.Field when player?.GetField() is { } field:
                    // The death blow effect is started while the card is still in its slot, before
                    // DestroyCard. It is tied to the card's lifetime and does not hold up the
                    // event.
                    if (e.Reason == DestroyEvent.ReasonType.DeathBlow && field[target.Index] is { } struck)
                    {
                        struck.ShowKeywordEffect(KeywordType.DeathBlow).Subscribe().AddTo(struck);
                    }

                    animations.Add(field.DestroyCard(target.Index, e.Remove));
                    break;
                case AreaType.Base when player?.GetArea<Base>() is { } @base:
                    animations.Add(@base.DestroyCard(target.Index, e.Remove));
                    break;
                case AreaType.Force when player?.GetForceArea() is { } forces:
                    animations.Add(forces.DestroyForce(target.Index));
                    break;
                // Also reached for Field or Base when the player or the area itself is missing.
                // The return leaves out endWhenAll, so this method does not advance the event on
                // this path.
                default:
                    notImplementedArea(target.Area);
                    return;
            }

            _ = card;
        }

        endWhenAll(animations);
    }

    /// <summary>Each side's representative loss: a force before any card, then the rarest card, the earliest among equals.</summary>
    public static CardBase? Representative(IEnumerable<CardBase?> lost)
    {
        CardBase? best = null;
        foreach (var card in lost)
        {
            // Null entries match neither case and are passed over. The strict rarity comparison
            // keeps the earlier of two equals, and once a force is held no card can replace it. A
            // basic card, a rarer card and then a force give the force; without the force, the
            // rarer card.
            switch (card)
            {
                case Force when best is not Force:
                    best = card;
                    break;
                case Card c when best is null || (best is Card b && rarity(c) > rarity(b)):
                    best = c;
                    break;
            }
        }

        return best;

        // A card without detail ranks as Basic, so it loses to anything rarer but still wins when
        // it comes first among Basic cards.
        static CardRarity rarity(Card c) => c.Detail.Value?.Rarity ?? CardRarity.Basic;
    }

    /// <summary>
    /// The voice of side K about a destruction: the other side's loss, else its own loss, else none. Gives the id
    /// and the loss spoken of.
    /// </summary>
    public static (int Id, CardBase Card, Side Of)? DestroyVoice(Side k, CardBase? ownLoss, bool ownSelf, CardBase? otherLoss, bool otherSelf)
    {
        // ownSelf and otherSelf mark losses counted as a side's own doing. If the active player
        // loses a card that way along with an opposing one, the player speaks of the opponent's
        // card (140022) and the opponent of its own (140021). If the active player alone loses a
        // card that way, both sides stay silent.
        if (otherLoss is not null && ((ownLoss is null && !otherSelf) || (ownLoss is not null && ownSelf)))
        {
            return (otherLoss is Force ? DestroyForceOfOtherVoiceId : DestroyCardOfOtherVoiceId, otherLoss, k == Side.Player ? Side.Opponent : Side.Player);
        }

        if (ownLoss is not null && !ownSelf)
        {
            return (ownLoss is Force ? DestroyOwnForceVoiceId : DestroyOwnCardVoiceId, ownLoss, k);
        }

        return null;
    }

    private void destroyVoices(DestroyEvent e, List<(AttackPosition Target, CardBase? Card)> victims)
    {
        if (battleManager is not { } manager)
        {
            return;
        }

        // During Flash timing the acting side is the one holding the timing, which can differ from
        // the side whose turn it is.
        var active = manager.CurrentTiming.Value == BattleManager.Timing.Flash ? manager.CurrentTimingSide : manager.CurrentSide.Value;
        // These arrays are indexed by the Side value, so Player and Opponent must convert to 0 and
        // 1.
        var loss = new CardBase?[2];
        var self = new bool[2];
        var forcesLeft = new int[2];
        foreach (var side in new[] { Side.Player, Side.Opponent })
        {
            loss[(int)side] = Representative(victims.Where(v => v.Target.Side == side).Select(static v => v.Card));
            // A loss counts as self-inflicted when it falls on the acting side in the Main step
            // for a reason other than a death blow. This flag decides who speaks in DestroyVoice.
            self[(int)side] = side == active && e.Reason != DestroyEvent.ReasonType.DeathBlow
                && manager.CurrentStep.Value == BattleManager.Step.Main && loss[(int)side] is not null;
            forcesLeft[(int)side] = LogKeys.Player(side)?.GetForceArea()?.Num ?? 0;
        }

        // Both sides are asked in turn, so one destruction can give two lines, one, or none. Both
        // sides' losses must be complete before this loop, as each side also looks at the other's.
        foreach (var k in new[] { Side.Player, Side.Opponent })
        {
            var o = k == Side.Player ? Side.Opponent : Side.Player;
            if (DestroyVoice(k, loss[(int)k], self[(int)k], loss[(int)o], self[(int)o]) is not { } voice)
            {
                continue;
            }

            // The force count was taken before the force was removed, hence the minus 1: with 3
            // forces standing, the voice condition sees 2 remaining. A card passes its detail
            // instead.
            var param = voice.Card is Card card
                ? new VoiceCondition.PlayParamBattle { CardDetail = card.Detail.Value }
                : new VoiceCondition.PlayParamBattle { RemainingForce = forcesLeft[(int)voice.Of] - 1 };
            speak(k, voice.Id, param);
        }
    }

    private LogCellDto destroyRow(DestroyEvent e, AttackPosition target, CardBase? card)
    {
        // A victim that was not found still gets a row, with an empty name and id 0.
        var (name, id) = card switch
        {
            Force force => BattleLogText.NameAndId(force),
            Card c => BattleLogText.NameAndId(c),
            _ => (string.Empty, 0),
        };
        string message;
        if (e.Reason is DestroyEvent.ReasonType.Battle or DestroyEvent.ReasonType.DeathBlow)
        {
            // Battle and death blow rows name the opposing combatant, not the victim: a victim on
            // the attacker's side is reported with the blocker's name, any other with the
            // attacker's. A missing combatant gives an empty name.
            var other = target.Side == battleAttacker?.Side ? battleBlocker?.Card : battleAttacker?.Card;
            var key = e.Reason == DestroyEvent.ReasonType.Battle ? "BattleLog_Destroy_Battle" : "BattleLog_Destroy_DeathBlow";
            message = BattleLogText.Format(key, other?.Detail.Value?.ShortName ?? string.Empty);
        }
        else
        {
            // Removal is tested first, so a removed Base card of the current side reads as
            // removed, not as Self. Forces lost to an effect also use the last key.
            var key = e.Remove ? "BattleLog_Destroy_Remove"
                : target.Area == AreaType.Base && target.Side == battleManager?.CurrentSide.Value ? "BattleLog_Destroy_Self"
                : "BattleLog_Destroy_Effect_Minion";
            message = BattleLogText.Format(key, name);
        }

        return new LogCellDto
        {
            Type = target.Area == AreaType.Force ? LogCellDto.CellType.Force : LogCellDto.CellType.Minion,
            Side = target.Side,
            Message = message,
            CardId = id,
            ForceId = id,
            IsForceBroken = true,
            IsIndent = true,
        };
    }

    protected void onEmitDestroyToTrashEvent(DestroyToTrashEvent e)
    {
        // Without a player or trash the card is not added, but the event still ends.
        e.Player?.GetTrash()?.Add(e.CardID, true);

        emitNextEvent();
    }

    protected void onEmitChangeRestFlagEvent(ChangeRestFlagEvent e)
    {
        var step = battleManager?.CurrentStep.Value;
        var animations = new List<Observable<Unit>>(e.Targets.Count);
        foreach (var target in e.Targets)
        {
            var player = LogKeys.Player(target.Side);
            // Each target adds exactly one stream. A target that cannot be found, or lies past the
            // last card, adds one that finishes at once, so it cannot block the others. Forces
            // take a rest flag, the opposite of IsActive, hence the negation.
            animations.Add(target.Area switch
            {
                AreaType.Field when player?.GetField() is { } field && target.Index < field.NumCards => field.ChangeActiveCard(target.Index, target.IsActive),
                AreaType.Base when player?.GetArea<Base>() is { } @base && target.Index < @base.NumCards => @base.ChangeActiveCard(target.Index, target.IsActive),
                AreaType.Force when player?.GetForceArea()?[target.Index] is { } force => force.ChangeRestFlag(!target.IsActive),
                _ => Observable.ReturnUnit(),
            });
        }

        foreach (var row in RestRows(e.Targets, step))
        {
            UI.Instance?.LogScrollView?.AddCell(row);
        }

        endWhenAll(animations);
    }

    /// <summary>
    /// The log rows of a rest or active event: only changes caused by a card or force; a run of whole-area changes
    /// of one side, area and reason is one row.
    /// </summary>
    public static IEnumerable<LogCellDto> RestRows(IEnumerable<ChangeRestFlagEvent.RestTarget> targets, BattleManager.Step? step)
    {
        ChangeRestFlagEvent.RestTarget? last = null;
        foreach (var target in targets.Where(static t => t.Reason == 1))
        {
            // Only neighbouring targets are compared, after those with another reason are filtered
            // out. Whole-area changes of Field, Field, Base for one side give two rows; Field,
            // Base, Field give three. Changes to single cards never merge.
            var repeat = last is not null && last.Side == target.Side && last.Area == target.Area && last.Reason == target.Reason
                && last.Range == ChangeRestFlagEvent.RangeType.All && target.Range == ChangeRestFlagEvent.RangeType.All;
            last = target;
            if (!repeat)
            {
                yield return restRow(target, step);
            }
        }
    }

    private static LogCellDto restRow(ChangeRestFlagEvent.RestTarget target, BattleManager.Step? step)
    {
        // A card that is no longer found leaves an empty name, id 0 and the Character type; an
        // unexpected area does the same after logging an error.
        var (name, id, type) = target.Area switch
        {
            AreaType.Field or AreaType.Base when BattleLogText.FindCard(target.Side, target.Area, target.Index) is { } card
                => (BattleLogText.NameAndId(card).Name, card.ID, LogCellDto.CellType.Minion),
            AreaType.Field or AreaType.Base => (string.Empty, 0, LogCellDto.CellType.Character),
            AreaType.Force => forceRow(target),
            _ => invalidArea(target.Area),
        };
        string message;
        if (target.Range == ChangeRestFlagEvent.RangeType.All)
        {
            var areaKey = target.Area switch
            {
                AreaType.Field => "Minion",
                AreaType.Base => "Mana",
                AreaType.Force => "Area_Force",
                _ => null,
            };
            message = BattleLogText.Format(target.IsActive ? "BattleLog_Active_All" : "BattleLog_Rest_All",
                BattleLogText.SideText(target.Side), areaKey is null ? string.Empty : BattleLogText.Text(areaKey));
            // A whole-area row shows the card or force that caused the change when its id is
            // known. With FromId at 0 or below it keeps the id and type of the run's first target.
            if (target.FromId > 0)
            {
                id = target.FromId;
                type = CardDetail.IsForceCard(target.FromId) ? LogCellDto.CellType.Force : LogCellDto.CellType.Minion;
            }
        }
        else
        {
            message = BattleLogText.Format(target.IsActive ? "BattleLog_Active" : "BattleLog_Rest", name);
        }

        // Rows are indented only in the Main and End steps; an unknown step (null) gives no
        // indent.
        return new LogCellDto
        {
            Type = type,
            Side = target.Side,
            Message = message,
            CardId = id,
            ForceId = id,
            IsIndent = step is BattleManager.Step.Main or BattleManager.Step.End,
        };

        static (string, int, LogCellDto.CellType) forceRow(ChangeRestFlagEvent.RestTarget t)
        {
            var (n, i) = BattleLogText.NameAndId(BattleLogText.Force(t.Side, t.Index));
            return (n, i, LogCellDto.CellType.Force);
        }

        static (string, int, LogCellDto.CellType) invalidArea(AreaType area)
        {
            Log.Error("[BattleScene] Invalid area: " + area);
            return (string.Empty, 0, LogCellDto.CellType.Character);
        }
    }

    protected void onEmitAddKeywordEvent(AddKeywordEvent e)
    {
        // Only cards on the Field can take a keyword here; any other area, or an empty slot, is
        // passed over without an error.
        if (e.Area != AreaType.Field || LogKeys.Player(e.Side)?.GetField()?[e.Index] is not { } card)
        {
            emitNextEvent();
            return;
        }

        // The keyword is stored in the card's state before any effect, so it counts for every
        // keyword. Only Rush then has an effect to wait for.
        card.State._SPAbility.AddValue(new CardStateBase.SPAbility.SPAbilityValue(e.Keyword, e.FromCardID), card.FieldCardDisplay);
        if (e.Keyword != KeywordType.Rush)
        {
            emitNextEvent();
            return;
        }

        endOnFirst(card.ShowAddKeywordEventEffect(KeywordType.Rush));
    }

    protected void onEmitChangeEffectEvent(ChangeEffectEvent e)
    {
        // The effects below are started and tied to their card, force or life area, but not
        // awaited: the next event follows at once, however many targets there are.
        foreach (var target in e.Targets.Where(static t => t.Type != ChangeEffectEvent.EffectType.Remove))
        {
            var player = LogKeys.Player(target.Side);
            // These two ids carry a BP change in P0 and a DP change in P1, shown only on a Field
            // card. The continue keeps such a target from also getting the general AddEffect.
            if ((int)target.Id is 1 or 34)
            {
                if (target.Area == AreaType.Field && player?.GetField()?[target.Index] is { } card)
                {
                    card.ShowBPEffect(target.P0).Subscribe().AddTo(card);
                    card.ShowDPEffect(target.P1).Subscribe().AddTo(card);
                }
                else
                {
                    Log.Error("BP・DPの無いエリアオブジェクトにBP・DP変動エフェクトを出そうとしています");
                }

                continue;
            }

            switch (target.Area)
            {
                case AreaType.Field when (player?.GetField()?[target.Index]) is { } card:
                    card.ShowEffect(Card.EffectType.AddEffect, CardBase.EffectSlot.General).Subscribe().AddTo(card);
                    break;
                case AreaType.Force when (player?.GetForceArea()?[target.Index]) is { } force:
                    force.ShowEffect(Force.EffectType.AddEffect, CardBase.EffectSlot.General).Subscribe().AddTo(force);
                    break;
                case AreaType.Life when player?.GetLife() is { } life:
                    life.ShowEffect(Effects.EffectType.AddEffect).Subscribe().AddTo(life);
                    break;
                // The hand is accepted without an effect. A Field or Force slot that turns out
                // empty falls through to the error below.
                case AreaType.Hand:
                    break;
                default:
                    Log.Error("状態変化が起こりえないエリアに状態変化発生エフェクトを出そうとしています");
                    break;
            }
        }

        emitNextEvent();
    }

    protected void onEmitEffectEvent(EffectEvent e)
    {
        var force = CardDetail.IsForceCard(e.CardID);
        // With slot -1 there is no notification, no force effect and no reset of
        // abilityAnnounceIndex, but a force still gets its delay below.
        if (e.SlotIndex != -1)
        {
            // An effect that comes with a target selection shows no notification from here.
            if (!e.RelatedEvents.OfType<SelectEvent>().Any() && NotificationAllowed(e.CardID))
            {
                abilityNotifications?.Show(e.Side, e.CardID, e.SlotIndex);
            }

            if (force && e.Player?.GetForces()?.FirstOrDefault(f => f.Detail.Value?.ID == e.CardID) is { ForceDisplay: { } display } owner)
            {
                owner.ShowOriginalEffect(CardBase.OriginalEffectType.ForceActive, display.GameObject).Subscribe().AddTo(owner);
            }

            abilityAnnounceIndex = 0;
        }

        // Cards get 0 seconds, which makes endAfter move on immediately; only forces hold the
        // event.
        var seconds = force ? battleManager?.GetDuration(ForceEffectSeconds) ?? ForceEffectSeconds : 0f;
        endAfter(seconds);
    }

    /// <summary>The player's setting for ability notifications: the force switch for a force, the card switch otherwise.</summary>
    public static bool NotificationAllowed(int cardID)
    {
        // Without loaded settings notifications are shown.
        if (GameManager.Instance?.LocalSettings.Battle is not { } settings)
        {
            return true;
        }

        return CardDetail.IsForceCard(cardID) ? settings.ShowForceAbilityNotification.Value : settings.ShowCardAbilityNotification.Value;
    }

    protected void onEmitEffectSelectedEvent(EffectSelectedEvent e)
    {
        // The announcement, and the wait with it, is only for a magic card that found no target.
        // Anything else, or a missing text band, ends the event directly.
        if (!CardDetail.IsMagicCard(e.CardID) || e.NumTargets > 0 || UI.Instance?.CenterAnnounceText is not { } band)
        {
            emitNextEvent();
            return;
        }

        band.Visible = true;
        var seconds = battleManager?.GetDuration(TargetNotFoundSeconds) ?? TargetNotFoundSeconds;
        // Shared, so the temporary text and the end of the event follow one timer. Hiding the band
        // sits upstream of both, so it is hidden before the next event starts.
        var end = Observable.Timer(TimeSpan.FromSeconds(seconds), Engine.ScaledTime).AsUnitObservable()
            .Do(band, static (_, b) => b.Visible = false).Share();
        band.ChangeTextTemporary(MessageManager.Instance?.GetText(TargetNotFoundKey) ?? TargetNotFoundKey, end);
        endOnFirst(end);
    }

    protected void onEmitEvaluationEvent(EvaluationEvent e)
    {
        var response = battleServer?.GetResponseData();
        var turn = response?.Current?.Turn ?? 0;
        var index = response?.ResponseIndex ?? 0;
        var witness = e.EvalType == EvaluationEvent.EvalutionType.Precise ? e.Player?.PreciseWit : e.Player?.NomalWit;
        // The value is stored before the count is read below, so count - 1 is the index of this
        // value within its turn: the third value of a turn gives count 3 and index 2.
        witness?.AddEvalutionData(e.Value, turn, index);
        // Only the player's evaluations move a replay report. Normal ones also drive the skip
        // countdown, while precise ones matter only in a retry battle.
        if (battleManager is { ReplayBri: { } report } manager && e.Side == Side.Player && witness is not null)
        {
            var count = witness.GetEvalutionData().Find(r => r.GetTurn() == turn)?.Values.Count ?? 0;
            if (e.EvalType == EvaluationEvent.EvalutionType.Nomal)
            {
                report.ChangeDetailAxiIndex(count - 1, turn);
                CountDownReplaySkip(manager);
            }
            else if (report.Detail.IsRetryBattle)
            {
                report.ApplyPlayerRetryEval(witness);
                report.ChangeDetailAxiIndex(count - 1, turn);
                report.NextRecreate(turn, count - 1);
            }
        }

        emitNextEvent();
    }

    /// <summary>A replay fast-forwarded to a chosen point counts the player's normal evaluations down; at 0 it ends.</summary>
    public static void CountDownReplaySkip(BattleManager manager)
    {
        // A negative index means no skip is running. Starting from 2, two calls bring it to 0, and
        // the third calls ReplayDetailSkipEnd before the decrement.
        if (manager.ReplayDetailSkipIndex < 0)
        {
            return;
        }

        if (manager.ReplayDetailSkipIndex == 0)
        {
            manager.ReplayDetailSkipEnd();
        }

        manager.ReplayDetailSkipIndex--;
    }

    protected void onEmitShowNotificationEvent(ShowNotificationEvent e)
    {
        var magic = LogKeys.Player(e.Side)?[AreaType.Magic] as Magic;
        // A notification is held back only while the magic area is selecting a target; a missing
        // magic area does not block it.
        if (magic is not { SelectingTarget: true } && NotificationAllowed(e.CardID))
        {
            abilityNotifications?.Show(e.Side, e.CardID, e.SlotIndex);
        }

        emitNextEvent();
    }

    private void endAfter(float seconds)
    {
        if (seconds <= 0f)
        {
            emitNextEvent();
            return;
        }

        // Runs on scaled game time. Disposing _requests drops the pending advance, so nothing is
        // emitted afterwards.
        Observable.Timer(TimeSpan.FromSeconds(seconds), Engine.ScaledTime).Subscribe(this, static (_, self) => self.emitNextEvent()).AddTo(_requests);
    }

    // Ends once every stream has given a value or ended without one.
    private void endWhenAll(List<Observable<Unit>> streams)
    {
        // Zip fires on values from its streams, so an empty list has to be ended by hand.
        if (streams.Count == 0)
        {
            emitNextEvent();
            return;
        }

        // DefaultIfEmpty stands in for a stream that completes without a value, which would
        // otherwise keep Zip from firing. Streams giving values after 0.2 and 0.5 seconds and one
        // that ends empty advance the event once, at 0.5.
        Observable.Zip([.. streams.Select(static s => s.Take(1).DefaultIfEmpty(Unit.Default))]).Take(1)
            .Subscribe(this, static (_, self) => self.emitNextEvent()).AddTo(_requests);
    }
}
