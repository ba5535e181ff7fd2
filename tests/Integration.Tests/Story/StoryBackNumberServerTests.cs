using Common;
using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Integration.Tests.Support;
using R3;

namespace Quellmark.Integration.Tests.Story;

/// <summary>The story's back numbers in the real client against the local server: the partner, chapter and episode screens and their ways on.</summary>
public sealed class StoryBackNumberServerTests : ServerClientTest
{
    private const string PoliceButton = "Menu/2Dcharacter/Poli000/story_btn.png";

    public override async Task InitializeAsync() => Server = await GameApiServer.StartAsync(ServerData, freshPlayers: false);

    private static async Task<ClientGame> loggedIn(ClientGame game, bool police = false, params (int Story, bool Win)[] finished)
    {
        await game.UntilReady();
        await game.Run(s => s.login(), "login");
        game.Host.Engine.MakeCurrentForFlow();
        await game.Run(s => s.GetMyData(false), "my data");
        game.Host.Engine.MakeCurrentForFlow();
        if (police)
        {
            // Unlocked for a ticket, then the nurse again: both owned, the nurse the partner.
            await game.Run(s => s.ChangeBuddyAI(AIType.Police, "normal"), "the police unlocked");
            game.Host.Engine.MakeCurrentForFlow();
            await game.Run(s => s.ChangeBuddyAI(AIType.Nurse, "normal"), "the nurse again");
            game.Host.Engine.MakeCurrentForFlow();
        }

        foreach (var (story, win) in finished)
        {
            await game.Run(s => s.FinishStory(story, win), "story " + story + " finished");
            game.Host.Engine.MakeCurrentForFlow();
        }

        await game.Run(s => s.RequestStory().Do(r => game.Root.UserData!.storyData.UpdateData(r!)), "the story lists");
        game.Host.Engine.MakeCurrentForFlow();
        return game;
    }

    private static async Task<T> screen<T>(ClientGame game, string what)
        where T : StoryBackNumberMenu
    {
        T? found = null;
        await game.Host.StepUntilAsync(() => (found = GameObject.FindObjectOfType<T>()) is { IsShown: true } && (found.GameObject.GetComponentInChildren<StoryRecordScroll>() is not { IsFilled: false }), what, 3000);
        game.Host.Engine.MakeCurrentForFlow();
        return found!;
    }

    private static async Task<MenuType> openedOn(ClientGame game, MenuType from, string what)
    {
        await game.Host.StepUntilAsync(() => game.Root.MenuParam.Type != from && MenuManager.Instance?.GetActiveMenu() is not null, what, 3000);
        game.Host.Engine.MakeCurrentForFlow();
        return game.Root.MenuParam.Type;
    }

    private static List<T> cells<T>()
        where T : Component =>
        [.. GameObject.FindObjectsOfType<T>().Where(static c => c.GameObject.ActiveInHierarchy)];

    // the police unlocked too, the screen the back numbers open on, where back leads from the chapters
    [Theory]
    [InlineData(false, MenuType.StoryRecordLog1, MenuType.Story)]
    [InlineData(true, MenuType.StoryRecord, MenuType.StoryRecord)]
    public async Task One_partner_skips_to_its_chapters_and_two_are_listed_the_current_first(bool police, MenuType opened, MenuType back)
    {
        using var game = await loggedIn(new ClientGame(Server, ClientData), police);
        BaseMenuScene.CreateScene(MenuType.StoryRecord, false).Subscribe();
        if (police)
        {
            var record = await screen<StoryRecordMenu>(game, "the partner screen");
            Assert.Equal(MenuType.StoryRecord, game.Root.MenuParam.Type);
            // The nurse first, though the police's number is the lower.
            Assert.Equal([AIType.Nurse, AIType.Police], record.Partners);
            Assert.Equal([AIType.Nurse, AIType.Police], record.scroll!.Rows.Select(static r => r.ai_type));
            Assert.All(record.scroll.Rows, static r => Assert.NotNull(r.ai_sprite));
            Assert.Equal(2, record.scroll.HeldCount);

            // Refreshed, the list holds its new pictures only; gone, none.
            static int retained() => ResourceManager.Instance!.Entries.Where(static e => e.Resources.Keys.Any(static k => k.EndsWith(PoliceButton, StringComparison.Ordinal))).Sum(static e => e.retainCount);
            var before = retained();
            Assert.True(before >= 2, "the pictures held: " + before);
            record.RefreshScroll(record.Partners);
            await game.Host.StepUntilAsync(() => record.scroll.IsFilled, "the list again", 600);
            Assert.Equal((2, before), (record.scroll.HeldCount, retained()));
            cells<StoryRecordScrollCell>().Single(static c => c.cellData!.ai_type == AIType.Nurse).touch!.OnClick.Invoke();
            await game.Host.StepUntilAsync(() => game.Root.MenuParam.Type == MenuType.StoryRecordLog1 && !record.IsAlive, "the chapters", 3000);
            Assert.Equal(before - 2, retained());
        }

        var chapters = await screen<StoryChapterMenu>(game, "the chapter screen");
        Assert.Equal(opened, game.Root.MenuParam.Prev == MenuType.StoryRecord && police ? MenuType.StoryRecord : MenuType.StoryRecordLog1);
        Assert.Equal(!police, StoryChapterMenu.isReturnSkipStoryRecord);
        Assert.Equal(AIType.Nurse, StoryChapterMenu.SelectingAIType);
        chapters.OnClickBackButton();
        Assert.Equal(back, await openedOn(game, MenuType.StoryRecordLog1, "back from the chapters"));
        Assert.DoesNotContain(game.Host.LogSink.Entries, static e => e.Level >= LogLevel.Error && e.Message.Contains("Story", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_chapters_are_the_prologue_then_each_chapter_once_with_their_marks_and_a_chapter_opens_its_episodes()
    {
        // The first chapter cleared through its final episode; the second open, unread.
        using var game = await loggedIn(new ClientGame(Server, ClientData), false, (6, true), (7, true));
        BaseMenuScene.CreateScene(MenuType.StoryRecord, false).Subscribe();
        var chapters = await screen<StoryChapterMenu>(game, "the chapter screen");
        Assert.Equal([0, 1, 2], chapters.scroll!.Rows.Select(static r => r.chapter_number));
        Assert.NotNull(chapters.charaImage!.Sprite);
        Assert.Equal(Data.AIName2Line(AIType.Nurse), chapters.charaNameText!.Value);
        var shown = cells<StoryChapterScrollCell>().Where(static c => c.cellData is not null).OrderBy(static c => c.cellData!.chapter_number).ToList();
        Assert.Equal(["0章 はじまりの前", "1章 夜の診療所"], shown.Take(2).Select(static c => c.text!.Value));
        Assert.Equal((false, true), (shown[0].clearIcon!.ActiveSelf, shown[0].newIcon!.ActiveSelf));
        Assert.Equal((true, false), (shown[1].clearIcon!.ActiveSelf, shown[1].newIcon!.ActiveSelf));
        var second = chapters.scroll.Rows[2];
        var all = game.Root.UserData!.storyData.PrologeAndStoryDataList;
        Assert.Equal((false, true), StoryChapterScrollCell.Marks(second, all));

        shown[1].touch!.OnClick.Invoke();
        shown[1].touch!.OnClick.Invoke();
        var episodes = await screen<StoryEpisodeMenu>(game, "the episode screen");
        Assert.Equal(1, StoryEpisodeMenu.SelectingChapterNumber);
        Assert.Equal([6, 7], episodes.scroll!.Rows.Select(static r => r.storyID));
        Assert.Equal("1章 夜の診療所", episodes.chapterNameText!.Value);
        Assert.Equal(0.5f, episodes.scroll.HandleSizeShown);
        Assert.Equal(1f, episodes.scroll.BarValueShown);
        episodes.OnClickBackButton();
        Assert.Equal(MenuType.StoryRecordLog1, await openedOn(game, MenuType.StoryRecordLog2, "back to the chapters"));

        // The prologue is selected and replays in the tutorial scene (whose scenario waits for the resident loads this game has not made).
        chapters = await screen<StoryChapterMenu>(game, "the chapter screen again");
        var prologue = cells<StoryChapterScrollCell>().First(static c => c.cellData is { chapter_number: 0 });
        prologue.touch!.OnClick.Invoke();
        await game.Host.StepUntilAsync(() => GameObject.FindObjectOfType<TutorialScene>() is { fromStory: true }, "the prologue replay", game.MaxFrames);
        Assert.NotNull(game.Root.UserData!.storyData.SelectingStoryData);
    }

    // Part and chapter numbers are matched over the whole list: each partner's sample parts are numbered apart.
    [Fact]
    public void Chapter_marks_come_from_the_final_episode_and_the_last_entry_of_the_same_part_and_chapter()
    {
        static GameServerDatabase.StoryData entry(string buddy, int part, int chapter, int episode, bool final = false, bool read = false, bool cleared = false) =>
            new() { buddy_ai_id = buddy, part_number = part, chapter_number = chapter, episode_number = episode, final_episode = final ? 1 : 0, isRead = read, isCleared = cleared };
        var prologue = entry("2", 1, 0, 0, read: true, cleared: true);
        var nurseFirst = entry("2", 1, 1, 1, read: true, cleared: true);
        var nurseFinal = entry("2", 1, 1, 2, final: true, read: true, cleared: true);
        var nurseNext = entry("2", 1, 2, 1, final: true);
        var policeFirst = entry("1", 2, 1, 1, read: true);
        var policeFinal = entry("1", 2, 1, 2, final: true);
        List<GameServerDatabase.StoryData> all = [prologue, entry("1", 2, 0, 0), nurseFirst, nurseFinal, nurseNext, policeFirst, policeFinal];

        Assert.Equal((true, false), StoryChapterScrollCell.Marks(prologue, all));
        Assert.Equal((false, true), StoryChapterScrollCell.Marks(all[1], all));
        Assert.Equal((true, false), StoryChapterScrollCell.Marks(nurseFirst, all));
        Assert.Equal((false, true), StoryChapterScrollCell.Marks(nurseNext, all));
        Assert.Equal((false, true), StoryChapterScrollCell.Marks(policeFirst, all));
        policeFinal.isRead = true;
        policeFinal.isCleared = true;
        Assert.Equal((true, false), StoryChapterScrollCell.Marks(policeFirst, all));
    }

    [Fact]
    public async Task An_episode_read_with_its_battle_not_won_asks_and_its_right_button_opens_the_story_battle()
    {
        // The second episode read, its battle lost.
        using var game = await loggedIn(new ClientGame(Server, ClientData), false, (6, true), (7, false));
        BaseMenuScene.CreateScene(MenuType.StoryRecord, false).Subscribe();
        var chapters = await screen<StoryChapterMenu>(game, "the chapter screen");
        chapters.OnClickNext(1);
        var episodes = await screen<StoryEpisodeMenu>(game, "the episode screen");
        var cell = cells<StoryEpisodeScrollCell>().Single(static c => c.cellData?.storyID == 7);
        Assert.Equal((false, false), (cell.clearIcon!.ActiveSelf, cell.newIcon!.ActiveSelf));
        cell.touch!.OnClick.Invoke();
        await game.Host.StepUntilAsync(() => PopupSystem.Instance?.CurrentPopup is PopupWindowButtonLR { CurrentState: PopupComponent.State.Neutral }, "the question", 600);
        var question = (PopupWindowButtonLR)PopupSystem.Instance!.CurrentPopup!;
        Assert.Equal(("このお話はバトルが残っています。", "最初から見る", "バトルへ"), (question.Text!.Value, question.buttonLText!.Value, question.buttonRText!.Value));
        question.buttonR!.OnClick.Invoke();
        await game.Host.StepUntilAsync(() => GameObject.FindObjectOfType<StoryBattle>() is { IsLoaded: true }, "the story battle screen", 3000);
        game.Host.Engine.MakeCurrentForFlow();
        Assert.Equal(7, game.Root.UserData!.storyData.SelectingStoryData?.storyID);
        Assert.Equal(MenuType.StoryBattle, game.Root.MenuParam.Type);
        Assert.DoesNotContain("buddy_ai", game.GameRequests);
    }

    [Fact]
    public async Task Without_a_partner_with_stories_the_log_says_so_and_the_story_top_opens()
    {
        using var game = await loggedIn(new ClientGame(Server, ClientData));
        game.Root.UserData!.storyData.UpdateData(new GameServer.ResponseStory());
        BaseMenuScene.CreateScene(MenuType.StoryRecord, false).Subscribe();
        await game.Host.StepUntilAsync(() => game.Root.MenuParam.Type == MenuType.Story && GameObject.FindObjectOfType<StoryTop>() is not null, "the story top", 3000);
        Assert.Contains(game.Host.LogSink.Entries, static e => e.Level == LogLevel.Error && e.Message == StoryRecordMenu.NoPartnerLog);
    }

    [Fact]
    public async Task The_handle_is_the_larger_of_one_over_the_count_and_the_smallest_and_one_item_reads_the_top()
    {
        using var game = await loggedIn(new ClientGame(Server, ClientData), false, (6, true), (7, true));
        BaseMenuScene.CreateScene(MenuType.StoryRecord, false).Subscribe();
        var chapters = await screen<StoryChapterMenu>(game, "the chapter screen");
        chapters.OnClickNext(2);
        var episodes = await screen<StoryEpisodeMenu>(game, "the episode screen");
        var scroll = episodes.scroll!;
        Assert.Equal((1, 1f, 1f), (scroll.Rows.Count, scroll.HandleSizeShown, scroll.BarValueShown));
        var one = scroll.Rows[0];
        foreach (var (min, expected) in new[] { (0.1f, 0.25f), (0.4f, 0.4f) })
        {
            scroll.minScale = min;
            scroll.Refresh([one, one, one, one]);
            Assert.Equal(expected, scroll.HandleSizeShown);
        }
    }
}
