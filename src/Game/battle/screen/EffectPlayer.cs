using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>The battle effects player (damage and heal numbers, life effects); a scene reference of the screen registry. Its behaviour comes with the battle screen.</summary>
public class EffectPlayer : Component
{
}
