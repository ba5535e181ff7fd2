using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>Brings one of the player's field cards to the front.</summary>
public partial class TransFieldCardEvent : TutorialEvent
{
    public TransFieldCardEvent(JsonObject p)
        : base(p)
    {
        index = TutorialParams.Number(p, "index");
        IsShowAdviceEffect = TutorialParams.Flag(p, "isShowAdviceEffect", false);
    }

    public int index { get; set; }

    public bool IsShowAdviceEffect { get; set; }
}
