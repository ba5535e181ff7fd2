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
    }
}
