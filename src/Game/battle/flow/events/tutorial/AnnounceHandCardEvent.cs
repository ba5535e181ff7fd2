using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>The advice effect on one of the player's hand cards.</summary>
public partial class AnnounceHandCardEvent : TutorialEvent
{
    public AnnounceHandCardEvent(JsonObject p)
        : base(p)
    {
        Index = TutorialParams.Number(p, "index", -1);
    }

    public int Index { get; set; }
}
