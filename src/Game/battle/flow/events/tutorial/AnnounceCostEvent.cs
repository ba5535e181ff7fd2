using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>An announcement overlay.</summary>
public partial class AnnounceCostEvent : TutorialEvent
{
    public AnnounceCostEvent(JsonObject p)
        : base(p)
    {
        Index = TutorialParams.Number(p, "index", -1);
    }

    public int Index { get; set; }
}
