using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>Moves a named screen object under another named object.</summary>
public partial class SetParentEvent : TutorialEvent
{
    public SetParentEvent(JsonObject p)
        : base(p)
    {
        TargetObjName = TutorialParams.Text(p, "targetObjName");
        ParentObjName = TutorialParams.Text(p, "parentObjName");
        FinishReturn = TutorialParams.Boolean(p, "finishReturn") ?? false;
    }

    public string? TargetObjName { get; set; }

    public string? ParentObjName { get; set; }

    public bool FinishReturn { get; set; }
}
