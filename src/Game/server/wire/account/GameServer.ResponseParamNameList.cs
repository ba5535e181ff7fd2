public partial class GameServer
{
    /// <summary>The names of the master tables.</summary>
    public class ResponseParamNameList : ResponseArrayParamBase
    {
        /// <summary>
        /// The list bears the same name as the tag, a pattern it shares with records such as
        /// ResponseBattle.
        /// </summary>
        public List<Name> ParamNameList = [];

        public override string Tag => "ParamNameList";

        public class Name
        {
            public string name = string.Empty;
        }
    }
}
