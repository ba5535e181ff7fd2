public partial class GameServer
{
    /// <summary>The player's card sleeves ("MyCardSleeveList").</summary>
    public class ResponseCardSleeveData : ResponseArrayParamBase
    {
        public override string Tag => "MyCardSleeveList";

        public List<Sleeve> MyCardSleeveList = [];

        public class Sleeve
        {
            public string card_sleeve_id = string.Empty;
            public bool is_new;
        }
    }
}
