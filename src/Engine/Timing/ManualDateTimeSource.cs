namespace Quellmark.Engine.Timing;

/// <summary>A settable date and time that moves with the engine's unscaled clock, for tests.</summary>
public sealed class ManualDateTimeSource : IDateTimeSource
{
    private readonly FrameClock _clock;
    private DateTime _baseUtc;
    private double _baseClock;

    public ManualDateTimeSource(FrameClock clock, DateTime startUtc)
    {
        _clock = clock;
        Set(startUtc);
    }

    public DateTime UtcNow => _baseUtc.AddSeconds(_clock.UnscaledTime - _baseClock);

    public DateTime Now => UtcNow.ToLocalTime();

    /// <summary>Makes "now" the given moment; it advances from there with unscaled time.</summary>
    public void Set(DateTime moment)
    {
        _baseUtc = moment.Kind == DateTimeKind.Local ? moment.ToUniversalTime() : DateTime.SpecifyKind(moment, DateTimeKind.Utc);
        _baseClock = _clock.UnscaledTime;
    }
}
