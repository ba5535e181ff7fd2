using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>Advice marker on a base card until the choice is answered.</summary>
public partial class ShowAdviceEvent : TutorialEvent
{
    public ShowAdviceEvent(JsonObject p)
        : base(p)
    {
        Side = (Side)TutorialParams.Number(p, "side", (int)Side.Player);
        Area = (AreaType)TutorialParams.Number(p, "area", (int)0);
        Index = TutorialParams.Number(p, "index", -1);
    }

    public Side Side { get; set; }

    public AreaType Area { get; set; }

    public int Index { get; set; }
}
