using Quellmark.Engine.Collections;

/// <summary>Range removal and search over observable lists.</summary>
public static class StreamListExtensions
{
    /// <summary>Removes count items from the index, one at a time, so each removal is reported.</summary>
    public static void RemoveRange<T>(this ObservableList<T> list, int index, int count)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (index > list.Count - count)
        {
            throw new ArgumentException($"index {index} + count {count} passes the end of a list of {list.Count}");
        }

        for (var i = 0; i < count; i++)
        {
            list.RemoveAt(index);
        }
    }

    /// <summary>The index of the first item that matches, or -1 (also for an empty list).</summary>
    public static int FindIndex<T>(this ObservableList<T> list, Predicate<T> match)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(match);
        for (var i = 0; i < list.Count; i++)
        {
            if (match(list[i]))
            {
                return i;
            }
        }

        return -1;
    }
}
