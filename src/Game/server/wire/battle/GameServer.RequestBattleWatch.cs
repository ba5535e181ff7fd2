public partial class GameServer
{
    /// <summary>A battle and a response index; "is_buddy_ai" travels as null unless set.</summary>
    public class RequestBattleWatch : RequestParamUser
    {
        public string battle_id = string.Empty;
        public int index;
        public string? is_buddy_ai;
    }
}
