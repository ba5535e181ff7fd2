using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>Plays an animation state on a shown overlay, then waits its play time.</summary>
public partial class AnimContentUpdateEvent : TutorialEvent
{
    public AnimContentUpdateEvent(JsonObject p)
        : base(p)
    {
        TemplateName = TutorialParams.Text(p, "prefabName");
        ChildTemplateNames = TutorialParams.Texts(p, "childPrefabNames");
        PlayAnimName = TutorialParams.Text(p, "playAnimName");
        PlayTime = TutorialParams.Real(p, "playTime", 0f);
    }

    public string? TemplateName { get; set; }

    public List<string> ChildTemplateNames { get; set; }

    public string? PlayAnimName { get; set; }

    public float PlayTime { get; set; }
}
