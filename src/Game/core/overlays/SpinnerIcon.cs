using Quellmark.Engine.Core;

/// <summary>Turns the spinner's icon at a steady pace on unscaled time.</summary>
public class SpinnerIcon : Component
{
    public float DegreesPerSecond = -270f;

    protected override void Update()
    {
        var angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = angles with { Z = (angles.Z + (DegreesPerSecond * (float)Engine.Clock.UnscaledDeltaTime)) % 360f };
    }
}
