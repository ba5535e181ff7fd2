using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>An announcement overlay; with SelectedFinish it ends at the next answered choice.</summary>
public partial class AnnounceAttackEvent : TutorialEvent
{
    public AnnounceAttackEvent(JsonObject p)
        : base(p)
    {
        AreaType = (AreaType)TutorialParams.Number(p, "areaType", (int)0);
        SelectedFinish = TutorialParams.Flag(p, "selectedFinish", false);
        CardID = TutorialParams.Number(p, "cardID", -1);
    }

    public AreaType AreaType { get; set; }

    public bool SelectedFinish { get; set; }

    public int CardID { get; set; }
}
