using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>An announcement that passes on at once.</summary>
public class AnnounceDPEvent(JsonObject p) : TutorialEvent(p);
