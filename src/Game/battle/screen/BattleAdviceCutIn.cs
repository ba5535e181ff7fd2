using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>The partner AI's advice cut-in; a scene reference of the screen registry. Its behaviour comes with the AI advice.</summary>
public class BattleAdviceCutIn : Component
{
}
