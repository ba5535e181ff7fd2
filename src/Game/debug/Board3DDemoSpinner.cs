using System.Numerics;
using Quellmark.Engine.Core;

/// <summary>Turns its object about y at a steady rate, on the scaled clock.</summary>
public sealed class Board3DDemoSpinner : Component
{
    public float DegreesPerSecond { get; set; } = 40f;

    protected override void Update()
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = e with { Y = e.Y + (DegreesPerSecond * (float)Engine.Clock.DeltaTime) };
    }
}
