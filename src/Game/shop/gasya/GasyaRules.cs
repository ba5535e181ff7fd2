using AudioHash;
using Common;

namespace Menu;

/// <summary>The pack-opening scene's decisions that need no screen: the pack look, the new marks, the reveal steps.</summary>
public static class GasyaRules
{
    /// <summary>The step every reveal ends with.</summary>
    public static readonly GasyaScene.TweenSetting Final = new(0f, 1f, 0.5f, false, false, false, true);

    private static readonly PackRareType[] _epicOne = [.. Enumerable.Repeat(PackRareType.Epic, 30), .. Enumerable.Repeat(PackRareType.Rare, 70)];

    private static readonly PackRareType[] _legendOne =
        [.. Enumerable.Repeat(PackRareType.Legend, 10), .. Enumerable.Repeat(PackRareType.Epic, 50), .. Enumerable.Repeat(PackRareType.Rare, 40)];

    private static readonly IReadOnlyDictionary<CardRarity, GasyaScene.TweenSetting[]> _steps = new Dictionary<CardRarity, GasyaScene.TweenSetting[]>
    {
        [CardRarity.Basic] = [],
        [CardRarity.Common] = [],
        [CardRarity.Rare] = [new(0f, 1.75f, 0.5f, true, false, false, true)],
        [CardRarity.Epic] =
        [
            new(180f, 0.8f, 0.5f, false, false, false, false), new(180f, 0.8f, 0.25f, true, false, false, true),
            new(0f, 2.5f, 0.5f, false, false, false, false), new(0f, 1f, 1f, false, false, false, false),
        ],
        [CardRarity.Legendary] =
        [
            new(180f, 0.8f, 0.5f, false, false, false, false), new(180f, 0.8f, 0.1f, false, false, false, false),
            new(180f, 1f, 0.25f, false, false, false, false), new(180f, 0.75f, 0.25f, false, false, false, false),
            new(180f, 0.75f, 0.1f, false, false, false, false), new(-720f, 3.25f, 0.5f, true, true, true, false),
            new(0f, 3.25f, 0.75f, false, true, false, true), new(0f, 1f, 1f, false, false, false, false),
        ],
    };

    /// <summary>A pack's look from its cards' rarities, picking with the engine's uniform integer random where a list decides.</summary>
    public static PackRareType PackLook(IEnumerable<CardRarity> rarities, Func<int, int> pick)
    {
        var highest = CardRarity.Common;
        var twice = false;
        foreach (var rarity in rarities)
        {
            if (rarity > highest)
            {
                highest = rarity;
                twice = false;
            }
            else if (rarity == highest)
            {
                twice = true;
            }
        }

        PackRareType[] list = highest switch
        {
            CardRarity.Epic => twice ? [PackRareType.Epic] : _epicOne,
            CardRarity.Legendary => twice ? [PackRareType.Legend] : _legendOne,
            _ => [PackRareType.Rare],
        };
        return list[pick(list.Length)];
    }

    /// <summary>
    /// The new flag of every distinct card of a purchase, in order of first appearance: a card gets a mark entry
    /// only when it has none, and is new only then and when it was not owned before.
    /// </summary>
    public static Dictionary<int, bool> MarkNewCards(IEnumerable<int> cardIds, IReadOnlyDictionary<int, int> ownedBefore, LocalSave.CardData marks)
    {
        var flags = new Dictionary<int, bool>();
        foreach (var id in cardIds.Distinct())
        {
            var owned = ownedBefore.ContainsKey(id);
            var isNew = false;
            if (!marks.Has(id))
            {
                marks.Add(id, !owned);
                isNew = !owned;
            }

            flags[id] = isNew;
        }

        return flags;
    }

    /// <summary>A reveal's steps by rarity, the final step last.</summary>
    public static List<GasyaScene.TweenSetting> Steps(CardRarity rarity) => [.. _steps.GetValueOrDefault(rarity, []), Final];

    public static GasyaScene.RarityEffectType EffectOf(CardRarity rarity) => rarity switch
    {
        CardRarity.Rare => GasyaScene.RarityEffectType.Rare,
        CardRarity.Epic => GasyaScene.RarityEffectType.Epic,
        CardRarity.Legendary => GasyaScene.RarityEffectType.Legend,
        _ => GasyaScene.RarityEffectType.None,
    };

    public static E_VEK_SE_MENU RevealCue(CardRarity rarity) => rarity switch
    {
        CardRarity.Rare => E_VEK_SE_MENU.E_GSH_CardOpen_Rare,
        CardRarity.Epic => E_VEK_SE_MENU.E_GSH_CardOpen_Epic,
        CardRarity.Legendary => E_VEK_SE_MENU.E_GSH_CardOpen_Legend,
        _ => E_VEK_SE_MENU.E_GSH_CardOpen_Common,
    };

    /// <summary>Every card counted: rarities from the highest, cards by ascending id, with their copies.</summary>
    public static List<(CardRarity Rarity, SortedDictionary<int, int> Cards)> ResultGroups(IEnumerable<int> cardIds, Func<int, CardRarity> rarityOf)
    {
        var groups = new SortedDictionary<CardRarity, SortedDictionary<int, int>>();
        foreach (var id in cardIds)
        {
            var rarity = rarityOf(id);
            if (!groups.TryGetValue(rarity, out var cards))
            {
                groups[rarity] = cards = [];
            }

            cards[id] = cards.GetValueOrDefault(id) + 1;
        }

        return [.. groups.Reverse().Select(static g => (g.Key, g.Value))];
    }
}
