using Quellmark.Engine.Hosting;

/// <summary>List helpers.</summary>
public static class ListExtensions
{
    /// <summary>A uniformly chosen element from the root service's shared random source; the list must not be empty.</summary>
    public static T Random<T>(this IReadOnlyList<T> list) =>
        list.Random(EngineContext.Current.Services.Get<GameManager>()?.Rand ?? System.Random.Shared);

    /// <summary>A uniformly chosen element from the given source; the list must not be empty.</summary>
    public static T Random<T>(this IReadOnlyList<T> list, Random rand)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count == 0)
        {
            throw new ArgumentException("cannot pick from an empty list", nameof(list));
        }

        return list[rand.Next(list.Count)];
    }
}
