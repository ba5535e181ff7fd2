using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;

namespace Common;

/// <summary>Fires motion triggers on the animator of its own object, found on first use and kept.</summary>
public class MotionController : Component
{
    public const string BaseLayerName = "Base Layer";

    private Animator? _animator;

    /// <summary>The animator of this object; none when it has none.</summary>
    public Animator? Animator => _animator is { IsDestroyed: false } a ? a : _animator = GetComponent<Animator>();

    /// <summary>
    /// Fires the trigger unless, without force, the first layer already plays the state of that name or is in a
    /// transition. Whether the animator has a parameter of that name (false without an animator).
    /// </summary>
    public virtual bool ChangeMotion(string trigger, bool isForce)
    {
        if (Animator is not { } a || !a.HasParameter(trigger))
        {
            return false;
        }

        if (isForce || !isPlayingOrBlending(a, 0, BaseLayerName + "." + trigger))
        {
            a.SetTrigger(trigger);
        }

        return true;
    }

    /// <summary>Whether the layer plays the state of that full path or is in a transition.</summary>
    protected static bool isPlayingOrBlending(Animator a, int layer, string fullPath) =>
        layer >= 0 && layer < a.LayerCount && (a.IsInTransition(layer) || a.GetCurrentAnimatorStateInfo(layer).IsName(fullPath));
}
