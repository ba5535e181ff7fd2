/// <summary>How finely the diffusion filters work: the divisor of their image sizes.</summary>
public enum DiffusionQuality
{
    FULL = 1,
    HALF = 2,
    QUARTER = 4,
}
