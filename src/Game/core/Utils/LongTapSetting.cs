/// <summary>The running host's long-tap threshold, kept in its services so each host has its own.</summary>
internal sealed class LongTapSetting
{
    public const double DefaultSeconds = 0.15;

    public double Seconds { get; set; } = DefaultSeconds;
}
