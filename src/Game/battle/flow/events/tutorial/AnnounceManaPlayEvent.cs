using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>An announcement overlay.</summary>
public class AnnounceManaPlayEvent(JsonObject p) : TutorialEvent(p);
