namespace Quellmark.Engine.Timing;

/// <summary>Where the game reads the date and time of day.</summary>
public interface IDateTimeSource
{
    DateTime Now { get; }

    DateTime UtcNow { get; }
}
