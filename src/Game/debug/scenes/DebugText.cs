using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

/// <summary>A developer text beside the battle scene's controller; it does nothing itself.</summary>
public sealed class DebugText : Component
{
    public VEK.Battle.BattleScene? Scene { get; set; }

    public Text? debugText { get; set; }
}
