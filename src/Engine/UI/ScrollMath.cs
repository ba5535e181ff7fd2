namespace Quellmark.Engine.UI;

/// <summary>The spring and rubber-band maths shared by the scroll views.</summary>
internal static class ScrollMath
{
    /// <summary>How far content pulled past an end actually moves: less and less the further it is pulled.</summary>
    public static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - (1 / ((MathF.Abs(overStretching) * 0.55f / viewSize) + 1))) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring towards a target, never overshooting it.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * exp;
        var output = target + ((change + temp) * exp);
        if (target - current > 0 == output > target)
        {
            output = target;
            velocity = 0f;
        }

        return output;
    }
}
