using R3;

/// <summary>Chains single-value streams, one step after another.</summary>
public static class StreamSteps
{
    /// <summary>
    /// The stream made from the source's value, subscribed when the source yields and kept until it ends, its
    /// failure passed on. (In R3 1.3.1 SelectMany disposes a running inner stream when its source completes,
    /// and Concat of streams drops an inner failure; Merge does neither.)
    /// </summary>
    public static Observable<TResult> Then<T, TResult>(this Observable<T> source, Func<T, Observable<TResult>> next) =>
        source.Select(next).Merge();
}
