/*
 * Checks the partner profile in two ways: its counting functions directly on small collections,
 * and the whole screen built from its template. The constructor puts a recording menu manager in
 * place first, so the back button's screen change can be read from its list.
 */
using Common;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Game.Tests.Support;
using SaveData;
using Xunit;

namespace Quellmark.Game.Tests.partner_ai;

/// <summary>The partner profile on its template: the understood-card count, the owned base cards, the illustration's fallback and back.</summary>
public sealed class AiPersonalTests : IDisposable
{
    private readonly GameManagerFixture _f = new();
    private readonly StandInMenuManager _switcher;

    public AiPersonalTests()
    {
        _switcher = new GameObject(nameof(MenuManager)).AddComponent<StandInMenuManager>();
        _f.Host.Step();
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Full_understanding_starts_at_a_hundred_points_and_variants_of_a_card_count_once()
    {
        // The limit is inclusive: 100 and 101 count, 99 and 0 do not, which gives 2.
        Assert.Equal(2, AiPersonal.RikaidoMaxCardTotal(new Dictionary<int, int> { [1] = 99, [2] = 100, [3] = 101, [4] = 0 }));
        Assert.Equal(0, AiPersonal.RikaidoMaxCardTotal(new Dictionary<int, int>()));

        var cards = new SD_CardList();
        foreach (var id in new[] { 101000100, 101000101, 101000102, 101000200, 102000300 })
        {
            cards.CardList[id] = SD_Card.Create(id, 1);
        }

        // The first three ids differ only in their last digits and count as one card; with
        // 101000200 and 102000300 that makes 3.
        Assert.Equal(3, AiPersonal.OwnedBaseCards(cards));
    }

    [Fact]
    public void It_shows_the_counts_a_missing_illustration_leaves_the_background_clear_and_back_returns_where_it_came_from()
    {
        var user = _f.Manager.UserData!;
        user.buddyData.cardUnderstandingList[101000100] = 100;
        user.buddyData.cardUnderstandingList[101000200] = 99;
        user.cardData.UserCardData.CardList[101000100] = SD_Card.Create(101000100, 1);
        user.cardData.UserCardData.CardList[101000101] = SD_Card.Create(101000101, 1);
        // Set before the screen is built, as the back button is expected to return here.
        _f.Manager.MenuParam.Prev = MenuType.Customize;

        var screen = _f.Engine.Templates.Instantiate(new Quellmark.Engine.Core.ObjectTemplate(AiPersonalTemplate.TemplatePath, AiPersonalTemplate.Build<AiPersonal>)).GetComponent<AiPersonal>()!;
        _f.Host.Advance(1);

        // One card has reached 100 points, and the two owned variants share one base card, hence
        // 1/1.
        Assert.Equal("1/1", screen.maxCardNumber!.Value);
        Assert.Equal(0f, screen.bgImage!.Color.A);
        screen.OnClickBackButton();
        Assert.Equal([MenuType.Customize], _switcher.Changes.Select(c => c.To));
    }
}
