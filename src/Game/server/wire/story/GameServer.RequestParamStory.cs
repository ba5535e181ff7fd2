public partial class GameServer
{
    /// <summary>A finished story and whether it was won ("true" or "false").</summary>
    public class RequestParamStory : RequestParamUser
    {
        public int story_id;
        public string is_win = "false";
    }
}
