/*
 * Exercises the records behind a card directly: each test builds one by hand, changes it through
 * its own methods and reads the result back. The status-effect tests go through merged, which
 * turns tuples into the JSON that Merge takes and passes sums as the rule for which parameters add
 * up. Merge leaves IsChanged alone when the values stay the same, so a test that looks for a later
 * change lowers the mark itself first. The keyword test passes in a KeywordView, which records the
 * calls it gets instead of drawing anything.
 */
using System.Text.Json.Nodes;
using R3;
using VEK.Battle;
using static VEK.Battle.CardStateBase;

namespace Quellmark.Game.Tests.battle.board;

/// <summary>The display state of a card: the status-effect merge, gained keywords, costs, life and mana units.</summary>
public sealed class CardStateTests
{
    private sealed class KeywordView : IKeywordAbilityView
    {
        /// <summary>
        /// Kept in call order, so a test can count the shows and also check that the last call was
        /// the hide.
        /// </summary>
        public List<(bool Show, string Text)> Calls { get; } = [];

        public void SetKeywordAbilityFromRepsonse(bool show, string text) => Calls.Add((show, text));
    }

    /// <summary>
    /// Entry order carries meaning: the first entry of an id supplies CardID and any parameter that
    /// is not summed.
    /// </summary>
    private static JsonArray effects(params (int Id, int P0, int P1, int CardId)[] entries) =>
        [.. entries.Select(static e => (JsonNode)new JsonObject { ["id"] = e.Id, ["p0"] = e.P0, ["p1"] = e.P1, ["cardId"] = e.CardId })];

    // Id 1 sums its first parameter only; every other id sums neither.
    private static bool sums(AlimentID id, int index) => id == (AlimentID)1 && index == 0;

    /// <summary>
    /// Starts from an empty record, so each id in the entries counts as new and IsChanged is
    /// already true on return.
    /// </summary>
    private static Aliment merged(params (int, int, int, int)[] entries)
    {
        var record = new Aliment();
        record.Merge(effects(entries), sums);
        return record;
    }

    [Fact]
    public void An_empty_list_removes_every_value_in_order_and_marks_the_record()
    {
        // The ids are given as 3 then 1, so the expected deletions prove list order rather than
        // numeric order.
        var record = merged((3, 0, 0, 10), (1, 2, 0, 11));
        record.IsChanged = false;
        record.Merge([], sums);

        Assert.Empty(record.Values);
        Assert.Equal([(AlimentID)3, (AlimentID)1], record.DeletedIds);
        Assert.True(record.IsChanged);
    }

    [Fact]
    public void The_same_values_again_leave_the_mark_as_it_was_even_with_other_cause_cards()
    {
        var record = merged((3, 5, 6, 10));
        var value = record.Values[0];
        record.IsChanged = false;
        // Only the cause differs (99 for 10): the value object and its CardID 10 stay, while the
        // cause list is replaced, and none of that counts as a change.
        record.Merge(effects((3, 5, 6, 99)), sums);

        Assert.False(record.IsChanged);
        Assert.Same(value, record.Values[0]);
        Assert.Equal(10, value.CardID);
        Assert.Equal([99], value.CauseCardIDList);

        record.Merge(effects((3, 5, 7, 99)), sums);
        Assert.True(record.IsChanged);
        Assert.Equal(7, value.P1);
    }

    [Fact]
    public void Entries_of_one_id_sum_only_the_summed_parameter_and_keep_every_cause()
    {
        var value = Assert.Single(merged((1, 2, 5, 10), (1, 3, 8, 11)).Values);

        // P0 is summed to 2 + 3 = 5, whereas P1 keeps the first entry's 5 and ignores the 8.
        Assert.Equal((2 + 3, 5), (value.P0, value.P1));
        Assert.Equal(10, value.CardID);
        Assert.Equal([10, 11], value.CauseCardIDList);
        Assert.Equal([new(10, 2, 5), new(11, 3, 8)], value.CauseCardAndParamPairList);
    }

    [Fact]
    public void New_ids_join_in_first_appearance_order_and_deleted_ids_are_never_cleared()
    {
        // Id 7 comes twice, but sums accepts only id 1, so the later P0 of 4 is dropped and the
        // value keeps 0.
        var record = merged((7, 0, 0, 1), (2, 0, 0, 1), (7, 4, 0, 2));
        Assert.True(record.IsChanged);
        Assert.Equal([(AlimentID)7, (AlimentID)2], record.Values.Select(static v => v.ID));
        Assert.Equal(0, record.Values[0].P0);

        // Leaving out 7 deletes it, the next merge appends it again behind 2, and the empty merge
        // then removes 2 and 7, which gives 7, 2, 7.
        record.Merge(effects((2, 0, 0, 1)), sums);
        record.Merge(effects((2, 0, 0, 1), (7, 0, 0, 1)), sums);
        record.Merge([], sums);
        Assert.Equal([(AlimentID)7, (AlimentID)2, (AlimentID)7], record.DeletedIds);
    }

    [Fact]
    public void A_copied_record_shares_its_values_in_new_lists()
    {
        var record = merged((3, 0, 0, 1));
        var copy = new Aliment(record);
        copy.Values.Clear();
        Assert.Single(record.Values);
        Assert.Same(record.Values[0], new Aliment(record).Values[0]);
        Assert.True(new Aliment(record).IsChanged);
    }

    [Fact]
    public void A_keyword_is_listed_once_shown_every_time_and_hidden_only_when_its_last_cause_goes()
    {
        var abilities = new SPAbility();
        var view = new KeywordView();
        var byTen = new SPAbility.SPAbilityValue(KeywordType.Rush, 10);
        var byEleven = new SPAbility.SPAbilityValue(KeywordType.Rush, 11);

        abilities.AddValue(byTen, view);
        // A repeated cause adds no entry but still calls the view, hence three shows for two
        // listed values.
        abilities.AddValue(byTen, view);
        abilities.AddValue(byEleven, view);
        Assert.Equal([byTen, byEleven], abilities.values);
        Assert.Equal([10, 11], abilities.FindAllCauseCardIDList(KeywordType.Rush));
        Assert.Empty(abilities.FindAllCauseCardIDList(KeywordType.Flying));
        Assert.Equal(3, view.Calls.Count(static c => c.Show));

        abilities.RemoveValue(byTen, view);
        // Removing a cause that is already gone has no effect; card 11 still grants the keyword,
        // so no hide may be sent yet.
        abilities.RemoveValue(byTen, view);
        Assert.DoesNotContain(view.Calls, static c => !c.Show);
        abilities.RemoveValue(byEleven, view);
        Assert.Equal((false, "SPAWord_Rush"), view.Calls[^1]);
        Assert.Empty(abilities.values);
    }

    [Fact]
    public void A_new_state_starts_as_a_full_card_and_hands_out_its_cost_array()
    {
        var state = new CardState();
        Assert.Equal(AppearanceType.NormalCard, state.Appearance.Value);
        Assert.Equal(7, state.Costs.Length);
        // Written through the property and read back by number: this works only if the getter
        // returns the array itself, and it fixes Purple as the last of the seven indexes.
        state.Costs[(int)CardColor.Purple] = 3;
        Assert.Equal(3, state.Costs[6]);
        Assert.Equal(3, state.Flag.Length);
        Assert.Empty(state.Manas);
    }

    [Fact]
    public void Writing_the_life_replaces_its_holder_and_a_force_record_sets_it_and_clears_the_flags()
    {
        var state = new CardStateBase();
        var first = state.Life;
        var heard = new List<int>();
        // Subscribing delivers the current 0 at once. The later 4 and 9 go to the new holder, so a
        // subscriber to the old one hears nothing more.
        using var sub = first.Subscribe(heard.Add);
        state.Life = new R3.ReactiveProperty<int>(4);
        state.Life.Value = 9;
        Assert.Equal([0], heard);

        state.Flag[(int)BitFlag.Selected] = true;
        state.InitializeWithDetail(new ForceDetail { BaseLife = 5 });
        Assert.Equal(5, state.Life.Value);
        Assert.False(state.Flag[(int)BitFlag.Selected]);
    }

    /// <summary>
    /// Six colours without 0, the colourless one, are not enough; the set must hold all of 0 to 6.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6 }, true)]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6 }, false)]
    [InlineData(new int[0], false)]
    public void A_mana_unit_pays_all_colours_only_with_colourless_too(int[] colors, bool all)
    {
        var mana = new CardState.Mana();
        mana.Colors.UnionWith(colors.Select(static c => (CardColor)c));
        Assert.Equal(all, mana.AllColor);
    }
}
