using Quellmark.Engine.Animation;
using Quellmark.Engine.Graphics;

namespace VEK;

/// <summary>A fade-mask clip: each use of it carries the clip's mask.</summary>
public class CardFadeMaskClip : CustomClip
{
    public Texture? FadeMask { get; set; }

    public override ClipBehaviour CreatePlayable() => new CardFadeMaskBehaviour { FadeMask = FadeMask };
}
