namespace VEK.Battle;

public partial class CardStateBase
{
    public partial class SPAbility
    {
        /// <summary>A gained keyword and the card whose effect gave it; equal values are the same ability.</summary>
        public record SPAbilityValue(KeywordType ID, int CauseCardID);
    }
}
