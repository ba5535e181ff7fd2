using Quellmark.Integration.Tests.Support;
using VEK.Battle;

namespace Quellmark.Integration.Tests.Road;

/// <summary>
/// The tutorial list as a player taps it, headless against the local server: the first tutorial's question answered
/// yes starts its battle from the menu, which plays to its result; the list's tutorial is then in the cleared list.
/// </summary>
public sealed class TutorialListRoadTests : ServerClientTest
{
    [Fact]
    public async Task The_first_tutorial_started_from_the_list_plays_to_its_result_and_is_then_cleared()
    {
        using var player = new RoadClient(Server, ClientData, "the player", showsTitle: false, scene: "BattleMenuDemo") { EachFrame = RoadClient.ReadTutorialTalks };
        await player.Play("the battle menu", "see BATTLE MENU");
        // The event panel's opponent picture comes from the packs as an image made into a sprite.
        await player.StepUntil(() =>
        {
            player.Game.Host.Engine.MakeCurrentForFlow();
            return Quellmark.Engine.Core.GameObject.FindObjectOfType<Menu.BattleMenu>() is { imageEnemy: { Sprite: not null } enemy, imageEnemyLight.Sprite: not null } && enemy.GameObject.ActiveSelf;
        }, "the event panel's opponent picture");
        await player.Play("the battle menu to the tutorial question", """
            tap TutorialBattleButton
            see 実戦バトル
            tap Tutorial0
            see 「バトルの基本」のチュートリアルを始めますか？
            tap ButtonR
            """);
        await player.Play("tutorial 0's choices", RoadStretches.Tutorial0Choices);
        await player.StepUntil(() => BattleManager.Instance is { ResultReceived: true }, "the tutorial battle's result");
        var manager = BattleManager.Instance!;
        player.Expect(manager is { Tutorial: true, TutorialIndex: 0, TutorialFromBaseMenu: true }, "tutorial 0 started from the list");
        player.Expect(player.Requests.Contains("tutorial/battle/custom"), "the tutorial's set board sent");

        await player.Run(g => g.Client.GetMyData(false), "the records");
        player.Expect(player.Game.Root.UserData!.tutorialData.IsBattleClear(0), "tutorial 0 in the cleared list");
    }
}
