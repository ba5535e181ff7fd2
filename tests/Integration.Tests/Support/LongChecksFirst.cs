using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestCollectionOrderer("Quellmark.Integration.Tests.Support.LongChecksFirst", "Quellmark.Integration.Tests")]

namespace Quellmark.Integration.Tests.Support;

/// <summary>
/// Starts the test classes that take longest first, screen checks and headless classes by turns: each class runs its
/// tests one after another, so a long class begun late would be all that is left running at the end of the run. By
/// turns, as the screen checks draw in software and keep to one program a core (a check waiting for its turn holds
/// its place in the run), while most headless classes wait on their sockets rather than the cores.
/// </summary>
public sealed class LongChecksFirst : ITestCollectionOrderer
{
    /// <summary>The longest classes of a measured run, longest first (a class named here that is gone is ignored).</summary>
    public static readonly string[] Longest =
    [
        "FriendBattleRoadTests", "TwoPlayerBoardTests", "GeneratedBattleTests", "FirstRunRoadTests", "TutorialBattleServerTests",
        "FirstRunRoadFileScreenshotTests", "RuledBattleResultScreenshotTests", "ContentPicturesScreenshotTests", "TutorialBattleScreenshotTests",
        "StoryScreenshotTests", "DeckSceneScreenshotTests", "ReportReplayScreenshotTests", "WalkStoryScreenshotTests",
        "RoadRankedScreenshotTests", "DeveloperScenesScreenshotTests", "HomeScreenshotTests", "GearDemoScreenshotTests",
        "RoadBattleScreenshotTests", "FirstRunScreenshotTests", "FriendScreenshotTests", "BattleSceneHandTouchScreenshotTests",
        "RoadFreeScreenshotTests", "MissionPresentScreenshotTests", "BattleEntryScreenshotTests", "CharacterDemoScreenshotTests",
        "WalkDeckCodesScreenshotTests", "WalkRecordsScreenshotTests", "WalkShopScreenshotTests", "MenuScreenshotTests",
        "WalkDecksScreenshotTests", "RuledAbilityScreenshotTests", "BattleSceneScreenshotTests", "TutorialEndingScreenshotTests",
        "WalkPartnerScreenshotTests", "TrainingScreenshotTests", "WalkOfficialAiScreenshotTests", "WalkBattleMenuScreenshotTests",
        "WalkTrainingScreenshotTests", "OfficialAiScreenshotTests", "RecordScreenshotTests", "WalkMissionsOptionsScreenshotTests",
        "OpenBattleChallengeScreenshotTests", "WalkCollectionScreenshotTests", "ShopScreenshotTests", "ItemShopScreenshotTests",
        "PartnerChangeScreenshotTests", "WalkFriendsScreenshotTests", "TutorialSceneScreenshotTests",
    ];

    private static readonly Dictionary<string, int> _rank = Longest.Select(static (name, i) => (name, i)).ToDictionary(static p => p.name, static p => p.i, StringComparer.Ordinal);

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        var byName = testCollections.ToDictionary(static c => c.DisplayName, StringComparer.Ordinal);
        return Order(byName.Keys).Select(n => byName[n]);
    }

    /// <summary>Collection names ("Test collection for NAMESPACE.CLASS") in the order they start.</summary>
    public static IReadOnlyList<string> Order(IEnumerable<string> displayNames)
    {
        var sorted = displayNames.OrderBy(static n => rank(n)).ThenBy(static n => n, StringComparer.Ordinal).ToList();
        var checks = sorted.Where(static n => n.Contains(".Desktop.", StringComparison.Ordinal)).ToList();
        var headless = sorted.Where(static n => !n.Contains(".Desktop.", StringComparison.Ordinal)).ToList();
        var order = new List<string>(sorted.Count);
        for (var i = 0; i < Math.Max(checks.Count, headless.Count); i++)
        {
            order.AddRange(checks.Skip(i).Take(1));
            order.AddRange(headless.Skip(i).Take(1));
        }

        return order;
    }

    private static int rank(string displayName)
    {
        var name = displayName[(displayName.LastIndexOf('.') + 1)..];
        return _rank.TryGetValue(name, out var rank) ? rank : Longest.Length;
    }
}
