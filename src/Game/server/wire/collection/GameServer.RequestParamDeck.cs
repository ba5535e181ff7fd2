public partial class GameServer
{
    /// <summary>A new deck sent to the server ("deck", POST).</summary>
    public partial class RequestParamDeck : RequestParamUser
    {
        public string name = string.Empty;
        public int card_color_id;
        public int card_sleeve_id;

        /// <summary>The forces' server indices in decimal, joined with ",".</summary>
        public string force_id = string.Empty;
        public string is_auto_deck = "false";
    }
}
