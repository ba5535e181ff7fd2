/*
 * Checks how the state panel turns status records into icons: which are shown, how they merge,
 * sort and wrap into rows, and how the open detail follows a rebuild. A test gives
 * StatePanelFixture its status rows, which hold the rules for kind, order, shown and hidden
 * numbers, keys and sums. It then feeds records through Show, or through RefreshState when rules
 * or keywords are needed, and reads back the icons, rows and icon data. Several tests rebuild the
 * same panel repeatedly, because icons and the number of the open detail carry over between
 * rebuilds.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using VEK.Battle;
using static Quellmark.Game.Tests.Support.StatePanelFixture;

namespace Quellmark.Game.Tests.battle.screen;

public class StatePanelTests
{
    private const string Minus2 = "<color=#FF00FF>-2</color>";

    [Fact]
    public void Without_a_status_record_a_rebuild_changes_nothing_not_even_clearing()
    {
        using var f = new StatePanelFixture([Status(1, show: "2,3")]);
        // A child placed by hand: had the call cleared the panel before noticing that there is no
        // record, this node would be gone.
        var kept = UIFactory.Node(f.Panel.BG!, "Kept");

        f.Panel.RefreshState();
        f.Game.Step();

        Assert.Same(kept, Assert.Single(f.Panel.BG!.Children));
        Assert.Empty(f.Panel.ViewingStateIcons);
    }

    /// <summary>
    /// An icon appears if either the value or a cause is not zero. In the last case the total is 0
    /// but a cause gave 500, so icon 2 shows ±0; with both at zero there is no icon.
    /// </summary>
    [Theory]
    [InlineData(0, -2, 0, -2, new[] { "3" }, new[] { Minus2 })]
    [InlineData(1000, 0, 1000, 0, new[] { "2" }, new[] { "<color=#00FF00>+1000</color>" })]
    [InlineData(0, 0, 0, 0, new string[0], new string[0])]
    [InlineData(0, 0, 500, 0, new[] { "2" }, new[] { "<color=#FFFFFF>±0</color>" })]
    public void The_BP_and_DP_icons_show_only_when_the_value_or_a_cause_changes_them(int p0, int p1, int causeP0, int causeP1, string[] icons, string[] texts)
    {
        using var f = new StatePanelFixture([Status(1, show: "2,3")]);

        f.Show(Record(Value(1, p0, p1, (CardA, causeP0, causeP1))), baseDP: 5);

        Assert.Equal(icons, f.Shown().Select(static s => s.Number));
        Assert.Equal(texts, f.Shown().Select(static s => s.Text));
    }

    [Fact]
    public void A_rebuild_reuses_the_icons_and_rows_it_showed_and_shows_what_a_fresh_build_shows()
    {
        using var f = new StatePanelFixture([Status(1, show: "2,3")]);
        var both = Record(Value(1, 1000, -2, (CardA, 1000, -2)));

        f.Show(both, baseDP: 5);
        // Copied to an array, because the panel's own list changes with the next rebuild.
        var first = f.Panel.ViewingStateIcons.ToArray();
        var shown = f.Shown();
        f.Show(Record(Value(1, 0, -2, (CardA, 0, -2))), baseDP: 5);
        Assert.Equal([("3", Minus2)], f.Shown());
        Assert.Single(f.Rows());

        f.Show(both, baseDP: 5);

        // The same objects must return, including icon 2, which the rebuild in between did not
        // show. It is kept for later use and not made anew.
        Assert.Equal(first, f.Panel.ViewingStateIcons);
        Assert.Equal(shown, f.Shown());
        Assert.Equal([["2", "3"]], f.Rows());
        Assert.Single(f.Panel.BG!.Children, static c => c.GameObject.Name == "LineRow");
    }

    /// <summary>
    /// Status 1 sorts first, so its summing rule decides. With "0" the BP adds up to 100 + 200 =
    /// 300; with an empty rule it stays 100, although status 34 asks for summing. Both causes are
    /// listed either way.
    /// </summary>
    [Theory]
    [InlineData("0", 300)]
    [InlineData("", 100)]
    public void Two_statuses_sharing_icon_2_merge_into_one_with_the_first_rows_summing_rule_and_both_causes(string sum, int shown)
    {
        using var f = new StatePanelFixture([Status(1, order: "1", show: "2", sum: sum), Status(34, order: "2", show: "2", sum: "0")]);

        f.Show(Record(Value(1, 100, 0, (CardA, 100, 0)), Value(34, 200, 0, (CardB, 200, 0))));

        var icon = Assert.Single(f.Panel.ViewingIconDatas);
        Assert.Equal(("2__", shown), (icon.UniqueKey, icon.P0));
        Assert.Equal([CardA, CardB], icon.CauseCardAndParamPairList.Select(static c => c.CardID));
    }

    [Fact]
    public void Key_parameters_keep_icons_of_one_number_apart()
    {
        // Only the first parameter is part of the key. The values 1 and 2 give 7_1_ and 7_2_, so
        // the icons stay apart despite their shared number and equal second parameter, and nothing
        // is summed.
        using var f = new StatePanelFixture([Status(2, show: "7", unique: "0"), Status(3, show: "7", unique: "0", sum: "0")]);

        f.Show(Record(Value(2, 1, 5, (CardA, 1, 5)), Value(3, 2, 5, (CardB, 2, 5))));

        Assert.Equal(["7_1_", "7_2_"], f.Panel.ViewingIconDatas.Select(static i => i.UniqueKey));
        Assert.Equal([1, 2], f.Panel.ViewingIconDatas.Select(static i => i.P0));
    }

    [Fact]
    public void A_hidden_icon_number_is_hidden_for_every_status_even_those_sorted_before_the_hiding_one()
    {
        // Status 2 sorts first and wants icons 5 and 4, while the later status 3 hides 5. Hidden
        // numbers must therefore be known for the whole record before any icon is accepted, which
        // leaves 4 and 6.
        using var f = new StatePanelFixture([Status(2, order: "1", show: "5,4"), Status(3, order: "2", show: "6", hide: "5")]);

        f.Show(Record(Value(3, 0, 0), Value(2, 0, 0)));

        Assert.Equal(["4", "6"], f.Shown().Select(static s => s.Number));
    }

    /// <summary>
    /// The limit applies to statuses 1 and 34: a loss of 4 on a base of 2 shows -2, on a base of 5
    /// it shows -4, and on a base of 0 it shows ±0. Status 2 is not limited and shows -4 even on a
    /// base of 2.
    /// </summary>
    [Theory]
    [InlineData(1, 2, -4, "-2")]
    [InlineData(34, 2, -4, "-2")]
    [InlineData(1, 5, -4, "-4")]
    [InlineData(1, 0, -4, "±0")]
    [InlineData(2, 2, -4, "-4")]
    public void A_DP_loss_is_never_shown_larger_than_the_base_DP(int id, int baseDP, int p1, string shown)
    {
        using var f = new StatePanelFixture([Status(1, show: "3"), Status(34, show: "3"), Status(2, show: "3")]);

        f.Show(Record(Value(id, 0, p1, (CardA, 0, -3), (CardB, 0, -1))), baseDP);

        Assert.Equal(shown, plain(f.Shown()[0].Text));
    }

    [Fact]
    public void The_key_is_made_before_the_DP_floor()
    {
        using var f = new StatePanelFixture([Status(1, show: "3", unique: "1")]);

        f.Show(Record(Value(1, 0, -4, (CardA, 0, -4))), baseDP: 1);

        var icon = Assert.Single(f.Panel.ViewingIconDatas);
        // The key still carries the full -4 while the shown parameter is cut to -1. Merging
        // therefore compares the values as recorded, not as limited.
        Assert.Equal(("3__-4", -1), (icon.UniqueKey, icon.P1));
    }

    [Fact]
    public void Statuses_sort_by_kind_in_any_letter_case_then_order_keeping_record_order_among_equals_with_rules_and_keywords_after()
    {
        using var f = new StatePanelFixture(
        [
            Status(5, cpn: "n", show: "5"), Status(6, cpn: "P", order: "2", show: "6"), Status(7, cpn: "p", order: "1", show: "7"),
            Status(8, show: "8"), Status(9, order: "0", show: "9"), Status(10001, cpn: "Ru", show: "1"), Status(20001, cpn: "sp", show: "4"),
            Status(20002, cpn: "SP", show: "10"),
        ]);
        f.Icon("10", 50);
        var state = new CardStateBase { RestrictPlayer = true };
        // Keywords are added with Flying before Rush; their icons must keep that order, since
        // neither row gives an order number.
        state._SPAbility.AddValue(new CardStateBase.SPAbility.SPAbilityValue(KeywordType.Flying, CardB), null);
        state._SPAbility.AddValue(new CardStateBase.SPAbility.SPAbilityValue(KeywordType.Rush, CardA), null);

        f.Panel.RefreshState(new StatePanel.CommonStateParam(), new StatePanel.RuleStateParam(state), new StatePanel.SPAbilityParam(null, state),
            Record(Value(5, 0, 0), Value(6, 0, 0), Value(7, 0, 0), Value(8, 0, 0), Value(9, 0, 0)));

        // Keywords come first (10, 4), then the rule (1), then the record's statuses. Icons 8 and
        // 9 stay in record order, so a blank order equals "0"; 7 precedes 6 by order number
        // although their kinds differ in letter case.
        Assert.Equal(["10", "4", "1", "8", "9", "7", "6", "5"], f.Panel.ViewingStateIcons.Select(static o => o.Name));
        Assert.Equal([CardB], f.Panel.ViewingIconDatas[0].CauseCardAndParamPairList.Select(static c => c.CardID));
    }

    [Fact]
    public void A_rebuild_in_place_keeps_the_order_of_a_fresh_build_and_leaves_nothing_it_did_not_take()
    {
        using var f = new StatePanelFixture([Status(2, show: "1,4,5,6,7"), Status(3, show: "7,6")], panelWidth: 225);
        var two = Record(Value(2, 0, 0));

        f.Show(two);
        var icons = f.Panel.ViewingStateIcons.ToArray();
        // Needs only two of the five icons, and in the opposite order, so reused icons have to be
        // moved as well as picked.
        f.Show(Record(Value(3, 0, 0)));
        Assert.Equal([["7", "6"]], f.Rows());
        // One child of the background is not an icon row, so a single row counts 2 here and two
        // rows count 3 below. A higher count would mean an emptied row was left behind.
        Assert.Equal(2, f.Panel.BG!.Children.Count);
        f.Show(two);
        // The second call rebuilds from an unchanged record, where each icon is already in its
        // place.
        f.Show(two);

        Assert.Equal([["1", "4", "5"], ["6", "7"]], f.Rows());
        Assert.Equal(icons, f.Panel.ViewingStateIcons);
        Assert.Equal(3, f.Panel.BG!.Children.Count);
        Assert.All(icons, static i => Assert.True(i.ActiveInHierarchy));
    }

    [Fact]
    public void Icons_wrap_when_the_row_reaches_the_panel_width_less_25_and_a_too_wide_icon_leaves_an_empty_first_row()
    {
        // The limit is 225 - 25 = 200. Four icons take 200, which already reaches it, so the
        // fourth goes to a new row; one unit more of panel width keeps all four together.
        using (var f = new StatePanelFixture([Status(2, show: "1,4,5,6,7")], panelWidth: 225))
        {
            f.Show(Record(Value(2, 0, 0)));
            Assert.Equal([["1", "4", "5"], ["6", "7"]], f.Rows());
        }

        using (var f = new StatePanelFixture([Status(2, show: "1,4,5,6")], panelWidth: 226))
        {
            f.Show(Record(Value(2, 0, 0)));
            Assert.Equal([["1", "4", "5", "6"]], f.Rows());
        }

        using (var f = new StatePanelFixture([Status(2, show: "1,4")], panelWidth: 225, iconWidth: 200))
        {
            f.Show(Record(Value(2, 0, 0)));
            // A single icon of 200 reaches the limit by itself. The wrap happens before the first
            // icon is placed, which leaves the first row empty, and each icon then gets its own
            // row.
            Assert.Equal([[], ["1"], ["4"]], f.Rows());
        }
    }

    [Fact]
    public void A_text_sized_icon_is_measured_by_its_left_padding_and_its_text()
    {
        using var f = new StatePanelFixture([Status(20001, cpn: "SP", show: "20001"), Status(1, show: "2,3")],
            [["AlimentIcon_20001", "速攻", "", ""]], panelWidth: 240);
        foreach (var number in new[] { "2", "3", "20001" })
        {
            // Puts in the registered templates for these numbers, so that widths come from the
            // real layout with its padding and text.
            f.Panel.StateIconTemplates[number] = f.Engine.Templates.Get(StateIconTemplate.PathOf(int.Parse(number, System.Globalization.CultureInfo.InvariantCulture)))!;
        }

        var state = new CardStateBase();
        state._SPAbility.AddValue(new CardStateBase.SPAbility.SPAbilityValue(KeywordType.Rush, CardA), null);
        f.Panel.RefreshState(new StatePanel.CommonStateParam { BaseDP = 5 }, new StatePanel.RuleStateParam(), new StatePanel.SPAbilityParam(null, state),
            Record(Value(1, 1000, -2, (CardA, 1000, -2))));

        // Headless glyphs: 20 a full-width character, 10 a Latin one, and 10 of margin after the text: 90 + 105, then 70 wraps.
        Assert.Equal([["20001", "2"], ["3"]], f.Rows());
        Assert.Equal(["速攻", "<color=#00FF00>+1000</color>", Minus2], f.Shown().Select(static s => s.Text));
    }

    [Fact]
    public void A_missing_template_logs_and_leaves_only_that_icon_out()
    {
        using var f = new StatePanelFixture([Status(2, show: "4,12,5")]);

        // Number 12 has no template. It sits between two that do, to show that the rebuild carries
        // on after the error.
        f.Show(Record(Value(2, 0, 0)));

        Assert.Equal(["4", "5"], f.Shown().Select(static s => s.Number));
        Assert.Single(f.Game.Host.LogSink.Entries, static e => e.Level == LogLevel.Error && e.Message == StatePanel.MissingTemplateError + "12");
    }

    [Theory]
    [InlineData("X", "", "")]
    [InlineData("", "1st", "")]
    [InlineData("", "", "2,b")]
    public void Other_content_in_a_kind_or_number_column_ends_the_rebuild(string cpn, string order, string show)
    {
        using var f = new StatePanelFixture([Status(2, cpn: cpn, order: order, show: show)]);

        // Calls RefreshState itself, so the exception is seen as it leaves the rebuild. The three
        // cases are an unknown kind, an order that is not a number, and a list with one bad entry.
        Assert.Throws<FormatException>(() => f.Panel.RefreshState(null, null, null, Record(Value(2, 0, 0))));
    }

    [Fact]
    public void The_open_detail_survives_a_rebuild_goes_while_its_icon_is_away_and_resets_when_no_icon_is_left()
    {
        using var f = new StatePanelFixture([Status(7, show: "7"), Status(8, show: "8")]);
        f.Show(Record(Value(8, 0, 0), Value(7, 0, 0)));

        // Status 8 is first in the record, so index 1 is the icon of status 7.
        f.Touch(1);
        var first = f.Panel.OpenDetailPanel!;
        Assert.Equal(7, f.Panel.DetailShowingAlimentNumber);
        Assert.Same(f.Panel.Transform, first.Transform.Parent);

        f.Show(Record(Value(7, 0, 0)));
        // The detail survives as a choice, not as an object: the rebuild destroys the old panel
        // and opens a new one for the remembered number, even though the icon has moved to index
        // 0.
        Assert.True(first.GameObject.IsDestroyed);
        Assert.NotNull(f.Panel.OpenDetailPanel);
        Assert.Equal(7, f.Panel.DetailShowingAlimentNumber);

        f.Show(Record(Value(8, 0, 0)));
        Assert.Null(f.Panel.OpenDetailPanel);
        // The number stays while the icon is away, which is what lets the detail reopen below when
        // status 7 returns. Only an empty record resets it to -1.
        Assert.Equal(7, f.Panel.DetailShowingAlimentNumber);

        f.Show(Record(Value(8, 0, 0), Value(7, 0, 0)));
        Assert.NotNull(f.Panel.OpenDetailPanel);

        f.Show(Record());
        Assert.Null(f.Panel.OpenDetailPanel);
        Assert.Equal(-1, f.Panel.DetailShowingAlimentNumber);
        Assert.Empty(f.Panel.BG!.Children);
    }

    [Fact]
    public void Touching_another_icon_replaces_the_detail_and_close_forgets_it()
    {
        using var f = new StatePanelFixture([Status(7, show: "7"), Status(8, show: "8")]);
        f.Show(Record(Value(7, 0, 0), Value(8, 0, 0)));

        f.Touch(0);
        var first = f.Panel.OpenDetailPanel!;
        f.Touch(1);
        Assert.True(first.GameObject.IsDestroyed);
        Assert.Equal(8, f.Panel.DetailShowingAlimentNumber);

        // Clear removes the detail panel but keeps the remembered number, so a following rebuild
        // can reopen it. Close is the call that forgets the number.
        f.Panel.Clear();
        f.Game.Step();
        Assert.Equal(8, f.Panel.DetailShowingAlimentNumber);
        Assert.Null(f.Panel.OpenDetailPanel);

        f.Panel.Close();
        Assert.Equal(-1, f.Panel.DetailShowingAlimentNumber);
    }

    [Fact]
    public void A_later_status_sorted_first_carries_the_merged_sum_and_every_cause()
    {
        // Record order puts status 9 first, the sort puts status 2 first: the shown icon is status 2's.
        using var f = new StatePanelFixture([Status(9, order: "5", show: "2", sum: "0"), Status(2, order: "1", show: "2", sum: "0")]);

        f.Show(Record(Value(9, 300, 0, (CardA, 300, 0)), Value(2, 200, 0, (CardB, 200, 0))));

        var icon = Assert.Single(f.Panel.ViewingIconDatas);
        Assert.Equal((CardStateBase.AlimentID)2, icon.Av.ID);
        Assert.Equal(500, icon.P0);
        // Causes follow the sorted order of the statuses, so CardB of status 2 comes before CardA
        // although its value was recorded second.
        Assert.Equal([CardB, CardA], icon.CauseCardAndParamPairList.Select(static c => c.CardID));
        Assert.Equal("<color=#00FF00>+500</color>", f.Shown()[0].Text);
    }

    [Fact]
    public void Rule_and_keyword_icons_do_not_merge_with_status_effect_icons()
    {
        using var f = new StatePanelFixture([Status(10001, cpn: "RU", show: "5", sum: "0"), Status(1, show: "5", sum: "0")]);

        f.Panel.RefreshState(new StatePanel.CommonStateParam(), new StatePanel.RuleStateParam(new CardStateBase { RestrictPlayer = true }), null,
            Record(Value(1, 100, 0, (CardA, 100, 0))));

        var icon = Assert.Single(f.Panel.ViewingIconDatas);
        // Both rows show icon 5 and sum their first parameter, yet the rule's icon keeps 0 and
        // takes no cause. The status's icon is dropped as a duplicate and its 100 is not added.
        Assert.Equal(((CardStateBase.AlimentID)10001, 0), (icon.Av.ID, icon.P0));
        Assert.Empty(icon.CauseCardAndParamPairList);
    }

    [Fact]
    public void The_icon_text_puts_in_the_parameters_of_its_row()
    {
        using var f = new StatePanelFixture([Status(7, show: "7")], [["AlimentIcon_7", "-{0}/{1}", "", ""]]);

        f.Show(Record(Value(7, 3, 4)));

        Assert.Equal("-3/4", f.Shown()[0].Text);
    }

    [Fact]
    public void A_battle_log_panel_hides_its_line_and_takes_no_touches_from_the_next_frame()
    {
        using var f = new StatePanelFixture([Status(7, show: "7")]);
        f.Show(Record(Value(7, 0, 0)));
        var line = f.Panel.Transform.Find(StatePanel.LineRowPath)!.GameObject;

        f.Panel.SetupBattleLogView();
        // The change is put off to the next frame, so the line is still visible right after the
        // call.
        Assert.True(line.ActiveSelf);
        f.Game.Step();

        Assert.False(line.ActiveSelf);
        Assert.All(f.Panel.GameObject.GetComponentsInChildren<Graphic>(true), static g => Assert.False(g.RaycastTarget));
    }

    [Fact]
    public void A_battle_log_panel_rebuilt_with_more_icons_and_rows_takes_no_touches_on_the_new_ones()
    {
        using var f = new StatePanelFixture([Status(7, show: "7"), Status(1, show: "2,3")]);
        f.Show(Record(Value(7, 0, 0)));
        f.Panel.SetupBattleLogView();
        f.Game.Step();
        var before = f.Panel.GameObject.GetComponentsInChildren<Graphic>(true).Count;

        f.Show(Record(Value(7, 0, 0), Value(1, 100, 0, (CardA, 100, 0))));
        // Called again after the rebuild, since the new icons and rows were not there for the
        // first call.
        f.Panel.SetupBattleLogView();
        f.Game.Step();

        var graphics = f.Panel.GameObject.GetComponentsInChildren<Graphic>(true);
        // Makes sure the rebuild really added graphics; otherwise the check below would only look
        // at those already switched off.
        Assert.True(graphics.Count > before);
        Assert.All(graphics, static g => Assert.False(g.RaycastTarget));
    }

    [Fact]
    public void A_clone_takes_its_own_copy_of_the_loaded_templates()
    {
        using var f = new StatePanelFixture([]);
        var other = f.Engine.Templates.Instantiate(f.Engine.Templates.Get(StatePanelTemplate.Path)!).GetComponent<StatePanel>()!;

        other.CloneState(f.Panel);
        // Removing an entry from the clone must leave the source's table alone. Only the table is
        // copied; the templates in it are the same objects.
        other.StateIconTemplates.Remove("1");

        Assert.Same(f.Panel.StateIconTemplates["2"], other.StateIconTemplates["2"]);
        Assert.True(f.Panel.StateIconTemplates.ContainsKey("1"));
    }

    [Theory]
    [InlineData(-5, "<color=#FF00FF>-5</color>")]
    [InlineData(3, "<color=#00FF00>+3</color>")]
    [InlineData(0, "<color=#FFFFFF>±0</color>")]
    public void Signed_numbers_are_coloured_by_sign(int value, string text)
    {
        Assert.Equal(text, StatePanel.StateIconData.IconData.GetColorAndSignText(value));
    }

    /// <summary>
    /// Entries are trimmed, and empty ones or ones that are not numbers are skipped without an
    /// error, unlike in the kind, order and show columns. An empty column sums nothing.
    /// </summary>
    [Theory]
    [InlineData("", 0, false)]
    [InlineData("0", 0, true)]
    [InlineData("0", 1, false)]
    [InlineData(" 1 , 0", 1, true)]
    [InlineData("0,,1", 1, true)]
    [InlineData("x,1", 1, true)]
    public void The_summing_rule_reads_the_listed_indexes(string column, int index, bool sums)
    {
        using var f = new StatePanelFixture([Status(1, sum: column)]);

        Assert.Equal(sums, StatePanel.StateIconData.IconData.IsSumParam((CardStateBase.AlimentID)1, index));
        // Status 2 has no row in this fixture, and an unknown status never sums.
        Assert.False(StatePanel.StateIconData.IconData.IsSumParam((CardStateBase.AlimentID)2, index));
    }

    [Fact]
    public void Parameters_from_a_card_take_its_base_DP_the_rule_state_and_only_the_keywords_others_gave_it()
    {
        using var f = new StatePanelFixture([], wordRows: [["SPAWord_Rush", "", "3"]]);
        var detail = f.Root.CardList![CardB]!;
        // Gives the card Rush as an ability of its own. The Rush added to the state below must
        // then be left out, since the panel lists only keywords that came from elsewhere.
        detail.Abilities.Add(new CardDetail.Ability("［Rush：…］", string.Empty));
        var state = new CardStateBase { RestrictPlayer = true };
        foreach (var (keyword, cause) in new[] { (KeywordType.Flying, CardA), (KeywordType.Rush, CardA), (KeywordType.Flying, ForceId) })
        {
            state._SPAbility.AddValue(new CardStateBase.SPAbility.SPAbilityValue(keyword, cause), null);
        }

        var keywords = new StatePanel.SPAbilityParam(detail, state);

        Assert.Equal(2, new StatePanel.CommonStateParam(detail).BaseDP);
        Assert.Equal([StatePanel.RuleStateKeySuffix.RestrictPlayer], new StatePanel.RuleStateParam(state).rsksList);
        Assert.Empty(new StatePanel.RuleStateParam(new CardStateBase()).rsksList);
        var flying = Assert.Single(keywords.spaviList);
        Assert.Equal(KeywordType.Flying, flying.ID);
        // Flying was given twice, by a card and by a force: it becomes one entry that lists both
        // causes in the order they were added.
        Assert.Equal([CardA, ForceId], flying.CauseCardIDList);
    }

    /// <summary>
    /// Removes the colour tags, so the DP limit cases can compare the number alone.
    /// </summary>
    private static string plain(string tagged) => Quellmark.Engine.UI.RichText.Strip(tagged);
}
