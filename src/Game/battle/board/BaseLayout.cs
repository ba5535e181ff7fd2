using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>The layout of the base cards; a scene reference of the screen registry. Its behaviour comes with the base area.</summary>
public class BaseLayout : Component
{
}
