using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>Lifts one of the player's hand cards.</summary>
public partial class ShowHandEvent : TutorialEvent
{
    public ShowHandEvent(JsonObject p)
        : base(p)
    {
        index = TutorialParams.Number(p, "index");
        IsShowAdviceEffect = TutorialParams.Flag(p, "isShowAdviceEffect", false);
    }

    public int index { get; set; }

    public bool IsShowAdviceEffect { get; set; }
}
