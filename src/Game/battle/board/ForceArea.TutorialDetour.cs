namespace VEK.Battle;

public partial class ForceArea
{
    /// <summary>Force indices whose attacks the tutorial answers with talk instead.</summary>
    public List<int> IsTutorialDetourIndexes { get; } = [];

    /// <summary>The tutorial's talk for an attack on one of those forces, or none.</summary>
    public Action? TutorialDetourMessageAct { get; set; }
}
