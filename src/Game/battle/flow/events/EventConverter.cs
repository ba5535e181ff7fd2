/*
 * Walks a response's log with a cursor. ConvertLogs handles ignored and step entries itself and
 * gives the others to convert, which picks a route by type: a one-entry factory, a folded run or a
 * special case in its switch. Each route appends to the shared result list and returns the index
 * of the last entry it used, so the loop goes on after it. The result list and the set of skipped
 * indices belong to one call, so nothing carries over between batches. ConvertSelect and FindCard
 * stand apart from this walk.
 */
using System.Text.Json.Nodes;
using Quellmark.Engine.Logging;

namespace VEK.Battle.Events;

/// <summary>
/// Turns the log of one response into the ordered events of one batch, closed by a <see cref="SuffixEvent"/>, and
/// the response's pending choice into its select event. Runs the presentation shows as one step fold into one
/// event, an ability reported more than once is shown at its first report, and a finished magic card's notice
/// follows its play.
/// </summary>
public static class EventConverter
{
    /// <summary>
    /// These entries give no event. They are tested before the "Step" suffix rule, which would
    /// otherwise turn "DrawStep" into a StepChangeEvent.
    /// </summary>
    private static readonly string[] _ignoreLogTypes = ["Surrender", "DrawStep"];

    /// <summary>
    /// Keyed by the type inside a "Tutorial" entry's params, not by the entry's own type; each
    /// factory is given the params object alone.
    /// </summary>
    private static readonly Dictionary<string, Func<JsonObject, EventBase>> _tutorialEvents = new()
    {
        ["ModeChange"] = p => new ModeChangeEvent(p),
        ["ApplyCurrentState"] = p => new ApplyCurrentStateEvent(p),
        ["ShowHand"] = p => new ShowHandEvent(p),
        ["TransHandCard"] = p => new TransHandCardEvent(p),
        ["TransFieldCard"] = p => new TransFieldCardEvent(p),
        ["Timer"] = p => new TimerEvent(p),
        ["ShowTitle"] = p => new ShowTitleEvent(p),
        ["KeepMaximized"] = p => new KeepMaximizedEvent(p),
        ["Advice"] = p => new AdviceEvent(p),
        ["ChangeLayer"] = p => new ChangeLayerEvent(p),
        ["ForceStartMulligan"] = p => new ForceStartMulliganEvent(p),
        ["ShowAdviceIcon"] = p => new ShowAdviceIconEvent(p),
        ["Talk"] = p => new TalkEvent(p),
        ["TalkHide"] = p => new TalkHideEvent(p),
        ["RegistDetourTalk"] = p => new RegistDetourTalkEvent(p),
        ["SelectManaOverwrite"] = p => new SelectManaOverwriteEvent(p),
        ["PrefabLoad"] = p => new TemplateLoadEvent(p),
        ["ShowAdvice"] = p => new ShowAdviceEvent(p),
        ["AnnounceLife"] = p => new AnnounceLifeEvent(p),
        ["AnnounceBP"] = p => new AnnounceBPEvent(p),
        ["AnnounceCost"] = p => new AnnounceCostEvent(p),
        ["AnnounceDP"] = p => new AnnounceDPEvent(p),
        ["AnnounceManaPlay"] = p => new AnnounceManaPlayEvent(p),
        ["AnnounceManaTokenButton"] = p => new AnnounceManaTokenButtonEvent(p),
        ["AnnounceMinion"] = p => new AnnounceMinionEvent(p),
        ["AnnounceSummon"] = p => new AnnounceSummonEvent(p),
        ["AnnounceForce"] = p => new AnnounceForceEvent(p),
        ["AnnounceAttack"] = p => new AnnounceAttackEvent(p),
        ["AnnounceMove"] = p => new AnnounceMoveEvent(p),
        ["AnnounceEffectTarget"] = p => new AnnounceEffectTargetEvent(p),
        ["AnnounceHandCard"] = p => new AnnounceHandCardEvent(p),
        ["AnimContentUpdate"] = p => new AnimContentUpdateEvent(p),
        ["SetParent"] = p => new SetParentEvent(p),
    };

    /// <summary>
    /// Types where one entry makes one event. This table is looked up first in convert, so a type
    /// added here no longer reaches the folding rules or the switch. Where several types share a
    /// class, the class gets the whole entry and can read the type again, as DiscardEvent does.
    /// </summary>
    private static readonly Dictionary<string, Func<JsonObject, EventBase>> _oneEach = new()
    {
        ["BlockStep"] = l => new BlockTimingEvent(l),
        ["End"] = _ => new EndEvent(),
        ["FlashTiming"] = l => new FlashTimingEvent(l),
        ["Card"] = l => new CardEvent(l),
        ["CardPlay"] = l => new CardPlayEvent(l),
        ["EffectCardPlay"] = l => new CardPlayEvent(l),
        ["AddMinion"] = l => new AddMinionEvent(l),
        ["Token"] = l => new AddMinionEvent(l),
        ["AreaMove"] = l => new AreaMoveEvent(l),
        ["ManaTransform"] = l => new ManaTransformEvent(l),
        ["MoveCountUp"] = l => new MoveCountEvent(l),
        ["MoveCountDown"] = l => new MoveCountEvent(l),
        ["MinionReplace"] = l => new MinionReplaceEvent(l),
        ["LifeExchange"] = l => new LifeExchangeEvent(l),
        ["Attack"] = l => new AttackEvent(l),
        ["LifeUp"] = l => new LifeEvent(l),
        ["LifeDown"] = l => new LifeEvent(l),
        ["NoDamage"] = l => new NoDamageEvent(l),
        ["DestroyToTrash"] = l => new DestroyToTrashEvent(l),
        ["FieldMaxDiscard"] = l => new DiscardEvent(l),
        ["BaseMaxDiscard"] = l => new DiscardEvent(l),
        ["ToHandAndDiscardMinion"] = l => new DiscardEvent(l),
        ["Discard"] = l => new DiscardEvent(l),
        ["DiscardDeck"] = l => new DiscardEvent(l),
        ["PeekNoTarget"] = l => new PeekNoTargetEvent(l),
        ["ToField"] = l => new ToAreaEvent(l),
        ["ToBase"] = l => new ToAreaEvent(l),
        ["ToDeckBottomCard"] = l => new ToAreaEvent(l),
        ["ToHandCard"] = l => new ToHandCardEvent(l),
        ["EffectSelected"] = l => new EffectSelectedEvent(l),
        ["DamageCut"] = l => new DamageFluctEvent(l),
        ["PeekCard"] = l => new PeekCardEvent(l),
        ["PeekCardFinish"] = l => new PeekCardFinishEvent(l),
        ["Bless"] = l => new BlessEvent(l),
        ["Evaluation"] = l => new EvaluationEvent(l),
        ["Shuffle"] = l => new ShuffleEvent(l),
        ["AddKeyword"] = l => new AddKeywordEvent(l),
    };

    /// <summary>
    /// Each of these opens a DestroyEvent, but a run continues only with the type that opened it,
    /// because the event has a single Reason: Destroy, Destroy, DestroyBattle gives two events.
    /// </summary>
    private static readonly string[] _destroyTypes = ["Destroy", "DestroyBattle", "DestroyBp0", "DestroyDeathBlow", "RemoveMinion"];
    /// <summary>
    /// Either type opens a run and either continues it, since each target keeps its own state:
    /// Active, Rest, Active gives one event with three targets.
    /// </summary>
    private static readonly string[] _restTypes = ["Active", "Rest"];
    /// <summary>
    /// These mix freely in one run too, as each target carries its own EffectType.
    /// </summary>
    private static readonly string[] _effectChangeTypes = ["AddEffect", "RemoveEffect", "UpdateEffect"];

    public static List<EventBase> ConvertLogs(JsonArray logs)
    {
        var result = new List<EventBase>();
        // Indices of later "Effect" entries that repeat an earlier one; convert fills it while the
        // loop is still before them.
        var skipped = new HashSet<int>();
        for (var index = 0; index < logs.Count; index++)
        {
            if (skipped.Contains(index))
            {
                continue;
            }

            var type = getLogType(logs[index]);
            if (Array.IndexOf(_ignoreLogTypes, type) >= 0)
            {
                Log.Debug($"[{nameof(EventConverter)}] Convert skipped: {type}");
                continue;
            }

            // An entry that is not an object becomes an empty one and goes on to the default case
            // of convert, so it still leaves an UnknownEvent in its place.
            var log = logs[index] as JsonObject ?? [];
            if (type.Length >= 4 && type.EndsWith("Step", StringComparison.Ordinal) && type != "BlockStep")
            {
                result.Add(new StepChangeEvent(log));
                continue;
            }

            // The cursor may jump ahead: a run at 3, 4 and 5 returns 5, and the loop's own
            // increment then moves to 6.
            index = convert(logs, index, type, log, result, skipped);

            // Runs of one type fold into the event before them where it takes them.
            if (result.Count > 0)
            {
                var last = result[^1];
                // TryMerge comes last in the test because a true result means the event has
                // already taken the entry in, so the cursor must pass it. On false the entry stays
                // unread and the main loop makes its own event from it. EventBase refuses by
                // default, so only classes that override TryMerge merge here.
                while (index + 1 < logs.Count && getLogType(logs[index + 1]) == type && logs[index + 1] is JsonObject next && last.TryMerge(next))
                {
                    index++;
                }
            }
        }

        // Added after the loop, so even an empty log gives a batch of one event.
        result.Add(new SuffixEvent());
        return result;
    }

    /// <summary>Appends the event(s) of the entry at index and returns where the cursor ends.</summary>
    private static int convert(JsonArray logs, int index, string type, JsonObject log, List<EventBase> result, HashSet<int> skipped)
    {
        if (_oneEach.TryGetValue(type, out var make))
        {
            result.Add(make(log));
            return index;
        }

        if (Array.IndexOf(_destroyTypes, type) >= 0)
        {
            var destroy = new DestroyEvent(log);
            result.Add(destroy);
            // Passes only the opening type, unlike the two folds below, which accept their whole
            // group.
            return fold(logs, index, [type], destroy.Add);
        }

        if (Array.IndexOf(_restTypes, type) >= 0)
        {
            var rest = new ChangeRestFlagEvent(new ChangeRestFlagEvent.RestTarget(log));
            result.Add(rest);
            return fold(logs, index, _restTypes, l => rest.Add(new ChangeRestFlagEvent.RestTarget(l)));
        }

        if (Array.IndexOf(_effectChangeTypes, type) >= 0)
        {
            var change = new ChangeEffectEvent(new ChangeEffectEvent.ChangeTarget(log));
            result.Add(change);
            return fold(logs, index, _effectChangeTypes, l => change.Add(new ChangeEffectEvent.ChangeTarget(l)));
        }

        switch (type)
        {
            case "Effect":
                var effect = new EffectEvent(log);
                result.Add(effect);
                // Looks through the whole rest of the log, not just the neighbours: with the same
                // side, card and slot at 2, 5 and 9, the entry at 2 is shown and 5 and 9 are
                // skipped. Entries between them are converted as usual.
                for (var later = index + 1; later < logs.Count; later++)
                {
                    if (getLogType(logs[later]) == "Effect" && effect.Equals(new EffectEvent(logs[later] as JsonObject ?? [])))
                    {
                        skipped.Add(later);
                    }
                }

                // Later entries were judged above; only the skipped set holds them back.
                return index;
            case "MagicFinish":
                var finish = new MagicFinishEvent(log);
                result.Add(finish);
                // Searches backwards for the latest play of the same card, so an earlier play of
                // that card is not picked. The notice goes straight after it: play, effect, finish
                // becomes play, notice, effect, finish. With no such play in the batch the index
                // is -1 and the notice goes to the front.
                var play = result.FindLastIndex(e => e is CardPlayEvent p && p.CardID == finish.CardID);
                result.Insert(play + 1, new ShowNotificationEvent(finish));
                return index;
            case "MulliganDiscard":
                return mulligan(logs, index, log, result);
            case "Battle":
                // The flag covers the whole log, so a "LifeDown" before or after this entry sets
                // it.
                result.Add(new BattleEvent(log, logs.Any(l => getLogType(l) == "LifeDown")));
                return index;
            case "Tutorial":
                result.Add(convertTutorialLog(log));
                return index;
            default:
                // The scene presents some types by their name; only the others are unknown.
                if (type != "Result" && !BattleScene.UnknownEventRoutes.ContainsKey(type))
                {
                    Log.Warning($"[{nameof(EventConverter)}] Unknown type: {type}");
                }

                // Kept in log order even when no class is known, so the entry is not lost to the
                // presentation.
                result.Add(new UnknownEvent(log));
                return index;
        }
    }

    /// <summary>Hands each following entry of one of the types to the run's event; returns where the run ends.</summary>
    private static int fold(JsonArray logs, int index, string[] types, Action<JsonObject> add)
    {
        // Stops at the first entry of another type or at the end of the log. The index moves
        // before each read, so the value returned is the last entry taken, or the starting one
        // when nothing follows.
        while (index + 1 < logs.Count && Array.IndexOf(types, getLogType(logs[index + 1])) >= 0)
        {
            add(logs[++index] as JsonObject ?? []);
        }

        return index;
    }

    /// <summary>Each hand index given back is paired with the next entry, the card drawn for it.</summary>
    private static int mulligan(JsonArray logs, int index, JsonObject log, List<EventBase> result)
    {
        var side = LogKeys.Side(log, "playerIndex");
        var indices = LogKeys.Ints(log, "handIndex");
        var drew = new List<int>();
        // Uses up one entry per index: handIndex [0, 2] at entry 4 reads entries 5 and 6 and
        // returns 6, so the draws are not converted a second time.
        foreach (var _ in indices)
        {
            if (index + 1 >= logs.Count)
            {
                // A short log gives what it has rather than reading past its end.
                Log.Warning($"[{nameof(EventConverter)}] MulliganDiscard: {indices.Count} indices, {drew.Count} draws");
                // The event is still made, with fewer draws than indices, so the two lists may
                // differ in length.
                break;
            }

            var draw = logs[++index] as JsonObject ?? [];
            // Only the player's own draw reads its id; a draw by another side is stored as the
            // unknown card, which keeps the lists paired by position.
            drew.Add(LogKeys.Side(draw, "playerIndex") == Side.Player ? LogKeys.Int(draw, "id") : CardList.UnknownCard.ID);
        }

        result.Add(new MulliganExchangeEvent(side, indices, drew));
        return index;
    }

    /// <summary>An unknown tutorial step is logged and kept as an unknown event, so the batch still plays.</summary>
    private static EventBase convertTutorialLog(JsonObject log)
    {
        var @params = log["params"] as JsonObject ?? [];
        var type = LogKeys.Type(@params);
        if (_tutorialEvents.TryGetValue(type, out var make))
        {
            return make(@params);
        }

        // Unlike the success path, which passes on only the params, the unknown event receives the
        // whole entry.
        Log.Error($"[{nameof(EventConverter)}] type: {type}");
        return new UnknownEvent(log);
    }

    /// <summary>
    /// The card object at a place of the board now, or null (also for a seat without a player or an area the
    /// player lacks). Trash and deck hold no card objects: asking them is a fault that reaches the caller.
    /// </summary>
    public static Card? FindCard(int seat, int area, int index)
    {
        var type = (AreaType)area;
        switch (type)
        {
            case AreaType.Field or AreaType.Base or AreaType.Hand:
                // The type test also covers a missing area, as null is no CardArea, and then the
                // result is null.
                return LogKeys.Area(LogKeys.Player(LogKeys.Side(seat)), type) is CardArea cards ? cards[index] : null;
            case AreaType.Trash or AreaType.Deck:
                throw new NotImplementedException($"[{nameof(EventConverter)}] 未実装: {type}からカードを取得");
            default:
                Log.Error($"[{nameof(EventConverter)}] Invalid area type: {type}");
                return null;
        }
    }

    /// <summary>
    /// Picks the select event by the type text. Every path that returns gives an event, so an
    /// unknown type yields an UnknownSelectEvent rather than null.
    /// </summary>
    public static SelectEvent ConvertSelect(GameResponse.SelectData select)
    {
        switch (select.Type)
        {
            case "Mulligan": return new SelectMulliganEvent(select);
            case "ManaStep": return new SelectManaStepEvent(select);
            case "Block": return new SelectBlockEvent(select);
            case "Magic": return new SelectMagicEvent(select);
            case "TriggerEffectOrder": return new SelectTriggerEffectOrderEvent(select);
            case "EffectTarget": return new SelectEffectTargetEvent(select);
            case "EffectTargetId" or "ForceId": return new SelectEffectTargetIdEvent(select);
            case "ChangeManaTokenColor": return new SelectChangeManaTokenColorEvent(select);
            case "DiscardMana": return new SelectDiscardManaEvent(select);
            case "Main" or "DiscardMinion" or "Activate":
                // Choices the scene answers by their type, without a class of their own.
                return new UnknownSelectEvent(select);
            default:
                // Returns the same class as the case above; the warning is what sets an unexpected
                // type apart from those handled by name.
                Log.Warning($"[{nameof(EventConverter)}] Unknown select type: {select.Type}");
                return new UnknownSelectEvent(select);
        }
    }

    /// <summary>
    /// Never throws on a null entry, a non-object, or a type that is missing or not a string; those
    /// give an empty text instead. The look-ahead loops depend on this, since they test entries
    /// before knowing they are objects.
    /// </summary>
    private static string getLogType(JsonNode? log) =>
        log is JsonObject o && o["type"] is JsonValue v && v.TryGetValue<string>(out var type) ? type : string.Empty;
}
