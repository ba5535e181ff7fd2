/*
 * Finds the BP/DP plate for a card colour. The first GetIconSprite call builds a table from
 * plateData and later calls reuse it, so the list has to be filled before then.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

namespace Common;

/// <summary>The BP/DP plate of each card colour.</summary>
public class CardBpDpSpriteDataBase : Component
{
    public List<BpDpPlateData> plateData = [];

    private SpriteTable<CardColor, Sprite>? _table;

    public Sprite? GetIconSprite(CardColor color) =>
        (_table ??= new SpriteTable<CardColor, Sprite>(nameof(CardBpDpSpriteDataBase), plateData.Select(p => (p.color, p.sprite)), SpriteTable<CardColor, Sprite>.DuplicateOf)).Find(color);

    public class BpDpPlateData
    {
        public CardColor color;

        public Sprite? sprite;
    }
}
