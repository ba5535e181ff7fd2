using System.Text.Json.Nodes;

public partial class GameServer
{
    /// <summary>The partner AI's answer: its choice and what it says of it, each empty when missing.</summary>
    public class ResponseBattleCallAi : ResponseDataParamBase
    {
        public ResponseInBattleSelect? BattleSelect;
        public ResponseInBattleCallAiInfo? BattleCallAiInfo;

        public override ResponseDataParamBase? Convert(JsonNode? token) => new ResponseBattleCallAi
        {
            BattleSelect = new ResponseInBattleSelect().Convert(token) as ResponseInBattleSelect,
            BattleCallAiInfo = new ResponseInBattleCallAiInfo().Convert(token) as ResponseInBattleCallAiInfo,
            row = token,
        };
    }
}
