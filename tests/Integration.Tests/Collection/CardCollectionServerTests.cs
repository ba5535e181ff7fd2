/*
 * Plays a logged-in client from home into the card collection and back, checking the scene's state
 * after each step. RoadClient does the driving: Run performs requests, Play runs a scripted
 * stretch, StepUntil steps until a condition holds and Expect checks one with a label. The
 * stretches build on each other's end state, so their order matters: the detail popup must be
 * closed before the colour bar is used, and the sort is checked on the grid left by the red
 * filter.
 */
using System.Globalization;
using Menu;
using Menu.Popup;
using Quellmark.Integration.Tests.Road;
using Quellmark.Integration.Tests.Support;
using R3;

namespace Quellmark.Integration.Tests.Collection;

/// <summary>The card menu and the collection scene against the local server, on the road from home's card button.</summary>
public sealed class CardCollectionServerTests() : NoBonusServerTest("quellmark-collection-")
{
    [Fact]
    public async Task Home_s_card_button_leads_to_the_collection_whose_colour_bar_and_sort_change_the_grid_and_home_leads_back()
    {
        using var player = new RoadClient(Server, Directory.CreateDirectory(Path.Combine(Dir, "road")).FullName, "road", showsTitle: false);
        await player.Run(g => g.Client.login(), "the login");
        await player.Run(g => g.Client.GetMyData(false), "the records");
        // CreateScene is given no engine, so this player's engine has to be made the current one
        // before the call.
        player.Host.Engine.MakeCurrentForFlow();
        BaseMenuScene.CreateScene(MenuType.Home, false).Subscribe();

        await player.Play("home to the collection", RoadStretches.HomeToCollectionGrid);
        // The instance alone is not enough; the checks below read its cards and labels, so the
        // wait lasts until the scene reports that it is open.
        await player.StepUntil(() => CardCollectionScene.Instance is { IsOpened: true }, "the collection opened");
        var scene = CardCollectionScene.Instance!;
        var root = player.Game.Root;
        var records = root.UserData!.cardData.GetUserCardData().CardList.Values.ToList();
        player.Expect(records.Count > 0 && records.All(static c => c.Num == 3), "3 copies of every sample card");
        // The label counts copies, not kinds: 400 records would read "1,200" where the comma
        // separates groups. The current culture is used so that the separator matches the label's.
        player.Expect(scene.cardNum!.Value == (3 * records.Count).ToString("#,0", CultureInfo.CurrentCulture), "the owned count " + scene.cardNum.Value);
        player.Expect(scene.cardPageView!.CardList.Count == scene.cardList.Count && scene.cardList.Count == records.Count, "every owned card listed");

        await player.Play("the first card's detail and the next", RoadStretches.CollectionDetail);
        var first = scene.cardPageView.CardList[0];
        player.Expect(scene.cardInfoDisplay!.CardID == first, "the panel on the first card");
        var detail = PopupSystem.Instance!.CurrentPopup as PopupCardDetailMenu;
        player.Expect(detail is { ModeData: PopupCardDetailMenu.Mode.CardCollection }, "the collection's detail popup");
        // Equal order matters as well as equal content, since the next check relies on index 1
        // being the grid's second card.
        player.Expect(detail!.cardDetailElement!.ElementParam!.CardIds.SequenceEqual(scene.cardPageView.CardList), "the popup steps through the grid's cards");
        player.Expect(detail.cardUIDisplay!.ID == scene.cardPageView.CardList[1] && detail.cardDetailElement.Index == 1, "the drag left showed the second card");
        // The drag must have settled: the cards are back at X 0, no swipe is running and no move
        // is pending.
        player.Expect(detail.Cards!.Transform.LocalPosition.X == 0 && !detail.InputSwipe!.IsRun && !detail.isMove, $"resting at {detail.Cards.Transform.LocalPosition.X} run {detail.InputSwipe!.IsRun}");
        await player.Play("the detail closed", RoadStretches.DetailClose);
        player.Expect(PopupSystem.Instance.CurrentPopup is null, "the popup closed");

        await player.Play("the red colour", RoadStretches.CollectionRed);
        var shown = scene.cardPageView.CardList;
        // The count is checked too, because All is true for an empty grid.
        player.Expect(shown.Count > 0 && shown.All(id => root.CardList![id]!.Attributes.Contains(CardColor.Red)), "only red cards: " + string.Join(",", shown));
        // Equality over the colour mask shows that red is the only colour bit set, not merely one
        // of them.
        player.Expect(scene.cardPageView.CardFilter.GetFlag(CardFilter.FilterBit.Mask_Color) == (ulong)CardFilter.FilterBit.Color_Red, "the grid's colours: red");

        await player.Play("the sort", RoadStretches.CollectionSort);
        player.Expect(scene.cardPageView.SortInfo.SortMode == CardPageView.SortMode.PriorityCost, "cost first after Decide");
        var costs = scene.cardPageView.CardList.Select(id => root.CardList![id]!.Costs.Sum()).ToList();
        // Comparing the costs with their own sorted copy lets cards of equal cost stand in any
        // order: 1, 2, 2, 5 passes and 2, 1 fails.
        player.Expect(costs.SequenceEqual(costs.Order()), "cheapest first: " + string.Join(",", costs));

        await player.Play("home", RoadStretches.CollectionHome);
        player.Expect(player.Host.LogSink.Entries.Any(static l => l.Message.Contains("[CardCollectionScene] leaving for Home", StringComparison.Ordinal)), "left for home");
    }
}
