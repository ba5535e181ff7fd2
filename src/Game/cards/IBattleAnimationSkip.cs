/// <summary>
/// What the sequence helpers read of a running battle: whether it skips animations. The battle manager registers
/// itself in the engine's services under this interface while it lives.
/// </summary>
public interface IBattleAnimationSkip
{
    bool IsAnimationSkip { get; }
}
