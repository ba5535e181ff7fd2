using System.Text.Json.Nodes;

public partial class GameServer
{
    /// <summary>A battle start or resume: the battle, the resume state and the rival, each empty when missing.</summary>
    public partial class ResponseBattleResume : ResponseDataParamBase
    {
        public ResponseBattle? Battle;
        public ResponseResume? Resume;
        public ResponseDisplayRival? DisplayRival;

        public override ResponseDataParamBase? Convert(JsonNode? token) => new ResponseBattleResume
        {
            Battle = new ResponseBattle().Convert(token) as ResponseBattle,
            Resume = new ResponseResume().Convert(token) as ResponseResume,
            DisplayRival = new ResponseDisplayRival().Convert(token) as ResponseDisplayRival,
            row = token,
        };
    }
}
