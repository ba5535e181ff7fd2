using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>The scene places of both trash piles; a scene reference of the screen registry. Its behaviour comes with the trash area.</summary>
public class TrashReferences : Component
{
}
