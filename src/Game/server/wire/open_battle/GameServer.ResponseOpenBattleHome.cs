using System.Text.Json.Nodes;

public partial class GameServer
{
    /// <summary>The open-battle home: the battle in progress and the last result, each empty when missing.</summary>
    public class ResponseOpenBattleHome : ResponseDataParamBase
    {
        public ResponseOpenBattleInProgress? OpenBattleInProgress;
        public ResponseOpenBattlePreviousResult? OpenBattlePreviousResult;

        public override ResponseDataParamBase? Convert(JsonNode? token) => new ResponseOpenBattleHome
        {
            OpenBattleInProgress = new ResponseOpenBattleInProgress().Convert(token) as ResponseOpenBattleInProgress,
            OpenBattlePreviousResult = new ResponseOpenBattlePreviousResult().Convert(token) as ResponseOpenBattlePreviousResult,
            row = token,
        };
    }
}
