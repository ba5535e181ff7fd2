using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>The scene places of both decks; a scene reference of the screen registry. Its behaviour comes with the deck area.</summary>
public class DeckReferences : Component
{
}
