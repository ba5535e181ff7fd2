/*
 * Carries a two-seat card battle from the opening shuffle or a set board through its turns,
 * attacks and end. A step changes the state, logs it, and then either puts a choice to a seat with
 * offer or calls settle with the Resume point to go on from once queued abilities are done.
 * Answers come back through apply, which hands each to the method for its choice type. An attack
 * spans several choices, so its progress is kept in _attack from declareAttack until endBattle
 * clears it. Turn, Active, Step and BattlePhase are shared by the methods and must be set before
 * the entries and choices that follow them.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Quellmark.Rules;

public sealed partial class RulesBattle
{
    // Each part runs on until a seat must choose (or the battle ends).

    private void start(BattlePosition? position)
    {
        // A given position replaces the whole opening: no shuffle, no random first seat, no
        // opening draws and no mulligan.
        if (position is not null)
        {
            startAt(position);
            return;
        }

        // The order in which _rng is used is part of the outcome: two shuffles, the first seat,
        // then any mulligan shuffles. Swapping these calls would give a different battle from the
        // same random sequence.
        foreach (var player in _players)
        {
            _rng.Shuffle(player.Deck);
        }

        First = _rng.Next(2);
        Active = First;
        Turn = 1;
        Step = StepStart;
        log(() => new JsonObject { ["type"] = "PlayFirst", ["playerIndex"] = First });
        for (var seat = 0; seat < 2; seat++)
        {
            for (var i = 0; i < StartingHand; i++)
            {
                draw(seat);
            }
        }

        // A second loop, so that both hands are dealt before either seat is asked. Both mulligan
        // choices are then open together, each taking from 0 cards (keep the hand) up to the whole
        // hand.
        for (var seat = 0; seat < 2; seat++)
        {
            var hand = _players[seat].Hand.Count;
            offer(seat, Choice.Mulligan, [.. Enumerable.Range(0, hand).Select(i => Option.Card(seat, Area.Hand, i))], 0, hand);
        }
    }

    // A set board: the cards where the position puts them, then the first seat's turn.
    private void startAt(BattlePosition position)
    {
        for (var seat = 0; seat < 2; seat++)
        {
            var (player, at) = (_players[seat], position.Seats[seat]);
            // The deck alone is cleared. The other areas are added to, so they must be empty on
            // entry for the board to match the position.
            player.Deck.Clear();
            player.Deck.AddRange(at.Deck);
            player.Hand.AddRange(at.Hand);
            player.Field.AddRange(at.Field.Select(id => new Minion(id, 0, _nextUid++, _pool.Card(id)?.Type == CardType.MinionToken)));
            player.Base.AddRange(at.Base.Select(static id => new ManaCard(id)));
            player.Trash.AddRange(at.Trash);
            player.Life = at.Life;
            // The loop stops at the shorter of the two lists, and a null ForceLife skips it.
            // Forces without a given value keep the life they already had.
            for (var f = 0; f < player.Forces.Count && at.ForceLife is { } lives && f < lives.Count; f++)
            {
                player.Forces[f].Life = lives[f];
            }
        }

        First = position.First;
        Turn = position.Turn;
        log(() => new JsonObject { ["type"] = "PlayFirst", ["playerIndex"] = First });
        beginTurn(First);
    }

    /// <summary>
    /// Expects selects to hold positions in choice.Options, not hand or field indexes, and mana to
    /// hold base indexes. The cases that read selects[0] need at least one pick; a mulligan may
    /// have none, which gives an empty answer rather than null.
    /// </summary>
    private void apply(Choice choice, IReadOnlyList<int> selects, int[] mana)
    {
        var seat = choice.Seat;
        switch (choice.Type)
        {
            case Choice.Mulligan:
                _players[seat].MulliganAnswer = [.. selects.Select(i => choice.Options[i].Index).Order()];
                // A null answer means the seat has not chosen yet. The first seat's answer is only
                // stored, and no hand changes until the second one arrives.
                if (_players.All(static p => p.MulliganAnswer is not null))
                {
                    mulligans();
                }

                break;
            case Choice.ManaStep:
                putMana(seat, choice.Options[selects[0]]);
                break;
            case Choice.Main:
                main(seat, choice.Options[selects[0]], mana);
                break;
            case Choice.Magic:
                flash(seat, choice.Options[selects[0]], mana);
                break;
            case Choice.Block:
                var option = choice.Options[selects[0]];
                // Passing is the End option, which is not a SelectCard: block is skipped,
                // BlockerUid stays as it was, and resolve treats the attack by that value.
                if (option.Kind == OptionKind.SelectCard)
                {
                    block(option.Index);
                }

                resolve();
                break;
            case Choice.EffectTarget or Choice.EffectTargetId:
                answerEffect(choice, selects);
                break;
        }
    }

    // The cards given back are replaced first, then shuffled into the deck: none comes straight back.
    private void mulligans()
    {
        for (var seat = 0; seat < 2; seat++)
        {
            var player = _players[seat];
            var given = player.MulliganAnswer!;
            log(() => new JsonObject { ["type"] = "MulliganDiscard", ["playerIndex"] = seat, ["handIndex"] = new JsonArray([.. given.Select(static i => (JsonNode)i)]) });
            // The card ids are read while the answered indexes still fit the hand; after the
            // removals below they would point at other cards.
            var back = given.Select(i => player.Hand[i]).ToList();
            // Removing from the highest index down keeps the lower ones valid. For answers 1 and
            // 3, taking 3 first leaves card 1 in place, while taking 1 first would move card 3 to
            // index 2.
            foreach (var i in given.OrderDescending())
            {
                player.Hand.RemoveAt(i);
            }

            foreach (var _ in given)
            {
                draw(seat);
            }

            player.Deck.AddRange(back);
            _rng.Shuffle(player.Deck);
        }

        beginTurn(First);
    }

    /// <summary>
    /// Resets what is counted per turn before any ability can act. Turn must already hold the new
    /// number, as the expiry test and the log entry read it.
    /// </summary>
    private void beginTurn(int seat)
    {
        Active = seat;
        Moves = MovesPerTurn;
        Step = StepStart;
        _attacksThisTurn = 0;
        _onceUsed?.Clear();
        _onceDeclined?.Clear();
        _players[seat].PlayedMagic = false;
        log(() => new JsonObject { ["type"] = "StartStep", ["playerIndex"] = seat, ["turn"] = WireTurn });
        // Expiry comes before the triggers, so a status that ends at this turn's start is gone
        // when the turn-start abilities are gathered. The test is <= rather than ==, which also
        // catches a status whose end turn has already passed.
        expire(s => s.End == StatusEnd.TurnStart && s.EndTurn <= Turn);
        triggerTurn(seat, Trigger.TurnStart);
        settle(Resume.TurnStart);
    }

    // The active, draw and mana steps, once the start step's abilities have resolved.
    private void afterTurnStart()
    {
        var seat = Active;
        Step = StepActive;
        log(() => new JsonObject { ["type"] = "ActiveStep", ["playerIndex"] = seat });
        var player = _players[seat];
        for (var i = 0; i < player.Field.Count; i++)
        {
            // A minion held by a status sleeps through this active step once.
            if (player.Field[i].Statuses.Find(static s => s.Aliment == Status.NoWake) is { } held)
            {
                // One such status is used up per active step, whether or not the minion is rested.
                // A minion with two of them is held through two of its owner's active steps.
                player.Field[i].Statuses.Remove(held);
                log(() => effectEntry("RemoveEffect", seat, i, held));
                continue;
            }

            if (player.Field[i].Rested)
            {
                player.Field[i].Rested = false;
                log(() => rest("Active", seat, Area.Field, i, 2, 0));
            }
        }

        for (var i = 0; i < player.Base.Count; i++)
        {
            // A card an ability put into the base in this turn's start step pays from the next turn.
            if (player.Base[i].Rested && player.Base[i].ArrivedTurn != Turn)
            {
                player.Base[i].Rested = false;
                log(() => rest("Active", seat, Area.Base, i, 2, 0));
            }
        }

        // The first player does not draw in the battle's first turn.
        if (Turn > 1)
        {
            Step = StepDraw;
            log(() => new JsonObject { ["type"] = "DrawStep", ["playerIndex"] = seat });
            // Checked before draw, which reads Deck[0] and would throw on an empty deck. The first
            // argument of end is the winner, here the other seat, and the return keeps the turn
            // from offering more choices.
            if (player.Deck.Count == 0)
            {
                end(1 - seat, ReasonDeckOut);
                return;
            }

            draw(seat);
        }

        Step = StepMana;
        log(() => new JsonObject { ["type"] = "ManaStep", ["playerIndex"] = seat });
        // With a full base there is nothing to add, so the mana choice is left out and the main
        // step starts at once.
        if (player.Base.Count >= BaseMax)
        {
            enterMain();
            return;
        }

        // The seat may put down any hand card, take a colourless token, or pass with End. The last
        // two are there even when the hand is empty.
        offer(seat, Choice.ManaStep, [.. Enumerable.Range(0, player.Hand.Count).Select(Option.ManaPlay), Option.NoColorMana, Option.End]);
    }

    // The deck's top card to the hand; with a full hand it goes to the trash instead.
    private void draw(int seat)
    {
        var player = _players[seat];
        // Needs at least one card in the deck. Index 0 is the top, so cards added at the end by a
        // mulligan would come last without the shuffle that follows.
        var id = player.Deck[0];
        player.Deck.RemoveAt(0);
        if (player.Hand.Count >= HandMax)
        {
            player.Trash.Add(id);
            log(() => new JsonObject { ["type"] = "OverDraw", ["playerIndex"] = seat, ["id"] = id });
            return;
        }

        player.Hand.Add(id);
        // Two forms of the entry are passed, one with the id masked as 0 and one with the real id,
        // because a drawn card is hidden information. The overdraw entry above has only the real
        // id, as that card lies in the trash.
        log(seat, () => new JsonObject { ["type"] = "Draw", ["playerIndex"] = seat, ["id"] = 0 }, () => new JsonObject { ["type"] = "Draw", ["playerIndex"] = seat, ["id"] = id });
    }

    private void putMana(int seat, Option option)
    {
        var player = _players[seat];
        switch (option.Kind)
        {
            case OptionKind.SelectManaPlay:
                var id = player.Hand[option.HandIndex];
                player.Hand.RemoveAt(option.HandIndex);
                player.Base.Add(new ManaCard(id));
                log(() => new JsonObject { ["type"] = "ManaPlay", ["playerIndex"] = seat, ["id"] = id, ["handIndex"] = option.HandIndex });
                break;
            case OptionKind.SelectNoColorMana:
                player.Base.Add(new ManaCard(ManaCard.TokenId));
                log(() => new JsonObject { ["type"] = "NoColorMana", ["playerIndex"] = seat });
                break;
        }

        // Reached for each answer. End matches no case above, so passing adds no card and simply
        // moves on to the main step.
        enterMain();
    }

    private void enterMain()
    {
        Step = StepMain;
        log(() => new JsonObject { ["type"] = "MainStep", ["playerIndex"] = Active });
        settle(Resume.Main);
    }

    // A force's once-a-turn ability is offered before each of its owner's main-step choices while it has a pick,
    // until used; a pass declines it until the seat's next main-step action.
    private bool offerOnceATurn()
    {
        var seat = Active;
        var forces = _players[seat].Forces;
        for (var f = 0; f < forces.Count; f++)
        {
            foreach (var (slot, rule) in _pool.ForceRulesOf(forces[f].Id))
            {
                // Joins the force's position and the rule's slot into one number: force 1 with
                // slot 2 gives 102. Keys stay distinct as long as slots are below 100.
                var key = (f * 100) + slot;
                // Null sets count as empty: the comparison with true is then false and the ability
                // stays available. Used keys last until beginTurn clears them, declined keys only
                // until the next main-step answer.
                if (rule.Trigger != Trigger.MainStart || _onceUsed?.Contains(key) == true || _onceDeclined?.Contains(key) == true)
                {
                    continue;
                }

                var effect = new Effect(seat, forces[f].Id, slot, 0, rule) { OnceKey = key };
                // An ability whose first step has nothing to pick is passed over without being
                // marked, so it can still be offered later in the turn. Reading Steps[0] requires
                // a MainStart rule to have at least one step.
                if (targets(effect, rule.Steps[0]).Count == 0)
                {
                    continue;
                }

                // One ability is queued at a time, and the search stops here. Returning true tells
                // offerMain that settle has taken over, so it must not offer a second choice on
                // top.
                _queue.Add(effect);
                settle(Resume.Main);
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Builds the active seat's list of legal actions from the present state: hand cards, attacks,
    /// moves, then End. End is added without a condition, so the seat has an option even with an
    /// empty hand and field.
    /// </summary>
    private void offerMain()
    {
        if (offerOnceATurn())
        {
            return;
        }

        var seat = Active;
        var player = _players[seat];
        var options = new List<Option>();
        // Filled by the first card that passes the type and space tests, then shared by the rest
        // of the hand. That holds because nothing is rested or moved while the options are built.
        List<IReadOnlyList<CardColor>>? active = null;
        for (var h = 0; h < player.Hand.Count; h++)
        {
            var card = _pool.Card(player.Hand[h])!;
            // A base minion comes to the field from the base only, with a move.
            if ((card.Type == CardType.Magic || (card.Type == CardType.MinionField && player.Field.Count < FieldMax)) && Payment.CanPay(active ??= activeColors(seat), card.Costs))
            {
                options.Add(Option.CardPlay(h));
            }
        }

        // The targets do not depend on the attacker, so they are worked out once and paired with
        // each minion able to attack. Two such minions against three living forces give six
        // options.
        var targets = attackTargets(seat);
        for (var i = 0; i < player.Field.Count; i++)
        {
            if (canAttack(seat, i))
            {
                foreach (var (area, index) in targets)
                {
                    options.Add(Option.Attack(seat, i, area, index));
                }
            }
        }

        if (Moves > 0)
        {
            for (var i = 0; i < player.Base.Count; i++)
            {
                // A card rested to pay a cost this turn cannot also move. The field must have room
                // as well, so a base minion on a full field's side gets no option.
                if (!player.Base[i].Rested && isBaseMinion(player.Base[i].CardId) && player.Field.Count < FieldMax)
                {
                    options.Add(Option.AreaMove(seat, Area.Base, i));
                }
            }

            for (var i = 0; i < player.Field.Count; i++)
            {
                // The way back has the same conditions mirrored: a minion rested by attacking or
                // blocking stays on the field, and the base must be below its limit.
                if (!player.Field[i].Rested && isBaseMinion(player.Field[i].CardId) && player.Base.Count < BaseMax)
                {
                    options.Add(Option.AreaMove(seat, Area.Field, i));
                }
            }
        }

        options.Add(Option.End);
        offer(seat, Choice.Main, options);
    }

    /// <summary>
    /// An id the pool does not know gives a null card, which compares as false, so such a card is
    /// never offered a move.
    /// </summary>
    private bool isBaseMinion(int cardId) => _pool.Card(cardId)?.Type == CardType.MinionBase;

    // Active, arrived before this turn (or with Rush), not held by a status, and never in the battle's first turn.
    private bool canAttack(int seat, int index) =>
        Turn > 1 && _players[seat].Field[index] is { Rested: false } minion && (minion.ArrivedTurn < Turn || Has(minion, Keyword.Rush))
        && !minion.Statuses.Exists(static s => s.Aliment == Status.NoAttack);

    // An active minion that did not arrive this turn (unless Reactive); Flying and Sneak choose who may block them.
    private bool canBlock(int seat, Minion blocker, int attackerSeat, Minion attacker) =>
        !blocker.Rested && (blocker.ArrivedTurn < Turn || Has(blocker, Keyword.Reactive))
        && (!Has(attacker, Keyword.Flying) || Has(blocker, Keyword.Flying))
        && (!Has(attacker, Keyword.Sneaking) || Bp(seat, blocker) < SneakBlockBp)
        && attackerSeat != seat;

    // The other seat's forces with life left; once none has, its life.
    private List<(Area Area, int Index)> attackTargets(int seat)
    {
        var forces = _players[1 - seat].Forces;
        var alive = new List<(Area Area, int Index)>(forces.Count);
        for (var i = 0; i < forces.Count; i++)
        {
            // Fallen forces stay in the list, so the index offered is the force's fixed position.
            // With lives 0, 3 and 0 the single target is force 1; with all at 0 the method falls
            // back to life, index 0.
            if (forces[i].Life > 0)
            {
                alive.Add((Area.Force, i));
            }
        }

        return alive.Count > 0 ? alive : [(Area.Life, 0)];
    }

    /// <summary>
    /// Gathers the seat's active base cards anew on each call, so the answer follows payments made
    /// earlier in the same flash timing.
    /// </summary>
    private bool payable(int seat, CardInfo card) => Payment.CanPay(activeColors(seat), card.Costs);

    // The colours of the seat's active base cards, each the colours it pays.
    private List<IReadOnlyList<CardColor>> activeColors(int seat)
    {
        var bases = _players[seat].Base;
        // Holds one entry per active card, even if that card pays several colours, so the number
        // of entries is the number of cards that can be rested.
        var colors = new List<IReadOnlyList<CardColor>>(bases.Count);
        foreach (var card in bases)
        {
            if (!card.Rested)
            {
                colors.Add(manaColors(card));
            }
        }

        return colors;
    }

    private void main(int seat, Option option, int[] mana)
    {
        _onceDeclined?.Clear();
        switch (option.Kind)
        {
            case OptionKind.SelectCardPlay:
                play(seat, option.HandIndex, mana, atFlash: false);
                settle(Resume.Main);
                break;
            case OptionKind.SelectAttack:
                declareAttack(seat, option);
                break;
            case OptionKind.SelectAreaMove:
                move(seat, option);
                settle(Resume.Main);
                break;
            default:
                endTurn();
                break;
        }
    }

    /// <summary>
    /// Shared by the main step and flash timing. It pays, places the card and queues its abilities
    /// but does not resolve them: the caller must call settle afterwards with its own Resume point.
    /// Legality and payment are not checked again here, so handIndex and mana must come from an
    /// accepted answer.
    /// </summary>
    private void play(int seat, int handIndex, int[] mana, bool atFlash)
    {
        var player = _players[seat];
        var id = player.Hand[handIndex];
        var card = _pool.Card(id)!;
        player.Hand.RemoveAt(handIndex);
        log(() =>
        {
            var played = new JsonObject { ["type"] = "CardPlay", ["playerIndex"] = seat, ["id"] = id, ["index"] = handIndex };
            if (atFlash)
            {
                played["timing"] = 1;
            }

            return played;
        });
        // Resting moves no card, so the base indexes stay valid throughout; the ordering just
        // gives the log a steady sequence.
        foreach (var m in mana.Order())
        {
            player.Base[m].Rested = true;
            log(() => rest("Rest", seat, Area.Base, m, 2, id));
        }

        // In quiet mode the first test fails and NoteUnbuiltAbility is not called at all.
        if (!_quiet && _pool.NoteUnbuiltAbility(id))
        {
            _note?.Invoke("[RulesBattle] card " + id.ToString(CultureInfo.InvariantCulture) + " (" + card.Name + ") plays without the abilities the rules do not know: " + string.Join(" / ", CardPool.UnknownTexts(card.Abilities)));
        }

        if (card.IsMinion)
        {
            var arrived = newMinion(id);
            player.Field.Add(arrived);
            trigger(seat, arrived, Trigger.Arrival);
            return;
        }

        // The magic card waits in the magic area until its ability has resolved, then goes to the trash.
        player.PlayedMagic = true;
        // Set for any magic card, at flash timing too, and reset when this seat's own next turn
        // begins.
        player.Magic.Add(id);
        var texts = _pool.RulesOf(id).Where(static r => r.Rule.Trigger == Trigger.Magic).ToList();
        // A card without known rules still gets an effect with no steps. Without it nothing would
        // carry FinishesMagic, and the card would stay in the magic area.
        if (texts.Count == 0)
        {
            _queue.Add(new Effect(seat, id, 0, 0, new AbilityRule(Trigger.Magic, string.Empty, [])) { FinishesMagic = true });
        }

        for (var i = 0; i < texts.Count; i++)
        {
            // Only the last text finishes the card. With three texts the flag is false, false,
            // true, so the card stays in the magic area while the first two resolve.
            _queue.Add(new Effect(seat, id, texts[i].Slot, 0, texts[i].Rule) { FinishesMagic = i == texts.Count - 1 });
        }
    }

    // A base minion steps between the base and the field for one move; on the field it has just arrived.
    private void move(int seat, Option option)
    {
        var player = _players[seat];
        // Either direction costs one move. offerMain offers moves only while Moves is above 0,
        // which keeps the count from going negative.
        Moves--;
        if (option.Area == Area.Base)
        {
            var card = player.Base[option.Index];
            player.Base.RemoveAt(option.Index);
            var arrived = newMinion(card.CardId);
            player.Field.Add(arrived);
            log(() => new JsonObject { ["type"] = "AreaMove", ["playerIndex"] = seat, ["area"] = (int)Area.Base, ["toArea"] = (int)Area.Field, ["index"] = option.Index, ["moveCost"] = 1 });
            trigger(seat, arrived, Trigger.Arrival);
            return;
        }

        var minion = player.Field[option.Index];
        player.Field.RemoveAt(option.Index);
        // Only the card id is carried over. The damage, statuses and Uid belong to the Minion
        // object and go with it, so anything that looks for the old Uid no longer finds it.
        player.Base.Add(new ManaCard(minion.CardId));
        log(() => new JsonObject { ["type"] = "AreaMove", ["playerIndex"] = seat, ["area"] = (int)Area.Field, ["toArea"] = (int)Area.Base, ["index"] = option.Index, ["moveCost"] = 1 });
    }

    private void endTurn()
    {
        Step = StepEnd;
        log(() => new JsonObject { ["type"] = "EndStep", ["playerIndex"] = Active });
        triggerTurn(Active, Trigger.TurnEnd);
        settle(Resume.TurnEnd);
    }

    // A battle's damage heals at the turn's end and this turn's statuses end; a minion they held up is destroyed.
    private void afterTurnEnd()
    {
        foreach (var minion in _players.SelectMany(static p => p.Field))
        {
            // Both seats' minions heal, and this must come before expire. Take 3000 DP, a +2000
            // status and 4000 damage: healed first, the minion keeps 3000 when the status ends;
            // the other way round it would be at -1000 and fall.
            minion.Damage = 0;
        }

        expire(s => s.End == StatusEnd.TurnEnd && s.EndTurn <= Turn);
        settle(Resume.NextTurn);
    }

    private void nextTurn()
    {
        cutTurnEnd();
        // Turn counts each seat's turn separately and must rise before beginTurn reads it. A
        // minion arriving in turn 3 can thus block in turn 4 and attack in turn 5 without any
        // keyword.
        Turn++;
        beginTurn(1 - Active);
    }

    private void declareAttack(int seat, Option option)
    {
        var attacker = _players[seat].Field[option.AttackIndex];
        attacker.Rested = true;
        // The attacker is remembered by Uid because abilities may add or remove minions and shift
        // field indexes before the battle is decided. The target can be kept by index, as forces
        // do not leave their list here.
        _attack = new AttackContext(seat, attacker.Uid, option.Area, option.Index);
        log(() => new JsonObject
        {
            ["type"] = "Attack", ["attackPlayerIndex"] = seat, ["attackArea"] = (int)Area.Field, ["attackIndex"] = option.AttackIndex,
            ["playerIndex"] = 1 - seat, ["area"] = (int)option.Area, ["index"] = option.Index,
        });
        log(() => rest("Rest", seat, Area.Field, option.AttackIndex, 3, attacker.CardId));

        // The defender's "first attacker" abilities act on the first attack of each turn.
        if (_attacksThisTurn++ == 0)
        {
            // Goes through a copy, since an ability run here may change the field, and changing a
            // list during foreach throws.
            foreach (var m in _players[1 - seat].Field.ToList())
            {
                var rules = _pool.RulesOf(m.CardId);
                for (var r = 0; r < rules.Count; r++)
                {
                    if (rules[r].Rule.Trigger == Trigger.EnemyAttack)
                    {
                        runNow(new Effect(1 - seat, m.CardId, rules[r].Slot, m.Uid, rules[r].Rule) { OtherUid = attacker.Uid });
                    }
                }
            }

            foreach (var force in _players[1 - seat].Forces)
            {
                var rules = _pool.ForceRulesOf(force.Id);
                for (var r = 0; r < rules.Count; r++)
                {
                    if (rules[r].Rule.Trigger == Trigger.EnemyAttack)
                    {
                        // Forces have no Uid, so the source is given as 0, while OtherUid still
                        // points the ability at the attacker.
                        runNow(new Effect(1 - seat, force.Id, rules[r].Slot, 0, rules[r].Rule) { OtherUid = attacker.Uid });
                    }
                }
            }

            sweep();
        }

        settle(Resume.Attack);
    }

    // An ability without picks, acted on at once (a battle's, an attack's); its "When" may hold it back.
    private void runNow(Effect effect)
    {
        // A rule without a When gives null, which is not equal to false, so the ability runs. Only
        // an explicit false holds it back.
        if (effect.Rule.When?.Invoke(this, effect) == false)
        {
            return;
        }

        foreach (var step in effect.Rule.Steps)
        {
            logEffect(effect);
            step.Apply(this, effect, null);
        }
    }

    // The attacker's flash timing, the defender's, then the block; an attacker gone from the field ends the attack.
    private void continueAttack()
    {
        // Entered again after each flash play or pass, so it holds no progress of its own:
        // attack.Stage tells where to go on. The attacker is looked up each time because a magic
        // card may have removed it.
        var attack = _attack!;
        if (minion(attack.Seat, attack.AttackerUid) is not { } attacker)
        {
            resolve();
            return;
        }

        // Stage stays 0 while the attacking seat has an open choice, so after a played card the
        // same seat is asked again. It moves on when the seat has nothing payable or, in flash,
        // when it passes.
        if (attack.Stage == 0)
        {
            BattlePhase = AttackSideFlash;
            if (offerFlash(attack.Seat))
            {
                return;
            }

            attack.Stage = 1;
        }

        if (attack.Stage == 1)
        {
            BattlePhase = BlockSideFlash;
            if (offerFlash(attack.Defender))
            {
                return;
            }

            attack.Stage = 2;
        }

        BattlePhase = BlockStep;
        var defender = attack.Defender;
        log(() => new JsonObject { ["type"] = "BlockStep", ["playerIndex"] = defender });
        var field = _players[defender].Field;
        var blockers = Enumerable.Range(0, field.Count).Where(i => canBlock(defender, field[i], attack.Seat, attacker)).Select(i => Option.Card(defender, Area.Field, i)).ToList();
        // Without a possible blocker the defender is not asked, and the attack goes straight to
        // its result.
        if (blockers.Count == 0)
        {
            resolve();
            return;
        }

        offer(defender, Choice.Block, [.. blockers, Option.End]);
    }

    // A seat with a magic card it can pay may play it in its flash timing, one after another.
    private bool offerFlash(int seat)
    {
        var player = _players[seat];
        var plays = Enumerable.Range(0, player.Hand.Count)
            .Where(h => _pool.Card(player.Hand[h]) is { Type: CardType.Magic } card && payable(seat, card)).Select(Option.CardPlay).ToList();
        // False means that no choice was opened, and the caller must go on itself. True means that
        // it must stop and wait for the answer.
        if (plays.Count == 0)
        {
            return false;
        }

        // The seat can be offered flash several times in one attack; this flag keeps the
        // FlashTiming entry to one per seat.
        if (!_attack!.FlashOpened[seat])
        {
            _attack.FlashOpened[seat] = true;
            log(() => new JsonObject { ["type"] = "FlashTiming", ["playerIndex"] = seat });
        }

        offer(seat, Choice.Magic, [.. plays, Option.End]);
        return true;
    }

    private void flash(int seat, Option option, int[] mana)
    {
        if (option.Kind == OptionKind.SelectCardPlay)
        {
            play(seat, option.HandIndex, mana, atFlash: true);
            settle(Resume.Attack);
            return;
        }

        // Passing closes this seat's timing: 0 becomes 1 and the defender is next, 1 becomes 2 and
        // the block follows. A play leaves Stage alone, which is why it returns above.
        _attack!.Stage++;
        continueAttack();
    }

    private void block(int index)
    {
        var attack = _attack!;
        var blocker = _players[attack.Defender].Field[index];
        // This also records that the attack was blocked at all: resolve reads 0 as unblocked, and
        // any other value as blocked even if the minion has since gone.
        attack.BlockerUid = blocker.Uid;
        blocker.Rested = true;
        log(() => new JsonObject { ["type"] = "Card", ["playerIndex"] = attack.Defender, ["area"] = (int)Area.Field, ["index"] = index });
        log(() => rest("Rest", attack.Defender, Area.Field, index, 4, blocker.CardId));
    }

    // The "Battle" abilities act first. Blocked: each minion deals its BP to the other, destroyed when that reaches
    // its DP left (or by Deathblow); Pierce carries the excess on. Unblocked: the target loses life.
    private void resolve()
    {
        var attack = _attack!;
        BattlePhase = BattleDecideStep;
        var attacker = minion(attack.Seat, attack.AttackerUid);
        var blocker = minion(attack.Defender, attack.BlockerUid);
        // With no attacker there is no exchange and no damage. The result is 4 if the blocker is
        // still there and 6 if there is none.
        if (attacker is null)
        {
            log(() => new JsonObject { ["type"] = "Battle", ["result"] = blocker is null ? 6 : 4 });
            settle(Resume.AfterBattle);
            return;
        }

        battleTriggers(attack.Seat, attacker, blocker, after: false, destroyed: false);
        if (blocker is not null)
        {
            battleTriggers(attack.Defender, blocker, attacker, after: false, destroyed: false);
        }

        sweep();
        // Both are looked up again because the abilities just run, or the sweep after them, may
        // have taken either from the field.
        attacker = minion(attack.Seat, attack.AttackerUid);
        blocker = minion(attack.Defender, attack.BlockerUid);
        if (attacker is null)
        {
            log(() => new JsonObject { ["type"] = "Battle", ["result"] = blocker is null ? 6 : 4 });
            settle(Resume.AfterBattle);
            return;
        }

        if (blocker is not null)
        {
            // The values for both sides are read before any damage is written, so the two blows
            // land at the same time and neither minion is weakened by the other's first.
            var (attackBp, blockBp) = (Bp(attack.Seat, attacker), Bp(attack.Defender, blocker));
            var blockerLeft = DpLeft(attack.Defender, blocker);
            // Equal is enough: 5000 BP destroys a blocker with 5000 DP left, but not one with
            // 5001.
            var blockerByBp = attackBp >= blockerLeft;
            var attackerByBp = blockBp >= DpLeft(attack.Seat, attacker);
            var blockerFalls = blockerByBp || Has(attacker, Keyword.DeathBlow);
            var attackerFalls = attackerByBp || Has(blocker, Keyword.DeathBlow);
            var result = (attackerFalls, blockerFalls) switch { (false, true) => 0, (true, false) => 1, (true, true) => 2, _ => 7 };
            log(() => new JsonObject { ["type"] = "Battle", ["result"] = result });
            // Damage is noted only on a survivor. It stays until the turn's end, so a later battle
            // this turn starts from the lower DP left.
            if (!attackerFalls)
            {
                attacker.Damage += blockBp;
            }

            if (!blockerFalls)
            {
                blocker.Damage += attackBp;
            }

            var fallen = new List<(int Seat, Minion Minion, bool ByBp, int Killer)>();
            if (attackerFalls)
            {
                fallen.Add((attack.Seat, attacker, attackerByBp, blocker.Uid));
            }

            if (blockerFalls)
            {
                fallen.Add((attack.Defender, blocker, blockerByBp, attacker.Uid));
            }

            // Both entries are logged before either minion is removed. The index is looked up
            // inside the entry's function, so it has to be built while the minion is still on the
            // field; afterwards IndexOf would give -1.
            foreach (var (seat, m, byBp, _) in fallen)
            {
                log(() => new JsonObject { ["type"] = byBp ? "DestroyBattle" : "DestroyDeathBlow", ["playerIndex"] = seat, ["area"] = (int)Area.Field, ["index"] = _players[seat].Field.IndexOf(m) });
            }

            foreach (var (seat, m, _, killer) in fallen)
            {
                destroyAt(seat, _players[seat].Field.IndexOf(m), string.Empty, killer, logged: true);
            }

            // The held references let a destroyed minion's after-battle abilities act too. Each
            // side is told whether the other one fell, not whether it fell itself.
            battleTriggers(attack.Seat, attacker, blocker, after: true, destroyed: blockerFalls);
            battleTriggers(attack.Defender, blocker, attacker, after: true, destroyed: attackerFalls);
            if (Ended)
            {
                return;
            }

            // Pierce's excess goes to the enemy force the attack aims at; an attack on the life has none to reach.
            if (blockerFalls && !attackerFalls && Has(attacker, Keyword.Penetrate) && attackBp > blockerLeft && attack.TargetArea == Area.Force)
            {
                // Only the excess is passed on: 7000 BP against a blocker with 4000 DP left sends
                // 3000. Exactly 4000 would send nothing, as the condition asks for more than was
                // needed.
                damage(attack, attackBp - blockerLeft);
            }
        }
        else if (attack.BlockerUid != 0)
        {
            // Blocked stays blocked: a blocker gone before the battle (a "Battle" ability's -DP) lets no damage through.
            log(() => new JsonObject { ["type"] = "Battle", ["result"] = 5 });
        }
        else
        {
            log(() => new JsonObject { ["type"] = "Battle", ["result"] = 3 });
            damage(attack, Bp(attack.Seat, attacker));
        }

        // Runs after damage, because the BP used there may still include a status that lasts for
        // this battle.
        expire(static s => s.End == StatusEnd.Battle);
        settle(Resume.AfterBattle);
    }

    // The "Battle" abilities of one side of a battle: before it is decided, or after (reading whether the other fell).
    private void battleTriggers(int seat, Minion source, Minion? other, bool after, bool destroyed)
    {
        var rules = _pool.RulesOf(source.CardId);
        for (var r = 0; r < rules.Count; r++)
        {
            if (rules[r].Rule.Trigger == Trigger.Battle && rules[r].Rule.AfterBattle == after)
            {
                // An unblocked attacker has no opponent, so OtherUid is 0. LastHit is meaningful
                // for the after-battle call; the earlier calls pass false.
                runNow(new Effect(seat, source.CardId, rules[r].Slot, source.Uid, rules[r].Rule) { OtherUid = other?.Uid ?? 0, LastHit = destroyed });
            }
        }
    }

    /// <summary>
    /// Clears the attack before the active seat is offered its next main-step choice, so one turn
    /// can hold several attacks, each with a fresh context.
    /// </summary>
    private void endBattle()
    {
        _attack = null;
        BattlePhase = NonBattle;
        offerMain();
    }

    private void damage(AttackContext attack, int attackBp)
    {
        var target = _players[attack.Defender];
        if (attack.TargetArea == Area.Force)
        {
            var force = target.Forces[attack.TargetIndex];
            // One life, plus one for each full ForceDamageStep of BP, capped at the life left. BP
            // of two and a half steps deals 3, or 2 to a force with 2 life. Negative BP counts as
            // 0 and still deals 1.
            var dealt = Math.Min(force.Life, 1 + (Math.Max(0, attackBp) / ForceDamageStep));
            // The other operand is at least 1, so this happens only when the force has no life
            // left. The attack then deals nothing and does not pass over to the seat's life.
            if (dealt <= 0)
            {
                log(() => new JsonObject { ["type"] = "NoDamage", ["playerIndex"] = attack.Defender, ["area"] = (int)Area.Force, ["index"] = attack.TargetIndex });
                return;
            }

            force.Life -= dealt;
            log(() => new JsonObject { ["type"] = "LifeDown", ["playerIndex"] = attack.Defender, ["area"] = (int)Area.Force, ["index"] = attack.TargetIndex, ["value"] = dealt });
            if (force.Life == 0)
            {
                log(() => new JsonObject { ["type"] = "Destroy", ["playerIndex"] = attack.Defender, ["area"] = (int)Area.Force, ["index"] = attack.TargetIndex });
            }

            return;
        }

        // An attack on the seat's life takes exactly one, whatever the BP; attackBp matters for
        // forces alone.
        target.Life--;
        log(() => new JsonObject { ["type"] = "LifeDown", ["playerIndex"] = attack.Defender, ["area"] = (int)Area.Life, ["index"] = 0, ["value"] = 1 });
        if (target.Life <= 0)
        {
            end(attack.Seat, ReasonLife);
        }
    }

    /// <summary>
    /// Serves both directions, Rest and Active. Waking passes 0 as the id; resting passes a card
    /// id, which for mana is the card being paid for rather than the base card that is rested.
    /// </summary>
    private static JsonObject rest(string type, int seat, Area area, int index, int reason, int id) => new()
    {
        ["type"] = type, ["playerIndex"] = seat, ["area"] = (int)area, ["index"] = index, ["reason"] = reason, ["range"] = 0, ["id"] = id,
    };
}
