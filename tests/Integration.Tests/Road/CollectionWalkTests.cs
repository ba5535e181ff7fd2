using Menu;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Road;

/// <summary>
/// The card collection walked by taps from home: a Legendary's surplus dismantled and the card before it crafted
/// from its detail popup, the dismantle panel's surplus dismantled, the red colour and the cost-first sort; home.
/// </summary>
public sealed class CollectionWalkTests() : NoBonusServerTest("quellmark-collection-walk-", freshPlayers: false)
{
    [Fact]
    public async Task Cards_are_dismantled_and_crafted_in_the_collection_and_the_player_comes_home()
    {
        using var player = await RoadClient.AtHome(Server, Folder("player"));
        var start = player.Requests.Count;
        await player.Play("home to the collection", RoadStretches.HomeToCollectionGrid);
        await player.Play("a dismantle and a craft from the detail popup", RoadStretches.CollectionCraft);
        player.ExpectRequests(start, "the detail popup's dismantle and craft", "card/destroy", "card/craft");
        await player.Play("the help page, the premium craft and the detail popup closed", """
            tap PopupWindowDeckPremiumTutorial//Close
            settle
            tap Close
            settle
            tap CloseButton
            settle
            """);
        var panel = player.Requests.Count;
        await player.Play("the dismantle panel", RoadStretches.CollectionDismantle);
        player.ExpectRequests(panel, "the panel's dismantle", "card/destroy");
        await player.Play("the red colour and the cost-first order, home", RoadStretches.CollectionRed + "\n" + RoadStretches.CollectionSort + "\n" + RoadStretches.CollectionHome);
        player.ExpectRequests(start, "home again", "home");
        player.Expect(player.Game.Root.MenuParam.Type == MenuType.Home, "home");
    }
}
