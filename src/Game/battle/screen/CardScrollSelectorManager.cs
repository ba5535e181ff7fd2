using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>The scrolling card picker; a scene reference of the screen registry. Its behaviour comes with the scrolling card list.</summary>
public class CardScrollSelectorManager : Component
{
}
