/*
 * Steps a hand-built CardListScrollControll and its CardListSort through frames on a manual clock
 * and checks the card items that appear. The constructor wires the strip and waits for the card
 * item template, so a test can call SetList straight away. Tests that need a finished strip go
 * through fill; those about timing call SetList and step themselves, with SecondsPerRead setting
 * how far the clock moves at each reading. Results are read from the objects under _content,
 * mostly through items. The filter button and the container have tests of their own, which do not
 * fill the strip.
 */
using System.Numerics;
using Common;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using Quellmark.Engine.Testing;
using R3;

namespace Quellmark.Game.Tests.collection;

/// <summary>The card list strip and its items on the manual clock: rows and columns, the fill, the plates, the mask, the placeholder and the container.</summary>
public sealed class CardListStripTests : IDisposable
{
    private const int Pup = 101000100;       // red, costs only in red (1)
    private const int TideRunner = 105000100; // costs only in blue (1)
    private const int Tinker = 100000100;    // colourless cost 2 only
    private const int Twelve = SampleCardPool.Twelve; // 5 colourless, 7 blue

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the fixture and the strip built
    /// on it are not shared, and Dispose ends the fixture after each one.
    /// </summary>
    private readonly CardGridFixture _f = new();
    private readonly CardListScrollControll _strip;
    private readonly CardListSort _sorter;
    private readonly RectTransform _content;
    private readonly SpinningWaitIcon _spinner;

    public CardListStripTests()
    {
        var root = UIFactory.Node(_f.Canvas.Transform, "StripRoot", 0, 0, 540, 960);
        // The width starts at 0 because the strip sets it from its columns; the height of 480 is
        // that of one card when there is a single row.
        _content = UIFactory.Node(root, "CardList", 0, 0, 0, 480);
        var layout = _content.GameObject.AddComponent<GridLayoutGroup>();
        _strip = root.GameObject.AddComponent<CardListScrollControll>();
        _strip.GridLayout = layout;
        _sorter = root.GameObject.AddComponent<CardListSort>();
        _sorter.SortTargetParent = _content;
        _strip.CardListSort = _sorter;
        _strip.AddFixedRowCountButton = UIFactory.Button(root, "AddFixedRowCountButton", "+", 0, 500, 60, 40);
        _strip.SubFixedRowCountButton = UIFactory.Button(root, "SubFixedRowCountButton", "-", 80, 500, 60, 40);
        var spinners = _f.Host.Engine.Templates.Instantiate(_f.Host.Engine.Templates.Get(LoadSaveSpinningWaitIcon.TemplatePath)!);
        _spinner = spinners.GetComponent<LoadSaveSpinningWaitIcon>()!.load!;
        // The template arrives only after some frames. Waiting here, after all references are
        // assigned, lets every test start with a strip that can make items.
        _f.Host.StepUntil(() => _strip.CardTemplate is not null, "the card item template");
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Read anew from the children on every use. Children without a CardUITemplate and items
    /// already being destroyed are left out, so while one list replaces another this count can be
    /// lower than _content.ChildCount.
    /// </summary>
    private List<CardUITemplate> items => [.. _content.Children.Select(static c => c.GameObject.GetComponent<CardUITemplate>()).OfType<CardUITemplate>().Where(static i => !i.IsDestroying)];

    private void fill(int[] ids)
    {
        _strip.SetList(ids);
        // Both conditions are needed: the last item may exist while the routine is still
        // finishing. A repeated id counts once per entry, since the target is the length of the
        // list.
        _f.Host.StepUntil(() => items.Count == ids.Length && !_strip.IsRunningInstantiateRoutine, "the strip filled");
        _f.Host.Step(2);
    }

    [Fact]
    public void Seven_items_take_three_columns_in_three_rows_and_seven_in_one_and_the_row_buttons_stop_at_the_ends()
    {
        var ids = _f.OwnedCards(7);
        fill([.. ids]);
        Assert.Equal(2f, _strip.CardMag);
        Assert.Equal(new Vector2(310, 480), _strip.CardSize);
        // Seven cards of 310 and six gaps of -50, which make neighbours overlap: 2170 - 300 =
        // 1870.
        Assert.Equal((7 * 310f) + (6 * -50f), _content.SizeDelta.X, 3);
        Assert.False(_strip.SubFixedRowCountButton!.Interactable);
        Assert.True(_strip.AddFixedRowCountButton!.Interactable);
        Assert.Equal(ids.Count, _strip.CardIds.Count(static id => id != 0));

        _strip.OnClickAddFixedRowCountButton();
        _strip.OnClickAddFixedRowCountButton();
        _f.Host.Step();
        Assert.Equal(3, _strip.FixedRowCount);
        Assert.False(_strip.AddFixedRowCountButton.Interactable);
        Assert.True(_strip.SubFixedRowCountButton.Interactable);

        // Three rows: the scale from the spacing in force before this step (that of two rows).
        var mag = _strip.CardMag;
        Assert.Equal(_strip.DefaultCardSize * mag, _strip.CardSize);
        // Seven items in three rows need three columns (3 + 3 + 1), hence three card widths and
        // two gaps.
        Assert.Equal((3 * _strip.CardSize.X) + (2 * _strip.GridLayout!.Spacing.X), _content.SizeDelta.X, 3);
        Assert.All(items, i => Assert.Equal(mag, i.Transform.LocalScale.X));
        // The handler is called directly although the button is no longer interactable, so this
        // shows that the handler itself keeps the limit of three rows.
        _strip.OnClickAddFixedRowCountButton();
        Assert.Equal(3, _strip.FixedRowCount);
    }

    [Fact]
    public void A_second_list_waits_for_the_fill_under_way_which_runs_in_slices_of_three_milliseconds_with_the_spinner_up()
    {
        var first = _f.OwnedCards(12);
        _f.Host.FrameTimer.SecondsPerRead = 0.001;
        _strip.SetList([.. first]);
        // Given before a single frame has run, so the first list has no items yet and must still
        // be filled completely.
        _strip.SetList([.. first.Take(2)]);
        _f.Host.Step();
        Assert.True(_strip.IsRunningInstantiateRoutine);
        // Two lists have been given by now, but the spinner is held only once.
        Assert.Equal(1, _spinner.Count);

        // A reading moves a millisecond on: three items a frame.
        Assert.Equal(3, items.Count);
        _f.Host.Step();
        Assert.Equal(6, items.Count);

        // The second list starts only once the first is all there, and replaces the strip.
        var children = new List<int>();
        // The condition is evaluated at each check and so doubles as a recorder. It notes
        // ChildCount, not items, so that old items still being destroyed would show up in the
        // numbers.
        _f.Host.StepUntil(() =>
        {
            children.Add(_content.ChildCount);
            return items.Count == 2 && _content.ChildCount == 2;
        }, "the second fill");
        // SkipWhile drops counts below 9, such as the 6 already reached above. 9 and 12 complete
        // the first list in threes; the direct drop to 2 shows the old twelve gone and both new
        // items there at the same check.
        Assert.Equal([9, 12, 2], children.SkipWhile(static n => n < 9));
        // Both sides are ordered, so only the set of cards counts here, not their places in the
        // strip.
        Assert.Equal(first.Take(2).Order(), items.Select(static i => i.CardId).Order());
        _f.Host.Step(3);
        Assert.Equal(0, _spinner.Count);
    }

    /// <summary>
    /// The 1.001 row tells the whole length from its millisecond part: after one item the total is
    /// 1001 ms, which ends the slice, while the millisecond part alone would be 1 and let three
    /// items through. With 0.0 the clock stands still, so all ten items fit into one frame.
    /// </summary>
    [Theory]
    [InlineData(0.001, 3)]
    [InlineData(1.001, 1)]
    [InlineData(0.0, 10)]
    public void A_slice_ends_once_its_whole_length_reaches_three_milliseconds(double secondsPerItem, int perFrame)
    {
        var ids = _f.OwnedCards(10);
        _f.Host.FrameTimer.SecondsPerRead = secondsPerItem;
        _strip.SetList([.. ids]);
        _f.Host.Step();
        Assert.Equal(perFrame, items.Count);
        _f.Host.Step();
        Assert.Equal(Math.Min(10, 2 * perFrame), items.Count);
    }

    [Fact]
    public void An_item_shows_its_total_and_first_coloured_cost_its_rarity_and_its_owned_count_under_a_veil_at_none()
    {
        _f.Game.Own(Twelve, 2);
        _f.Game.Own(TideRunner, 0);
        _f.Game.Own(Tinker, 1);
        fill([Twelve, TideRunner, Tinker]);
        CardUITemplate of(int id) => items.Single(i => i.CardId == id);
        string text(CardUITemplate item, string path) => item.Transform.Find(path)!.GameObject.GetComponent<Text>()!.Value;
        Color tint(CardUITemplate item, string plate) => item.Transform.Find(plate + "/" + CardUITemplate.CostColorName)!.GameObject.GetComponent<Image>()!.Color;
        var grey = Color.FromHex("#646464")!.Value;
        var blue = Color.FromHex("#3A5AFB")!.Value;

        var twelve = of(Twelve);
        // The first plate carries the total, 5 + 7 = 12, and the second the blue cost of 7 alone.
        Assert.Equal(("12", "7"), (text(twelve, CardUITemplate.Cost01Path + "/Num_cost"), text(twelve, CardUITemplate.Cost02Path + "/Num_cost")));
        Assert.Equal((grey, blue), (tint(twelve, CardUITemplate.Cost01Path), tint(twelve, CardUITemplate.Cost02Path)));
        Assert.Equal("2", text(twelve, "CardNumber/Deck_Out/Txt_Num"));
        Assert.False(twelve.GrayFilter!.ActiveSelf);
        Assert.True(twelve.Rarity!.Transform.Find("Rare")!.GameObject.ActiveSelf);
        Assert.Single(twelve.Rarity.Transform.Children, static c => c.GameObject.ActiveSelf);

        var blueOnly = of(TideRunner);
        // With a single blue cost the total and the coloured cost are both 1, so both plates show
        // although the numbers are equal.
        Assert.Equal(("1", "1"), (text(blueOnly, CardUITemplate.Cost01Path + "/Num_cost"), text(blueOnly, CardUITemplate.Cost02Path + "/Num_cost")));
        Assert.Equal(blue, tint(blueOnly, CardUITemplate.Cost02Path));
        Assert.Equal("0", text(blueOnly, "CardNumber/Deck_Out/Txt_Num"));
        Assert.True(blueOnly.GrayFilter!.ActiveSelf);

        var colourless = of(Tinker);
        Assert.True(colourless.Transform.Find(CardUITemplate.Cost01Path)!.GameObject.ActiveSelf);
        // A card with only colourless cost has nothing for the second plate, which is switched
        // off, not shown with a zero.
        Assert.False(colourless.Transform.Find(CardUITemplate.Cost02Path)!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_mask_tests_each_items_own_card_and_the_button_form_switches_one_colour_of_the_sorters_mask()
    {
        _f.Game.Own(Pup, 1);
        _f.Game.Own(TideRunner, 1);
        _f.Game.Own(Twelve, 1);
        fill([Pup, TideRunner, Twelve]);
        bool shown(int id) => items.Single(i => i.CardId == id).GameObject.ActiveSelf;

        var redOnly = new CardFilter();
        // Mask_Color covers the colour bits together; clearing it first leaves red as the one
        // colour set by the next line.
        redOnly.FlagOff(CardFilter.FilterBit.Mask_Color);
        redOnly.FlagOn(CardFilter.FilterBit.Color_Red);
        _sorter.SetMask(redOnly);
        // Twelve costs blue and colourless and stays visible under the red mask, while TideRunner,
        // blue only, is hidden.
        Assert.Equal((true, false, true), (shown(Pup), shown(TideRunner), shown(Twelve)));

        // The button form: an "on" blue button clears blue from the mask (hiding blue-only cards), an "off" one sets it back.
        var button = new GameObject("Color_Blue", new RectTransform()).AddComponent<CardFilterButton>();
        button.filterType = CardFilter.FilterType.Color_Blue;
        // The sorter keeps its mask between calls, and blue is already clear in it, so the visible
        // cards stay the same. The change comes with the second call, when BitFlag is false and
        // blue joins red.
        _sorter.SetMask(button);
        Assert.Equal((true, false, true), (shown(Pup), shown(TideRunner), shown(Twelve)));
        button.BitFlag = false;
        _sorter.SetMask(button);
        Assert.Equal((true, true, true), (shown(Pup), shown(TideRunner), shown(Twelve)));
        Assert.True(_sorter.mask.CheckFlag(CardFilter.FilterBit.Color_Blue));
    }

    [Fact]
    public void Sorting_moves_the_items_and_a_later_item_of_the_same_card_takes_the_place()
    {
        const int lancer = 101000200;
        _f.Game.Own(Pup, 1);
        _f.Game.Own(lancer, 1);
        _f.Game.Own(Twelve, 1);
        fill([Twelve, lancer, Pup, lancer]);
        // The item objects are kept, not just their ids, because the two lancers can only be told
        // apart by reference.
        var byCost = _content.Children.Select(static c => c.GameObject.GetComponent<CardUITemplate>()!).ToList();
        Assert.Equal([Pup, lancer, lancer, Twelve], byCost.Select(static i => i.CardId));
        var (pup, lancerA, lancerB, twelve) = (byCost[0], byCost[1], byCost[2], byCost[3]);
        twelve.Transform.SetSiblingIndex(0);

        // The sorted ids alone move nothing; sorting moves each id's item (the later of the two lancers) to its place.
        Assert.Equal([Twelve, lancer, Pup], _sorter.SortCardIds([Twelve, lancer, Pup]).Reverse());
        _sorter.Sort(CardListSort.SortType.Cost);
        // Comparing objects shows that the two lancers have changed places; the id list below
        // reads the same either way.
        Assert.Equal([pup, lancerB, lancerA, twelve], _content.Children.Select(static c => c.GameObject.GetComponent<CardUITemplate>()!));
        Assert.Equal([Pup, lancer, lancer, Twelve], _sorter.CardIds);
    }

    [Fact]
    public void A_filter_button_flips_recolours_and_hands_itself_on_with_its_bit_while_on()
    {
        var image = UIFactory.Panel(_f.Canvas.Transform, "Color_Green", 100, 100, 60, 60, Color.White);
        var button = image.GameObject.AddComponent<CardFilterButton>();
        button.filterType = CardFilter.FilterType.Color_Green;
        var handed = new List<(bool On, uint Param)>();
        // The values are read inside the callback, so the list proves that the flag has already
        // flipped when the button hands itself on. It starts on: the first tap gives false with 0,
        // the second true with the green bit.
        button.Setup(b => handed.Add((b.BitFlag, b.FilterParam)));
        _f.Host.Step();
        Assert.Equal((uint)CardFilter.FilterBit.Color_Green, button.FilterParam);

        _f.Host.Tap(image.GameObject);
        Assert.Equal(button.OffColor, image.Color);
        _f.Host.Tap(image.GameObject);
        Assert.Equal(button.OnColor, image.Color);
        Assert.Equal([(false, 0u), (true, (uint)CardFilter.FilterBit.Color_Green)], handed);
    }

    [Fact]
    public void A_placeholder_becomes_a_card_item_in_its_place_and_a_container_hides_what_its_list_does_not_fill()
    {
        _f.Game.Own(Pup, 2);
        var holder = UIFactory.Node(_f.Canvas.Transform, "Container", 0, 0, 600, 300);
        var container = holder.GameObject.AddComponent<CardCollectionContainer>();
        var template = _f.Host.Engine.Templates.Get(CardUITemplate.TemplatePath)!;
        for (var i = 0; i < 5; i++)
        {
            var slot = i == 2 ? new GameObject("Placeholder", new RectTransform()) : _f.Host.Engine.Templates.Instantiate(template, holder);
            if (i == 2)
            {
                // Parented within its own turn of the loop, the placeholder becomes child 2,
                // between real items. Its parent and its scale of 0.5 are set before the component
                // is added, and the item that replaces it must take over both.
                slot.Transform.SetParent(holder, false);
                slot.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
                slot.AddComponent<CardDummyUITemplate>();
            }
        }

        _f.Host.Step(3);
        // Still five children: the card item replaces the placeholder and is not added beside it.
        Assert.Equal(5, holder.ChildCount);
        var placed = holder.GetChild(2).GameObject;
        Assert.NotNull(placed.GetComponent<CardUITemplate>());
        Assert.Equal(0.5f, placed.Transform.LocalScale.X);

        container.SetCardList(0, [Pup, TideRunner, Twelve]);
        _f.Host.Step(3);
        var children = holder.Children.Select(static c => c.GameObject).ToList();
        // Three ids for five slots: the first three are filled in order and the last two hidden,
        // not destroyed.
        Assert.Equal([true, true, true, false, false], children.Select(static c => c.ActiveSelf));
        Assert.Equal([Pup, TideRunner, Twelve], children.Take(3).Select(static c => c.GetComponent<CardUITemplate>()!.CardId));
        Assert.Equal("2", children[0].ReadText("CardNumber/Deck_Out/Txt_Num"));
    }
}

/// <summary>
/// Reads a text below an object by path; a missing node or Text ends in a null reference exception,
/// not in an empty result.
/// </summary>
internal static class CardItemText
{
    public static string ReadText(this GameObject obj, string path) => obj.Transform.Find(path)!.GameObject.GetComponent<Text>()!.Value;
}
