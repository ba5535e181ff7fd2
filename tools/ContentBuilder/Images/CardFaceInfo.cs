namespace Quellmark.ContentBuilder.Images;

/// <summary>What a card's face shows: id (with its variant digits), name, kind, colours, cost per colour, BP, DP and rarity.</summary>
public sealed record CardFaceInfo(int Id, string Name, CardFaceKind Kind, IReadOnlyList<int> Colors, int[] Costs, int Bp, int Dp, string Rarity,
    string Tribe = "", IReadOnlyList<string>? Abilities = null)
{
    /// <summary>The ability texts as the card list writes them, in order.</summary>
    public IReadOnlyList<string> AbilityTexts => Abilities ?? [];

    public int BaseId => Id / 100 * 100;

    /// <summary>01 premium, 03 special motion, 05 parallel; 00 the normal card.</summary>
    public int Variant => Id % 100;

    public int MainColor => Colors.Count > 0 ? Colors[0] : 0;

    /// <summary>Base minions and magic print their texts in black on a light face; the others in white on a dark one.</summary>
    public bool PrintsDark => Kind is CardFaceKind.Base or CardFaceKind.Magic;
}
