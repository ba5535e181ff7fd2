using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>The tutorial director of tutorial battles; its script and talks come with the tutorial.</summary>
public partial class TutorialContainer : Component
{
    /// <summary>What the tutorial runs to continue the event chain: the battle scene's emitNextEvent.</summary>
    public Action? EmitNextAction { get; set; }
}
