using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

public partial class SelectEffectTargetIdEvent
{
    /// <summary>One offered card: its seat's player, its area and its card id.</summary>
    public class Target(JsonObject option)
    {
        public Side Side { get; } = LogKeys.Side(option, "playerIndex");

        public Player? Player => LogKeys.Player(Side);

        public AreaType AreaType { get; } = (AreaType)LogKeys.Int(option, "area");

        public int CardID { get; } = LogKeys.Int(option, "id");
    }
}
