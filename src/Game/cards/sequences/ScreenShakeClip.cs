using Quellmark.Engine.Animation;

namespace VEK;

/// <summary>A screen-shake clip: each use of it carries a copy of its parameters.</summary>
public class ScreenShakeClip : CustomClip
{
    public ScreenShakeBehaviour Parameters { get; set; } = new();

    public override ClipBehaviour CreatePlayable() => Parameters.Copy();
}
