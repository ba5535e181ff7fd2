public partial class GameServer
{
    /// <summary>Gives up a battle.</summary>
    public class RequestSurrender : RequestParamUser
    {
        public string battle_id = string.Empty;
        /// <summary>
        /// Travels as text, so set "true" or "false" rather than a boolean.
        /// </summary>
        public string show_record = "false";
    }
}
