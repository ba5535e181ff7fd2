namespace Quellmark.Game.Tests.Support;

/// <summary>What a stream yielded and how it ended.</summary>
internal sealed class Outcome<T>
{
    public List<T> Values { get; } = [];

    public bool Ended { get; set; }

    public Exception? Error { get; set; }

    public IDisposable? Subscription { get; set; }
}
