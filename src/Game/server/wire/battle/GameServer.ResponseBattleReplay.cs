using System.Text.Json;
using System.Text.Json.Nodes;

public partial class GameServer
{
    /// <summary>Every response of a finished battle ("BattleReplay") and the battle; each empty when missing.</summary>
    public class ResponseBattleReplay : ResponseDataParamBase
    {
        public override string Tag => "BattleReplay";

        public BattleServer.ReplayResponse? ReplayResponse;
        public ResponseBattle? Battle;

        // The replay's responses keep their own keys, so the block is mapped as it is.
        public override ResponseDataParamBase? Convert(JsonNode? token) => new ResponseBattleReplay
        {
            ReplayResponse = token is JsonObject data && data[Tag] is { } replay ? replay.Deserialize<BattleServer.ReplayResponse>(ResponseJson.Options) : null,
            Battle = new ResponseBattle().Convert(token) as ResponseBattle,
            row = token,
        };
    }
}
