public partial class GameServer
{
    /// <summary>A deck sent to the server; the card list and its computed card_json come with the endpoint catalogue.</summary>
    public partial class RequestParamDeck
    {
        public string name = string.Empty;
        public int card_color_id;
        public int card_sleeve_id;

        /// <summary>The forces' server indices in decimal, joined with ",".</summary>
        public string force_id = string.Empty;
        public string is_auto_deck = "false";
    }
}
