namespace Common;

public partial class VoiceCondition
{
    /// <summary>What a battle line reads of the speaking side's battle player; the board's player gives it.</summary>
    public interface IBattlePlayer
    {
        /// <summary>The side's current life points.</summary>
        int Life { get; }
    }
}
