using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>Lifts one card of the player's field, base or hand above the tutorial overlay.</summary>
public partial class ChangeLayerEvent : TutorialEvent
{
    public ChangeLayerEvent(JsonObject p)
        : base(p)
    {
        areaType = (AreaType)TutorialParams.Number(p, "area");
        index = TutorialParams.Number(p, "index");
    }

    public AreaType areaType { get; set; }

    public int index { get; set; }
}
