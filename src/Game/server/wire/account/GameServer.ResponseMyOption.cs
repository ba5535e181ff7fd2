public partial class GameServer
{
    /// <summary>The player's server-side options ("MyOption").</summary>
    public class ResponseMyOption : ResponseDataParamBase
    {
        public override string Tag => "MyOption";

        /// <summary>
        /// A real boolean here, though RequestMyOption sends the same flag as the text "true" or
        /// "false".
        /// </summary>
        public bool can_friend_battle_record;
        public string title_id = string.Empty;
    }
}
