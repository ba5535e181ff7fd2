using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Menu;

/// <summary>
/// What a card grid shows: a 64-bit set of filter bits in seven groups (a card must share a bit with each), the
/// owned-only switch <see cref="FilterBit.IsHave"/> and a free word that a card's texts must contain. Shared by
/// reference between a grid and the popups that switch it.
/// </summary>
public partial class CardFilter
{
    /// <summary>Every group fully on, <see cref="FilterBit.IsHave"/> off.</summary>
    public const ulong ClearedFlags = (ulong)(FilterBit.Mask_Color | FilterBit.Mask_Cost | FilterBit.Mask_Favorite | FilterBit.Mask_Type
        | FilterBit.Mask_Rarity | FilterBit.Mask_Understand | FilterBit.Mask_Category);

    public const string MaskFlagsMember = "MaskFlags";

    /// <summary>A free word of this one character searches nothing, like the empty word.</summary>
    public const string NulWord = "\0";

    // The seven group masks, each of which a card must share a bit with.
    private static readonly FilterBit[] _groupMasks =
    [
        FilterBit.Mask_Color, FilterBit.Mask_Cost, FilterBit.Mask_Favorite, FilterBit.Mask_Type, FilterBit.Mask_Rarity, FilterBit.Mask_Understand,
        FilterBit.Mask_Category,
    ];

    private ulong _filterFlags;

    public static IReadOnlyList<FilterBit> GroupMasks => _groupMasks;

    public CardFilter() => Clear();

    public ulong FilterFlags
    {
        get => _filterFlags;
        set => _filterFlags = value;
    }

    /// <summary>Searched for as it is: case-sensitive, not trimmed.</summary>
    public string FreeWard { get; set; } = string.Empty;

    /// <summary>Every group on again; the free word stays.</summary>
    public void Clear() => _filterFlags = ClearedFlags;

    public void FlagOn(FilterBit bit) => FlagOn((ulong)bit);

    public void FlagOn(ulong bits) => _filterFlags |= bits;

    public void FlagOff(FilterBit bit) => FlagOff((ulong)bit);

    public void FlagOff(ulong bits) => _filterFlags &= ~bits;

    /// <summary>True when any of the bits is on.</summary>
    public bool CheckFlag(FilterBit bit) => CheckFlag((ulong)bit);

    public bool CheckFlag(ulong bits) => (_filterFlags & bits) != 0;

    /// <summary>The bits of the value that are on; with a group mask, that group (the mask itself when all of it is on).</summary>
    public ulong GetFlag(FilterBit bits) => _filterFlags & (ulong)bits;

    public static ulong MakeFlag(FilterBit bit) => (ulong)bit;

    public static ulong MakeFlag(params FilterBit[] bits)
    {
        var flags = 0UL;
        foreach (var bit in bits)
        {
            flags |= (ulong)bit;
        }

        return flags;
    }

    /// <summary>The flags alone, as {"MaskFlags" : N}; the free word is not written.</summary>
    public static string ToJson(CardFilter filter) =>
        "{\"" + MaskFlagsMember + "\" : " + filter._filterFlags.ToString(CultureInfo.InvariantCulture) + "}";

    /// <summary>A new filter with the object's unsigned member "MaskFlags"; other members are ignored.</summary>
    /// <exception cref="FormatException">The text is no JSON object with such a member.</exception>
    public static CardFilter Parse(string json)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(json);
        }
        catch (JsonException e)
        {
            throw new FormatException("[CardFilter] not JSON: " + e.Message, e);
        }

        if (root is not JsonObject obj || obj[MaskFlagsMember] is not JsonValue value || value.GetValueKind() != JsonValueKind.Number
            || !value.TryGetValue<ulong>(out var flags))
        {
            throw new FormatException("[CardFilter] no unsigned number \"" + MaskFlagsMember + "\"");
        }

        return new CardFilter { _filterFlags = flags };
    }

    /// <summary>
    /// The pass rule for a card whose bits are <paramref name="cardFlags"/> (<see cref="CardDetail.MakeFilter"/>): a shared
    /// bit in every group, owned when <see cref="FilterBit.IsHave"/> is on, and the free word in one of its texts.
    /// </summary>
    public bool IsPass(CardDetail? card, ulong cardFlags) => passesBits(cardFlags) && (!searchesWord || (card is not null && holdsWord(card)));

    /// <summary>The pass rule for a card id; its record is read only when a word is searched.</summary>
    public bool IsPass(int cardId) => IsPass(cardId, CardDetail.MakeFilter(cardId));

    /// <summary>The pass rule for a card id whose bits are already made; its record is read only when a word is searched.</summary>
    public bool IsPass(int cardId, ulong cardFlags) =>
        passesBits(cardFlags) && (!searchesWord || (GameManager.Instance?.CardList?[cardId] is { } card && holdsWord(card)));

    public override string ToString()
    {
        var text = new StringBuilder("CardFilter\n");
        for (var bit = (ulong)FilterBit.Color_Colorless; bit <= (ulong)FilterBit.IsHave; bit <<= 1)
        {
            text.Append(CultureInfo.InvariantCulture, $"{(FilterBit)bit}:{((_filterFlags & bit) != 0 ? "True" : "False")}\n");
        }

        return text.ToString();
    }

    private bool passesBits(ulong cardFlags)
    {
        var shared = cardFlags & _filterFlags;
        foreach (var mask in _groupMasks)
        {
            if ((shared & (ulong)mask) == 0)
            {
                return false;
            }
        }

        return !CheckFlag(FilterBit.IsHave) || (cardFlags & (ulong)FilterBit.IsHave) != 0;
    }

    private bool searchesWord => !string.IsNullOrEmpty(FreeWard) && FreeWard != NulWord;

    private bool holdsWord(CardDetail card)
    {
        // The set name matches as the list writes it and as the face shows it.
        if (contains(card.Name) || contains(card.ReleaseVersion) || contains(CardListText.Shown(card.ReleaseVersion)))
        {
            return true;
        }

        foreach (var ability in card.Abilities)
        {
            if (contains(ability.Description))
            {
                return true;
            }
        }

        return false;
    }

    private bool contains(string? text) => text is not null && text.Contains(FreeWard, StringComparison.Ordinal);
}
