using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>An announcement overlay; with selectedFinish it ends at the next answered choice.</summary>
public partial class AnnounceEffectTargetEvent : TutorialEvent
{
    public AnnounceEffectTargetEvent(JsonObject p)
        : base(p)
    {
        AreaType = (AreaType)TutorialParams.Number(p, "areaType", (int)0);
        selectedFinish = TutorialParams.Flag(p, "selectedFinish", false);
    }

    public AreaType AreaType { get; set; }

    public bool selectedFinish { get; set; }
}
