using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestCollectionOrderer("Quellmark.Integration.Tests.Support.LongChecksFirst", "Quellmark.Integration.Tests")]

namespace Quellmark.Integration.Tests.Support;

/// <summary>
/// Starts the test classes that take longest first: the screen checks that play battles and walks in the window,
/// then the other screen checks, then the headless classes. Each class runs its tests one after another, so a long
/// class begun late in the run would be all that is left running at its end; the short headless classes fill the
/// gaps instead, and most of them wait on their sockets rather than the cores.
/// </summary>
public sealed class LongChecksFirst : ITestCollectionOrderer
{
    /// <summary>The longest classes of a measured run, longest first (a class named here that is gone is ignored).</summary>
    public static readonly string[] Longest =
    [
        "StoryScreenshotTests", "FirstRunRoadFileScreenshotTests", "TutorialBattleScreenshotTests", "ReportReplayScreenshotTests",
        "RuledBattleResultScreenshotTests", "DeckSceneScreenshotTests", "FriendScreenshotTests", "WalkStoryScreenshotTests",
        "MenuScreenshotTests", "FirstRunScreenshotTests", "WalkShopScreenshotTests", "WalkDeckCodesScreenshotTests",
        "WalkRecordsScreenshotTests", "RuledAbilityScreenshotTests", "RecordScreenshotTests", "TrainingScreenshotTests",
        "WalkBattleMenuScreenshotTests", "RoadBattleScreenshotTests", "WalkTrainingScreenshotTests", "BattleSceneScreenshotTests",
        "WalkOfficialAiScreenshotTests", "WalkPartnerScreenshotTests", "RoadRankedScreenshotTests", "RoadFreeScreenshotTests",
        "OfficialAiScreenshotTests", "WalkMissionsOptionsScreenshotTests", "OpenBattleChallengeScreenshotTests",
        "WalkCollectionScreenshotTests", "ShopScreenshotTests", "TutorialBattleServerTests", "GeneratedBattleTests",
        "ItemShopScreenshotTests", "PartnerChangeScreenshotTests", "TutorialEndingScreenshotTests", "WalkFriendsScreenshotTests",
        "HomeScreenshotTests", "BattleSceneHandTouchScreenshotTests", "TutorialSceneScreenshotTests", "FriendBattleRoadTests",
        "WalkDecksScreenshotTests", "DeveloperScenesScreenshotTests", "FirstRunRoadTests", "TwoPlayerBoardTests",
    ];

    private static readonly Dictionary<string, int> _rank = Longest.Select(static (name, i) => (name, i)).ToDictionary(static p => p.name, static p => p.i, StringComparer.Ordinal);

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(static c => Rank(c.DisplayName)).ThenBy(static c => c.DisplayName, StringComparer.Ordinal);

    /// <summary>Where a collection ("Test collection for NAMESPACE.CLASS") starts: the table's place, then screen checks, then the rest.</summary>
    public static int Rank(string displayName)
    {
        var type = displayName.Split(' ')[^1];
        var name = type[(type.LastIndexOf('.') + 1)..];
        return _rank.TryGetValue(name, out var rank) ? rank
            : type.Contains(".Desktop.", StringComparison.Ordinal) ? Longest.Length
            : Longest.Length + 1;
    }
}
