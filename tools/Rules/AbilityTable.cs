/*
 * Maps each ability text to an AbilityRule, whose steps are delegates that act on a RulesBattle.
 * Building the table changes no battle: the lambdas run when a step is applied, and take the seat,
 * source and card from the effect and the target from the pick. Small helper methods build the
 * recurring shapes (keyword, bond, aura, plain, self, one, firstAttacker), while rules with
 * several steps, pick counts or optional picks are mostly written out in place. Callers look a
 * text up through For, which gives null for an unknown one, or read the whole table through Rules.
 */
using static Quellmark.Rules.TargetKind;
using static Quellmark.Rules.Trigger;

namespace Quellmark.Rules;

/// <summary>
/// The rule of every ability text of the card and force lists, by the list's own (English) text: the screens show
/// the Japanese the client's Common table gives that text, so it stays the key. A text without a rule here is not
/// played (the content check refuses such a card); README.md lists each rule in words.
/// </summary>
public static class AbilityTable
{
    /// <summary>
    /// Card ids that the token entries below hand to b.Token. The Sapling entry calls it twice for
    /// its two tokens, the other two ids are used once each. The token names quoted in the texts
    /// are part of the keys and play no part in choosing the card.
    /// </summary>
    private const int Sapling = 144009000, SkullSinger = 146009000, SparkWisp = 140009100;

    /// <summary>
    /// Keys are compared ordinally, so brackets, spaces and punctuation must match the list's text
    /// exactly; one changed character makes For return null. Entries are set through the indexer,
    /// which means a repeated key would silently replace the earlier rule rather than throw. Seats
    /// are 0 and 1, hence 1 - e.Seat for the opponent. Loops whose action can take minions off the
    /// field, such as the return to hand, run over a ToList copy, because changing a list during
    /// its own ForEach throws.
    /// </summary>
    private static readonly Dictionary<string, AbilityRule> _rules = new(StringComparer.Ordinal)
    {
        // Keywords.
        ["［Rush：May attack on the turn it arrives.］"] = keyword(Keyword.Rush, "attacks in the turn it arrives (never in the battle's first turn)"),
        ["［Flying：Can only be blocked by minions with Flying.］"] = keyword(Keyword.Flying, "only a minion with Flying blocks it"),
        ["［Pierce：Excess battle damage goes through to the enemy force.］"] = keyword(Keyword.Penetrate, "when it destroys its blocker and survives, the BP beyond the blocker's DP left hits the enemy force the attack aims at as an unblocked attack of that BP; an attack on the life (no force left) carries nothing on"),
        ["［Reactive：Can block on the turn it arrives.］"] = keyword(Keyword.Reactive, "blocks in the turn it arrives (others do not)"),
        ["［Sneak：Cannot be blocked by minions with 3000 BP or more.］"] = keyword(Keyword.Sneaking, "no minion of 3000 BP or more blocks it"),
        ["［Deathblow：Destroys any minion it battles.］"] = keyword(Keyword.DeathBlow, "a minion that battles it is destroyed, whatever the BP"),
        ["［Bond：Gets +1000 BP for each other White minion you have.］"] = bond(CardColor.White),
        ["［Bond：Gets +1000 BP for each other Blue minion you have.］"] = bond(CardColor.Blue),

        // On arrival.
        ["【On Arrival】Deal 500 damage to one enemy minion."] = one(Arrival, EnemyMinion, "500 damage to an enemy minion it picks", (b, _, m) => b.Wound(m, 500)),
        ["【On Arrival】Put one enemy minion with 2000 BP or less into its owner's 《トラッシュ》."] = new(Arrival, "an enemy minion of 2000 BP or less it picks goes to the trash (not destroyed)",
            [new(EnemyMinion, static (b, _, p) => b.ToTrash(p!), bpAtMost(2000))]),
        ["【On Arrival】Draw one card."] = plain(Arrival, "its owner draws one card", static (b, e) => b.Draw(e.Seat, 1)),
        ["【On Arrival】Look at the top three cards of your 《デッキ》 and put one into your 《手札》."] = new(Arrival, "its owner picks one of the deck's top three cards into the hand; the others stay on top",
            [new(DeckTop, static (b, e, p) => b.DeckToHand(e.Seat, p!.Index)) { Count = 3 }]),
        ["【On Arrival】Return all enemy minions with 1000 BP or less to their owner's 《手札》."] = plain(Arrival, "every enemy minion of 1000 BP or less returns to its owner's hand",
            static (b, e) => b.Player(1 - e.Seat).Field.Where(m => b.Bp(1 - e.Seat, m) <= 1000).ToList().ForEach(m => b.ToHand(1 - e.Seat, m))),
        ["【On Arrival】Your minions get +1000 DP until your next turn."] = plain(Arrival, "its owner's minions get +1000 DP (status 1) until the owner's next turn starts",
            static (b, e) => b.Owner(e).Field.ToList().ForEach(m => b.ChangeUntilNextTurn(e, e.Seat, m, 0, 1000))),
        ["【On Arrival】Put two minion tokens \"若木\" onto your 《フィールド》."] = plain(Arrival, "two Sapling tokens come to its owner's field (while there is room)",
            static (b, e) => { b.Token(e.Seat, Sapling); b.Token(e.Seat, Sapling); }),
        ["【On Arrival】Put one minion token \"火花の鬼火\" onto your 《フィールド》."] = plain(Arrival, "a Spark Wisp token comes to its owner's field (while there is room)",
            static (b, e) => b.Token(e.Seat, SparkWisp)),
        ["【On Arrival】Look at the top card of your 《デッキ》."] = plain(Arrival, "its owner looks at the deck's top card (only the owner sees it)", static (b, e) => b.Peek(e.Seat, 1)),
        ["【On Arrival】Return one enemy minion to its owner's 《手札》."] = one(Arrival, EnemyMinion, "an enemy minion it picks returns to its owner's hand", static (b, p, m) => b.ToHand(p.Seat, m)),
        ["【On Arrival】Destroy one enemy minion."] = new(Arrival, "an enemy minion it picks is destroyed", [new(EnemyMinion, static (b, _, p) => b.Destroy(p!))]),
        ["【On Arrival】Put the top card of your 《デッキ》 into your 《ベース》 as mana."] = plain(Arrival, "the deck's top card goes to its owner's base, rested: it pays from the owner's next turn", static (b, e) => b.TopToBase(e.Seat)),
        ["【On Arrival】Return one enemy minion with 2000 BP or less to its owner's 《手札》."] = new(Arrival, "an enemy minion of 2000 BP or less it picks returns to its owner's hand",
            [new(EnemyMinion, static (b, _, p) => b.ToHand(p!.Seat, b.At(p)!), bpAtMost(2000))]),

        // Battle.
        ["【Battle】Gets +1000 BP until the end of the battle."] = self(Battle, "+1000 BP (status 1) until its battle ends", static (b, e, m) => b.Change(e, e.Seat, m, 1000, 0, StatusEnd.Battle)),
        ["【Battle】Gets +1000 BP."] = self(Battle, "+1000 BP (status 1) for its battle", static (b, e, m) => b.Change(e, e.Seat, m, 1000, 0, StatusEnd.Battle)),
        ["【Battle】If your force has 3 life or less, gets +2000 BP."] = self(Battle, "+2000 BP (status 1) for its battle when a force of its owner with life left has 3 or less",
            static (b, e, m) => b.Change(e, e.Seat, m, 2000, 0, StatusEnd.Battle)) with { When = static (b, e) => b.Owner(e).Forces.Any(static f => f.Life is > 0 and <= 3) },
        ["【Battle】The opposing minion gets -1000 DP."] = plain(Battle, "the minion it battles gets -1000 DP (status 1) for the battle",
            static (b, e) => { if (b.Other(e) is { } o) { b.Change(e, b.SeatOf(o), o, 0, -1000, StatusEnd.Battle); } }) with { When = static (b, e) => b.Other(e) is not null },
        ["【Battle】Draw one card if it destroys a minion."] = plain(Battle, "once its battle is decided, its owner draws one card when the other minion was destroyed",
            static (b, e) => b.Draw(e.Seat, 1)) with { AfterBattle = true, When = static (_, e) => e.LastHit },

        // Destroyed.
        ["【Destroyed】Deal 1000 damage to one enemy minion."] = one(Destroyed, EnemyMinion, "1000 damage to an enemy minion its owner picks", static (b, _, m) => b.Wound(m, 1000)),
        ["【Destroyed】Put one card from your 《トラッシュ》 into your 《手札》."] = new(Destroyed, "its owner picks a trash card (itself included) into the hand",
            [new(OwnTrash, static (b, e, p) => b.TrashToHand(e.Seat, p!.Index))]),
        ["【Destroyed】Deal 500 damage to the minion that destroyed it."] = plain(Destroyed, "500 damage to the minion that destroyed it in a battle, when that one is still on the field",
            static (b, e) => { if (b.Other(e) is { } o) { b.Wound(o, 500); } }),
        ["【Destroyed】Your opponent discards one card from their 《手札》."] = plain(Destroyed, "the other seat discards a hand card drawn by the battle's numbers", static (b, e) => b.DiscardRandom(1 - e.Seat)),
        ["【Destroyed】Return this card from your 《トラッシュ》 to your 《手札》."] = plain(Destroyed, "the card returns from the trash to its owner's hand",
            static (b, e) => b.TrashToHand(e.Seat, b.Owner(e).Trash.LastIndexOf(e.CardId))),
        ["【Destroyed】Put one minion token \"髑髏の歌い手\" onto your 《フィールド》."] = plain(Destroyed, "a Skull Singer token comes to its owner's field", static (b, e) => b.Token(e.Seat, SkullSinger)),

        // Turn start.
        ["【Turn Start】Your other minions get +500 BP this turn."] = plain(TurnStart, "its owner's other minions get +500 BP (status 1) this turn",
            static (b, e) => b.Owner(e).Field.Where(m => m.Uid != e.SourceUid).ToList().ForEach(m => b.ChangeUntilTurnEnd(e, e.Seat, m, 500, 0))),
        ["【Turn Start】Recover one life of your force."] = plain(TurnStart, "its owner's first force with life left below its printed life gains 1 (a broken force stays broken)",
            static (b, e) => b.RecoverForce(e.Seat, e.CardId)),
        ["【Turn Start】Put one enemy minion to rest."] = new(TurnStart, "an active enemy minion its owner picks is rested",
            [new(EnemyMinion, static (b, _, p) => b.RestMinion(p!.Seat, b.At(p)!), static (b, _, p) => b.At(p) is { Rested: false })]),
        ["【Turn Start】Put the top card of your 《デッキ》 into your 《ベース》 as mana."] = plain(TurnStart, "the deck's top card goes to its owner's base, rested, and stays so through the active step that follows: it pays from the owner's next turn", static (b, e) => b.TopToBase(e.Seat)),
        ["【Turn Start】Look at the top two cards of your 《デッキ》 and put them back in any order."] = new(TurnStart, "its owner picks which of the deck's top two cards is on top",
            [new(DeckTop, static (b, e, p) => b.ToTop(e.Seat, p!.Index)) { Count = 2 }]),
        ["【Turn Start】Put the top card of your opponent's 《デッキ》 into their 《トラッシュ》."] = plain(TurnStart, "the other seat's top deck card goes to its trash", static (b, e) => b.TopToTrash(1 - e.Seat)),
        ["【Turn Start】Deal 500 damage to one enemy minion."] = one(TurnStart, EnemyMinion, "500 damage to an enemy minion its owner picks", static (b, _, m) => b.Wound(m, 500)),
        ["【Turn Start】Put the top card of your 《デッキ》 into your 《トラッシュ》."] = plain(TurnStart, "its owner's top deck card goes to the trash", static (b, e) => b.TopToTrash(e.Seat)),

        // Turn end.
        ["【Turn End】Gets +500 DP."] = self(TurnEnd, "+500 DP for good (status 34)", static (b, e, m) => b.Change(e, e.Seat, m, 0, 500, StatusEnd.Never)),
        ["【Turn End】If you have five or more cards in hand, gets +1000 DP."] = self(TurnEnd, "+1000 DP for good (status 34) when its owner holds five cards or more",
            static (b, e, m) => b.Change(e, e.Seat, m, 0, 1000, StatusEnd.Never)) with { When = static (b, e) => b.Owner(e).Hand.Count >= 5 },
        ["【Turn End】Recover 500 DP of one of your minions."] = one(TurnEnd, OwnMinion, "a damaged minion its owner picks recovers 500 DP", static (b, _, m) => b.Recover(m, 500), damaged),
        ["【Turn End】Your tokens get +1000 BP."] = plain(TurnEnd, "its owner's tokens get +1000 BP for good (status 34)",
            static (b, e) => b.Owner(e).Field.Where(static m => m.IsToken).ToList().ForEach(m => b.Change(e, e.Seat, m, 1000, 0, StatusEnd.Never))),
        ["【Turn End】Draw one card."] = plain(TurnEnd, "its owner draws one card", static (b, e) => b.Draw(e.Seat, 1)),
        ["【Turn End】Draw one card if you have five or more mana."] = plain(TurnEnd, "its owner draws one card when its base holds five cards or more",
            static (b, e) => b.Draw(e.Seat, 1)) with { When = static (b, e) => b.Owner(e).Base.Count >= 5 },
        ["【Turn End】Destroy this minion."] = self(TurnEnd, "it is destroyed", static (b, e, m) => b.DestroyMinion(e.Seat, m)),
        ["【Turn End】If you have another Red minion, this gets +1000 DP until your next turn."] = self(TurnEnd, "+1000 DP (status 1) until its owner's next turn starts, when its owner has a Red minion besides it",
            static (b, e, m) => b.ChangeUntilNextTurn(e, e.Seat, m, 0, 1000))
            with { When = static (b, e) => b.Owner(e).Field.Any(m => m.Uid != e.SourceUid && b.Pool.Card(m.CardId)!.Colors.Contains(CardColor.Red)) },
        ["【Turn End】Draw one card if you played no magic this turn."] = plain(TurnEnd, "its owner draws one card when it played no magic card this turn",
            static (b, e) => b.Draw(e.Seat, 1)) with { When = static (b, e) => !b.Owner(e).PlayedMagic },
        ["【Turn End】Look at the top card of your 《デッキ》."] = plain(TurnEnd, "its owner looks at the deck's top card", static (b, e) => b.Peek(e.Seat, 1)),
        ["Recover 500 DP of each of your minions at your turn end."] = plain(TurnEnd, "at its owner's end step each of its minions recovers 500 DP",
            static (b, e) => b.Owner(e).Field.ForEach(m => b.Recover(m, 500))),

        // Enemy attacks.
        ["【Enemy Turn】The first enemy minion that attacks each turn gets -1000 BP."] = firstAttacker(1000),
        ["The first enemy minion that attacks each turn gets -500 BP."] = firstAttacker(500),

        // Magic.
        ["Deal 2000 damage to one enemy minion."] = one(Magic, EnemyMinion, "2000 damage to an enemy minion the player picks", static (b, _, m) => b.Wound(m, 2000)),
        ["Your minions get +1000 BP until the end of the turn."] = plain(Magic, "the player's minions get +1000 BP (status 1) this turn",
            static (b, e) => b.Owner(e).Field.ToList().ForEach(m => b.ChangeUntilTurnEnd(e, e.Seat, m, 1000, 0))),
        ["One of your minions gets +2000 DP until the end of the turn."] = new(Magic, "a minion the player picks gets +2000 DP (status 1) this turn",
            [new(OwnMinion, static (b, e, p) => b.ChangeUntilTurnEnd(e, p!.Seat, b.At(p)!, 0, 2000))]),
        ["Draw two cards. Then put one card from your 《手札》 on the bottom of your 《デッキ》."] = new(Magic, "the player draws two cards, then puts a hand card it picks on the deck's bottom",
            [new(None, static (b, e, _) => b.Draw(e.Seat, 2)), new(OwnHand, static (b, _, p) => b.HandToDeckBottom(p!))]),
        ["Put one enemy minion to rest. It does not wake at its next turn start."] = new(Magic, "an enemy minion the player picks is rested and stays rested through its owner's next active step (status 10)",
            [new(EnemyMinion, static (b, e, p) =>
            {
                // The pick is turned into its minion once, and both calls below act on that same
                // object. The null marks rest on the step's kind: an EnemyMinion step is applied
                // with a pick, and that pick has to point at a minion still on the field.
                var target = b.At(p!)!;
                // The seat comes from the pick, not from the effect: e.Seat is the player of the
                // magic card, while the minion stands on the other side. If seat 0 plays the card,
                // the minion rested belongs to seat 1.
                b.RestMinion(p!.Seat, target);
                // Resting alone would last just until the owner's next active step, so the status
                // is what carries the second sentence of the text. It is given StatusEnd.Never,
                // not a turn to end on; compare the "cannot attack" magic below, which ends at
                // TurnEnd of b.NextTurnOf(e.Seat). Ending this one with the current turn would
                // drop it before the step it has to block.
                b.AddStatus(p.Seat, target, new Status(Status.NoWake, 0, 0, e.CardId, StatusEnd.Never));
            })]),
        ["Recover 1000 DP of each of your minions."] = plain(Magic, "each of the player's minions recovers 1000 DP", static (b, e) => b.Owner(e).Field.ForEach(m => b.Recover(m, 1000))),
        ["Put the top card of your 《デッキ》 into your 《ベース》 as mana."] = plain(Magic, "the deck's top card goes to the player's base, rested: it pays from the player's next turn", static (b, e) => b.TopToBase(e.Seat)),
        ["One enemy minion cannot attack until the end of your next turn."] = new(Magic, "an enemy minion the player picks cannot attack (status 19) until the end of the player's next turn",
            [new(EnemyMinion, static (b, e, p) => b.AddStatus(p!.Seat, b.At(p)!, new Status(Status.NoAttack, 0, 0, e.CardId, StatusEnd.TurnEnd, b.NextTurnOf(e.Seat))))]),
        ["Return one enemy minion with 3000 BP or less to its owner's 《手札》."] = new(Magic, "an enemy minion of 3000 BP or less the player picks returns to its owner's hand",
            [new(EnemyMinion, static (b, _, p) => b.ToHand(p!.Seat, b.At(p)!), bpAtMost(3000))]),
        ["Draw two cards."] = plain(Magic, "the player draws two cards", static (b, e) => b.Draw(e.Seat, 2)),
        ["One enemy minion gets -2000 DP until the end of the turn."] = new(Magic, "an enemy minion the player picks gets -2000 DP (status 1) this turn; at no DP left it is destroyed",
            [new(EnemyMinion, static (b, e, p) => b.ChangeUntilTurnEnd(e, p!.Seat, b.At(p)!, 0, -2000))]),
        ["Destroy one of your minions. Then destroy one enemy minion."] = new(Magic, "the player destroys a minion of its own it picks, and only then an enemy minion it picks",
            [new(OwnMinion, static (b, _, p) => b.Destroy(p!)), new(EnemyMinion, static (b, _, p) => b.Destroy(p!)) { NeedsPrevious = true }]),

        // Forces.
        ["Once per turn, one of your Red minions gets +1000 BP."] = new(MainStart, OnceATurn + "a Red minion the owner picks gets +1000 BP (status 1) this turn",
            [new(OwnMinion, static (b, e, p) => b.ChangeUntilTurnEnd(e, p!.Seat, b.At(p)!, 1000, 0), static (b, _, p) => b.Pool.Card(p.CardId)!.Colors.Contains(CardColor.Red)) { Optional = true }]),
        ["Once per turn, return one of your minions to your 《手札》."] = new(MainStart, OnceATurn + "a minion of its own the owner picks returns to the hand",
            [new(OwnMinion, static (b, _, p) => b.ToHand(p!.Seat, b.At(p)!)) { Optional = true }]),
        ["Your minions with Rush get +500 DP."] = aura("its owner's minions with Rush have +500 DP", static (b, _, m) => b.Has(m, Keyword.Rush) ? (0, 500) : default),
        ["Your minions get +500 DP while you have five or more cards in hand."] = aura("its owner's minions have +500 DP while the owner holds five cards or more",
            static (b, seat, _) => b.Player(seat).Hand.Count >= 5 ? (0, 500) : default),
        ["Your Reactive minions get +500 BP."] = aura("its owner's minions with Reactive have +500 BP", static (b, _, m) => b.Has(m, Keyword.Reactive) ? (500, 0) : default),
        ["Your Dinosaur minions get +1000 BP on the turn they arrive."] = aura("its owner's Dinosaur minions have +1000 BP in the turn they arrive",
            static (b, _, m) => m.ArrivedTurn == b.Turn && b.Pool.Card(m.CardId)!.Trait.Contains("ダイナソー", StringComparison.Ordinal) ? (1000, 0) : default),
        ["Your Mecha minions get +500 DP."] = aura("its owner's Mecha minions have +500 DP", static (b, _, m) => b.Pool.Card(m.CardId)!.Trait.Contains("メカ", StringComparison.Ordinal) ? (0, 500) : default),
        ["When one of your minions is destroyed, your opponent discards one card."] = plain(AllyDestroyed, "when a minion of its owner is destroyed, the other seat discards a hand card drawn by the battle's numbers",
            static (b, e) => b.DiscardRandom(1 - e.Seat)),
    };

    /// <summary>
    /// Put in front of the rule in words of both MainStart entries, whose steps are marked
    /// Optional. It has to stay a const: static fields are initialized in the order they are
    /// written, so as a static readonly field declared here it would still be null while the table
    /// above is being built, and the prefix would silently vanish from both rules.
    /// </summary>
    private const string OnceATurn = "offered before each of its owner's main-step choices while it has a pick, until used (a pass declines it until the owner's next action): ";

    /// <summary>Every text with its rule.</summary>
    public static IReadOnlyDictionary<string, AbilityRule> Rules => _rules;

    /// <summary>The rule of a text; null when the rules do not know it (content without a rule is refused).</summary>
    public static AbilityRule? For(string text) => _rules.GetValueOrDefault(text);

    /// <summary>
    /// The step list is empty, so such a rule has nothing to apply; it takes effect where the
    /// battle asks for the keyword, as the Rush and Reactive auras above do with b.Has. The trigger
    /// is written as Trigger.Keyword because a bare Keyword means the enum type of that name in
    /// this namespace.
    /// </summary>
    private static AbilityRule keyword(Keyword keyword, string rule) => new(Trigger.Keyword, rule, []) { Keyword = keyword };

    /// <summary>
    /// A continuous rule without steps: its Aura works the bonus out from the field each time it is
    /// asked, so nothing has to be undone when a minion leaves. Passing target to FieldColorCount
    /// is what makes the count one of other minions. With two other White minions the result is
    /// (2000, 0), with none (0, 0). It answers when there is a source minion, the reverse of aura
    /// below, and does not compare that source with target, so it relies on being asked about the
    /// card's own minion.
    /// </summary>
    private static AbilityRule bond(CardColor color) => new(Continuous, "+1000 BP for each other " + color + " minion on its owner's field", [])
    {
        Keyword = Quellmark.Rules.Keyword.Cooperation,
        Aura = (b, seat, target, source) => source is null ? default : (1000 * b.FieldColorCount(seat, color, target), 0),
    };

    /// <summary>
    /// The form for forces: it gives its bonus when source is null and (0, 0) when a minion is the
    /// source. The bonus is a function of the present state, not a stored status. For the force
    /// that needs five cards in hand, a minion gets (0, 500) at five cards, and the next call after
    /// the hand drops to four gives (0, 0). The gives function sees no source, so it can judge by
    /// seat and minion alone.
    /// </summary>
    private static AbilityRule aura(string rule, Func<RulesBattle, int, Minion, (int Bp, int Dp)> gives) => new(Continuous, rule, [])
    {
        Aura = (b, seat, target, source) => source is null ? gives(b, seat, target) : default,
    };

    /// <summary>
    /// One step without a target, so the pick is dropped and the action finds what it needs through
    /// the effect. It does not ask whether the source is still on the field, which is why
    /// "Destroyed" abilities can use it: they act for e.Seat after the minion is gone. Conditions
    /// are added by the entries through "with { When = ... }"; without one the rule has no
    /// condition of its own.
    /// </summary>
    private static AbilityRule plain(Trigger trigger, string rule, Action<RulesBattle, RulesBattle.Effect> apply) =>
        new(trigger, rule, [new(None, (b, e, _) => apply(b, e))]);

    // An ability of the minion on itself: nothing once it has left the field.
    private static AbilityRule self(Trigger trigger, string rule, Action<RulesBattle, RulesBattle.Effect, Minion> apply) =>
        new(trigger, rule, [new(None, (b, e, _) =>
        {
            // The lookup is made when the step runs, not when the rule is built or triggered. If
            // another effect has removed the minion in between, the step ends quietly instead of
            // putting a status on a card that is no longer there.
            if (b.Source(e) is { } source)
            {
                // The action receives the minion already found, and the entries pair it with
                // e.Seat, because a source stands on the field of the effect's own seat.
                apply(b, e, source);
            }
        })]);

    /// <summary>
    /// One pick of a minion, handed to the action together with the minion it points at. Use it
    /// with EnemyMinion or OwnMinion: hand, trash and deck picks are used by their Index and are
    /// written out above. The effect is not passed on, so an action that needs it, such as
    /// ChangeUntilTurnEnd, must be written as a full step too. Without a filter the step adds no
    /// limit of its own to the picks; a filter must turn down a pick with no minion, since the
    /// action gets the minion unchecked.
    /// </summary>
    private static AbilityRule one(Trigger trigger, TargetKind target, string rule, Action<RulesBattle, RulesBattle.Pick, Minion> apply,
        Func<RulesBattle, RulesBattle.Effect, RulesBattle.Pick, bool>? filter = null) =>
        new(trigger, rule, [new(target, (b, _, p) => apply(b, p!, b.At(p!)!), filter)]);

    /// <summary>
    /// Takes the loss as a positive number: 1000 and 500 in the two entries, shown after a minus
    /// sign in the rule's words. The step keeps no count of attacks and has no When, so the limit
    /// to the first attacker of a turn must already hold when the EnemyAttack trigger is raised.
    /// </summary>
    private static AbilityRule firstAttacker(int minus) => new(EnemyAttack, "the first minion of the other seat to attack in a turn gets -" + minus + " BP (status 1) this turn",
        [new(None, (b, e, _) =>
        {
            // For this trigger the effect's other minion is the attacker. When there is none to be
            // found, the step does nothing.
            if (b.Other(e) is { } attacker)
            {
                // The attacker belongs to the opposing seat, so its seat is looked up rather than
                // taken from e.Seat. The sign is turned here: firstAttacker(500) passes -500 BP
                // and 0 DP. The change lasts for the turn, not just for this battle.
                b.ChangeUntilTurnEnd(e, b.SeatOf(attacker), attacker, -minus, 0);
            }
        })]);

    /// <summary>
    /// Makes a filter that holds the given limit. The limit itself is included: with bpAtMost(2000)
    /// a minion at 2000 BP can be picked and one at 2500 cannot. The value is asked from b.Bp for
    /// the pick's own seat at the time of filtering, and a pick that points at no minion fails. The
    /// actions paired with it do not test the BP again, so this is where the limit in the text is
    /// kept.
    /// </summary>
    private static Func<RulesBattle, RulesBattle.Effect, RulesBattle.Pick, bool> bpAtMost(int bp) => (b, _, p) => b.At(p) is { } m && b.Bp(p.Seat, m) <= bp;

    /// <summary>
    /// Either count above zero is enough: Damage 0 with Wounds 500 passes, both at 0 fails. This
    /// keeps the turn-end recovery from being spent on an unhurt minion, and leaves it without a
    /// pick when none is hurt. The effect parameter is not read; it is there so that the method
    /// fits the Filter delegate.
    /// </summary>
    private static bool damaged(RulesBattle b, RulesBattle.Effect _, RulesBattle.Pick p) => b.At(p) is { } m && (m.Damage > 0 || m.Wounds > 0);
}
