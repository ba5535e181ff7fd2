using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>The turn banner; a scene reference of the screen registry. Its behaviour comes with the battle screen.</summary>
public class TurnAnnounce : Component
{
}
