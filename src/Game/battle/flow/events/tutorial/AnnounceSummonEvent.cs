using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>An announcement overlay of that name.</summary>
public partial class AnnounceSummonEvent : TutorialEvent
{
    public const string DefaultTemplateName = "T01_04_03";

    public AnnounceSummonEvent(JsonObject p)
        : base(p)
    {
        Cancelable = TutorialParams.Flag(p, "cancelable", false);
        TemplateName = TutorialParams.Has(p, "prefabName") ? TutorialParams.Text(p, "prefabName") : DefaultTemplateName;
    }

    public bool Cancelable { get; set; }

    public string? TemplateName { get; set; }
}
