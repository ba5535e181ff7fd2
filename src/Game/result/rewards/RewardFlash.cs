using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

/// <summary>The reveal flash of a reward tile: it fades out and goes.</summary>
public sealed class RewardFlash : Component
{
    public const float FadeSeconds = 0.4f;

    public Image? Flash { get; set; }

    protected override void Start()
    {
        if (Flash is not { } flash)
        {
            return;
        }

        var color = flash.Color;
        Tweens.Value(GameObject, color.A, 0f, FadeSeconds, a => flash.Color = new Color(color.R, color.G, color.B, a)).OnComplete(GameObject.Destroy);
    }
}
