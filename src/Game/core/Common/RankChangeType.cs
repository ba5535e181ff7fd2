namespace Common;

/// <summary>What a ranked battle can change of the player's rank class: nothing, or a promotion.</summary>
public enum RankChangeType
{
    None = 0,
    Promotion = 1,
}
