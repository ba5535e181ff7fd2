using Common;
using Quellmark.Integration.Tests.Road;
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer.GameApi.Player;
using VEK.Battle;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>The cleared tutorial list: a received tutorial battle adds its number, which "my/data" then carries.</summary>
public sealed class TutorialClearServerTests : ServerClientTest
{
    [Theory]
    [InlineData("{}", 0, "{\"battles\":[0]}")]
    [InlineData("{\"gasya\":true,\"battles\":[2]}", 0, "{\"gasya\":true,\"battles\":[2,0]}")]
    [InlineData("{\"battles\":[0]}", 0, "{\"battles\":[0]}")]
    [InlineData("not json", 3, "{\"battles\":[3]}")]
    [InlineData("{\"battles\":\"x\"}", 1, "{\"battles\":[1]}")]
    public void A_cleared_tutorial_joins_the_list_once(string progress, int tutorial, string expected) =>
        Assert.Equal(expected, PlayerRules.WithClearedTutorial(progress, tutorial));

    [Fact]
    public async Task Tutorial_0_played_to_its_result_is_in_the_cleared_list_of_my_data()
    {
        using var player = new RoadClient(Server, ClientData, "the player", showsTitle: false, scene: TutorialBattleDemo.SceneName) { EachFrame = RoadClient.ReadTutorialTalks };
        await player.Play("tutorial 0's choices", RoadStretches.Tutorial0Choices);
        await player.StepUntil(() => BattleManager.Instance is { ResultReceived: true }, "the tutorial battle's result");

        await player.Run(g => g.Client.GetMyData(false), "the records");
        player.Expect(player.Game.Root.UserData!.tutorialData.IsBattleClear(0), "tutorial 0 cleared: " + player.Game.Root.UserData.tutorialData.ToJson());
        player.Expect(!player.Game.Root.UserData.tutorialData.IsBattleClear(1), "tutorial 1 not cleared");
    }
}
