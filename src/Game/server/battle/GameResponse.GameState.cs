using System.Text.Json.Serialization;

namespace VEK.Battle;

public partial class GameResponse
{
    /// <summary>The game state after the logged actions.</summary>
    public partial class GameState
    {
        /// <summary>The seat of the receiving client.</summary>
        [JsonPropertyName("myIndex")]
        public int PlayerIndex;

        [JsonPropertyName("turn")]
        public int Turn;

        [JsonPropertyName("active")]
        public int Active;

        /// <summary>A <c>BattleManager.Step</c> value.</summary>
        [JsonPropertyName("step")]
        public int Step;

        /// <summary>A <c>BattleScene.BattleState</c> value.</summary>
        [JsonPropertyName("battleState")]
        public int BattleState;

        [JsonPropertyName("move")]
        public int Move;

        [JsonPropertyName("attacker")]
        public FieldCard? Attacker;

        [JsonPropertyName("blocker")]
        public FieldCard? Blocker;

        [JsonPropertyName("attackTarget")]
        public ForcePlayerPosition? AttackTarget;

        /// <summary>One state per seat, indexed by seat.</summary>
        [JsonPropertyName("players")]
        public PlayerState[]? Players;

        internal static readonly ResponseFields<GameState> Fields = new()
        {
            ["myIndex"] = static (s, v) => s.PlayerIndex = ResponseNode.Int(v),
            ["turn"] = static (s, v) => s.Turn = ResponseNode.Int(v),
            ["active"] = static (s, v) => s.Active = ResponseNode.Int(v),
            ["step"] = static (s, v) => s.Step = ResponseNode.Int(v),
            ["battleState"] = static (s, v) => s.BattleState = ResponseNode.Int(v),
            ["move"] = static (s, v) => s.Move = ResponseNode.Int(v),
            ["attacker"] = static (s, v) => s.Attacker = ResponseNode.Record(v, FieldCard.Fields),
            ["blocker"] = static (s, v) => s.Blocker = ResponseNode.Record(v, FieldCard.Fields),
            ["attackTarget"] = static (s, v) => s.AttackTarget = ResponseNode.Record(v, ForcePlayerPosition.Fields),
            ["players"] = static (s, v) => s.Players = ResponseNode.Records(v, PlayerState.Fields),
        };
    }
}
