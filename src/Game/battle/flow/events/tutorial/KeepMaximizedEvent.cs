using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>Keeps the player's hand open while the event lasts.</summary>
public partial class KeepMaximizedEvent : TutorialEvent
{
    public KeepMaximizedEvent(JsonObject p)
        : base(p)
    {
        areaType = (AreaType)TutorialParams.Number(p, "area");
    }

    public AreaType areaType { get; set; }
}
