namespace Quellmark.Integration.Tests.Support;

/// <summary>Program runs that take each other's time apart: a check whose picture depends on how long frames take runs beside none of the long title runs.</summary>
public static class TimingSensitiveScreenshots
{
    public const string Name = "Timing-sensitive screenshots";
}
