using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>The layout of the hand cards (straight or fan); a scene reference of the screen registry. Its behaviour comes with the hand area.</summary>
public class HandLayout : Component
{
}
