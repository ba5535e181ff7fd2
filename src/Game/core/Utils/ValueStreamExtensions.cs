using R3;

/// <summary>Value-change pairs of properties.</summary>
public static class ValueStreamExtensions
{
    /// <summary>Every two consecutive values; the first pair is the value present on subscription and the next one.</summary>
    public static Observable<ValueChangeEvent<T>> WithPreviousValue<T>(this ReadOnlyReactiveProperty<T> property) =>
        property.Pairwise().Select(static p => new ValueChangeEvent<T>(p.Previous, p.Current));
}
