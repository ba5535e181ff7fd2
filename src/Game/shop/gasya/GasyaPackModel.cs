using System.Numerics;
using Quellmark.Engine.Core;

namespace Menu;

/// <summary>
/// The opening pack of the pack-opening scene: while shown it swells, rocks, has its top torn off and drops away,
/// on the engine's clock from the moment it is shown. Its renderers take the pack's material from the scene.
/// </summary>
public class GasyaPackModel : Component
{
    public const float SwellSeconds = 0.3f;
    public const float RockSeconds = 0.4f;
    public const float TearSeconds = 0.3f;

    /// <summary>The pack body, which rocks and drops.</summary>
    public Transform? body;

    /// <summary>The top strip, torn off upwards.</summary>
    public Transform? top;

    /// <summary>Where the strip sits on the closed pack.</summary>
    public Vector3 topRest;

    public float elapsed;

    protected override void OnEnable()
    {
        elapsed = 0f;
        pose();
    }

    protected override void Update()
    {
        elapsed += (float)Engine.Clock.DeltaTime;
        pose();
    }

    private void pose()
    {
        var swell = Math.Clamp(elapsed / SwellSeconds, 0f, 1f);
        var rock = Math.Clamp((elapsed - SwellSeconds) / RockSeconds, 0f, 1f);
        var tear = Math.Clamp((elapsed - SwellSeconds - RockSeconds) / TearSeconds, 0f, 1f);
        var scale = 0.85f + (0.15f * (1f - ((1f - swell) * (1f - swell))));
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (body is not null)
        {
            // Two swings that die away, then the body sinks out of the way of the cards.
            body.LocalEulerAngles = new Vector3(0f, 0f, 8f * MathF.Sin(rock * MathF.PI * 4f) * (1f - rock));
            body.LocalPosition = new Vector3(0f, -260f * tear * tear, 0f);
        }

        if (top is not null)
        {
            top.LocalPosition = topRest + new Vector3(90f * tear, 320f * tear, 0f);
            top.LocalEulerAngles = new Vector3(0f, 0f, -40f * tear);
        }
    }
}
