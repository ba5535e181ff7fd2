using System.Text.Json.Nodes;

namespace Quellmark.Integration.Tests.Support;

/// <summary>
/// Writes a <see cref="GeneratedBattle"/> as a battle script. It keeps both sides' areas (deck count, hand, field,
/// base, trash, life, forces) and moves a card only out of the area it is in, so each response's "current" follows
/// from its logs. Responses are seen from the script's seat: its hand is given, the other's is not and the other's
/// draws have no ids. The seat's turns ask its mana step and main choices; the other seat's turn is one response
/// (or several when it holds more than <see cref="MaxLogs"/> entries); the other choice kinds come where their
/// options exist.
/// </summary>
internal sealed class BattleScriptWriter(BattleCardPool pool, GeneratedBattle battle)
{
    public const int MaxTurns = 40;
    public const int MaxLogs = 200;
    private const int FieldSize = 5;
    private const int StartingHand = 5;
    private const int HandSize = 10;

    private readonly Side[] _sides = [new(), new()];
    private readonly JsonArray _responses = [];
    private JsonArray _logs = [];
    private int _selectId;
    private int _turn;
    private int _active;
    private int _step;
    private int _move = 2;
    private int _code;
    private bool _ended;

    private int seat => battle.Seat;

    private int other(int player) => 1 - player;

    public JsonObject Write()
    {
        for (var p = 0; p < 2; p++)
        {
            var s = _sides[p];
            s.Deck = 40;
            var leader = pool.Forces[(battle.Codes[0] + p) % pool.Forces.Length];
            s.Forces.Add((leader, pool.ForceLife[leader]));
            // A second force where the codes ask for it: a side with two leaders.
            if ((battle.Codes[0] >> (p + 1) & 1) == 1)
            {
                var second = pool.Forces[(battle.Codes[0] + p + 3) % pool.Forces.Length];
                s.Forces.Add((second, pool.ForceLife[second]));
            }
        }

        _active = battle.First;
        log(new JsonObject { ["type"] = "PlayFirst", ["playerIndex"] = battle.First });
        for (var p = 0; p < 2; p++)
        {
            for (var i = 0; i < StartingHand; i++)
            {
                draw(p);
            }
        }

        var mulligan = options(Enumerable.Range(0, _sides[seat].Hand.Count).Select(i => card(seat, 5, i)));
        respond(select("Mulligan", 0, StartingHand, mulligan));
        log(new JsonObject { ["type"] = "MulliganDiscard", ["playerIndex"] = 0, ["handIndex"] = new JsonArray() });
        log(new JsonObject { ["type"] = "MulliganDiscard", ["playerIndex"] = 1, ["handIndex"] = new JsonArray() });
        startTurn();
        while (!_ended && _code < battle.Codes.Length)
        {
            act(battle.Codes[_code++]);
        }

        if (!_ended)
        {
            finish((battle.Codes[^1] & 1) == 0 ? seat : other(seat));
        }

        return new JsonObject { ["name"] = "generated", ["stageId"] = "0", ["rival"] = "Generated", ["seat"] = seat, ["responses"] = _responses };
    }

    // One code: what the active side does next, read against the board as it stands.
    private void act(int code)
    {
        var a = _active;
        var o = other(a);
        var me = _sides[a];
        var arg = code / Kinds;
        switch (code % Kinds)
        {
            case 0 when me.Hand.FindIndex(pool.IsMinion) is var h and >= 0 && me.Field.Count < FieldSize:
                playMinion(a, pickIndex(me.Hand, pool.IsMinion, arg, h));
                break;
            case 1 when me.Hand.FindIndex(pool.IsMagic) is var h and >= 0:
                playMagic(a, pickIndex(me.Hand, pool.IsMagic, arg, h), arg);
                break;
            case 2 when me.Field.FindIndex(static c => !c.Rest) is >= 0:
                attack(a, arg);
                break;
            case 3 when me.Field.Count > 0 && Array.IndexOf(pool.Tokens, me.Field[arg % me.Field.Count].Id) < 0:
                // A minion moved from the field into the base.
                var moved = arg % me.Field.Count;
                log(new JsonObject { ["type"] = "AreaMove", ["playerIndex"] = a, ["area"] = 1, ["toArea"] = 2, ["index"] = moved, ["moveCost"] = 1 });
                me.Base.Add(me.Field[moved] with { Rest = false });
                me.Field.RemoveAt(moved);
                mainChoice();
                break;
            case 4 when me.Field.Count < FieldSize:
                var token = pool.Tokens[arg % pool.Tokens.Length];
                log(new JsonObject { ["type"] = "Token", ["playerIndex"] = a, ["id"] = token });
                me.Field.Add(new Placed(token, false));
                mainChoice();
                break;
            case 5 when _sides[arg % 2 == 0 ? o : a].Field.Count > 0:
                destroy(arg % 2 == 0 ? o : a, arg / 2);
                mainChoice();
                break;
            case 6 when me.Hand.Count > 0:
                var gone = arg % me.Hand.Count;
                log(new JsonObject { ["type"] = "Discard", ["playerIndex"] = a, ["index"] = gone, ["id"] = me.Hand[gone] });
                me.Trash.Add(me.Hand[gone]);
                me.Hand.RemoveAt(gone);
                mainChoice();
                break;
            case 7 when me.Deck > 0:
                var milled = pool.DeckCards[arg % pool.DeckCards.Length];
                log(new JsonObject { ["type"] = arg % 2 == 0 ? "DiscardDeck" : "OverDraw", ["playerIndex"] = a, ["id"] = milled });
                me.Deck--;
                me.Trash.Add(milled);
                mainChoice();
                break;
            case 8 when me.Trash.Count > 0 && me.Hand.Count < HandSize:
                var back = arg % me.Trash.Count;
                log(new JsonObject { ["type"] = "ToHandCard", ["playerIndex"] = a, ["area"] = 6, ["id"] = me.Trash[back] });
                me.Hand.Add(me.Trash[back]);
                me.Trash.RemoveAt(back);
                mainChoice();
                break;
            case 9:
                burst(arg);
                mainChoice();
                break;
            case 10:
                oddChoice(arg);
                break;
            case 11 when me.Field.Count > 0:
                var full = arg % me.Field.Count;
                log(new JsonObject { ["type"] = "FieldMaxDiscard", ["playerIndex"] = a, ["area"] = 1, ["index"] = full });
                toTrash(me, me.Field[full].Id);
                me.Field.RemoveAt(full);
                mainChoice();
                break;
            case 12:
                burst(arg);
                break;
            case >= 13 and <= 25:
                effectMove(code % Kinds - 13, arg);
                mainChoice();
                break;
            default:
                endTurn();
                break;
        }
    }

    private const int Kinds = 32;

    // A card moved by an ability, of a kind the board has its own move for; where the kind's cards are missing it
    // falls back to a burst, so every code still makes a move.
    private void effectMove(int kind, int arg)
    {
        var a = arg % 2 == 0 ? _active : other(_active);
        var me = _sides[a];
        var minion = pool.FieldMinions[arg % pool.FieldMinions.Length];
        var trashMinion = me.Trash.FindIndex(pool.IsMinion);
        switch (kind)
        {
            case 0 when me.Field.Count < FieldSize:
                // One card or a run of two, which the board summons together.
                var summoned = me.Field.Count + 1 < FieldSize && arg / 2 % 2 == 0 ? 2 : 1;
                for (var i = 0; i < summoned; i++)
                {
                    var id = pool.FieldMinions[(arg + i) % pool.FieldMinions.Length];
                    log(new JsonObject { ["type"] = "AddMinion", ["playerIndex"] = a, ["id"] = id });
                    me.Field.Add(new Placed(id, false));
                }

                break;
            case 1 when a == _active && me.Field.Count < FieldSize && me.Hand.FindIndex(pool.IsMinion) is var h and >= 0:
                // Played by an ability: no mana rests.
                log(new JsonObject { ["type"] = "EffectCardPlay", ["playerIndex"] = a, ["id"] = me.Hand[h], ["index"] = h });
                me.Field.Add(new Placed(me.Hand[h], false));
                me.Hand.RemoveAt(h);
                break;
            case 2 when me.Field.Count > 0:
                var removed = arg / 2 % me.Field.Count;
                log(new JsonObject { ["type"] = "RemoveMinion", ["playerIndex"] = a, ["area"] = 1, ["index"] = removed });
                me.Field.RemoveAt(removed);
                break;
            case 3 when me.Base.Count > 0:
                var over = arg / 2 % me.Base.Count;
                log(new JsonObject { ["type"] = "BaseMaxDiscard", ["playerIndex"] = a, ["area"] = 2, ["index"] = over });
                if (me.Base[over].Id != 0)
                {
                    me.Trash.Add(me.Base[over].Id);
                }

                me.Base.RemoveAt(over);
                break;
            case 4 when me.Field.Count > 0:
                var back = arg / 2 % me.Field.Count;
                log(new JsonObject { ["type"] = "ToHandAndDiscardMinion", ["playerIndex"] = a, ["area"] = 1, ["index"] = back });
                toTrash(me, me.Field[back].Id);
                me.Field.RemoveAt(back);
                break;
            case 5 when me.Field.Count < FieldSize && (trashMinion >= 0 || me.Deck > 0):
                if (trashMinion >= 0 && arg / 2 % 2 == 0)
                {
                    log(new JsonObject { ["type"] = "ToField", ["playerIndex"] = a, ["area"] = 6, ["id"] = me.Trash[trashMinion] });
                    me.Field.Add(new Placed(me.Trash[trashMinion], false));
                    me.Trash.RemoveAt(trashMinion);
                }
                else if (me.Deck > 0)
                {
                    log(new JsonObject { ["type"] = "ToField", ["playerIndex"] = a, ["area"] = 7, ["id"] = minion });
                    me.Field.Add(new Placed(minion, false));
                    me.Deck--;
                }

                break;
            case 6 when me.Trash.Count > 0 || me.Deck > 0:
                if (me.Trash.Count > 0 && arg / 2 % 2 == 0)
                {
                    var mana = arg / 4 % me.Trash.Count;
                    log(new JsonObject { ["type"] = "ToBase", ["playerIndex"] = a, ["area"] = 6, ["id"] = me.Trash[mana] });
                    me.Base.Add(new Placed(me.Trash[mana], false));
                    me.Trash.RemoveAt(mana);
                }
                else if (me.Deck > 0)
                {
                    log(new JsonObject { ["type"] = "ToBase", ["playerIndex"] = a, ["area"] = 7, ["id"] = minion });
                    me.Base.Add(new Placed(minion, false));
                    me.Deck--;
                }

                break;
            case 7 when me.Hand.Count > 0 && arg / 2 % 3 == 0:
                // A hand card under the deck, unseen by the other side.
                var under = arg / 6 % me.Hand.Count;
                log(new JsonObject { ["type"] = "ToDeckBottomCard", ["playerIndex"] = a, ["area"] = 5, ["index"] = under, ["id"] = a == seat ? me.Hand[under] : 0 });
                me.Hand.RemoveAt(under);
                me.Deck++;
                break;
            case 7 when me.Trash.Count > 0:
                var bottom = arg / 2 % me.Trash.Count;
                log(new JsonObject { ["type"] = "ToDeckBottomCard", ["playerIndex"] = a, ["area"] = 6, ["id"] = me.Trash[bottom] });
                me.Trash.RemoveAt(bottom);
                me.Deck++;
                break;
            case 8 when me.Base.FindIndex(static c => c.Id != 0) is var m and >= 0:
                var into = pool.BaseMinions[arg % pool.BaseMinions.Length];
                log(new JsonObject { ["type"] = "ManaTransform", ["playerIndex"] = a, ["id"] = into, ["index"] = m });
                // The changed card moves to the base's end.
                var changed = me.Base[m] with { Id = into };
                me.Base.RemoveAt(m);
                me.Base.Add(changed);
                break;
            case 9 when me.Field.Count > 0:
                var replaced = arg / 2 % me.Field.Count;
                log(new JsonObject { ["type"] = "MinionReplace", ["playerIndex"] = a, ["id"] = minion, ["index"] = replaced });
                // The old card leaves; the new one is summoned at the field's end.
                me.Field.RemoveAt(replaced);
                me.Field.Add(new Placed(minion, false));
                break;
            case 10:
                lifeExchange(arg);
                break;
            case 11 when me.Deck > 0 && arg / 2 % 4 != 0:
                peek(a, arg);
                break;
            case 11:
                // Nothing to look at: an empty deck, or none of the cards the ability looks for.
                log(new JsonObject { ["type"] = "PeekNoTarget", ["playerIndex"] = a });
                break;
            case 12:
                revealOrReturn(a, arg);
                break;
            default:
                burst(arg);
                break;
        }
    }

    // Two lives swapped: a side's own life and a force, or two forces, of either side.
    private void lifeExchange(int arg)
    {
        var (p0, p1) = (arg % 2, arg / 2 % 2);
        var f0 = arg / 4 % _sides[p0].Forces.Count;
        var f1 = arg / 8 % _sides[p1].Forces.Count;
        if (p0 == p1 && f0 == f1)
        {
            f1 = -1;
        }

        int lifeAt(int p, int f) => f < 0 ? _sides[p].Life : _sides[p].Forces[f].Life;
        void setAt(int p, int f, int value)
        {
            if (f < 0)
            {
                _sides[p].Life = value;
            }
            else
            {
                _sides[p].Forces[f] = _sides[p].Forces[f] with { Life = value };
            }
        }

        var (l0, l1) = (lifeAt(p0, f0), lifeAt(p1, f1));
        // A life of 0 would end the battle outside its "Result".
        if (l0 <= 0 || l1 <= 0)
        {
            burst(arg);
            return;
        }

        log(new JsonObject
        {
            ["type"] = "LifeExchange", ["playerIndex0"] = p0, ["area0"] = 3, ["index0"] = f0,
            ["playerIndex1"] = p1, ["area1"] = f1 < 0 ? 4 : 3, ["index1"] = Math.Max(f1, 0),
        });
        setAt(p0, f0, l1);
        setAt(p1, f1, l0);
    }

    // The top cards looked at, then each sent on: into the hand or the trash face up, or back to the deck.
    private void peek(int p, int arg)
    {
        var side = _sides[p];
        var count = Math.Min(side.Deck, 1 + arg / 2 % 3);
        var ids = Enumerable.Range(0, count).Select(i => pool.DeckCards[(arg + i * 5) % pool.DeckCards.Length]).ToList();
        log(new JsonObject
        {
            ["type"] = "PeekCard", ["playerIndex"] = p,
            ["cards"] = new JsonArray([.. ids.Select(id => (JsonNode)new JsonObject { ["id"] = p == seat ? id : 0, ["area"] = 7 })]),
        });
        var finished = new JsonArray();
        for (var i = 0; i < count; i++)
        {
            var to = (arg / 6 + i) % 3;
            if (to == 0 && side.Hand.Count >= HandSize)
            {
                to = 1;
            }

            switch (to)
            {
                case 0:
                    finished.Add(new JsonObject { ["id"] = ids[i], ["area"] = 5, ["open"] = 1, ["peekIndex"] = i });
                    side.Hand.Add(ids[i]);
                    side.Deck--;
                    break;
                case 1:
                    finished.Add(new JsonObject { ["id"] = ids[i], ["area"] = 6, ["open"] = 1, ["peekIndex"] = i });
                    side.Trash.Add(ids[i]);
                    side.Deck--;
                    break;
                default:
                    finished.Add(new JsonObject { ["id"] = p == seat ? ids[i] : 0, ["area"] = i % 2 == 0 ? 7 : 8, ["peekIndex"] = i });
                    break;
            }
        }

        log(new JsonObject { ["type"] = "PeekCardFinish", ["playerIndex"] = p, ["cards"] = finished });
    }

    // The moves the board reads from the raw entry: the deck's top shown, a card put into the base by an ability, a
    // minion back into the hand, a card shown on its way into the trash.
    private void revealOrReturn(int p, int arg)
    {
        var side = _sides[p];
        switch (arg / 2 % 4)
        {
            case 0 when side.Deck > 0:
                log(new JsonObject { ["type"] = "OpenDeck", ["playerIndex"] = p, ["id"] = pool.DeckCards[arg % pool.DeckCards.Length] });
                break;
            case 1 when side.Hand.Count > 0:
                var put = arg / 8 % side.Hand.Count;
                log(new JsonObject { ["type"] = "EffectManaPlay", ["playerIndex"] = p, ["id"] = side.Hand[put], ["handIndex"] = put });
                side.Base.Add(new Placed(side.Hand[put], false));
                side.Hand.RemoveAt(put);
                break;
            case 2 when side.Field.Count > 0 && side.Hand.Count < HandSize && Array.IndexOf(pool.Tokens, side.Field[arg / 8 % side.Field.Count].Id) < 0:
                var home = arg / 8 % side.Field.Count;
                log(new JsonObject { ["type"] = "ToHandMinion", ["playerIndex"] = p, ["area"] = 1, ["index"] = home });
                side.Hand.Add(side.Field[home].Id);
                side.Field.RemoveAt(home);
                break;
            case 3 when side.Trash.Count > 0 || side.Deck > 0:
                if (side.Deck > 0 && arg / 8 % 2 == 0)
                {
                    var milled = pool.DeckCards[arg % pool.DeckCards.Length];
                    log(new JsonObject { ["type"] = "ToHandAndDiscardCard", ["playerIndex"] = p, ["area"] = 7, ["id"] = milled });
                    side.Deck--;
                    side.Trash.Add(milled);
                }
                else if (side.Trash.Count > 0)
                {
                    log(new JsonObject { ["type"] = "ToHandAndDiscardCard", ["playerIndex"] = p, ["area"] = 6, ["id"] = side.Trash[^1] });
                }

                break;
            default:
                burst(arg);
                break;
        }
    }

    private static int pickIndex(List<int> hand, Func<int, bool> kind, int arg, int first)
    {
        var fitting = Enumerable.Range(0, hand.Count).Where(i => kind(hand[i])).ToList();
        return fitting.Count == 0 ? first : fitting[arg % fitting.Count];
    }

    private void startTurn()
    {
        var a = _active;
        var me = _sides[a];
        _step = 0;
        log(new JsonObject { ["type"] = "StartStep", ["playerIndex"] = a, ["turn"] = _turn });
        _step = 1;
        log(new JsonObject { ["type"] = "ActiveStep", ["playerIndex"] = a });
        foreach (var (area, cards) in new[] { (1, me.Field), (2, me.Base) })
        {
            for (var i = 0; i < cards.Count; i++)
            {
                if (cards[i].Rest)
                {
                    log(new JsonObject { ["type"] = "Active", ["playerIndex"] = a, ["area"] = area, ["index"] = i, ["reason"] = 2, ["range"] = 0, ["id"] = 0 });
                    cards[i] = cards[i] with { Rest = false };
                }
            }
        }

        _step = 2;
        log(new JsonObject { ["type"] = "DrawStep", ["playerIndex"] = a });
        if (_turn > 0 && me.Deck > 0)
        {
            draw(a);
        }

        _step = 3;
        log(new JsonObject { ["type"] = "ManaStep", ["playerIndex"] = a });
        var hand = me.Hand.Count;
        if (a == seat)
        {
            var offered = options(Enumerable.Range(0, hand).Select(static i => new JsonObject { ["type"] = "SelectManaPlay", ["handIndex"] = i })
                .Append(new JsonObject { ["type"] = "SelectNoColorMana" }));
            respond(select("ManaStep", 1, 1, offered));
        }

        var code = _code < battle.Codes.Length ? battle.Codes[_code] : 0;
        if (hand > 0 && code % 3 != 0)
        {
            var put = code % hand;
            var id = me.Hand[put];
            log(new JsonObject { ["type"] = "ManaPlay", ["playerIndex"] = a, ["id"] = id, ["handIndex"] = put });
            me.Hand.RemoveAt(put);
            me.Base.Add(new Placed(id, false));
        }
        else
        {
            log(new JsonObject { ["type"] = "NoColorMana", ["playerIndex"] = a });
            me.Base.Add(new Placed(0, false));
        }

        _step = 4;
        log(new JsonObject { ["type"] = "MainStep", ["playerIndex"] = a });
        mainChoice();
    }

    private void endTurn()
    {
        _step = 5;
        log(new JsonObject { ["type"] = "EndStep", ["playerIndex"] = _active });
        if (_active != seat)
        {
            respond(null);
        }

        _turn++;
        if (_turn >= MaxTurns)
        {
            finish(_active);
            return;
        }

        _active = other(_active);
        startTurn();
    }

    // The seat's main step asks what it does next; the other seat's moves go on in the same response.
    private void mainChoice()
    {
        if (_ended || _step != 4)
        {
            return;
        }

        if (_active != seat)
        {
            if (_logs.Count >= MaxLogs)
            {
                respond(null);
            }

            return;
        }

        var me = _sides[seat];
        var offered = new List<JsonObject>();
        for (var h = 0; h < me.Hand.Count; h++)
        {
            if (pool.IsMinion(me.Hand[h]) || pool.IsMagic(me.Hand[h]))
            {
                offered.Add(new JsonObject { ["type"] = "SelectCardPlay", ["handIndex"] = h });
            }
        }

        for (var f = 0; f < me.Field.Count; f++)
        {
            if (!me.Field[f].Rest)
            {
                offered.Add(new JsonObject { ["type"] = "SelectAttack", ["attackPlayerIndex"] = seat, ["attackIndex"] = f, ["playerIndex"] = other(seat), ["area"] = 4, ["index"] = 0 });
            }
        }

        offered.Add(new JsonObject { ["type"] = "SelectEnd" });
        respond(select("Main", 1, 1, options(offered)));
    }

    private void playMinion(int a, int h)
    {
        var me = _sides[a];
        var id = me.Hand[h];
        log(new JsonObject { ["type"] = "CardPlay", ["playerIndex"] = a, ["id"] = id, ["index"] = h });
        me.Hand.RemoveAt(h);
        me.Field.Add(new Placed(id, false));
        restMana(a);
        mainChoice();
    }

    // A magic card: played onto its slot, its ability (its target asked of the seat where there is one), then into the trash.
    private void playMagic(int a, int h, int arg)
    {
        var me = _sides[a];
        var id = me.Hand[h];
        log(new JsonObject { ["type"] = "CardPlay", ["playerIndex"] = a, ["id"] = id, ["index"] = h });
        me.Hand.RemoveAt(h);
        restMana(a);
        var targets = fieldCards().ToList();
        if (a == seat && targets.Count > 0 && arg % 2 == 0)
        {
            respond(select("EffectTarget", 1, 1, options(targets.Select(static t => card(t.Player, 1, t.Index))), id, 0));
            log(new JsonObject { ["type"] = "EffectSelected", ["playerIndex"] = a, ["id"] = id, ["slot"] = 0, ["selectedCount"] = 1, ["optionCount"] = targets.Count });
        }

        log(new JsonObject { ["type"] = "Effect", ["playerIndex"] = a, ["id"] = id, ["slot"] = 0 });
        if (targets.Count > 0 && arg % 3 == 0)
        {
            var (p, i) = targets[arg / 3 % targets.Count];
            log(new JsonObject { ["type"] = "AddEffect", ["id"] = 1, ["p0"] = 1000, ["p1"] = 0, ["range"] = 0, ["cardId"] = id, ["playerIndex"] = p, ["area"] = 1, ["index"] = i });
        }

        log(new JsonObject { ["type"] = "MagicFinish", ["playerIndex"] = a, ["area"] = 6, ["id"] = id, ["slot"] = 0 });
        me.Trash.Add(id);
        mainChoice();
    }

    private void restMana(int a)
    {
        var mana = _sides[a].Base;
        var free = mana.FindIndex(static c => !c.Rest);
        if (free >= 0)
        {
            log(new JsonObject { ["type"] = "Rest", ["playerIndex"] = a, ["area"] = 2, ["index"] = free, ["reason"] = 2, ["range"] = 0, ["id"] = mana[free].Id });
            mana[free] = mana[free] with { Rest = true };
        }
    }

    // An attack by an active minion on the life or a force; the seat is asked to block when it can.
    private void attack(int a, int arg)
    {
        var o = other(a);
        var me = _sides[a];
        var foe = _sides[o];
        var ready = Enumerable.Range(0, me.Field.Count).Where(i => !me.Field[i].Rest).ToList();
        var attacker = ready[arg % ready.Count];
        var onForce = arg / 2 % 3 == 0 && foe.Forces.Exists(static f => f.Life > 1);
        var forceIndex = onForce ? foe.Forces.FindIndex(static f => f.Life > 1) : 0;
        log(new JsonObject { ["type"] = "Attack", ["attackPlayerIndex"] = a, ["attackArea"] = 1, ["attackIndex"] = attacker, ["playerIndex"] = o, ["area"] = onForce ? 3 : 4, ["index"] = forceIndex });
        log(new JsonObject { ["type"] = "Rest", ["playerIndex"] = a, ["area"] = 1, ["index"] = attacker, ["reason"] = 3, ["range"] = 0, ["id"] = me.Field[attacker].Id });
        me.Field[attacker] = me.Field[attacker] with { Rest = true };
        if (o == seat)
        {
            log(new JsonObject { ["type"] = "FlashTiming", ["playerIndex"] = o });
            respond(select("Magic", 0, 1, options([new JsonObject { ["type"] = "SelectEnd" }])));
        }

        var blockers = Enumerable.Range(0, foe.Field.Count).Where(i => !foe.Field[i].Rest).ToList();
        log(new JsonObject { ["type"] = "BlockStep", ["playerIndex"] = o });
        if (o == seat && blockers.Count > 0)
        {
            respond(select("Block", 0, 1, options(blockers.Select(i => card(o, 1, i)).Append(new JsonObject { ["type"] = "SelectEnd" }))));
        }

        if (blockers.Count > 0 && arg / 6 % 2 == 0)
        {
            var blocker = blockers[arg / 12 % blockers.Count];
            log(new JsonObject { ["type"] = "Card", ["playerIndex"] = o, ["area"] = 1, ["index"] = blocker });
            var result = arg / 24 % 3;
            log(new JsonObject { ["type"] = "Battle", ["result"] = result });
            // 0: the blocker falls, 1: the attacker, 2: both (the later index first, so the earlier stays put).
            if (result is 0 or 2)
            {
                log(new JsonObject { ["type"] = "DestroyBattle", ["playerIndex"] = o, ["area"] = 1, ["index"] = blocker });
                destroyedToTrash(o, foe.Field[blocker].Id);
                foe.Field.RemoveAt(blocker);
            }

            if (result is 1 or 2)
            {
                log(new JsonObject { ["type"] = "DestroyBattle", ["playerIndex"] = a, ["area"] = 1, ["index"] = attacker });
                destroyedToTrash(a, me.Field[attacker].Id);
                me.Field.RemoveAt(attacker);
            }
        }
        else if (onForce)
        {
            log(new JsonObject { ["type"] = "LifeDown", ["playerIndex"] = o, ["area"] = 3, ["index"] = forceIndex, ["value"] = 1 });
            foe.Forces[forceIndex] = foe.Forces[forceIndex] with { Life = foe.Forces[forceIndex].Life - 1 };
        }
        else
        {
            log(new JsonObject { ["type"] = "LifeDown", ["playerIndex"] = o, ["area"] = 4, ["index"] = 0, ["value"] = 1 });
            foe.Life--;
            if (foe.Life <= 0)
            {
                finish(a);
                return;
            }
        }

        mainChoice();
    }

    // A token that leaves the field is gone; any other card goes into its side's trash.
    private void toTrash(Side side, int id)
    {
        if (Array.IndexOf(pool.Tokens, id) < 0)
        {
            side.Trash.Add(id);
        }
    }

    // A destroyed card reaches the trash by a log of its own; a token leaves nothing behind.
    private void destroyedToTrash(int p, int id)
    {
        if (Array.IndexOf(pool.Tokens, id) < 0)
        {
            log(new JsonObject { ["type"] = "DestroyToTrash", ["playerIndex"] = p, ["id"] = id });
            _sides[p].Trash.Add(id);
        }
    }

    private void destroy(int p, int arg)
    {
        var cards = _sides[p].Field;
        var index = arg % cards.Count;
        var type = new[] { "Destroy", "DestroyBp0", "DestroyDeathBlow", "Destroy" }[arg / 5 % 4];
        log(new JsonObject { ["type"] = type, ["playerIndex"] = p, ["area"] = 1, ["index"] = index });
        destroyedToTrash(p, cards[index].Id);
        cards.RemoveAt(index);
    }

    // Logs that move no card: abilities, status effects, keywords, rest flags, counts and evaluations, up to the response's cap.
    private void burst(int arg)
    {
        var count = 1 + (arg % MaxLogs);
        var a = _active;
        for (var k = 0; k < count && _logs.Count < MaxLogs; k++)
        {
            var n = arg / 7 + k * 31;
            var p = n % 2 == 0 ? a : other(a);
            var side = _sides[p];
            var source = side.Forces[0].Id;
            var field = side.Field.Count;
            var index = field == 0 ? 0 : n / 2 % field;
            switch (n % 12)
            {
                case 0:
                    log(new JsonObject { ["type"] = "Effect", ["playerIndex"] = p, ["id"] = source, ["slot"] = n / 12 % 2 });
                    break;
                case 1:
                    log(new JsonObject { ["type"] = "Evaluation", ["playerIndex"] = p, ["value"] = n % 200 - 100, ["evaluationType"] = n / 12 % 2 });
                    break;
                case 2 when field > 0:
                    log(new JsonObject { ["type"] = "AddKeyword", ["id"] = new[] { 1, 2, 3, 7, 8, 9, 10 }[n / 12 % 7], ["cardId"] = source, ["playerIndex"] = p, ["area"] = 1, ["index"] = index });
                    break;
                case 3 when field > 0:
                    log(new JsonObject { ["type"] = "AddEffect", ["id"] = 1, ["p0"] = 500, ["p1"] = 0, ["range"] = 0, ["cardId"] = source, ["playerIndex"] = p, ["area"] = 1, ["index"] = index });
                    break;
                case 4 when field > 0:
                    log(new JsonObject { ["type"] = "UpdateEffect", ["id"] = 1, ["oldP0"] = 500, ["oldP1"] = 0, ["newP0"] = 1000, ["newP1"] = 0, ["cardId"] = source, ["playerIndex"] = p, ["area"] = 1, ["index"] = index });
                    break;
                case 5 when field > 0:
                    log(new JsonObject { ["type"] = "RemoveEffect", ["id"] = 1, ["cardId"] = source, ["playerIndex"] = p, ["area"] = 1, ["index"] = index });
                    break;
                case 6:
                    log(new JsonObject { ["type"] = n / 12 % 2 == 0 ? "MoveCountUp" : "MoveCountDown", ["value"] = 1 });
                    _move = Math.Max(0, _move + (n / 12 % 2 == 0 ? 1 : -1));
                    break;
                case 7:
                    log(new JsonObject { ["type"] = "Shuffle", ["playerIndex"] = p, ["id"] = 0 });
                    break;
                case 8:
                    log(new JsonObject { ["type"] = n / 12 % 2 == 0 ? "DamageCut" : "NoDamage", ["playerIndex"] = p, ["area"] = 3, ["index"] = 0, ["value"] = 1 });
                    break;
                case 9:
                    log(new JsonObject { ["type"] = "LifeUp", ["playerIndex"] = p, ["area"] = 3, ["index"] = 0, ["value"] = 1 });
                    side.Forces[0] = side.Forces[0] with { Life = side.Forces[0].Life + 1 };
                    break;
                case 10 when side.Base.Count > 0 && field > 0:
                    log(new JsonObject { ["type"] = "Bless", ["playerIndex"] = p, ["manaIndex"] = n / 2 % side.Base.Count, ["minionIndex"] = index });
                    break;
                case 11 when field > 0:
                    var rest = !side.Field[index].Rest;
                    log(new JsonObject { ["type"] = rest ? "Rest" : "Active", ["playerIndex"] = p, ["area"] = 1, ["index"] = index, ["reason"] = 1, ["range"] = 0, ["id"] = source });
                    side.Field[index] = side.Field[index] with { Rest = rest };
                    break;
                default:
                    log(new JsonObject { ["type"] = "EffectSelected", ["playerIndex"] = p, ["id"] = source, ["slot"] = 0, ["selectedCount"] = 0, ["optionCount"] = 0 });
                    break;
            }
        }
    }

    // A choice of one of the other kinds, asked of the seat where its options exist; its ability's log follows.
    private void oddChoice(int arg)
    {
        var me = _sides[seat];
        var source = me.Forces[0].Id;
        var kind = arg % 9;
        JsonObject? asked = kind switch
        {
            0 when fieldCards().Any() => select("EffectTarget", 1, 1, options(fieldCards().Select(static t => card(t.Player, 1, t.Index))), source, 0),
            1 when me.Trash.Count > 0 => select("EffectTargetId", 1, 1, options(me.Trash.Distinct().Select(id => new JsonObject { ["type"] = "SelectCardId", ["playerIndex"] = seat, ["area"] = 6, ["id"] = id })), source, 0),
            2 => select("ForceId", 1, 1, options(_sides[other(seat)].Forces.Select(f => new JsonObject { ["type"] = "SelectCardId", ["playerIndex"] = other(seat), ["area"] = 3, ["id"] = f.Id })), source, 0),
            3 when me.Base.Count > 0 => select("DiscardMana", 1, 1, options(Enumerable.Range(0, me.Base.Count).Select(i => card(seat, 2, i))), source, 0),
            4 when me.Field.Count > 0 => select("DiscardMinion", 1, 1, options(Enumerable.Range(0, me.Field.Count).Select(i => card(seat, 1, i))), source, 0),
            5 => select("Activate", 0, 1, options([new JsonObject { ["type"] = "SelectActivate", ["id"] = source, ["slot"] = 0 }, new JsonObject { ["type"] = "SelectEnd" }]), source, 0),
            6 => select("ChangeManaTokenColor", 1, 1, options(Enumerable.Range(1, 6).Select(static c => new JsonObject { ["type"] = "SelectCardId", ["id"] = c })), source, 0),
            7 when me.Field.Count >= 2 => select("TriggerEffectOrder", me.Field.Count, me.Field.Count, options(Enumerable.Range(0, me.Field.Count).Select(i => card(seat, 1, i))), source, 0),
            _ => null,
        };
        if (asked is null)
        {
            burst(arg);
            mainChoice();
            return;
        }

        log(new JsonObject { ["type"] = "Effect", ["playerIndex"] = seat, ["id"] = source, ["slot"] = 0 });
        respond(asked);
        var offered = asked["option"]!.AsArray().Count;
        log(new JsonObject { ["type"] = "EffectSelected", ["playerIndex"] = seat, ["id"] = source, ["slot"] = 0, ["selectedCount"] = 1, ["optionCount"] = offered });
        mainChoice();
    }

    private IEnumerable<(int Player, int Index)> fieldCards() =>
        Enumerable.Range(0, 2).SelectMany(p => Enumerable.Range(0, _sides[p].Field.Count).Select(i => (p, i)));

    private void draw(int p)
    {
        var side = _sides[p];
        var id = pool.DeckCards[(battle.Codes[(side.Hand.Count + side.Deck + _turn) % battle.Codes.Length] + side.Deck * 7) % pool.DeckCards.Length];
        side.Deck--;
        if (side.Hand.Count >= HandSize)
        {
            // A full hand: the card drawn goes face up into the trash.
            log(new JsonObject { ["type"] = "OverDraw", ["playerIndex"] = p, ["id"] = id });
            side.Trash.Add(id);
            return;
        }

        log(new JsonObject { ["type"] = "Draw", ["playerIndex"] = p, ["id"] = p == seat ? id : 0 });
        side.Hand.Add(id);
    }

    private void finish(int winner)
    {
        if (_ended)
        {
            return;
        }

        log(new JsonObject { ["type"] = "End" });
        log(new JsonObject { ["type"] = "Result", ["playerIndex"] = winner, ["result"] = winner, ["reason"] = 0 });
        _ended = true;
        respond(null);
    }

    private void log(JsonObject entry) => _logs.Add(entry);

    private static JsonObject card(int player, int area, int index) => new() { ["type"] = "SelectCard", ["playerIndex"] = player, ["area"] = area, ["index"] = index };

    private static JsonArray options(IEnumerable<JsonObject> offered) => [.. offered];

    private JsonObject select(string type, int min, int max, JsonArray offered, int id = 0, int slot = -1) => new()
    {
        ["selectType"] = type,
        ["minCount"] = min,
        ["maxCount"] = max,
        ["option"] = offered,
        ["id"] = id,
        ["slot"] = slot,
        ["selectId"] = ++_selectId,
    };

    // Closes the logs so far into a response with the state they leave; a choice makes it wait for the seat.
    private void respond(JsonObject? choice)
    {
        var response = new JsonObject
        {
            ["index"] = _responses.Count,
            ["current"] = current(),
            ["logs"] = _logs,
        };
        if (choice is not null)
        {
            response["select"] = choice;
        }

        var step = new JsonObject { ["response"] = response };
        if (choice is not null)
        {
            step["accepts"] = "offered";
        }

        _responses.Add(step);
        _logs = [];
    }

    private JsonObject current() => new()
    {
        ["myIndex"] = seat,
        ["turn"] = _turn,
        ["active"] = _active,
        ["step"] = _step,
        ["battleState"] = 0,
        ["move"] = _move,
        ["attacker"] = null,
        ["blocker"] = null,
        ["attackTarget"] = null,
        ["players"] = new JsonArray(playerState(0), playerState(1)),
    };

    private JsonObject playerState(int p)
    {
        var s = _sides[p];
        return new JsonObject
        {
            ["deckCount"] = s.Deck,
            ["handCount"] = s.Hand.Count,
            ["hand"] = p == seat ? new JsonArray([.. s.Hand.Select(id => (JsonNode)new JsonObject { ["id"] = id, ["costs"] = new JsonArray([.. pool.Costs[id].Select(static c => (JsonNode)c)]) })]) : null,
            ["trash"] = new JsonArray([.. s.Trash.Select(static id => (JsonNode)id)]),
            ["removed"] = new JsonArray(),
            ["player"] = new JsonObject { ["life"] = s.Life, ["rest"] = 0, ["damageCut"] = 0, ["effects"] = new JsonArray() },
            ["force"] = new JsonArray([.. s.Forces.Select(static f => (JsonNode)new JsonObject { ["id"] = f.Id, ["cardId"] = f.Id, ["life"] = f.Life, ["rest"] = 0, ["damageCut"] = 0, ["effects"] = new JsonArray() })]),
            ["field"] = new JsonArray([.. s.Field.Select(static c => (JsonNode)new JsonObject
            {
                ["id"] = c.Id, ["cardId"] = c.Id, ["bp"] = 1000, ["dp"] = 1000, ["rest"] = c.Rest ? 1 : 0, ["movable"] = 1,
                ["keywords"] = new JsonArray(), ["effects"] = new JsonArray(), ["attackableTarget"] = new JsonArray(),
            })]),
            ["base"] = new JsonArray([.. s.Base.Select(c =>
            {
                var entry = new JsonObject { ["bp"] = 1000, ["dp"] = 1000, ["rest"] = c.Rest ? 1 : 0, ["movable"] = 0, ["manas"] = new JsonArray([.. s.Hand.Select(static _ => (JsonNode)1)]) };
                if (c.Id != 0)
                {
                    entry["id"] = c.Id;
                }

                return (JsonNode)entry;
            })]),
        };
    }

    /// <summary>A card on the field or the base: its id (0 for a mana token) and whether it rests.</summary>
    private sealed record Placed(int Id, bool Rest);

    /// <summary>One side's areas as the writer keeps them.</summary>
    private sealed class Side
    {
        public int Deck { get; set; }

        public List<int> Hand { get; } = [];

        public List<Placed> Field { get; } = [];

        public List<Placed> Base { get; } = [];

        public List<int> Trash { get; } = [];

        public int Life { get; set; } = 2;

        public List<(int Id, int Life)> Forces { get; } = [];
    }
}
