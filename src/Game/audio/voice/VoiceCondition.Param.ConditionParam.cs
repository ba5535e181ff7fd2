namespace Common;

public partial class VoiceCondition
{
    public partial class Param
    {
        /// <summary>One condition of an entry: what it tests and against which value.</summary>
        public sealed class ConditionParam
        {
            public int ConditionId { get; set; }

            public int Param { get; set; }
        }
    }
}
