using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>The mulligan panel; a scene reference of the screen registry. Its behaviour comes with the mulligan panel.</summary>
public class Mulligan : Component
{
}
