using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>The enlarged card view; a scene reference of the screen registry. Its behaviour comes with the battle screen.</summary>
public class ExpandedUICard : Component
{
}
