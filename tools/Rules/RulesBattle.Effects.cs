using System.Text.Json.Nodes;

namespace Quellmark.Rules;

public sealed partial class RulesBattle
{
    /// <summary>One triggered ability on its way: whose, from which card (or force) and slot, how far its steps have come.</summary>
    public sealed class Effect(int seat, int cardId, int slot, int sourceUid, AbilityRule rule)
    {
        public int Seat { get; } = seat;

        public int CardId { get; } = cardId;

        public int Slot { get; } = slot;

        /// <summary>The minion that has the ability (0 for a force or a magic card).</summary>
        public int SourceUid { get; } = sourceUid;

        public AbilityRule Rule { get; } = rule;

        /// <summary>The other minion it concerns: the one that destroyed it, or the one it battles.</summary>
        public int OtherUid { get; init; }

        /// <summary>The magic card to put into the trash once the ability has resolved.</summary>
        public bool FinishesMagic { get; init; }

        public int StepIndex { get; set; }

        /// <summary>Whether the last step acted (found a pick); a battle's after-rule reads it as "destroyed the other".</summary>
        public bool LastHit { get; set; }

        public bool Logged { get; set; }

        /// <summary>A force's once-a-turn ability: which of its owner's forces and slots it is (-1 for any other).</summary>
        public int OnceKey { get; init; } = -1;

        public Effect Clone() => new(Seat, CardId, Slot, SourceUid, Rule) { OtherUid = OtherUid, FinishesMagic = FinishesMagic, StepIndex = StepIndex, LastHit = LastHit, Logged = Logged, OnceKey = OnceKey };
    }

    /// <summary>What a step picked: a card at a place (its id when the place is the trash or the deck).</summary>
    public sealed record Pick(int Seat, Area Area, int Index, int CardId);

    // What the flow does once the abilities waiting have resolved.
    private enum Resume
    {
        Main,
        Attack,
        AfterBattle,
        TurnStart,
        TurnEnd,
        NextTurn,
    }

    private readonly List<Effect> _queue = [];
    private Effect? _choosing;
    private Resume _resume;
    private int _nextUid = 1;
    private int _attacksThisTurn;

    // The active seat's once-a-turn force abilities used this turn, and those passed since its last main-step action.
    // (None until the first: most copies of the look-ahead never hold one.)
    private List<int>? _onceUsed;
    private List<int>? _onceDeclined;

    private static void addOnce(ref List<int>? keys, int key)
    {
        keys ??= [];
        if (!keys.Contains(key))
        {
            keys.Add(key);
        }
    }

    /// <summary>The minion's BP now: printed, changed by its statuses and the auras on it, never below 0.</summary>
    public int Bp(int seat, Minion minion) => Math.Max(0, (_pool.Card(minion.CardId)?.Bp ?? 0) + changes(seat, minion).Bp);

    /// <summary>The most DP the minion has now: printed, changed by its statuses and the auras on it.</summary>
    public int DpMax(int seat, Minion minion) => (_pool.Card(minion.CardId)?.Dp ?? 0) + changes(seat, minion).Dp;

    public int DpLeft(int seat, Minion minion) => DpMax(seat, minion) - minion.Damage - minion.Wounds;

    public bool Has(Minion minion, Keyword keyword)
    {
        var rules = _pool.RulesOf(minion.CardId);
        for (var i = 0; i < rules.Count; i++)
        {
            if (rules[i].Rule.Keyword == keyword)
            {
                return true;
            }
        }

        return false;
    }

    // The statuses' and auras' changes summed in plain loops: every step asks for each minion's DP (the sweep), and
    // the computer's look-ahead plays millions of steps.
    private (int Bp, int Dp) changes(int seat, Minion minion)
    {
        var (bp, dp) = (0, 0);
        foreach (var status in minion.Statuses)
        {
            if (status.Aliment is Status.Change or Status.Gain)
            {
                (bp, dp) = (bp + status.P0, dp + status.P1);
            }
        }

        var own = _pool.RulesOf(minion.CardId);
        for (var i = 0; i < own.Count; i++)
        {
            if (own[i].Rule.Aura?.Invoke(this, seat, minion, minion) is var (b, d))
            {
                (bp, dp) = (bp + b, dp + d);
            }
        }

        foreach (var force in _players[seat].Forces)
        {
            var given = _pool.ForceRulesOf(force.Id);
            for (var i = 0; i < given.Count; i++)
            {
                if (given[i].Rule.Aura?.Invoke(this, seat, minion, null) is var (b, d))
                {
                    (bp, dp) = (bp + b, dp + d);
                }
            }
        }

        return (bp, dp);
    }

    // Every aura on the minion: its own (Bond) and its seat's forces'.
    private IEnumerable<(int CardId, int Bp, int Dp)> auras(int seat, Minion minion)
    {
        foreach (var (_, rule) in _pool.RulesOf(minion.CardId))
        {
            if (rule.Aura?.Invoke(this, seat, minion, minion) is { } own && own != default)
            {
                yield return (minion.CardId, own.Bp, own.Dp);
            }
        }

        foreach (var force in _players[seat].Forces)
        {
            foreach (var (_, rule) in _pool.ForceRulesOf(force.Id))
            {
                if (rule.Aura?.Invoke(this, seat, minion, null) is { } given && given != default)
                {
                    yield return (force.Id, given.Bp, given.Dp);
                }
            }
        }
    }

    private Minion? minion(int seat, int uid) => uid == 0 ? null : _players[seat].Field.Find(m => m.Uid == uid);

    private int indexOf(int seat, int uid) => _players[seat].Field.FindIndex(m => m.Uid == uid);

    private (int Seat, Minion Minion)? find(int uid)
    {
        for (var seat = 0; seat < 2; seat++)
        {
            if (minion(seat, uid) is { } found)
            {
                return (seat, found);
            }
        }

        return null;
    }

    private Minion newMinion(int cardId, bool token = false) => new(cardId, Turn, _nextUid++, token);

    // The triggers of one kind of a minion's card, queued in slot order.
    private void trigger(int seat, Minion source, Trigger kind, int other = 0)
    {
        // Plain loops here and below: the look-ahead runs these millions of times.
        var rules = _pool.RulesOf(source.CardId);
        for (var r = 0; r < rules.Count; r++)
        {
            if (rules[r].Rule.Trigger == kind)
            {
                _queue.Add(new Effect(seat, source.CardId, rules[r].Slot, source.Uid, rules[r].Rule) { OtherUid = other });
            }
        }
    }

    private void triggerForces(int seat, Trigger kind)
    {
        foreach (var force in _players[seat].Forces)
        {
            var rules = _pool.ForceRulesOf(force.Id);
            for (var r = 0; r < rules.Count; r++)
            {
                if (rules[r].Rule.Trigger == kind)
                {
                    _queue.Add(new Effect(seat, force.Id, rules[r].Slot, 0, rules[r].Rule));
                }
            }
        }
    }

    // The start and end steps' triggers: the seat's field minions in order, then its forces.
    private void triggerTurn(int seat, Trigger kind)
    {
        foreach (var m in _players[seat].Field.ToList())
        {
            trigger(seat, m, kind);
        }

        triggerForces(seat, kind);
    }

    // Runs the waiting abilities, then goes on with the flow where it stopped.
    private void settle(Resume resume)
    {
        _resume = resume;
        runQueue();
    }

    private void runQueue()
    {
        // An aura that has gone (a hand that shrank, a Bond partner gone) may leave a minion without DP.
        sweep();
        while (!Ended && _queue.Count > 0)
        {
            var effect = _queue[0];
            if (effect.StepIndex >= effect.Rule.Steps.Count)
            {
                _queue.RemoveAt(0);
                finish(effect);
                continue;
            }

            if (effect is { StepIndex: 0, Logged: false } && effect.Rule.When?.Invoke(this, effect) == false)
            {
                _queue.RemoveAt(0);
                finish(effect);
                continue;
            }

            var step = effect.Rule.Steps[effect.StepIndex];
            if (step.NeedsPrevious && !effect.LastHit)
            {
                effect.StepIndex++;
                continue;
            }

            if (step.Target == TargetKind.None)
            {
                logEffect(effect);
                step.Apply(this, effect, null);
                effect.LastHit = true;
                effect.StepIndex++;
                sweep();
                continue;
            }

            var options = targets(effect, step);
            if (options.Count == 0)
            {
                effect.LastHit = false;
                effect.StepIndex++;
                continue;
            }

            // A once-a-turn force ability acts (and logs) only when its pick is taken; a pass leaves no trace.
            if (effect.OnceKey < 0)
            {
                logEffect(effect);
            }

            _choosing = effect;
            var byId = step.Target is TargetKind.OwnTrash or TargetKind.DeckTop;
            offer(effect.Seat, byId ? Choice.EffectTargetId : Choice.EffectTarget, options, step.Optional ? 0 : 1, 1, effect.CardId, effect.Slot);
            return;
        }

        if (Ended)
        {
            return;
        }

        switch (_resume)
        {
            case Resume.Main:
                offerMain();
                break;
            case Resume.Attack:
                continueAttack();
                break;
            case Resume.AfterBattle:
                endBattle();
                break;
            case Resume.TurnStart:
                afterTurnStart();
                break;
            case Resume.TurnEnd:
                afterTurnEnd();
                break;
            case Resume.NextTurn:
                nextTurn();
                break;
        }
    }

    // The answer to an ability's pick: the step acts on it (or is passed), then the abilities go on.
    private void answerEffect(Choice choice, IReadOnlyList<int> selects)
    {
        var effect = _choosing!;
        _choosing = null;
        var step = effect.Rule.Steps[effect.StepIndex];
        if (selects.Count == 0)
        {
            effect.LastHit = false;
            if (effect.OnceKey >= 0)
            {
                addOnce(ref _onceDeclined, effect.OnceKey);
            }
        }
        else
        {
            if (effect.OnceKey >= 0)
            {
                addOnce(ref _onceUsed, effect.OnceKey);
                logEffect(effect);
            }

            var option = choice.Options[selects[0]];
            log(() => new JsonObject { ["type"] = "EffectSelected", ["playerIndex"] = effect.Seat, ["id"] = effect.CardId, ["slot"] = effect.Slot, ["selectedCount"] = 1, ["optionCount"] = choice.Options.Count });
            step.Apply(this, effect, new Pick(option.Seat, option.Area, option.Index, option.CardId));
            effect.LastHit = true;
            sweep();
        }

        effect.StepIndex++;
        runQueue();
    }

    // A magic card's text is told by its "CardPlay" and "MagicFinish": an "Effect" between them would take the
    // relation of its pick away from the card play, and the board would not mark the card as waiting.
    private void logEffect(Effect effect)
    {
        if (!effect.Logged)
        {
            effect.Logged = true;
            if (effect.Rule.Trigger == Trigger.Magic)
            {
                return;
            }

            log(() => new JsonObject { ["type"] = "Effect", ["playerIndex"] = effect.Seat, ["id"] = effect.CardId, ["slot"] = effect.Slot });
        }
    }

    private void finish(Effect effect)
    {
        if (!effect.FinishesMagic)
        {
            return;
        }

        var player = _players[effect.Seat];
        player.Magic.Remove(effect.CardId);
        player.Trash.Add(effect.CardId);
        log(() => new JsonObject { ["type"] = "MagicFinish", ["playerIndex"] = effect.Seat, ["id"] = effect.CardId, ["area"] = (int)Area.Trash, ["slot"] = 0 });
    }

    private List<Option> targets(Effect effect, AbilityStep step)
    {
        var seat = effect.Seat;
        var player = _players[seat];
        IEnumerable<Pick> picks = step.Target switch
        {
            TargetKind.EnemyMinion => _players[1 - seat].Field.Select((m, i) => new Pick(1 - seat, Area.Field, i, m.CardId)),
            TargetKind.OwnMinion => player.Field.Select((m, i) => new Pick(seat, Area.Field, i, m.CardId)),
            TargetKind.OwnHand => player.Hand.Select((id, i) => new Pick(seat, Area.Hand, i, id)),
            TargetKind.OwnTrash => player.Trash.Select((id, i) => new Pick(seat, Area.Trash, i, id)),
            TargetKind.DeckTop => player.Deck.Take(step.Count).Select((id, i) => new Pick(seat, Area.Deck, i, id)),
            _ => [],
        };
        return [.. picks.Where(p => step.Filter?.Invoke(this, effect, p) != false)
            .Select(p => step.Target is TargetKind.OwnTrash or TargetKind.DeckTop ? Option.CardById(p.Seat, p.Area, p.Index, p.CardId) : Option.Card(p.Seat, p.Area, p.Index))];
    }

    // A minion whose DP is used up by an ability (or a status that ended) is destroyed.
    private void sweep()
    {
        if (Ended)
        {
            return;
        }

        for (var seat = 0; seat < 2; seat++)
        {
            for (var i = 0; i < _players[seat].Field.Count; i++)
            {
                if (DpLeft(seat, _players[seat].Field[i]) <= 0)
                {
                    destroyAt(seat, i, "Destroy", 0);
                    i--;
                }
            }
        }
    }

    // Destroyed: to the trash (a token leaves play), then its "Destroyed" abilities and its forces' queue.
    private void destroyAt(int seat, int index, string logType, int killerUid, bool logged = false)
    {
        var field = _players[seat].Field;
        var gone = field[index];
        if (!logged)
        {
            log(() => new JsonObject { ["type"] = logType, ["playerIndex"] = seat, ["area"] = (int)Area.Field, ["index"] = index });
        }

        field.RemoveAt(index);
        if (!gone.IsToken)
        {
            _players[seat].Trash.Add(gone.CardId);
            log(() => new JsonObject { ["type"] = "DestroyToTrash", ["playerIndex"] = seat, ["id"] = gone.CardId });
        }

        trigger(seat, gone, Trigger.Destroyed, killerUid);
        triggerForces(seat, Trigger.AllyDestroyed);
    }

    // Statuses end at their time; a minion whose DP they held up is destroyed.
    private void expire(Func<Status, bool> ends)
    {
        for (var seat = 0; seat < 2; seat++)
        {
            var field = _players[seat].Field;
            for (var i = 0; i < field.Count; i++)
            {
                var statuses = field[i].Statuses;
                for (var k = 0; k < statuses.Count;)
                {
                    var status = statuses[k];
                    if (!ends(status))
                    {
                        k++;
                        continue;
                    }

                    statuses.RemoveAt(k);
                    log(() => effectEntry("RemoveEffect", seat, i, status));
                }
            }
        }

        sweep();
    }

    private JsonObject effectEntry(string type, int seat, int index, Status status) => new()
    {
        ["type"] = type, ["id"] = status.Aliment, ["p0"] = status.P0, ["p1"] = status.P1, ["range"] = 0, ["cardId"] = status.CardId,
        ["playerIndex"] = seat, ["area"] = (int)Area.Field, ["index"] = index,
    };

    // The turn a seat's "next turn" is, seen from now.
    internal int NextTurnOf(int seat) => Active == seat ? Turn + 2 : Turn + 1;

    // The effects the rules table's steps are made of.

    internal Minion? At(Pick pick) => pick.Area == Area.Field && pick.Index < _players[pick.Seat].Field.Count ? _players[pick.Seat].Field[pick.Index] : null;

    internal Minion? Source(Effect effect) => minion(effect.Seat, effect.SourceUid);

    internal PlayerState Owner(Effect effect) => _players[effect.Seat];

    internal void AddStatus(int seat, Minion target, Status status)
    {
        target.Statuses.Add(status);
        log(() => effectEntry("AddEffect", seat, _players[seat].Field.IndexOf(target), status));
    }

    internal void Change(Effect effect, int seat, Minion target, int bp, int dp, StatusEnd end, int endTurn = 0) =>
        AddStatus(seat, target, new Status(end == StatusEnd.Never ? Status.Gain : Status.Change, bp, dp, effect.CardId, end, endTurn));

    internal void ChangeUntilTurnEnd(Effect effect, int seat, Minion target, int bp, int dp) => Change(effect, seat, target, bp, dp, StatusEnd.TurnEnd, Turn);

    internal void ChangeUntilNextTurn(Effect effect, int seat, Minion target, int bp, int dp) => Change(effect, seat, target, bp, dp, StatusEnd.TurnStart, NextTurnOf(effect.Seat));

    internal void Wound(Minion target, int amount) => target.Wounds += amount;

    internal void Recover(Minion target, int amount)
    {
        var fromWounds = Math.Min(target.Wounds, amount);
        target.Wounds -= fromWounds;
        target.Damage = Math.Max(0, target.Damage - (amount - fromWounds));
    }

    internal void Destroy(Pick pick)
    {
        if (At(pick) is not null)
        {
            destroyAt(pick.Seat, pick.Index, "Destroy", 0);
        }
    }

    internal void DestroyMinion(int seat, Minion target)
    {
        var index = _players[seat].Field.IndexOf(target);
        if (index >= 0)
        {
            destroyAt(seat, index, "Destroy", 0);
        }
    }

    // Into the trash without being destroyed: no "Destroyed" ability acts.
    internal void ToTrash(Pick pick)
    {
        if (At(pick) is not { } target)
        {
            return;
        }

        var player = _players[pick.Seat];
        log(() => new JsonObject { ["type"] = "RemoveMinion", ["playerIndex"] = pick.Seat, ["area"] = (int)Area.Field, ["index"] = pick.Index });
        player.Field.RemoveAt(pick.Index);
        if (!target.IsToken)
        {
            player.Trash.Add(target.CardId);
            log(() => new JsonObject { ["type"] = "DestroyToTrash", ["playerIndex"] = pick.Seat, ["id"] = target.CardId });
        }
    }

    // Back to its owner's hand (a token leaves play; a full hand sends the card to the trash).
    internal void ToHand(int seat, Minion target)
    {
        var player = _players[seat];
        var index = player.Field.IndexOf(target);
        if (index < 0)
        {
            return;
        }

        if (target.IsToken)
        {
            ToTrash(new Pick(seat, Area.Field, index, target.CardId));
            return;
        }

        player.Field.RemoveAt(index);
        if (player.Hand.Count >= HandMax)
        {
            // Told as one move, so the board never holds an eleventh hand card on the way.
            player.Trash.Add(target.CardId);
            log(() => new JsonObject { ["type"] = "ToHandAndDiscardMinion", ["playerIndex"] = seat, ["area"] = (int)Area.Field, ["index"] = index });
            return;
        }

        log(() => new JsonObject { ["type"] = "ToHandMinion", ["playerIndex"] = seat, ["area"] = (int)Area.Field, ["index"] = index, ["id"] = target.CardId });
        player.Hand.Add(target.CardId);
    }

    // A seat that must draw from an empty deck loses, as at its draw step.
    internal void Draw(int seat, int count)
    {
        for (var i = 0; i < count && !Ended; i++)
        {
            if (_players[seat].Deck.Count == 0)
            {
                end(1 - seat, ReasonDeckOut);
                return;
            }

            draw(seat);
        }
    }

    // The deck's top card into the base, rested: it pays from the seat's next turn (at the start step too, so the
    // active step that follows leaves it resting).
    internal void TopToBase(int seat)
    {
        var player = _players[seat];
        if (player.Deck.Count == 0 || player.Base.Count >= BaseMax)
        {
            return;
        }

        var id = player.Deck[0];
        player.Deck.RemoveAt(0);
        player.Base.Add(new ManaCard(id) { Rested = true, ArrivedTurn = Turn });
        log(() => new JsonObject { ["type"] = "ToBase", ["playerIndex"] = seat, ["id"] = id, ["area"] = (int)Area.Deck });
    }

    internal void TopToTrash(int seat)
    {
        var player = _players[seat];
        if (player.Deck.Count == 0)
        {
            return;
        }

        var id = player.Deck[0];
        player.Deck.RemoveAt(0);
        player.Trash.Add(id);
        log(() => new JsonObject { ["type"] = "DiscardDeck", ["playerIndex"] = seat, ["id"] = id });
    }

    // A hand card chosen by the battle's own numbers: the other seat's hand is hidden from the one who makes it discard.
    internal void DiscardRandom(int seat)
    {
        var hand = _players[seat].Hand;
        if (hand.Count == 0)
        {
            return;
        }

        var index = _rng.Next(hand.Count);
        var id = hand[index];
        hand.RemoveAt(index);
        _players[seat].Trash.Add(id);
        log(() => new JsonObject { ["type"] = "Discard", ["playerIndex"] = seat, ["index"] = index, ["id"] = id });
    }

    internal void HandToDeckBottom(Pick pick)
    {
        var player = _players[pick.Seat];
        var id = player.Hand[pick.Index];
        player.Hand.RemoveAt(pick.Index);
        player.Deck.Add(id);
        // Into the deck, not the trash: the other seat sees that a hand card went, not which.
        log(pick.Seat, () => new JsonObject { ["type"] = "ToDeckBottomCard", ["playerIndex"] = pick.Seat, ["area"] = (int)Area.Hand, ["index"] = pick.Index, ["id"] = 0 },
            () => new JsonObject { ["type"] = "ToDeckBottomCard", ["playerIndex"] = pick.Seat, ["area"] = (int)Area.Hand, ["index"] = pick.Index, ["id"] = id });
    }

    internal void TrashToHand(int seat, int trashIndex)
    {
        var player = _players[seat];
        if (trashIndex < 0 || trashIndex >= player.Trash.Count || player.Hand.Count >= HandMax)
        {
            return;
        }

        var id = player.Trash[trashIndex];
        player.Trash.RemoveAt(trashIndex);
        player.Hand.Add(id);
        log(() => new JsonObject { ["type"] = "ToHandCard", ["playerIndex"] = seat, ["area"] = (int)Area.Trash, ["id"] = id });
    }

    // A card looked at in the deck goes to the hand; the other seat sees that one came, not which.
    internal void DeckToHand(int seat, int deckIndex)
    {
        var player = _players[seat];
        if (player.Hand.Count >= HandMax)
        {
            return;
        }

        var id = player.Deck[deckIndex];
        player.Deck.RemoveAt(deckIndex);
        player.Hand.Add(id);
        log(seat, () => new JsonObject { ["type"] = "ToHandCard", ["playerIndex"] = seat, ["area"] = (int)Area.Deck, ["id"] = 0 },
            () => new JsonObject { ["type"] = "ToHandCard", ["playerIndex"] = seat, ["area"] = (int)Area.Deck, ["id"] = id });
    }

    /// <summary>The seat looks at its deck's top cards and puts them back; only it sees them.</summary>
    internal void Peek(int seat, int count)
    {
        var cards = _players[seat].Deck.Take(count).ToList();
        if (cards.Count == 0)
        {
            log(() => new JsonObject { ["type"] = "PeekNoTarget", ["playerIndex"] = seat });
            return;
        }

        // The other seat's view leaves the ids out: an absent id is a card not shown, where 0 would name a card.
        JsonObject entry(string type, bool shown) => new()
        {
            ["type"] = type, ["playerIndex"] = seat,
            ["cards"] = new JsonArray([.. cards.Select((id, i) => (JsonNode)(shown
                ? new JsonObject { ["id"] = id, ["area"] = (int)Area.Deck, ["open"] = 0, ["peekIndex"] = i }
                : new JsonObject { ["area"] = (int)Area.Deck, ["open"] = 0, ["peekIndex"] = i }))]),
        };
        log(seat, () => entry("PeekCard", false), () => entry("PeekCard", true));
        log(seat, () => entry("PeekCardFinish", false), () => entry("PeekCardFinish", true));
    }

    internal void ToTop(int seat, int deckIndex)
    {
        var deck = _players[seat].Deck;
        var id = deck[deckIndex];
        deck.RemoveAt(deckIndex);
        deck.Insert(0, id);
    }

    internal void RestMinion(int seat, Minion target)
    {
        if (target.Rested)
        {
            return;
        }

        target.Rested = true;
        log(() => rest("Rest", seat, Area.Field, _players[seat].Field.IndexOf(target), 1, target.CardId));
    }

    internal void RecoverForce(int seat, int cardId)
    {
        var forces = _players[seat].Forces;
        var index = forces.FindIndex(f => f.Life > 0 && f.Life < _pool.Force(f.Id)!.Life);
        if (index < 0)
        {
            return;
        }

        forces[index].Life++;
        log(() => new JsonObject { ["type"] = "LifeUp", ["playerIndex"] = seat, ["area"] = (int)Area.Force, ["index"] = index, ["value"] = 1, ["cardId"] = cardId });
    }

    internal void Token(int seat, int cardId)
    {
        var field = _players[seat].Field;
        if (field.Count >= FieldMax || _pool.Card(cardId) is null)
        {
            return;
        }

        field.Add(newMinion(cardId, token: true));
        log(() => new JsonObject { ["type"] = "Token", ["playerIndex"] = seat, ["id"] = cardId });
    }

    internal Minion? Other(Effect effect) => find(effect.OtherUid)?.Minion;

    internal int SeatOf(Minion target) => _players[0].Field.Contains(target) ? 0 : 1;

    internal int FieldColorCount(int seat, CardColor color, Minion except) =>
        _players[seat].Field.Count(m => m != except && _pool.Card(m.CardId)?.Colors.Contains(color) == true);
}
