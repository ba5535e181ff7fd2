using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>Plays the title panel of the tutorial.</summary>
public partial class ShowTitleEvent : TutorialEvent
{
    public ShowTitleEvent(JsonObject p)
        : base(p)
    {
        key = TutorialParams.Text(p, "message");
    }

    public string? key { get; set; }
}
