using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>Advice marker on the turn-end button or on a hand card.</summary>
public partial class AdviceEvent : TutorialEvent
{
    public AdviceEvent(JsonObject p)
        : base(p)
    {
        Target = TutorialParams.Text(p, "target");
        Index = TutorialParams.Has(p, "index") ? TutorialParams.Number(p, "index") : null;
    }

    public string? Target { get; set; }

    public int? Index { get; set; }
}
