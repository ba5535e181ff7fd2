using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>Switches of the tutorial board: -1 leaves one unchanged, 1 turns it on, any other value off.</summary>
public partial class ModeChangeEvent : TutorialEvent
{
    public ModeChangeEvent(JsonObject p)
        : base(p)
    {
        isBlockTimingHide = TutorialParams.Number(p, "isBlockTimingHide", -1);
        isFlushTimingHide = TutorialParams.Number(p, "isFlushTimingHide", -1);
        isMovableLimit = TutorialParams.Number(p, "isMovableLimit", -1);
        CardDetailShowLimit = TutorialParams.Number(p, "cardDetailShowLimit", -1);
        ManaAutoPut = TutorialParams.Number(p, "manaAutoPut", -1);
        LeftButtonTransContainer = TutorialParams.Number(p, "leftButtonTransContainer", -1);
    }

    public int isBlockTimingHide { get; set; }

    public int isFlushTimingHide { get; set; }

    public int isMovableLimit { get; set; }

    public int CardDetailShowLimit { get; set; }

    public int ManaAutoPut { get; set; }

    public int LeftButtonTransContainer { get; set; }
}
