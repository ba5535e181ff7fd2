using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>A tutorial step; what it does comes with the tutorial director.</summary>
public class AnnounceForceEvent(JsonObject @params) : TutorialEventBase(@params);
