/// <summary>Sizes rounded up to a whole number of steps, as the text holders use them.</summary>
public static class StepFit
{
    /// <summary>ceil(value / step) × step; a step below 1 counts as 1.</summary>
    public static float Ceil(float value, int step)
    {
        step = Math.Max(1, step);
        return MathF.Ceiling(value / step) * step;
    }
}
