namespace Quellmark.Engine.Timing;

/// <summary>The machine's date and time; the one place the window host reads the calendar.</summary>
public sealed class SystemDateTimeSource : IDateTimeSource
{
#pragma warning disable RS0030 // The sanctioned source of "now" for a real run.
    public DateTime Now => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}
