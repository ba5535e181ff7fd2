using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>The move counter button; a scene reference of the screen registry. Its behaviour comes with the battle buttons.</summary>
public class MovableCheckButton : Component
{
}
