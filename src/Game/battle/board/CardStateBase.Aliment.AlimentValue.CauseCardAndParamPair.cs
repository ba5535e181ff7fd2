namespace VEK.Battle;

public partial class CardStateBase
{
    public partial class Aliment
    {
        public partial class AlimentValue
        {
            /// <summary>One folded entry's cause card and its own parameters.</summary>
            public record CauseCardAndParamPair(int CardID, int P0, int P1);
        }
    }
}
