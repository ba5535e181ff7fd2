using R3;

/// <summary>Chains single-value streams, one step after another.</summary>
public static class StreamSteps
{
    /// <summary>
    /// The stream made from the source's value, subscribed when the source yields and kept until it ends. (R3's
    /// SelectMany disposes a running inner stream when its source completes, which would cancel the next step.)
    /// </summary>
    public static Observable<TResult> Then<T, TResult>(this Observable<T> source, Func<T, Observable<TResult>> next) =>
        source.Select(next).Concat();
}
