public partial class GameServer
{
    /// <summary>The tutorial flags of "tutorial/progress" as JSON text.</summary>
    public class RequestParamTutorial : RequestParamUser
    {
        public string tutorial_progress = string.Empty;
    }
}
