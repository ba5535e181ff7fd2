namespace Quellmark.Rules;

/// <summary>
/// The attack under way: who attacks whom, how far its timings have come and the flash timings opened so far. The
/// attacker and the blocker are named by their minions' numbers: an ability may shift the field before the battle.
/// </summary>
internal sealed class AttackContext(int seat, int attackerUid, Area targetArea, int targetIndex)
{
    public int Seat { get; } = seat;

    public int Defender => 1 - Seat;

    public int AttackerUid { get; } = attackerUid;

    public Area TargetArea { get; } = targetArea;

    public int TargetIndex { get; } = targetIndex;

    /// <summary>0 the attacker's flash timing, 1 the defender's, 2 the block.</summary>
    public int Stage { get; set; }

    /// <summary>The blocking minion's number; 0 unblocked.</summary>
    public int BlockerUid { get; set; }

    public bool[] FlashOpened { get; init; } = new bool[2];

    public AttackContext Clone() => new(Seat, AttackerUid, TargetArea, TargetIndex) { Stage = Stage, BlockerUid = BlockerUid, FlashOpened = [.. FlashOpened] };
}
