using Quellmark.Engine.Core;

namespace VEK.Debugging;

/// <summary>A marker of developer objects; it does nothing itself.</summary>
public sealed class DebugToggleActive : Component
{
}
