/*
 * Rebuilds a battle from its setup and feeds it the recorded answers in order, tallying one seat's
 * choices on the way. Each answer is classified against the choice then pending, and only
 * afterwards applied to move the engine on. The tallies and the caller's adviceFollowed, passed
 * through unchanged, form the returned BattlePlay.
 */
using Quellmark.LocalServer.GameApi.Player;
using Quellmark.Rules;

namespace Quellmark.LocalServer.GameApi.Battle;

/// <summary>How a seat played a rules battle, read by playing its record again and looking at each of the seat's answers.</summary>
public static class BattlePlays
{
    public static BattlePlay Of(CardPool pool, BattleRecord record, int seat, int adviceFollowed = 0)
    {
        ArgumentNullException.ThrowIfNull(pool);
        ArgumentNullException.ThrowIfNull(record);
        var engine = new RulesBattle(pool, record.Setup);
        int attacks = 0, blocks = 0, magic = 0, early = 0, late = 0;
        var played = new HashSet<int>();
        // Entries of other seats are not tallied but must still be answered, or later choices
        // would not match the record.
        foreach (var entry in record.Entries)
        {
            if (entry.IsSurrender || engine.Ended)
            {
                break;
            }

            // Only the first selected index is read; an empty selection or an index outside the
            // options counts nothing.
            if (entry.Seat == seat && engine.Pending(seat) is { } choice && entry.Selects is [var pick, ..] && pick >= 0 && pick < choice.Options.Count)
            {
                var option = choice.Options[pick];
                switch (option.Kind)
                {
                    case OptionKind.SelectCardPlay when choice.TakesPayment && option.HandIndex >= 0 && option.HandIndex < engine.Player(seat).Hand.Count:
                        var card = engine.Player(seat).Hand[option.HandIndex];
                        // A set keeps each base card once, while the magic, early and late tallies
                        // count every play.
                        played.Add(PartnerGrowth.BaseCard(card));
                        magic += pool.Card(card)?.Type == CardType.Magic ? 1 : 0;
                        early += engine.Turn <= PartnerGrowth.EarlyTurns ? 1 : 0;
                        late += engine.Turn >= PartnerGrowth.LateTurn ? 1 : 0;
                        break;
                    case OptionKind.SelectAttack:
                        attacks++;
                        break;
                    // Reached only by options the cases above did not take, so an attack option
                    // never counts as a block.
                    case not OptionKind.SelectEnd when choice.Type == Choice.Block:
                        blocks++;
                        break;
                }
            }

            // Answering comes last because HandIndex refers to the hand before the play. A
            // non-null return stops the replay, keeping the tallies so far.
            if (engine.Answer(entry.Seat, entry.SelectId, null, entry.Selects, entry.Mana) is not null)
            {
                break;
            }
        }

        return new BattlePlay(attacks, blocks, magic, early, late, adviceFollowed, played);
    }
}
