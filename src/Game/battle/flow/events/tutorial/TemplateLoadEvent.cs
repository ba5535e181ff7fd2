using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>Shows the overlay of that name.</summary>
public partial class TemplateLoadEvent : TutorialEvent
{
    public TemplateLoadEvent(JsonObject p)
        : base(p)
    {
        TemplateName = TutorialParams.Text(p, "prefabName");
    }

    public string? TemplateName { get; set; }
}
