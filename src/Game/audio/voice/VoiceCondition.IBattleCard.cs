namespace Common;

public partial class VoiceCondition
{
    /// <summary>What a battle line reads of the battle card it is about; the board's card gives it.</summary>
    public interface IBattleCard
    {
        /// <summary>The card's master record.</summary>
        CardDetail? Detail { get; }

        /// <summary>The current BP of the card's state.</summary>
        int BP { get; }

        /// <summary>The current DP of the card's state.</summary>
        int DP { get; }

        /// <summary>True while the card is rested.</summary>
        bool Rest { get; }
    }
}
