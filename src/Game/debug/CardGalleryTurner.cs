using System.Numerics;
using Quellmark.Engine.Core;

/// <summary>Turns a gallery card about its upright axis at a steady speed from a starting angle.</summary>
public sealed class CardGalleryTurner : Component
{
    public const float DegreesPerSecond = 45f;

    public float Phase { get; set; }

    protected override void Update() =>
        Transform.LocalEulerAngles = new Vector3(0f, (Phase + (DegreesPerSecond * (float)Engine.Clock.Time)) % 360f, 0f);
}
