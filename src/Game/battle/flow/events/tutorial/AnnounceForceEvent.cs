using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>An announcement overlay.</summary>
public class AnnounceForceEvent(JsonObject p) : TutorialEvent(p);
