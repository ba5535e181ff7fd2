public partial class GameServer
{
    /// <summary>A tutorial battle from a set board: per seat p the lists as text ("deck"p, ...) and the life and level.</summary>
    public class RequestTutorialBattleCustom : RequestParamUser
    {
        public string deck0 = string.Empty;
        public string force0 = string.Empty;
        public string forceLife0 = string.Empty;
        public string hand0 = string.Empty;
        public string field0 = string.Empty;
        public string base0 = string.Empty;
        public string trash0 = string.Empty;
        public int playerLife0;
        public int level0;
        public string deck1 = string.Empty;
        public string force1 = string.Empty;
        public string forceLife1 = string.Empty;
        public string hand1 = string.Empty;
        public string field1 = string.Empty;
        public string base1 = string.Empty;
        public string trash1 = string.Empty;
        public int playerLife1;
        public int level1;
        public int singlePlay;
        public int skipMulligan;
        public int noMove;
    }
}
