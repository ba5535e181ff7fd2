using System.Numerics;
using Common;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.Shop;

public sealed class GasyaRulesTests
{
    private static CardRarity[] pack(params CardRarity[] best) =>
        [.. best, .. Enumerable.Repeat(CardRarity.Common, 8 - best.Length)];

    [Theory]
    [InlineData(new[] { CardRarity.Epic, CardRarity.Epic }, PackRareType.Epic)]
    [InlineData(new[] { CardRarity.Legendary, CardRarity.Legendary }, PackRareType.Legend)]
    [InlineData(new[] { CardRarity.Basic }, PackRareType.Rare)]
    [InlineData(new[] { CardRarity.Rare, CardRarity.Rare }, PackRareType.Rare)]
    public void A_best_rarity_on_two_cards_or_a_low_pack_always_has_one_look(CardRarity[] best, PackRareType look)
    {
        var random = new Random(7);
        Assert.All(Enumerable.Range(0, 200), _ => Assert.Equal(look, GasyaRules.PackLook(pack(best), random.Next)));
    }

    [Theory]
    [InlineData(CardRarity.Epic, 0, 300, 700)]
    [InlineData(CardRarity.Legendary, 100, 500, 400)]
    public void A_single_best_card_picks_its_look_from_the_list(CardRarity best, int legend, int epic, int rare)
    {
        var random = new Random(11);
        var looks = Enumerable.Range(0, 1000).Select(_ => GasyaRules.PackLook(pack(best), random.Next)).ToList();
        Assert.InRange(looks.Count(l => l == PackRareType.Legend), legend * 0.7, legend * 1.3 + 1);
        Assert.InRange(looks.Count(l => l == PackRareType.Epic), epic * 0.85, epic * 1.15);
        Assert.InRange(looks.Count(l => l == PackRareType.Rare), rare * 0.85, rare * 1.15);
    }

    [Fact]
    public void New_marks_go_only_to_cards_without_an_entry_that_were_not_owned()
    {
        var marks = new LocalSave.CardData();
        marks.Add(30, true);
        var flags = GasyaRules.MarkNewCards([10, 20, 30, 10], new Dictionary<int, int> { [20] = 1 }, marks);

        Assert.Equal(new Dictionary<int, bool> { [10] = true, [20] = false, [30] = false }, flags);
        Assert.Equal([30, 10, 20], marks.Cards.Select(static c => c.Id));
        Assert.Equal([true, true, false], marks.Cards.Select(static c => c.IsNew));
    }

    [Fact]
    public void The_result_groups_run_from_the_highest_rarity_with_copies_by_ascending_id()
    {
        var rarity = new Dictionary<int, CardRarity> { [5] = CardRarity.Common, [3] = CardRarity.Legendary, [9] = CardRarity.Rare, [1] = CardRarity.Common };
        var groups = GasyaRules.ResultGroups([5, 3, 9, 5, 1, 5], id => rarity[id]);

        Assert.Equal([CardRarity.Legendary, CardRarity.Rare, CardRarity.Common], groups.Select(static g => g.Rarity));
        Assert.Equal([(1, 1), (5, 3)], groups[2].Cards.Select(static c => (c.Key, c.Value)));
    }

    [Fact]
    public void Every_reveal_ends_with_the_final_step_and_only_a_legendary_waits_its_turn()
    {
        Assert.All(Enum.GetValues<CardRarity>(), r => Assert.Equal(GasyaRules.Final, GasyaRules.Steps(r)[^1]));
        Assert.Equal([5], GasyaRules.Steps(CardRarity.Legendary).Select((s, i) => (s, i)).Where(static p => p.s.OpenWait).Select(static p => p.i));
        Assert.DoesNotContain(GasyaRules.Steps(CardRarity.Epic), static s => s.OpenWait);
    }

    // Goal i stands at (i × 10, i × 100); the moved points and where they go, per pack count.
    [Theory]
    [InlineData(2, new[] { 0, 1 }, new[] { 0f, 250f, 25f, 250f })]
    [InlineData(3, new[] { 0 }, new[] { 15f, 150f })]
    [InlineData(5, new[] { 4 }, new[] { 60f, 600f })]
    [InlineData(9, new[] { 8 }, new[] { 65f, 650f })]
    [InlineData(4, new int[0], new float[0])]
    [InlineData(10, new int[0], new float[0])]
    public void The_layout_moves_only_the_points_of_2_3_5_and_9_packs(int packs, int[] moved, float[] to)
    {
        using var f = new GameManagerFixture();
        var node = new GameObject("HexNode");
        for (var i = 0; i < 10; i++)
        {
            var goal = new GameObject("HexGoal" + i);
            goal.Transform.SetParent(node.Transform, false);
            goal.Transform.LocalPosition = new Vector3(i * 10f, i * 100f, 0f);
        }

        GasyaScene.AdjustHexGoals(node.Transform, packs);

        for (var i = 0; i < 10; i++)
        {
            var at = node.Transform.Find("HexGoal" + i)!.LocalPosition;
            var k = Array.IndexOf(moved, i);
            Assert.Equal(k < 0 ? new Vector3(i * 10f, i * 100f, 0f) : new Vector3(to[2 * k], to[(2 * k) + 1], 0f), at);
        }
    }
}
