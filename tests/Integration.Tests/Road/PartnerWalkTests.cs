using Menu;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Road;

/// <summary>
/// The partner's screens walked by taps from home: talk mode, the customize menu and the profile, a training battle
/// retired, its result and report, home; then the record list holding that battle, its report, home.
/// </summary>
public sealed class PartnerWalkTests() : NoBonusServerTest("quellmark-partner-walk-", freshPlayers: false)
{
    [Fact]
    public async Task A_training_battle_played_from_the_partner_hub_comes_home_and_shows_in_the_record_list()
    {
        using var player = await RoadClient.AtHome(Server, Folder("player"));
        var start = player.Requests.Count;
        await player.Play("home to the training battle", RoadStretches.HomeToTraining);
        player.ExpectRequests(start, "the hub, talk mode and the training start", "buddy_ai/talk", "training/start", "game/wait");
        var battle = player.Requests.Count;
        await player.Play("the retire", RoadStretches.Retire);
        await player.Play("the training result back home", RoadStretches.TrainingResult);
        player.ExpectRequests(battle, "the retire and the result", "game/surrender", "battle/result/receive", "battle/evaluation", "home");
        player.Expect(player.Game.Root.MenuParam is { Type: MenuType.Home, Prev: MenuType.AiMenu }, "home, come from the hub");

        var records = player.Requests.Count;
        await player.Play("the record list and the training battle's report", RoadStretches.HomeToRecord);
        player.ExpectRequests(records, "the record list and its report", "battle/record/list", "battle/evaluation", "home");
        player.ExpectScreens("the walk", MenuType.Home, MenuType.AiMenu, MenuType.Customize, MenuType.Personal, MenuType.Customize, MenuType.AiMenu, MenuType.Training, MenuType.AiMenu, MenuType.Home, MenuType.Record, MenuType.Home);
        player.Expect(player.Requests.Skip(records).Count(static r => r == "battle/result/receive") == 0, "the received result is not received again");
    }
}
