using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>The one pass, turn-end and next button; a scene reference of the screen registry. Its behaviour comes with the battle buttons.</summary>
public class NextButton : Component
{
}
