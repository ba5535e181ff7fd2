using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>The opening and card-play sequences; a scene reference of the screen registry. Its behaviour comes with the battle screen.</summary>
public class DemoPlayer : Component
{
}
