using Quellmark.Engine.Core;

namespace Quellmark.Engine.Animation;

/// <summary>Something a tween animates, owned by a scene object (cancel by object and lifetime go by it).</summary>
public interface ITweenTarget
{
    GameObject GameObject { get; }
}
