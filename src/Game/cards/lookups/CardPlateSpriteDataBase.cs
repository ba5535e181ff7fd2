/*
 * Finds name plates, cost plates and rarity marks through two tables, each built from its public
 * list at the first query that needs it and kept from then on. Both lists therefore have to be
 * filled before the first query.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

namespace Common;

/// <summary>The name and cost plates of each card colour and the mark of each rarity.</summary>
public class CardPlateSpriteDataBase : Component
{
    public List<PlateData> plateData = [];

    public List<RarityData> rarityData = [];

    private SpriteTable<CardColor, PlateData>? _plates;
    private SpriteTable<CardRarity, Sprite>? _rarities;

    /// <summary>
    /// A colour without an entry gives null, as does an entry whose sprite isn't set.
    /// </summary>
    public Sprite? GetNamePlateSprite(CardColor color) => plateTable().Find(color)?.spriteName;

    public Sprite? GetCostPlateSprite(CardColor color) => plateTable().Find(color)?.spriteCost;

    public Sprite? GetRaritySprite(CardRarity rarity) =>
        (_rarities ??= new SpriteTable<CardRarity, Sprite>(nameof(CardPlateSpriteDataBase), rarityData.Select(r => (r.rarity, r.sprite)), SpriteTable<CardRarity, Sprite>.DuplicateOf)).Find(rarity);

    /// <summary>
    /// Name and cost lookups share this table, so whichever is asked first builds it for both.
    /// </summary>
    private SpriteTable<CardColor, PlateData> plateTable() =>
        _plates ??= new SpriteTable<CardColor, PlateData>(nameof(CardPlateSpriteDataBase), plateData.Select(p => (p.color, (PlateData?)p)), SpriteTable<CardColor, PlateData>.DuplicateOf);

    public class PlateData
    {
        public CardColor color;

        public Sprite? spriteName;

        public Sprite? spriteCost;
    }

    public class RarityData
    {
        public CardRarity rarity;

        public Sprite? sprite;
    }
}
