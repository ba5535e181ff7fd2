using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>The show and hide buttons of a card; a scene reference of the screen registry. Its behaviour comes with the battle buttons.</summary>
public class ToggleCardVisibleButton : Component
{
}
