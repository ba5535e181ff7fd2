using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>Has the battle apply the server's current state.</summary>
public class ApplyCurrentStateEvent(JsonObject p) : TutorialEvent(p);
