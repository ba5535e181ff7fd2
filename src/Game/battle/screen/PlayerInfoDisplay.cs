using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>The player info panel; a scene reference of the screen registry. Its behaviour comes with the battle screen.</summary>
public class PlayerInfoDisplay : Component
{
}
