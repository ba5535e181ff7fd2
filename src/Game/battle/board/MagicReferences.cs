using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>The scene places of both magic areas; a scene reference of the screen registry. Its behaviour comes with the magic area.</summary>
public class MagicReferences : Component
{
}
