/*
 * Plays card and force ability texts on small set-up boards and checks the state and the log each
 * one leaves. The theory data pairs a text with a Case: Run builds a battle and answers its
 * choices, Check reads the outcome, and plays calls them in that order before it looks for the log
 * type. The helpers stack: main brings seat 0 to its main step, play, attack and moveIn act from
 * there, and block or pickTarget answer what those leave open, so a row reads from the inside out.
 * Separate facts hold the rows, the card list and the README to the same texts, and check what a
 * seat is told.
 */
using System.Text.Json.Nodes;
using Quellmark.Rules.Tests.Support;
using static Quellmark.Rules.Tests.Support.Boards;

namespace Quellmark.Rules.Tests;

/// <summary>
/// One row per ability text of the card and force lists: a board, the answers that set the ability off, the state it
/// leaves and a log entry the client shows for it. The content check beside it refuses a text without a rule.
/// </summary>
public sealed class AbilityTableTests
{
    // Base cards of each colour, to pay any cost; the colourless part from a colourless base minion.
    private static readonly int[] _payers = [100000100, 101000600, 102000300, 103000000, 104000100, 105000200, 106000500];

    /// <summary>
    /// The rows' expected numbers rest on these cards' printed values, as the checks show them:
    /// Lancer has 2000 BP and 1000 DP, Blaze 7000 and 6000, Sprite 1000 and 1000, Knight 3000 and
    /// 3000; Golem has 4000 BP, Seraph and Elder 6000 DP. Sprite is also the deck's filler, so a
    /// plain draw puts its id into the hand. A changed value in the card list moves the
    /// expectations of the rows that use the card.
    /// </summary>
    private const int Lancer = 101000200, Blaze = 101000500, Sprite = Filler, Knight = 103000100, Seraph = 103000500, Elder = 104000400, Golem = 101000300;

    /// <summary>One row: the board and answers, the state they leave, and a log type some seat is shown.</summary>
    public sealed record Case(Func<RulesBattle> Run, Action<RulesBattle> Check, string Log);

    /// <summary>
    /// Each key is the exact ability text, because AbilityTable looks rules up by it and a test
    /// below compares the keys with the table's own. Run is a lambda, so a board is built only when
    /// its test runs. Sums are left open to show their parts: in "1 + 1" cards in hand the first is
    /// the turn's ordinary draw, the second the ability's. For Pierce, Blaze's 7000 BP against
    /// Knight's 3000 DP leaves 4000 over, so the force loses 1 + 4000 / 4000 = 2 of its 6 life.
    /// </summary>
    public static TheoryData<string, Case> Rows => new()
    {
        // Keywords.
        { "［Rush：May attack on the turn it arrives.］", new(() => play(Lancer), b => Assert.Contains(b.Pending(0)!.Options, o => o.Kind == OptionKind.SelectAttack && o.AttackIndex == 0), "CardPlay") },
        { "［Flying：Can only be blocked by minions with Flying.］", new(() => attack(new Side(Field: [101000400]), new Side(Field: [Lancer, Sprite])),
            b => Assert.Equal([1], blockers(b)), "BlockStep") },
        { "［Pierce：Excess battle damage goes through to the enemy force.］", new(() => block(attack(new Side(Field: [Blaze]), new Side(Field: [Knight])), 0),
            b => Assert.Equal(6 - (1 + (4000 / 4000)), b.Player(1).Forces[0].Life), "LifeDown") },
        { "［Reactive：Can block on the turn it arrives.］", new(() =>
            {
                // The blocker has to die here: its own Destroyed text then puts the Skull Singer
                // token onto seat 1's field in the middle of seat 0's turn. Blaze is strong enough
                // for that; the control with Lancer attacking the same card leaves it alive.
                var b = block(attack(new Side(Field: [Blaze, Lancer]), new Side(Field: [106003000])), 0);
                // The second attack, by Lancer in slot 1, asks seat 1 for a block again. The token
                // is the one minion it has left and arrived this very turn, so being offered as a
                // blocker can only come from Reactive.
                b.Pick(0, static o => o is { Kind: OptionKind.SelectAttack, AttackIndex: 1 });
                return b;
            }, b => Assert.Equal(SkullSinger, b.Player(1).Field[Assert.Single(blockers(b))].CardId), "Token") },
        { "［Sneak：Cannot be blocked by minions with 3000 BP or more.］", new(() => attack(new Side(Field: [104000300]), new Side(Field: [Knight, Sprite])),
            b => Assert.Equal([1], blockers(b)), "BlockStep") },
        { "［Deathblow：Destroys any minion it battles.］", new(() => block(attack(new Side(Field: [106000200]), new Side(Field: [Knight])), 0),
            b => Assert.Empty(b.Player(1).Field), "DestroyDeathBlow") },
        { "［Bond：Gets +1000 BP for each other White minion you have.］", new(() => main(new Side(Field: [103000600, Knight]), new Side()),
            b => Assert.Equal(8000, bp(b, 0, 0)), "MainStep") },
        { "［Bond：Gets +1000 BP for each other Blue minion you have.］", new(() => main(new Side(Field: [105000700, 105000200]), new Side()),
            b => Assert.Equal(9000, bp(b, 0, 0)), "MainStep") },

        // On arrival.
        { "【On Arrival】Deal 500 damage to one enemy minion.", new(() => pickTarget(moveIn(101000100, new Side(Field: [Lancer]))),
            b => Assert.Equal(500, dp(b, 1, 0)), "EffectSelected") },
        { "【On Arrival】Put one enemy minion with 2000 BP or less into its owner's 《トラッシュ》.", new(() => pickTarget(play(101000400, new Side(Field: [Blaze, Sprite])), expect: 1),
            b => Assert.Equal([Blaze], ids(b, 1)), "RemoveMinion") },
        { "【On Arrival】Draw one card.", new(() => moveIn(102000000), b => Assert.Equal(1 + 1, b.Player(0).Hand.Count), "Draw") },
        { "【On Arrival】Look at the top three cards of your 《デッキ》 and put one into your 《手札》.", new(() =>
            pickTarget(play(102001000, new Side(), new Side { DeckTop = [Sprite, Lancer, Blaze, Golem] }), option: 1, expect: 3),
            b => Assert.Equal(("102000200,101000500", Lancer, Golem), (string.Join(',', b.Player(0).Hand), b.Player(0).Deck[0], b.Player(0).Deck[1])), "ToHandCard") },
        { "【On Arrival】Return all enemy minions with 1000 BP or less to their owner's 《手札》.", new(() => play(102001600, new Side(Field: [Sprite, Lancer])),
            b => Assert.Equal((Lancer, Sprite), (Assert.Single(ids(b, 1)), Assert.Single(b.Player(1).Hand))), "ToHandMinion") },
        { "【On Arrival】Your minions get +1000 DP until your next turn.", new(() => play(Seraph, new Side(), new Side(Field: [Lancer])),
            b => Assert.Equal((2000, 7000), (dp(b, 0, 0), dp(b, 0, 1))), "AddEffect") },
        { "【On Arrival】Put two minion tokens \"若木\" onto your 《フィールド》.", new(() => play(104000700),
            b => Assert.Equal([104000700, Sapling, Sapling], ids(b, 0)), "Token") },
        { "【On Arrival】Put one minion token \"火花の鬼火\" onto your 《フィールド》.", new(() => play(100000200), b => Assert.Equal([100000200, SparkWisp], ids(b, 0)), "Token") },
        { "【On Arrival】Look at the top card of your 《デッキ》.", new(() => play(105000100), b => Assert.Single(b.Player(0).Field), "PeekCard") },
        { "【On Arrival】Return one enemy minion to its owner's 《手札》.", new(() => pickTarget(play(105000600, new Side(Field: [Blaze]))),
            b => Assert.Equal([Blaze], b.Player(1).Hand), "ToHandMinion") },
        { "【On Arrival】Destroy one enemy minion.", new(() => pickTarget(play(106000700, new Side(Field: [Blaze]))),
            b => Assert.Equal((0, Blaze), (b.Player(1).Field.Count, b.Player(1).Trash[^1])), "Destroy") },
        { "【On Arrival】Put the top card of your 《デッキ》 into your 《ベース》 as mana.", new(() => moveIn(100000100),
            b => Assert.True(b.Player(0).Base is [.., { Rested: true, CardId: Filler }]), "ToBase") },
        { "【On Arrival】Return one enemy minion with 2000 BP or less to its owner's 《手札》.", new(() => pickTarget(play(105003100, new Side(Field: [Blaze, Lancer])), expect: 1),
            b => Assert.Equal([Lancer], b.Player(1).Hand), "ToHandMinion") },

        // Battle.
        { "【Battle】Gets +1000 BP until the end of the battle.", new(() => block(attack(new Side(Field: [Golem]), new Side(Field: [Sprite])), 0),
            b => Assert.Contains(b.AllLogs(0), l => l.Type() == "AddEffect" && (int)l["p0"]! == 1000 && (int)l["cardId"]! == Golem), "RemoveEffect") },
        { "【Battle】If your force has 3 life or less, gets +2000 BP.", new(() => attack(new Side(Field: [102001500], ForceLife: [3, 6]), new Side(ForceLife: [6, 6])),
            b => Assert.Equal(6 - 3, b.Player(1).Forces[0].Life), "LifeDown") },
        { "【Battle】The opposing minion gets -1000 DP.", new(() => block(attack(new Side(Field: [106000400]), new Side(Field: [Elder])), 0),
            b => Assert.Equal([Elder], b.Player(1).Trash.TakeLast(1)), "DestroyBattle") },
        { "【Battle】Draw one card if it destroys a minion.", new(() => block(attack(new Side(Field: [105000300]), new Side(Field: [Sprite])), 0),
            b => Assert.Equal(1 + 1, b.Player(0).Hand.Count), "Draw") },
        { "【Battle】Gets +1000 BP.", new(() => block(attack(new Side(Field: [100000300]), new Side(Field: [Seraph])), 0),
            b => Assert.Equal(6000 - 5000, dp(b, 1, 0)), "AddEffect") },

        // Destroyed.
        { "【Destroyed】Deal 1000 damage to one enemy minion.", new(() => pickTarget(block(attack(new Side(Field: [Golem]), new Side(Field: [Seraph, Elder])), 0), option: 1, expect: 2),
            b => Assert.Equal(6000 - 1000, dp(b, 1, 1)), "EffectSelected") },
        { "【Destroyed】Put one card from your 《トラッシュ》 into your 《手札》.", new(() => pickTarget(block(attack(new Side(Field: [103000400]) { Trash = [Blaze] }, new Side(Field: [Knight])), 0), expect: 2),
            b => Assert.Equal([Filler, Blaze], b.Player(0).Hand), "ToHandCard") },
        { "【Destroyed】Deal 500 damage to the minion that destroyed it.", new(() => block(attack(new Side(Field: [104000200]), new Side(Field: [Knight])), 0),
            b => Assert.Equal(3000 - 1000 - 500, dp(b, 1, 0)), "Effect") },
        { "【Destroyed】Your opponent discards one card from their 《手札》.", new(() => block(attack(new Side(Field: [106000100]), new Side(Hand: [Lancer, Blaze], Field: [Knight])), 0),
            b => Assert.Single(b.Player(1).Hand), "Discard") },
        { "【Destroyed】Return this card from your 《トラッシュ》 to your 《手札》.", new(() => block(attack(new Side(Field: [106000600]), new Side(Field: [Seraph])), 0),
            b => Assert.Equal([Filler, 106000600], b.Player(0).Hand), "ToHandCard") },
        { "【Destroyed】Put one minion token \"髑髏の歌い手\" onto your 《フィールド》.", new(() => block(attack(new Side(Field: [Blaze]), new Side(Field: [106003000])), 0),
            b => Assert.Equal([SkullSinger], ids(b, 1)), "Token") },

        // Turn start (seat 0's start step opens the set board).
        { "【Turn Start】Your other minions get +500 BP this turn.", new(() => main(new Side(Field: [Blaze, Lancer]), new Side()),
            b => Assert.Equal((7000, 2500), (bp(b, 0, 0), bp(b, 0, 1))), "AddEffect") },
        { "【Turn Start】Recover one life of your force.", new(() => main(new Side(Field: [102001600], ForceLife: [4, 6]), new Side()),
            b => Assert.Equal(5, b.Player(0).Forces[0].Life), "LifeUp") },
        { "【Turn Start】Put one enemy minion to rest.", new(() => pickTarget(Start(new Side(Field: [103000600]), new Side(Field: [Lancer]))),
            b => Assert.True(b.Player(1).Field[0].Rested), "Rest") },
        // The same text leads the force Grove Keeper: a force's start step acts as a minion's.
        { "【Turn Start】Put the top card of your 《デッキ》 into your 《ベース》 as mana.", new(() => main(new Side(Field: [Elder]) { Forces = [114000100] }, new Side()),
            b => Assert.Equal(2, b.Player(0).Base.Count), "ToBase") },
        { "【Turn Start】Look at the top two cards of your 《デッキ》 and put them back in any order.", new(() =>
            pickTarget(Start(new Side(Field: [105000500]) { DeckTop = [Lancer, Blaze] }, new Side()), option: 1, expect: 2),
            b => Assert.Equal((Blaze, Lancer), (b.Player(0).Hand[^1], b.Player(0).Deck[0])), "EffectSelected") },
        { "【Turn Start】Put the top card of your opponent's 《デッキ》 into their 《トラッシュ》.", new(() => main(new Side(Field: [106000500]), new Side { DeckTop = [Blaze] }),
            b => Assert.Equal(Blaze, b.Player(1).Trash[^1]), "DiscardDeck") },

        // Turn end (seat 0 ends its main step).
        { "【Turn End】Gets +500 DP.", new(() => endTurn(new Side(Field: [101000600])), b => Assert.Equal(2500, dp(b, 0, 0)), "AddEffect") },
        { "【Turn End】If you have five or more cards in hand, gets +1000 DP.", new(() => endTurn(new Side(Hand: [Lancer, Lancer, Lancer, Lancer, Lancer], Field: [102000400])),
            b => Assert.Equal(4000, dp(b, 0, 0)), "AddEffect") },
        { "【Turn End】Recover 500 DP of one of your minions.", new(() =>
            {
                // Sprite's block deals 1000 damage to Knight, which survives. Without a damaged
                // minion the end step would have nothing to recover and would open no pick, as the
                // matching control shows.
                var b = block(attack(new Side(Field: [Knight, 103000000]), new Side(Field: [Sprite])), 0);
                // Ends the turn and stops at the end step's pick, which the row leaves unanswered.
                // The check reads its options: the damaged Knight in slot 0 is offered, the
                // undamaged 103000000 in slot 1, whose text this is, is not.
                b.Pass(0);
                return b;
            }, b => Assert.Equal((103000000, Option.Card(0, Area.Field, 0)), (b.Pending(0)!.CardId, Assert.Single(b.Pending(0)!.Options))), "Effect") },
        { "【Turn End】Your tokens get +1000 BP.", new(() => endTurn(new Side(Field: [104000700, Sapling])), b => Assert.Equal(2000, bp(b, 0, 1)), "AddEffect") },
        { "【Turn End】Draw one card.", new(() => endTurn(new Side(Field: [105000700])), b => Assert.Equal(1 + 1, b.Player(0).Hand.Count), "Draw") },
        { "【Turn End】Draw one card if you have five or more mana.", new(() => endTurn(new Side(Field: [104003000], Base: [0, 0, 0, 0, 0])),
            b => Assert.Equal(1 + 1, b.Player(0).Hand.Count), "Draw") },
        { "【Turn End】Destroy this minion.", new(() => endTurn(new Side(Field: [SparkWisp, Lancer])), b => Assert.Equal([Lancer], ids(b, 0)), "Destroy") },
        { "【Turn End】If you have another Red minion, this gets +1000 DP until your next turn.", new(() => endTurn(new Side(Field: [105003100, Lancer])),
            b => Assert.Equal(5000, dp(b, 0, 0)), "AddEffect") },

        // Enemy attacks.
        { "【Enemy Turn】The first enemy minion that attacks each turn gets -1000 BP.", new(() => attack(new Side(Field: [Blaze]), new Side(Field: [103000300])),
            b => Assert.Equal(6000, bp(b, 0, 0)), "AddEffect") },

        // Magic.
        { "Deal 2000 damage to one enemy minion.", new(() => pickTarget(play(131000800, new Side(Field: [Blaze]))), b => Assert.Equal(4000, dp(b, 1, 0)), "MagicFinish") },
        { "Your minions get +1000 BP until the end of the turn.", new(() => play(131000900, new Side(), new Side(Field: [Lancer])), b => Assert.Equal(3000, bp(b, 0, 0)), "MagicFinish") },
        { "One of your minions gets +2000 DP until the end of the turn.", new(() => pickTarget(play(132002000, new Side(), new Side(Field: [Lancer]))),
            b => Assert.Equal(3000, dp(b, 0, 0)), "AddEffect") },
        { "Draw two cards. Then put one card from your 《手札》 on the bottom of your 《デッキ》.", new(() =>
            pickTarget(play(132002100, new Side(), new Side(Hand: [Blaze])), option: 0, expect: 4),
            b => Assert.Equal((3, Blaze), (b.Player(0).Hand.Count, b.Player(0).Deck[^1])), "MagicFinish") },
        { "Put one enemy minion to rest. It does not wake at its next turn start.", new(() =>
            {
                // Picks Lancer, the sole enemy minion, which puts it to rest during seat 0's turn.
                var b = pickTarget(play(133000700, new Side(Field: [Lancer])));
                // Ending seat 0's turn brings on seat 1's start step, where a rested minion would
                // wake. The check has to come after it: read any earlier, Lancer would be at rest
                // whether or not the second sentence of the text worked.
                b.Pass(0);
                return b;
            }, b => Assert.True(b.Player(1).Field[0].Rested), "RemoveEffect") },
        { "Recover 1000 DP of each of your minions.", new(() =>
            {
                // Builds the base by hand because the card must wait in the hand until a battle
                // has done some damage, while the play helper that fills the base plays its card
                // at once. The position in Costs is the colour and the value is the count, so each
                // entry becomes that many copies of the payer of its colour.
                var vigil = Pool().Card(133000800)!.Costs.SelectMany(static (n, c) => Enumerable.Repeat(_payers[c], n)).ToArray();
                var b = main(new Side(Hand: [133000800], Field: [Knight], Base: vigil), new Side(Field: [Sprite]));
                b.Pick(0, static o => o is { Kind: OptionKind.SelectAttack, AttackIndex: 0 });
                // Seat 0 holds a magic it can pay for on this board, and it passes a choice of its
                // own between declaring the attack and seat 1's block.
                b.Pass(0);
                block(b, 0);
                // Checks the starting point: Knight's 3000 DP less Sprite's 1000 BP. Were the
                // damage missing, the final 3000 would prove nothing, since it is also Knight's
                // undamaged value.
                Assert.Equal(2000, dp(b, 0, 0));
                // Takes the overload that works on a running battle, so the damage stays on the
                // board. Recovering 1000 brings Knight from 2000 back to 3000.
                return play(b, 133000800);
            }, b => Assert.Equal(3000, dp(b, 0, 0)), "MagicFinish") },
        { "Put the top card of your 《デッキ》 into your 《ベース》 as mana.", new(() => play(134000800), b => Assert.True(b.Player(0).Base is [.., { CardId: Filler, Rested: true }]), "ToBase") },
        { "One enemy minion cannot attack until the end of your next turn.", new(() =>
            {
                // Lancer stands on seat 1's field from the start of the board, so that on seat 1's
                // own turn nothing but this magic keeps it from attacking.
                var b = pickTarget(play(134000900, new Side(Field: [Lancer])));
                b.Pass(0);
                // The first pass ended seat 0's turn, this one ends seat 1's mana step. Only at
                // the main step are attacks among the options, so a check made one step earlier
                // would hold for any minion.
                b.Pass(1);
                return b;
            }, b => Assert.DoesNotContain(b.Pending(1)!.Options, static o => o.Kind == OptionKind.SelectAttack), "AddEffect") },
        { "Return one enemy minion with 3000 BP or less to its owner's 《手札》.", new(() => pickTarget(play(135000800, new Side(Field: [Blaze, Lancer])), expect: 1),
            b => Assert.Equal([Lancer], b.Player(1).Hand), "ToHandMinion") },
        { "Draw two cards.", new(() => play(135000900), b => Assert.Equal(1 + 2, b.Player(0).Hand.Count), "Draw") },
        { "One enemy minion gets -2000 DP until the end of the turn.", new(() => pickTarget(play(136000800, new Side(Field: [Lancer]))), b => Assert.Empty(b.Player(1).Field), "Destroy") },
        { "Destroy one of your minions. Then destroy one enemy minion.", new(() => pickTarget(pickTarget(play(136000900, new Side(Field: [Blaze]), new Side(Field: [Lancer])))),
            b => Assert.Equal((0, 0), (b.Player(0).Field.Count, b.Player(1).Field.Count)), "Destroy") },

        // Forces.
        { "Once per turn, one of your Red minions gets +1000 BP.", new(() => pickTarget(mana(new Side(Field: [Lancer, Knight]) { Forces = [111000100] }, new Side()), expect: 1),
            b => Assert.Equal(3000, bp(b, 0, 0)), "AddEffect") },
        { "【Turn Start】Deal 500 damage to one enemy minion.", new(() => pickTarget(Start(new Side { Forces = [111000200] }, new Side(Field: [Blaze]))),
            b => Assert.Equal(5500, dp(b, 1, 0)), "EffectSelected") },
        { "Your minions with Rush get +500 DP.", new(() => main(new Side(Field: [Lancer, Knight]) { Forces = [111000200] }, new Side()),
            b => Assert.Equal((1500, 3000), (dp(b, 0, 0), dp(b, 0, 1))), "MainStep") },
        { "Your minions get +500 DP while you have five or more cards in hand.", new(() => main(new Side(Hand: [Blaze, Blaze, Blaze, Blaze, Blaze], Field: [Lancer]) { Forces = [112000100] }, new Side()),
            b => Assert.Equal(1500, dp(b, 0, 0)), "MainStep") },
        { "【Turn End】Draw one card if you played no magic this turn.", new(() => endTurn(new Side { Forces = [112000200] }), b => Assert.Equal(1 + 1, b.Player(0).Hand.Count), "Draw") },
        { "The first enemy minion that attacks each turn gets -500 BP.", new(() => attack(new Side(Field: [105000700]), new Side { Forces = [113000100] }),
            b => Assert.Equal(6 - 2, b.Player(1).Forces[0].Life), "AddEffect") },
        { "Recover 500 DP of each of your minions at your turn end.", new(() => endTurn(new Side { Forces = [113000200] }),
            b => Assert.Contains(b.AllLogs(0), static l => l.Type() == "Effect" && (int)l["id"]! == 113000200), "Effect") },
        { "Your Reactive minions get +500 BP.", new(() => main(new Side(Field: [SkullSinger, Lancer]) { Forces = [113000200] }, new Side()),
            b => Assert.Equal((1500, 2000), (bp(b, 0, 0), bp(b, 0, 1))), "MainStep") },
        { "Your Dinosaur minions get +1000 BP on the turn they arrive.", new(() => play(104000500, null, new Side { Forces = [114000200] }), b => Assert.Equal(6000, bp(b, 0, 0)), "CardPlay") },
        { "Once per turn, return one of your minions to your 《手札》.", new(() => pickTarget(mana(new Side(Field: [Blaze]) { Forces = [115000100] }, new Side())),
            b => Assert.Equal(("102000200,101000500", 0), (string.Join(',', b.Player(0).Hand), b.Player(0).Field.Count)), "ToHandMinion") },
        { "【Turn End】Look at the top card of your 《デッキ》.", new(() => endTurn(new Side { Forces = [115000200] }), b => Assert.Equal(1, b.Turn - 2), "PeekCard") },
        { "Your Mecha minions get +500 DP.", new(() => pickTarget(Start(new Side(Field: [105000500]) { Forces = [115000200] }, new Side())), b => Assert.Equal(4500, dp(b, 0, 0)), "EffectSelected") },
        { "When one of your minions is destroyed, your opponent discards one card.", new(() =>
            block(attack(new Side(Field: [Lancer]) { Forces = [116000100] }, new Side(Hand: [Blaze], Field: [Knight])), 0),
            b => Assert.Empty(b.Player(1).Hand), "Discard") },
        { "【Turn Start】Put the top card of your 《デッキ》 into your 《トラッシュ》.", new(() => main(new Side { Forces = [116000200], DeckTop = [Blaze] }, new Side()),
            b => Assert.Equal(Blaze, b.Player(0).Trash[^1]), "DiscardDeck") },
    };

    /// <summary>Where each text must not act: its trigger not met, its condition false, no pick to make, another seat's turn.</summary>
    public static TheoryData<string, Case> Controls => new()
    {
        // Keywords.
        { "［Rush：May attack on the turn it arrives.］", new(() => play(Lancer, turn: 1), b => Assert.DoesNotContain(b.Pending(0)!.Options, static o => o.Kind == OptionKind.SelectAttack), "CardPlay") },
        { "［Flying：Can only be blocked by minions with Flying.］", new(() => attack(new Side(Field: [101000400]), new Side(Field: [Sprite])), b => Assert.Equal([0], blockers(b)), "BlockStep") },
        { "［Pierce：Excess battle damage goes through to the enemy force.］", new(() => block(attack(new Side(Field: [Blaze]), new Side(Field: [103000600])), 0),
            b => Assert.Equal(6, b.Player(1).Forces[0].Life), "Battle") },
        { "［Sneak：Cannot be blocked by minions with 3000 BP or more.］", new(() => attack(new Side(Field: [Lancer]), new Side(Field: [Knight])), b => Assert.Equal([0], blockers(b)), "BlockStep") },
        { "［Bond：Gets +1000 BP for each other White minion you have.］", new(() => main(new Side(Field: [103000600, Lancer]), new Side()),
            b => Assert.Equal(7000, bp(b, 0, 0)), "MainStep") },
        { "［Bond：Gets +1000 BP for each other Blue minion you have.］", new(() => main(new Side(Field: [105000700]), new Side(Field: [105000200])), b => Assert.Equal(8000, bp(b, 0, 0)), "MainStep") },

        // On arrival: nothing to pick, or the card only put into the base.
        { "【On Arrival】Deal 500 damage to one enemy minion.", new(() => moveIn(101000100), b => Assert.Equal(Choice.Main, b.Pending(0)!.Type), "AreaMove") },
        { "【On Arrival】Put one enemy minion with 2000 BP or less into its owner's 《トラッシュ》.", new(() => play(101000400, new Side(Field: [Blaze])),
            b => Assert.Equal((Choice.Main, 1), (b.Pending(0)!.Type, b.Player(1).Field.Count)), "CardPlay") },
        { "【On Arrival】Draw one card.", new(() => putMana(102000000), b => Assert.Empty(b.Player(0).Hand), "ManaPlay") },
        { "【On Arrival】Look at the top three cards of your 《デッキ》 and put one into your 《手札》.", new(() => play(102001000, null, new Side(DeckCount: 1)),
            b => Assert.Equal(Choice.Main, b.Pending(0)!.Type), "CardPlay") },
        { "【On Arrival】Return all enemy minions with 1000 BP or less to their owner's 《手札》.", new(() => play(102001600, new Side(Field: [Lancer])), b => Assert.Equal([Lancer], ids(b, 1)), "CardPlay") },
        { "【On Arrival】Your minions get +1000 DP until your next turn.", new(() => play(Seraph, new Side(Field: [Lancer])), b => Assert.Equal(1000, dp(b, 1, 0)), "CardPlay") },
        { "【On Arrival】Put two minion tokens \"若木\" onto your 《フィールド》.", new(() => play(104000700, null, new Side(Field: [Lancer, Lancer, Lancer])),
            b => Assert.Equal([Lancer, Lancer, Lancer, 104000700, Sapling], ids(b, 0)), "Token") },
        { "【On Arrival】Put one minion token \"火花の鬼火\" onto your 《フィールド》.", new(() => play(100000200, null, new Side(Field: [Lancer, Lancer, Lancer, Lancer])),
            b => Assert.DoesNotContain(SparkWisp, ids(b, 0)), "CardPlay") },
        { "【On Arrival】Look at the top card of your 《デッキ》.", new(() => play(105000100, null, new Side(DeckCount: 1)), b => Assert.Single(b.Player(0).Field), "PeekNoTarget") },
        { "【On Arrival】Return one enemy minion to its owner's 《手札》.", new(() => play(105000600), b => Assert.Equal(Choice.Main, b.Pending(0)!.Type), "CardPlay") },
        { "【On Arrival】Destroy one enemy minion.", new(() => play(106000700), b => Assert.Equal(Choice.Main, b.Pending(0)!.Type), "CardPlay") },
        { "【On Arrival】Put the top card of your 《デッキ》 into your 《ベース》 as mana.", new(() => moveIn(100000100, null, new Side(DeckCount: 1)), b => Assert.Empty(b.Player(0).Base), "AreaMove") },
        { "【On Arrival】Return one enemy minion with 2000 BP or less to its owner's 《手札》.", new(() => play(105003100, new Side(Field: [Blaze])),
            b => Assert.Equal((Choice.Main, 1), (b.Pending(0)!.Type, b.Player(1).Field.Count)), "CardPlay") },

        // Battle: the status ends with the battle, or the condition is not met.
        { "【Battle】Gets +1000 BP until the end of the battle.", new(() => block(attack(new Side(Field: [Golem]), new Side(Field: [Sprite])), 0), b => Assert.Equal(4000, bp(b, 0, 0)), "RemoveEffect") },
        { "【Battle】Gets +1000 BP.", new(() => block(attack(new Side(Field: [100000300]), new Side(Field: [Sprite])), 0), b => Assert.Equal(4000, bp(b, 0, 0)), "RemoveEffect") },
        { "【Battle】If your force has 3 life or less, gets +2000 BP.", new(() => attack(new Side(Field: [102001500], ForceLife: [4, 6]), new Side(ForceLife: [6, 6])),
            b => Assert.Equal(6 - 2, b.Player(1).Forces[0].Life), "LifeDown") },
        { "【Battle】The opposing minion gets -1000 DP.", new(() => attack(new Side(Field: [106000400]), new Side()), b => Assert.DoesNotContain(b.AllLogs(0), static l => l.Type() == "AddEffect"), "LifeDown") },
        { "【Battle】Draw one card if it destroys a minion.", new(() => block(attack(new Side(Field: [105000300]), new Side(Field: [Elder])), 0), b => Assert.Single(b.Player(0).Hand), "Battle") },

        // Destroyed: it survives.
        { "【Destroyed】Deal 1000 damage to one enemy minion.", new(() => block(attack(new Side(Field: [Golem]), new Side(Field: [Sprite, Elder])), 0),
            b => Assert.Equal((Choice.Main, 6000), (b.Pending(0)!.Type, dp(b, 1, 0))), "Battle") },
        { "【Destroyed】Put one card from your 《トラッシュ》 into your 《手札》.", new(() => block(attack(new Side(Field: [103000400]) { Trash = [Blaze] }, new Side(Field: [Sprite])), 0),
            b => Assert.Equal([Filler], b.Player(0).Hand), "Battle") },
        { "【Destroyed】Deal 500 damage to the minion that destroyed it.", new(() => pickTarget(play(131000800, new Side(Field: [104000200]))), b => Assert.Empty(b.Player(1).Field), "MagicFinish") },
        { "【Destroyed】Your opponent discards one card from their 《手札》.", new(() => attack(new Side(Field: [106000100]), new Side(Hand: [Lancer])), b => Assert.Single(b.Player(1).Hand), "LifeDown") },
        { "【Destroyed】Return this card from your 《トラッシュ》 to your 《手札》.", new(() => block(attack(new Side(Field: [106000600]), new Side(Field: [Sprite])), 0),
            b => Assert.Equal([Filler], b.Player(0).Hand), "Battle") },
        { "【Destroyed】Put one minion token \"髑髏の歌い手\" onto your 《フィールド》.", new(() => block(attack(new Side(Field: [Lancer]), new Side(Field: [106003000])), 0),
            b => Assert.Equal([106003000], ids(b, 1)), "Battle") },

        // Turn start: the other seat's start step, or nothing to act on.
        { "【Turn Start】Your other minions get +500 BP this turn.", new(() => main(new Side(), new Side(Field: [Blaze, Lancer])), b => Assert.Equal(2000, bp(b, 1, 1)), "MainStep") },
        { "【Turn Start】Recover one life of your force.", new(() => main(new Side(Field: [102001600]), new Side()), b => Assert.DoesNotContain(b.AllLogs(0), static l => l.Type() == "LifeUp"), "MainStep") },
        { "【Turn Start】Put one enemy minion to rest.", new(() => Start(new Side(Field: [Lancer]), new Side(Field: [103000600])), b => Assert.Equal(Choice.ManaStep, b.Pending(0)!.Type), "ManaStep") },
        { "【Turn Start】Put the top card of your 《デッキ》 into your 《ベース》 as mana.", new(() => Start(new Side(Base: [0, 0, 0, 0, 0, 0, 0, 0, 0, 0]) { Forces = [114000100] }, new Side()),
            b => Assert.Equal(RulesBattle.BaseMax, b.Player(0).Base.Count), "MainStep") },
        { "【Turn Start】Look at the top two cards of your 《デッキ》 and put them back in any order.", new(() => Start(new Side(), new Side(Field: [105000500])),
            b => Assert.Equal(Choice.ManaStep, b.Pending(0)!.Type), "ManaStep") },
        { "【Turn Start】Put the top card of your opponent's 《デッキ》 into their 《トラッシュ》.", new(() => main(new Side { DeckTop = [Blaze] }, new Side(Field: [106000500])),
            b => Assert.Equal(Blaze, b.Player(0).Hand[^1]), "MainStep") },
        { "【Turn Start】Deal 500 damage to one enemy minion.", new(() => Start(new Side { Forces = [111000200] }, new Side()), b => Assert.Equal(Choice.ManaStep, b.Pending(0)!.Type), "ManaStep") },
        { "【Turn Start】Put the top card of your 《デッキ》 into your 《トラッシュ》.", new(() => main(new Side(), new Side { Forces = [116000200] }),
            b => Assert.DoesNotContain(b.AllLogs(0), static l => l.Type() == "DiscardDeck"), "MainStep") },

        // Turn end: the other seat's end step, or the condition is not met.
        { "【Turn End】Gets +500 DP.", new(() => endTurn(new Side(), new Side(Field: [101000600])), b => Assert.Equal(2000, dp(b, 1, 0)), "EndStep") },
        { "【Turn End】If you have five or more cards in hand, gets +1000 DP.", new(() => endTurn(new Side(Hand: [Lancer, Lancer, Lancer], Field: [102000400])), b => Assert.Equal(3000, dp(b, 0, 0)), "EndStep") },
        { "【Turn End】Recover 500 DP of one of your minions.", new(() => endTurn(new Side(Field: [103000000, Knight])), b => Assert.Equal(Choice.ManaStep, b.Pending(1)!.Type), "EndStep") },
        { "【Turn End】Your tokens get +1000 BP.", new(() => endTurn(new Side(Field: [104000700, Lancer])), b => Assert.Equal(2000, bp(b, 0, 1)), "EndStep") },
        { "【Turn End】Draw one card.", new(() => endTurn(new Side(), new Side(Field: [105000700])), b => Assert.Single(b.Player(1).Hand), "EndStep") },
        { "【Turn End】Draw one card if you have five or more mana.", new(() => endTurn(new Side(Field: [104003000], Base: [0, 0, 0, 0])), b => Assert.Single(b.Player(0).Hand), "EndStep") },
        { "【Turn End】Destroy this minion.", new(() => endTurn(new Side(), new Side(Field: [SparkWisp])), b => Assert.Equal([SparkWisp], ids(b, 1)), "EndStep") },
        { "【Turn End】If you have another Red minion, this gets +1000 DP until your next turn.", new(() => endTurn(new Side(Field: [105003100])), b => Assert.Equal(4000, dp(b, 0, 0)), "EndStep") },
        { "【Turn End】Draw one card if you played no magic this turn.", new(() =>
            {
                // Plays the magic that draws two cards while the force that rewards a turn without
                // magic is in play.
                var b = play(135000900, null, new Side { Forces = [112000200] });
                // Ends the turn, where the force would draw. The hand stays at 1 + 2: the turn's
                // draw and the magic's two cards; a fourth card would mean the force had missed
                // that magic was played.
                b.Pass(0);
                return b;
            }, b => Assert.Equal(1 + 2, b.Player(0).Hand.Count), "EndStep") },
        { "【Turn End】Look at the top card of your 《デッキ》.", new(() => endTurn(new Side(), new Side { Forces = [115000200] }),
            b => Assert.DoesNotContain(b.AllLogs(1), static l => l.Type() == "PeekCard"), "EndStep") },

        // The first attacker only.
        { "【Enemy Turn】The first enemy minion that attacks each turn gets -1000 BP.", new(() => secondAttack(new Side(Field: [Lancer, Golem]), new Side(Field: [103000300])),
            b => Assert.Equal(4000, bp(b, 0, 1)), "Attack") },
        { "The first enemy minion that attacks each turn gets -500 BP.", new(() => secondAttack(new Side(Field: [Lancer, Golem]), new Side { Forces = [113000100] }),
            b => Assert.Equal(4000, bp(b, 0, 1)), "Attack") },

        // Magic: nothing to pick, or not the player's own.
        { "Deal 2000 damage to one enemy minion.", new(() => play(131000800), b => Assert.Equal(Choice.Main, b.Pending(0)!.Type), "MagicFinish") },
        { "Your minions get +1000 BP until the end of the turn.", new(() => play(131000900, new Side(Field: [Lancer])), b => Assert.Equal(2000, bp(b, 1, 0)), "MagicFinish") },
        { "One of your minions gets +2000 DP until the end of the turn.", new(() => play(132002000, new Side(Field: [Lancer])), b => Assert.Equal(Choice.Main, b.Pending(0)!.Type), "MagicFinish") },
        { "Recover 1000 DP of each of your minions.", new(() => play(133000800, new Side(Field: [Lancer])), b => Assert.Equal(1000, dp(b, 1, 0)), "MagicFinish") },
        { "Return one enemy minion with 3000 BP or less to its owner's 《手札》.", new(() => play(135000800, new Side(Field: [Blaze])), b => Assert.Equal([Blaze], ids(b, 1)), "MagicFinish") },
        { "One enemy minion gets -2000 DP until the end of the turn.", new(() => pickTarget(play(136000800, new Side(Field: [Blaze]))), b => Assert.Equal(4000, dp(b, 1, 0)), "AddEffect") },
        { "Destroy one of your minions. Then destroy one enemy minion.", new(() => play(136000900, new Side(Field: [Lancer])), b => Assert.Equal([Lancer], ids(b, 1)), "MagicFinish") },

        // Forces: the minions the text does not name.
        { "Once per turn, one of your Red minions gets +1000 BP.", new(() => main(new Side(Field: [Knight]) { Forces = [111000100] }, new Side()), b => Assert.Equal(3000, bp(b, 0, 0)), "MainStep") },
        { "Your minions get +500 DP while you have five or more cards in hand.", new(() => main(new Side(Hand: [Blaze, Blaze, Blaze], Field: [Lancer]) { Forces = [112000100] }, new Side()),
            b => Assert.Equal(1000, dp(b, 0, 0)), "MainStep") },
        { "Your Dinosaur minions get +1000 BP on the turn they arrive.", new(() =>
            {
                // On this same board the row in Rows reads 6000 BP while the turn of arrival
                // lasts.
                var b = play(104000500, null, new Side { Forces = [114000200] });
                // Ends the turn of arrival, after which the bonus must be gone and the printed
                // 5000 BP is left.
                b.Pass(0);
                return b;
            }, b => Assert.Equal(5000, bp(b, 0, 0)), "EndStep") },
        { "Your Mecha minions get +500 DP.", new(() => main(new Side(Field: [Lancer]) { Forces = [115000200] }, new Side()), b => Assert.Equal(1000, dp(b, 0, 0)), "MainStep") },
        { "When one of your minions is destroyed, your opponent discards one card.", new(() =>
            block(attack(new Side(Field: [Blaze]), new Side(Field: [Sprite]) { Forces = [116000100] }), 0), b => Assert.Empty(b.Player(0).Hand.Skip(1)), "Battle") },
    };

    /// <summary>The cards beside a text's own row that print it too: each plays it on a board of its own.</summary>
    public static TheoryData<string, int> Sharing => new()
    {
        { "Rush", 101000700 }, { "Rush", 104000500 }, { "Rush", 101003000 },
        { "Flying", 102000200 }, { "Flying", 102001300 }, { "Flying", 103000200 }, { "Flying", 103000500 }, { "Flying", 104000600 }, { "Flying", 106000600 },
        { "Pierce", 102001500 }, { "Pierce", 104000600 }, { "Pierce", 101003000 },
        { "Sneak", 105000400 }, { "Sneak", 106000300 },
        { "Deathblow", 106000700 },
        { "Turn End +500 DP", 104000100 },
        { "On Arrival draw", 102003600 },
    };

    /// <summary>
    /// Covers the cards that print a text already shown by another card's row. The first argument
    /// is a short label for the switch, not the ability text, and a label without a case of its own
    /// falls through to the draw check, so a new label needs a new case.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sharing))]
    public void Every_card_that_prints_a_shared_text_plays_it(string text, int card)
    {
        // The printed values come from the card list, so the Pierce and Turn End expectations
        // follow a card whose BP or DP is changed there.
        var printed = Pool().Card(card)!;
        switch (text)
        {
            case "Rush":
                // Played on turn 2. On turn 1 even a minion with Rush gets no attack option, as
                // the Rush control shows.
                var played = play(card);
                // Goes from each attack option back to the minion in that slot and compares ids,
                // so the check does not depend on where the card was put.
                Assert.Contains(played.Pending(0)!.Options, o => o.Kind == OptionKind.SelectAttack && played.Player(0).Field[o.AttackIndex].CardId == card);
                break;
            case "Flying":
                // Lancer in slot 0 has no Flying and must be missing from the blockers; Sprite in
                // slot 1 has it and must be offered. Having both on the board shows that the rule
                // filters and does not simply forbid or allow blocking.
                Assert.Equal([1], blockers(attack(new Side(Field: [card]), new Side(Field: [Lancer, Sprite]))));
                break;
            case "Pierce":
                // Sprite's 1000 DP is taken off the attacker's BP and the excess costs one life
                // plus one for each full 4000, in integer division. A card of 5000 BP leaves 4000
                // over and takes 1 + 1 = 2 life, so 6 becomes 4; one of 4000 BP leaves 3000, which
                // adds nothing to the first life.
                Assert.Equal(6 - (1 + ((printed.Bp - 1000) / 4000)), block(attack(new Side(Field: [card]), new Side(Field: [Sprite])), 0).Player(1).Forces[0].Life);
                break;
            case "Sneak":
                // Knight, at exactly 3000 BP, shows that the limit itself is shut out, and Sprite
                // at 1000 BP may still block.
                Assert.Equal([1], blockers(attack(new Side(Field: [card]), new Side(Field: [Knight, Sprite]))));
                break;
            case "Deathblow":
                // The marble arbiter's -1000 BP leaves it short of the blocker's 8000 DP: only Deathblow destroys.
                var blocked = block(attack(new Side(Field: [card]), new Side(Field: [103000600, 103000300])), 0);
                // Matches on playerIndex 1 as well as on the type, so the entry has to be about
                // the blocker's seat and not about the attacker's.
                Assert.Contains(blocked.AllLogs(0), static l => l.Type() == "DestroyDeathBlow" && (int)l["playerIndex"]! == 1);
                break;
            case "Turn End +500 DP":
                // The turn has already passed to seat 1 when this is read, so it also shows that
                // the 500 DP outlast the end step.
                Assert.Equal(printed.Dp + 500, dp(endTurn(new Side(Field: [card])), 0, 0));
                break;
            default:
                // One card from the turn's draw and one from the arrival; the played card itself
                // has left the hand.
                Assert.Equal(1 + 1, play(card).Player(0).Hand.Count);
                break;
        }
    }

    /// <summary>
    /// A control uses the same text as a row but a board on which the rule must stop or do less, so
    /// its Check states what is left unchanged. One example is the two Saplings on a field that
    /// already holds three Lancers: the arriving card is the fourth minion, one token the fifth,
    /// and the second token does not appear. Its log type shows that the run got as far as
    /// intended. Not each text has a control, and no test asks for one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Controls))]
    public void Each_ability_text_does_not_act_where_its_rule_does_not_reach(string text, Case control) => plays(text, control);

    /// <summary>
    /// Runs the positive side of the table: in each row the trigger is met and the effect must be
    /// seen both in the state and in the log.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_ability_text_plays_by_its_rule(string text, Case row) => plays(text, row);

    /// <summary>
    /// Shared by rows and controls, so a control with a misspelt text fails as well, although its
    /// rule is not meant to act.
    /// </summary>
    private static void plays(string text, Case row)
    {
        // Comes before the board is played, so a text the table does not know fails as that and
        // not as a puzzling difference in the state.
        Assert.NotNull(AbilityTable.For(text));
        var battle = row.Run();
        row.Check(battle);
        // Searches the logs of both seats, since a seat has a log of its own and the two can
        // differ. One entry of the type anywhere in the battle is enough, so the exact effect has
        // to be pinned down by Check.
        Assert.Contains(new[] { 0, 1 }.SelectMany(s => battle.AllLogs(s)), l => l.Type() == row.Log);
    }

    /// <summary>
    /// Ties three lists together: rows against rules in both directions, then the card list's texts
    /// against the rules. Adding a rule therefore means adding a row, and printing a new text means
    /// adding a rule.
    /// </summary>
    [Fact]
    public void The_table_has_one_row_for_each_rule_and_the_card_list_no_text_without_a_rule()
    {
        // The first item of a theory row is its text, the second its Case, which is not run here.
        var rows = Rows.Select(static r => (string)r[0]).ToList();
        // A text entered twice shows up here as a difference in count, before the longer
        // comparison of the lists.
        Assert.Equal(rows.Count, rows.Distinct().Count());
        // Both sides are sorted by ordinal value, so neither the order of declaration nor the
        // machine's culture matters. The lists are compared item by item: a rule without a row and
        // a row without a rule both fail.
        Assert.Equal(AbilityTable.Rules.Keys.Order(StringComparer.Ordinal), rows.Order(StringComparer.Ordinal));
        Assert.Empty(Pool().TextsWithoutRule());
    }

    /// <summary>
    /// Rebuilds the README's table from the card list and the rules and looks for it as one
    /// unbroken block, so a reworded rule, a new card or a line out of order shows as a difference.
    /// </summary>
    [Fact]
    public void The_rules_readme_lists_every_text_of_every_card_and_force_with_its_rule_in_one_table()
    {
        var pool = Pool();
        // Cards and forces go into one list sorted by id. A card with two texts gives two lines in
        // the order it prints them, and one without a text gives none. A text without a rule would
        // leave its last cell empty and not throw.
        var rows = pool.Cards.Select(static c => (c.Id, c.Abilities)).Concat(pool.Forces.Select(static f => (f.Id, f.Abilities))).OrderBy(static r => r.Id)
            .SelectMany(static r => r.Abilities.Select(t => $"| {r.Id} | {t} | {AbilityTable.For(t)?.Rule} |")).ToList();
        // Reads the copy in the test's output folder, so an edited README counts only once it has
        // been copied there.
        var readme = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "rules", "README.md"));
        // Joined with bare line feeds, and compared by ordinal value below: the README's rows must
        // use the same line ends and stand directly under one another.
        var table = string.Join("\n", rows);
        var kept = Path.Combine(Path.GetTempPath(), "quellmark-rules-table.md");
        // Writes the expected table only on a mismatch, to a fixed name in the temp folder that
        // the next mismatch overwrites. It has to happen before the assertion, which ends the test
        // and names this path in its message.
        if (!readme.Contains(table, StringComparison.Ordinal))
        {
            File.WriteAllText(kept, table + "\n");
        }

        Assert.True(readme.Contains(table, StringComparison.Ordinal), "the rules README's table differs from the card list's texts and their rules; the table as it should stand is in " + kept);
    }

    /// <summary>
    /// Proves that the content check can fail: the other test expects an empty list from
    /// TextsWithoutRule, which a check that found nothing would also return.
    /// </summary>
    [Fact]
    public void A_card_list_with_a_text_without_a_rule_fails_the_content_check()
    {
        // The least a card list needs for this: one magic card with a single text the table has no
        // rule for, and beside it an empty force list.
        const string cards = """{"ArrayOfCardList":{"CardList":[{"Id":"1","CardName":"New","CardType":"マジック","AttributeList":"赤","ColorCostList":[0,1,0,0,0,0,0],"Ability1":"Win the battle."}]}}""";
        const string forces = """{"ArrayOfForceList":{"ForceList":[]}}""";
        // Parsing must accept the unknown text; it is TextsWithoutRule that reports it, paired
        // with the card's id as a number, although the JSON holds it as a string.
        Assert.Equal([(1, "Win the battle.")], CardPool.Parse(cards, forces).TextsWithoutRule());
    }

    [Fact]
    public void A_status_shows_in_the_card_s_view_with_its_id_parameters_and_cause()
    {
        // The magic gives seat 0's minions +1000 BP until the end of the turn, so Lancer carries
        // exactly one status while the turn lasts.
        var battle = play(131000900, new Side(), new Side(Field: [Lancer]));
        var effects = battle.View(0)["players"]![0]!["field"]![0]!["effects"]!.AsArray();
        var effect = Assert.Single(effects)!.AsObject();
        // The amount stands in p0, and cardId names the magic that caused the status, not Lancer,
        // which carries it.
        Assert.Equal((Status.Change, 1000, 0, 131000900), ((int)effect["id"]!, (int)effect["p0"]!, (int)effect["p1"]!, (int)effect["cardId"]!));

        // Ending the turn ends the status. It must vanish from the minion and also be told by a
        // RemoveEffect entry with the same id.
        battle.Pass(0);
        Assert.Empty(battle.Player(0).Field[0].Statuses);
        Assert.Contains(battle.AllLogs(0), static l => l.Type() == "RemoveEffect" && (int)l["id"]! == Status.Change);
    }

    /// <summary>
    /// Covers the edge where a return to the hand meets the hand limit: the minion still leaves the
    /// field, but ends in the trash.
    /// </summary>
    [Fact]
    public void A_minion_returned_to_a_full_hand_goes_to_the_trash_told_as_one_move()
    {
        // Fills the hand exactly to the limit, so a single returned card is one too many. It is
        // seat 0's turn, so seat 1 draws nothing in between.
        var full = Enumerable.Repeat(Blaze, RulesBattle.HandMax).ToArray();
        // The magic takes minions of 3000 BP or less. Blaze with 7000 is not offered, which leaves
        // Lancer as the only option, at index 0 of the pick although it stands in slot 1 of the
        // field.
        var battle = pickTarget(play(135000800, new Side(Hand: full, Field: [Blaze, Lancer])), expect: 1);

        // The hand keeps its size and Lancer is the newest card in the trash, so no other card was
        // pushed out to make room.
        Assert.Equal((RulesBattle.HandMax, Lancer), (battle.Player(1).Hand.Count, battle.Player(1).Trash[^1]));
        var logs = battle.AllLogs(0).Select(static l => l.Type()).ToList();
        // One entry of a type of its own stands for the whole move. The plain ToHandMinion must be
        // missing, or the log would tell of a card reaching the hand that never did.
        Assert.Contains("ToHandAndDiscardMinion", logs);
        Assert.DoesNotContain("ToHandMinion", logs);
    }

    /// <summary>
    /// Reads the same event from both seats' logs, since what differs is how much each of them may
    /// know.
    /// </summary>
    [Fact]
    public void A_hand_card_put_under_the_deck_is_told_as_a_move_from_the_hand_its_id_only_to_its_owner()
    {
        // Four options: Blaze, the turn's draw and the magic's two cards; the magic has left the
        // hand by then. Option 0 is Blaze, which goes under the deck.
        var battle = pickTarget(play(132002100, new Side(), new Side(Hand: [Blaze])), option: 0, expect: 4);

        var own = Assert.Single(battle.AllLogs(0), static l => l.Type() == "ToDeckBottomCard");
        var other = Assert.Single(battle.AllLogs(1), static l => l.Type() == "ToDeckBottomCard");
        // The owner's entry carries the id of the card now at the bottom of the deck, while the
        // opponent's entry has 0 in its place.
        Assert.Equal((5, 0, battle.Player(0).Deck[^1], 0), ((int)own["area"]!, (int)own["index"]!, (int)own["id"]!, (int)other["id"]!));
        // The card leaves the hand without reaching the trash, so it must not be told as a
        // discard.
        Assert.DoesNotContain(battle.AllLogs(0), static l => l.Type() == "Discard");
    }

    /// <summary>
    /// Checks what is sent while a pick is open, so the battle is left at the choice and the answer
    /// is never given.
    /// </summary>
    [Fact]
    public void An_ability_pick_names_its_card_and_slot_and_the_keywords_show_on_the_card()
    {
        // The enemy Blaze is needed: without a minion to destroy, the arrival opens no pick, as
        // the control for this text shows.
        var battle = play(106000700, new Side(Field: [Blaze]));
        // The newest response to seat 0 is the one that asks for the pick.
        var select = battle.Responses(0)[^1]["select"]!.AsObject();
        Assert.Equal((Choice.EffectTarget, 106000700, 1), ((string)select["selectType"]!, (int)select["id"]!, (int)select["slot"]!));
        var keywords = battle.View(0)["players"]![0]!["field"]![0]!["keywords"]!.AsArray();
        // Single makes this an exact check: Deathblow is listed and the card's arrival text is not
        // shown as a keyword.
        Assert.Equal((int)Keyword.DeathBlow, (int)keywords.Single()!["id"]!);
    }

    // Seat 0 at its main step: the start step's abilities resolved, the mana step passed.
    private static RulesBattle main(Side own, Side other, int turn = 2)
    {
        // Turn 2 is the default because on turn 1 no attack is offered, not even to a minion with
        // Rush, and the attack helpers would find nothing to pick.
        var battle = Start(own, other, turn: turn);
        battle.Pass(0);
        // Fails at once when the board stops anywhere else. A board whose start step opens a pick
        // goes from Start through pickTarget instead, and one whose force asks for a pick after
        // the mana step goes through mana.
        Assert.Equal(Choice.Main, battle.Pending(0)!.Type);
        return battle;
    }

    // Seat 0 past its mana step, whatever opens next.
    private static RulesBattle mana(Side own, Side other)
    {
        // Has no check of the step reached, unlike main, because the forces with a once-per-turn
        // text open their pick right after the mana step, and pickTarget checks for that.
        var battle = Start(own, other);
        battle.Pass(0);
        return battle;
    }

    // Seat 0 plays the card from its hand, paid from a base that holds just its cost.
    private static RulesBattle play(int card, Side? other = null, Side? own = null, int turn = 2)
    {
        // A hand or base the caller leaves out counts as empty; what the caller does give stays in
        // front of the cards added here.
        own ??= new Side();
        // Turns the cost into base cards: the position in Costs is the colour and the value the
        // count. A cost that starts 1, 2 gives one 100000100 and two 101000600.
        var payers = Pool().Card(card)!.Costs.SelectMany(static (n, c) => Enumerable.Repeat(_payers[c], n));
        // The with expression makes a new Side, so the caller's stays as it was. The card goes
        // last into the opening hand, but the turn's draw is added behind it, which is why the
        // overload called here looks its index up.
        return play(main(own with { Hand = [.. own.Hand ?? [], card], Base = [.. own.Base ?? [], .. payers] }, other ?? new Side(), turn), card);
    }

    // Seat 0 puts the card from its hand into the base in its mana step.
    private static RulesBattle putMana(int card)
    {
        // Begins from Start and not from main, since main passes the mana step in which this
        // option is offered. With no deck to draw from, the hand holds only the given card and is
        // empty once that is in the base.
        var battle = Start(new Side(Hand: [card], DeckCount: 0), new Side(), turn: 1);
        battle.Pick(0, static o => o.Kind == OptionKind.SelectManaPlay);
        return battle;
    }

    // Seat 0's first field minion attacks and goes through, then its second attacks.
    private static RulesBattle secondAttack(Side own, Side other)
    {
        // Both minions must still be on the field for the second attack, so the first one is never
        // blocked here and keeps slot 0.
        var battle = attack(own, other);
        // Seat 1 is asked only if it has a minion able to block. The boards with 103000300 on the
        // field stop at this choice; those with just a force have an empty field, and the first
        // attack has gone through already.
        if (battle.Pending(1) is { Type: Choice.Block })
        {
            battle.Pass(1);
        }

        // The first-attacker texts must have been used up on slot 0, so the callers expect Golem
        // in slot 1 to attack with its full 4000 BP.
        battle.Pick(0, static o => o is { Kind: OptionKind.SelectAttack, AttackIndex: 1 });
        return battle;
    }

    /// <summary>
    /// Works on a battle already under way, so a row can first bring about damage or a turn's
    /// events and then play the card.
    /// </summary>
    private static RulesBattle play(RulesBattle battle, int card)
    {
        // Finds the first copy of the card at the moment of playing, as draws and earlier plays
        // shift the places in the hand.
        var hand = battle.Player(0).Hand.IndexOf(card);
        // The option is matched by its place in the hand, and Computer works out which base cards
        // pay for that same place. Payment is taken to exist, so the base must cover the cost.
        battle.Pick(0, o => o is { Kind: OptionKind.SelectCardPlay } && o.HandIndex == hand, Computer.Payment(battle, 0, hand)!);
        return battle;
    }

    // Seat 0 moves its base minion from the base to the field.
    private static RulesBattle moveIn(int card, Side? other = null, Side? own = null)
    {
        // The given base is replaced, not added to: the card stands there alone. A row that counts
        // the base afterwards therefore sees only what the arrival text put in.
        own ??= new Side();
        var battle = main(own with { Base = [card] }, other ?? new Side());
        // The area in the pattern keeps this to moves that start in the base.
        battle.Pick(0, static o => o is { Kind: OptionKind.SelectAreaMove, Area: Area.Base });
        return battle;
    }

    // Seat 0's first field minion attacks the first target offered.
    private static RulesBattle attack(Side own, Side other)
    {
        // Goes through main, so the start step's texts have already acted on the attacker: Blaze,
        // for one, has given its companions their +500 BP.
        var battle = main(own, other);
        // With a minion able to block, the battle stops here at seat 1's choice, which block or
        // blockers then use. Without one the attack is carried through within this pick, and rows
        // with an empty enemy field read the lost life straight away.
        battle.Pick(0, static o => o is { Kind: OptionKind.SelectAttack, AttackIndex: 0 });
        return battle;
    }

    /// <summary>
    /// Takes the blocker's slot on seat 1's field, not its place among the options, so a minion
    /// that may not block cannot be chosen by mistake. The battle is fought within the pick; a
    /// Destroyed text that needs a target leaves its own pick open afterwards, for pickTarget.
    /// </summary>
    private static RulesBattle block(RulesBattle battle, int blocker)
    {
        battle.Pick(1, o => o.Kind == OptionKind.SelectCard && o.Index == blocker);
        return battle;
    }

    /// <summary>
    /// Ends the main step, which runs the end step and goes on into seat 1's turn, so turn 2 has
    /// become turn 3 when the caller reads the state. Seat 1's start step has then run as well,
    /// including its draw. An end step that needs a pick stops the battle before that.
    /// </summary>
    private static RulesBattle endTurn(Side own, Side? other = null)
    {
        var battle = main(own, other ?? new Side());
        battle.Pass(0);
        return battle;
    }

    // Answers the open ability pick of a seat with the option at <paramref name="option"/>, checking how many were offered.
    private static RulesBattle pickTarget(RulesBattle battle, int option = 0, int? expect = null)
    {
        // Looks at seat 0 first and falls back to seat 1 without testing it; the type check below
        // catches the case where neither has an ability pick open.
        var seat = battle.Pending(0) is { Type: Choice.EffectTarget or Choice.EffectTargetId } ? 0 : 1;
        var choice = battle.Pending(seat)!;
        Assert.Contains(choice.Type, new[] { Choice.EffectTarget, Choice.EffectTargetId });
        // The count proves which cards the rule lets through, which the picked card alone would
        // not: with Blaze and Lancer on the field, a limit of 2000 BP must offer one.
        if (expect is { } count)
        {
            Assert.Equal(count, choice.Options.Count);
        }

        // The option is its position in the offered list, not a field slot. SelectId ties the
        // answer to the choice that is open, and a null result means it was accepted. A text with
        // two picks, such as 136000900, needs this helper twice.
        Assert.Null(battle.Answer(seat, choice.SelectId, null, [option], []));
        return battle;
    }

    /// <summary>
    /// Returns slots on seat 1's field, in the order offered, and leaves out options of another
    /// kind. It needs an open choice for seat 1, so a board that tests blocking keeps at least one
    /// minion that may block.
    /// </summary>
    private static int[] blockers(RulesBattle battle) =>
        [.. battle.Pending(1)!.Options.Where(static o => o.Kind == OptionKind.SelectCard).Select(static o => o.Index)];

    /// <summary>
    /// Keeps the order of the field, so comparing with a list checks where a token or a new minion
    /// was put as well as that it came.
    /// </summary>
    private static int[] ids(RulesBattle battle, int seat) => [.. battle.Player(seat).Field.Select(static m => m.CardId)];

    /// <summary>
    /// Asks the battle for the current value with bonds, forces and statuses counted in, not the
    /// printed one: 103000600 beside Knight reads 8000, beside Lancer 7000.
    /// </summary>
    private static int bp(RulesBattle battle, int seat, int index) => battle.Bp(seat, battle.Player(seat).Field[index]);

    /// <summary>
    /// What is left after damage, bonuses included: Lancer's 1000 DP reads 500 after 500 damage,
    /// and 2000 under Seraph's +1000.
    /// </summary>
    private static int dp(RulesBattle battle, int seat, int index) => battle.DpLeft(seat, battle.Player(seat).Field[index]);
}
