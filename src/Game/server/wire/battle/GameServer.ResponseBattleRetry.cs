/*
 * Builds one record from two blocks of the same reply by handing the whole JSON node to each
 * block's own Convert.
 */
using System.Text.Json.Nodes;

public partial class GameServer
{
    /// <summary>A started battle and its rival, each empty when missing.</summary>
    public class ResponseBattleRetry : ResponseDataParamBase
    {
        public ResponseBattle? Battle;
        public ResponseBattleResume.ResponseDisplayRival? DisplayRival;

        /// <summary>
        /// Returns a new record and leaves this instance untouched; a block whose conversion yields
        /// null stays null, and row keeps the whole node.
        /// </summary>
        public override ResponseDataParamBase? Convert(JsonNode? token) => new ResponseBattleRetry
        {
            Battle = new ResponseBattle().Convert(token) as ResponseBattle,
            DisplayRival = new ResponseBattleResume.ResponseDisplayRival().Convert(token) as ResponseBattleResume.ResponseDisplayRival,
            row = token,
        };
    }
}
