using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>Hides the talk window of a side.</summary>
public partial class TalkHideEvent : TutorialEvent
{
    public TalkHideEvent(JsonObject p)
        : base(p)
    {
        Side = (Side)TutorialParams.Number(p, "side");
    }

    public Side Side { get; set; }
}
