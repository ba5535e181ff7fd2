public partial class GameServer
{
    /// <summary>The step-up card packs ("StepUpGachaList").</summary>
    public class ResponseStepUpGachaList : ResponseArrayParamBase
    {
        public override string Tag => "StepUpGachaList";

        public List<StepUpGacha> StepUpGachaList = [];

        /// <summary>
        /// Inherits the prices, whose default is Menu.ShopOffers.Missing, and TicketCount from the
        /// ordinary pack.
        /// </summary>
        public class StepUpGacha : ResponseGachaList.Gacha
        {
            public string group_id = string.Empty;
            public int group_index;
            public string status = string.Empty;
            public int fixed_count;

            /// <summary>
            /// StartAt and EndAt convert the inherited integer times on each read, so they hold no
            /// state of their own.
            /// </summary>
            public DateTime StartAt => ToDateTime(start_at);

            public DateTime EndAt => ToDateTime(end_at);
        }
    }
}
