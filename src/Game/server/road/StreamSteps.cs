using R3;

/// <summary>Chains single-value streams, one step after another.</summary>
public static class StreamSteps
{
    /// <summary>
    /// The stream made from the source's value, subscribed when the source yields and kept until it ends, its
    /// failure passed on. (R3 1.3.1's SelectMany, and Concat of a stream of streams, lose a failure of the inner
    /// stream that comes after the source has ended, as a request made from a reply always does; Merge keeps it.)
    /// </summary>
    public static Observable<TResult> Then<T, TResult>(this Observable<T> source, Func<T, Observable<TResult>> next) =>
        source.Select(next).Merge();
}
