using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>A side's button that opens and closes its base; a scene reference of the screen registry. Its behaviour comes with the base view controls.</summary>
public class BaseOpenButton : Component
{
}
