using Quellmark.Engine.Core;

namespace Quellmark.Bench;

/// <summary>The root service of a benchmark's host, holding only the card list.</summary>
internal static class BenchRoot
{
    /// <summary>Configures the game's templates on the started fixture's host and wakes a root service with the list.</summary>
    public static void Wake(Quellmark.Game.Tests.Support.ResourceManagerFixture resources, CardList list)
    {
        resources.Start();
        Quellmark.Game.QuellmarkGame.Configure(resources.Host.Engine);
        var root = new GameObject(nameof(GameManager));
        root.SetActive(false);
        root.AddComponent<GameManager>().CardList = list;
        root.SetActive(true);
    }
}
