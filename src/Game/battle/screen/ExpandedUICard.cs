using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>The enlarged card view; a scene reference of the screen registry. Its behaviour comes with the battle screen.</summary>
public class ExpandedUICard : Component
{
    /// <summary>The enlarged view is shown; board drags wait until it closes.</summary>
    public virtual bool IsActive => false;
}
