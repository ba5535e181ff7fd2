using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>Enables the AI advice button.</summary>
public class ShowAdviceIconEvent(JsonObject p) : TutorialEvent(p);
