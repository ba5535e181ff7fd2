using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>The next mana choice selects exactly these base cards.</summary>
public partial class SelectManaOverwriteEvent : TutorialEvent
{
    public SelectManaOverwriteEvent(JsonObject p)
        : base(p)
    {
        OverwriteIndexes = TutorialParams.Numbers(p, "indexes");
    }

    public List<int> OverwriteIndexes { get; set; }
}
