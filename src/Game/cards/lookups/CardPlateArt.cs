/*
 * Draws the card plates and rarity gems in code and keeps the finished sprites. Of creates one
 * instance per engine on first use and stores it in the engine's services; the private constructor
 * does all the drawing at that moment. Fill then hands the same sprites to the two lookup
 * components, and Rarity gives out a single gem directly.
 */
using System.Numerics;
using Common;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;

/// <summary>
/// The plates of the card lookups drawn in code once per engine and shared: a BP/DP plate, a name plate and a cost
/// plate per card colour, and a gem per rarity.
/// </summary>
public sealed class CardPlateArt
{
    private readonly List<(CardColor Color, Sprite BpDp, Sprite Name, Sprite Cost)> _plates = [];
    private readonly List<(CardRarity Rarity, Sprite Gem)> _rarities = [];

    private CardPlateArt()
    {
        // Walking the enum means a new card colour gets its plates without a change here, but
        // CardDisplay.colors needs an entry for it.
        foreach (var color in Enum.GetValues<CardColor>())
        {
            var c = CardDisplay.colors[color];
            // Blends 45 percent of the way to black, so a channel of 1.0 becomes 0.55; the blend
            // with white below lifts a channel of 0.5 to 0.7.
            var dark = Color.Lerp(c, Color.Black, 0.45f);
            _plates.Add((
                color,
                new ProceduralTexture(96, 28, "BpDp" + color).RoundedRect(0, 0, 96, 28, 9, c, dark).ToSprite(),
                new ProceduralTexture(192, 32, "Name" + color).RoundedRect(0, 0, 192, 32, 9, Color.Lerp(c, Color.White, 0.4f), c).ToSprite(),
                new ProceduralTexture(32, 32, "Cost" + color).Circle(16, 16, 15, Color.Lerp(c, Color.White, 0.4f), dark).ToSprite()));
        }

        (CardRarity Rarity, Color Top, Color Bottom)[] gems =
        [
            (CardRarity.Basic, Color.FromBytes(170, 170, 170), Color.FromBytes(110, 110, 110)),
            (CardRarity.Common, Color.FromBytes(255, 255, 255), Color.FromBytes(168, 174, 184)),
            (CardRarity.Rare, Color.FromBytes(255, 242, 176), Color.FromBytes(212, 160, 23)),
            (CardRarity.Epic, Color.FromBytes(240, 200, 255), Color.FromBytes(144, 48, 192)),
            (CardRarity.Legendary, Color.FromBytes(255, 214, 120), Color.FromBytes(224, 32, 74)),
        ];
        // Each gem is a diamond in the bottom colour with a smaller facet in the top colour drawn
        // over it, so the order of the two polygons matters. The facet spans y 5 to 20 inside the
        // diamond's 1 to 31, which leaves a wider rim at one end.
        foreach (var (rarity, top, bottom) in gems)
        {
            var gem = new ProceduralTexture(32, 32, "Rarity" + rarity).Polygon(bottom, new Vector2(16, 1), new Vector2(31, 16), new Vector2(16, 31), new Vector2(1, 16))
                .Polygon(top, new Vector2(16, 5), new Vector2(26, 16), new Vector2(16, 20), new Vector2(6, 16));
            _rarities.Add((rarity, gem.ToSprite()));
        }
    }

    /// <summary>
    /// Asking the services first is what makes the art shared: every later call with the same
    /// engine gets the stored instance and draws nothing.
    /// </summary>
    public static CardPlateArt Of(EngineContext engine)
    {
        if (engine.Services.Get<CardPlateArt>() is not { } art)
        {
            art = new CardPlateArt();
            engine.Services.Set(art);
        }

        return art;
    }

    /// <summary>The gem of a rarity; none for a value outside the five.</summary>
    public Sprite? Rarity(CardRarity rarity) => _rarities.Find(r => r.Rarity == rarity).Gem;

    /// <summary>Gives the two lookups one entry per colour and rarity.</summary>
    public void Fill(CardBpDpSpriteDataBase bpDp, CardPlateSpriteDataBase plates)
    {
        // Entries are appended without clearing the lists, so each pair of lookups should be
        // filled once, and before its first query, because the lookups keep the table they build
        // then.
        foreach (var (color, bpDpSprite, name, cost) in _plates)
        {
            bpDp.plateData.Add(new CardBpDpSpriteDataBase.BpDpPlateData { color = color, sprite = bpDpSprite });
            plates.plateData.Add(new CardPlateSpriteDataBase.PlateData { color = color, spriteName = name, spriteCost = cost });
        }

        foreach (var (rarity, gem) in _rarities)
        {
            plates.rarityData.Add(new CardPlateSpriteDataBase.RarityData { rarity = rarity, sprite = gem });
        }
    }
}
