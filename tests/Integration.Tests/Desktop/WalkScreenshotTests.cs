using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer;
using Quellmark.LocalServer.Channels;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>
/// The walk's areas as the window plays them: roads/first-home.txt, then roads/walk/AREA.txt, each a script of the
/// road stretches the headless walk taps, so the files keep the headless road's object names.
/// </summary>
public static class WalkAreas
{
    private const string Home = """
        see フレンド
        wait BattleButton
        """;

    private const string BackHome = "tap Btn_Back\n" + Home;

    /// <summary>The free entry (its first visit's help closed), the computer opponent after the lobby's time-out, retired at the mulligan.</summary>
    private const string FreeRetired = """
        wait BattleButton
        settle
        tap BattleButton
        see BATTLE MENU
        tap FreeMatchButton
        see ランクマッチについて
        tap Close
        see MATCHING
        shot free-entry
        tap MatchingButton
        see AIアドバイスについて
        shot free-advice
        tap PopupWindow_AIadvice//Button
        see 対戦相手を探しています
        shot free-matching
        see VS
        shot free-versus
        see 決定
        shot free-mulligan
        """ + "\n" + RoadStretches.Retire + """

        see LOSE
        snap free-lose
        wait RewardIcon
        wait ResultScene//NextButton
        shot free-rewards
        """;

    private const string MissionsPresentsOptionsNews = """
        wait BattleButton
        settle
        tap Mission
        see ミッション
        wait btn_Daily
        shot missions
        tap Btn_Back
        see フレンド
        wait BattleButton
        tap BeginnerMission
        see デッキを作る
        shot beginner-missions
        tap Btn_Back
        see フレンド
        wait BattleButton
        tap Present
        wait btnAllGet
        shot presents
        tap Btn_Back
        see フレンド
        wait BattleButton
        tap News
        wait CloseButton
        shot home-news
        tap CloseButton
        wait BattleButton
        tap Option
        wait Player
        shot options
        tap Player
        wait PopupPlayerInfo//ButtonClose
        see プレイヤー
        shot profile-card
        tap PopupPlayerInfo//ButtonClose
        wait Setting
        tap Setting
        wait PopupSetting//ButtonClose
        shot settings
        tap PopupSetting//ButtonClose
        wait Other
        tap Other
        wait Qstone
        shot other
        tap Qstone
        see 合計
        shot balance
        tap PopupQstone//ButtonClose
        wait Copyrights
        tap Copyrights
        wait PopupCopyright//ButtonClose
        shot copyrights
        tap PopupCopyright//ButtonClose
        wait Qstone
        tap ButtonClose
        wait Credit
        tap Credit
        wait PopupCredit//ButtonClose
        shot credits
        tap PopupCredit//ButtonClose
        wait Credit
        tap ButtonClose
        wait BattleButton
        shot options-home
        """;

    /// <summary>Each area's script by its file name under roads/walk.</summary>
    public static readonly IReadOnlyDictionary<string, string> Scripts = new Dictionary<string, string>
    {
        ["decks"] = RoadStretches.HomeToDeckAndHome,
        ["deck-codes"] = RoadStretches.DeckPopups,
        ["collection"] = string.Join('\n', RoadStretches.HomeToCollectionGrid, RoadStretches.CollectionDetail, RoadStretches.DetailClose,
            RoadStretches.CollectionRed, RoadStretches.CollectionSort, RoadStretches.CollectionDismantle, RoadStretches.CollectionHome),
        ["shop"] = string.Join('\n', RoadStretches.HomeToShop, RoadStretches.ShopPurchase, RoadStretches.HomeThroughItemShopAndDecks, BackHome, "shot shop-home"),
        ["story"] = string.Join('\n', RoadStretches.HomeToStory, BackHome, "shot story-home"),
        ["partner"] = string.Join('\n', RoadStretches.HomeToPartnerChange, BackHome, RoadStretches.HomeToOpenBattle, BackHome, "shot partner-home"),
        ["training"] = string.Join('\n', RoadStretches.HomeToTraining, RoadStretches.Retire, RoadStretches.TrainingResult),
        ["friends"] = RoadStretches.HomeToFriendSearch + "\nshot friends-home",
        ["battle-menu"] = string.Join('\n', """
            wait BattleButton
            settle
            tap BattleButton
            see BATTLE MENU
            shot battle-menu
            tap CrossMatchButton
            see ランクマッチについて
            shot ranked-help
            tap Close
            see MATCHING
            shot ranked-entry
            tap Sub_Btn_Back
            """, RoadStretches.BattleMenuToPasscodesAndTutorials, BackHome, RoadStretches.BattleMenuLists, "shot battle-menu-home"),
        ["official-ai"] = string.Join('\n', RoadStretches.HomeToOfficialAi, RoadStretches.Retire, RoadStretches.OfficialAiResult, "tap Button1", BackHome, "shot official-home"),
        ["records"] = string.Join('\n', FreeRetired, RoadScreenshotTests.ResultToHome, RoadStretches.HomeToRecord, RoadStretches.RecordLockAndFilter, "shot records-home"),
        ["missions-options"] = MissionsPresentsOptionsNews,
    };

    /// <summary>The file's text: a heading comment, then the script's steps without their indentation.</summary>
    public static string FileText(string area, string script) =>
        $"# The walk's {area} area from home, after roads/first-home.txt; README.md's road section says how to play it.\n"
        + string.Join('\n', script.Split('\n').Select(static l => l.Trim()).Where(static l => l.Length > 0)) + "\n";

    public static string FilePath(string area) => Path.Combine(DesktopProgram.RepositoryRoot(), "roads", "walk", area + ".txt");

    /// <summary>The labels of a script's shot and snap steps, in order.</summary>
    public static List<string> Shots(string script) =>
        [.. script.Split('\n').Select(static l => l.Trim()).Where(static l => l.StartsWith("shot ", StringComparison.Ordinal) || l.StartsWith("snap ", StringComparison.Ordinal)).Select(static l => l[5..])];
}

/// <summary>The walk files are the road's stretches; QUELLMARK_WRITE_WALK=1 writes them again after a stretch changed.</summary>
public sealed class WalkFileTests
{
    public static TheoryData<string> Areas => [.. WalkAreas.Scripts.Keys];

    [Theory]
    [MemberData(nameof(Areas))]
    public void Each_walk_file_plays_its_area_s_stretches_with_one_picture_a_label(string area)
    {
        var text = WalkAreas.FileText(area, WalkAreas.Scripts[area]);
        if (Environment.GetEnvironmentVariable("QUELLMARK_WRITE_WALK") == "1")
        {
            File.WriteAllText(WalkAreas.FilePath(area), text);
        }

        Assert.Equal(text, File.ReadAllText(WalkAreas.FilePath(area)));
        // The window's pictures are kept by label, after the first start's own.
        var first = WalkAreas.Shots(File.ReadAllText(Path.Combine(DesktopProgram.RepositoryRoot(), "roads", "first-home.txt")));
        var labels = WalkAreas.Shots(text);
        Assert.Equal(labels.Distinct(), labels);
        Assert.Empty(labels.Intersect(first));
    }
}

/// <summary>
/// One area of the walk in the window: from the saved first start to home (roads/first-home.txt), the area's script,
/// every picture it names written and none blank. One class an area, so the areas run side by side.
/// </summary>
public abstract class WalkScreenshotTests(string area) : ServerScreenshotTest("quellmark-walk-")
{
    // The computer opponent comes after a short lobby wait, as in the other road checks.
    protected override LocalServerOptions ServerOptions(LocalServerOptions options) =>
        options with { Channels = new ChannelServerOptions { MatchTimeout = TimeSpan.FromSeconds(2) } };

    protected override SavedState StartsFrom => SavedState.WalkHome;

    [Fact]
    public void The_area_plays_from_home_and_every_picture_is_drawn()
    {
        var script = File.ReadAllText(WalkAreas.FilePath(area));
        var (code, output, shots) = PlayScript(script, name: area, limit: TimeSpan.FromMinutes(6));

        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        Assert.Equal(WalkAreas.Shots(StartsFrom.Resume + "\n" + script), shots.Keys.OrderBy(k => shots[k], StringComparer.Ordinal));
        foreach (var (label, file) in shots)
        {
            Assert.True(PngImage.Load(file).GridColours() > 5, $"the {label} picture is blank");
        }
    }
}

public sealed class WalkDecksScreenshotTests() : WalkScreenshotTests("decks");

public sealed class WalkDeckCodesScreenshotTests() : WalkScreenshotTests("deck-codes");

public sealed class WalkCollectionScreenshotTests() : WalkScreenshotTests("collection");

public sealed class WalkShopScreenshotTests() : WalkScreenshotTests("shop");

public sealed class WalkStoryScreenshotTests() : WalkScreenshotTests("story");

public sealed class WalkPartnerScreenshotTests() : WalkScreenshotTests("partner");

public sealed class WalkTrainingScreenshotTests() : WalkScreenshotTests("training");

public sealed class WalkBattleMenuScreenshotTests() : WalkScreenshotTests("battle-menu");

public sealed class WalkOfficialAiScreenshotTests() : WalkScreenshotTests("official-ai");

public sealed class WalkRecordsScreenshotTests() : WalkScreenshotTests("records");

public sealed class WalkMissionsOptionsScreenshotTests() : WalkScreenshotTests("missions-options");

/// <summary>The friend search finds the saved home's other player.</summary>
public sealed class WalkFriendsScreenshotTests() : WalkScreenshotTests("friends");
