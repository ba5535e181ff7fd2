using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>A scripted tutorial step from a "Tutorial" log entry; the tutorial director reads its "params".</summary>
public abstract class TutorialEventBase(JsonObject @params) : EventBase
{
    public JsonObject Params { get; } = @params;
}
