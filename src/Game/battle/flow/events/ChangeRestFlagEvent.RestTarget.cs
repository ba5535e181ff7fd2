/*
 * Reads one Active or Rest log entry into get-only properties; ChangeRestFlagEvent collects these
 * in log order.
 */
using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

public partial class ChangeRestFlagEvent
{
    /// <summary>One card set to rest or active; the reason reads by <see cref="ActiveReasonType"/> or <see cref="RestReasonType"/>.</summary>
    public class RestTarget(JsonObject log)
    {
        public Side Side { get; } = LogKeys.Side(log, "playerIndex");

        public AreaType Area { get; } = (AreaType)LogKeys.Int(log, "area");

        public int Index { get; } = LogKeys.Int(log, "index");

        /// <summary>
        /// A type other than "Active" counts as rest.
        /// </summary>
        public bool IsActive { get; } = LogKeys.Type(log) == "Active";

        public RangeType Range { get; } = (RangeType)LogKeys.Int(log, "range");

        /// <summary>
        /// Kept as a number because its enum depends on IsActive: 2 is Refresh for an active card
        /// but ManaCost for a rested one.
        /// </summary>
        public int Reason { get; } = LogKeys.Int(log, "reason");

        public int FromId { get; } = LogKeys.Int(log, "id");

        public override string ToString() => $"{Side} {Area} {Index} {(IsActive ? "active" : "rest")}";
    }
}
