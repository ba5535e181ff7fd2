/*
 * Opens the sort list and the filter popup through the game's popup system and checks what they
 * change and report. The open helper steps the host until the wanted popup is current and idle;
 * stepClosed waits until none is left. Filter taps act on the grid's filter immediately, whereas
 * clearing, the free word and the sort order reach the grid or the callbacks only on Decide.
 * Callbacks write into plain lists, so a test can prove their order, their number or that none
 * came.
 */
using Common;
using Menu;
using Menu.Popup;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using R3;

namespace Quellmark.Game.Tests.Collection;

/// <summary>The sort list popup and the card filter popup over a card grid, on the manual clock.</summary>
public sealed class CardFilterPopupTests : IDisposable
{
    private readonly CardGridFixture _f = CardGridFixture.WithSortList();

    /// <summary>
    /// The filter popup's template has to be registered with the engine before a test opens it by
    /// path.
    /// </summary>
    public CardFilterPopupTests() => PopupCardFilterMenuTemplate.Register(_f.Host.Engine);

    private enum Three
    {
        First,
        Second,
        Third,
    }

    private PopupSystem popups => _f.Game.Popups;

    public void Dispose() => _f.Dispose();

    private T open<T>(PopupComponent.Param param, string path) where T : PopupComponent
    {
        popups.OpenResource(param, path).Subscribe();
        // Waiting for the type alone would return a popup still in its opening state; Neutral is
        // required before a test clicks anything.
        _f.Host.StepUntil(() => popups.CurrentPopup is T { CurrentState: PopupComponent.State.Neutral }, path);
        return (T)popups.CurrentPopup!;
    }

    private void stepClosed() => _f.Host.StepUntil(() => popups.CurrentPopup is null, "the popup closed");

    private static void click(Button button) => button.OnClick.Invoke();

    /// <summary>
    /// Both callbacks write to the same list, so it records their order as well as their arguments.
    /// With no list given they record nothing.
    /// </summary>
    private PopupCardFilterMenu openFilter(string subTitle = "カードコレクション", List<string>? decided = null) =>
        open<PopupCardFilterMenu>(new PopupCardFilterMenu.Param
        {
            SubTitle = subTitle,
            cardPageView = _f.Grid,
            CloseAction = () => decided?.Add("close action"),
            CloseActionFilter = (filter, sort) => decided?.Add($"filter {filter.FilterFlags:X} {sort.SortMode}"),
        }, PopupCardFilterMenu.TemplatePath);

    /// <summary>
    /// Single throws when a filter type has no button or more than one, so each lookup also checks
    /// that the type is unique.
    /// </summary>
    private static CardFilterButton button(PopupCardFilterMenu popup, CardFilter.FilterType type) => popup.filterDatas.Single(d => d.Button.filterType == type).Button;

    [Fact]
    public void The_sort_list_keys_a_enumeration_s_values_by_place_reports_the_tapped_row_and_closes_and_its_close_reports_nothing()
    {
        var chosen = new List<(int, string)>();
        var param = new PopupSortList.Param { Action = (i, label) => chosen.Add((i, label)) };
        param.AddSortMode(Three.First, "一");
        param.AddSortMode(Three.Second, "二");
        param.AddSortMode(Three.Third, "三");
        // A plain number is not an enumeration value: it is logged and gets no row, so the keys
        // remain 0, 1 and 2.
        param.AddSortMode(7, "数");
        Assert.Equal([0, 1, 2], param.sortModeList.Keys);
        Assert.Contains(_f.Host.LogSink.Entries, static e => e.Message.Contains("Enumが指定されていないぞ！", StringComparison.Ordinal));
        // Keys must be unique; adding the second value again throws even though its label differs.
        Assert.Throws<ArgumentException>(() => param.AddSortMode(Three.Second, "again"));

        var popup = open<PopupSortList>(param, PopupSortList.TemplatePath);
        // Larger Y is higher up, so sorting by negated Y gives the rows from top to bottom,
        // independent of the order in which components are found.
        var rows = popup.GameObject.GetComponentsInChildren<SortScrollViewCell>().OrderBy(static c => -c.Transform.LocalPosition.Y).ToList();
        Assert.Equal(["一", "二", "三"], rows.Select(static r => r.nameText!.Value));
        rows[1].OnClick();
        stepClosed();
        Assert.Equal([(1, "二")], chosen);

        // The same parameter object is reused, so its action is still attached; the count staying
        // at one proves that the close button does not call it.
        popup = open<PopupSortList>(param, PopupSortList.TemplatePath);
        click(popup.Transform.Find("Close")!.GameObject.GetComponent<Button>()!);
        stepClosed();
        Assert.Single(chosen);
    }

    /// <summary>
    /// For the cost case, the first tap leaves only 03, the second adds 05 and the third removes
    /// 03, so 05 remains. Tapping Red twice empties the group, which brings back all seven colours.
    /// </summary>
    [Theory]
    [InlineData("", "Color_Colorless Color_Red Color_Yellow Color_Blue Color_Green Color_White Color_Purple")]
    [InlineData("Color_Red", "Color_Red")]
    [InlineData("Color_Red Color_Red", "Color_Colorless Color_Red Color_Yellow Color_Blue Color_Green Color_White Color_Purple")]
    [InlineData("Color_Red Color_Blue", "Color_Red Color_Blue")]
    [InlineData("Cost_03 Cost_05 Cost_03", "Cost_05")]
    public void A_group_tap_on_a_full_group_keeps_that_button_alone_later_taps_add_and_remove_and_the_last_off_turns_the_group_on(string taps, string on)
    {
        var popup = openFilter();
        // Splitting an empty string gives one empty entry that would fail to parse; dropping it
        // makes the first case a run with no taps.
        foreach (var tap in taps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            click(button(popup, Enum.Parse<CardFilter.FilterType>(tap)));
        }

        var group = taps.StartsWith("Cost", StringComparison.Ordinal) ? CardFilter.FilterBit.Mask_Cost : CardFilter.FilterBit.Mask_Color;
        // FilterType and FilterBit share member names, so the expected bits are found by parsing
        // each type's name as a bit.
        var expected = on.Split(' ').Select(static t => Enum.Parse<CardFilter.FilterType>(t)).ToHashSet();
        // The grid's own filter changes at once, without Decide.
        Assert.Equal(expected.Aggregate(0UL, (bits, t) => bits | (ulong)Enum.Parse<CardFilter.FilterBit>(t.ToString())), _f.Grid.CardFilter.GetFlag(group));
        foreach (var data in popup.filterDatas.Where(d => d.Mask == group))
        {
            Assert.Equal(expected.Contains(data.Button.filterType), data.Button.BitFlag);
        }

        // The groups add up to 34 buttons, which guards against a group or a button being dropped
        // from the popup.
        Assert.Equal(7 + 10 + 3 + 5 + 4 + 2 + 3, popup.filterDatas.Count);
    }

    [Fact]
    public void Clear_and_Decide_turn_every_group_on_empty_the_word_keep_the_owned_only_bit_and_hand_the_filter_back_once()
    {
        // The owned-only switch belongs to no group button, so it is set on the grid beforehand to
        // show that clearing and deciding carry it through.
        _f.Grid.CardFilter.FlagOn(CardFilter.FilterBit.IsHave);
        _f.Grid.CardFilter.FreeWard = "竜";
        var decided = new List<string>();
        var popup = openFilter(decided: decided);
        Assert.Equal("竜", popup.freeWord!.Value);
        click(button(popup, CardFilter.FilterType.Rarity_L));
        Assert.Equal((ulong)CardFilter.FilterBit.Rarity_L, _f.Grid.CardFilter.GetFlag(CardFilter.FilterBit.Mask_Rarity));

        popup.OnClickClear();
        Assert.All(popup.filterDatas, static d => Assert.True(d.Button.BitFlag));
        // Clear touches the buttons only.
        Assert.Equal((ulong)CardFilter.FilterBit.Rarity_L, _f.Grid.CardFilter.GetFlag(CardFilter.FilterBit.Mask_Rarity));
        popup.OnClickDecide();
        stepClosed();

        // The grid ends up holding the popup's own filter object, not an equal copy.
        Assert.Same(popup.Filter, _f.Grid.CardFilter);
        Assert.Equal(CardFilter.ClearedFlags | (ulong)CardFilter.FilterBit.IsHave, _f.Grid.CardFilter.FilterFlags);
        Assert.Equal(string.Empty, _f.Grid.CardFilter.FreeWard);
        // The plain close action comes before the filter callback, each once, and the callback
        // already sees the cleared flags.
        Assert.Equal(["close action", $"filter {_f.Grid.CardFilter.FilterFlags:X} PriorityColor"], decided);
    }

    [Fact]
    public void The_popup_shows_its_subtitle_between_hyphens_and_opens_on_the_grid_s_sort_whose_change_reaches_the_grid_only_on_Decide()
    {
        _f.Grid.SortInfo = new CardPageView.SortInfomation(CardPageView.SortMode.PriorityCost, CardPageView.SortType.DescendingOrder);
        var popup = openFilter("デッキ");
        Assert.Equal("-デッキ-", popup.subTitle!.Value);
        Assert.Equal(MessageManager.Instance!.GetText(PopupCardFilterMenu.SortCostColorKey), popup.sortModeText!.Value);
        Assert.Equal("コスト>色", popup.sortModeText.Value);
        // The toggle's index 1 stands for descending order, matching the sort given to the grid
        // above.
        Assert.Equal(1, popup.toggleButton!.Index);

        _f.Grid.SortInfo = default;
        popup = openFilter();
        popup.OnClickSortMode();
        _f.Host.StepUntil(() => popups.CurrentPopup is PopupSortList { CurrentState: PopupComponent.State.Neutral }, "the sort list");
        var list = (PopupSortList)popups.CurrentPopup!;
        list.GameObject.GetComponentsInChildren<SortScrollViewCell>().Single(static c => c.nameText!.Value == PopupCardFilterMenu.SortCostColorLabel).OnClick();
        // The sort list opens on top of the filter, so closing it must bring back the same popup
        // instance with its state intact.
        _f.Host.StepUntil(() => popups.CurrentPopup == popup, "back on the filter");
        Assert.Equal("コスト>色", popup.sortModeText!.Value);
        Assert.Equal(CardPageView.SortMode.PriorityCost, popup.SortInfo.SortMode);
        // The popup holds the new sort mode while the grid still has its default, so the choice is
        // pending until Decide.
        Assert.Equal(CardPageView.SortMode.PriorityColor, _f.Grid.SortInfo.SortMode);

        var reached = new List<CardPageView.SortInfomation>();
        ((PopupCardFilterMenu.Param)popup.PopupParam).CloseActionFilter = (_, sort) => reached.Add(sort);
        popup.OnClickDecide();
        // Only the mode was picked from the list, so the ascending order from the default sort is
        // unchanged.
        Assert.Equal([new CardPageView.SortInfomation(CardPageView.SortMode.PriorityCost, CardPageView.SortType.AscendingOrder)], reached);
    }

    [Fact]
    public void A_background_tap_closes_the_filter_without_a_callback()
    {
        var decided = new List<string>();
        var popup = openFilter(decided: decided);
        popup.OnClickBG();
        stepClosed();
        Assert.Empty(decided);
    }
}
