namespace VEK.Battle;

public partial class CardStateBase
{
    public partial class Aliment
    {
        /// <summary>One status effect and every entry folded into it.</summary>
        public partial class AlimentValue
        {
            public AlimentID ID { get; set; }

            public int P0 { get; set; }

            public int P1 { get; set; }

            /// <summary>The cause card of the first entry that made this value.</summary>
            public int CardID { get; set; }

            public bool Showed { get; set; }

            /// <summary>The cause card of every folded entry, in entry order, duplicates kept.</summary>
            public List<int> CauseCardIDList { get; set; } = [];

            public List<CauseCardAndParamPair> CauseCardAndParamPairList { get; set; } = [];
        }
    }
}
