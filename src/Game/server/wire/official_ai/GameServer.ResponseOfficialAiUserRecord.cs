public partial class GameServer
{
    /// <summary>The player's own wins against the official AI ("OfficialAiUserRecord").</summary>
    public class ResponseOfficialAiUserRecord : ResponseDataParamBase
    {
        public override string Tag => "OfficialAiUserRecord";

        public int user_win_count;
    }
}
