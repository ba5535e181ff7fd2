using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>The opponent's hand count; a scene reference of the screen registry. Its behaviour comes with the hand area.</summary>
public class HandNum : Component
{
}
