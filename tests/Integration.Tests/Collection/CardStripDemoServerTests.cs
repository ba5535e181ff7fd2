using System.Globalization;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Collection;

/// <summary>The card list strip's developer scene in the real client against the local server, driven by its named buttons.</summary>
public sealed class CardStripDemoServerTests : ServerClientTest
{
    [Fact]
    public async Task The_players_cards_fill_the_strip_change_rows_sort_by_name_and_hide_a_colour()
    {
        using var game = new ClientGame(Server, ClientData);
        await game.UntilReady();
        var host = game.Host;
        host.Engine.Scenes.LoadScene(CardStripDemo.SceneName, LoadSceneMode.Additive);
        CardStripDemoDriver? driver = null;
        await host.StepUntilAsync(() => (driver = GameObject.FindObjectOfType<CardStripDemoDriver>()) is { Cards.Count: > 0 }, "the player's cards", 3000);
        var strip = driver!.Strip!;
        var content = strip.GridLayout!.Transform;
        List<CardUITemplate> items() => [.. content.Children.Select(static c => c.GameObject.GetComponent<CardUITemplate>()).OfType<CardUITemplate>().Where(static i => !i.IsDestroying)];
        await host.StepUntilAsync(() => !strip.IsRunningInstantiateRoutine && items().Count == driver.Cards.Count && items().All(static i => i.MaskFlag != 0xFFFF), "the strip filled", 3000);

        // Every owned card of the player, lowest cost first, in one row of double-size cards.
        var owned = game.Root.UserData!.cardData.GetUserCardData().CardList.Values.Where(static c => c.Num > 0).Select(static c => c.CardId).Order();
        Assert.Equal(owned, items().Select(static i => i.CardId).Order());
        Assert.Equal(2f, strip.CardMag);
        var costs = items().Select(i => CardPageView.totalCost(game.Root.CardList![i.CardId]!)).ToList();
        Assert.Equal(costs.Order(), costs);

        click("AddFixedRowCountButton");
        click("AddFixedRowCountButton");
        await host.StepUntilAsync(() => strip.CardNum == items().Count, "the strip's count", 30);
        Assert.Equal(3, strip.FixedRowCount);
        Assert.False(((Button)find("AddFixedRowCountButton")).Interactable);
        Assert.All(items(), i => Assert.Equal(strip.CardMag, i.Transform.LocalScale.X));

        click("SortMenu");
        Assert.True(GameObject.Find("Conditions")!.ActiveSelf);
        click("SortName");
        var names = items().Select(static i => i.CardName!).ToList();
        Assert.Equal(names.OrderDescending(StringComparer.CurrentCulture), names);

        // A lit colour button hides the cards of that colour only.
        click(nameof(CardFilter.FilterType.Color_Red));
        host.Step();
        var redOnly = items().Where(i => game.Root.CardList![i.CardId]!.Attributes is [CardColor.Red]).ToList();
        Assert.NotEmpty(redOnly);
        Assert.All(redOnly, static i => Assert.False(i.GameObject.ActiveSelf));
        Assert.All(items().Except(redOnly), static i => Assert.True(i.GameObject.ActiveSelf));
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, "{0} of {1} cards shown", items().Count - redOnly.Count, items().Count), driver.Status!.Value);

        static Component find(string name) => GameObject.Find(name)!.GetComponent<Button>()!;

        void click(string name)
        {
            ((Button)find(name)).OnClick.Invoke();
            host.Step();
        }
    }
}
