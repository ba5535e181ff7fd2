namespace Quellmark.Rules;

/// <summary>The attack under way: who attacks whom, how far its timings have come and the flash timings opened so far.</summary>
internal sealed class AttackContext(int seat, int attackerIndex, Area targetArea, int targetIndex)
{
    public int Seat { get; } = seat;

    public int Defender => 1 - Seat;

    public int AttackerIndex { get; } = attackerIndex;

    public Area TargetArea { get; } = targetArea;

    public int TargetIndex { get; } = targetIndex;

    /// <summary>0 the attacker's flash timing, 1 the defender's, 2 the block.</summary>
    public int Stage { get; set; }

    public int BlockerIndex { get; set; } = -1;

    public bool[] FlashOpened { get; init; } = new bool[2];

    public AttackContext Clone() => new(Seat, AttackerIndex, TargetArea, TargetIndex) { Stage = Stage, BlockerIndex = BlockerIndex, FlashOpened = [.. FlashOpened] };
}
