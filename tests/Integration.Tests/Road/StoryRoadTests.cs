using Menu;
using Menu.Story;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Story;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Road;

/// <summary>
/// Story mode as a player taps it, headless against the local server in process: from a first start's home to the
/// story top and two episodes, the nurse voicing each line and the back log replaying one; the second episode's
/// story battle won, and its first episode played again from the back numbers.
/// </summary>
public sealed class StoryRoadTests() : NoBonusServerTest("quellmark-story-road-", freshPlayers: false)
{
    [Fact]
    public async Task The_story_top_plays_the_newest_episode_through_both_chapters_then_the_next_one_s_story_battle_and_a_back_number()
    {
        var data = Folder("player");
        using var player = await RoadClient.AtHome(Server, data);
        var audit = new ScreenAuditWatch();
        player.EachFrame = audit.Look;
        var before = player.Requests.Count;
        await player.Play("home to the story", RoadStretches.HomeToStoryText);
        player.Host.Engine.MakeCurrentForFlow();
        var sound = GameObject.FindObjectOfType<StorySoundManager>()!;
        var nurse = sound.PlayList["ミナ"];
        player.Expect(sound.PlayList.GetValueOrDefault(StorySoundManager.GetBaseLabel("ミナ"))?.Voice is { } baseVoice && baseVoice != nurse.Voice,
            "the nurse's model file registered its own base voice for the back log");
        var lips = nurse.Voice!.GetComponent<LipSync>()!;
        player.Expect(nurse is { cueId: "NURSE_STORY_1_1_1_01", isPlaying: true } && lips.IsPlaying, $"the first line spoken with lip sync ({nurse.cueId} {nurse.isPlaying} {lips.IsPlaying}) ");
        foreach (var (line, cue) in new[] { ("とても静かになるんです。", "NURSE_STORY_1_1_1_02"), ("付き合ってくれますか？", "NURSE_STORY_1_1_1_04") })
        {
            await player.Play("the next line", "tap MessageWindow\nsee " + line);
            player.Host.Engine.MakeCurrentForFlow();
            player.Expect(nurse.cueId == cue, "the line " + line + " voiced as " + cue + ", not " + nurse.cueId);
        }

        await player.Play("the back log", "tap BacklogButton\nwait Backlog\ntap Backlog//BacklogVoice#1");
        player.Host.Engine.MakeCurrentForFlow();
        var audio = AudioManager.Instance!.GetPlayer(nurse.Voice!.audioPlayerID!)!;
        player.Expect(audio.IsPlaying("NURSE_STORY_1_1_1_02"), "the back log replays the second line's voice");
        player.Expect(!lips.IsPlaying, "a replay moves no lips");
        player.Expect(GameObject.FindObjectOfType<StoryExecuter>()!.IsPauseScenario, "the scenario waits behind the back log");
        await player.Play("the back log closed", "tap BacklogClose");
        await player.Play("the choice and the settings", RoadStretches.StoryChoiceAndSettings);
        player.Host.Engine.MakeCurrentForFlow();
        var saved = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(data + VEK.LocalSettings.FileName));
        player.Expect(saved?["story"]?["message"]?["value"]?.GetValue<int>() == 4, "the fastest text speed saved when the popup went: " + saved?["story"]?.ToJsonString());
        var scenario = GameObject.FindObjectOfType<StoryExecuter>()!.ScenarioEngine!;
        player.Expect(scenario.Config.MessageSpeed == 1f, $"the engine types at the new speed once the popup closed ({scenario.Config.MessageSpeed})");
        player.Expect(GameObject.Find("ExitIcon")?.ActiveInHierarchy == true && GameObject.Find("SkipIcon")?.ActiveInHierarchy == true, "skip and exit shown again after the choice");
        var lastPage = RoadStretches.StoryToTop.IndexOf("shot fade-half", StringComparison.Ordinal);
        var twoSpeakers = RoadStretches.StoryToTop.IndexOf("shot multi-talk", StringComparison.Ordinal);
        await player.Play("the second chapter's two speakers", RoadStretches.StoryToTop[..twoSpeakers]);
        player.Host.Engine.MakeCurrentForFlow();
        player.Expect(AudioManager.Instance!.IsPlaying("StorySE", "SE_Door"), "the door's cue plays on its bank's player");
        await player.Play("the second chapter", RoadStretches.StoryToTop[twoSpeakers..lastPage]);
        player.Host.Engine.MakeCurrentForFlow();
        var bank = AudioManager.Instance!.GetPlayer("StorySE");
        player.Expect(bank?.GetMontage()?.GetCue("SE_Door") is not null, "the cue bank's sheet is on its player");
        player.Expect(AudioManager.Instance.IsPlaying("StoryBGM", "StoryBgm"), "the story's music plays on its player");
        var filter = GameObject.Find("SpriteCamera")!.GetComponentInChildren<ScenarioColorFadeFilter>(true);
        player.Expect(filter is { Enabled: true, Strength: > 0.45f and < 0.55f }, $"the last page half faded ({filter?.Strength})");
        var storyErrors = player.Host.LogSink.Entries.Where(static e => e.Level >= LogLevel.Error && (e.Message.Contains("Story", StringComparison.Ordinal) || e.Message.Contains("Scenario", StringComparison.Ordinal) || e.Message.Contains("Sound", StringComparison.Ordinal))).Select(static e => e.Message).ToList();
        player.Expect(storyErrors.Count == 0, "no error line of the story: " + string.Join(" | ", storyErrors));
        var sparkle = GameObject.FindObjectOfType<StorySpriteStage>()!.Find("Sparkle");
        player.Expect(sparkle?.graphicController?.animations[0].root?.ActiveSelf == true, "the sprite shows its entry named like it");
        var closing = RoadStretches.StoryToTop.IndexOf("tap MessageWindow\nsee STORY MENU", lastPage, StringComparison.Ordinal);
        await player.Play("the closing chapter", RoadStretches.StoryToTop[lastPage..closing]);
        player.Host.Engine.MakeCurrentForFlow();
        player.Expect(GameObject.Find("SpriteCamera")!.GetComponentInChildren<ScenarioColorFadeFilter>(true) is null, "the last fade-in took its filter off");
        var released = GameObject.FindObjectOfType<StorySpriteStage>()!;
        player.Expect(released.Find("Window") is null && released.Find("Petals") is null && released.Find("Lamp") is null, "the mask, the petals and the lamp that followed them are gone");
        await player.Play("the story and the next skipped", RoadStretches.StoryToTop[closing..]);
        await player.Play("the story battle won", RoadStretches.StoryBattleToTop);
        var battleRequests = player.Requests.Skip(before).ToList();
        await player.Play("the back numbers", RoadStretches.StoryBackNumbers);

        var requests = player.Requests.Skip(before).ToList();
        player.Expect(requests.Count(static r => r == "story") == 4, "the story top asked its list on each of its four entries");
        player.Expect(battleRequests.Count(static r => r == "story/finish") == 3, "each episode and the battle reported once");
        player.Expect(requests.Count(static r => r == "story/finish") == 4, "the replayed episode reported too");
        player.Expect(requests.Count(static r => r == "battle/story/start") == 1, "one story battle start");
        player.Expect(!requests.Contains("buddy_ai"), "the partner was never changed");

        // The first episode (no battle) was won, the second (it has a battle) won in its story battle.
        player.Host.Engine.MakeCurrentForFlow();
        var stories = player.Game.Root.UserData!.storyData;
        var first = Assert.Single(stories.StoryDataList, static s => s.storyID == 6);
        var second = Assert.Single(stories.StoryDataList, static s => s.storyID == 7);
        player.Expect(first is { isCleared: true, isRead: true } && second is { isCleared: true, isRead: true }, "both cleared");
        player.Expect(stories.SelectingStoryData is null, "the selection released");
        player.Expect(player.Game.Root.LocalSave.Value.LastSelectedBattleDeckId == 0, "the starter deck remembered for the next battle");
        var top = GameObject.FindObjectOfType<StoryTop>()!;
        player.Expect(top.LatestStory?.storyID == 8 && top.latestStoryWaNumberText!.Value == "1", "the next chapter's first episode offered");
        player.Expect(StoryChapterMenu.isReturnSkipStoryRecord, "the partner screen skipped for the one partner");
        player.Expect(audit.Audited.Contains(Menu.MenuType.StoryBattle), "the story battle's screen held still to be looked at");
        player.Expect(audit.Findings.Count == 0, "unfinished on screen:\n  " + string.Join("\n  ", audit.Findings));
    }
}
