using Quellmark.Integration.Tests.Support;
using VEK.Battle;

namespace Quellmark.Integration.Tests.Road;

/// <summary>
/// A fresh player's first run as the player taps it, headless against the local server: from the title through the
/// tutorial's scenario, packs, quiz, partner and tutorial battles (each skipped) to the contract, the name and home;
/// its flags are saved as it goes, and the next start goes straight home.
/// </summary>
public sealed class FirstRunRoadTests() : NoBonusServerTest("quellmark-first-run-")
{
    [Fact]
    public async Task A_fresh_player_taps_through_the_first_run_to_home()
    {
        var client = Folder("player");
        // The tutorial's certificate has no name plate: the player has no name yet, so nothing reads "さんの開封証明書".
        var certificateNamed = false;
        using (var player = new RoadClient(Server, client, "the player", showsTitle: true)
        {
            EachFrame = p =>
            {
                RoadClient.ReadTutorialTalks(p);
                certificateNamed |= p.Shows("さんの開封証明書");
            },
        })
        {
            await player.Play("the first run to home", RoadStretches.FirstRun);
            player.Expect(!certificateNamed, "the tutorial's certificate names no player");
            // The flags are saved as the run reaches them: the packs, the partner, the battles, the contract, the name, the finish.
            player.ExpectRequests(0, "the first run", "tutorial/gacha/buy", "buddy_ai", "tutorial/progress", "tutorial/battle/custom", "tutorial/progress", "my/name", "tutorial/progress");
            await player.Run(g => g.Client.GetMyData(false), "the records");
            var flags = player.Game.Root.UserData!.tutorialData;
            player.Expect(flags is { gasya: true, buddy_selected: true, buddy_decided: true, name_decided: true, readed: true } && flags.answers.Count == 5, "every flag of the first run saved");
            player.Expect(Enumerable.Range(0, 5).All(flags.IsBattleClear), "tutorials 0 to 4 cleared by their skips");
            player.Expect(player.Game.Root.UserData.PlayerName == "Quell", $"the typed name ({player.Game.Root.UserData.PlayerName})");
        }

        // Started again, the same player goes from the title straight home.
        using var again = new RoadClient(Server, client, "the player again", showsTitle: true);
        await again.Play("the second start", RoadStretches.SecondStartToHome);
        again.Expect(!again.Requests.Contains("tutorial/progress") && !again.Requests.Contains("buddy_ai"), "no tutorial on the second start");
    }

    [Fact]
    public async Task A_player_who_leaves_after_the_second_tutorial_battle_starts_again_at_the_third()
    {
        var client = Folder("player");
        using (var player = new RoadClient(Server, client, "the player", showsTitle: true) { EachFrame = RoadClient.ReadTutorialTalks })
        {
            await player.Play("the first run to the third tutorial", RoadStretches.FreshToThirdTutorial);
            await player.StepUntil(() => BattleManager.Instance is { Tutorial: true, TutorialIndex: 2 }, "the third tutorial battle");
        }

        using var again = new RoadClient(Server, client, "the player again", showsTitle: true) { EachFrame = RoadClient.ReadTutorialTalks };
        await again.Play("the title", """
            see タップして次へ
            tap LogoScene//TapField
            see TAP SCREEN
            tap TouchScreen
            """);
        await again.StepUntil(() => again.Requests.Contains("tutorial/battle/custom") && BattleManager.Instance is { Tutorial: true, TutorialIndex: 2 }, "the third tutorial battle again");
        again.Expect(!again.Requests.Contains("tutorial/gacha/buy") && !again.Requests.Contains("buddy_ai"), "neither the packs nor the partner again");
    }
}
