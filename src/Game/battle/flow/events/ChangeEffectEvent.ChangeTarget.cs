/*
 * Parses one effect-change log entry into a value object whose properties are set only in the
 * constructor. EventConverter makes the first one to open a ChangeEffectEvent and adds one for
 * each following entry of the run. That event later turns the old and new values into the signed
 * deltas of its battle-log rows.
 */
using System.Text.Json.Nodes;
using Quellmark.Engine.Logging;

namespace VEK.Battle.Events;

public partial class ChangeEffectEvent
{
    /// <summary>One status-effect change of one place.</summary>
    public class ChangeTarget
    {
        public ChangeTarget(JsonObject log)
        {
            var type = LogKeys.Type(log);
            switch (type)
            {
                case "AddEffect": Type = EffectType.Add; break;
                case "RemoveEffect": Type = EffectType.Remove; break;
                case "UpdateEffect": Type = EffectType.Update; break;
                // An unknown type is logged, not thrown; Type keeps its default, Add, and the rest
                // is read as for an add.
                default: Log.Error($"[{nameof(ChangeEffectEvent)}] unknown type:{type}"); break;
            }

            Id = (CardStateBase.AlimentID)LogKeys.Int(log, "id");
            // Type must be set before this test. Only updates read old values; otherwise OldP0 and
            // OldP1 stay 0, so the delta is the whole value: an add of 3 and an update from 2 to 5
            // both give 3.
            if (Type == EffectType.Update)
            {
                OldP0 = LogKeys.Int(log, "oldP0");
                OldP1 = LogKeys.Int(log, "oldP1");
                P0 = LogKeys.Int(log, "newP0");
                P1 = LogKeys.Int(log, "newP1");
            }
            else
            {
                P0 = LogKeys.Int(log, "p0");
                P1 = LogKeys.Int(log, "p1");
            }

            Range = (ChangeRestFlagEvent.RangeType)LogKeys.Int(log, "range");
            FromCardID = LogKeys.Int(log, "cardId");
            Side = LogKeys.Side(log, "playerIndex");
            Area = (AreaType)LogKeys.Int(log, "area");
            Index = LogKeys.Int(log, "index");
        }

        public EffectType Type { get; }

        public CardStateBase.AlimentID Id { get; }

        public int OldP0 { get; }

        public int OldP1 { get; }

        public int P0 { get; }

        public int P1 { get; }

        public ChangeRestFlagEvent.RangeType Range { get; }

        /// <summary>The card or force that caused it.</summary>
        public int FromCardID { get; }

        public Side Side { get; }

        public AreaType Area { get; }

        public int Index { get; }

        public override string ToString() => $"{Type} {(int)Id} {P0}/{P1} at {Side} {Area} {Index}";
    }
}
