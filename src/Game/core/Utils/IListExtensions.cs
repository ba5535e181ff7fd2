/// <summary>Index search over lists with the argument checks of the list's own search.</summary>
public static class IListExtensions
{
    public static int FindIndex<T>(this IList<T> list, Predicate<T> match) => list.FindIndex(0, match);

    public static int FindIndex<T>(this IList<T> list, int startIndex, Predicate<T> match) => list.FindIndex(startIndex, list.Count - startIndex, match);

    /// <summary>The first index in [start, start + count) that matches, or -1.</summary>
    public static int FindIndex<T>(this IList<T> list, int startIndex, int count, Predicate<T> match)
    {
        ArgumentNullException.ThrowIfNull(list);
        if ((uint)startIndex >= (uint)list.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(startIndex));
        }

        if (count < 0 || startIndex > list.Count - count)
        {
            throw new ArgumentOutOfRangeException(nameof(count));
        }

        ArgumentNullException.ThrowIfNull(match);
        for (var i = startIndex; i < startIndex + count; i++)
        {
            if (match(list[i]))
            {
                return i;
            }
        }

        return -1;
    }
}
