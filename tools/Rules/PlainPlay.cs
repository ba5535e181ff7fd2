namespace Quellmark.Rules;

/// <summary>
/// Simple willing play without look-ahead: the training opponent's (<c>simple</c>), and the search's for both
/// seats past the option it weighs. It plays a card it can pay (the first one when simple, else the dearest),
/// brings a base minion to the field (never when simple), attacks with every minion that can (the strongest first,
/// at the force nearest to breaking), blocks only to save its last life (with its least minion), passes its flash
/// timings, and picks the strongest enemy minion (or the dearest card) for an ability.
/// </summary>
public static class PlainPlay
{
    public static (int[] Selects, int[] Mana) Choose(RulesBattle battle, int seat, Choice choice, bool simple = false)
    {
        var option = choice.Type switch
        {
            Choice.Main => Main(battle, seat, choice, simple),
            Choice.Block => Block(battle, seat, choice),
            Choice.Magic => choice.Options.Count - 1,
            Choice.ManaStep => Mana(battle, seat, choice, null),
            Choice.Mulligan => -2,
            _ => Pick(battle, seat, choice),
        };

        return option == -2 ? (Computer.Mulligan(battle, seat, choice), []) : Computer.Answer(battle, seat, choice, option);
    }

    /// <summary>The main step's option: a card, a base minion brought out, an attack, else the end.</summary>
    public static int Main(RulesBattle battle, int seat, Choice choice, bool simple = false)
    {
        var player = battle.Player(seat);
        int play = -1, playCost = -1, move = -1, moveStrength = -1, attack = -1, attackScore = int.MinValue;
        for (var i = 0; i < choice.Options.Count; i++)
        {
            var option = choice.Options[i];
            switch (option.Kind)
            {
                case OptionKind.SelectCardPlay:
                    var card = battle.Pool.Card(player.Hand[option.HandIndex])!;
                    if (card.TotalCost > playCost && !(simple && play >= 0))
                    {
                        (play, playCost) = (i, card.TotalCost);
                    }

                    break;
                case OptionKind.SelectAreaMove when option.Area == Area.Base && !simple:
                    var minion = battle.Pool.Card(player.Base[option.Index].CardId)!;
                    if (minion.Bp + minion.Dp > moveStrength)
                    {
                        (move, moveStrength) = (i, minion.Bp + minion.Dp);
                    }

                    break;
                case OptionKind.SelectAttack:
                    // The strongest attacker first, at the force nearest to breaking, then the seat's life.
                    var score = (battle.Bp(seat, player.Field[option.AttackIndex]) * 10) - (option.Area == Area.Force ? battle.Player(1 - seat).Forces[option.Index].Life : 0);
                    if (score > attackScore)
                    {
                        (attack, attackScore) = (i, score);
                    }

                    break;
            }
        }

        return play >= 0 ? play : move >= 0 ? move : attack >= 0 ? attack : choice.Options.Count - 1;
    }

    /// <summary>The block's option: none, unless the attack takes the seat's last life; then its least minion.</summary>
    public static int Block(RulesBattle battle, int seat, Choice choice)
    {
        var none = choice.Options.Count - 1;
        if (battle.Attack is not { TargetArea: Area.Life } || battle.Player(seat).Life > 1)
        {
            return none;
        }

        int best = none, least = int.MaxValue;
        for (var i = 0; i < none; i++)
        {
            var blocker = battle.Player(seat).Field[choice.Options[i].Index];
            var worth = battle.Bp(seat, blocker) + battle.DpLeft(seat, blocker);
            if (worth < least)
            {
                (best, least) = (i, worth);
            }
        }

        return best;
    }

    /// <summary>An ability's pick: the strongest enemy minion, else the dearest card; a pick that may be passed is passed unless it hits the other seat.</summary>
    public static int Pick(RulesBattle battle, int seat, Choice choice)
    {
        int best = -1, bestScore = int.MinValue;
        for (var i = 0; i < choice.Options.Count; i++)
        {
            var option = choice.Options[i];
            var enemy = option.Seat == 1 - seat;
            if (choice.MinCount == 0 && !enemy)
            {
                continue;
            }

            var score = option.Kind == OptionKind.SelectCard && option.Area == Area.Field && option.Index < battle.Player(option.Seat).Field.Count
                ? battle.Bp(option.Seat, battle.Player(option.Seat).Field[option.Index]) + battle.DpLeft(option.Seat, battle.Player(option.Seat).Field[option.Index])
                : battle.Pool.Card(option.Kind == OptionKind.SelectCardId ? option.CardId : cardAt(battle, option))?.TotalCost ?? 0;
            if (score > bestScore)
            {
                (best, bestScore) = (i, score);
            }
        }

        return best < 0 && choice.MinCount > 0 ? 0 : best;
    }

    private static int cardAt(RulesBattle battle, Option option)
    {
        var player = battle.Player(option.Seat);
        return option.Area switch
        {
            Area.Hand when option.Index < player.Hand.Count => player.Hand[option.Index],
            Area.Base when option.Index < player.Base.Count => player.Base[option.Index].CardId,
            _ => 0,
        };
    }

    /// <summary>
    /// The mana step's option: a base minion (the strongest), else the dearest card of a colour the hand still
    /// lacks, else a colourless token. Ties go by <paramref name="rng"/> (the first without one).
    /// </summary>
    public static int Mana(RulesBattle battle, int seat, Choice choice, Rng? rng)
    {
        var player = battle.Player(seat);
        var hand = player.Hand.Select(id => battle.Pool.Card(id)!).ToList();
        var lacking = new HashSet<CardColor>();
        for (var c = 1; c < CardInfo.ColorCount; c++)
        {
            var color = (CardColor)c;
            var have = player.Base.Count(b => battle.ManaColors(b).Contains(color));
            if (hand.Any(card => card.Costs[c] > have))
            {
                lacking.Add(color);
            }
        }

        // A base minion first: it pays mana and can come to the field from the base. Then a card of a lacking colour.
        var minions = choice.Options.Select((o, i) => (o, i)).Where(p => p.o.Kind == OptionKind.SelectManaPlay && hand[p.o.HandIndex].Type == CardType.MinionBase).ToList();
        if (minions.Count > 0)
        {
            var strongest = minions.Max(p => hand[p.o.HandIndex].Bp + hand[p.o.HandIndex].Dp);
            var picked = minions.Where(p => hand[p.o.HandIndex].Bp + hand[p.o.HandIndex].Dp == strongest).ToList();
            return picked[rng?.Next(picked.Count) ?? 0].i;
        }

        var puts = choice.Options.Select((o, i) => (o, i)).Where(p => p.o.Kind == OptionKind.SelectManaPlay && hand[p.o.HandIndex].Colors.Any(lacking.Contains)).ToList();
        if (puts.Count > 0)
        {
            // The dearest card of a lacking colour: the one least likely to be played soon.
            var dearest = puts.Max(p => hand[p.o.HandIndex].TotalCost);
            var picks = puts.Where(p => hand[p.o.HandIndex].TotalCost == dearest).ToList();
            return picks[rng?.Next(picks.Count) ?? 0].i;
        }

        var token = choice.Options.ToList().FindIndex(static o => o.Kind == OptionKind.SelectNoColorMana);
        return token >= 0 ? token : choice.Options.Count - 1;
    }
}
