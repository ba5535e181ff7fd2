namespace Quellmark.Integration.Tests.Support;

/// <summary>Program runs whose pictures depend on how long frames take: they run one at a time, so they do not take each other's time.</summary>
public static class TimingSensitiveScreenshots
{
    public const string Name = "Timing-sensitive screenshots";
}
