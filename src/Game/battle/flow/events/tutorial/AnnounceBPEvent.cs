using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>An announcement overlay.</summary>
public partial class AnnounceBPEvent : TutorialEvent
{
    public AnnounceBPEvent(JsonObject p)
        : base(p)
    {
        Visible = TutorialParams.Boolean(p, "visible");
        Content = TutorialParams.Text(p, "content");
    }

    public bool? Visible { get; set; }

    public string? Content { get; set; }
}
