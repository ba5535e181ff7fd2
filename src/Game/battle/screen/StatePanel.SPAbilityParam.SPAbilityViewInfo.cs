namespace VEK.Battle;

public partial class StatePanel
{
    public partial class SPAbilityParam
    {
        /// <summary>One gained keyword and every card that gave it, in order.</summary>
        public class SPAbilityViewInfo(KeywordType id, int causeCardId)
        {
            public KeywordType ID { get; } = id;

            public List<int> CauseCardIDList { get; } = [causeCardId];
        }
    }
}
