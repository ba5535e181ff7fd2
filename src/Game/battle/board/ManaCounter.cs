using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>The mana counter of the base; a scene reference of the screen registry. Its behaviour comes with the base view controls.</summary>
public class ManaCounter : Component
{
}
