using System.Text.Json.Nodes;
using Quellmark.Engine.Logging;

namespace VEK.Battle.Events;

/// <summary>The turn enters a step; seat and turn come only with some steps.</summary>
public class StepChangeEvent : EventBase
{
    public StepChangeEvent(JsonObject log)
    {
        var type = LogKeys.Type(log);
        switch (type)
        {
            case "StartStep": Step = BattleManager.Step.StandbyStart; break;
            case "ActiveStep": Step = BattleManager.Step.StandbyActive; break;
            case "DrawStep": Step = BattleManager.Step.StandbyDraw; break;
            case "ManaStep": Step = BattleManager.Step.StandbyMana; break;
            case "MainStep": Step = BattleManager.Step.Main; break;
            case "EndStep": Step = BattleManager.Step.End; break;
            default:
                Step = BattleManager.Step.StandbyStart;
                Log.Error($"[{nameof(StepChangeEvent)}] Unknown step: {type}");
                break;
        }

        if (LogKeys.Has(log, "playerIndex"))
        {
            Side = LogKeys.Side(log, "playerIndex");
        }

        if (LogKeys.Has(log, "turn"))
        {
            Turn = LogKeys.Int(log, "turn");
        }
    }

    public BattleManager.Step Step { get; }

    public Side? Side { get; }

    public int? Turn { get; }
}
