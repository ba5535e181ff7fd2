using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>Shows the mulligan panel.</summary>
public class ForceStartMulliganEvent(JsonObject p) : TutorialEvent(p);
