namespace Quellmark.Rules;

/// <summary>The battle as one seat may know it, for the computer's look-ahead.</summary>
public sealed partial class RulesBattle
{
    // A quiet copy whose chance goes on from a seed of the computer's own, not from the battle's.
    private RulesBattle(RulesBattle from, ulong seed)
        : this(from)
    {
        _rng = new Rng(seed);
    }

    /// <summary>
    /// A quiet copy that holds nothing the seat cannot know: the other seat's hand and deck are dealt again from
    /// those same cards (its hand keeps its size), the seat's own deck is shuffled, and chance goes on from
    /// <paramref name="seed"/>. The computer looks ahead on such copies only, never on the battle itself.
    /// </summary>
    public RulesBattle Guess(int seat, ulong seed)
    {
        var copy = new RulesBattle(this, seed);
        var rng = new Rng(seed ^ 0x5DEECE66DUL);
        var other = copy._players[1 - seat];
        var unseen = new List<int>(other.Hand.Count + other.Deck.Count);
        unseen.AddRange(other.Hand);
        unseen.AddRange(other.Deck);
        // In a fixed order first, so the guess depends on which cards are unseen, never on where they are.
        unseen.Sort();
        rng.Shuffle(unseen);
        var held = other.Hand.Count;
        other.Hand.Clear();
        other.Hand.AddRange(unseen.Take(held));
        other.Deck.Clear();
        other.Deck.AddRange(unseen.Skip(held));
        copy._players[seat].Deck.Sort();
        rng.Shuffle(copy._players[seat].Deck);
        return copy;
    }

    /// <summary>The attack under way as every seat sees it: the attacking seat, its minion and the target; null without one.</summary>
    public (int Seat, Minion Attacker, Area TargetArea, int TargetIndex)? Attack =>
        _attack is { } attack && _players[attack.Seat].Field.Find(m => m.Uid == attack.AttackerUid) is { } attacker
            ? (attack.Seat, attacker, attack.TargetArea, attack.TargetIndex)
            : null;
}
