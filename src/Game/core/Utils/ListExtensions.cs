using Quellmark.Engine.Hosting;

/// <summary>List helpers.</summary>
public static class ListExtensions
{
    /// <summary>A uniformly chosen element from the root service's shared random source; the list must not be empty.</summary>
    public static T Random<T>(this IReadOnlyList<T> list)
    {
        var rand = EngineContext.Current.Services.Get<GameManager>()?.Rand ?? System.Random.Shared;
        return list[rand.Next(list.Count)];
    }
}
