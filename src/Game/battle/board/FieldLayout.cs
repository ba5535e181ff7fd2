using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>The layout anchors of the field slots; a scene reference of the screen registry. Its behaviour comes with the field area.</summary>
public class FieldLayout : Component
{
}
