using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;

namespace VEK.Battle.Effects;

/// <summary>Pops and lifts an overlay number with its own sequence's clock; it rests where it ended until it is destroyed.</summary>
public sealed class OverlayNumberMotion : Component
{
    public const float Rise = 46f;

    /// <summary>The node holding the digits and their backing.</summary>
    public Transform? pop;

    private SequencePlayer? _player;

    protected override void Awake()
    {
        _player = GameObject.GetComponent<SequencePlayer>();
    }

    protected override void LateUpdate()
    {
        if (_player is not { } player || pop is null)
        {
            return;
        }

        var r = (float)Math.Clamp(player.Time / Math.Max(player.Duration, 1e-3), 0, 1);
        // A quick pop, then a settle while it rises.
        var scale = r < 0.15f ? 0.6f + (r / 0.15f * 0.6f) : 1.2f - (Math.Min(r - 0.15f, 0.15f) / 0.15f * 0.2f);
        pop.LocalPosition = new Vector3(0, Rise * MathF.Sqrt(r), pop.LocalPosition.Z);
        pop.LocalScale = new Vector3(scale);
    }
}
