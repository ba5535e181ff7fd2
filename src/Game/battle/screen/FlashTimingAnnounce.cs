using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>The flash-timing banner; a scene reference of the screen registry. Its behaviour comes with the flash and block choices.</summary>
public class FlashTimingAnnounce : Component
{
}
