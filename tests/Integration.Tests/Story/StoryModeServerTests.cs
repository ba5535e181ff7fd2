/*
 * Checks how story mode settles after a chapter, in the real client against a local server: what
 * the story scene reports, which entry counts as the newest, and in what order the story top shows
 * notices, restores the partner and releases the selection. The tests log in through loggedIn, and
 * answerUntil plays the user by pressing notices and turning pages while a condition is awaited.
 * Partner changes are counted as a difference, because a test's own setup may send the same
 * buddy_ai request.
 */
using Common;
using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Integration.Tests.Support;
using R3;
using Scene;

namespace Quellmark.Integration.Tests.Story;

/// <summary>The story scene's end and the story top's rules in the real client against the local server.</summary>
public sealed class StoryModeServerTests : ServerClientTest
{
    // Players past the first-run tutorial own the nurse, so a change to another partner and back costs one ticket.
    public override async Task InitializeAsync() => Server = await GameApiServer.StartAsync(ServerData, freshPlayers: false);

    /// <summary>
    /// Login and the player's data come first, since the story lists are written into UserData. The
    /// caller makes the engine current once more after this returns.
    /// </summary>
    private static async Task<ClientGame> loggedIn(string server, string data, GameApiServer api)
    {
        var game = new ClientGame(api, data);
        await game.UntilReady();
        await game.Run(s => s.login(), "login");
        game.Host.Engine.MakeCurrentForFlow();
        await game.Run(s => s.GetMyData(false), "my data");
        game.Host.Engine.MakeCurrentForFlow();
        await game.Run(s => s.RequestStory().Do(r => game.Root.UserData!.storyData.UpdateData(r!)), "the story lists");
        return game;
    }

    private static GameServerDatabase.StoryData row(ClientGame game, int id) =>
        game.Client.Database.Find<GameServerDatabase.StoryData>(id, GameServerDatabase.DataType.Stories)!;

    // Presses the one-button notices and the page ends until the condition holds.
    private static Task answerUntil(ClientGame game, Func<bool> done, string what) => game.Host.StepUntilAsync(() =>
    {
        // A notice is pressed only in its Neutral state, not while it opens or closes. A popup of
        // another kind is left alone, so an unexpected question keeps the wait from succeeding.
        if (PopupSystem.Instance?.CurrentPopup is PopupWindowButton1 { CurrentState: PopupComponent.State.Neutral } notice)
        {
            notice.Button1!.OnClick.Invoke();
        }

        // A page is turned only when the message waits for input; the null case, before the
        // scenario engine exists or after it is gone, simply falls through.
        if (GameObject.FindObjectOfType<Quellmark.Engine.Story.ScenarioEngine>() is { Message.IsWaitingInput: true } engine)
        {
            engine.InputNext();
        }

        // Asked after the presses, so the condition already sees what they changed in this same
        // step.
        return done();
    }, what, 6000);

    // story, the partner at the selection (Poli: changed first), the entry marked cleared before, the chapter played,
    // then: cleared on the server afterwards (null: no finish sent), the partner changed back
    [Theory]
    [InlineData(6, false, false, "1_1_2", true, false)]
    [InlineData(2, true, false, "1_1_2", false, false)]
    [InlineData(2, false, true, "1_1_2", true, true)]
    [InlineData(2, false, false, "1_1_2", false, true)]
    [InlineData(2, false, false, "9_9_9", null, true)]
    public async Task The_story_scene_reports_the_story_and_gives_back_a_partner_the_selection_changed(int story, bool selectAsPoli, bool clearedBefore, string chapter, bool? clearedAfter, bool restored)
    {
        using var game = await loggedIn(ServerData, ClientData, Server);
        game.Host.Engine.MakeCurrentForFlow();
        var user = game.Root.UserData!;
        if (selectAsPoli)
        {
            await game.Run(s => s.ChangeBuddyAI(AIType.Police, "normal"), "the partner Poli");
            game.Host.Engine.MakeCurrentForFlow();
        }

        // Read after the optional change and before the scene runs, it is the partner expected at
        // the end when nothing is restored: Poli in the second case, the nurse in the first.
        var partner = user.buddyData.aiData.Type;
        var entry = row(game, story);
        // Set before the selection is made, so the selection starts from this cleared state.
        entry.isCleared = clearedBefore;
        user.storyData.SetSelectingStoryData(entry);
        // Counted after the setup's own partner change, which uses the same request and would
        // otherwise be taken for the scene's.
        var changesBefore = game.GameRequests.Count(static r => r == "buddy_ai");
        var finished = false;
        SceneFactory.CreateScene(new StoryScene.Arg { playScenario = "Nurse", playChapter = chapter }, false).Subscribe(_ => finished = true);
        await answerUntil(game, () => finished, "the story scene's end");
        game.Host.Engine.MakeCurrentForFlow();

        var finishes = game.GameRequests.Count(static r => r == "story/finish");
        // Null stands for a chapter that sends no finish, as with 9_9_9; true and false both
        // expect exactly one. Even without a finish the partner is still given back in that case.
        Assert.Equal(clearedAfter is null ? 0 : 1, finishes);
        Assert.Equal(restored ? 1 : 0, game.GameRequests.Count(static r => r == "buddy_ai") - changesBefore);
        Assert.Equal(restored ? AIType.Nurse : partner, user.buddyData.aiData.Type);
        // Fetched anew and not written into the user data, so the comparison below is with the
        // server's answer and not with the entry this test marked itself.
        var lists = await game.Run(s => s.RequestStory(), "the story lists again");
        game.Host.Engine.MakeCurrentForFlow();
        if (clearedAfter is { } cleared)
        {
            Assert.Equal(cleared, lists!.StoryList!.StoryList.Single(s => s.story_id == story).is_cleared);
        }
    }

    [Fact]
    public async Task The_newest_entry_is_by_chapter_then_episode_of_the_partner_only()
    {
        using var game = await loggedIn(ServerData, ClientData, Server);
        game.Host.Engine.MakeCurrentForFlow();
        var stories = game.Root.UserData!.storyData;
        // Sets only the fields that decide the newest entry; the partner is the nurse unless
        // another is given.
        GameServerDatabase.StoryData entry(int part, int chapter, int episode, string buddy = "2") => new() { buddy_ai_id = buddy, part_number = part, chapter_number = chapter, episode_number = episode };
        (GameServerDatabase.StoryData[] List, int Newest)[] cases =
        [
            ([entry(1, 2, 4), entry(1, 2, 5), entry(1, 1, 9)], 1),
            ([entry(1, 3, 1), entry(2, 1, 1)], 0),
            ([entry(1, 1, 1), entry(1, 4, 1, "1")], 0),
        ];
        // Chapter 2 episode 5 beats chapter 1 episode 9, so the chapter goes first. Chapter 3 of
        // part 1 beats chapter 1 of part 2, so the part does not outrank it. Poli's chapter 4 does
        // not count for the nurse.
        foreach (var (list, newest) in cases)
        {
            stories.setStoryDataList([.. list]);
            Assert.Same(list[newest], stories.GetLatestStoryData(AIType.Nurse));
        }

        // With nothing but another partner's entry the answer is null, not the nearest match.
        stories.setStoryDataList([entry(1, 4, 1, "1")]);
        Assert.Null(stories.GetLatestStoryData(AIType.Nurse));
    }

    // the selection's partner ("2" the nurse, "1" Poli), cleared before, cleared now, its synchro level, its epilogue,
    // the type saved at the selection; the steps in order
    [Theory]
    [InlineData("1", false, true, 3, 1, AIType.Nurse, "release")]
    [InlineData("2", false, true, 3, 1, AIType.Nurse, "synchro epilogue release")]
    [InlineData("2", false, true, 5, 0, AIType.Nurse, "release")]
    [InlineData("2", false, true, 3, 0, AIType.Police, "synchro restore reload")]
    [InlineData("2", true, true, 3, 1, AIType.Police, "restore reload")]
    [InlineData("2", false, false, 3, 1, AIType.Nurse, "release")]
    public async Task Returning_to_the_story_top_shows_the_notices_then_restores_and_releases_in_order(string buddy, bool before, bool cleared, int releaseLevel, int epilogue, AIType saved, string steps)
    {
        using var game = await loggedIn(ServerData, ClientData, Server);
        game.Host.Engine.MakeCurrentForFlow();
        var user = game.Root.UserData!;
        // The partner at the moment of selection is the one to return to, so Poli has to be in
        // place before the selection is made.
        if (saved != AIType.Nurse)
        {
            await game.Run(s => s.ChangeBuddyAI(saved, "normal"), "the partner at the selection");
            game.Host.Engine.MakeCurrentForFlow();
        }

        var entry = new GameServerDatabase.StoryData { storyID = 6, buddy_ai_id = buddy, part_number = 1, chapter_number = 1, episode_number = 1, isCleared = before, release_synchro_level = releaseLevel, epilogue_episode_number = epilogue };
        user.storyData.SetSelectingStoryData(entry);
        // Changed only after the selection was made, as if the story had been played in between.
        // The synchro and epilogue notices depend on this step from not cleared to cleared; an
        // entry cleared beforehand shows neither.
        entry.isCleared = cleared;
        if (saved != AIType.Nurse)
        {
            await game.Run(s => s.ChangeBuddyAI(AIType.Nurse, "normal"), "the story's partner");
            game.Host.Engine.MakeCurrentForFlow();
        }

        // Lies between the two release levels used: level 3 is reached and gives the synchro step,
        // level 5 is not and gives none.
        user.buddyData.synchroLevel = 4;
        var obj = new GameObject("StoryTop");
        // The object stays inactive and the test calls SettleSelection itself, so the journal
        // holds the steps of that one call.
        obj.SetActive(false);
        var top = obj.AddComponent<StoryTop>();
        var changes = game.GameRequests.Count(static r => r == "buddy_ai");
        top.SettleSelection(user);
        var expected = steps.Split(' ');
        // The journal's length alone is not enough: the selection must also be gone, including in
        // the cases that end with a reload.
        await answerUntil(game, () => top.SettleJournal.Count == expected.Length && user.storyData.SelectingStoryData is null, "the settling: " + string.Join(" ", top.SettleJournal));
        game.Host.Engine.MakeCurrentForFlow();

        Assert.Equal(expected, top.SettleJournal);
        Assert.Equal(expected.Contains("restore") ? 1 : 0, game.GameRequests.Count(static r => r == "buddy_ai") - changes);
        // A restore costs one request and brings back the saved partner; without it the nurse
        // stays and nothing is sent.
        Assert.Equal(expected.Contains("restore") ? saved : AIType.Nurse, user.buddyData.aiData.Type);
    }
}
