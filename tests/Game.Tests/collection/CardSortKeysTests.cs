/*
 * Checks two separate sorters of card ids against one small set of owned cards whose counts, times
 * and understanding values are chosen to give ties and gaps. The tests build that set through
 * pool, and the sorting theories run inside inCulture so that name order does not hang on the
 * machine's settings. CardListSort is called with a key and a direction number;
 * CardScrollViewSortAndFilter is called both as a static sort and as a component that filters
 * before it sorts.
 */
using System.Globalization;
using Menu;
using Quellmark.Game.Tests.Support;
using SaveData;

namespace Quellmark.Game.Tests.collection;

/// <summary>The two sorters of card ids: the strip's (cost, time got, name) and the stand-alone adapter's eight keys and filter.</summary>
public class CardSortKeysTests
{
    private const int Pup = 101000100;       // "火の粉の仔犬" (U+706B U+306E), red, total 1, Basic, BP 1000
    private const int Lancer = 101000200;    // "燼の槍騎兵" (U+71FC), total 2, Common
    private const int Golem = 101000300;     // "炉心のゴーレム" (U+7089), total 4, Rare
    private const int Wyvern = 101000400;    // "緋色のワイバーン" (U+7DCB), total 5, Epic
    private const int Runner = 101000700;    // "灰の疾走者" (U+7070), total 1, Common
    private const int Volley = 131000800;    // "火炎の斉射" (U+706B U+708E), magic, total 2, Common
    private const int TideRunner = 105000100; // "潮の走者" (U+6F6E), blue, total 1, Basic

    /// <summary>
    /// Golem's time is one second before Pup's, so the sort must compare down to the seconds.
    /// Wyvern has a record with no copies, Volley has copies but no time set here, and Tide Runner
    /// gets no record, which covers the missing-value cases. The caller disposes the returned game.
    /// </summary>
    private static GameManagerFixture pool()
    {
        var game = SampleCardPool.Start();
        game.Own(Pup, 1).DayTime = "20240301120000";
        game.Own(Lancer, 4).DayTime = "20230101000000";
        game.Own(Golem, 2).DayTime = "20240301115959";
        game.Own(Wyvern, 0);
        game.Own(Runner, 3).DayTime = "20250101000000";
        game.Own(Volley, 2);
        game.Manager.UserData!.buddyData.cardUnderstandingList[Golem] = 40;
        game.Manager.UserData.buddyData.cardUnderstandingList[Lancer] = 90;
        return game;
    }

    /// <summary>
    /// Comparing names can depend on the current culture, and kanji sort differently from one
    /// culture to another. The old culture is put back in a finally block, so a sort that throws
    /// does not leave en-US behind for later tests.
    /// </summary>
    private static T inCulture<T>(Func<T> run)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            return run();
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// The direction number does not mean the same for the three keys. Cost 0 runs from 1 up to 5,
    /// whereas DayTime 0 runs from newest to oldest and Name 0 from the highest first character to
    /// the lowest. A card without a time, Wyvern, counts as the oldest.
    /// </summary>
    [Theory]
    [InlineData(CardListSort.SortType.Cost, 0, new[] { Pup, Lancer, Golem, Wyvern })]
    [InlineData(CardListSort.SortType.Cost, 1, new[] { Wyvern, Golem, Lancer, Pup })]
    [InlineData(CardListSort.SortType.DayTime, 1, new[] { Wyvern, Lancer, Golem, Pup, Runner })]
    [InlineData(CardListSort.SortType.DayTime, 0, new[] { Runner, Pup, Golem, Lancer, Wyvern })]
    [InlineData(CardListSort.SortType.Name, 1, new[] { Pup, Runner, Golem, Lancer, Wyvern })]
    [InlineData(CardListSort.SortType.Name, 0, new[] { Wyvern, Lancer, Golem, Runner, Pup })]
    public void The_strips_sorter_orders_by_cost_time_or_name_and_direction_zero_reverses_it(CardListSort.SortType key, int direction, int[] expected)
    {
        using var game = pool();
        // Ordering by id % 7 gives a start that owes nothing to the expected result: for the
        // five-card rows it is Lancer (0), Golem (2), Runner (3), Wyvern (4), Pup (5), the same
        // for both directions.
        var input = expected.OrderBy(static id => id % 7).ToArray();
        var kept = input.ToArray();
        Assert.Equal(expected, inCulture(() => CardListSort.Sort(input, key, direction)));
        // The sorter must return a new order and leave the caller's array as it was.
        Assert.Equal(kept, input);
    }

    /// <summary>
    /// Cards with equal keys keep their input order. By Num, Tide Runner without a record and
    /// Wyvern with no copies both count as 0, then come Pup (1), Volley and Golem (2), Runner (3)
    /// and Lancer (4). Missing times and understanding values likewise sort lowest. Descending
    /// reverses the whole list, so ties come out backwards: Runner, Lancer, Volley among the
    /// commons.
    /// </summary>
    [Theory]
    [InlineData(CardScrollViewSortAndFilter.SortType.Rarity, CardScrollViewSortAndFilter.SortMode.Ascending, new[] { Pup, TideRunner, Volley, Lancer, Runner, Golem, Wyvern })]
    [InlineData(CardScrollViewSortAndFilter.SortType.Rarity, CardScrollViewSortAndFilter.SortMode.Descanding, new[] { Wyvern, Golem, Runner, Lancer, Volley, TideRunner, Pup })]
    [InlineData(CardScrollViewSortAndFilter.SortType.Cost, CardScrollViewSortAndFilter.SortMode.Ascending, new[] { Pup, TideRunner, Runner, Volley, Lancer, Golem, Wyvern })]
    [InlineData(CardScrollViewSortAndFilter.SortType.Num, CardScrollViewSortAndFilter.SortMode.Ascending, new[] { TideRunner, Wyvern, Pup, Volley, Golem, Runner, Lancer })]
    [InlineData(CardScrollViewSortAndFilter.SortType.Understanding, CardScrollViewSortAndFilter.SortMode.Descanding, new[] { Lancer, Golem, Wyvern, Runner, Volley, TideRunner, Pup })]
    [InlineData(CardScrollViewSortAndFilter.SortType.BP, CardScrollViewSortAndFilter.SortMode.Ascending, new[] { Volley, Pup, TideRunner, Runner, Lancer, Golem, Wyvern })]
    [InlineData(CardScrollViewSortAndFilter.SortType.DayTime, CardScrollViewSortAndFilter.SortMode.Ascending, new[] { TideRunner, Volley, Wyvern, Lancer, Golem, Pup, Runner })]
    [InlineData(CardScrollViewSortAndFilter.SortType.Name, CardScrollViewSortAndFilter.SortMode.Ascending, new[] { TideRunner, Pup, Volley, Runner, Golem, Lancer, Wyvern })]
    public void The_adapter_groups_by_key_ascending_in_input_order_and_descending_reverses_the_whole(CardScrollViewSortAndFilter.SortType key, CardScrollViewSortAndFilter.SortMode mode, int[] expected)
    {
        using var game = pool();
        int[] input = [Pup, TideRunner, Volley, Lancer, Runner, Golem, Wyvern];
        Assert.Equal(expected, inCulture(() => CardScrollViewSortAndFilter.Sort(input, key, mode)));
    }

    [Fact]
    public void The_adapter_keeps_owned_cards_unless_told_and_applies_only_the_colour_cost_and_type_groups()
    {
        using var game = pool();
        // The filter is state of the component, so the calls below build on one another, and it
        // needs a game object to live on.
        var adapter = new Quellmark.Engine.Core.GameObject("Adapter").AddComponent<CardScrollViewSortAndFilter>();
        int[] input = [Pup, Wyvern, Volley, TideRunner];
        const CardScrollViewSortAndFilter.SortType byCost = CardScrollViewSortAndFilter.SortType.Cost;
        const CardScrollViewSortAndFilter.SortMode up = CardScrollViewSortAndFilter.SortMode.Ascending;

        // Wyvern: a record with no copies; Tide Runner: no record at all (so no favourite bit, which this adapter ignores).
        Assert.Equal([Pup, Volley], adapter.Adaptation(input, false, byCost, up));
        // With the second argument true the ownership test is skipped, and both unowned cards come
        // back in cost order: 1, 1, 2, 5.
        Assert.Equal([Pup, TideRunner, Volley, Wyvern], adapter.Adaptation(input, true, byCost, up));

        adapter.SetFilterBit(CardFilter.FilterBit.Type_Magic, false);
        Assert.Equal([Pup], adapter.Adaptation(input, false, byCost, up));
        // Favourite and rarity flags are cleared on top of the magic flag, and the result stays
        // Pup: these two groups have no say here, though a colour, cost or type group would have
        // emptied the list.
        adapter.SetFilterBit(CardFilter.FilterBit.Mask_Favorite, false);
        adapter.SetFilterBit(CardFilter.FilterBit.Mask_Rarity, false);
        Assert.Equal([Pup], adapter.Adaptation(input, false, byCost, up));

        var noColour = new CardFilter();
        noColour.FlagOff(CardFilter.FilterBit.Mask_Color);
        adapter.SetCardFilter(noColour);
        // With no colour flag set no card can match, even when unowned cards are let in.
        Assert.Empty(adapter.Adaptation(input, true, byCost, up));
    }
}
